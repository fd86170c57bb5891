using System.Numerics;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;

namespace Vesk.Engine.Tests.Physics;

/// A box room for the character: a floor at y = 0, stairs of 0.2 m rising along +X from x = 2
/// to a landing at 1.0 m, a 0.5 m ledge along -X at x = -2, a 60 degree slope and a 25 degree
/// ramp along -Z, a low ceiling (underside at 1.5 m) over z 4..8, and a wall at z = 11 with
/// a doorway 1.0 m wide at x = 0.
public static class CharacterRoom
{
    public const float StepHeight = 0.2f;

    public static void Build()
    {
        PhysicsScene.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        for (int i = 0; i < 5; i++)
        {
            float top = StepHeight * (i + 1);
            PhysicsScene.Box("Step" + i, new Vector3(2.2f + 0.4f * i + (i == 4 ? 1.8f : 0f), top * 0.5f, 0f),
                new Vector3(i == 4 ? 4f : 0.4f, top, 3f));
        }
        PhysicsScene.Box("Ledge", new Vector3(-3f, 0.25f, 0f), new Vector3(2f, 0.5f, 3f));
        Ramp("Steep", 60f, new Vector3(-8f, 0f, -6f));
        Ramp("Gentle", 25f, new Vector3(8f, 0f, -6f));
        PhysicsScene.Box("Ceiling", new Vector3(0f, 1.75f, 6f), new Vector3(6f, 0.5f, 4f));
        PhysicsScene.Box("WallLeft", new Vector3(-5.5f, 1.5f, 11f), new Vector3(10f, 3f, 0.2f));
        PhysicsScene.Box("WallRight", new Vector3(5.5f, 1.5f, 11f), new Vector3(10f, 3f, 0.2f));
    }

    /// A slab rising along -Z from `foot` at `degrees`.
    private static void Ramp(string name, float degrees, Vector3 foot)
    {
        const float length = 6f, thickness = 0.4f;
        float a = degrees * Mathf.Deg2Rad;
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, a);
        var along = Vector3.Transform(-Vector3.UnitZ, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var c = PhysicsScene.Box(name, foot + along * (length * 0.5f) - up * (thickness * 0.5f), new Vector3(3f, thickness, length));
        c.transform.rotation = rot;
    }

    public static Walker Player(Vector3 feet, float height = 1.8f, float radius = 0.4f)
    {
        var o = new SceneObject("Player");
        o.transform.position = feet;
        var cc = o.AddComponent<CharacterController>();
        cc.height = height;
        cc.radius = radius;
        cc.center = new Vector3(0f, height * 0.5f, 0f);
        cc.stepOffset = 0.3f;
        cc.slopeLimit = 45f;
        cc.skinWidth = 0.02f;
        return o.AddComponent<Walker>();
    }
}
