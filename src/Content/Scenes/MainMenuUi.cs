/*
 * Builds the main menu's UI tree in code and returns typed handles to it; attaching click handlers
 * and filling in the saves is left to the caller. Build adds its layers to one canvas from back to
 * front, with the shading first and the black curtain last, so the order of those calls decides
 * what covers what. The load panel, the popups and the curtain start inactive, and a caller shows
 * one by activating its root. The chest card and the free-cash popup are not part of Build: they
 * come from calls of their own, which take the parent to hang them on.
 */
using System.Numerics;
using Vesk.Content.Prefabs;
using Vesk.Engine;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;
using Vesk.Persistence;
using static Vesk.Content.Prefabs.UiParts;

namespace Vesk.Content.Scenes;

/// The main menu's canvas: the title and the button column over a shaded left edge, the load
/// menu, the confirmation popups and the curtain that covers the menu when play is pressed.
/// Every button has a name of its own, so a script can `click` it.
internal static class MainMenuUi
{
    /// <summary>
    /// The members are required, so the compiler rejects an initializer that leaves one out: a
    /// handle added here must also be set at the end of Build.
    /// </summary>
    public sealed class Parts
    {
        public required SceneObject Canvas, MainPanel, LoadPanel, LoadingBg;
        public required SceneObject Play, Continue, Load, Options, Rate, MoreGames, Privacy, Social, FreeCash, Quit;
        public required SceneObject LoadSelected, DeleteSelected, BackFromLoad;
        public required SceneObject SaveList, EmptyText, RowTemplate;
        public required Text LoadMessage, Progress;
        public required ScrollList SaveScroll;
        public required Popup Exit, MoreGamesPopup, PrivacyPopup, SocialPopup;
    }

    /// <summary>
    /// Root is the full-screen layer to switch on and off. Body is handed out so that the
    /// question's wording can be changed after building.
    /// </summary>
    public sealed record Popup(SceneObject Root, SceneObject Yes, SceneObject No, Text Body);

    private static readonly Vector2 Center = new(0.5f, 0.5f);
    /// <summary>
    /// Anchors count y from the top down: 0 is the top edge, 1 the bottom. Offsets run the same
    /// way, so (150, 150) from TopLeft goes right and down, while something held above the bottom
    /// edge needs a negative y, like the controls line's -34.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 0f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Right = new(1f, 0.5f);
    private static readonly Vector2 BottomLeft = new(0f, 1f);

    public static readonly Color Blood = new(0.62f, 0.1f, 0.07f, 1f);
    private static readonly Color Dim = new(0.62f, 0.6f, 0.56f, 1f);
    private static readonly Color Plate = new(0.06f, 0.055f, 0.055f, 0.78f);

