using System.Collections;

namespace Vesk.Core;

// The HUD: key prompts, the interact line, the examine and grab key bars.
public partial class Vesk_GameManager
{
    public SceneObject? InteractUI;
    public SceneObject? KeyboardButton1, KeyboardButton2;
    public SceneObject? InteractInfoUI;
    public SceneObject? DownExamineUI;
    public SceneObject? ExamineButton1, ExamineButton2, ExamineButton3, ExamineButton4;
    public SceneObject? DownGrabUI;
    public SceneObject? GrabButton1, GrabButton2, GrabButton3;
    public SceneObject? NotificationPanel;
    public SceneObject? NotificationTemplate;
    public Sprite? WarningSprite;
    public SceneObject? HintNotification;
    public SceneObject? HintMessages;
    public SceneObject? HintTipsPanel;
    public SceneObject? KeyTipTemplate;
    public SceneObject? ExamineNotification;
    public Slider? ValveSlider;
    public SceneObject? LightPercentagle;
    public CanvasGroup? SaveNotification;
    public float saveShowTime = 3f;
    public SceneObject? PaperTextUI;
    public Text? PaperReadText;
    public Text? HealthText;
    public SceneObject? AmmoUI;
    public Text? BulletsText, MagazinesText;

    // found when created
    public Slider? lightSlider;
    public Image? lightBackground;
    public Sprite? defaultIcon;
    /// The charge in words next to the meter, when the meter has a text.
    public Text? lightText;
    public Text? HintText, ExamineTxt;

    private RoutineHandle? valveRoutine;

    private void FindHudReferences()
    {
        if (LightPercentagle != null)
        {
            lightSlider = LightPercentagle.GetComponentInChildren<Slider>(includeInactive: true);
            if (lightSlider != null && lightSlider.transform.childCount > 0)
                lightBackground = lightSlider.transform.GetChild(0).GetComponent<Image>();
            if (LightPercentagle.transform.childCount > 0)
                defaultIcon = LightPercentagle.transform.GetChild(0).GetComponent<Image>()?.sprite;
            lightText = LightPercentagle.GetComponentInChildren<Text>(includeInactive: true);
        }
        HintText = FirstChildText(HintNotification);
        ExamineTxt = FirstChildText(ExamineNotification);
    }

    private void SetupHud()
    {
        TabButtonPanel?.SetActive(false);
        if (SaveNotification != null)
        {
            SaveNotification.alpha = 0f;
            SaveNotification.sceneObject.SetActive(false);
        }
        HideSprites(HideType.Interact);
        HideSprites(HideType.Grab);
        HideSprites(HideType.Examine);
        Log.Info("Examin Hide");
        HideWithClearImage(HintNotification);
        HideWithClearImage(ExamineNotification);
        HintText = FirstChildText(HintNotification);
        ExamineTxt = FirstChildText(ExamineNotification);
    }

    private static void HideWithClearImage(SceneObject? box)
    {
        if (box == null) return;
        box.SetActive(false);
        if (box.GetComponent<Image>() is { } image) image.color = image.color.WithAlpha(0f);
    }

    private static Text? FirstChildText(SceneObject? o) =>
        o != null && o.transform.childCount > 0 ? o.transform.GetChild(0).GetComponent<Text>() : null;

    public void HideSprites(HideType type)
    {
        switch (type)
        {
            case HideType.Interact:
                KeyboardButton1?.SetActive(false);
                KeyboardButton2?.SetActive(false);
                InteractInfoUI?.SetActive(false);
                InteractUI?.SetActive(false);
                break;
            case HideType.Grab:
                DownGrabUI?.SetActive(false);
                break;
            case HideType.Examine:
                DownExamineUI?.SetActive(false);
                bool menuOpen = (TabButtonPanel != null && TabButtonPanel.activeInHierarchy) ||
                                (PauseGamePanel != null && PauseGamePanel.activeInHierarchy);
                if (!menuOpen)
                {
                    GameplayButtonsPanel?.SetActive(true);
                    LogShown();
                }
                break;
        }
    }

    public void ShowInteractSprite(int Row, string KeyName, KeyCode Key)
    {
        if (isHeld) return;
        InteractUI?.SetActive(true);
        switch (Row)
        {
            case 1: SetKey(KeyboardButton1?.transform, Key, KeyName); break;
            case 2: SetKey(KeyboardButton2?.transform, Key, KeyName); break;
        }
    }

    public void ShowInteractInfo(string info)
    {
        if (InteractInfoUI == null) return;
        InteractInfoUI.SetActive(true);
        if (InteractInfoUI.GetComponent<Text>() is { } text) text.text = info;
    }

    public void ShowExamineSprites(bool btn1, bool btn2, bool btn3, bool btn4, string PutDownText, string UseText)
    {
        FillOrHide(ExamineButton1, btn1, GrabKey, PutDownText);
        FillOrHide(ExamineButton2, btn2, UseKey, UseText);
        FillOrHide(ExamineButton3, btn3, RotateKey, "");
        FillOrHide(ExamineButton4, btn4, CursorKey, "");
        ShowExamineBar();
    }

