using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;
using Vesk.Engine.UI;

namespace Vesk.Core;

/// Fades every graphic under one UI object in, holds, fades out, then hides or destroys the
/// object and removes itself. It lives on a scene object of its own, made by `CreateInstance`,
/// and runs on scaled time, so HUD fades stand still while the game is paused. A kept fader
/// (`Reuse`) stays idle on its object once its target is hidden, for the target's next show.
public sealed class UIFade : Behaviour
{
    /// <summary>
    /// What ends the hold: `Bool` waits for fadeOut, `Time` for more than m_fadeOutTime scaled
    /// seconds.
    /// </summary>
    public enum FadeOutAfter
    {
        Bool = 0,
        Time = 1,
    }

    /// <summary>
    /// What Finish does to the target. The fader's own object goes in each case, since Update
    /// destroys it once FadeObj is null.
    /// </summary>
    public enum DisableTypeAfter
    {
        Disable = 0,
        Destroy = 1,
        BothDestroy = 2,
    }

    /// Set from outside to end a `Bool` hold.
    public bool fadeOut;

    /// Stays, switched off, when the fade has hidden its target, instead of removing itself.
    public bool keep;

    public event Action<UIFade>? onFadeInEvent;
    public event Action<UIFade>? onFadeOutEvent;

    public SceneObject? FadeObj;
    /// <summary>
    /// Fixed opacities for chosen objects. They replace the fading value instead of capping it, so
    /// such a graphic does not fade; `single` fades ignore them.
    /// </summary>
    public List<FadeValue>? fadeValues;
    public FadeOutAfter outAfter = FadeOutAfter.Bool;
    public DisableTypeAfter disableType = DisableTypeAfter.Disable;

    public float m_Alpha;
    public float m_fadeTo;
    public float m_fadeInSpeed, m_fadeOutSpeed;
    public float m_fadeOutTime;
    /// <summary>
    /// Upper limits on the shown opacity. With 0.8 for images and m_Alpha at 1, an image shows 0.8
    /// and a text 1.
    /// </summary>
    public float m_imgAlpha = 1f, m_txtAlpha = 1f;
    public float time;

    public bool start, single, fadeCompleted, startFadeIn, startFadeOut, fadedIn, fadedOut;

    private readonly List<Graphic> graphics = new();

    /// The fader of `FadeObject` if it has one, otherwise a new one on a new object named `name`.
    public static UIFade CreateInstance(SceneObject FadeObject, string name, bool hide = true)
    {
        // A reused fader keeps the caps, fixed values and fadeOut flag of its last use, so callers
        // set again what they rely on.
        var existing = FindUIFader(FadeObject);
        if (existing != null) return existing;
        var holder = new SceneObject(name);
        var fade = holder.AddComponent<UIFade>();
        fade.FadeObj = FadeObject;
        return fade;
    }

    /// The fader held in `cached` while it still fades `FadeObject`, otherwise the target's fader
    /// found or made as `CreateInstance` does; either way kept from now on. The HUD shows the same
    /// hint, meter and caption again and again: one fader each, and no search of the scene.
    public static UIFade Reuse(ref UIFade? cached, SceneObject FadeObject, string name)
    {
        if (cached == null || cached.FadeObj != FadeObject) cached = CreateInstance(FadeObject, name);
        cached.keep = true;
        return cached;
    }

    public static UIFade? FindUIFader(SceneObject? FadeObject)
    {
        // A finished fader has a null FadeObj, so without this check a null argument would match
        // it.
        if (FadeObject == null) return null;
        foreach (var f in FindObjectsOfType<UIFade>(includeInactive: true))
            if (f.FadeObj == FadeObject) return f;
        return null;
    }

    public void ImageTextAlpha(float ImageAlpha, float TextAlpha)
    {
        m_imgAlpha = ImageAlpha;
        m_txtAlpha = TextAlpha;
    }

    public void ResetGraphicsColor(float alpha)
    {
        if (FadeObj == null) return;
        FadeObj.GetComponentsInChildren(graphics);
        for (int i = 0; i < graphics.Count; i++) SetAlpha(graphics[i], alpha);
    }

