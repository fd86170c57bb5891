using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;

namespace Vesk.Player;

/// Blood on the lens of the camera it sits on. The overlay itself is the post pass's blood
/// effect: every frame this hands it the amount, the distortion and the textures through the
/// profile of `bloodVolume`. An amount of 0 leaves the frame as it was.
public sealed class CameraBloodEffect : Behaviour
{
    /// The drops; the renderer paints its own when none is given.
    public Texture? bloodTexture;

    /// How the drops bend the image behind them.
    public Texture? bloodNormalMap;

    /// The volume whose profile carries the overlay. When none is set, the scene's strongest
    /// volume is used, or, in a scene with none, one of this camera's own.
    public PostProcessVolume? bloodVolume;

    /// 0 = a clean lens.
    public float bloodAmount;
    public float distortion = 1f;

    // The overlay's settings in the volume's own copy of its profile (never the shared asset),
    // found on first use.
    private BloodOverlaySettings? overlay;
    private PostProcessVolume? overlayVolume;

    /// The settings the overlay is drawn with, or null while there is nothing to draw through.
    public BloodOverlaySettings? overlaySettings => overlay;

    protected override void LateUpdate()
    {
        var s = Overlay();
        if (s == null) return;
        s.amount = bloodAmount;
        s.distortion = distortion;
        if (bloodTexture != null) s.texture = bloodTexture;
        if (bloodNormalMap != null) s.bumpTexture = bloodNormalMap;
    }

    private BloodOverlaySettings? Overlay()
    {
        if (overlay != null && overlayVolume != null) return overlay;
        overlay = null;
        overlayVolume = bloodVolume != null ? bloodVolume : StrongestVolume();
        if (overlayVolume == null)
        {
            overlayVolume = sceneObject.AddComponent<PostProcessVolume>();
            overlayVolume.priority = float.MinValue;
            overlayVolume.profile = new PostProcessProfile { name = "Blood" };
        }
        var profile = overlayVolume.profile;
        if (profile == null)
        {
            profile = new PostProcessProfile { name = "Blood" };
            overlayVolume.profile = profile;
        }
        overlay = profile.AddSettings<BloodOverlaySettings>();
        return overlay;
    }

    private static PostProcessVolume? StrongestVolume()
    {
        PostProcessVolume? best = null;
        foreach (var v in FindObjectsOfType<PostProcessVolume>())
            if (v.isActiveAndEnabled && (best == null || v.priority > best.priority)) best = v;
        return best;
    }
}
