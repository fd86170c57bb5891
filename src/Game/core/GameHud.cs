/*
 * Holds the scene objects the HUD draws on and fills its key prompts. FindReferences looks up the
 * parts nested in those objects by type or child position, and Setup puts everything into its
 * hidden starting state. The Show methods take their keys from the game manager, pass each prompt
 * through SetKey and switch the group on, while HideSprites switches a group off. The examine bar
 * and the gameplay buttons take turns: showing the bar hides the buttons, and hiding it brings
 * them back unless a menu is open. Scene objects left unset are skipped.
 */
using System.Collections;
using Vesk.Engine;
using Vesk.Engine.Input;
using Vesk.Engine.Routines;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;

namespace Vesk.Core;

/// The level's HUD on the game manager's object: key prompts, the interact line, the examine
/// and grab key bars, notifications, the hint box, the examine caption, the valve bar, the
/// light meter and the save indicator. The game manager's HUD operations are drawn here; the
/// manager keeps the screens and the keys this reads.
public sealed partial class GameHud : Behaviour
{
    public SceneObject? InteractUI;
    /// <summary>
    /// Rows 1 and 2 of ShowInteractSprite.
    /// </summary>
    public SceneObject? KeyboardButton1, KeyboardButton2;
    public SceneObject? InteractInfoUI;
    public SceneObject? DownExamineUI;
    /// <summary>
    /// In order: the grab key, which also puts the object down, the use or examine key, the rotate
    /// key and the cursor key.
    /// </summary>
    public SceneObject? ExamineButton1, ExamineButton2, ExamineButton3, ExamineButton4;
    public SceneObject? DownGrabUI;
    /// <summary>
    /// In order: the grab, rotate and throw keys.
    /// </summary>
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
    /// <summary>
    /// Seconds the save indicator stays at full opacity between its two fades.
    /// </summary>
    public float saveShowTime = 3f;
    public SceneObject? PaperTextUI;
    public Text? PaperReadText;
    public Text? HealthText;
    public SceneObject? AmmoUI;
    public Text? BulletsText, MagazinesText;

    // found when created
    public Slider? lightSlider;
    public Image? lightBackground;
    /// <summary>
    /// The meter's first child's own picture, which ShowLightPercentagle falls back on when it is
    /// given no icon.
    /// </summary>
    public Sprite? defaultIcon;
    /// The charge in words next to the meter, when the meter has a text.
    public Text? lightText;
    public Text? HintText, ExamineTxt;

    /// <summary>
    /// The latest valve sweep, null before the first one and after DisableValveSlider. It is not
    /// cleared when a sweep runs to its end.
    /// </summary>
    private RoutineHandle? valveRoutine;

    /// <summary>
    /// Filled by Manager on first use; while no game manager is found it stays null and the lookup
    /// is repeated on the next use.
    /// </summary>
    private Vesk_GameManager? owner;

    /// The game manager this HUD belongs to: the keys, the screens' panels and the bindings.
    private Vesk_GameManager? Manager => owner ??= GetComponent<Vesk_GameManager>();

