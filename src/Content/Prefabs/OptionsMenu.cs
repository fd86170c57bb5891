/*
 * Builds the options page from code and hands its controls to the UICustomOptions component on the
 * owner, which the buttons call by component and method name. Build makes the panel and one page
 * per tab, fills each page through its own method, then adds the shared buttons, the spinner and
 * the brightness screen. The page methods place their controls by column and row through
 * SliderRow, ToggleRow and DropdownRow, which share Row for the caption and the grid position.
 * AddToPause is the way in for a level: it creates the post-process volume and the button that
 * opens the page, then calls Build. Values set here are only start values, and they are set
 * without raising change events.
 */
using System.Numerics;
using Vesk.Config;
using Vesk.Core;
using static Vesk.Content.Prefabs.UiParts;
using Vesk.Engine;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;

namespace Vesk.Content.Prefabs;

/// The options page as a prefab: a full-screen panel with four tabs (general, graphics,
/// effects, controls), an apply and a back button, for any canvas. `owner` is the object with
/// the configuration handler, the input bindings and the options component (the game
/// manager's object in a level, the main menu's options object), which this wires.
public static class OptionsMenu
{
    public const string PanelName = "OptionsPanel";
    /// <summary>
    /// The order matters: Build fills the pages by index (0 General to 3 Controls), so a name moved
    /// here would put its tab over another page's controls. Each name is also the page object's
    /// name, the tab's text and the argument its click passes to ShowTab.
    /// </summary>
    public static readonly string[] Tabs = { "General", "Graphics", "Effects", "Controls" };

    /// <summary>
    /// Anchor points as fractions of the parent, with y growing downward: (0.5, 0) is the middle of
    /// the top edge and (0.5, 1) the middle of the bottom one. Offsets from Bottom are therefore
    /// negative to move up into the panel.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Bottom = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 0f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Right = new(1f, 0.5f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>
    /// The grid of the setting rows: a row every 72 units, in columns 700 wide with a gap of 100.
    /// Two columns fill the 1500 of the pages area exactly (700 + 100 + 700).
    /// </summary>
    private const float RowHeight = 72f;
    private const float ColumnWidth = 700f;
    /// <summary>
    /// The light fill of the selected tab, also used for the mark beside a dropdown's chosen item.
    /// DarkText goes with it, as the usual light text would be hard to read on it.
    /// </summary>
    private static readonly Color HoldColor = new(0.86f, 0.83f, 0.77f, 1f);
    private static readonly Color DarkText = new(0.08f, 0.08f, 0.08f, 1f);
    private static readonly Color HoverColor = new(0.26f, 0.25f, 0.23f, 0.95f);

