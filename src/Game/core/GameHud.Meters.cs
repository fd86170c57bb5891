/*
 * Runs the HUD elements that change over time. The examine caption and the light meter use kept
 * faders that hold until their fadeOut flag is set, so showing clears the flag and hiding sets it.
 * The valve bar, the save indicator and the ad countdown are routines on this component; the valve
 * bar keeps its handle so that a new sweep or a disable can end the running one. The light meter's
 * text is read back from its slider, so the slider has to be set first.
 */
using System.Collections;
using Vesk.Engine;
using Vesk.Engine.Routines;
using Vesk.Engine.Timing;
using Vesk.Engine.UI;

namespace Vesk.Core;

// The examine caption, the valve bar, the light meter, the save indicator and the ad countdown.
public sealed partial class GameHud
{
    public void ShowExamineText(string text)
    {
        if (ExamineNotification == null) return;
        if (ExamineTxt != null) ExamineTxt.text = text;
        ExamineNotification.SetActive(true);
        var fade = UIFade.Reuse(ref examineFade, ExamineNotification, "[UIFader] ExamineNotification");
        fade.ResetGraphicsColor(0f);
        fade.ImageTextAlpha(0.8f, 1f);
        // HideExamine leaves this flag true on the kept fader; uncleared, it would send the new
        // caption straight into its fade-out.
        fade.fadeOut = false;
        fade.FadeInOut(1f, 1.2f, 3f, 3f, false, UIFade.DisableTypeAfter.Disable, UIFade.FadeOutAfter.Bool);
    }

    public void HideExamine()
    {
        // Before the first caption there is no fader and nothing happens. The object check keeps
        // the flag off a fader that drives something else.
        if (examineFade != null && examineFade.FadeObj == ExamineNotification) examineFade.fadeOut = true;
    }

    public void NewValveSlider(float start, float time)
    {
        if (ValveSlider == null) return;
        ValveSlider.sceneObject.SetActive(true);
        // The earlier sweep has to end first, or two routines would both write the slider's value
        // every frame.
        StopRoutine(valveRoutine);
        valveRoutine = StartRoutine(MoveValveSlider(start, time));
    }

    /// <summary>
    /// Moves the slider from start to 10 in time * 10 seconds, since t grows by deltaTime / (time *
    /// 10) each frame: a time of 0.5 takes five seconds.
    /// </summary>
    private IEnumerator MoveValveSlider(float start, float time)
    {
        float t = 0f;
        while (t < 1f)
        {
            t += Time.deltaTime / (time * 10f);
            if (ValveSlider != null) ValveSlider.value = Mathf.Lerp(start, 10f, t);
            yield return null;
        }
    }

    public void DisableValveSlider()
    {
        ValveSlider?.sceneObject.SetActive(false);
        StopRoutine(valveRoutine);
        valveRoutine = null;
    }

    /// <summary>
    /// Takes a fraction or a percentage: 75 becomes 0.75 and 0.75 stays as it is. Exactly 1 counts
    /// as a fraction, so it means full.
    /// </summary>
    public static float PercentToValue(float value) => value > 1f ? value / 100f : value;

    // The HUD's own faders, kept between shows.
    private UIFade? lightFade, examineFade, hintFade;

    public void ShowLightPercentagle(float start, bool fadeIn = true, Sprite? icon = null)
    {
        if (LightPercentagle == null) return;
        var fade = UIFade.Reuse(ref lightFade, LightPercentagle, "[UIFader] LightPercentagle");
        if (lightSlider != null) lightSlider.value = PercentToValue(start);
        ShowLightText();
        // Set on every call, so an icon passed for one showing gives way to the default at the
        // next call without one.
        if (LightPercentagle.transform.childCount > 0 &&
            LightPercentagle.transform.GetChild(0).GetComponent<Image>() is { } iconImage)
            iconImage.sprite = icon ?? defaultIcon;
        if (fadeIn)
        {
            fade.ResetGraphicsColor(0f);
            // The background keeps its own opacity; the kept fader keeps the list that says so.
            if (lightBackground == null) fade.fadeValues = null;
            else if (fade.fadeValues?.Count != 1 || fade.fadeValues[0].Obj != lightBackground.sceneObject)
                fade.fadeValues = new List<FadeValue> { new(lightBackground.sceneObject, 0.7f) };
            // A meter brought back while it was still fading out must stay this time.
            fade.fadeOut = false;
            fade.FadeInOut(1f, 1.5f, 3f, 3f, false, UIFade.DisableTypeAfter.Disable, UIFade.FadeOutAfter.Bool);
        }
        else
        {
            // The fade-in was started with FadeOutAfter.Bool, so raising the flag is enough to
            // send the meter away.
            fade.fadeOut = true;
        }
    }

