/*
 * Drives sliders, toggles, dropdowns, menu buttons and a scroll list through simulated input and
 * checks values, events, selection and layout. Each test builds its widgets inside the fixture's
 * build action, adds its listeners after that, and then clicks, taps or sets values. Screen
 * positions in the tests follow from the sizes given to the builders on a 1920 by 1080 window, so
 * moving a widget in a builder means recalculating the points that are clicked.
 */
using System.Numerics;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;
using Xunit;

namespace Vesk.Engine.Tests.UI;

public class WidgetTests
{
    private static Slider MakeSlider(Component parent, out RectTransform fill, out RectTransform handle)
    {
        // The track spans x 100 to 300 and y 100 to 120. The pointer tests compute their values
        // from these numbers.
        var s = U.Box(parent, "Slider", 100, 100, 200, 20).sceneObject.AddComponent<Slider>();
        var area = RectTransform.Of(new SceneObject("Fill Area", s.transform)).Stretch();
        fill = RectTransform.Of(new SceneObject("Fill", area.transform)).Stretch();
        fill.sceneObject.AddComponent<Image>();
        var slide = RectTransform.Of(new SceneObject("Handle Slide Area", s.transform)).Stretch();
        handle = RectTransform.Of(new SceneObject("Handle", slide.transform));
        handle.sizeDelta = new Vector2(20, 0);
        handle.sceneObject.AddComponent<Image>();
        // The slider learns which parts to move only through these two references; the object
        // names play no part in this wiring.
        s.fillRect = fill;
        s.handleRect = handle;
        return s;
    }