    /// Builds the (hidden) page under `parent` and returns its root.
    public static SceneObject Build(Transform parent, SceneObject owner, PostProcessVolume? postProcess = null)
    {
        // Comes first because the toggles' frames and the saving spinner below use pictures from
        // HudSprites.
        HudSprites.EnsureRegistered();
        // Reuses the owner's component if there is one. Presets and a volume already set on it are
        // kept, so the postProcess argument counts only when the component has none yet.
        var options = owner.GetComponent<UICustomOptions>() ?? owner.AddComponent<UICustomOptions>();
        options.graphicSettings ??= ContentData.Load<GraphicScriptable>(ContentData.GraphicPresets);
        options.postProcess ??= postProcess;

        var root = Stretched(PanelName, parent);
        Box(root, new Color(0.02f, 0.02f, 0.03f, 1f));
        Label(Placed("Title", root.transform, Top, new Vector2(0, 50), new Vector2(800, 90), Top), "OPTIONS", 64);
        options.OptionsPanel = root;

        var pages = Placed("Pages", root.transform, Top, new Vector2(0, 250), new Vector2(1500, 680), Top);
        // Drops pages left from an earlier build on the same owner, so that indexes 0 to 3 below
        // mean the pages made here.
        options.TabPages.Clear();
        var tabs = new List<TabButton>();
        for (int i = 0; i < Tabs.Length; i++)
        {
            var page = Stretched(Tabs[i], pages.transform);
            // Only the first page starts active, and the same test marks its tab as held. The two
            // must agree, or the lit tab would not match the page on show.
            page.SetActive(i == 0);
            options.TabPages.Add(page);
            tabs.Add(Tab(root.transform, Tabs[i], i, owner, holding: i == 0));
        }
        // Done after the loop so that every tab receives the full list, itself included; inside
        // the loop the first tab would be given a list with no others in it yet.
        foreach (var t in tabs) t.tabButtons = tabs;

        General(options.TabPages[0].transform, options);
        Graphics(options.TabPages[1].transform, options);
        Effects(options.TabPages[2].transform, options);
        Controls(options.TabPages[3].transform, owner, options);

        // Back and Apply sit side by side around the middle: 320 wide with centres 220 to either
        // side, which leaves 120 between them. They hang on the root and not on a page, so they
        // stay in view on every tab.
        var back = Button("BackButton", root.transform, Bottom, new Vector2(-220, -60), new Vector2(320, 70), "Back",
            owner, nameof(UICustomOptions), nameof(UICustomOptions.CloseOptions));
        var apply = Button("ApplyButton", root.transform, Bottom, new Vector2(220, -60), new Vector2(320, 70), "Apply",
            owner, nameof(UICustomOptions), nameof(UICustomOptions.ApplyAllSettings));
        options.BackButton = back.GetComponent<Button>();
        options.ApplyButton = apply.GetComponent<Button>();
        Spinner(root.transform, owner);

        // The page is hidden only once it is fully built; OpenOptions is what the pause menu's
        // button calls to show it.
        root.SetActive(false);
        // Over the options, on the same parent, so it also shows while they are closed.
        var calibration = BrightnessScreen.Build(parent, owner);
        // Takes row 8 of the General page's left column, which General leaves free (its rows there
        // are 0 to 7). It starts at 330, where the captions end, and its width of 370 brings it to
        // the column's edge at 700.
        Button("CalibrateButton", options.TabPages[0].transform, TopLeft, new Vector2(330, 8 * RowHeight + 10),
            new Vector2(370, RowHeight - 12), "Brightness screen", calibration.sceneObject, nameof(BrightnessCalibration), nameof(BrightnessCalibration.Open));
        return root;
    }

    /// Puts the page on a level's pause menu with an "Options" button that opens it, and gives
    /// the level the post-process volume the effects tab switches.
    public static SceneObject AddToPause(HudObjects hud, SceneObject gm)
    {
        // A global volume on an object of its own, passed to Build below so that the options
        // component has something to switch.
        var volumeObject = new SceneObject("PostProcess");
        var volume = volumeObject.AddComponent<PostProcessVolume>();
        volume.sharedProfile = LevelProfile();
        volume.isGlobal = true;
        var pause = hud.PauseGamePanel.transform;
        // The options take the row under the switches; the way to the main menu moves one row down.
        var mainMenu = RectTransform.Of(hud.MainMenuButton);
        // Vector2 is a value type, so this keeps the old position after the next line moves the
        // button. The Options button then takes that place, and the step of 90 leaves 20 clear
        // under its height of 70. A second call on the same HUD would push the main menu button
        // down again.
        var row = mainMenu.anchoredPosition;
        mainMenu.anchoredPosition = row + new Vector2(0, 90);
        // The click is bound by component name, so it can be wired here although the component may
        // only be added to gm by Build, two lines on.
        Button("OptionsButton", pause, Center, row, new Vector2(420, 70), "Options",
            gm, nameof(UICustomOptions), nameof(UICustomOptions.OpenOptions));
        return Build(pause, gm, volume);
    }

    /// The level's finish: only the effects the options switch, kept light so the lodge reads as
    /// it was lit (a faint grain, a soft glow round the lamps), and the lens the blood is drawn on.
    public static PostProcessProfile LevelProfile()
    {
        // Motion blur and ambient occlusion are added but switched off, while grain and bloom stay
        // on. These match the start values of the toggles in Effects; change both together, or the
        // page will open showing a state the level does not have.
        var p = new PostProcessProfile { name = "Level" };
        p.AddSettings<BloodOverlaySettings>();
        p.AddSettings<GrainSettings>().intensity = 0.06f;
        p.AddSettings<BloomSettings>().intensity = 0.3f;
        p.AddSettings<MotionBlurSettings>().enabled = false;
        p.AddSettings<AmbientOcclusionSettings>().enabled = false;
        return p;
    }

