/*
 * Drives named button clicks through an input script and counts what reaches the listeners. The
 * first test builds a canvas with one active and one inactive button, runs the script in a test
 * host, then reads the captured counters and the log. The theory needs no host, since the parser
 * alone decides between a position and a name.
 */
using System.Numerics;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;
using Xunit;

namespace Vesk.Engine.Tests.Hosting;

public sealed class NamedClickTests
{
    [Fact]
    public void Click_by_name_presses_the_button_on_screen_and_a_missing_one_is_an_error()
    {
        int clicks = 0, hiddenClicks = 0;
        using var host = TestHost.Create(() =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            Button Make(string name, Vector2 at)
            {
                var o = new SceneObject(name, canvas.transform);
                RectTransform.Of(o).Place(Vector2.Zero, at, new Vector2(200, 60), Vector2.Zero);
                o.AddComponent<Image>();
                return o.AddComponent<Button>();
            }
            Make("Apply Button", new Vector2(300, 300)).onClick.AddListener(() => clicks++);
            var hidden = Make("Hidden", new Vector2(600, 300));
            hidden.onClick.AddListener(() => hiddenClicks++);
            // Deactivated before the script starts, so clicking it only logs an error and the run
            // goes on.
            hidden.sceneObject.SetActive(false);
        });
        host.RunScript(InputScript.Parse("""
            wait 1
            click Apply Button
            wait 2
            click Canvas/Apply Button
            wait 2
            click Hidden
            wait 2
            """));
        host.Run(maxFrames: 100);
        // One click came by bare name and one by the path through the parent, Canvas/Apply Button.
        Assert.Equal(2, clicks);
        Assert.Equal(0, hiddenClicks);
        Assert.True(host.Log.Contains("no button called 'Hidden' is on screen"));
    }

    [Theory]
    [InlineData("click 10 20", ScriptVerb.Click)]
    [InlineData("click OptionsButton", ScriptVerb.ClickButton)]
    [InlineData("click Item 2: High", ScriptVerb.ClickButton)]
    public void Click_takes_a_position_or_a_name(string line, ScriptVerb verb) =>
        Assert.Equal(verb, InputScript.Parse(line)[0].Verb);
}
