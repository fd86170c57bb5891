using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;
using Vesk.Engine.UI;

namespace Vesk.Core;

/// One icon on the HUD over a nearby object: it glides after the object's screen point, fades
/// in when the object is in reach, in sight and on screen, and fades out when it is not.
public sealed class FloatingIcon : Behaviour
{
    public readonly UIFader fader = new();
    public Image? icon;
    public Rect rect;
    public SceneObject? FollowObject;
    public float smooth = 8f;
    public bool outOfDistance;
    public bool isVisible = true;
    public bool fadeOut = true;

    private RectTransform? rectTransform;
    private bool fadingOut;

    protected override void OnEnable()
    {
        icon = GetComponent<Image>();
        rectTransform = RectTransform.Of(sceneObject);
        var host = Host.Current;
        rect = new Rect(0f, 0f, host?.screenWidth ?? 1920, host?.screenHeight ?? 1080);
        if (FloatingIconManager.IsInitialized && FloatingIconManager.Instance is { } manager) smooth = manager.followSmooth;
    }

    public void SetIconVisible(bool state) => isVisible = state;

    /// As a new copy of the template: hidden, waiting to fade in over its next object.
    internal void Restart()
    {
        outOfDistance = false;
        isVisible = true;
        fadeOut = true;
        fadingOut = false;
        fade = Fade.None;
        fader.m_Alpha = 0f;
        fader.fadeCompleted = fader.fadedIn = fader.fadeOut = false;
        if (icon != null) icon.color = icon.color.WithAlpha(0f);
    }

    public void OutOfDIstance(bool isOut)
    {
        outOfDistance = isOut;
        if (isOut) FadeOut();
    }

    /// Shown at all: visible, switched on, and not faded to nothing.
    public bool isShown => icon != null && icon.isActiveAndEnabled && icon.color.a > 0.01f;

    protected override void Update()
    {
        if (icon == null || rectTransform == null) return;
        if (isVisible)
        {
            if (!outOfDistance)
            {
                if (!rect.Contains(rectTransform.position)) FadeOut();
                else if (fadeOut)
                {
                    StartFadeIn();
                    fadeOut = false;
                    icon.enabled = true;
                }
                else icon.enabled = true;
            }
            if (!fader.fadeCompleted) icon.color = icon.color.WithAlpha(fader.m_Alpha);
        }
        else icon.enabled = false;
        StepFade();

        var cam = Camera.main;
        if (cam == null || FollowObject == null) return;
        var target = cam.WorldToScreenPoint(FollowObject.transform.position);
        float t = Mathf.Clamp(Time.deltaTime * smooth * 10f, 0f, 1f);
        rectTransform.position = Vector2.Lerp(rectTransform.position, new Vector2(target.X, target.Y), t);
    }

    // The fader's opacity fade in, held until a fade-out is asked for (`Bool`), then out: the
    // same steps as its routine, stepped here so that walking past things allocates nothing.
    private const float FadeInSpeed = 2.5f, FadeInMax = 1f, FadeOutSpeed = 4f;
    private enum Fade { None, In, Hold, Out }
    private Fade fade;

    private void StartFadeIn()
    {
        fader.m_Alpha = 0f;
        fader.fadeCompleted = fader.fadedIn = fader.fadeOut = false;
        fader.m_fadeSpeed = FadeInSpeed;
        fade = Fade.In;
    }

    private void StepFade()
    {
        switch (fade)
        {
            case Fade.In:
                if (fader.m_Alpha <= FadeInMax)
                {
                    fader.m_Alpha += Time.fixedDeltaTime * fader.m_fadeSpeed;
                    break;
                }
                fader.m_Alpha = FadeInMax;
                fader.fadedIn = true;
                fader.m_fadeSpeed = FadeOutSpeed;
                fade = Fade.Hold;
                goto case Fade.Hold;
            case Fade.Hold:
                if (fader.fadeOut) fade = Fade.Out;
                break;
            case Fade.Out:
                if (fader.m_Alpha >= 0.1f)
                {
                    fader.m_Alpha -= Time.fixedDeltaTime * fader.m_fadeSpeed;
                    break;
                }
                fader.m_Alpha = 0f;
                fader.fadeCompleted = true;
                fade = Fade.None;
                // Faded: the image goes off until the icon is asked in again.
                if (fadingOut)
                {
                    icon!.enabled = false;
                    fadeOut = true;
                    fadingOut = false;
                }
                break;
        }
    }

    // Ends the fader's hold; once it has faded the image goes off until it is asked in again.
    private void FadeOut()
    {
        // Nothing is shown before the first fade-in, and one fade-out at a time is enough.
        if (fadingOut || fadeOut) return;
        fadingOut = true;
        fader.fadeOut = true;
    }
}