    [Fact]
    public void A_slider_clamps_to_its_range_and_reports_each_change_once()
    {
        // The build action assigns s while the fixture's constructor steps the host, so it is set
        // before the next statement uses it.
        Slider s = null!;
        using var f = new UiFixture(() => s = MakeSlider(U.Canvas(), out _, out _));
        s.minValue = 0;
        s.maxValue = 10;
        var seen = new List<float>();
        s.onValueChanged.AddListener(seen.Add);

        // The second 4 is silent because nothing changes, and -3 clamps to 0 and fires. NaN then
        // finds the slider already at 0 and stays silent, and the last 10 shows that it still
        // accepts values afterwards.
        foreach (var v in new[] { 4f, 4f, 25f, 30f, -3f, float.NaN, 10f })
            s.value = v;
        Assert.Equal(new[] { 4f, 10f, 0f, 10f }, seen); // 25 and 30 both clamp to 10: one event; NaN counts as the minimum

        seen.Clear();
        // The value is 10 here, already whole, so this switch raises no event. After it 3.4 is
        // stored as 3.
        s.wholeNumbers = true;
        s.value = 3.4f;
        s.value = 3.2f; // still 3
        s.maxValue = 2; // the value follows the range down
        Assert.Equal(new[] { 3f, 2f }, seen);
        // The value moves from 2 to 1 while the event count stays at two, so this path skips the
        // listeners.
        s.SetValueWithoutNotify(1f);
        Assert.Equal(1f, s.value);
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void A_slider_follows_the_pointer_and_drives_fill_and_handle()
    {
        Slider s = null!;
        RectTransform fill = null!, handle = null!;
        using var f = new UiFixture(() => s = MakeSlider(U.Canvas(), out fill, out handle));
        var seen = new List<float>();
        s.onValueChanged.AddListener(seen.Add);
        // The track starts at 100 and is 200 wide, so (150 - 100) / 200 = 0.25; y 110 is its
        // middle.
        f.Press(new Vector2(150, 110));    // a quarter along
        Assert.Equal(0.25f, s.value, 3);
        // The button is still held from Press, so moving the pointer drags: (250 - 100) / 200 =
        // 0.75.
        f.MoveTo(new Vector2(250, 110));   // drag to three quarters
        f.MoveTo(new Vector2(900, 110));   // past the end: clamped
        // Releasing at the same point adds no event, which is why only three values are recorded.
        f.Release(new Vector2(900, 110));
        Assert.Equal(1f, s.value);
        Assert.Equal(new[] { 0.25f, 0.75f, 1f }, seen.Select(v => MathF.Round(v, 3)));
        s.value = 0.5f;
        // No frame is stepped after setting the value, so the setter itself has to move the parts.
        // The fill's right edge and the handle both land at 100 + 0.5 * 200 = 200.
        Assert.Equal(0.5f, fill.anchorMax.X);
        Assert.Equal(200f, fill.screenRect.xMax, 3);
        Assert.Equal(200f, handle.position.X, 3);

        // Selected with the keys, left and right step the value by a tenth of the range.
        f.ui.SetSelected(s.sceneObject);
        f.Tap(KeyCode.RightArrow);
        Assert.Equal(0.6f, s.value, 3);
    }

    [Fact]
    public void Toggles_in_a_group_keep_exactly_one_on()
    {
        Toggle a = null!, b = null!;
        Image check = null!;
        using var f = new UiFixture(() =>
        {
            var canvas = U.Canvas();
            var group = canvas.sceneObject.AddComponent<ToggleGroup>();
            a = U.Box(canvas, "A", 0, 0, 50, 50).sceneObject.AddComponent<Toggle>();
            b = U.Box(canvas, "B", 0, 100, 50, 50).sceneObject.AddComponent<Toggle>();
            check = U.Box(a, "Check", 0, 0, 10, 10);
            a.graphic = check;
            a.group = group;
            b.group = group;
            // Set after both toggles have joined the group, so the group starts with A on.
            a.isOn = true;
        });
        // The listeners come after the build, so switching A on there leaves no entry in the log.
        var log = new List<string>();
        a.onValueChanged.AddListener(v => log.Add("A " + v));
        b.onValueChanged.AddListener(v => log.Add("B " + v));
        // This click must raise no event either: the log checked at the end holds only the two
        // entries of the later switch.
        f.Click(new Vector2(25, 25)); // the only one on stays on
        Assert.True(a.isOn);
        // B starts at y 100 and is 50 high, so 125 is its centre.
        f.Click(new Vector2(25, 125));
        Assert.True(b.isOn);
        Assert.False(a.isOn);
        Assert.False(check.enabled);
        // Sorting keeps the check independent of whether the off or the on event comes first.
        Assert.Equal(new[] { "A False", "B True" }, log.OrderBy(x => x));
    }

    private static Dropdown MakeDropdown(Component parent)
    {
        // Builds the box with its caption, then a template holding one sample row, and wires them
        // before the options are added. The box covers y 100 to 140 and a row is 40 high; the
        // click positions depend on both.
        var dd = U.Box(parent, "Quality", 100, 100, 300, 40).sceneObject.AddComponent<Dropdown>();
        var caption = U.Rect(dd, "Label", Vector2.Zero, Vector2.Zero, new Vector2(300, 40)).sceneObject.AddComponent<Text>();
        // Y grows downwards, so anchor (0, 1) is the box's bottom-left corner. With a zero pivot
        // the template's top-left sits there, at y 140.
        var template = U.Rect(dd, "Template", new Vector2(0, 1), Vector2.Zero, new Vector2(300, 200));
        template.pivot = Vector2.Zero;
        template.sceneObject.AddComponent<Image>();
        var content = RectTransform.Of(new SceneObject("Content", template.transform)).Stretch();
        var vlg = content.sceneObject.AddComponent<VerticalLayoutGroup>();
        vlg.childControlWidth = vlg.childForceExpandWidth = true;
        var item = U.Rect(content, "Item", Vector2.Zero, Vector2.Zero, new Vector2(300, 40));
        item.sceneObject.AddComponent<Image>();
        item.sceneObject.AddComponent<Toggle>();
        var itemLabel = U.Rect(item, "Item Label", Vector2.Zero, Vector2.Zero, new Vector2(300, 40)).sceneObject.AddComponent<Text>();
        // The template stays inactive; what the tests look for on screen is a separate object
        // named "Dropdown List".
        template.sceneObject.SetActive(false);
        dd.template = template;
        dd.captionText = caption;
        dd.itemText = itemLabel;
        dd.AddOptions(new[] { "Low", "Medium", "High", "Custom" });
        return dd;
    }

    [Fact]
    public void A_dropdown_opens_a_list_and_a_click_on_an_option_selects_it()
    {
        Dropdown dd = null!;
        using var f = new UiFixture(() => dd = MakeDropdown(U.Canvas()));
        var chosen = new List<int>();
        dd.onValueChanged.AddListener(chosen.Add);
        // Adding the options has already put the first one in the caption, with no selection made.
        Assert.Equal("Low", dd.captionText!.text);

        f.Click(new Vector2(150, 120));
        Assert.True(dd.isExpanded);
        var list = f.host.Scenes.FindByName("Dropdown List")!;
        var labels = list.GetComponentsInChildren<Text>().Select(t => t.text).ToArray();
        // Exactly one text per option is expected, so a leftover sample row in the list would fail
        // here.
        Assert.Equal(new[] { "Low", "Medium", "High", "Custom" }, labels);
        Assert.Equal("Canvas", list.transform.parent!.name); // on top of the canvas
        // The list opens below the dropdown (the template's place): item 2 ("High") is third.
        f.Click(new Vector2(150, 140 + 40 * 2 + 20));
        // The rows start at y 140, so the third covers 220 to 260 and the click at 240 hits its
        // middle. The event carries the index, not the label.
        Assert.Equal(new[] { 2 }, chosen);
        Assert.Equal("High", dd.captionText.text);
        // The list is looked up by name only after one more frame, which gives its removal time to
        // finish.
        f.Step();
        Assert.False(dd.isExpanded);
        Assert.Null(f.host.Scenes.FindByName("Dropdown List"));

        // Clicking outside closes it without a change; choosing the same one changes nothing.
        f.Click(new Vector2(150, 120));
        // This point lies far outside both the box and the list.
        f.Click(new Vector2(1500, 900));
        f.Step();
        Assert.Null(f.host.Scenes.FindByName("Dropdown List"));
        f.Click(new Vector2(150, 120));
        f.Click(new Vector2(150, 140 + 40 * 2 + 20));
        // Neither closing the list from outside nor picking "High" again has added an event.
        Assert.Equal(new[] { 2 }, chosen);
        // An index past the end is held to the last option: 99 becomes 3 of the indexes 0 to 3.
        dd.value = 99;
        Assert.Equal(3, dd.value);
        Assert.Equal("Custom", dd.captionText.text);
    }

    [Fact]
    public void A_dropdown_works_from_the_keys()
    {
        Dropdown dd = null!;
        using var f = new UiFixture(() => dd = MakeDropdown(U.Canvas()));
        f.Tap(KeyCode.DownArrow); // selects the first selectable
        Assert.Equal(dd.sceneObject, f.ui.selected);
        // With the dropdown selected, Return opens the list just as a click does.
        f.Tap(KeyCode.Return);
        Assert.True(dd.isExpanded);
        // The move starts from the current option, index 0, so one step down and Return choose
        // index 1.
        f.Tap(KeyCode.DownArrow);
        f.Tap(KeyCode.Return);
        Assert.Equal(1, dd.value);
        f.Step();
        // Closing the list has to hand the selection back to the dropdown, or the next Return
        // would not reopen it.
        Assert.Equal(dd.sceneObject, f.ui.selected);
        f.Tap(KeyCode.Return);
        // Escape closes the list without a choice, so the value stays at 1.
        f.Tap(KeyCode.Escape);
        f.Step();
        Assert.False(dd.isExpanded);
        Assert.Equal(1, dd.value);
    }

    [Fact]
    public void Keyboard_navigation_reaches_every_button_of_a_menu_and_submits()
    {
        var buttons = new List<Button>();
        using var f = new UiFixture(() =>
        {
            var canvas = U.Canvas();
            var menu = U.Rect(canvas, "Menu", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 400));
            var vlg = menu.sceneObject.AddComponent<VerticalLayoutGroup>();
            vlg.spacing = 10;
            // The zero positions do not matter, since the vertical layout group places the
            // buttons.
            foreach (var n in new[] { "Resume", "Options", "Load", "Quit" }) buttons.Add(U.Button(menu, n, 0, 0, 300, 60));
            // A disabled button is skipped.
            buttons[2].interactable = false;
            // Side by side at the bottom, reached with left and right.
            buttons.Add(U.Button(canvas, "Yes", 760, 900, 200, 60));
            buttons.Add(U.Button(canvas, "No", 1060, 900, 200, 60));
        });
        f.host.Input.cursorLockState = CursorLockMode.None;
        var visited = new List<string>();
        // The five presses give Resume, Options, Quit, Yes and Yes: "Load" is passed over, and
        // with nothing below "Yes" the selection stays. Right then reaches "No", and up returns to
        // "Quit".
        for (int i = 0; i < 5; i++)
        {
            f.Tap(KeyCode.DownArrow);
            visited.Add(f.ui.selected?.name ?? "-");
        }
        f.Tap(KeyCode.RightArrow);
        visited.Add(f.ui.selected!.name);
        f.Tap(KeyCode.UpArrow);
        visited.Add(f.ui.selected!.name);
        Assert.Equal(new[] { "Resume", "Options", "Quit", "Yes", "Yes", "No", "Quit" }, visited);
        Assert.True(f.ui.showSelection);
        Assert.Equal(SelectionState.Selected, buttons[3].currentState);

        int quit = 0;
        buttons[3].onClick.AddListener(() => quit++);
        f.Tap(KeyCode.Return);
        // Tap runs two frames, yet one key press must submit only once.
        Assert.Equal(1, quit);

        // The gamepad stick (the "Vertical" axis) moves too, repeating while held.
        f.input.SetAxis("Vertical", 1f);
        // The first frame with the stick held moves at once, from "Quit" past the disabled "Load"
        // to "Options".
        f.Step();
        Assert.Equal("Options", f.ui.selected!.name);
        f.Step(20); // under the repeat delay
        Assert.Equal("Options", f.ui.selected!.name);
        // At 1/60 s a frame, 21 held frames (about 0.35 s) cause no repeat, while 41 (about 0.68
        // s) do.
        f.Step(20);
        Assert.Equal("Resume", f.ui.selected!.name);
        // The axis keeps its value until it is set again, so the stick is let go here.
        f.input.SetAxis("Vertical", 0f);
    }

