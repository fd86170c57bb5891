/*
 * Runs the cut scene manager through a small level: the opening on a first start, the skip key,
 * the ending, and a level without gameplay objects. Build wires the level and stores the
 * first-time preference; the manager then decides at start-up whether the opening plays. Each cut
 * scene is a one-second clip whose last event, EndCutScene, switches it off and gives control
 * back. At 0.05 s a step, 20 steps reach that event.
 */
using System.Numerics;
using Vesk.Engine.Animation;
using Vesk.Engine.Scenes;
using Vesk.Props;
using Xunit;

namespace Vesk.Game.Tests.Props;

/// The opening and ending cut scenes of a level switched by their own clips, as a level wires them.
public sealed class CutSceneFlowTests
{
    private sealed class Level
    {
        public SceneObject camera = null!, opening = null!, ending = null!, canvas = null!, panel = null!, creature = null!, environment = null!;
        public CutSceneManager manager = null!;
    }

    /// <summary>
    /// A null firstTime leaves the preference unset, which differs from storing 0; withObjects
    /// decides whether the manager has gameplay objects to hide and show.
    /// </summary>
    private static (PropsScene s, Level l) Build(int? firstTime, bool withObjects = true)
    {
        var l = new Level();
        var s = new PropsScene(() =>
        {
            l.camera = new SceneObject("CutScenes");
            // Both cut scenes are children of the camera object, so they can run only while it is
            // active too.
            l.opening = Scene("Opening", l.camera, 1f);
            l.opening.AddComponent<StartCutScene>();
            l.ending = Scene("Ending", l.camera, 1f);
            l.panel = new SceneObject("LevelComplete");
            l.panel.SetActive(false);
            l.ending.AddComponent<EndingCutScene>().LevelCompleteObj = l.panel;
            l.camera.SetActive(false);
            l.canvas = new SceneObject("GameCanvas");
            l.creature = new SceneObject("Creature");
            l.environment = new SceneObject("Environment");
            var o = new SceneObject("CutSceneManager");
            // The manager's object is off while its references are assigned and is switched on
            // last, so the manager first becomes active with the whole level in place.
            o.SetActive(false);
            l.manager = o.AddComponent<CutSceneManager>();
            l.manager.StartCutScene = l.opening;
            l.manager.EndCutScene = l.ending;
            l.manager.CutSceneCamera = l.camera;
            l.manager.GameCanvas = l.canvas;
            l.manager.LevelCompleteObj = l.panel;
            l.manager.Environment = l.environment;
            if (withObjects) l.manager.ObjectsToEnable = [l.creature];
            o.SetActive(true);
        }, host =>
        {
            if (firstTime is { } v) host.Preferences.SetInt(CutSceneManager.FirstTimeKey, v);
        });
        return (s, l);
    }

    // A cut scene whose clip ends, `seconds` in, with the event that switches it off.
    private static SceneObject Scene(string name, SceneObject parent, float seconds)
    {
        var o = new SceneObject(name, parent.transform);
        // The event sits at the clip's very end and is found by name, so renaming the handler
        // without this string would leave the cut scene running.
        var clip = new AnimationClip(name).Position("", (0f, Vector3.Zero), (seconds, Vector3.UnitZ)).Event(seconds, "EndCutScene");
        var anim = o.AddComponent<Animation>();
        anim.AddClip(clip);
        anim.clip = clip;
        // Starting inactive keeps the clip from playing until the manager turns the scene on.
        o.SetActive(false);
        return o;
    }