    private static TabButton Tab(Transform parent, string name, int index, SceneObject owner, bool holding)
    {
        // Centres the tabs around the middle of the panel: with four of them the offsets are -450,
        // -150, 150 and 450. Each is 280 wide, so 20 is left between neighbours, and a fifth name
        // in Tabs would still be centred.
        float x = (index - (Tabs.Length - 1) / 2f) * 300f;
        var o = Placed(name + "Tab", parent, Top, new Vector2(x, 160), new Vector2(280, 64), Top);
        Box(o, ButtonColor);
        var button = o.AddComponent<Button>();
        // The button only carries the click; its own colour transition is off so that it does not
        // compete with the colours TabButton holds for the same box.
        button.transition = Transition.None;
        button.onClick.Add(owner, nameof(UICustomOptions), nameof(UICustomOptions.ShowTab), name);
        ChildLabel(o, "Text", name, 32);
        var tab = o.AddComponent<TabButton>();
        tab.holdColor = holding;
        tab.NormalColor = ButtonColor;
        tab.HoverColor = HoverColor;
        tab.PressedColor = HoverColor;
        tab.HoldColor = HoldColor;
        tab.TextNormalColor = TextColor;
        tab.TextHoverColor = TextColor;
        tab.TextPressedColor = TextColor;
        tab.TextHoldColor = DarkText;
        return tab;
    }

    /// <summary>
    /// The numbers after each caption are column and row, then for sliders the minimum, maximum and
    /// start value, for toggles the start state. Master volume runs from 0 to 1, but the other
    /// volumes, head bob and camera shake run from 0 to 100, so code that reads them must scale
    /// them differently. A new row needs a free column and row pair, as nothing checks for
    /// overlaps.
    /// </summary>
    private static void General(Transform page, UICustomOptions o)
    {
        o.VolumeSlider = SliderRow(page, "Volume", "Master volume", 0, 0, 0f, 1f, 1f);
        o.MusicVolumeSlider = Whole(SliderRow(page, "MusicVolume", "Music and ambience", 0, 1, 0f, 100f, 100f));
        o.EffectsVolumeSlider = Whole(SliderRow(page, "EffectsVolume", "Effects", 0, 2, 0f, 100f, 100f));
        o.VoiceVolumeSlider = Whole(SliderRow(page, "VoiceVolume", "Voice and radio", 0, 3, 0f, 100f, 100f));
        o.SensitivitySlider = SliderRow(page, "Sensitivity", "Look sensitivity", 0, 4, 1f, 60f, 15f);
        o.InvertYToggle = ToggleRow(page, "InvertY", "Invert look up and down", 0, 5, false);
        o.FieldOfViewSlider = Whole(SliderRow(page, "FieldOfView", "Field of view", 0, 6, ComfortSettings.MinFieldOfView,
            ComfortSettings.MaxFieldOfView, ComfortSettings.DefaultFieldOfView));
        o.BrightnessSlider = SliderRow(page, "Brightness", "Brightness", 0, 7, QualitySettings.MinBrightness, QualitySettings.MaxBrightness, 1f);

        o.HeadBobSlider = Whole(SliderRow(page, "HeadBob", "Head bob and sway", 1, 0, 0f, 100f, 100f));
        o.CameraShakeSlider = Whole(SliderRow(page, "CameraShake", "Camera shake", 1, 1, 0f, 100f, 100f));
        o.CaptionsToggle = ToggleRow(page, "Captions", "Captions", 1, 2, false);
        o.ShowFpsToggle = ToggleRow(page, "ShowFps", "Frame counter (F3)", 1, 3, false);
        o.ToggleCrouchToggle = ToggleRow(page, "ToggleCrouch", "Crouch: press to toggle", 1, 4, true);
        o.ToggleProneToggle = ToggleRow(page, "ToggleProne", "Prone: press to toggle", 1, 5, true);
        o.ToggleLeanToggle = ToggleRow(page, "ToggleLean", "Lean: press to toggle", 1, 6, false);
        o.ToggleZoomToggle = ToggleRow(page, "ToggleZoom", "Zoom: press to toggle", 1, 7, false);
        o.ToggleRunToggle = ToggleRow(page, "ToggleRun", "Run: press to toggle", 1, 8, false);
    }

