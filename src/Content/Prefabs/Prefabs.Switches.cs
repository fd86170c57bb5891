using System.Numerics;
using Vesk.Content.Art;
using Vesk.Content.Building;
using Vesk.Engine;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Interaction;
using static Vesk.Interaction.DynamicObject;

namespace Vesk.Content.Prefabs;

public static partial class Prefabs
{
    /// A light switch on the wall point `at`, facing `facing`: every press turns `lamps` on.
    public static DynamicObject LightSwitch(LevelBuilder level, string name, Vector3 at, float facing,
        params SceneObject[] lamps)
    {
        var rot = Rotation.Euler(0f, facing, 0f);
        var o = new SceneObject(name, level.Props.transform) { layer = GameLayers.Interact };
        o.transform.SetPositionAndRotation(at + Vector3.Transform(new Vector3(0f, 0f, 0.015f), rot), rot);
        var size = new Vector3(0.09f, 0.13f, 0.03f);
        LevelBuilder.Visual(o, Primitives.Box(size), level.Art.Paper);
        var toggle = new SceneObject("Toggle", o.transform);
        toggle.transform.localPosition = new Vector3(0f, 0f, 0.02f);
        LevelBuilder.Visual(toggle, Primitives.Box(new Vector3(0.02f, 0.04f, 0.02f)), level.Art.Black);
        o.AddComponent<BoxCollider>().size = size + new Vector3(0.06f, 0.06f, 0.03f);
        var d = o.AddComponent<DynamicObject>();
        d.dynamicType = Type_Dynamic.Light;
        d.interactType = Type_Interact.Function;
        o.AddComponent<LampSwitch>().Lamps.AddRange(lamps);
        return d;
    }

    /// A heavy box standing on the floor at `at`, facing `facing`, that slides sideways along
    /// its local x when dragged: looking down slides it toward its local -x, up brings it back.
    /// It fires its `InteractEvent` once, when it has been slid `travel` metres (to within 5 cm).
    public static DynamicObject SlidingBlock(LevelBuilder level, string name, Vector3 at, float facing, Vector3 size,
        float travel)
    {
        var rot = Rotation.Euler(0f, facing, 0f);
        var frame = new SceneObject(name + "Track", level.Props.transform);
        frame.transform.SetPositionAndRotation(at, rot);
        var o = new SceneObject(name, frame.transform) { layer = GameLayers.Interact };
        o.transform.localPosition = new Vector3(0f, size.Y * 0.5f + 0.01f, 0f);
        LevelBuilder.Visual(o, Primitives.Box(size, ArtLibrary.UvPerMetre), level.Art.DarkWood);
        o.AddComponent<BoxCollider>().size = size;
        var d = o.AddComponent<DynamicObject>();
        d.dynamicType = Type_Dynamic.MovableInteract;
        d.interactType = Type_Interact.Mouse;
        d.moveWithX = true;
        d.minMaxMove = new Vector2(-travel, 0f);
        d.InteractPos = -travel + 0.05f;
        return d;
    }
}
