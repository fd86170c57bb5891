using BenchmarkDotNet.Attributes;
using Vesk.Content;
using Vesk.Content.Scenes;
using Vesk.Engine.Hosting;
using Vesk.Props;

namespace Vesk.Benchmarks.Suites;

/// The Lodge's powered lamps, once with the power out and once with the generator running and
/// the mains back (a tube flickering, the study's lamp switched on): what their frame steps cost
/// together, and what a whole frame allocates with them.
public sealed class PowerSuite : QuickSuite
{
    public override string Name => "power";

    public sealed class Level : IDisposable
    {
        public Host Host { get; }
        public SimpleLight[] Lamps { get; }

        public Level()
        {
            Host = new Host(new HostOptions { LogToConsole = false });
            GameSetup.Register(Host);
            Host.Scenes.LoadScene(LodgeBuilder.SceneName);
            Frames(2);
            Lamps = Host.Scenes.FindObjectsOfType<SimpleLight>(includeInactive: true);
        }

        public void PowerUp()
        {
            foreach (var part in Host.Scenes.FindObjectsOfType<LightOn>())
                if (part.ComputerPuzzle || part.LeverPuzzle) part.OnLightOnFunction();
            Host.Scenes.FindByName("StudyLightSwitch")!.GetComponent<Vesk.Interaction.LampSwitch>()!.OnLightOnFunction();
            // The surge's stutter plays out and the notices fade.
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
        using var level = new Level();
        level.Host.MakeCurrent();
        foreach (var (label, powered) in new[] { ("power out", false), ("power back", true) })
        {
            if (powered) level.PowerUp();
            var steps = level.Lamps.Where(l => l.isActiveAndEnabled).Select(l => FrameSteps.Of(l)!).ToArray();
            void All()
            {
                for (int i = 0; i < steps.Length; i++) steps[i]();
            }
            double ns = MedianNs(9, 10_000, () => { for (int i = 0; i < 10_000; i++) All(); });
            yield return new QuickResult($"{steps.Length} powered lamps' steps per frame, {label}", ns / 1000, "us", 2);
            long bytes = Allocated(() => { for (int i = 0; i < 10_000; i++) All(); });
            yield return new QuickResult($"bytes allocated per frame by the lamps, {label}", bytes / 10_000.0, "B", 0);
        }
        level.Frames(300);
        long frame = Allocated(() => level.Frames(300));
        yield return new QuickResult("bytes allocated per Lodge frame, power back", frame / 300.0, "B", 0);
    }
}
