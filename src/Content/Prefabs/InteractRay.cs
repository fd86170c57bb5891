using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;
using Vesk.Interaction;

namespace Vesk.Content.Prefabs;

/// The player's interaction ray on the object that carries the script registry, with the
/// drag controller of doors, drawers, levers and valves, and the hands that carry and throw
/// loose objects, beside it.
public static class InteractRay
{
    /// Drag gains, in units of the look axes (a mouse gives 0.005 a pixel): 300 pixels toward
    /// or away from a door swing it through 90 degrees, about 230 pull a drawer all the way out
    /// and 200 throw a lever.
    public const float DoorMoveSpeed = 6f;
    public const float DrawerMoveSpeed = 3f;
    public const float LeverMoveSpeed = 9f;
    public const float MaxHoldDistance = 3f;

    /// A thrown bottle (0.4 kg) leaves the hand at about 12 m/s, a chair (3 kg) drops in a short arc.
    public const float ThrowStrength = 5f;

    public static InteractManager AddTo(SceneObject registryObject)
    {
        HudSprites.EnsureRegistered();
        var ray = registryObject.AddComponent<InteractManager>();
        ray.InteractLayer = GameLayers.InteractName;
        ray.cullLayers = Physics.DefaultRaycastLayers;
        ray.defaultCrosshair = Sprite.Find(HudSprites.Dot);
        ray.interactCrosshair = Sprite.Find(HudSprites.Ring);
        var drag = registryObject.AddComponent<DynamicObjectController>();
        drag.CullLayers = ray.cullLayers;
        drag.doorMoveSpeed = DoorMoveSpeed;
        drag.drawerMoveSpeed = DrawerMoveSpeed;
        drag.leverMoveSpeed = LeverMoveSpeed;
        drag.MaxHoldDistance = MaxHoldDistance;
        var hands = registryObject.AddComponent<DragRigidbody>();
        hands.GrabLayerName = GameLayers.InteractName;
        hands.GrabTag = Throwables.GrabTag;
        hands.CullLayers = ray.cullLayers;
        hands.ThrowStrength = ThrowStrength;
        return ray;
    }
}
