/*
 * Runs small menu widgets (a slider readout, tab buttons, hover and press colours, popups) in a
 * host without console output. A test hands its object set-up to Run, which registers it as scene
 * "t", loads that scene and steps the host twice. Locals captured by the set-up are filled during
 * those steps, so the test body uses them after Run returns. The tests then call widget methods
 * directly or step the host further, and Dispose ends the host.
 */
using System.Numerics;
using Vesk.Core;
using Vesk.Engine;
using Vesk.Engine.Audio;
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;
using Xunit;

namespace Vesk.Game.Tests.Core;

public sealed class MenuWidgetTests : IDisposable
{
    private Host host = null!;

    public void Dispose() => host?.Dispose();

    /// <summary>
    /// Call it once per test: it assigns the host field, and Dispose ends just the host held there
    /// at that moment.
    /// </summary>
    private void Run(Action build)
    {
        host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true });
        host.Scenes.Register("t", _ => Build(build));
        host.Scenes.LoadScene("t");
        host.Step();
        host.Step();
    }

    /// <summary>
    /// As an iterator it does nothing until the scene loader enumerates it, so the objects are
    /// created while the scene loads and not when it is registered.
    /// </summary>
    private static IEnumerable<float> Build(Action build)
    {
        build();
        yield return 1f;
    }

    private static SceneObject Ui(string name, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        RectTransform.Of(o).Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 40));
        return o;
    }

    /// <summary>
    /// 0.125 is exact in binary and lies midway between 0.12 and 0.13; it goes to 0.12, the even
    /// neighbour. The 7 case shows that whole numbers get no trailing zeros.
    /// </summary>
    [Theory]
    [InlineData(0.456f, 0.46f, "0.46")]
    [InlineData(0.125f, 0.12f, "0.12")]
    [InlineData(7f, 7f, "7")]
    public void A_slider_snaps_to_two_places_and_shows_the_rounded_value(float set, float snapped, string shown)
    {
        Slider slider = null!;
        Text text = null!;
        Run(() =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            var o = Ui("Slider", canvas.transform);
            slider = o.AddComponent<Slider>();
            // The range has to reach past 7 for the third case.
            slider.maxValue = 10f;
            text = Ui("Value", canvas.transform).AddComponent<Text>();
            o.AddComponent<SliderValue>().ValueText = text;
        });
        // The snapped value is written back to the slider itself, so both the slider and the text
        // are checked after a further step.
        slider.value = set;
        host.Step();
        Assert.Equal(snapped, slider.value, 5);
        Assert.Equal(shown, text.text);
    }

    [Fact]
    public void Clicking_a_second_tab_releases_the_first_ones_hold()
    {
        TabButton a = null!, b = null!;
        Run(() =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            TabButton Tab(string name, bool hold)
            {
                var o = Ui(name, canvas.transform);
                o.AddComponent<Image>();
                // The test does not assign btnImg or btnTxt but reads them below, so the tab has
                // to find this Image and child Text itself. Both are in place before the component
                // is added.
                new SceneObject("Text", o.transform).AddComponent<Text>();
                var t = o.AddComponent<TabButton>();
                t.holdColor = hold;
                t.NormalColor = Color.gray;
                t.HoldColor = Color.white;
                t.TextHoldColor = Color.black;
                return t;
            }
            a = Tab("A", true);
            b = Tab("B", false);
            // Both tabs share one list that includes themselves; it is the link set up here
            // through which a click on b can release a.
            a.tabButtons = b.tabButtons = new List<TabButton> { a, b };
        });
        Assert.Equal(Color.white, a.btnImg!.color);
        b.OnPointerClick(new PointerEventData());
        Assert.True(b.holdColor);
        Assert.False(a.holdColor);
        Assert.Equal(Color.gray, a.btnImg.color);
        Assert.Equal(Color.black, b.btnTxt!.color);
    }

    /// <summary>
    /// Order matters here: the press sets a hold, so the normal event after it leaves the image
    /// blue. Clearing the hold brings back grey without another normal event.
    /// </summary>
    [Fact]
    public void A_pressed_menu_button_stays_pressed_until_its_hold_is_cleared()
    {
        MenuEvents m = null!;
        Run(() =>
        {
            var o = Ui("Graphic");
            // No normal colour is given to MenuEvents, so the grey expected later is the one set
            // on the image here.
            o.AddComponent<Image>().color = Color.gray;
            m = o.AddComponent<MenuEvents>();
            m.ButtonHover = Color.red;
            m.ButtonPressed = Color.blue;
        });
        var image = m.GetComponent<Image>()!;
        m.ButtonHoverEvent();
        m.ButtonPressedEvent();
        m.ButtonNormalEvent();
        Assert.Equal(Color.blue, image.color);
        m.ButtonHoldEvent(false);
        Assert.Equal(Color.gray, image.color);
        m.ChangeImageColor("#ff0000");
        Assert.Equal(Color.red, image.color);
        // Text that can't be parsed gives a clear colour; the red from the call before is not
        // kept.
        m.ChangeImageColor("not a colour");
        Assert.Equal(Color.clear, image.color);
    }

    [Fact]
    public void A_popup_is_shown_by_name_hides_itself_after_three_seconds_and_an_unknown_name_is_an_error()
    {
        GenericPopup popups = null!;
        SceneObject panel = null!;
        Run(() =>
        {
            panel = Ui("Panel");
            var o = new SceneObject("Popups");
            popups = o.AddComponent<GenericPopup>();
            popups.startAudioSource = o.AddComponent<AudioSource>();
            popups.popups = new[] { new Popup { popupName = "Saved", panel = panel, heading = Ui("H", panel.transform).AddComponent<Text>() } };
        });
        // The panel was created active, so it is the popup component that hid it during start-up.
        Assert.False(panel.activeSelf);
        Assert.False(popups.ShowPopup("Nothing", "a", "b", false));
        Assert.True(host.Log.Contains("popup Nothing not available."));
        Assert.True(popups.ShowPopup("Saved", "Game saved", "", true));
        Assert.True(panel.activeSelf);
        Assert.Equal("Game saved", popups.popups[0].heading!.text);
        // With a sixtieth of a second per step, 170 steps are about 2.83 s and 190 about 3.17 s,
        // which brackets the three-second limit from both sides.
        for (int i = 0; i < 170; i++) host.Step();
        Assert.True(panel.activeSelf);
        for (int i = 0; i < 20; i++) host.Step();
        Assert.False(panel.activeSelf);
    }
}