    public static Parts Build()
    {
        // Registered before the first Box below asks for a MenuSprites image.
        MenuSprites.EnsureRegistered();
        HudSprites.EnsureRegistered();
        var canvasObject = ScreenCanvas();
        var root = canvasObject.transform;

        Box(Stretched("Vignette", root), Color.white, MenuSprites.Vignette).raycastTarget = false;
        var shade = Placed("Shade", root, TopLeft, Vector2.Zero, new Vector2(1100, 1080), TopLeft);
        // With its y anchors at 0 and 1 the shade follows the canvas's full height. The size is
        // then a difference from the anchored span, so the height must go back to 0: a leftover
        // 1080 would be added to the canvas's own height.
        RectTransform.Of(shade).anchorMax = new Vector2(0f, 1f);
        RectTransform.Of(shade).sizeDelta = new Vector2(1100, 0);
        Box(shade, Color.white, MenuSprites.SideShade).raycastTarget = false;

        var main = Stretched("MainPanel", root);
        var title = Label(Placed("Title", main.transform, TopLeft, new Vector2(150, 150), new Vector2(900, 200), TopLeft), "VESK", 190,
            TextAnchor.MiddleLeft);
        title.color = new Color(0.86f, 0.84f, 0.8f, 1f);
        Box(Placed("TitleRule", main.transform, TopLeft, new Vector2(158, 352), new Vector2(380, 4), TopLeft), Blood).raycastTarget = false;
        var tagline = Label(Placed("Tagline", main.transform, TopLeft, new Vector2(158, 368), new Vector2(900, 44), TopLeft),
            "The power is out. The lift is down. You are not alone.", 28, TextAnchor.MiddleLeft);
        tagline.color = Dim;

        // Next places a button at y and then moves y on, so the order of the calls is the order on
        // screen and a gap is the space after that button. Buttons are 54 high: 60 leaves 6
        // between them, and 76 leaves 22 to set off a group. Starting at 430 the last one, Quit,
        // stands at 942 and ends at 996; on a canvas 1080 high the controls line begins at 1006,
        // so another entry needs room made for it.
        float y = 430;
        SceneObject Next(string name, string caption, float gap = 60)
        {
            var b = MenuButton(name, main.transform, new Vector2(150, y), caption);
            y += gap;
            return b;
        }
        var play = Next("PlayButton", "New game");
        var cont = Next("ContinueButton", "Continue");
        var load = Next("LoadGameButton", "Load game");
        var options = Next("OptionsButton", "Options", 76);
        var rate = Next("RateButton", "Rate the game");
        var more = Next("MoreGamesButton", "More games");
        var privacy = Next("PrivacyPolicyButton", "Privacy policy");
        var social = Next("SocialPageButton", "Community", 76);
        var quit = Next("QuitButton", "Quit");
        // Free cash is paid by a rewarded advert: the button shows only where adverts are on.
        // It stands apart, top right, clear of the column and the controls line.
        var freeCash = MenuButton("FreeCashButton", main.transform, new Vector2(1390, 150), "Free cash", 380);
        // Starts hidden and is activated by the caller. It spans x 1390 to 1770 and ends at y 204,
        // 26 above the chest card, which has the same left edge and width; move the two together.
        freeCash.SetActive(false);
        var controls = Label(Placed("Controls", main.transform, BottomLeft, new Vector2(158, -34), new Vector2(1400, 40), BottomLeft),
            "WASD move   Mouse look   F use   L flashlight   Tab inventory   F5 save   Esc pause", 24, TextAnchor.MiddleLeft);
        controls.color = new Color(0.5f, 0.49f, 0.46f, 1f);
        // How far the story has come, right of the button column; empty until the first level is behind.
        var progress = Label(Placed("Progress", main.transform, TopLeft, new Vector2(660, 440), new Vector2(1100, 40), TopLeft), "", 26,
            TextAnchor.MiddleLeft);
        progress.color = new Color(0.74f, 0.7f, 0.62f, 1f);

        var (loadPanel, list, empty, template, loadSelected, deleteSelected, back, message, scroll) = LoadMenu(root);

        var exit = MakePopup(root, "ExitPopup", "Exit", "LEAVE THE LODGE?", "Whatever is out there will still be waiting.", "Quit", "Stay");
        var moreGames = MakePopup(root, "MoreGamesPopup", "MoreGames", "MORE GAMES", "Open the maker's page of games in your browser?", "Open", "Back");
        var privacyPopup = MakePopup(root, "PrivacyPolicyPopup", "PrivacyPolicy", "PRIVACY POLICY", "Open the privacy policy in your browser?", "Open", "Back");
        var socialPopup = MakePopup(root, "SocialPagePopup", "SocialPage", "COMMUNITY", "Open the community page in your browser?", "Open", "Back");

        // Added last so that it lies over the popups too. Its black box keeps its raycast target,
        // unlike the decorations, so it also stops the pointer from reaching the menu.
        var curtain = Stretched("LoadingBg", root);
        Box(curtain, Color.black);
        Label(Placed("Text", curtain.transform, Center, Vector2.Zero, new Vector2(800, 60)), "LOADING", 34).color = Dim;
        curtain.SetActive(false);

        return new Parts
        {
            Canvas = canvasObject, MainPanel = main, LoadPanel = loadPanel, LoadingBg = curtain,
            Play = play, Continue = cont, Load = load, Options = options, Rate = rate, MoreGames = more, Privacy = privacy, Social = social,
            FreeCash = freeCash, Quit = quit, LoadSelected = loadSelected, DeleteSelected = deleteSelected, BackFromLoad = back,
            SaveList = list, EmptyText = empty, RowTemplate = template, LoadMessage = message, Progress = progress, SaveScroll = scroll,
            Exit = exit, MoreGamesPopup = moreGames, PrivacyPopup = privacyPopup, SocialPopup = socialPopup,
        };
    }

