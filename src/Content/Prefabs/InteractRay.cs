using Vesk.Interaction;

namespace Vesk.Content.Prefabs;

/// The player's interaction ray on the object that carries the script registry.
public static class InteractRay
{
    public static InteractManager AddTo(SceneObject registryObject)
    {
        HudSprites.EnsureRegistered();
        var ray = registryObject.AddComponent<InteractManager>();
        ray.InteractLayer = GameLayers.InteractName;
        ray.cullLayers = Physics.DefaultRaycastLayers;
        ray.defaultCrosshair = Sprite.Find(HudSprites.Dot);
        ray.interactCrosshair = Sprite.Find(HudSprites.Ring);
        return ray;
    }
}