    internal void FindReferences()
    {
        if (LightPercentagle != null)
        {
            // Inactive children are searched too, because the meter may be switched off when this
            // runs.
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

    internal void Setup()
    {
        // Has to come before the examine group is hidden below: an open tab panel counts as a menu
        // there, and the gameplay buttons would not be brought up.
        Manager?.TabButtonPanel?.SetActive(false);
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

    /// <summary>
    /// Besides switching the box off, makes its image transparent, so that the box does not appear
    /// at full opacity when it is next switched on for a fade.
    /// </summary>
    private static void HideWithClearImage(SceneObject? box)
    {
        if (box == null) return;
        box.SetActive(false);
        if (box.GetComponent<Image>() is { } image) image.color = image.color.WithAlpha(0f);
    }

    /// <summary>
    /// Looks at child 0 and nowhere else, so the text must be the box's first child; otherwise the
    /// result is null and the callers leave the text out.
    /// </summary>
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
                var gm = Manager;
                // A panel counts as open only when its parents are active too.
                bool menuOpen = gm != null &&
                                ((gm.TabButtonPanel != null && gm.TabButtonPanel.activeInHierarchy) ||
                                 (gm.PauseGamePanel != null && gm.PauseGamePanel.activeInHierarchy));
                // With a menu open the buttons are left as they are, so that they do not come up
                // over it. Without a game manager there are no buttons to bring back.
                if (!menuOpen && gm != null)
                {
                    gm.GameplayButtonsPanel?.SetActive(true);
                    gm.LogShown();
                }
                break;
        }
    }

    public void ShowInteractSprite(int Row, string KeyName, KeyCode Key)
    {
        // No prompt is offered while the manager reports isHeld. Without a manager the prompt is
        // still drawn, as the key comes from the caller.
        if (Manager is { isHeld: true }) return;
        InteractUI?.SetActive(true);
        // Any other row switches the interact line on but fills no prompt.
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

    /// <summary>
    /// Each flag decides whether its prompt is filled or hidden. Without a game manager the keys
    /// are unknown and the whole bar stays as it was.
    /// </summary>
    public void ShowExamineSprites(bool btn1, bool btn2, bool btn3, bool btn4, string PutDownText, string UseText)
    {
        var gm = Manager;
        if (gm == null) return;
        FillOrHide(ExamineButton1, btn1, gm.GrabKey, PutDownText);
        FillOrHide(ExamineButton2, btn2, gm.UseKey, UseText);
        FillOrHide(ExamineButton3, btn3, gm.RotateKey, "");
        FillOrHide(ExamineButton4, btn4, gm.CursorKey, "");
        ShowExamineBar();
    }

    /// <summary>
    /// Shows all four prompts, bringing back those the other overload may have hidden, and puts the
    /// caller's key in the second one in place of the use key.
    /// </summary>
    public void ShowExamineSprites(KeyCode ExamineKey, string ExamineText)
    {
        var gm = Manager;
        if (gm == null) return;
        SetKey(ExamineButton1?.transform, gm.GrabKey, "");
        SetKey(ExamineButton2?.transform, ExamineKey, ExamineText);
        SetKey(ExamineButton3?.transform, gm.RotateKey, "");
        SetKey(ExamineButton4?.transform, gm.CursorKey, "");
        ShowExamineBar();
    }

    /// <summary>
    /// HideSprites with HideType.Examine is the counterpart that undoes this; a bar hidden in
    /// another way would leave the gameplay buttons off.
    /// </summary>
    private void ShowExamineBar()
    {
        DownExamineUI?.SetActive(true);
        Manager?.GameplayButtonsPanel?.SetActive(false);
        Manager?.LogHidden();
    }

    /// <summary>
    /// An unwanted prompt is switched off explicitly, because it may still be on from an earlier
    /// showing.
    /// </summary>
    private void FillOrHide(SceneObject? button, bool show, KeyCode key, string label)
    {
        if (show) SetKey(button?.transform, key, label);
        else button?.SetActive(false);
    }

    public void ShowGrabSprites()
    {
        var gm = Manager;
        if (gm == null) return;
        SetKey(GrabButton1?.transform, gm.GrabKey, "");
        SetKey(GrabButton2?.transform, gm.RotateKey, "");
        SetKey(GrabButton3?.transform, gm.ThrowKey, "");
        DownGrabUI?.SetActive(true);
    }

    /// Fills a key prompt (child 0 a mouse icon, child 1 a box around the key's name, child 2
    /// the label). A prompt missing one of them keeps what it showed.
    public void SetKey(Transform? KeyObject, KeyCode Key, string customName)
    {
        if (KeyObject == null) return;
        KeyObject.sceneObject.SetActive(true);
        // A null or empty name leaves the label as it was, so prompts with a fixed caption keep
        // the one from the scene.
        if (!string.IsNullOrEmpty(customName) && KeyObject.childCount > 2 &&
            KeyObject.GetChild(2).GetComponent<Text>() is { } label)
            label.text = customName;
        if (KeyObject.childCount < 2) return;
        var mouse = KeyObject.GetChild(0);
        var box = KeyObject.GetChild(1);
        string keyName = KeyNames.ToName(Key);
        // A key named "Mouse0" shows the sprite of that name and hides the box; a key named "E"
        // writes E into the box and hides the icon. The two are switched together so that one
        // prompt never shows both.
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

    /// <summary>
    /// Just these three exact names get an icon; any other mouse button appears by name in the box.
    /// </summary>
    public static bool IsMouseKey(string keyString) => keyString is "Mouse0" or "Mouse1" or "Mouse2";

    /// <summary>
    /// The key's name is also the sprite's name, so the sprites have to be called Mouse0, Mouse1
    /// and Mouse2.
    /// </summary>
    public Sprite? GetKeySprite(string Key) => Sprite.Find(Key);
}
