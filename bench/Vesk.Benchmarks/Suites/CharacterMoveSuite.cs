/*
 * Walks a character controller round a closed room and measures what one `Move` costs and
 * allocates. `MakeRoom` loads the scene that `Build` lays out and hands back the host and the
 * controller; `Run` then calls `Move` directly in batches, without stepping the host between
 * calls. The player's place and heading carry over from one batch to the next, so the batches
 * cover different stretches of the walk.
 */
using System.Numerics;
using Vesk.Engine.Hosting;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;

namespace Vesk.Benchmarks.Suites;

/// `CharacterController.Move` in a furnished room: a player walking a loop that runs it into
/// walls, furniture, a step and a ramp. Cost per call and what a call allocates.
public sealed class CharacterMoveSuite : QuickSuite
{
    public override string Name => "character-move";

    /// <summary>
    /// `center` is the middle of the box, not its foot, and `yaw` is in radians.
    /// </summary>
    private static BoxCollider Box(Vector3 center, Vector3 size, float yaw = 0f)
    {
        var o = new SceneObject("box");
        o.transform.position = center;
        o.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        var c = o.AddComponent<BoxCollider>();
        c.size = size;
        return c;
    }

    public static Host MakeRoom(out CharacterController player)
    {
        var host = new Host(new HostOptions { LogToConsole = false });
        // A lambda cannot capture an out parameter, so the controller passes through this local,
        // which stays null until the scene load has run `Build`.
        CharacterController? cc = null;
        host.Scenes.Register("room", _ => Build(c => cc = c));
        host.Scenes.LoadScene("room");
        host.Step();
        host.Step();
        player = cc!;
        return host;
    }

    private static IEnumerable<float> Build(Action<CharacterController> made)
    {
        Box(new Vector3(0f, -0.5f, 0f), new Vector3(12f, 1f, 12f));
        Box(new Vector3(0f, 1.5f, 6f), new Vector3(12f, 3f, 0.2f));
        Box(new Vector3(0f, 1.5f, -6f), new Vector3(12f, 3f, 0.2f));
        Box(new Vector3(6f, 1.5f, 0f), new Vector3(0.2f, 3f, 12f));
        Box(new Vector3(-6f, 1.5f, 0f), new Vector3(0.2f, 3f, 12f));
        Box(new Vector3(0f, 3.1f, 0f), new Vector3(12f, 0.2f, 12f));
        // The fixed seed repeats the same layout every run. A piece takes six draws, or two when
        // skipped, so an added or removed draw moves all the furniture after it and the timings no
        // longer compare.
        var rng = new Random(3);
        for (int i = 0; i < 30; i++)
        {
            var at = new Vector3(rng.NextSingle() * 10f - 5f, 0f, rng.NextSingle() * 10f - 5f);
            // Keeps furniture centres at least 2.5 m from the spawn, which also leaves room for
            // the step and the ramp; fewer than 30 pieces may result.
            if (at.Length() < 2.5f) continue;
            var size = new Vector3(0.4f + rng.NextSingle(), 0.3f + rng.NextSingle() * 1.5f, 0.4f + rng.NextSingle());
            Box(at + new Vector3(0f, size.Y * 0.5f, 0f), size, rng.NextSingle() * MathF.PI);
        }
        Box(new Vector3(1.5f, 0.1f, 0f), new Vector3(0.6f, 0.2f, 1f)); // a step on the loop
        // Centred at floor level and then tipped 0.3 rad, about 17 degrees, so one end is sunk and
        // the other rises to roughly 0.39 m.
        var ramp = Box(new Vector3(-1.5f, 0f, 0f), new Vector3(1f, 0.2f, 2f));
        ramp.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        var p = new SceneObject("Player");
        p.transform.position = new Vector3(0f, 0.05f, 0f);
        var cc = p.AddComponent<CharacterController>();
        cc.height = 1.8f;
        cc.radius = 0.4f;
        // Half the height, which puts the capsule's foot at the object's origin.
        cc.center = new Vector3(0f, 0.9f, 0f);
        made(cc);
        yield return 1f;
    }

    public override IEnumerable<QuickResult> Run()
    {
        using var host = MakeRoom(out var cc);
        host.MakeCurrent();
        const int calls = 5000;
        float angle = 0f;
        void Walk()
        {
            for (int i = 0; i < calls; i++)
            {
                angle += 0.01f;
                // Outwards and round: into the furniture and walls, then back.
                var dir = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle * 1.3f));
                // 4 m/s at 60 frames a second, about 0.067 m along one axis; the small drop in
                // each call keeps the player pressed to the floor.
                cc.Move(dir * (4f / 60f) + new Vector3(0f, -0.05f, 0f));
            }
        }
        double ns = MedianNs(5, calls, Walk);
        yield return new QuickResult("CharacterController.Move, furnished room", ns / 1000.0, "us", 20);
        long bytes = Allocated(Walk);
        yield return new QuickResult("bytes allocated per Move", (double)bytes / calls, "B", 0);
    }
}