    /// A menu entry: a dark plate with a thin red mark and the caption on the left. The caption
    /// carries the button's tint, so a disabled entry reads dimmed and a hovered one warms up.
    public static SceneObject MenuButton(string name, Transform parent, Vector2 topLeft, string caption, float width = 440)
    {
        var o = Placed(name, parent, TopLeft, topLeft, new Vector2(width, 54), TopLeft);
        Box(o, Plate);
        Box(Placed("Mark", o.transform, Left, new Vector2(0, 0), new Vector2(5, 54), Left), Blood).raycastTarget = false;
        var text = ChildLabel(o, "Text", caption, 32, TextAnchor.MiddleLeft);
        text.color = Color.white;
        // Insets the caption so that it clears the 5 wide mark on the left edge.
        RectTransform.Of(text.sceneObject).offsetMin = new Vector2(28, 0);
        var button = o.AddComponent<Button>();
        // The tint goes to the caption, not to the plate, so the plate looks the same in every
        // state. The caption is white, which lets the tint's colours show as they are written.
        button.targetGraphic = text;
        button.colors = CaptionTint;
        return o;
    }

    /// <summary>
    /// Selected and highlighted share one colour, so an entry that stays selected looks the same as
    /// a hovered one.
    /// </summary>
    private static readonly ColorBlock CaptionTint = new()
    {
        normalColor = new Color(0.86f, 0.84f, 0.8f, 1f),
        highlightedColor = new Color(1f, 0.62f, 0.52f, 1f),
        pressedColor = new Color(0.85f, 0.3f, 0.22f, 1f),
        selectedColor = new Color(1f, 0.62f, 0.52f, 1f),
        disabledColor = new Color(0.36f, 0.35f, 0.34f, 1f),
        colorMultiplier = 1f,
    };