    /// (Re)starts the fade from invisible. The `fadeOut` flag is left as it is.
    public void FadeInOut(float fadeTo, float fadeInSpeed, float fadeOutSpeed, float fadeOutTime, bool SingleFade,
        DisableTypeAfter disableTypeAfter, FadeOutAfter fadeOutAfter)
    {
        FadeObj?.SetActive(true);
        enabled = true;
        m_Alpha = 0f;
        m_fadeTo = fadeTo;
        m_fadeInSpeed = fadeInSpeed;
        m_fadeOutSpeed = fadeOutSpeed;
        m_fadeOutTime = fadeOutTime;
        outAfter = fadeOutAfter;
        disableType = disableTypeAfter;
        single = SingleFade;
        start = true;
        startFadeIn = true;
        startFadeOut = fadedIn = fadedOut = fadeCompleted = false;
        time = 0f;
        // Show the starting opacities now, so a freshly shown target never flashes for a frame.
        Apply();
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (startFadeIn)
        {
            if (!fadedIn)
            {
                if (m_Alpha <= m_fadeTo)
                {
                    m_Alpha += dt * m_fadeInSpeed;
                }
                else
                {
                    // The last step may overshoot, so the frame after it sets the exact target.
                    // With m_fadeTo 1 and a speed of 1.2 the rise takes about 0.83 seconds.
                    fadedIn = true;
                    m_Alpha = m_fadeTo;
                    onFadeInEvent?.Invoke(this);
                }
            }
            else if (outAfter == FadeOutAfter.Time)
            {
                time += dt;
                if (time > m_fadeOutTime) BeginFadeOut();
            }
            else if (fadeOut)
            {
                BeginFadeOut();
            }
        }

        if (startFadeOut && !fadedOut)
        {
            if (m_Alpha > 0.01f)
            {
                m_Alpha -= dt * m_fadeOutSpeed;
            }
            else
            {
                // The state is set before the event, so a handler may call FadeInOut: that clears
                // fadeCompleted, and Apply runs below instead of Finish.
                fadeCompleted = true;
                fadedOut = true;
                fadedIn = false;
                m_Alpha = 0f;
                onFadeOutEvent?.Invoke(this);
            }
        }

        if (FadeObj != null)
        {
            // A fader that never got a FadeInOut has `start` false, so its first Update finishes
            // it and hides the target without a fade.
            if (start && !fadeCompleted) Apply();
            else Finish();
        }
        if (FadeObj == null) Destroy(sceneObject);
    }

    private void BeginFadeOut()
    {
        // Update tests startFadeOut after the hold, so the fall begins in the same frame.
        startFadeIn = false;
        startFadeOut = true;
    }

    private void Apply()
    {
        if (FadeObj == null) return;
        if (single)
        {
            if (FadeObj.GetComponent<Graphic>() is { } own) SetAlpha(own, MathF.Min(Limit(own), m_Alpha));
            return;
        }
        FadeObj.GetComponentsInChildren(graphics);
        for (int i = 0; i < graphics.Count; i++) SetAlpha(graphics[i], Opacity(graphics[i]));
    }

    private float Opacity(Graphic g)
    {
        if (fadeValues != null)
            for (int i = 0; i < fadeValues.Count; i++)
                if (fadeValues[i].Obj == g.sceneObject) return fadeValues[i].Value;
        return MathF.Min(Limit(g), m_Alpha);
    }

    private float Limit(Graphic g) => g.sceneObject.GetComponent<Image>() != null ? m_imgAlpha : m_txtAlpha;

    private void Finish()
    {
        var target = FadeObj!;
        switch (disableType)
        {
            case DisableTypeAfter.Disable:
                target.SetActive(false);
                if (keep)
                {
                    start = false;
                    enabled = false;
                    return;
                }
                break;
            case DisableTypeAfter.Destroy:
                Destroy(target);
                break;
            case DisableTypeAfter.BothDestroy:
                Destroy(target);
                Destroy(sceneObject);
                break;
        }
        FadeObj = null;
        start = false;
    }

    private static void SetAlpha(Graphic g, float alpha)
    {
        var c = g.color;
        // Skips the write when nothing changes, as during the hold, where Apply still runs every
        // frame.
        if (c.a != alpha) g.color = c.WithAlpha(alpha);
    }
}
