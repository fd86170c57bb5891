using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.UI;
using Vesk.Frontend;
using static Vesk.Content.Prefabs.UiParts;

namespace Vesk.Content.Prefabs;

/// The frame counter on a canvas of its own, above everything else; the first scene that makes
/// it keeps it for the rest of the run.
public static class FrameCounterHud
{
    public static void Build()
    {
        var o = ScreenCanvas("FrameCounter");
        o.GetComponent<Canvas>()!.sortOrder = 40;
        var panel = Placed("FrameCounterPanel", o.transform, new Vector2(0f, 0f), new Vector2(16, 16), new Vector2(230, 70), new Vector2(0f, 0f));
        Box(panel, new Color(0f, 0f, 0f, 0.6f)).raycastTarget = false;
        var fps = Label(Placed("Fps", panel.transform, new Vector2(0f, 0f), new Vector2(12, 4), new Vector2(210, 32), new Vector2(0f, 0f)), "", 26,
            TextAnchor.MiddleLeft);
        var ms = Label(Placed("FrameTime", panel.transform, new Vector2(0f, 0f), new Vector2(12, 36), new Vector2(210, 30), new Vector2(0f, 0f)), "", 22,
            TextAnchor.MiddleLeft);
        ms.color = new Color(0.75f, 0.75f, 0.72f, 1f);
        panel.SetActive(false);
        var counter = o.AddComponent<FrameCounter>();
        counter.panel = panel;
        counter.fpsText = fps;
        counter.msText = ms;
    }
}