    /// <summary>
    /// Seven of the nine results have the same type, so the compiler will not notice two of them
    /// swapped. Keep the order here, in the return and in Build's deconstruction the same.
    /// </summary>
    private static (SceneObject Panel, SceneObject List, SceneObject Empty, SceneObject Template, SceneObject Load, SceneObject Delete, SceneObject Back,
        Text Message, ScrollList Scroll)
        LoadMenu(Transform root)
    {
        var panel = Stretched("LoadPanel", root);
        var title = Label(Placed("Title", panel.transform, TopLeft, new Vector2(150, 130), new Vector2(900, 110), TopLeft), "LOAD GAME", 84,
            TextAnchor.MiddleLeft);
        title.color = new Color(0.86f, 0.84f, 0.8f, 1f);
        Box(Placed("TitleRule", panel.transform, TopLeft, new Vector2(158, 248), new Vector2(380, 4), TopLeft), Blood).raycastTarget = false;

        var frame = Placed("SaveFrame", panel.transform, TopLeft, new Vector2(150, 290), new Vector2(980, 560), TopLeft);
        // The frame is the list's window: rows past its edge are clipped and the wheel or a drag
        // scrolls them into view.
        Box(frame, new Color(0.02f, 0.02f, 0.025f, 0.8f));
        frame.AddComponent<RectMask>();
        var scroll = frame.AddComponent<ScrollList>();
        var list = Node("SavedGameContent", frame.transform);
        var content = RectTransform.Of(list);
        // The content is as wide as the frame and hangs from its top edge: both y anchors and the
        // pivot are at 0, so it grows downward as rows are added. Its height starts at 0 and is
        // left to the layout group and the size fitter.
        content.anchorMin = Vector2.Zero;
        content.anchorMax = new Vector2(1, 0);
        content.pivot = new Vector2(0.5f, 0);
        content.sizeDelta = Vector2.Zero;
        var layout = list.AddComponent<VerticalLayoutGroup>();
        // A row of 70 plus this spacing makes a step of 78, which is what the wheel's sensitivity
        // gives for one notch (780 x 0.1). Change the row height, the spacing and the sensitivity
        // together.
        layout.spacing = 8;
        // The side padding leaves 980 - 32 = 948, the width of the row template. With the padding,
        // seven rows need 32 + 7 x 70 + 6 x 8 = 570, so the list outgrows the 560 high frame from
        // the seventh save on.
        layout.padding = new RectOffset(16, 16, 16, 16);
        layout.childAlignment = TextAnchor.UpperLeft;
        list.AddComponent<ContentSizeFitter>();
        scroll.content = content;
        // One notch of the wheel (0.1) moves one row.
        scroll.scrollSensitivity = 780f;
        // Hangs on the frame and not on the list, so the layout group does not count it as a row.
        // It is left active, and the caller hides it when there are saves.
        var empty = Label(Placed("EmptyText", frame.transform, Center, Vector2.Zero, new Vector2(900, 60)), "No saved games yet", 32);
        empty.color = Dim;

        // The inactive parent keeps the template off the screen and out of the list's layout. The
        // row itself stays active, so a copy placed under the list shows without being switched
        // on.
        var templates = Node("Templates", panel.transform);
        templates.SetActive(false);
        var row = Placed("SaveRow", templates.transform, TopLeft, Vector2.Zero, new Vector2(948, 70), TopLeft);
        var image = Box(row, Plate);
        // The selected row keeps its red plate while the Load and Delete buttons are used.
        var button = row.AddComponent<Button>();
        button.targetGraphic = image;
        // The tint multiplies the plate, which is nearly black, so the factors must exceed 1 to be
        // seen. Selected turns (0.06, 0.055, 0.055, 0.78) into about (0.24, 0.066, 0.055, 0.94), a
        // dark red. White leaves the plate as it is, and a change to Plate shifts these states as
        // well.
        button.colors = new ColorBlock
        {
            normalColor = Color.white,
            highlightedColor = new Color(2.2f, 1.5f, 1.4f, 1.1f),
            pressedColor = new Color(4f, 1.2f, 1f, 1.2f),
            selectedColor = new Color(4f, 1.2f, 1f, 1.2f),
            disabledColor = new Color(0.6f, 0.6f, 0.6f, 0.5f),
            colorMultiplier = 1f,
        };
        Box(Placed("Mark", row.transform, Left, Vector2.Zero, new Vector2(5, 70), Left), Blood).raycastTarget = false;
        // Holds the row's two labels, so whoever fills a row need not look them up by name. They
        // stay blank in the template.
        var saved = row.AddComponent<SavedGame>();
        saved.sceneName = Label(Placed("SceneName", row.transform, Left, new Vector2(26, 0), new Vector2(500, 60), Left), "", 32, TextAnchor.MiddleLeft);
        saved.dateTime = Label(Placed("DateTime", row.transform, Right, new Vector2(-26, 0), new Vector2(420, 60), Right), "", 26, TextAnchor.MiddleRight);
        saved.dateTime.color = Dim;

        // Three buttons 300 wide with 40 between them: the last ends at 1130, flush with the
        // frame's right edge (150 + 980).
        var load = MenuButton("LoadSelectedButton", panel.transform, new Vector2(150, 880), "Load", 300);
        var delete = MenuButton("DeleteSaveButton", panel.transform, new Vector2(490, 880), "Delete", 300);
        var back = MenuButton("BackButton", panel.transform, new Vector2(830, 880), "Back", 300);
        // Why a save could not be loaded; on the canvas, so it shows on whichever panel is open.
        var message = Label(Placed("LoadMessage", root, new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(1400, 50), new Vector2(0.5f, 1f)), "", 30);
        message.color = new Color(1f, 0.62f, 0.52f, 1f);
        message.sceneObject.SetActive(false);
        panel.SetActive(false);
        return (panel, list, empty.sceneObject, row, load, delete, back, message, scroll);
    }

