using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Vesk.Content;
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;
using Vesk.Player;

namespace Vesk.Benchmarks.Suites;

/// The player's health feedback in the opening level at its busiest: health low, so the HUD
/// number pulses red every frame, the heart races and thumps and the blood stays on the lens;
/// and a blood fade running after a hit. The feedback's own frame steps (health manager, heart,
/// blood effect) are timed by themselves; the whole frame's allocations are measured with them
/// running normally.
public sealed class HealthFrameSuite : QuickSuite
{
    public override string Name => "health-frame";

    public sealed class Level : IDisposable
    {
        public Host Host { get; }
        public HealthManager Health { get; }
        private readonly Action[] steps = Array.Empty<Action>();
        public long stepTicks;

        /// With `timeSteps`, the feedback components are switched off and run by `Frames` instead.
        public Level(bool timeSteps)
        {
            Host = new Host(new HostOptions { LogToConsole = false });
            GameSetup.Register(Host);
            Host.Scenes.LoadScene(Vesk.Content.Scenes.LodgeBuilder.SceneName);
            Host.Step();
            Host.Step();
            Health = Host.Scenes.FindObjectOfType<HealthManager>()!;
            if (timeSteps)
            {
                Behaviour[] parts =
                {
                    Health,
                    Host.Scenes.FindObjectOfType<HeartBeat>()!,
                    Host.Scenes.FindObjectOfType<CameraBloodEffect>()!,
                };
                var list = new List<Action>();
                foreach (var b in parts)
                {
                    b.enabled = false;
                    if (FrameSteps.Of(b, "Update") is { } u) list.Add(u);
                    if (FrameSteps.Of(b, "LateUpdate") is { } l) list.Add(l);
                }
                steps = list.ToArray();
            }
            Frames(60);
            stepTicks = 0;
        }

        /// Down to 10: low-health mode, the fastest heart.
        public void Wound()
        {
            Health.Health = 100f;
            Health.ApplyDamage(90f);
        }

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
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
        using (var timed = new Level(timeSteps: true))
        {
            timed.Host.MakeCurrent();
            timed.Wound();
            timed.Frames(60);
            var samples = new double[7];
            for (int r = 0; r < samples.Length; r++)
            {
                timed.stepTicks = 0;
                timed.Frames(frames);
                samples[r] = timed.stepTicks * 1e9 / Stopwatch.Frequency / frames;
            }
            Array.Sort(samples);
            yield return new QuickResult("health, heart and blood steps per frame (low health)", samples[samples.Length / 2], "ns", 5000);
        }

        using var level = new Level(timeSteps: false);
        level.Host.MakeCurrent();
        level.Wound();
        // Past the hit's own blood and its fade (about four seconds): the first of those grows
        // a list or two once, which is not what a frame at low health costs.
        level.Frames(300);
        long low = Allocated(() => level.Frames(frames));
        yield return new QuickResult("bytes allocated per frame at low health (pulse, heartbeat)", (double)low / frames, "B", 0);

        // A hit at full health: two seconds of blood, then the fade; measured once the hit's
        // own routine is under way.
        level.Health.Health = 100f;
        level.Frames(120);
        level.Health.ApplyDamage(5f);
        level.Frames(10);
        long fade = Allocated(() => level.Frames(280));
        yield return new QuickResult("bytes allocated per frame while the blood fades", (double)fade / 280, "B", 0);
    }
}
