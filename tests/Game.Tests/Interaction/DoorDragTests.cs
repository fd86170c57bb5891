/*
 * Drags a physics door with a right or left hinge and prints what the camera, ray, joint and door
 * report before, during and after the drag. It prints rather than asserts, so its findings are in
 * the console output, followed by the host's captured log.
 */
using Vesk.Content.Prefabs;
using Vesk.Interaction;
using static Vesk.Interaction.DynamicObject;

namespace Vesk.GameTests.Interaction;

public sealed class DoorDragTests
{
    [Theory]
    [InlineData(0f, HingeSide.Right)]
    [InlineData(0f, HingeSide.Left)]
    public void Explore(float facing, HingeSide hinge)
    {
        DynamicObject door = null!;
        using var f = new FixtureScene((s, level) =>
        {
            door = Prefabs.Door(level, "Door", new Vector3(0, 0, 1.5f), facing, Type_Interact.Mouse, hinge);
        });
        // Aims at the free side of the leaf, which swaps sides with the hinge.
        f.Face(new Vector3(hinge == HingeSide.Right ? -0.3f : 0.3f, 1f, 1.55f));
        f.Step(2);
        var cam = f.s.camera;
        bool hit = Physics.Raycast(cam.ViewportPointToRay(new Vector3(0.5f,0.5f,0)), out RaycastHit h, 3f);
        System.Console.WriteLine($"cam {f.controller.mainCamera?.name} hit {hit} {h.collider?.name} looking {f.s.ray.RaycastObject?.name} usekey {f.controller.UseKey} pos {door.transform.position} bounds {door.GetComponent<BoxCollider>()!.bounds.min} {door.GetComponent<BoxCollider>()!.bounds.max} fwd {cam.transform.forward} campos {cam.transform.position}");
        // The opening drag is mirrored too: positive for a right hinge, negative for a left one.
        float sign = hinge == HingeSide.Right ? 1 : -1;
        f.Drag(sign * 3f, 0, 10);
        var j = door.GetComponent<HingeJoint>()!; var rb = door.GetComponent<Rigidbody>()!;
        // Printed in the middle of the drag, while the door is still held; after Release the motor
        // and holding values would describe a free door.
        System.Console.WriteLine($"joint angle {j.angle} motor {j.useMotor} {j.motor.targetVelocity} {j.motor.force} kin {rb.isKinematic} frozen {rb.freezeRotation} holding {door.isHolding} mx {f.controller.mouseX} av {rb.angularVelocity} limits {j.useLimits} {j.limits.min} {j.limits.max}");
        f.Drag(sign * 3f, 0, 20);
        System.Console.WriteLine($"{hinge}: angle {door.transform.eulerAngles.Y} opened {door.isOpened} holding {f.controller.isHolding} ray {f.controller.raycastObject?.name}");
        f.Release(30);
        System.Console.WriteLine($"{hinge}: after release {door.transform.eulerAngles.Y} opened {door.isOpened}");
        foreach (var l in f.host.Log.Captured) System.Console.WriteLine(l);
    }
}
