/*
 * Steps a small scene at 60 frames a second through the game's fades: UIFade on a HUD object,
 * UIFadePanel with its UIFader for the full-screen image, and FadePanelControl, which plays a
 * clip. The constructor loads the scene and Build fills the shared fields, so a test begins with
 * everything in place. Expected values follow from frames times speed; HUD fades use game time and
 * stop with it, whereas panel fades move by the fixed step length once a frame.
 */
using System.Collections;
using Vesk.Core;
using Vesk.Engine;
using Vesk.Engine.Animation;
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;
using Xunit;

namespace Vesk.Game.Tests.Core;

public sealed class FadeEngineTests : IDisposable
{
    private readonly Host host;
    private SceneObject box = null!;
    private Image image = null!;
    private Text text = null!;
    private UIFadePanel panel = null!;
    private Runner runner = null!;

    public FadeEngineTests()
    {
        host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true, Backend = new HeadlessBackend(1.0 / 60.0) });
        host.Scenes.Register("t", _ => Build());
        host.Scenes.LoadScene("t");
        // The scene is loaded at the end of the first step and runs its first frame in the second,
        // so the fields are set only after these.
        host.Step();
        host.Step();
    }

    private IEnumerable<float> Build()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        box = new SceneObject("Box", canvas.transform);
        image = box.AddComponent<Image>();
        var label = new SceneObject("Label", box.transform);
        text = label.AddComponent<Text>();
        // Left inactive so that a test can see the fade switch its target on.
        box.SetActive(false);

        var fade = new SceneObject("FadePanel", canvas.transform);
        var fadeImage = new SceneObject("FadeImage", fade.transform).AddComponent<Image>();
        fadeImage.color = Color.black;
        panel = fade.AddComponent<UIFadePanel>();
        panel.FadeImage = fadeImage;
        panel.FadeSpeed = 2f;
        runner = new SceneObject("Runner").AddComponent<Runner>();
        yield return 1f;
    }

    public void Dispose() => host.Dispose();

    private void Steps(int n)
    {
        for (int i = 0; i < n; i++) host.Step();
    }

    private UIFade StartFade(UIFade.FadeOutAfter after, float hold = 1f)
    {
        var fade = UIFade.CreateInstance(box, "[UIFader] Box", hide: true);
        // Images stop at 0.8 and texts at 1, which lets a test tell the two limits apart on one
        // target.
        fade.ImageTextAlpha(0.8f, 1f);
        // Rises at 2 and falls at 4 per second, so half a second up and a quarter down, or 30 and
        // 15 frames.
        fade.FadeInOut(1f, 2f, 4f, hold, false, UIFade.DisableTypeAfter.Disable, after);
        return fade;
    }

    [Fact]
    public void A_timed_fade_rises_holds_falls_and_then_hides_its_target_and_removes_itself()
    {
        var fade = StartFade(UIFade.FadeOutAfter.Time);
        Assert.True(box.activeSelf);
        Assert.Equal(0f, image.color.a);

        Steps(15); // a quarter of a second at 2 per second
        Assert.Equal(0.5f, fade.m_Alpha, 2);
        Assert.Equal(0.5f, image.color.a, 2);

        // Frame 35: the alpha reached 1 at about frame 30 and went no further.
        Steps(20);
        Assert.True(fade.fadedIn);
        Assert.Equal(0.8f, image.color.a, 3); // images stop at their limit
        Assert.Equal(1f, text.color.a, 3);

        // Frame 90: a rise of 30 frames and a hold of 60 end about here, so the text must still be
        // full.
        Steps(55); // still inside the one-second hold
        Assert.Equal(1f, text.color.a, 3);

        Steps(30); // past the hold, fading at 4 per second
        Assert.True(fade.fadeCompleted);
        Assert.False(box.activeSelf);
        // The target is hidden when the fade completes, but the fader itself is gone only a frame
        // later. The variable still holds its reference, so the comparison with null is the
        // engine's test for a removed object.
        Steps(1);
        Assert.True(fade == null);
    }

    [Fact]
    public void A_bool_fade_stays_fully_visible_until_told_to_go()
    {
        var fade = StartFade(UIFade.FadeOutAfter.Bool);
        // Ten seconds, far beyond the one-second hold, which does not count in this mode.
        Steps(600);
        Assert.True(box.activeSelf);
        Assert.Equal(1f, text.color.a, 3);

        fade.fadeOut = true;
        Steps(20);
        Assert.False(box.activeSelf);
    }

    [Fact]
    public void A_graphic_with_a_fixed_value_keeps_it_from_the_first_frame_to_the_end()
    {
        var fade = UIFade.CreateInstance(box, "[UIFader] Box", hide: true);
        // The label is pinned to 0.3 while the image, given no limit here, rises to 1.
        fade.fadeValues = new List<FadeValue> { new(text.sceneObject, 0.3f) };
        fade.FadeInOut(1f, 2f, 4f, 0.5f, false, UIFade.DisableTypeAfter.Disable, UIFade.FadeOutAfter.Time);
        Steps(1);
        Assert.Equal(0.3f, text.color.a, 3);
        // Frame 41 falls inside the hold, which runs from about frame 30 to 60.
        Steps(40);
        Assert.Equal(0.3f, text.color.a, 3);
        Assert.Equal(1f, image.color.a, 2);
    }

    [Fact]
    public void Fading_the_same_target_again_reuses_its_fader_and_starts_from_invisible()
    {
        var first = StartFade(UIFade.FadeOutAfter.Time);
        // Restarting in the middle of the hold shows that the old progress is dropped, not carried
        // on.
        Steps(40);
        var second = StartFade(UIFade.FadeOutAfter.Time);
        Assert.Same(first, second);
        Assert.Equal(0f, image.color.a);
        Assert.Equal(0f, second.m_Alpha);
        Assert.False(second.fadedIn);
    }

    [Fact]
    public void With_time_stopped_HUD_fades_stand_still_while_panel_fades_go_on()
    {
        var fade = StartFade(UIFade.FadeOutAfter.Time);
        Steps(10);
        float before = fade.m_Alpha;
        // The HUD fade moves with scaled time, so its alpha must not change at all over the next
        // ten frames.
        host.Time.timeScale = 0f;
        panel.FadeIn();
        Steps(10);
        Assert.Equal(before, fade.m_Alpha);
        // The panel moves by the physics step length, once when started and once a frame: 11 x 0.02 x 2.
        Assert.Equal(0.44f, panel.fader.GetFadeColor().a, 3);
        // The image copies the colour in its frame step, before routines move it on.
        Assert.Equal(0.4f, panel.FadeImage!.color.a, 3);
    }

    [Fact]
    public void The_panel_reports_fading_until_the_next_physics_step_after_fade_in()
    {
        panel.FadeIn();
        Assert.True(panel.isFading);
        Steps(2); // 1/60 frames against a 0.02 physics step: one step has come by now
        Assert.False(panel.isFading);
        Assert.True(panel.FadeImage!.sceneObject.activeSelf);
    }

    [Fact]
    public void A_scene_change_waiting_on_the_fade_goes_on_while_time_is_stopped()
    {
        // Set before the fade starts, so no physics step can come to end the wait; it has to
        // finish without one.
        host.Time.timeScale = 0f;
        panel.FadeIn();
        var wait = runner.StartRoutine(LevelChange.WaitForFade(panel));
        Steps(3);
        Assert.True(wait.isDone);
    }

    [Fact]
    public void A_fade_out_after_a_finished_fade_is_shown_and_then_hides_the_image()
    {
        panel.FadeImage!.color = Color.black;
        panel.FadeOut();
        // At 0.02 times 2 a frame, a full fade takes 25 frames, so 40 are enough.
        Steps(40);
        Assert.True(panel.fader.fadeCompleted);
        Assert.False(panel.FadeImage.sceneObject.activeSelf);

        // The second fade begins with the image hidden and the fader marked complete; both must be
        // reset by its first frame.
        panel.FadeImage.color = Color.black;
        panel.FadeOut();
        Steps(1);
        Assert.True(panel.FadeImage.sceneObject.activeSelf);
        Assert.False(panel.fader.fadeCompleted);
    }

    [Fact]
    public void The_fader_alone_runs_in_fixed_step_lengths_and_holds_in_real_time()
    {
        var fader = new UIFader();
        // Speed 5 times the 0.02 step is 0.1 a frame, so ten frames each way, with a hold of half
        // a second between.
        var routine = runner.StartRoutine(fader.StartFadeIO(0f, 5f, 1f, 5f, 0.5f, UIFader.FadeOutAfter.Time));
        host.Time.timeScale = 0f;
        Steps(12); // 0.1 a frame
        Assert.True(fader.fadedIn);
        Assert.Equal(1f, fader.GetFadeAlpha());
        // Frame 37; a hold begun at about frame 10 lasts 30 frames, to about 40.
        Steps(25); // inside half a second of real time
        Assert.Equal(1f, fader.GetFadeAlpha());
        // Frame 57, past the ten frames of the fall.
        Steps(20);
        Assert.Equal(0f, fader.GetFadeAlpha());
        Assert.True(fader.fadeCompleted);
        Steps(2);
        Assert.True(routine.isDone);
    }

    [Fact]
    public void The_clip_driven_panel_plays_its_clip_at_its_speed_and_reports_missing_animation()
    {
        var curtain = new SceneObject("Curtain");
        var curtainImage = curtain.AddComponent<Image>();
        var anim = curtain.AddComponent<Animation>();
        // Otherwise the clip could begin by itself, and isFading would prove nothing about
        // FadeInPanel.
        anim.playAutomatically = false;
        anim.AddClip(new AnimationClip("FadeIn") { length = 1f });
        // Added while it still has no animation, which is what the log line reports; the animation
        // is handed over afterwards.
        var control = new SceneObject("Loader").AddComponent<FadePanelControl>();
        Assert.True(host.Log.Contains("Animation component does not exist!"));

        control.fadePanel = curtainImage;
        control.speed = 2f;
        control.anim = anim;
        control.FadeInPanel();
        Assert.True(control.isFading());
        Assert.Equal(2f, anim["FadeIn"]!.speed);
        // One second of clip at double speed lasts 30 frames, so it has ended by frame 40.
        Steps(40);
        Assert.False(control.isFading());
    }

    /// Somewhere to run routines from.
    public sealed class Runner : Behaviour
    {
    }
}
