using System.Numerics;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;

namespace Vesk.Content.Building;

/// Makes level geometry solid. Every static collider of a level goes through here, so the
/// collision layer and shape rules live in one place.
public static class Solid
{
    public static BoxCollider Box(SceneObject o, Vector3 size, Vector3? center = null)
    {
        var c = o.AddComponent<BoxCollider>();
        c.size = size;
        if (center is { } v) c.center = v;
        return c;
    }

    /// An invisible volume the player passes through (ladders, zones, triggers).
    public static BoxCollider Trigger(string name, Vector3 position, Vector3 size, string tag = "Untagged", Transform? parent = null)
    {
        var o = new SceneObject(name, parent) { tag = tag };
        o.transform.position = position;
        var c = Box(o, size);
        c.isTrigger = true;
        return c;
    }
}
