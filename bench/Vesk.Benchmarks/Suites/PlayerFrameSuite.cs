using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Vesk.Content;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.Player;

namespace Vesk.Benchmarks.Suites;

/// The player in the opening level, walking in a circle while the mouse turns the view. The
/// player's own frame steps (controller with the engine's character controller, look, lean and
/// zoom, sway, kick stabilisers) are timed by themselves: the level runs with them switched off
/// and the suite calls them in the engine's order after each frame. The whole frame and what a
/// steady-state frame allocates are measured with the player running normally.
public sealed class PlayerFrameSuite : QuickSuite
{
    public override string Name => "player-frame";

    public sealed class Level : IDisposable
    {
        public Host Host { get; }
        private readonly ScriptedInputDevice keys = new();
        private readonly Action[] steps = Array.Empty<Action>();
        public long stepTicks;

        /// With `timeSteps`, the player's components are switched off and run by `Frames` instead.
        public Level(bool timeSteps)
        {
            Host = new Host(new HostOptions { LogToConsole = false });
            GameSetup.Register(Host);
            Host.Input.AddDevice(keys);
            Host.Scenes.LoadScene(Vesk.Content.Scenes.LodgeBuilder.SceneName);
            Host.Step();
            Host.Step();
            if (timeSteps)
            {
                var player = Host.Scenes.FindObjectOfType<PlayerController>()!;
                var updates = new List<Action>();
                var lates = new List<Action>();
                foreach (var b in player.GetComponentsInChildren<Behaviour>())
                {
                    if (b.GetType().Namespace != typeof(PlayerController).Namespace) continue;
                    b.enabled = false;
                    if (FrameSteps.Of(b, "Update") is { } u) updates.Add(u);
                    if (FrameSteps.Of(b, "LateUpdate") is { } l) lates.Add(l);
                }
                steps = updates.Concat(lates).ToArray();
            }
            keys.Down(KeyCode.W);
            Frames(120);
            stepTicks = 0;
        }

        /// Forward with a steady turn to the left: a circle of about 6 m beside the spawn.
        public void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                keys.Look(-0.02f, (i & 64) == 0 ? 0.002f : -0.002f);
                Host.Step();
                if (steps.Length == 0) continue;
                long t0 = Stopwatch.GetTimestamp();
                for (int k = 0; k < steps.Length; k++) steps[k]();
                stepTicks += Stopwatch.GetTimestamp() - t0;
            }
        }

        public void Dispose() => Host.Dispose();
    }

    public override IEnumerable<QuickResult> Run()
    {
        const int frames = 600;
        using var timed = new Level(timeSteps: true);
        timed.Host.MakeCurrent();
        // Frames 120-720 after the load, while the runtime is still recompiling the hot paths.
        timed.stepTicks = 0;
        timed.Frames(frames);
        double coldUs = timed.stepTicks * 1e6 / Stopwatch.Frequency / frames;
        // A player is past that within seconds; the target is for the frames after it.
        WarmUp(() => timed.Frames(frames), 4.0);
        var samples = new double[7];
        for (int r = 0; r < samples.Length; r++)
        {
            timed.stepTicks = 0;
            timed.Frames(frames);
            samples[r] = timed.stepTicks * 1e6 / Stopwatch.Frequency / frames;
        }
        Array.Sort(samples);
        yield return new QuickResult("player controller and look per frame (opening level, warm)", samples[samples.Length / 2], "us", 30);
        yield return new QuickResult("  the same, frames 120-720 after load (still warming)", coldUs, "us", double.NaN);

        using var level = new Level(timeSteps: false);
        level.Host.MakeCurrent();
        double onNs = MedianNs(7, frames, () => level.Frames(frames));
        yield return new QuickResult("whole frame of the opening level with the player", onNs / 1000.0, "us", 2000);
        long bytes = Allocated(() => level.Frames(frames));
        yield return new QuickResult("bytes allocated per steady-state frame (player walking)", (double)bytes / frames, "B", 0);
    }
}
