/*
 * Measures footsteps and the camera shaker on a player who keeps walking in the Lodge. Level loads
 * the scene, adds a HitCatcher beside the player's footsteps, holds the walk key and steps 240
 * frames. Run first counts ground touches per frame, then after each real frame replays the caught
 * touch that many times and calls the footsteps' step under a stopwatch. The shaker is timed
 * afterwards by repeating its step alone, and a final stretch of whole frames counts allocations
 * with both components enabled.
 */
using System.Diagnostics;
using System.Reflection;
using Corvalen.Camera.Shaker;
using Vesk.Content;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;
using Vesk.Player;

namespace Vesk.Benchmarks.Suites;

/// The player's footsteps and camera shaker in the opening level, walking a circle on the hall's
/// boards so steps keep coming. Each is timed by itself per frame: the footsteps' ground touches
/// of the frame (replayed with the frame's real hit) and their frame step; the shaker's frame
/// step with two shakes running. Allocations are counted over whole frames.
public sealed class FootstepsShakeSuite : QuickSuite
{
    public override string Name => "footsteps-shake";

    /// Keeps the controller's last touch, to replay it into the footsteps.
    public sealed class HitCatcher : Behaviour
    {
        /// <summary>
        /// Null until the first touch arrives; Run reads it only after the walking frames of the
        /// constructor and of its own count.
        /// </summary>
        public ControllerColliderHit? last;
        public int touches;

        protected override void OnControllerColliderHit(ControllerColliderHit hit)
        {
            last = hit;
            touches++;
        }
    }

    private sealed class Level : IDisposable
    {
        public readonly Host host = new(new HostOptions { LogToConsole = false });
        public readonly ScriptedInputDevice keys = new();
        public Footsteps steps = null!;
        public CameraShaker shaker = null!;
        public HitCatcher catcher = null!;
        /// <summary>
        /// Runs on across calls to Frames, so stepping one frame at a time keeps the same look
        /// pattern as one long call.
        /// </summary>
        private int frame;

        public Level()
        {
            GameSetup.Register(host);
            host.Input.AddDevice(keys);
            host.Scenes.LoadScene(Vesk.Content.Scenes.LodgeBuilder.SceneName);
            host.Step();
            host.Step();
            var player = host.Scenes.FindObjectOfType<PlayerController>()!;
            steps = player.GetComponent<Footsteps>()!;
            shaker = player.GetComponentInChildren<CameraShaker>()!;
            catcher = player.sceneObject.AddComponent<HitCatcher>();
            keys.Down(KeyCode.W);
            Frames(240);
        }

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++, frame++)
            {
                // The constant sideways look bends the walk into a circle. The vertical part
                // changes sign every 64 frames, up for frames 0 to 63 and down for 64 to 127, so
                // it cancels out instead of tilting the view ever further.
                keys.Look(-0.02f, (frame & 64) == 0 ? 0.002f : -0.002f);
                host.Step();
            }
        }

        public void Dispose() => host.Dispose();
    }

    public override IEnumerable<QuickResult> Run()
    {
        const int frames = 600;
        using var level = new Level();
        level.host.MakeCurrent();

        // The method is not public, so it is found by name; binding it to a delegate once keeps
        // reflection out of the timed loop. Renaming it would break this line only at run time.
        var touch = typeof(Footsteps).GetMethod("OnControllerColliderHit", BindingFlags.Instance | BindingFlags.NonPublic)!
            .CreateDelegate<Action<ControllerColliderHit>>(level.steps);
        var stepsUpdate = FrameSteps.Of(level.steps)!;
        int touchesBefore = level.catcher.touches;
        level.Frames(frames);
        double touchesPerFrame = (double)(level.catcher.touches - touchesBefore) / frames;
        // Rounded up and at least one: 1.3 touches per frame are replayed as 2, and 0 as 1, so the
        // figure leans to the costly side.
        int perFrame = Math.Max(1, (int)Math.Ceiling(touchesPerFrame));

        // Timed between frames, so the steps start and end as they do in play.
        var samples = new double[7];
        for (int r = 0; r < samples.Length; r++)
        {
            long ticks = 0;
            for (int f = 0; f < frames; f++)
            {
                level.Frames(1);
                var hit = level.catcher.last!;
                // Disabled only around the calls made by hand; it is enabled again before the next
                // frame, so the host's own stepping still includes it.
                level.steps.enabled = false;
                long t0 = Stopwatch.GetTimestamp();
                for (int k = 0; k < perFrame; k++) touch(hit);
                stepsUpdate();
                ticks += Stopwatch.GetTimestamp() - t0;
                level.steps.enabled = true;
            }
            // Ticks become nanoseconds per frame: at 10,000,000 ticks a second, 6,000 ticks over
            // 600 frames give 1,000 ns.
            samples[r] = ticks * 1e9 / Stopwatch.Frequency / frames;
        }
        // Sorting puts the median of the seven samples at index 3, which is the value reported.
        Array.Sort(samples);
        yield return new QuickResult($"footsteps per frame ({perFrame} ground touch(es) and the step)", samples[3], "ns", 2000);

        var shakerUpdate = FrameSteps.Of(level.shaker)!;
        level.shaker.StartShake(1f, 3f, 0f);
        level.shaker.StartShake(0.5f, 10f, 0f);
        // Stays off through both shaker measurements, in which the host is not stepped, and goes
        // on again for the whole frames below.
        level.shaker.enabled = false;
        yield return new QuickResult("camera shaker per frame, two shakes running", MedianNs(7, frames * 10, () =>
        {
            for (int i = 0; i < frames * 10; i++) shakerUpdate();
        }), "ns", 2000);
        long shakeBytes = Allocated(() =>
        {
            for (int i = 0; i < frames; i++) shakerUpdate();
        });
        yield return new QuickResult("bytes the shaker's step allocates per frame", (double)shakeBytes / frames, "B", 0);
        level.shaker.enabled = true;

        long walkBytes = Allocated(() => level.Frames(frames));
        yield return new QuickResult("bytes a whole walking frame allocates, steps and shakes on", (double)walkBytes / frames, "B", 0);
    }
}
