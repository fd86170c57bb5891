using Vesk.Config;
using Vesk.Content;
using Vesk.Content.Prefabs;
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;

namespace Vesk.Benchmarks.Suites;

/// A whole frame of a scene holding only the options page on its canvas with the bindings'
/// object, so the frame is the page's cost: closed, and open on the graphics tab (the busiest:
/// fourteen rows of dropdowns and sliders) and on the controls tab (eighteen binding rows).
public sealed class OptionsMenuSuite : QuickSuite
{
    public override string Name => "options-menu";

    private static Host Scene(out UICustomOptions options)
    {
        var host = new Host(new HostOptions { LogToConsole = false });
        UICustomOptions? found = null;
        host.Scenes.Register("options", _ => Build(o => found = o));
        host.Scenes.LoadScene("options");
        host.Step();
        host.Step();
        options = found!;
        return host;
    }

    private static IEnumerable<float> Build(Action<UICustomOptions> found)
    {
        var gm = GameManager.SharedObject();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        OptionsMenu.Build(canvas.transform, gm);
        found(gm.GetComponent<UICustomOptions>()!);
        yield return 1f;
    }

    private static void Frames(Host host, int n)
    {
        for (int i = 0; i < n; i++) host.Step();
    }

    public override IEnumerable<QuickResult> Run()
    {
        const int frames = 600;
        using var host = Scene(out var options);
        host.MakeCurrent();
        Frames(host, 300);
        yield return new QuickResult("frame with the options page closed", MedianNs(7, frames, () => Frames(host, frames)), "ns", 100_000);
        // The general tab holds every comfort control: volumes, field of view, brightness, motion,
        // captions, the frame counter and the hold-or-toggle switches.
        options.OpenOptions();
        options.ShowTab("General");
        Frames(host, 300);
        yield return new QuickResult("frame with the options open, general tab", MedianNs(7, frames, () => Frames(host, frames)), "ns", 100_000);
        long general = Allocated(() => Frames(host, frames));
        yield return new QuickResult("bytes allocated per frame, general tab, nothing changing", (double)general / frames, "B", 0);
        options.ShowTab("Graphics");
        Frames(host, 300);
        yield return new QuickResult("frame with the options open, graphics tab", MedianNs(7, frames, () => Frames(host, frames)), "ns", 100_000);
        long graphics = Allocated(() => Frames(host, frames));
        yield return new QuickResult("bytes allocated per frame, graphics tab, nothing changing", (double)graphics / frames, "B", 0);
        options.ShowTab("Controls");
        Frames(host, 300);
        yield return new QuickResult("frame with the options open, controls tab", MedianNs(7, frames, () => Frames(host, frames)), "ns", 100_000);
        long controls = Allocated(() => Frames(host, frames));
        yield return new QuickResult("bytes allocated per frame, controls tab, nothing changing", (double)controls / frames, "B", 0);

        // The frame in which the page opens: it is read back from the configuration and laid out.
        const int toggles = 100;
        double openClose = MedianNs(7, toggles, () =>
        {
            for (int i = 0; i < toggles; i++)
            {
                options.OpenOptions();
                host.Step();
                options.CloseOptions();
                host.Step();
            }
        });
        yield return new QuickResult("a frame opening the page plus one closing it", openClose, "ns", 200_000);
    }
}