    public void UpdateLightPercent(float value)
    {
        if (lightSlider == null) return;
        float velocity = 0f;
        float dt = Time.deltaTime;
        // The smoothing time is five frames' worth of the current delta and the velocity starts at
        // zero on each call, so one call covers part of the way and the caller has to repeat it.
        lightSlider.value = Mathf.SmoothDamp(lightSlider.value, PercentToValue(value), ref velocity, dt * 5f, dt);
        ShowLightText();
    }

    /// <summary>
    /// The index is the percentage, from 0 to 100, so entry 37 reads "37%".
    /// </summary>
    private static readonly string[] PercentTexts = Enumerable.Range(0, 101).Select(p => p + "%").ToArray();

    /// The text says what the meter shows, in whole percent; cached so a frame's update makes no string.
    private void ShowLightText()
    {
        if (lightText == null || lightSlider == null) return;
        // A normalized value of 0.376 gives 37.6 and rounds to 38; the clamp keeps the index
        // inside the table.
        int percent = Math.Clamp((int)MathF.Round(lightSlider.normalizedValue * 100f), 0, 100);
        string text = PercentTexts[percent];
        // Comparing references is enough because the texts come from one table; a text set
        // elsewhere is simply overwritten.
        if (!ReferenceEquals(lightText.text, text)) lightText.text = text;
    }

    public void ShowSaveNotification()
    {
        if (SaveNotification != null) StartRoutine(SaveIndicator(SaveNotification));
    }

    private IEnumerator SaveIndicator(CanvasGroup group)
    {
        group.sceneObject.SetActive(true);
        // Alpha rises by three fixed steps per drawn frame: a fixed step of 0.02 adds 0.06, about
        // sixteen frames from zero. The loops stop near the ends, and the exact 1 and 0 are set
        // after them.
        while (group.alpha <= 0.9f)
        {
            group.alpha += Time.fixedDeltaTime * 3f;
            yield return null;
        }
        group.alpha = 1f;
        yield return Wait.RealSeconds(saveShowTime);
        while (group.alpha >= 0.1f)
        {
            group.alpha -= Time.fixedDeltaTime * 3f;
            yield return null;
        }
        group.alpha = 0f;
        group.sceneObject.SetActive(false);
    }

    public Text? AdsTimerText;
    /// <summary>
    /// Seconds left. OnAdsTimer sets it to 6 and reads it again on each pass, so a change from
    /// outside alters the running countdown.
    /// </summary>
    public int AdsTimer;

    /// The countdown line before an advert: six seconds, then the advert.
    internal void StartAdsTimer() => StartRoutine(OnAdsTimer());

    public IEnumerator OnAdsTimer()
    {
        AdsTimerText?.sceneObject.SetActive(true);
        AdsTimer = 6;
        while (true)
        {
            if (AdsTimerText != null) AdsTimerText.text = "Ads Showing in " + AdsTimer + " Secs";
            // Tested between writing the text and waiting, so the line runs from 6 to 0 over six
            // one-second waits, and the advert follows without a further second at 0.
            if (AdsTimer <= 0) break;
            yield return Wait.Seconds(1f);
            AdsTimer--;
        }
        AdsTimerText?.sceneObject.SetActive(false);
        Vesk.Frontend.AdsManager.Existing?.ShowAdds();
    }
}
