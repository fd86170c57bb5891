/*
 * Measures floating icons in a small scene made for the purpose. The Level constructor registers
 * and loads that scene, steps it for 360 frames and only then looks up the manager. Run first
 * confirms the number of visible icons, then calls the manager's step and the icons' steps by
 * hand, without stepping the host, for time and allocations. Last it steps the host itself to
 * count what whole frames allocate.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vesk.Content.Building;
using Vesk.Content.Prefabs;
using Vesk.Content.Scenes;
using Vesk.Core;
using Vesk.Engine;
using Vesk.Engine.Hosting;

namespace Vesk.Benchmarks.Suites;

/// Fifty pickups on a floor around the player, eight of them in reach in front of it, so eight
/// icons are up and gliding: what the floating icon manager and the icons cost per frame, and
/// what a whole frame allocates with them.
public sealed class FloatingIconsSuite : QuickSuite
{
    public const int Items = 50, Near = 8;

    public override string Name => "floating-icons";

    public sealed class Level : IDisposable
    {
        public Host Host { get; }
        public FloatingIconManager Manager { get; }

        public Level()
        {
            Host = new Host(new HostOptions { LogToConsole = false });
            Vesk.Content.GameSetup.Register(Host);
            Host.Scenes.Register("icons-bench", Build);
            Host.Scenes.LoadScene("icons-bench");
            // The icons fade in and the notices of the start fade out.
            Frames(60 * 6);
            Manager = Host.Scenes.FindObjectOfType<FloatingIconManager>()!;
        }

        private static IEnumerable<float> Build(Vesk.Engine.Scenes.Scene scene)
        {
            var level = new LevelBuilder("IconsBench");
            level.Block("Floor", new Vector3(0f, -0.1f, 0f), new Vector3(60f, 0.2f, 60f), level.Art.Concrete);
            level.Block("Table", new Vector3(0f, 0.4f, 2.5f), new Vector3(3.6f, 0.8f, 0.6f), level.Art.DarkWood);
            level.Lamp("Lamp", new Vector3(0f, 3f, 2f), Color.white);
            level.Finish();
            var kit = LevelKit.Common(Vector3.Zero, 0f);
            for (int i = 0; i < Items; i++)
            {
                // The first eight items stand in a row just above the table top at 0.8, from x
                // -1.4 to 1.4. The others lie on the floor in a grid ten wide that keeps counting
                // from the same index: item 8 is at x 12, z -20 and item 49 at x 16, z -4.
                var at = i < Near
                    ? new Vector3(-1.4f + i * 0.4f, 0.86f, 2.5f)
                    : new Vector3(-20f + (i % 10) * 4f, 0.06f, -20f + (i / 10) * 4f);
                ItemPrefab.Item("Item" + i, kit.Items, 1, at, size: new Vector3(0.06f, 0.1f, 0.06f));
            }
            yield return 1f;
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
        var m = level.Manager;
        // The result's label names this count, so another number of visible icons throws before
        // anything is measured.
        if (m.VisibleCount() != Near) throw new InvalidOperationException($"{m.VisibleCount()} icons shown, not {Near}");
        var managerStep = FrameSteps.Of(m)!;
        // Collected once, so the lookups stay out of the measured loops. The list is fixed from
        // here on; it fits because the host is not stepped again until both hand-driven
        // measurements are done.
        var iconSteps = m.FloatingIconCache.Select(e => FrameSteps.Of(e.Icon)!).ToArray();
        void All()
        {
            managerStep();
            for (int i = 0; i < iconSteps.Length; i++) iconSteps[i]();
        }
        double ns = MedianNs(9, 5_000, () => { for (int i = 0; i < 5_000; i++) All(); });
        yield return new QuickResult($"floating icons for {Items} items ({Near} shown) per frame", ns / 1000, "us", 20);
        long bytes = Allocated(() => { for (int i = 0; i < 5_000; i++) All(); });
        yield return new QuickResult("bytes allocated per frame by the floating icons", bytes / 5_000.0, "B", 0);
        long frame = Allocated(() => level.Frames(300));
        yield return new QuickResult("bytes allocated per whole frame with the icons up", frame / 300.0, "B", 0);
    }
}
