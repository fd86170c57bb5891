/*
 * Follows the spinner frame by frame through ShowSpinner: fade in, hold, fade out, hidden again.
 * The scene callback hands the handler a canvas group, and the test then steps the host at 60
 * frames a second.
 */
using System.Text;
using Corvalen.Configuration;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;
using Xunit;

namespace Vesk.Game.Tests.Config;

public sealed class SpinnerTests : IDisposable
{
    private readonly ConfigWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_spinner_fades_in_holds_for_game_time_and_fades_out()
    {
        CanvasGroup spinner = null!;
        world.Start(shape: (gm, _) =>
        {
            var o = new SceneObject("Spinner");
            spinner = o.AddComponent<CanvasGroup>();
            spinner.alpha = 0f;
            // Starts hidden and transparent, so being active after ShowSpinner is the handler's
            // doing.
            o.SetActive(false);
            gm.GetComponent<Vesk.Config.ConfigHandler>()!.Spinner = spinner;
        });
        world.Handler.ShowSpinner(1.5f);
        Assert.True(spinner.sceneObject.activeSelf);
        for (int i = 0; i < 20; i++) world.Host.Step(); // 3 per second: under 0.9 for 18 frames
        Assert.Equal(1f, spinner.alpha);
        // Frame 105 in total; a hold begun at about frame 18 lasts to about 108.
        for (int i = 0; i < 85; i++) world.Host.Step(); // 1.5 s hold is 90 frames
        Assert.Equal(1f, spinner.alpha);
        // Frame 145, which leaves over 30 frames for the fade out.
        for (int i = 0; i < 40; i++) world.Host.Step();
        Assert.Equal(0f, spinner.alpha);
        Assert.False(spinner.sceneObject.activeSelf);
    }
}
