/*
 * Assembles the brightness calibration screen under a given parent and returns the component that
 * runs it. Build lays out the texts, the two ring marks and the slider first, then adds
 * BrightnessCalibration to the root and hands it the slider, both marks and the owner's two
 * components. Build leaves the root active, so hiding it is up to the calibration or the caller.
 */
using System.Numerics;
using Vesk.Config;
using static Vesk.Content.Prefabs.UiParts;
using Vesk.Engine;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;

namespace Vesk.Content.Prefabs;

/// The brightness screen as a prefab over a canvas: the two marks on night black, the slider,
/// and Done. `owner` carries the options and the configuration handler.
public static class BrightnessScreen
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Color Night = new(0.02f, 0.02f, 0.025f, 1f);
    private static readonly Color Dim = new(0.62f, 0.6f, 0.56f, 1f);

    public static BrightnessCalibration Build(Transform parent, SceneObject owner)
    {
        // Comes first because the marks below are drawn with HudSprites.Ring, which has to be
        // registered by then.
        HudSprites.EnsureRegistered();
        var root = Stretched("BrightnessPanel", parent);
        Box(root, Night);
        Label(Placed("Title", root.transform, Center, new Vector2(0, -380), new Vector2(1200, 90)), "BRIGHTNESS", 64);
        Label(Placed("Help", root.transform, Center, new Vector2(0, -300), new Vector2(1400, 44)),
            "Move the slider until the left mark is barely visible and the right one clearly visible.", 30).color = Dim;

        // Both marks start black and differ only in name and place; the calibration tells them
        // apart by the field each is stored in.
        var barely = Box(Placed("BarelyVisible", root.transform, Center, new Vector2(-260, -60), new Vector2(220, 220)), Color.black, HudSprites.Ring);
        barely.raycastTarget = false;
        var clearly = Box(Placed("ClearlyVisible", root.transform, Center, new Vector2(260, -60), new Vector2(220, 220)), Color.black, HudSprites.Ring);
        clearly.raycastTarget = false;
        Label(Placed("BarelyText", root.transform, Center, new Vector2(-260, 90), new Vector2(400, 40)), "barely visible", 28).color = Dim;
        Label(Placed("ClearlyText", root.transform, Center, new Vector2(260, 90), new Vector2(400, 40)), "clearly visible", 28).color = Dim;

        var o = Placed("BrightnessCalibrationSlider", root.transform, Center, new Vector2(0, 190), new Vector2(700, 36));
        Box(o, new Color(0.2f, 0.2f, 0.2f, 0.9f));
        var fillArea = Stretched("Fill Area", o.transform);
        // The fill is stretched inside an area that is itself stretched, so its full extent is the
        // whole 700 by 36 track.
        var fill = Stretched("Fill", fillArea.transform);
        Box(fill, new Color(0.62f, 0.58f, 0.5f, 1f)).raycastTarget = false;
        var slider = o.AddComponent<Slider>();
        slider.minValue = QualitySettings.MinBrightness;
        slider.maxValue = QualitySettings.MaxBrightness;
        slider.fillRect = RectTransform.Of(fill);
        // Sets a starting position without raising a change event, so building the screen does not
        // count as the player moving the slider.
        slider.SetValueWithoutNotify(1f);

        var calibration = root.AddComponent<BrightnessCalibration>();
        Button("BrightnessDoneButton", root.transform, Center, new Vector2(0, 300), new Vector2(320, 70), "Done",
            root, nameof(BrightnessCalibration), nameof(BrightnessCalibration.Done));
        calibration.panel = root;
        calibration.slider = slider;
        calibration.barelyVisible = barely;
        calibration.clearlyVisible = clearly;
        // Both are looked up on the owner, not on the root, so the owner needs its UICustomOptions
        // and ConfigHandler before Build is called.
        calibration.options = owner.GetComponent<UICustomOptions>();
        calibration.configHandler = owner.GetComponent<ConfigHandler>();
        return calibration;
    }
}