    [Fact]
    public void A_scroll_list_scrolls_with_the_wheel_and_keeps_the_selected_row_in_view()
    {
        ScrollList list = null!;
        Slider bar = null!;
        RectTransform content = null!;
        var rows = new List<Button>();
        using var f = new UiFixture(() =>
        {
            var canvas = U.Canvas();
            var view = U.Rect(canvas, "Saves", Vector2.Zero, Vector2.Zero, new Vector2(400, 300));
            view.sceneObject.AddComponent<Image>();
            view.sceneObject.AddComponent<RectMask>();
            list = view.sceneObject.AddComponent<ScrollList>();
            content = RectTransform.Of(new SceneObject("Content", view.transform));
            // The anchors span the view's top edge and the pivot is at the top, so the content
            // grows downwards and a negative Y scrolls towards later rows.
            content.anchorMin = Vector2.Zero;
            content.anchorMax = new Vector2(1, 0);
            content.pivot = new Vector2(0.5f, 0);
            content.sizeDelta = Vector2.Zero;
            var vlg = content.sceneObject.AddComponent<VerticalLayoutGroup>();
            vlg.childControlWidth = vlg.childForceExpandWidth = true;
            // The content's own height is zero; the fitter takes it from the rows, 10 * 100 =
            // 1000.
            content.sceneObject.AddComponent<ContentSizeFitter>();
            for (int i = 0; i < 10; i++) rows.Add(U.Button(content, "Row" + i, 0, 0, 400, 100));
            list.content = content;
            bar = MakeSlider(canvas, out _, out _);
            bar.direction = SliderDirection.TopToBottom;
            // MakeSlider places its box at (100, 100) and 200 by 20, so position and size are
            // overridden to stand the bar beside the 400-wide view.
            bar.rectTransform.anchoredPosition = new Vector2(420, 0);
            bar.rectTransform.sizeDelta = new Vector2(20, 300);
            bar.navigation.mode = NavigationMode.None; // reached with the rows, not with the keys
            list.scrollbar = bar;
        });
        Assert.Equal(1000f, content.size.Y);
        // The normalized position is 1 at the top and 0 at the bottom, the reverse of the bar's
        // value.
        Assert.Equal(1f, list.verticalNormalizedPosition);
        // Rows outside the viewport are clipped for the pointer too.
        Assert.Null(f.ui.Raycast(new Vector2(200, 350)));

        // The pointer is put over the view first, so that the wheel is meant for this list.
        f.input.Pointer(new Vector2(200, 150));
        f.input.Pulse("Mouse ScrollWheel", -3f);
        f.Step();
        // Three wheel units moved the content by 120, which is 40 a unit.
        Assert.Equal(-120f, content.anchoredPosition.Y, 3);
        f.input.Pulse("Mouse ScrollWheel", -100f);
        f.Step();
        // 100 units would be 4000, but only 1000 - 300 = 700 lies outside the view.
        Assert.Equal(-700f, content.anchoredPosition.Y, 3); // clamped at the bottom
        Assert.Equal(0f, list.verticalNormalizedPosition, 3);
        Assert.Equal(1f, bar.value, 3); // the bar follows: 0 at the top, 1 at the bottom
        // The link works both ways: half of the 700 range is 350.
        bar.value = 0.5f;
        f.Step();
        Assert.Equal(-350f, content.anchoredPosition.Y, 3);

        // Back to the top, so that the keys have to do the scrolling.
        list.verticalNormalizedPosition = 1f;
        f.ui.SetSelected(rows[0].sceneObject);
        for (int i = 0; i < 4; i++) f.Tap(KeyCode.DownArrow);
        Assert.Equal("Row4", f.ui.selected!.name);
        // Row 4 covers 400 to 500 in the content, so the list must have scrolled by at least 200
        // to show it in a view 300 high. The 0.01 allows for float rounding.
        var r = rows[4].rectTransform.screenRect;
        Assert.True(r.yMax <= 300.01f && r.y >= -0.01f, $"row 4 at {r}");
    }
}