    /// <summary>
    /// Makes a slider step in whole numbers and returns the same slider, so it can wrap SliderRow
    /// within an assignment.
    /// </summary>
    private static Slider Whole(Slider s)
    {
        s.wholeNumbers = true;
        return s;
    }

    /// <summary>
    /// The dropdowns are created without choices; they are only handed to the options component
    /// here, and their lists have to be filled before they are of use. Render scale stops at 0.25,
    /// so it can't be drawn down to nothing.
    /// </summary>
    private static void Graphics(Transform page, UICustomOptions o)
    {
        o.QualityDropdown = DropdownRow(page, "Quality", "Quality preset", 0, 0);
        o.ResolutionDropdown = DropdownRow(page, "Resolution", "Resolution", 0, 1);
        o.FullscreenToggle = ToggleRow(page, "Fullscreen", "Full screen", 0, 2, false);
        o.VSyncDropdown = DropdownRow(page, "VSync", "Vertical sync", 0, 3);
        o.RenderScaleSlider = SliderRow(page, "RenderScale", "Render scale", 0, 4, 0.25f, 1f, 1f);
        o.AntialiasingDropdown = DropdownRow(page, "Antialiasing", "Anti-aliasing", 0, 5);
        o.TextureQualityDropdown = DropdownRow(page, "TextureQuality", "Textures", 0, 6);
        o.ShadowQualityDropdown = DropdownRow(page, "ShadowQuality", "Shadows", 1, 0);
        o.ShadowResolutionDropdown = DropdownRow(page, "ShadowResolution", "Shadow resolution", 1, 1);
        var distance = SliderRow(page, "ShadowDistance", "Shadow distance", 1, 2, 0f, 150f, 40f);
        distance.wholeNumbers = true;
        o.ShadowDistanceSlider = distance;
        o.ShadowCascadesDropdown = DropdownRow(page, "ShadowCascades", "Shadow cascades", 1, 3);
        o.ShadowProjecionDropdown = DropdownRow(page, "ShadowProjection", "Shadow projection", 1, 4);
        o.AnisotropicDropdown = DropdownRow(page, "Anisotropic", "Anisotropic filtering", 1, 5);
        o.SkinWeightsDropdown = DropdownRow(page, "SkinWeights", "Skin weights", 1, 6);
    }

    /// <summary>
    /// The start states follow LevelProfile: grain and bloom on, ambient occlusion and motion blur
    /// off.
    /// </summary>
    private static void Effects(Transform page, UICustomOptions o)
    {
        o.GrainToggle = ToggleRow(page, "Grain", "Film grain", 0, 0, true);
        o.BloomToggle = ToggleRow(page, "Bloom", "Bloom", 0, 1, true);
        o.AmbientOccToggle = ToggleRow(page, "AmbientOcclusion", "Ambient occlusion", 0, 2, false);
        o.MotionBlurToggle = ToggleRow(page, "MotionBlur", "Motion blur", 0, 3, false);
    }