    public void ShowExamineSprites(KeyCode ExamineKey, string ExamineText)
    {
        SetKey(ExamineButton1?.transform, GrabKey, "");
        SetKey(ExamineButton2?.transform, ExamineKey, ExamineText);
        SetKey(ExamineButton3?.transform, RotateKey, "");
        SetKey(ExamineButton4?.transform, CursorKey, "");
        ShowExamineBar();
    }

    private void ShowExamineBar()
    {
        DownExamineUI?.SetActive(true);
        GameplayButtonsPanel?.SetActive(false);
        LogHidden();
    }

    private void FillOrHide(SceneObject? button, bool show, KeyCode key, string label)
    {
        if (show) SetKey(button?.transform, key, label);
        else button?.SetActive(false);
    }

    public void ShowGrabSprites()
    {
        SetKey(GrabButton1?.transform, GrabKey, "");
        SetKey(GrabButton2?.transform, RotateKey, "");
        SetKey(GrabButton3?.transform, ThrowKey, "");
        DownGrabUI?.SetActive(true);
    }

    /// Fills a key prompt (child 0 a mouse icon, child 1 a box around the key's name, child 2
    /// the label). A prompt missing one of them keeps what it showed.
    public void SetKey(Transform? KeyObject, KeyCode Key, string customName)
    {
        if (KeyObject == null) return;
        KeyObject.sceneObject.SetActive(true);
        if (!string.IsNullOrEmpty(customName) && KeyObject.childCount > 2 &&
            KeyObject.GetChild(2).GetComponent<Text>() is { } label)
            label.text = customName;
        if (KeyObject.childCount < 2) return;
        var mouse = KeyObject.GetChild(0);
        var box = KeyObject.GetChild(1);
        string keyName = KeyNames.ToName(Key);
        if (IsMouseKey(keyName))
        {
            if (mouse.GetComponent<Image>() is { } icon) icon.sprite = GetKeySprite(keyName);
            mouse.sceneObject.SetActive(true);
            box.sceneObject.SetActive(false);
        }
        else if (box.childCount > 0 && box.GetChild(0).GetComponent<Text>() is { } keyText)
        {
            keyText.text = keyName;
            mouse.sceneObject.SetActive(false);
            box.sceneObject.SetActive(true);
        }
    }

    public static bool IsMouseKey(string keyString) => keyString is "Mouse0" or "Mouse1" or "Mouse2";

    public Sprite? GetKeySprite(string Key) => Sprite.Find(Key);

    // ---- examine caption, valve, light meter, save indicator ----

    public void ShowExamineText(string text)
    {
        if (ExamineNotification == null) return;
        if (ExamineTxt != null) ExamineTxt.text = text;
        ExamineNotification.SetActive(true);
        var fade = UIFade.Reuse(ref examineFade, ExamineNotification, "[UIFader] ExamineNotification");
        fade.ResetGraphicsColor(0f);
        fade.ImageTextAlpha(0.8f, 1f);
        fade.fadeOut = false;
        fade.FadeInOut(1f, 1.2f, 3f, 3f, false, UIFade.DisableTypeAfter.Disable, UIFade.FadeOutAfter.Bool);
    }

    public void HideExamine()
    {
        if (examineFade != null && examineFade.FadeObj == ExamineNotification) examineFade.fadeOut = true;
    }

    public void NewValveSlider(float start, float time)
    {
        if (ValveSlider == null) return;
        ValveSlider.sceneObject.SetActive(true);
        StopRoutine(valveRoutine);
        valveRoutine = StartRoutine(MoveValveSlider(start, time));
    }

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

    public static float PercentToValue(float value) => value > 1f ? value / 100f : value;

    // The HUD's own faders, kept between shows.
    private UIFade? lightFade, examineFade, hintFade;

    public void ShowLightPercentagle(float start, bool fadeIn = true, Sprite? icon = null)
    {
        if (LightPercentagle == null) return;
        var fade = UIFade.Reuse(ref lightFade, LightPercentagle, "[UIFader] LightPercentagle");
        if (lightSlider != null) lightSlider.value = PercentToValue(start);
        ShowLightText();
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
            fade.fadeOut = true;
        }
    }

    public void UpdateLightPercent(float value)
    {
        if (lightSlider == null) return;
        float velocity = 0f;
        float dt = Time.deltaTime;
        lightSlider.value = Mathf.SmoothDamp(lightSlider.value, PercentToValue(value), ref velocity, dt * 5f, dt);
        ShowLightText();
    }

    private static readonly string[] PercentTexts = Enumerable.Range(0, 101).Select(p => p + "%").ToArray();

    /// The text says what the meter shows, in whole percent; cached so a frame's update makes no string.
    private void ShowLightText()
    {
        if (lightText == null || lightSlider == null) return;
        int percent = Math.Clamp((int)MathF.Round(lightSlider.normalizedValue * 100f), 0, 100);
        string text = PercentTexts[percent];
        if (!ReferenceEquals(lightText.text, text)) lightText.text = text;
    }

    public void ShowSaveNotification()
    {
        if (SaveNotification != null) StartRoutine(SaveIndicator(SaveNotification));
    }

    private IEnumerator SaveIndicator(CanvasGroup group)
    {
        group.sceneObject.SetActive(true);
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
}
