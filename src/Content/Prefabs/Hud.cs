/*
 * Builds the whole in-game canvas in code and hands back references to the pieces that other code
 * drives. Build creates the panels one after another under the canvas root, and that order is also
 * the stacking order, so a later panel covers an earlier one. The private helpers make the
 * repeated pieces: key prompts, meters, menu buttons, notification and key-tip rows, and touch
 * buttons. Screens that must wait for an event are built in full and then switched off, so showing
 * one only takes activating it. Texts left empty here are filled in from outside.
 */
using System.Numerics;
using Vesk.Core;
using Vesk.Engine;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;
using static Vesk.Content.Prefabs.UiParts;

namespace Vesk.Content.Prefabs;

/// The level HUD every level uses: one canvas with the game view, the pause menu, the inventory
/// screen, the death and level-complete screens, the on-screen touch controls, the notification
/// stack, the prompts, hint and examine boxes, the valve and light meters, the save indicator
/// and the full-screen fade. Panels carry the names the game manager knows them by.
public static class Hud
{
    /// <summary>
    /// Anchors are fractions of the parent's rectangle, so this is its middle; offsets and sizes
    /// are in pixels from there.
    /// </summary>
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    // UI rectangles measure y downward from the top of the screen: the top edge is y = 0 and an
    // offset of +40 moves something 40 px down.
    private static readonly Vector2 Top = new(0.5f, 0f);
    /// <summary>
    /// With y running down, 1 is the bottom edge, so whatever hangs from it needs a negative offset
    /// to come up into view: -30 is 30 px above the edge.
    /// </summary>
    private static readonly Vector2 Bottom = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 0f);
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 BottomLeft = new(0f, 1f);
    private static readonly Vector2 BottomRight = new(1f, 1f);

    /// The caption line above the prompts at the bottom, on a dark plate so it reads anywhere.
    private static void Captions(Transform root)
    {
        // The plate covers 150 to 204 px above the bottom edge, clear of the examine and grab
        // bars, which end at 86. It hangs from the root and not from MainGamePanel, so hiding the
        // game view does not hide it.
        var panel = Placed("CaptionPanel", root, Bottom, new Vector2(0, -150), new Vector2(900, 54), Bottom);
        Box(panel, new Color(0f, 0f, 0f, 0.7f)).raycastTarget = false;
        var text = ChildLabel(panel, "Caption", "", 30);
        // The component goes on the canvas object and not on the panel it is given, so switching
        // the panel off does not switch off the component as well.
        var captions = root.sceneObject.AddComponent<Vesk.Frontend.Captions>();
        captions.captionText = text;
        captions.panel = panel;
    }

    /// <summary>
    /// Creates a new canvas on each call and returns its parts. The root's children come out in
    /// this order, back to front: game view, captions, notifications, touch controls, paper,
    /// inventory, templates, pause, death, level complete, end and fade. Moving a block changes
    /// what covers what.
    /// </summary>
    public static HudObjects Build()
    {
        // Must run before anything is drawn with a HudSprites name: the boxes below, the quality
        // buttons and the warning sprite look their pictures up by that name.
        HudSprites.EnsureRegistered();
        var canvasObject = ScreenCanvas();
        var root = canvasObject.transform;

        // Parent of the crosshair, prompts, bars, hint box and meters, so one switch hides them
        // together. Captions, notifications and touch controls are its siblings and have to be
        // hidden separately.
        var main = Stretched("MainGamePanel", root);
        Captions(root);
        var crosshair = Box(Placed("Crosshair", main.transform, Center, Vector2.Zero, new Vector2(6, 6)), TextColor, HudSprites.Dot);
        crosshair.raycastTarget = false;

        var interact = Placed("InteractUI", main.transform, Center, new Vector2(0, 90), new Vector2(520, 120), Top);
        // Each prompt is 46 px high and the second starts 50 px down, so the pair ends 96 px into
        // the box, 186 px below the screen centre. The info line starts at 200, just under them.
        var key1 = KeyPrompt("KeyboardButton1", interact.transform, new Vector2(0, 0));
        var key2 = KeyPrompt("KeyboardButton2", interact.transform, new Vector2(0, 50));
        var info = Placed("InteractInfoUI", main.transform, Center, new Vector2(0, 200), new Vector2(900, 40), Top);
        Shadowed(Label(info, "", 26));

        var examineBar = Placed("DownExamineUI", main.transform, Bottom, new Vector2(0, -30), new Vector2(1500, 56), Bottom);
        // The prompts are 340 px wide and their centres 360 apart, which leaves 20 px between
        // them. The outer edges reach 540 + 170 = 710 px from the middle, inside the bar's 750. A
        // fifth prompt would need a wider bar or closer spacing.
        var ex1 = KeyPrompt("ExamineButton1", examineBar.transform, new Vector2(-540, 0), BarAnchor, "Put Back");
        var ex2 = KeyPrompt("ExamineButton2", examineBar.transform, new Vector2(-180, 0), BarAnchor, "Take");
        var ex3 = KeyPrompt("ExamineButton3", examineBar.transform, new Vector2(180, 0), BarAnchor, "Rotate");
        var ex4 = KeyPrompt("ExamineButton4", examineBar.transform, new Vector2(540, 0), BarAnchor, "Cursor");
        var grabBar = Placed("DownGrabUI", main.transform, Bottom, new Vector2(0, -30), new Vector2(1100, 56), Bottom);
        // Same 360 px spacing as the examine bar and the same place on screen, so the two bars
        // cover each other if both are shown.
        var gr1 = KeyPrompt("GrabButton1", grabBar.transform, new Vector2(-360, 0), BarAnchor, "Drop");
        var gr2 = KeyPrompt("GrabButton2", grabBar.transform, new Vector2(0, 0), BarAnchor, "Rotate");
        var gr3 = KeyPrompt("GrabButton3", grabBar.transform, new Vector2(360, 0), BarAnchor, "Throw");

        // Between the notification stack (top left) and the objectives (top right), above the
        // crosshair, so a long hint never runs under either or over what the player looks at.
        var hint = Placed("HintNotification", main.transform, Top, new Vector2(10, 140), new Vector2(620, 210), Top);
        Box(hint, BoxColor);
        var hintText = Shadowed(ChildLabel(hint, "HintText", "", 26));
        // Measured from the top of the 210 px box, the text takes 10 to 155 and the tip row 152 to
        // 202, so neither can grow unless the box does.
        RectTransform.Of(hintText.sceneObject).Place(Top, new Vector2(0, 10), new Vector2(590, 145), Top);
        var hintMessages = Placed("HintMessages", hint.transform, Bottom, new Vector2(0, -8), new Vector2(590, 50), Bottom);
        var hintTips = Stretched("HintTipsPanel", hintMessages.transform);
        // The layout group sets the position of the rows put in here, so a row's own offset does
        // not matter. Two rows of the KeyTip template fit the 590 px (280 + 24 + 280 = 584); a
        // third would not.
        var tipLayout = hintTips.AddComponent<HorizontalLayoutGroup>();
        tipLayout.spacing = 24;
        tipLayout.childAlignment = TextAnchor.MiddleCenter;

        var examine = Placed("ExamineNotification", main.transform, Bottom, new Vector2(0, -110), new Vector2(900, 60), Bottom);
        Box(examine, BoxColor);
        Shadowed(ChildLabel(examine, "ExamineText", "", 28));

        var valve = Placed("ValveSlider", main.transform, Center, new Vector2(0, 140), new Vector2(420, 18));
        // The bar is the valve's progress: full exactly when the valve is done.
        var valveSlider = MeterSlider(valve, 0f, 1f);
        // Hidden until a valve is being turned; HudObjects carries the Slider component, not this
        // object.
        valve.SetActive(false);

        // The player's own read-outs stack in the bottom-left corner (save, health, light, rounds);
        // the bottom-right corner is the map radar's.
        var lightMeter = Placed("LightPercentagle", main.transform, BottomLeft, new Vector2(40, -190), new Vector2(320, 48), BottomLeft);
        Box(Placed("Icon", lightMeter.transform, new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(44, 44), new Vector2(0, 0.5f)), TextColor, HudSprites.Light);
        // The bar hangs from the right edge and the icon from the left: 44 + 250 leaves 26 px
        // between them in the 320 px box.
        var lightSliderObject = Placed("LightSlider", lightMeter.transform, new Vector2(1, 0.5f), Vector2.Zero, new Vector2(250, 14), new Vector2(1, 0.5f));
        MeterSlider(lightSliderObject, 0f, 1f);
        // The charge in words just under the bar (UI y runs down).
        Shadowed(Label(Placed("LightPercentText", lightMeter.transform, new Vector2(1, 1), new Vector2(0, 4), new Vector2(250, 28), new Vector2(1, 0)),
            "", 22, TextAnchor.MiddleRight));
        lightMeter.SetActive(false);

        // Bottom of the corner stack. Counted up from the screen's edge, save takes 40 to 88,
        // health 110 to 150, the light meter 190 to 238 and ammo 260 to 300. The light's
        // percentage hangs below its box, at 158 to 186, in the gap above health, so closing that
        // gap would run the two texts together.
        var save = Placed("SaveNotification", main.transform, BottomLeft, new Vector2(40, -40), new Vector2(260, 48), BottomLeft);
        // This group is what HudObjects carries as SaveNotification, and unlike the light and ammo
        // boxes the object is left active here.
        var saveGroup = save.AddComponent<CanvasGroup>();
        Box(save, BoxColor);
        ChildLabel(save, "Text", "Saving...", 26);

        var health = Placed("HealthText", main.transform, BottomLeft, new Vector2(40, -110), new Vector2(260, 40), BottomLeft);
        var healthText = Shadowed(Label(health, "", 28, TextAnchor.MiddleLeft));
        var ammo = Placed("AmmoUI", main.transform, BottomLeft, new Vector2(40, -260), new Vector2(260, 40), BottomLeft);
        // The count is right-aligned in the left 120 px and the carried rounds left-aligned in the
        // right 120 px. With the 20 px slash between them that fills the 260 px box exactly, so
        // the numbers stay tight against the slash however many digits they have.
        var bullets = Label(Placed("BulletsText", ammo.transform, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(120, 40), new Vector2(0, 0.5f)), "0", 30, TextAnchor.MiddleRight);
        var magazines = Label(Placed("MagazinesText", ammo.transform, new Vector2(1, 0.5f), Vector2.Zero, new Vector2(120, 40), new Vector2(1, 0.5f)), "0", 24, TextAnchor.MiddleLeft);
        // The cylinder, then the rounds carried: "6 / 8".
        Label(Placed("AmmoSlash", ammo.transform, Center, Vector2.Zero, new Vector2(20, 40)), "/", 24);
        ammo.SetActive(false);
        var ads = Placed("AdsTimerText", main.transform, Top, new Vector2(0, 40), new Vector2(600, 40), Top);
        var adsText = Label(ads, "", 28);
        ads.SetActive(false);

        // Entries are 56 px high with 8 px between them, so six fit in the 400 px (6 * 56 + 5 * 8
        // = 376) and a seventh would run past the bottom.
        var notifications = Placed("NotificationsPanel", root, TopLeft, new Vector2(40, 40), new Vector2(620, 400), TopLeft);
        var notificationPanel = Stretched("NotificationPanel", notifications.transform);
        var stack = notificationPanel.AddComponent<VerticalLayoutGroup>();
        stack.spacing = 8;
        stack.childAlignment = TextAnchor.UpperLeft;

        var buttons = Stretched("GameplayButtonsPanel", root);
        TouchControls(buttons);

        // A paper being read lies over the whole game view and its notices (whatever a level adds
        // to them later), under the inventory, the pause menu and the fade.
        var paper = Placed("PaperTextUI", root, Center, Vector2.Zero, new Vector2(900, 860));
        Box(paper, new Color(0.86f, 0.82f, 0.72f, 0.97f));
        // Dark ink replaces the label's usual colour because the sheet behind it is pale. The text
        // area leaves margins of 50 px at the sides and 40 px above and below.
        var paperText = ChildLabel(paper, "PaperReadText", "", 30, TextAnchor.UpperLeft);
        paperText.color = new Color(0.12f, 0.1f, 0.08f, 1f);
        RectTransform.Of(paperText.sceneObject).Place(Center, Vector2.Zero, new Vector2(800, 780));
        paper.SetActive(false);

        var tab = Stretched("TabButtonPanel", root);
        Box(tab, PanelColor);
        // The world only shows through the inventory, dimmed: it is redrawn at half the rate.
        tab.AddComponent<WorldBackdrop>();
        Label(Placed("Title", tab.transform, Top, new Vector2(0, 60), new Vector2(800, 70), Top), "INVENTORY", 52);
        tab.SetActive(false);

        var templates = Node("Templates", root);
        // The parent is switched off before the templates are built, so their components are added
        // under an inactive object. The templates themselves are not switched off: a copy placed
        // under an active parent shows at once.
        templates.SetActive(false);
        var notificationTemplate = NotificationEntry(templates.transform);
        var keyTipTemplate = KeyTipRow(templates.transform);

        var pause = Stretched("PauseGamePanel", root);
        Box(pause, PanelColor);
        Label(Placed("Title", pause.transform, Top, new Vector2(0, 140), new Vector2(800, 90), Top), "PAUSED", 72);
        var resume = Button("ResumeButton", pause.transform, Center, new Vector2(0, -140), new Vector2(420, 70), "Resume");
        Label(Placed("GraphicsLabel", pause.transform, Center, new Vector2(0, -40), new Vector2(420, 40)), "Graphics", 28);
        // The preset buttons are tinted white (the current one) or grey, image and caption alike,
        // so they are drawn as an outline over a dark plate to keep the caption readable.
        var low = QualityButton("Low", pause.transform, new Vector2(-230, 20), "Low");
        // Buttons are 210 px wide and 230 apart, leaving 20 px between them. The two switches
        // below, at -115 and 115, keep the same gap.
        var med = QualityButton("Med", pause.transform, new Vector2(0, 20), "Medium");
        var high = QualityButton("High", pause.transform, new Vector2(230, 20), "High");
        var sound = SwitchButton("Sound", pause.transform, new Vector2(-115, 120), "Sound");
        var music = SwitchButton("Music", pause.transform, new Vector2(115, 120), "Music");
        var mainMenu = Button("MainMenuButton", pause.transform, Center, new Vector2(0, 230), new Vector2(420, 70), "Main menu");
        pause.SetActive(false);

        var dead = Stretched("PlayerDeadPanel", root);
        Box(dead, new Color(0.12f, 0f, 0f, 0.85f));
        Label(Placed("Title", dead.transform, Center, new Vector2(0, -120), new Vector2(900, 100)), "YOU DIED", 80);
        var cause = Label(Placed("Cause", dead.transform, Center, new Vector2(0, -50), new Vector2(900, 44)), "", 30);
        cause.color = new Color(0.85f, 0.7f, 0.66f, 1f);
        // The component sits on the death panel itself and is given the empty label to fill, so
        // the label needs no place in HudObjects.
        dead.AddComponent<Vesk.Player.DeathCause>().causeText = cause;
        var retry = Button("RetryButton", dead.transform, Center, new Vector2(0, 40), new Vector2(420, 70), "Retry");
        var deadMenu = Button("DeadMainMenuButton", dead.transform, Center, new Vector2(0, 130), new Vector2(420, 70), "Main menu");
        dead.SetActive(false);

        var complete = Stretched("LevelCompleteObj", root);
        Box(complete, PanelColor);
        Label(Placed("Title", complete.transform, Center, new Vector2(0, -120), new Vector2(1000, 100)), "LEVEL COMPLETE", 72);
        // Shares the object name RetryButton with the death screen's button, so a search by name
        // alone could find either one. HudObjects keeps them apart as RetryButton and
        // LevelCompleteRetryButton.
        var completeRetry = Button("RetryButton", complete.transform, Center, new Vector2(0, 40), new Vector2(420, 70), "Play again");
        var completeMenu = Button("CompleteMainMenuButton", complete.transform, Center, new Vector2(0, 130), new Vector2(420, 70), "Main menu");
        complete.SetActive(false);

        // The end of the story: black, the closing line, and the title under it.
        var end = Stretched("GameEndObj", root);
        // Fully opaque, unlike the death screen's tint, so nothing of the level shows behind the
        // closing line.
        Box(end, Color.black);
        var closing = Label(Placed("ClosingLine", end.transform, Center, new Vector2(0, -40), new Vector2(1400, 160)), "", 40);
        closing.color = new Color(0.86f, 0.84f, 0.8f, 1f);
        Label(Placed("Title", end.transform, Center, new Vector2(0, 110), new Vector2(1000, 80)), "VESK", 56).color = new Color(0.62f, 0.1f, 0.07f, 1f);
        end.SetActive(false);

        // Has to stay the last child of the root: it covers every panel made above, the end screen
        // included. It is also left active, with startFadeOut set, where the full-screen menus
        // start switched off.
        var fade = Stretched("FadePanel", root);
        var fadeImage = Box(Stretched("FadeImage", fade.transform), Color.black);
        var fadePanel = fade.AddComponent<UIFadePanel>();
        fadePanel.FadeImage = fadeImage;
        fadePanel.FadeSpeed = 1.5f;
        fadePanel.startFadeOut = true;

        // The names on the left are what other code reads, so a new element that must be driven
        // from outside has to be added here too. The sprite lookup's `!` only quiets the compiler;
        // if the name were not registered, the property would simply hold null.
        return new HudObjects
        {
            Canvas = canvasObject,
            MainGamePanel = main, PauseGamePanel = pause, TabButtonPanel = tab, PlayerDeadPanel = dead,
            LevelCompleteObj = complete, GameEndObj = end, ClosingLine = closing, GameplayButtonsPanel = buttons, NotificationsPanel = notifications,
            NotificationPanel = notificationPanel, Crosshair = crosshair,
            InteractUI = interact, KeyboardButton1 = key1, KeyboardButton2 = key2, InteractInfoUI = info,
            DownExamineUI = examineBar, ExamineButton1 = ex1, ExamineButton2 = ex2, ExamineButton3 = ex3, ExamineButton4 = ex4,
            DownGrabUI = grabBar, GrabButton1 = gr1, GrabButton2 = gr2, GrabButton3 = gr3,
            HintNotification = hint, HintMessages = hintMessages, HintTipsPanel = hintTips, ExamineNotification = examine,
            ValveSlider = valveSlider, LightPercentagle = lightMeter, SaveNotification = saveGroup,
            PaperTextUI = paper, PaperReadText = paperText, HealthText = healthText, AmmoUI = ammo,
            BulletsText = bullets, MagazinesText = magazines, AdsTimerText = adsText,
            NotificationTemplate = notificationTemplate, KeyTipTemplate = keyTipTemplate,
            Low = low, Med = med, High = high, Sound = sound, Music = music,
            ResumeButton = resume, RetryButton = retry, MainMenuButton = mainMenu, LevelCompleteRetryButton = completeRetry,
            DeadMainMenuButton = deadMenu, LevelCompleteMainMenuButton = completeMenu,
            FadePanel = fade, WarningSprite = Sprite.Find(HudSprites.Warning)!,
        };
    }

    /// <summary>
    /// The examine and grab prompts use this to sit on the middle line of their bar. Prompts given
    /// no anchor hang from the top of their parent instead.
    /// </summary>
    private static readonly Vector2 BarAnchor = new(0.5f, 0.5f);

    /// A key prompt: 0 the mouse-button icon, 1 a box with the key's name, 2 the label.
    private static SceneObject KeyPrompt(string name, Transform parent, Vector2 position, Vector2? anchor = null,
        string label = "")
    {
        // The anchor serves for both the parent's point and the prompt's own, so a prompt at Top
        // hangs by its top edge and one at BarAnchor is centred on its offset.
        var a = anchor ?? Top;
        var prompt = Placed(name, parent, a, position, new Vector2(340, 46), a);
        var left = new Vector2(0, 0.5f);
        var mouse = Placed("MouseKey", prompt.transform, left, Vector2.Zero, new Vector2(40, 46), left);
        Box(mouse, TextColor, HudSprites.Mouse0);
        // The mouse icon and the key box share the same left edge, so only one of them should be
        // visible at a time. The key box is the one on at first.
        mouse.SetActive(false);
        var box = Placed("KeyBox", prompt.transform, left, Vector2.Zero, new Vector2(92, 46), left);
        Box(box, new Color(0.9f, 0.88f, 0.84f, 0.9f));
        var keyName = ChildLabel(box, "KeyText", "", 24);
        keyName.color = new Color(0.08f, 0.08f, 0.08f, 1f);
        // Starts 14 px after the 92 px key box and runs to the prompt's right edge: 106 + 234 =
        // 340.
        var text = Placed("Label", prompt.transform, left, new Vector2(106, 0), new Vector2(234, 46), left);
        Shadowed(Label(text, label, 26, TextAnchor.MiddleLeft));
        // Hidden until a caller has a key to show, even when its label is already set.
        prompt.SetActive(false);
        return prompt;
    }

    /// <summary>
    /// Turns an object into a read-only bar. The fill lies inside an area stretched over the whole
    /// object, so with a range of 0 to 1 a value of 0.25 covers a quarter of the width. The
    /// starting value is not set here, so the owner has to set it.
    /// </summary>
    private static Slider MeterSlider(SceneObject o, float min, float max)
    {
        var background = Stretched("Background", o.transform);
        Box(background, new Color(0.2f, 0.2f, 0.2f, 0.7f));
        var fillArea = Stretched("Fill Area", o.transform);
        var fill = Stretched("Fill", fillArea.transform);
        var fillImage = Box(fill, TextColor);
        var slider = o.AddComponent<Slider>();
        slider.minValue = min;
        slider.maxValue = max;
        slider.fillRect = RectTransform.Of(fill);
        // The bar only reports a value; the player must not be able to drag it.
        slider.interactable = false;
        _ = fillImage;
        return slider;
    }

    private static SceneObject QualityButton(string name, Transform parent, Vector2 position, string caption)
    {
        // The plate is a sibling made before the button, so it lies behind and escapes the
        // button's tint. Moving or hiding the button leaves the plate where it is, so both must be
        // changed together.
        Box(Placed(name + "Plate", parent, Center, position, new Vector2(210, 60)), ButtonColor).raycastTarget = false;
        var o = Button(name, parent, Center, position, new Vector2(210, 60), caption);
        // Swaps the button's filled picture for the outline, which lets the plate show through. It
        // relies on Button having put an Image on the object itself.
        o.GetComponent<Image>()!.sprite = Sprite.Find(HudSprites.Frame);
        return o;
    }

    /// A pause menu switch; its first child is the "off" mark shown while the switch is off.
    private static SceneObject SwitchButton(string name, Transform parent, Vector2 position, string caption)
    {
        var o = Placed(name, parent, Center, position, new Vector2(210, 60));
        // Made before the caption so that it is child 0, which is where the switch's code expects
        // it. It also lies under the caption, which stays readable, and takes no pointer hits, so
        // a click still reaches the button.
        var off = Stretched("Off", o.transform);
        Box(off, new Color(0.6f, 0.1f, 0.1f, 0.6f)).raycastTarget = false;
        off.SetActive(false);
        var image = Box(o, ButtonColor);
        var button = o.AddComponent<Button>();
        button.targetGraphic = image;
        ChildLabel(o, "Text", caption, 30);
        return o;
    }

    /// <summary>
    /// Builds the template for one message. The stack's layout group places the entry, so the
    /// visible part is a separate child that can slide without fighting the layout.
    /// </summary>
    private static SceneObject NotificationEntry(Transform parent)
    {
        var entry = Placed("Notification", parent, TopLeft, Vector2.Zero, new Vector2(620, 56), TopLeft);
        // Starts 80 px to the left of the entry, while the Notification below gets zero as its
        // FadeTo, the position flush with the entry.
        var graphic = Placed("Graphic", entry.transform, TopLeft, new Vector2(-80, 0), new Vector2(620, 56), TopLeft);
        Box(graphic, BoxColor);
        var icon = Placed("Icon", graphic.transform, new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(40, 40), new Vector2(0, 0.5f));
        // Messages without a picture of their own show the "info" mark, never a blank square.
        var iconImage = Box(icon, Color.white, ItemIcons.Info);
        var text = Placed("Text", graphic.transform, new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(550, 50), new Vector2(0, 0.5f));
        Shadowed(Label(text, "", 26, TextAnchor.MiddleLeft));
        var n = entry.AddComponent<Notification>();
        n.Graphic = graphic;
        n.IconSprite = iconImage;
        n.FadeTo = Vector3.Zero;
        return entry;
    }

    /// <summary>
    /// Template for one key and its meaning inside a hint. The key box and the mouse icon share a
    /// place, with the icon off at first, and HintMessageKey is handed both so that it can choose.
    /// The message starts 12 px after the 80 px key box and fills the rest: 92 + 188 = 280.
    /// </summary>
    private static SceneObject KeyTipRow(Transform parent)
    {
        var row = Placed("KeyTip", parent, Center, Vector2.Zero, new Vector2(280, 46));
        var left = new Vector2(0, 0.5f);
        var normal = Placed("NormalKey", row.transform, left, Vector2.Zero, new Vector2(80, 46), left);
        Box(normal, new Color(0.9f, 0.88f, 0.84f, 0.9f));
        ChildLabel(normal, "KeyText", "", 24).color = new Color(0.08f, 0.08f, 0.08f, 1f);
        var mouse = Placed("MouseKey", row.transform, left, Vector2.Zero, new Vector2(40, 46), left);
        Box(mouse, TextColor, HudSprites.Mouse0);
        mouse.SetActive(false);
        var message = Placed("MessageText", row.transform, left, new Vector2(92, 0), new Vector2(188, 46), left);
        var k = row.AddComponent<HintMessageKey>();
        k.NormalKey = normal;
        k.MouseKey = mouse;
        k.MessageText = Shadowed(Label(message, "", 24, TextAnchor.MiddleLeft));
        return row;
    }

    /// The on-screen touch controls: present always, shown only when a touch screen is in use
    /// or the player asks for them.
    private static void TouchControls(SceneObject panel)
    {
        var controls = Stretched("TouchControls", panel.transform);
        var stick = Placed("MoveStick", controls.transform, BottomLeft, new Vector2(120, -120), new Vector2(260, 260), BottomLeft);
        Box(stick, new Color(1, 1, 1, 0.12f), HudSprites.Ring);
        // The pad begins 300 px above the bottom edge, while Crouch reaches up to 350 and
        // Inventory to 410. The buttons are therefore made after it, so they lie on top where they
        // overlap.
        var look = Placed("LookPad", controls.transform, BottomRight, new Vector2(-60, -300), new Vector2(700, 500), BottomRight);
        Box(look, new Color(1, 1, 1, 0.03f));
        TouchButton("Use", controls.transform, new Vector2(-140, -140));
        TouchButton("Jump", controls.transform, new Vector2(-300, -80));
        TouchButton("Crouch", controls.transform, new Vector2(-300, -230));
        TouchButton("Inventory", controls.transform, new Vector2(-140, -290));
        // Sits on the outer panel and not on the controls it switches, so it stays active while
        // they are hidden.
        var switcher = panel.AddComponent<TouchControlsPanel>();
        switcher.Controls = controls;
        controls.SetActive(false);
    }

    /// <summary>
    /// Uses the name both for the object and, in capitals, for the caption, so renaming a button
    /// changes what the player reads. No click handler is attached here. Offsets run from the
    /// bottom-right corner: Use at (-140, -140) covers 140 to 260 px in from the right and up from
    /// the bottom.
    /// </summary>
    private static void TouchButton(string name, Transform parent, Vector2 position)
    {
        var o = Placed(name, parent, BottomRight, position, new Vector2(120, 120), BottomRight);
        Box(o, new Color(1, 1, 1, 0.16f), HudSprites.Ring);
        o.AddComponent<Button>();
        ChildLabel(o, "Text", name.ToUpperInvariant(), 20);
    }
}