    /// A modal question over a dimmed screen; its buttons are named `prefix` + "Yes" / "No".
    public static Popup MakePopup(Transform root, string name, string prefix, string heading, string body, string yes, string no)
    {
        var popup = Stretched(name, root);
        // The dim layer catches the pointer, so the menu behind cannot be clicked through.
        Box(popup, new Color(0f, 0f, 0f, 0.7f));
        var box = Placed("Box", popup.transform, Center, Vector2.Zero, new Vector2(900, 360));
        Box(box, new Color(0.04f, 0.035f, 0.035f, 0.97f));
        Box(Placed("Rule", box.transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(900, 4), new Vector2(0.5f, 0f)), Blood).raycastTarget = false;
        Label(Placed("Heading", box.transform, new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(820, 70), new Vector2(0.5f, 0f)), heading, 50);
        var text = Label(Placed("Description", box.transform, new Vector2(0.5f, 0f), new Vector2(0, 125), new Vector2(820, 90), new Vector2(0.5f, 0f)),
            body, 30);
        text.color = Dim;
        // Offsets count from the box's centre. At 170 to either side, buttons 300 wide leave 40
        // between them, and 110 down sets them below the description in the 360 high box.
        var yesButton = PopupButton(prefix + "Yes", box.transform, new Vector2(-170, 110), yes);
        var noButton = PopupButton(prefix + "No", box.transform, new Vector2(170, 110), no);
        popup.SetActive(false);
        return new Popup(popup, yesButton, noButton, text);
    }

    /// <summary>
    /// Lead and the three numbers belong to the Locked page; Info, Cash and Claim belong to the
    /// Unlocked one. Received is the caption of the Claim button itself.
    /// </summary>
    public sealed record ChestParts(SceneObject Root, SceneObject Locked, SceneObject Unlocked, SceneObject Claim, Text Info, Text Received, Text Cash,
        Text Lead, Text Hours, Text Minutes, Text Seconds);

    /// The nightly chest's card on the right: a countdown while it is shut, a claim button once open.
    public static ChestParts MakeChest(Transform root)
    {
        var card = Placed("Chest", root, TopLeft, new Vector2(1390, 230), new Vector2(380, 170), TopLeft);
        Box(card, Plate);
        Box(Placed("Mark", card.transform, Left, Vector2.Zero, new Vector2(5, 170), Left), Blood).raycastTarget = false;
        Label(Placed("Heading", card.transform, new Vector2(0.5f, 0f), new Vector2(0, 14), new Vector2(340, 44), new Vector2(0.5f, 0f)),
            "NIGHTLY CHEST", 30).color = new Color(0.86f, 0.84f, 0.8f, 1f);
        // While locked the countdown is its three numbers in texts of their own (made once for
        // every value), not a sentence written anew each second.
        var locked = Stretched("Locked", card.transform);
        var lead = Label(Placed("ChestLead", locked.transform, new Vector2(0.5f, 0f), new Vector2(0, 66), new Vector2(350, 36), new Vector2(0.5f, 0f)),
            "", 24);
        lead.color = Dim;
        // Makes one cell of the countdown, centred on x. The cells stand 38 apart, so the numbers
        // fall at -76, 0 and 76 with the colons halfway between. The colons never change, so their
        // texts are not kept.
        Text Clock(string name, float x, string text = "")
        {
            var t = Label(Placed(name, locked.transform, new Vector2(0.5f, 0f), new Vector2(x, 106), new Vector2(56, 40), new Vector2(0.5f, 0f)), text, 30);
            t.color = new Color(0.86f, 0.84f, 0.8f, 1f);
            return t;
        }
        var hours = Clock("ChestHours", -76f);
        Clock("ChestColon1", -38f, ":");
        var minutes = Clock("ChestMinutes", 0f);
        Clock("ChestColon2", 38f, ":");
        var seconds = Clock("ChestSeconds", 76f);
        // Covers the same card as the Locked page. Only Locked is active when the card is
        // returned, and the caller must switch both when the chest opens or shuts.
        var unlocked = Stretched("Unlocked", card.transform);
        var info = Label(Placed("ChestInfo", unlocked.transform, new Vector2(0.5f, 0f), new Vector2(0, 14), new Vector2(350, 40), new Vector2(0.5f, 0f)),
            "", 22);
        info.color = Dim;
        var cash = Label(Placed("ChestCash", unlocked.transform, new Vector2(0.5f, 0f), new Vector2(0, 58), new Vector2(340, 40), new Vector2(0.5f, 0f)),
            "", 28);
        cash.color = new Color(1f, 0.62f, 0.52f, 1f);
        // 45 below the centre of a 170 high card puts the 64 high button at about y 98 to 162,
        // directly under the cash line, which ends at 98.
        var claim = PopupButton("ChestClaim", unlocked.transform, new Vector2(0, 45), "");
        // The button is made with an empty caption, and its text is fetched here to be filled in
        // later. This relies on the button having a Text child even when the caption is empty.
        var received = claim.GetComponentInChildren<Text>()!;
        unlocked.SetActive(false);
        return new ChestParts(card, locked, unlocked, claim, info, received, cash, lead, hours, minutes, seconds);
    }

