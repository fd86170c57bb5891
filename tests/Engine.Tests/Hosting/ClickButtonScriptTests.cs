/*
 * Runs `click` lines from an input script against a small menu and checks which buttons hear them.
 * `Menu` builds a canvas with Play and Quit and, if asked, an image that covers both; each button
 * adds its name to the list returned with the host. The parser tests need no host.
 */
using System.Numerics;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;
using Xunit;

namespace Vesk.Engine.Tests.Hosting;

/// `click NAME`: a script clicks a button by its name through the pointer, as a player would.
public sealed class ClickButtonScriptTests
{
    private static (Host Host, List<string> Clicks) Menu(bool covered)
    {
        var clicks = new List<string>();
        var host = TestHost.Create(() =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            RectTransform.Of(canvas).Stretch();
            foreach (var (name, y) in new[] { ("Play", 300f), ("Quit", 500f) })
            {
                var o = new SceneObject(name, canvas.transform);
                RectTransform.Of(o).Place(new Vector2(0.5f, 0f), new Vector2(0, y), new Vector2(400, 80));
                o.AddComponent<Image>();
                o.AddComponent<Button>().onClick.AddListener(() => clicks.Add(name));
            }
            if (!covered) return;
            // Made last and stretched over the canvas, so it lies above the buttons and takes the
            // pointer.
            var veil = new SceneObject("Veil", canvas.transform);
            RectTransform.Of(veil).Stretch();
            veil.AddComponent<Image>();
        });
        return (host, clicks);
    }

    [Fact]
    public void A_named_button_is_clicked_in_its_middle_and_a_path_end_names_it_too()
    {
        var (host, clicks) = Menu(covered: false);
        using (host)
        {
            host.RunScript(InputScript.Parse("click Quit\nwait 3\nclick Canvas/Play\nwait 3"));
            // Enough steps for both clicks and the waits after them.
            host.Steps(8);
            Assert.Equal(["Quit", "Play"], clicks);
            Assert.Equal(0, host.Log.ErrorCount);
        }
    }

    [Fact]
    public void A_covered_button_gets_no_click_and_a_name_on_no_button_is_an_error_line()
    {
        var (host, clicks) = Menu(covered: true);
        using (host)
        {
            host.RunScript(InputScript.Parse("click Play\nwait 3\nclick Options\nwait 3"));
            host.Steps(8);
            // The covered button is found but the veil gets the click. Only the unknown name makes
            // an error, reported by its line in the script, counted from 1 with the waits
            // included.
            Assert.Empty(clicks);
            Assert.True(host.Log.Contains("line 3: no button called 'Options' is on screen"));
        }
    }

    /// <summary>
    /// One word is taken as a button's name, two numbers as a point.
    /// </summary>
    [Theory]
    [InlineData("click Play", ScriptVerb.ClickButton)]
    [InlineData("click 10 20", ScriptVerb.Click)]
    public void Click_takes_a_name_or_a_point(string line, ScriptVerb verb) => Assert.Equal(verb, InputScript.Parse(line).Single().Verb);

    /// <summary>
    /// Three words fit neither form, so parsing itself throws, before any host is involved.
    /// </summary>
    [Fact]
    public void Click_with_three_words_shows_both_forms() =>
        Assert.Contains("click X Y | click NAME", Assert.Throws<InputScriptException>(() => InputScript.Parse("click 1 2 3")).Message);
}