    /// The bindings' rows in two columns, each row an action with its key and its gamepad button;
    /// under them the sticks and their sensitivity, and the dialog that asks before a key or a
    /// button changes hands.
    private static void Controls(Transform page, SceneObject owner, UICustomOptions o)
    {
        // These sizes are tied together. Two cells of 730 and a gap of 40 make the page's 1500,
        // and nine rows of 54 + 6 under the header of 40 end at 580, just above the sticks row at
        // 586. There is thus room for 18 bindings; more would run into the sticks.
        const float cellWidth = 730f, cellHeight = 54f, cellGap = 6f, headerHeight = 40f;
        var dim = new Color(0.62f, 0.6f, 0.56f, 1f);
        for (int column = 0; column < 2; column++)
        {
            float x = column * (cellWidth + 40f);
            Label(Placed("ActionHeader" + column, page, TopLeft, new Vector2(x + 16, 0), new Vector2(240, headerHeight), TopLeft),
                "Action", 24, TextAnchor.MiddleLeft).color = dim;
            // The headers line up with the cells made by Cell. The key cell's right edge is 234 in
            // from the row's right and it is 214 wide, so its left edge is 448 in; the pad cell's
            // is 8 + 214 = 222 in.
            Label(Placed("KeyHeader" + column, page, TopLeft, new Vector2(x + cellWidth - 448, 0), new Vector2(214, headerHeight), TopLeft),
                "Keyboard", 24).color = dim;
            Label(Placed("PadHeader" + column, page, TopLeft, new Vector2(x + cellWidth - 222, 0), new Vector2(214, headerHeight), TopLeft),
                "Gamepad", 24).color = dim;
        }

        // Starts empty: the input controller receives it below, together with the row template to
        // fill it with.
        var content = Placed("InputsContent", page, TopLeft, new Vector2(0, headerHeight),
            new Vector2(2 * cellWidth + 40f, 9 * (cellHeight + cellGap)), TopLeft);
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(cellWidth, cellHeight);
        grid.spacing = new Vector2(40, cellGap);
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = 2;

        // The row template: the action's label, its key cell, its pad cell (in that order: the
        // bindings find them by position).
        var row = Placed("InputRow", page, TopLeft, Vector2.Zero, new Vector2(cellWidth, cellHeight), TopLeft);
        Box(row, BoxColor);
        Label(Placed("Label", row.transform, Left, new Vector2(16, 0), new Vector2(250, cellHeight - 6), Left), "ACTION", 26, TextAnchor.MiddleLeft);
        // The offset is measured from the row's right edge to the cell's right edge, so -234
        // leaves 12 between the key cell and the pad cell.
        Cell(row, "KeyButton", -234f, cellHeight);
        Cell(row, "PadButton", -8f, cellHeight);
        // The template stays inactive and outside the grid, so it neither shows nor takes up a
        // cell.
        row.SetActive(false);

        // The sticks are not rebound: they walk and look, and the right one's speed is a setting.
        var sticks = Placed("SticksRow", page, TopLeft, new Vector2(0, 8 * RowHeight + 10), new Vector2(ColumnWidth, RowHeight - 12), TopLeft);
        // Fills row 8 of the left column by hand, with the same formula Row uses, since it holds
        // two plain texts and no control. The stick sensitivity slider takes the same row in the
        // right column.
        Box(sticks, BoxColor);
        Label(Placed("LeftStick", sticks.transform, Left, new Vector2(16, 0), new Vector2(330, RowHeight - 12), Left),
            "Left stick: move", 26, TextAnchor.MiddleLeft);
        Label(Placed("RightStick", sticks.transform, Left, new Vector2(360, 0), new Vector2(330, RowHeight - 12), Left),
            "Right stick: look", 26, TextAnchor.MiddleLeft);
        o.StickSensitivitySlider = SliderRow(page, "StickSensitivity", "Stick sensitivity", 1, 8,
            ComfortSettings.MinStickSensitivity, ComfortSettings.MaxStickSensitivity, ComfortSettings.DefaultStickSensitivity);

        // Built after the rows and the sticks so that it is drawn over them. Its question is left
        // empty because the text depends on the binding in conflict. Being a child of this page,
        // it can show only while the Controls tab is open.
        var dialog = Placed("DuplicateInput", page, Center, Vector2.Zero, new Vector2(760, 260));
        Box(dialog, new Color(0.06f, 0.06f, 0.07f, 1f));
        Label(Placed("Question", dialog.transform, Top, new Vector2(0, 40), new Vector2(700, 70), Top), "", 30);
        Button("RewriteButton", dialog.transform, Bottom, new Vector2(-170, -40), new Vector2(280, 64), "Rewrite",
            owner, nameof(UICustomOptions), nameof(UICustomOptions.Rewrite));
        Button("CancelButton", dialog.transform, Bottom, new Vector2(170, -40), new Vector2(280, 64), "Cancel",
            owner, nameof(UICustomOptions), nameof(UICustomOptions.BackRewrite));
        dialog.SetActive(false);

        // An owner without an InputController still gets the page, but its binding grid stays
        // empty.
        if (owner.GetComponent<InputController>() is { } input)
        {
            input.inputsContent = content.transform;
            input.inputObject = row;
        }
        o.DuplicateInputGo = dialog;
        // Under the sticks, clear of the page's Back and Apply.
        Label(Placed("ControlsHint", page, Top, new Vector2(0, 8 * RowHeight + 66), new Vector2(1500, 30), Top),
            "Click a key or a pad button to change it (Esc or the pad's Back cancels). Apply keeps them; Back puts the old ones back.", 22).color = dim;
    }