    [Fact]
    public void A_first_start_plays_the_opening_to_its_end_and_hands_over_to_play_once()
    {
        var (s, l) = Build(firstTime: 1);
        using (s)
        {
            Assert.True(l.camera.activeSelf && l.opening.activeSelf);
            Assert.False(l.canvas.activeSelf, "the HUD is hidden under the opening");
            Assert.False(l.creature.activeSelf, "creatures wait for the opening");
            Assert.Equal("opening", l.manager.playing);
            // The preference is cleared as soon as the opening starts, not when it ends. The
            // default of -1 tells a stored 0 from a missing key.
            Assert.Equal(0, s.host.Preferences.GetInt(CutSceneManager.FirstTimeKey, -1));

            s.Steps(10);
            Assert.True(l.manager.isPlaying, "half way through its clip");
            // 25 steps are 1.25 s, past the clip's end at 1 s.
            s.Steps(15);
            Assert.False(l.manager.isPlaying);
            Assert.False(l.opening.activeSelf || l.camera.activeSelf);
            Assert.True(l.canvas.activeSelf && l.creature.activeSelf && l.environment.activeSelf);
            // The log line shows the value as it was read, before it was cleared.
            Assert.Contains(s.host.Log.Captured, x => x.Text == "IsFirstTime: 1");
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    public void A_level_started_any_other_way_plays_nothing_and_leaves_the_level_as_built(int? firstTime)
    {
        var (s, l) = Build(firstTime);
        using (s)
        {
            s.Steps(3);
            Assert.False(l.manager.isPlaying);
            Assert.False(l.camera.activeSelf || l.opening.activeSelf);
            Assert.True(l.canvas.activeSelf && l.creature.activeSelf);
        }
    }

    [Fact]
    public void The_skip_key_ends_the_opening_at_once_and_the_hud_stays_hidden_until_then()
    {
        var (s, l) = Build(firstTime: 1);
        using (s)
        {
            // Something that shows the HUD on its own (a resume) does not win while the opening plays.
            l.canvas.SetActive(true);
            // One step is enough to hide the canvas again, so the manager enforces this while the
            // opening plays and not just at its start.
            s.Steps(1);
            Assert.False(l.canvas.activeSelf);
            s.keys.Tap(l.manager.SkipKey);
            // Only three steps (0.15 s) have run by now, far from the clip's end, so it was the
            // key that ended the opening.
            s.Steps(2);
            Assert.False(l.manager.isPlaying);
            Assert.True(l.canvas.activeSelf && l.creature.activeSelf);
            Assert.False(l.camera.activeSelf);
        }
    }

    [Fact]
    public void The_ending_hides_play_and_its_end_shows_the_panel_with_time_stopped()
    {
        var (s, l) = Build(firstTime: 0);
        using (s)
        {
            // Despite its name, this call starts the ending; its finish comes later, from the
            // clip's event.
            l.manager.OnEndCutScene();
            Assert.True(l.camera.activeSelf && l.ending.activeSelf);
            Assert.False(l.creature.activeSelf || l.canvas.activeSelf || l.panel.activeSelf);
            Assert.Equal("ending", l.manager.playing);
            s.Steps(25);
            Assert.False(l.manager.isPlaying);
            Assert.True(l.panel.activeSelf);
            // The panel leaves time stopped, so whatever follows the ending has to restore
            // timeScale itself.
            Assert.Equal(0f, s.host.Time.timeScale);
            Assert.Contains(s.host.Log.Captured, x => x.Text == "OnLevelComplete");
        }
    }

    [Fact]
    public void Without_gameplay_objects_only_the_camera_comes_on_and_the_canvas_is_left_alone()
    {
        var (s, l) = Build(firstTime: 1, withObjects: false);
        using (s)
        {
            // Without ObjectsToEnable the opening is not played even on a first start: the camera
            // object comes on alone.
            Assert.True(l.camera.activeSelf);
            Assert.False(l.opening.activeSelf);
            Assert.True(l.canvas.activeSelf);
            // OnGameStart takes the camera away again but does not touch the canvas, which was
            // never hidden.
            l.manager.OnGameStart();
            Assert.False(l.camera.activeSelf);
            Assert.True(l.canvas.activeSelf);
            // The ending still plays in such a level, with the canvas visible on top of it.
            l.manager.OnEndCutScene();
            Assert.True(l.camera.activeSelf && l.ending.activeSelf && l.canvas.activeSelf);
        }
    }
}
