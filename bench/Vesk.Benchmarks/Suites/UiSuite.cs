/*
 * Builds a HUD in a host of its own and reports the cost of laying it out, of hit testing it and
 * of whole frames over it. MakeHud hands one Hud object to the scene's builder, which stores the
 * mover in it; Run moves that element before each layout, then leaves it alone for the idle frames
 * and at last feeds pointer positions through the scripted device. The measurements share that one
 * HUD, so their order matters: the idle part relies on the last move having been laid out.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;

namespace Vesk.Benchmarks.Suites;

/// A HUD of 300 widgets in three nested layout groups (a column of rows of cells): a full
/// layout pass plus a hit test, hit testing alone, and a whole frame with nothing changed
/// (which must skip the layout and allocate nothing) and with the pointer moving over it.
public sealed class UiSuite : QuickSuite
{
    public override string Name => "ui";

    public sealed class Hud
    {
        public Host host = null!;
        public ScriptedInputDevice input = new();
        public RectTransform mover = null!;
        public int graphics;

        /// <summary>
        /// Looked up through the host on each read, so host must be set first; Run keeps the result
        /// in a local outside its timed loops.
        /// </summary>
        public UISystem ui => host.GetSystem<UISystem>();
    }

    public static Hud MakeHud()
    {
        var hud = new Hud();
        hud.host = new Host(new HostOptions { LogToConsole = false });
        hud.host.Input.AddDevice(hud.input);
        // Build is an iterator, so hud.mover stays null until the scene loader runs it; the
        // graphics are counted only after the load and steps below.
        hud.host.Scenes.Register("hud", _ => Build(hud));
        hud.host.Scenes.LoadScene("hud");
        hud.host.Step();
        hud.host.Step();
        hud.graphics = hud.ui.GetGraphics(0).Count;
        return hud;
    }

    private static IEnumerable<float> Build(Hud hud)
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var column = RectTransform.Of(new SceneObject("Column", canvas.transform))
            .Place(new Vector2(0, 0), new Vector2(20, 20), new Vector2(1880, 1040));
        var v = column.sceneObject.AddComponent<VerticalLayoutGroup>();
        v.spacing = 4;
        v.childControlWidth = v.childForceExpandWidth = true;
        column.sceneObject.AddComponent<Image>();
        for (int r = 0; r < 5; r++)
        {
            var row = RectTransform.Of(new SceneObject("Row" + r, column.transform));
            row.sizeDelta = new Vector2(100, 200);
            var h = row.sceneObject.AddComponent<HorizontalLayoutGroup>();
            h.spacing = 4;
            h.childControlHeight = h.childForceExpandHeight = true;
            row.sceneObject.AddComponent<Image>();
            for (int c = 0; c < 3; c++)
            {
                var cell = RectTransform.Of(new SceneObject("Cell" + c, row.transform));
                cell.sizeDelta = new Vector2(600, 100);
                var g = cell.sceneObject.AddComponent<GridLayoutGroup>();
                g.cellSize = new Vector2(60, 30);
                g.spacing = new Vector2(2, 2);
                cell.sceneObject.AddComponent<Image>();
                // Ten images and nine texts per cell; over 15 cells that is 285 widgets, and the
                // column, rows, cells and mover bring the images and texts to 307.
                for (int k = 0; k < 19; k++)
                {
                    var w = new SceneObject("W" + k, cell.transform);
                    RectTransform.Of(w);
                    if (k % 2 == 0) w.AddComponent<Image>();
                    else w.AddComponent<Text>().text = "Item " + k;
                }
            }
        }
        // One free-standing element the benchmark moves to force a layout pass.
        hud.mover = RectTransform.Of(new SceneObject("Mover", canvas.transform)).Place(Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
        hud.mover.sceneObject.AddComponent<Image>();
        yield return 1f;
    }

    public override IEnumerable<QuickResult> Run()
    {
        var hud = MakeHud();
        var host = hud.host;
        var ui = hud.ui;
        host.MakeCurrent();
        const int ops = 2000;
        var points = new Vector2[64];
        // x climbs from 40 to 1867 without wrapping, while y wraps at 1000: point 19 has 19 * 53 =
        // 1007, which becomes 7, so its y is 47.
        for (int i = 0; i < points.Length; i++) points[i] = new Vector2(40 + i * 29 % 1840, 40 + i * 53 % 1000);

        int hits = 0;
        double layoutAndHit = MedianNs(7, ops, () =>
        {
            for (int i = 0; i < ops; i++)
            {
                // Alternates 0 and 1; ops is even, so a run ends on 1 and the next begins on 0, a
                // change again.
                hud.mover.anchoredPosition = new Vector2(i & 1, 0);
                ui.UpdateLayout();
                if (ui.Raycast(points[i & 63]) != null) hits++;
            }
        });
        yield return new QuickResult($"UI layout pass + hit test ({hud.graphics} graphics, 3 nested groups)", layoutAndHit / 1000.0, "us", 200);

        double hitOnly = MedianNs(7, ops, () =>
        {
            for (int i = 0; i < ops; i++)
                if (ui.Raycast(points[i & 63]) != null) hits++;
        });
        yield return new QuickResult("UI hit test alone", hitOnly / 1000.0, "us", 50);

        const int frames = 600;
        // Read after the last move was laid out, so the difference counts passes from the idle
        // frames alone.
        int before = ui.layoutVersion;
        double idle = MedianNs(5, frames, () => { for (int i = 0; i < frames; i++) host.Step(); });
        yield return new QuickResult("frame with the HUD unchanged (whole host step)", idle / 1000.0, "us", 20);
        yield return new QuickResult("layout passes run while nothing changed", ui.layoutVersion - before, "", 0);
        long idleBytes = Allocated(() => { for (int i = 0; i < frames; i++) host.Step(); });
        yield return new QuickResult("bytes allocated per frame, HUD unchanged", (double)idleBytes / frames, "B", 0);

        int p = 0;
        void MovingFrames()
        {
            for (int i = 0; i < frames; i++)
            {
                // p carries on between calls: 600 frames end 24 points into the 64, where the next
                // call begins.
                hud.input.Pointer(points[p++ & 63]);
                host.Step();
            }
        }
        // One round outside the measurements visits all 64 points before anything is counted.
        MovingFrames();
        double moving = MedianNs(5, frames, MovingFrames);
        yield return new QuickResult("frame with the pointer moving over the HUD", moving / 1000.0, "us", 200);
        long movingBytes = Allocated(MovingFrames);
        yield return new QuickResult("bytes allocated per frame, pointer moving", (double)movingBytes / frames, "B", 0);
        // Keeps the hit count in use, so the raycasts' results are consumed.
        GC.KeepAlive(hits);
        host.Dispose();
    }
}
