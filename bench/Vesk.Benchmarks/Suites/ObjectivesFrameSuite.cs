using BenchmarkDotNet.Attributes;
using Vesk.Content;
using Vesk.Content.Scenes;
using Vesk.Engine.Hosting;
using Vesk.Objectives;

namespace Vesk.Benchmarks.Suites;

/// The objective manager in the Lodge with its panel on screen: the first act's light done and
/// the key asked for. Its own frame step (which objectives are open, the panel's rows) is timed
/// by itself, and the whole frame's allocations are measured with it running normally, once the
/// notices have faded.
public sealed class ObjectivesFrameSuite : QuickSuite
{
    public override string Name => "objectives-frame";

    public sealed class Level : IDisposable
    {
        public Host Host { get; }
        public ObjectiveManager Manager { get; }

        public Level()
        {
            Host = new Host(new HostOptions { LogToConsole = false });
            GameSetup.Register(Host);
            Host.Scenes.LoadScene(LodgeBuilder.SceneName);
            Host.Step();
            Host.Step();
            Manager = Host.Scenes.FindObjectOfType<ObjectiveManager>()!;
            Manager.CompleteObjective(LodgeBuilder.FindLightObjective, false);
            Manager.AddObjective(LodgeBuilder.FindCellarKeyObjective, 3f, false);
            // The notices fade out and go (a few seconds); the panel stays.
            Frames(60 * 8);
        }

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) Host.Step();
        }

        public void Dispose() => Host.Dispose();
    }

    public override IEnumerable<QuickResult> Run()
    {
        const int frames = 600;
        using var level = new Level();
        level.Host.MakeCurrent();
        var step = FrameSteps.Of(level.Manager)!;
        double ns = MedianNs(7, 10_000, () => { for (int i = 0; i < 10_000; i++) step(); });
        yield return new QuickResult("objective manager step per frame (panel shown, 2 given)", ns, "ns", 500);

        long bytes = Allocated(() => level.Frames(frames));
        yield return new QuickResult("bytes allocated per Lodge frame with the objective panel", (double)bytes / frames, "B", 0);

        long stepBytes = Allocated(() => { for (int i = 0; i < 10_000; i++) step(); });
        yield return new QuickResult("bytes allocated per objective manager step", stepBytes / 10_000.0, "B", 0);
    }
}