    /// <summary>
    /// One clickable binding cell, reading "None" until a binding is written into it. No click
    /// handler is attached here, because the row is only a template and each copy stands for a
    /// different action.
    /// </summary>
    private static void Cell(SceneObject row, string name, float x, float cellHeight)
    {
        var cell = Placed(name, row.transform, Right, new Vector2(x, 0), new Vector2(214, cellHeight - 8), Right);
        var image = Box(cell, ButtonColor);
        cell.AddComponent<Button>().targetGraphic = image;
        ChildLabel(cell, "Text", "None", 26);
    }

    /// <summary>
    /// The saving sign in the panel's bottom right corner. It starts both inactive and fully
    /// transparent, so showing it takes activating the object and raising the group's alpha. It
    /// lets clicks through, and without a ConfigHandler on the owner it is never handed to anyone.
    /// </summary>
    private static void Spinner(Transform parent, SceneObject owner)
    {
        var o = Placed("SavingSpinner", parent, new Vector2(1f, 1f), new Vector2(-60, -60), new Vector2(56, 56), new Vector2(1f, 1f));
        Box(o, TextColor, HudSprites.Ring);
        var group = o.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.blocksRaycasts = false;
        o.AddComponent<Spinner>().RotateSpeed = 240f;
        o.SetActive(false);
        if (owner.GetComponent<ConfigHandler>() is { } handler) handler.Spinner = group;
    }

    // ---- rows ----

    private static SceneObject Row(Transform page, string name, string caption, int column, int index)
    {
        // Column 1 starts at 800 and row 3 at 226 (3 * 72 + 10). The height of 60 leaves 12
        // between rows. The caption takes the left 330, so controls must stay to the right of
        // that.
        var row = Placed(name + "Row", page, TopLeft, new Vector2(column * (ColumnWidth + 100f), index * RowHeight + 10),
            new Vector2(ColumnWidth, RowHeight - 12), TopLeft);
        Label(Placed("Label", row.transform, Left, Vector2.Zero, new Vector2(330, RowHeight - 12), Left), caption, 30, TextAnchor.MiddleLeft);
        return row;
    }

    private static Slider SliderRow(Transform page, string name, string caption, int column, int index, float min, float max, float value)
    {
        var row = Row(page, name, caption, column, index);
        // The slider spans 340 to 590 of the row's 700, and the number beside it takes 600 to 700.
        var o = Placed(name + "Slider", row.transform, Right, new Vector2(-110, 0), new Vector2(250, 36), Right);
        Box(o, new Color(0.2f, 0.2f, 0.2f, 0.9f));
        var fillArea = Stretched("Fill Area", o.transform);
        var fill = Stretched("Fill", fillArea.transform);
        // The fill lies over the slider's own box, so it must not catch the pointer, or a press on
        // the filled part would hit the fill instead.
        Box(fill, new Color(0.62f, 0.58f, 0.5f, 1f)).raycastTarget = false;
        var slider = o.AddComponent<Slider>();
        // The range is set before the value, so that a start value such as 15 in 1 to 60 is judged
        // against its own range. Setting it without notice keeps the build from looking like a
        // change by the player.
        slider.minValue = min;
        slider.maxValue = max;
        slider.fillRect = RectTransform.Of(fill);
        slider.SetValueWithoutNotify(value);
        var shown = Label(Placed("Value", row.transform, Right, Vector2.Zero, new Vector2(100, RowHeight - 12), Right),
            "", 28, TextAnchor.MiddleRight);
        o.AddComponent<SliderValue>().ValueText = shown;
        return slider;
    }

