/*
 * Computes fades as plain values over successive frames: an owner runs the returned routine and
 * copies the colour or alpha out, while flags record progress. StartFadeIO rises, holds and then
 * falls; StartFadeOut only falls. The colour and alpha versions write different values but share
 * the speed and the flags, so one instance can serve one fade at a time.
 */
using System.Collections;
using Vesk.Engine;
using Vesk.Engine.Routines;
using Vesk.Engine.Timing;

namespace Vesk.Core;

/// A fading colour or opacity computed in routines that its owner starts and copies to its
/// graphics every frame. Each frame it moves by the physics step length (not the frame time)
/// and holds in real time, so full-screen fades run on while the game is paused.
public sealed class UIFader
{
    public enum FadeOutAfter
    {
        Bool = 0,
        Time = 1,
    }

    /// <summary>
    /// Stays true after a fade ends until the next one resets it; UIFadePanel hides its image on
    /// it.
    /// </summary>
    public bool fadeCompleted;
    public bool fadedIn;
    /// <summary>
    /// Ends a Bool hold. StartFadeIO clears it on its first step, so a request made earlier is
    /// lost, while one made during the rise ends the hold at once.
    /// </summary>
    public bool fadeOut;
    public Color m_fadeColor = new(1f, 1f, 1f, 0f);
    public float m_Alpha;
    public float m_fadeSpeed;

    public void SetColor(Color color) => m_fadeColor = color;
    public void SetFadeSpeed(float speed) => m_fadeSpeed = speed;
    public Color GetFadeColor() => m_fadeColor;
    public float GetFadeAlpha() => m_Alpha;

    public IEnumerator StartFadeIO(Color startColor, float fadeInSpeed, float fadeInMax, float fadeOutSpeed,
        float fadeOutTime, FadeOutAfter fadeOutAfter)
    {
        m_fadeColor = startColor.WithAlpha(0f);
        fadeCompleted = fadedIn = fadeOut = false;
        m_fadeSpeed = fadeInSpeed;
        // The last step overshoots and is trimmed afterwards: at 0.06 a frame, alpha goes 0.96,
        // 1.02, then 1 for a maximum of 1.
        while (m_fadeColor.a <= fadeInMax)
        {
            m_fadeColor.a += Time.fixedDeltaTime * m_fadeSpeed;
            yield return null;
        }
        m_fadeColor.a = fadeInMax;
        fadedIn = true;
        m_fadeSpeed = fadeOutSpeed;
        yield return Hold(fadeOutTime, fadeOutAfter);
        yield return ColorFadeOut();
    }

    public IEnumerator StartFadeIO(float startAlpha, float fadeInSpeed, float fadeInMax, float fadeOutSpeed,
        float fadeOutTime, FadeOutAfter fadeOutAfter)
    {
        m_Alpha = 0f;
        fadeCompleted = fadedIn = fadeOut = false;
        m_fadeSpeed = fadeInSpeed;
        while (m_Alpha <= fadeInMax)
        {
            m_Alpha += Time.fixedDeltaTime * m_fadeSpeed;
            yield return null;
        }
        m_Alpha = fadeInMax;
        fadedIn = true;
        m_fadeSpeed = fadeOutSpeed;
        yield return Hold(fadeOutTime, fadeOutAfter);
        yield return AlphaFadeOut();
    }

    /// <summary>
    /// Sets its state at the call, before the returned routine takes a step; StartFadeIO, an
    /// iterator, changes nothing until it is run.
    /// </summary>
    public IEnumerator StartFadeOut(Color startColor, float fadeOutSpeed)
    {
        m_fadeColor = startColor;
        // A fade-out that follows a finished fade is not finished itself.
        fadeCompleted = false;
        fadedIn = true;
        m_fadeSpeed = fadeOutSpeed;
        return ColorFadeOut();
    }

    public IEnumerator StartFadeOut(float startAlpha, float fadeOutSpeed)
    {
        m_Alpha = startAlpha;
        fadeCompleted = false;
        fadedIn = true;
        m_fadeSpeed = fadeOutSpeed;
        return AlphaFadeOut();
    }

    private IEnumerator Hold(float fadeOutTime, FadeOutAfter fadeOutAfter)
    {
        if (fadeOutAfter == FadeOutAfter.Time)
        {
            yield return Wait.RealSeconds(fadeOutTime);
        }
        else
        {
            while (!fadeOut) yield return null;
        }
    }

    private IEnumerator ColorFadeOut()
    {
        // Below 0.1 the rest is dropped in one jump: at 0.06 a frame, 0.12 becomes 0.06, then 0. A
        // start under 0.1 completes on the first step.
        while (m_fadeColor.a >= 0.1f)
        {
            m_fadeColor.a -= Time.fixedDeltaTime * m_fadeSpeed;
            yield return null;
        }
        m_fadeColor.a = 0f;
        fadeCompleted = true;
        yield return null;
    }

    private IEnumerator AlphaFadeOut()
    {
        while (m_Alpha >= 0.1f)
        {
            m_Alpha -= Time.fixedDeltaTime * m_fadeSpeed;
            yield return null;
        }
        m_Alpha = 0f;
        fadeCompleted = true;
        yield return null;
    }
}
