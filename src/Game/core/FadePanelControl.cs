/*
 * Plays a fade-in or fade-out clip on the panel's Animation, which Awake looks up once. Without
 * one, an error is logged, fade requests do nothing and isFading stays false, so a caller polling
 * it is not held up.
 */
using Vesk.Engine;
using Vesk.Engine.Animation;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;

namespace Vesk.Core;

/// A full-screen image faded by two named animation clips (the loading scene's curtain).
public sealed class FadePanelControl : Behaviour
{
    public Image? fadePanel;
    public string FadeIn = "FadeIn";
    public string FadeOut = "FadeOut";
    public float speed = 1f;
    public Animation? anim;

    protected override void Awake()
    {
        anim = fadePanel != null ? fadePanel.GetComponent<Animation>() : null;
        if (anim == null) Log.Error("Animation component does not exist!");
    }

    public void FadeInPanel() => Play(FadeIn);

    public void FadeOutPanel() => Play(FadeOut);

    public bool isFading() => anim != null && anim.isPlaying;

    private void Play(string clip)
    {
        if (anim == null) return;
        // Speed is copied on each play, so a changed value takes effect at the next fade.
        if (anim[clip] is { } state) state.speed = speed;
        anim.Play(clip);
    }
}