    private static Toggle ToggleRow(Transform page, string name, string caption, int column, int index, bool on)
    {
        var row = Row(page, name, caption, column, index);
        // Centred under the sliders of the rows round it, so the arrows and the d-pad walk a
        // column row by row and never skip a toggle.
        var o = Placed(name + "Toggle", row.transform, Right, new Vector2(-209, 0), new Vector2(52, 52), Right);
        // The box's centre is at 465 (700 - 209 - 26), the same as the slider's (340 + 125), so
        // moving one means moving the other.
        var frame = Box(o, TextColor, HudSprites.Frame);
        var check = Placed("Checkmark", o.transform, Center, Vector2.Zero, new Vector2(30, 30));
        var mark = Box(check, TextColor);
        mark.raycastTarget = false;
        var toggle = o.AddComponent<Toggle>();
        toggle.targetGraphic = frame;
        toggle.graphic = mark;
        toggle.SetIsOnWithoutNotify(on);
        // The mark's visibility is set by hand along with the silent state, so the picture agrees
        // with the toggle from the start.
        mark.enabled = on;
        return toggle;
    }

    private static Dropdown DropdownRow(Transform page, string name, string caption, int column, int index)
    {
        var row = Row(page, name, caption, column, index);
        const float width = 360f, height = 52f;
        var o = Placed(name + "Dropdown", row.transform, Right, Vector2.Zero, new Vector2(width, height), Right);
        var image = Box(o, ButtonColor);
        var dropdown = o.AddComponent<Dropdown>();
        dropdown.targetGraphic = image;
        var caption2 = Label(Placed("Label", o.transform, Left, new Vector2(16, 0), new Vector2(width - 60, height), Left), "", 28, TextAnchor.MiddleLeft);
        Label(Placed("Arrow", o.transform, Right, new Vector2(-12, 0), new Vector2(36, height), Right), "v", 26);

        // The list hangs under the dropdown and grows with its options.
        var template = Placed("Template", o.transform, new Vector2(0f, 1f), new Vector2(0, 4), new Vector2(width, 40), TopLeft);
        Box(template, new Color(0.1f, 0.1f, 0.11f, 0.98f));
        var column2 = template.AddComponent<VerticalLayoutGroup>();
        // Items stretch to the list's width, and the fitter on the next line sets its height from
        // them, so the template's height of 40 is only a starting size.
        column2.childControlWidth = column2.childForceExpandWidth = true;
        template.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        // The pattern for one choice: the mark takes 10 to 20 and the text starts at 32, so the
        // texts line up whether or not an item is marked.
        var item = Placed("Item", template.transform, TopLeft, Vector2.Zero, new Vector2(width, 44), TopLeft);
        var itemImage = Box(item, new Color(0.1f, 0.1f, 0.11f, 0.98f));
        var itemToggle = item.AddComponent<Toggle>();
        itemToggle.targetGraphic = itemImage;
        var mark = Placed("Item Checkmark", item.transform, Left, new Vector2(10, 0), new Vector2(10, 24), Left);
        itemToggle.graphic = Box(mark, HoldColor);
        var itemLabel = Label(Placed("Item Label", item.transform, Left, new Vector2(32, 0), new Vector2(width - 40, 44), Left), "", 26, TextAnchor.MiddleLeft);
        // Only a pattern for the dropdown's list, so it is kept inactive; the dropdown gets it
        // below together with the item text, which must be the label inside this template.
        template.SetActive(false);

        dropdown.template = RectTransform.Of(template);
        dropdown.captionText = caption2;
        dropdown.itemText = itemLabel;
        return dropdown;
    }
}