    /// <summary>
    /// Close holds the button that leaves each page, one per page, so one handler can serve them
    /// all. Cash is the description text of the Received page.
    /// </summary>
    public sealed record FreeCashParts(SceneObject Root, SceneObject Ask, SceneObject Got, SceneObject NotAvailable, SceneObject Watch,
        SceneObject[] Close, Text Cash);

    /// The free-cash popup's three pages: the question, the cash received, and no advert to be had.
    public static FreeCashParts MakeFreeCash(Transform root)
    {
        var popup = Stretched("FreeCashPopup", root);
        Box(popup, new Color(0f, 0f, 0f, 0.7f));
        // Repeats MakePopup's box, rule, heading and description at the same sizes, but under one
        // shared dim layer, so changing page does not rebuild or blink the background. A change to
        // the look of one belongs in the other too.
        SceneObject Page(string name, string heading, string body, out Text text)
        {
            var box = Placed(name, popup.transform, Center, Vector2.Zero, new Vector2(900, 360));
            Box(box, new Color(0.04f, 0.035f, 0.035f, 0.97f));
            Box(Placed("Rule", box.transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(900, 4), new Vector2(0.5f, 0f)), Blood).raycastTarget = false;
            Label(Placed("Heading", box.transform, new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(820, 70), new Vector2(0.5f, 0f)), heading, 50);
            text = Label(Placed("Description", box.transform, new Vector2(0.5f, 0f), new Vector2(0, 125), new Vector2(820, 90), new Vector2(0.5f, 0f)), body, 30);
            text.color = Dim;
            return box;
        }
        var ask = Page("Ask", "FREE CASH", "Watch a short advert from the studio to the end for 100 cash?", out _);
        var watch = PopupButton("FreeCashWatch", ask.transform, new Vector2(-170, 110), "Watch");
        var no = PopupButton("FreeCashNo", ask.transform, new Vector2(170, 110), "Back");
        var got = Page("Received", "CASH RECEIVED", "", out var cash);
        var gotClose = PopupButton("FreeCashDone", got.transform, new Vector2(0, 110), "Done");
        var none = Page("NotAvailable", "NO ADVERT", "There is no advert to watch right now. Try again later.", out _);
        var noneClose = PopupButton("FreeCashClose", none.transform, new Vector2(0, 110), "Close");
        // Hides the popup as a whole. The three pages lie in the same place and are not hidden one
        // by one here, so the caller chooses the page to show before opening it.
        popup.SetActive(false);
        return new FreeCashParts(popup, ask, got, none, watch, [no, gotClose, noneClose], cash);
    }

    private static SceneObject PopupButton(string name, Transform parent, Vector2 offset, string caption)
    {
        var o = Button(name, parent, Center, offset, new Vector2(300, 64), caption);
        // Repaints the shared button's own image, so that image must exist: the exclamation mark
        // only quiets the compiler and checks nothing at run time.
        o.GetComponent<Image>()!.color = new Color(0.13f, 0.11f, 0.1f, 1f);
        return o;
    }
}
