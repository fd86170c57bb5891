/*
 * Opens the options page over the main menu in a hand-stepped host and checks where the selection
 * goes as buttons are tapped. The constructor leaves the page open, so a test only picks a tab and
 * a starting control. Select places the selection directly, Walk moves it through the scripted
 * device, and Name turns each stop into short text to compare with an expected list. Walks build
 * on each other, since the selection stays where the last one ended.
 */
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage;
using Vesk.Engine.UI;
using Vesk.TestSupport;
using Vesk.Config;
using Vesk.Content.Prefabs;
using Xunit;

namespace Vesk.Content.Tests.Config;

/// The shipped options page walked with the gamepad's d-pad (and the arrow keys) as a player
/// without a mouse walks it: every row of the general tab and both cells of every controls row.
public sealed class GamepadNavigationTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vesk-padnav-" + Guid.NewGuid().ToString("N"));
    private readonly Host host;
    private readonly ScriptedInputDevice input = new();

    public GamepadNavigationTests()
    {
        host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true, Folders = GameFolders.Under(dir) });
        Vesk.Content.GameSetup.Register(host);
        Assert.True(host.Scenes.LoadSceneNow(Vesk.Content.GameSetup.DefaultScene));
        host.Input.AddDevice(input);
        Steps(5);
        // The brightness panel is hidden, if the scene has one, before the options are opened and
        // the walks begin.
        SceneObject.Find("BrightnessPanel")?.SetActive(false);
        Options.OpenOptions();
        Steps(3);
    }

    public void Dispose()
    {
        host.Dispose();
        TempFolder.Delete(dir);
    }

    private void Steps(int n)
    {
        for (int i = 0; i < n; i++) host.Step();
    }

    private UISystem Ui => host.GetSystem<UISystem>();

    /// <summary>
    /// Looked up afresh on each use, so no reference to the page is held between steps.
    /// </summary>
    private static UICustomOptions Options => SceneObject.FindObjectOfType<UICustomOptions>()!;

    private string? Selected => Ui.selected?.transform.GetPath();

    private void Select(Selectable s)
    {
        Ui.SetSelected(s.sceneObject);
        Steps(1);
    }

    /// <summary>
    /// The parent's name is needed because the cells share names: "Forward/PadButton" and
    /// "Jump/PadButton" differ only there. No selection reads as "-", and a selected object must
    /// have a parent.
    /// </summary>
    private string Name(SceneObject? o) => o == null ? "-" : o.transform.parent!.name + "/" + o.name;

    /// <summary>
    /// Each stop is recorded after the tap, so the list has one entry per tap and leaves out the
    /// control the walk started from.
    /// </summary>
    private List<string> Walk(KeyCode key, int times)
    {
        var seen = new List<string>();
        for (int i = 0; i < times; i++)
        {
            input.Tap(key);
            Steps(2);
            seen.Add(Name(Ui.selected));
        }
        return seen;
    }

    private InputController Bindings => Options.inputController!;

    [Fact]
    public void The_d_pad_walks_both_columns_of_pad_cells_and_crosses_from_a_key_to_its_pad_button_and_back()
    {
        Options.ShowTab("Controls");
        Steps(3);
        var list = Bindings.InputsList;

        Select(list[0].InputButton!);
        // JoystickButton15 moves right and JoystickButton14 left; the second walk starts on the
        // pad cell that the first one reached.
        Assert.Equal(["Forward/PadButton"], Walk(KeyCode.JoystickButton15, 1));
        Assert.Equal(["Forward/KeyButton"], Walk(KeyCode.JoystickButton14, 1));

        // The grid fills row by row: the left column holds the even actions, the right the odd.
        Select(list[0].PadButton!);
        // The first of the column is skipped because it is the starting cell. For actions 0, 2 and
        // 4 the expected stops are those of 2 and 4.
        var left = list.Where((_, i) => i % 2 == 0).Skip(1).Select(m => m.Input + "/PadButton").ToList();
        Assert.Equal(left, Walk(KeyCode.JoystickButton13, left.Count));

        Select(list[1].PadButton!);
        var right = list.Where((_, i) => i % 2 == 1).Skip(1).Select(m => m.Input + "/PadButton").ToList();
        // The slider lies below the last cell of the right column and counts as one more tap; the
        // next check goes on from it to ApplyButton.
        right.Add("StickSensitivityRow/StickSensitivitySlider");
        Assert.Equal(right, Walk(KeyCode.JoystickButton13, right.Count));
        Assert.Equal(["OptionsPanel/ApplyButton"], Walk(KeyCode.JoystickButton13, 1));

        // Index 5 is odd, so this cell is in the right column: left must reach the key cell of its
        // own row and not jump across to the left column.
        Select(list[5].PadButton!);
        Assert.Equal([list[5].Input + "/KeyButton"], Walk(KeyCode.JoystickButton14, 1));
    }

    [Fact]
    public void The_pads_A_on_a_pad_cell_starts_the_wait_and_A_again_keeps_the_button_without_starting_another()
    {
        Options.ShowTab("Controls");
        Steps(3);
        var jump = Bindings.InputsList.Single(m => m.Input == "Jump");
        Select(jump.PadButton!);
        input.Tap(KeyCode.JoystickButton0);
        Steps(2);
        Assert.True(Bindings.rebindPad);
        Assert.Equal(InputController.PressPadText, jump.padText);
        // The same button both presses a cell and answers the wait. If this tap were also taken as
        // a press, a new wait would begin, which the cleared rebind and inputName rule out.
        input.Tap(KeyCode.JoystickButton0);
        Steps(2);
        Assert.False(Bindings.rebind);
        Assert.Null(Bindings.inputName);
        Assert.Equal((KeyCode.JoystickButton0, "JoystickButton0"), (jump.PadKey, jump.padText));
        // The selection is back on the cell, so the d-pad goes on from there.
        Assert.Same(jump.PadButton!.sceneObject, Ui.selected);
    }

    [Theory]
    [InlineData(KeyCode.JoystickButton1)]
    [InlineData(KeyCode.JoystickButton6)]
    [InlineData(KeyCode.Escape)]
    public void The_question_about_a_taken_button_offers_cancel_to_the_pad_and_b_back_or_escape_declines_one_step_only(KeyCode decline)
    {
        Options.ShowTab("Controls");
        Steps(3);
        var use = Bindings.InputsList.Single(m => m.Input == "Use");
        Select(use.PadButton!);
        input.Tap(KeyCode.JoystickButton0); // A presses the cell
        Steps(2);
        input.Tap(KeyCode.JoystickButton0); // A is Jump's
        Steps(3);
        Assert.True(Options.DuplicateInputGo!.activeSelf);
        // The selection moves into the question by itself and lands on Cancel, so a player without
        // a mouse can answer it at once.
        Assert.Equal("DuplicateInput/CancelButton", Name(Ui.selected));

        input.Tap(decline);
        Steps(2);
        Assert.False(Options.DuplicateInputGo.activeSelf);
        // Declining changes neither side: Use keeps JoystickButton2 and Jump keeps
        // JoystickButton0.
        Assert.Equal((KeyCode.JoystickButton2, KeyCode.JoystickButton0), (use.PadKey, Bindings.GetPadInput("Jump")));
        Assert.Same(use.PadButton!.sceneObject, Ui.selected);
        // The tab is still open, so the one press closed the question and did not also leave the
        // page.
        Assert.Equal("Controls", Options.openTab);
    }

    [Theory]
    [InlineData(KeyCode.DownArrow)]
    [InlineData(KeyCode.JoystickButton13)]
    public void Arrows_and_the_d_pad_walk_every_row_of_the_general_tab_and_never_into_the_menu_behind(KeyCode down)
    {
        Options.ShowTab("General");
        Steps(3);
        Select(Options.VolumeSlider!);
        // BackButton is expected twice: the ninth tap reaches it and the tenth finds nothing
        // below, so the selection stays put and does not wrap round or slip into the menu.
        Assert.Equal(["MusicVolumeRow/MusicVolumeSlider", "EffectsVolumeRow/EffectsVolumeSlider", "VoiceVolumeRow/VoiceVolumeSlider",
            "SensitivityRow/SensitivitySlider", "InvertYRow/InvertYToggle", "FieldOfViewRow/FieldOfViewSlider",
            "BrightnessRow/BrightnessSlider", "General/CalibrateButton", "OptionsPanel/BackButton", "OptionsPanel/BackButton"],
            Walk(down, 10));
        // The second column is walked from its own first slider and ends on ApplyButton, where the
        // first ended on BackButton.
        Select(Options.HeadBobSlider!);
        Assert.Equal(["CameraShakeRow/CameraShakeSlider", "CaptionsRow/CaptionsToggle", "ShowFpsRow/ShowFpsToggle",
            "ToggleCrouchRow/ToggleCrouchToggle", "ToggleProneRow/ToggleProneToggle", "ToggleLeanRow/ToggleLeanToggle",
            "ToggleZoomRow/ToggleZoomToggle", "ToggleRunRow/ToggleRunToggle", "OptionsPanel/ApplyButton"],
            Walk(down, 9));
    }

    [Fact]
    public void Back_gives_the_menu_behind_its_buttons_again()
    {
        var play = SceneObject.Find("PlayButton")!.GetComponent<Button>()!;
        // The constructor has already opened the options, so the menu's button must be out of
        // reach before they are closed; otherwise the later check would prove nothing.
        Assert.False(play.IsInteractable());
        Options.CloseOptions();
        Steps(1);
        Assert.True(play.IsInteractable());
    }
}
