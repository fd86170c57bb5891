/*
 * Drives the rate reminder and the exit popup through small scenes built in code, on a Host made
 * anew for each test. Load registers a scene whose iterator runs the given build action, then
 * steps the host so the objects exist when the test goes on. Results are read from the popups
 * themselves and from what they leave on the Host: stored preferences, opened links and the quit
 * request.
 */
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;
using Vesk.Frontend;
using Xunit;

namespace Vesk.Game.Tests.Frontend;

public sealed class PopupTests : IDisposable
{
    private readonly Host host = new(new HostOptions { LogToConsole = false, CaptureLog = true });

    public void Dispose() => host.Dispose();

    /// <summary>
    /// As an iterator it runs build only when the scene is enumerated, so the objects are created
    /// inside the loading scene and not at registration.
    /// </summary>
    private static IEnumerable<float> Once(Action build)
    {
        build();
        yield return 1f;
    }

    private void Load(string name, Action build)
    {
        host.Scenes.Register(name, _ => Once(build));
        host.Scenes.LoadScene(name);
        host.Step();
        host.Step();
    }

    private RateUS_Popup Reminder()
    {
        var o = new SceneObject("RateUs");
        var rate = o.AddComponent<RateUS_Popup>();
        rate.popUp = new SceneObject("Popup", o.transform);
        // Starts hidden, so finding it active later shows that a check opened it.
        rate.popUp.SetActive(false);
        rate.links.rateUrl = "https://example.com/store";
        return rate;
    }

    [Fact]
    public void The_rate_reminder_comes_on_every_fourth_check_until_rated_and_outlives_the_scene()
    {
        RateUS_Popup? first = null;
        Load("menu", () => first = Reminder());
        // Checks 4 and 8 answer true, hence two in eight.
        var shown = Enumerable.Range(1, 8).Where(_ => first!.CheckRateUS()).Count();
        Assert.Equal(2, shown);
        Assert.True(first!.popUp!.activeSelf);

        // Entering the menu again brings a second copy; the first one stays and the copy goes.
        Load("menu2", () => Reminder());
        Assert.Same(first, RateUS_Popup.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<RateUS_Popup>());

        first.btnRateClick();
        Assert.False(first.popUp.activeSelf);
        Assert.Equal(1, host.Preferences.GetInt(RateUS_Popup.RatedKey, 0));
        Assert.Equal(["https://example.com/store"], LinkOpener.Of(host)!.opened);
        // Twelve checks would bring three more reminders if the stored rating were ignored.
        Assert.DoesNotContain(true, Enumerable.Range(0, 12).Select(_ => first.CheckRateUS()));
    }

    [Fact]
    public void The_exit_popup_shows_a_line_picked_at_random_each_time_and_yes_quits()
    {
        popupExit? exit = null;
        Text? text = null;
        Load("menu", () =>
        {
            var o = new SceneObject("ExitPopup");
            // Inactive before the component is added, so the first line is picked at the
            // activation the test makes itself, after randomIndex has been replaced.
            o.SetActive(false);
            exit = o.AddComponent<popupExit>();
            exit.descritions.AddRange(["one", "two", "three"]);
            exit.showRandomDescriptions = true;
            text = new SceneObject("Text", o.transform).AddComponent<Text>();
            exit.descriptionText = text;
        });
        // Index 2 gives "three", then 0 gives "one". A third pick would throw on the empty queue,
        // so each activation may draw just once.
        var picks = new Queue<int>([2, 0]);
        exit!.randomIndex = n =>
        {
            Assert.Equal(3, n);
            return picks.Dequeue();
        };
        exit.sceneObject.SetActive(true);
        Assert.Equal("three", text!.text);
        exit.btnNo();
        Assert.False(exit.sceneObject.activeSelf);
        exit.sceneObject.SetActive(true);
        Assert.Equal("one", text.text);
        Assert.False(host.quitRequested);
        exit.btnYes();
        Assert.True(host.quitRequested);
    }
}
