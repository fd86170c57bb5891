using BenchmarkDotNet.Attributes;
using Vesk.Content;
using Vesk.Content.Scenes;
using Vesk.Engine.Animation;
using Vesk.Engine.Hosting;
using Vesk.Props;

namespace Vesk.Benchmarks.Suites;

/// The Lodge started as a new game: the opening cut scene playing (its manager's steps and its
/// camera clip sampled) with the ambience zones stepping while one of them cross-fades, and what a
/// whole frame allocates meanwhile.
public sealed class CutSceneAmbienceSuite : QuickSuite
{
    public override string Name => "cutscenes";

    public sealed class Level : IDisposable
    {
        public Host Host { get; }
        public CutSceneManager Manager { get; }
        public AmbienceZone[] Zones { get; }
        public Animation Opening { get; }

        public Level()
        {
            Host = new Host(new HostOptions { LogToConsole = false });
            GameSetup.Register(Host);
            Prefs.Game_NewGameStart();
            Host.Scenes.LoadScene(LodgeBuilder.SceneName);
            Frames(2);
            Manager = Host.Scenes.FindObjectsOfType<CutSceneManager>()[0];
            Zones = Host.Scenes.FindObjectsOfType<AmbienceZone>();
            Opening = Manager.StartCutScene!.GetComponent<Animation>()!;
        }

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) Host.Step();
        }

        public void Dispose() => Host.Dispose();
    }

    public override IEnumerable<QuickResult> Run()
    {
        using var level = new Level();
        level.Host.MakeCurrent();
        // A zone takes the wind over (as the player walking into it would): it cross-fades now.
        level.Frames(20);
        level.Zones.First(z => z.name == LodgeBuilder.CellarZoneName).Enter();
        level.Frames(2);
        var zoneSteps = level.Zones.Select(z => FrameSteps.Of(z)!).ToArray();
        var update = FrameSteps.Of(level.Manager)!;
        var late = FrameSteps.Of(level.Manager, "LateUpdate")!;
        var anim = level.Opening;
        void All()
        {
            for (int i = 0; i < zoneSteps.Length; i++) zoneSteps[i]();
            update();
            late();
            anim.Sample();
        }
        bool fading = level.Zones.Any(z => z.triggerEnter && !z.fadedIn);
        double ns = MedianNs(9, 10_000, () => { for (int i = 0; i < 10_000; i++) All(); });
        yield return new QuickResult($"{zoneSteps.Length} ambience zones ({(fading ? "one fading" : "settled")}) + playing cut scene per frame", ns / 1000, "us", 5);
        long bytes = Allocated(() => { for (int i = 0; i < 10_000; i++) All(); });
        yield return new QuickResult("bytes allocated per frame by zones and cut scene", bytes / 10_000.0, "B", 0);
        // Past the level's own first seconds (lists growing, the fade in), still in the opening.
        level.Frames(100);
        long frame = Allocated(() => level.Frames(60));
        yield return new QuickResult($"bytes allocated per Lodge frame, opening {(level.Manager.isPlaying ? "playing" : "over")}", frame / 60.0, "B", 0);
    }
}
