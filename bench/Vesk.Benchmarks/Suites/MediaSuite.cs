using System.Numerics;
using Vesk.Content.Art.Video;
using Vesk.Engine;
using Vesk.Engine.Animation;
using Vesk.Engine.Hosting;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Props;

namespace Vesk.Benchmarks.Suites;

/// The tape deck and TV with a tape playing: what their frame costs over the same deck and TV
/// standing idle (headless, so the frame index moves but no pixels are drawn), what a playing
/// frame allocates, and what drawing one frame of the tape's footage costs a window.
public sealed class MediaSuite : QuickSuite
{
    public override string Name => "media";

    private static (Host host, VCRPlayer deck, VCRTV tv) Scene(bool playing)
    {
        VCRPlayer deck = null!;
        VCRTV tv = null!;
        var host = new Host(new HostOptions { LogToConsole = false });
        host.Scenes.Register("bench", _ => Build());
        host.Scenes.LoadScene("bench");
        host.Step();
        host.Step();
        deck.PowerOnOff();
        tv.PowerOnOff(false);
        if (playing)
        {
            deck.OnItemSelect(0, new Vesk.Inventory.CustomItemData { itemTag = "tape" });
            for (int i = 0; i < 120; i++) host.Step();
            deck.PlayStopRewind();
            for (int i = 0; i < 120; i++) host.Step();
        }
        return (host, deck, tv);

        IEnumerable<float> Build()
        {
            var tvObject = new SceneObject("Tv");
            tv = tvObject.AddComponent<VCRTV>();
            tv.renderTextureSize = (TapeFootageClip.Width, TapeFootageClip.Height);
            tv.videoPlayer = tvObject.AddComponent<VideoPlayer>();
            tv.Display = new SceneObject("Screen", tvObject.transform).AddComponent<MeshRenderer>();
            tv.RenderMaterial = new Material("On");
            tv.OffMaterial = new Material("Off");
            var deckObject = new SceneObject("Deck");
            var anim = deckObject.AddComponent<Animation>();
            anim.AddClip(new AnimationClip("Insert", WrapMode.Once).Position("", (0f, Vector3.Zero), (0.5f, Vector3.UnitZ)));
            deck = deckObject.AddComponent<VCRPlayer>();
            deck.TV = tv;
            deck.InsertAnim = "Insert";
            deck.StateText = deckObject.AddComponent<TextMesh>();
            // Long enough that no measured frame reaches the end.
            deck.VideoTapes.Add(new VideoTape { ItemTag = "tape", Clip = new TapeFootageClip(seconds: 4 * 3600) });
            yield return 1f;
        }
    }

    public override IEnumerable<QuickResult> Run()
    {
        const int frames = 600;
        var (idle, _, _) = Scene(false);
        var (host, _, _) = Scene(true);
        using (idle)
        using (host)
        {
            idle.MakeCurrent();
            double idleNs = MedianNs(7, frames, () => { for (int i = 0; i < frames; i++) idle.Step(); });
            host.MakeCurrent();
            double playNs = MedianNs(7, frames, () => { for (int i = 0; i < frames; i++) host.Step(); });
            yield return new QuickResult("VCR + TV playing a tape, per frame (headless)", Math.Max(0, playNs - idleNs) / 1000, "us", 10);
        }
        // A fresh deck for the garbage: the timing above runs the tape on for hours, past the
        // counter's hundred minutes, which no tape of the game's lasts.
        var (fresh, deck, _) = Scene(true);
        using (fresh)
        {
            fresh.MakeCurrent();
            long bytes = Allocated(() => { for (int i = 0; i < frames * 6; i++) fresh.Step(); });
            yield return new QuickResult("bytes allocated per playing frame (a minute of tape)", (double)bytes / (frames * 6), "B", 0);
            if (deck.State != "playing") Log.Error("[Bench] the tape stopped playing during the measure");
        }

        var clip = new TapeFootageClip();
        var target = new Texture2D(TapeFootageClip.Width, TapeFootageClip.Height);
        long frame = (long)(30 * TapeFootageClip.Fps);
        double drawNs = MedianNs(7, 200, () => { for (int i = 0; i < 200; i++) clip.DrawFrame(frame + i, target); });
        // The window draws a new picture 12 times a second, not every frame.
        yield return new QuickResult("one 96x72 frame of the tape drawn (window)", drawNs / 1000, "us", 200);
    }
}
