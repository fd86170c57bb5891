/*
 * Drives the trigger components (event, hint and animation) by moving a player capsule into and
 * out of one box volume and stepping the scene. Each test attaches its component inside the build
 * callback that Walk passes on to InteractionScene, with Trigger supplying the box. Enter and
 * Leave then set the walker's position and step, so the component reacts only as the scene
 * advances. Results are read from the component, the HUD, the log or the audio count. Walk owns
 * the scene, so each test holds it in a using declaration.
 */
using System.Numerics;
using Vesk.Engine.Animation;
using Vesk.Engine.Audio;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;
using Vesk.Interaction;
using Xunit;

namespace Vesk.Game.Tests.Interaction;

public sealed class TriggerTests
{
    /// The interaction scene with a walker tagged "Player" (a character capsule) standing far
    /// from the volumes until a test moves it into one.
    private sealed class Walk : IDisposable
    {
        public readonly InteractionScene s;
        public SceneObject walker = null!;
        /// <summary>
        /// Thirty units from Volume along z, while the box reaches one unit either way, so no
        /// overlap is possible here.
        /// </summary>
        public static readonly Vector3 Away = new(0f, 1f, -20f);

        public Walk(Action<InteractionScene> build)
        {
            // The walker is created before build runs, so a callback can add its volumes to a
            // scene that already has its player.
            s = new InteractionScene(scene =>
            {
                walker = new SceneObject("Walker") { tag = "Player", layer = 2 };
                walker.transform.position = Away;
                var c = walker.AddComponent<CharacterController>();
                c.height = 2f;
                c.radius = 0.3f;
                build(scene);
            });
        }

        public void Enter(Vector3 at)
        {
            // The position is set outright, with no movement between the two points; the steps
            // that follow let the scene notice the overlap.
            walker.transform.position = at;
            s.Step(2);
        }

        public void Leave()
        {
            walker.transform.position = Away;
            s.Step(2);
        }

        public void Dispose() => s.Dispose();
    }

    /// <summary>
    /// With sides of 2 the box covers x -1 to 1, y 0 to 2 and z 9 to 11.
    /// </summary>
    private static readonly Vector3 Volume = new(0f, 1f, 10f);

    private static BoxCollider Trigger(string name)
    {
        var o = new SceneObject(name);
        o.transform.position = Volume;
        var c = o.AddComponent<BoxCollider>();
        c.size = new Vector3(2f, 2f, 2f);
        c.isTrigger = true;
        return c;
    }

    [Theory]
    [InlineData(TriggerEvent.modes.Once, 1)]
    [InlineData(TriggerEvent.modes.MoreTimes, 3)]
    public void A_trigger_event_fires_once_per_level_or_once_per_entry(TriggerEvent.modes mode, int fired)
    {
        TriggerEvent trigger = null!;
        int count = 0;
        using var w = new Walk(_ =>
        {
            trigger = Trigger("Event").sceneObject.AddComponent<TriggerEvent>();
            trigger.Mode = mode;
            trigger.triggerEvent.AddListener(() => count++);
        });
        // Three visits: Once still counts 1, MoreTimes counts 3.
        for (int i = 0; i < 3; i++)
        {
            w.Enter(Volume);
            // Staying inside fires nothing more.
            w.s.Step(10);
            w.Leave();
        }
        Assert.Equal(fired, count);
    }

    [Fact]
    public void Only_the_player_sets_a_trigger_off()
    {
        int count = 0;
        using var w = new Walk(_ =>
        {
            Trigger("Event").sceneObject.AddComponent<TriggerEvent>().triggerEvent.AddListener(() => count++);
            // The crate lies inside the volume from the start and has no gravity to pull it out,
            // while the walker stays away. A count above 0 could only come from the crate.
            var box = new SceneObject("Crate");
            box.transform.position = Volume;
            box.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.3f, 0.3f);
            box.AddComponent<Rigidbody>().useGravity = false;
        });
        w.s.Step(5);
        Assert.Equal(0, count);
    }

    [Fact]
    public void A_delayed_hint_counts_physics_steps_per_frame_and_shows_once_with_its_key_filled_in()
    {
        TriggerHint hint = null!;
        using var w = new Walk(_ =>
        {
            hint = Trigger("Hint").sceneObject.AddComponent<TriggerHint>();
            hint.Hint = "Press {Use} to look closer";
            hint.ShowAfter = 2f;
            hint.TimeShow = 3f;
            hint.HintSound = AudioClip.Create("Whoosh", new float[441], 1, 44100);
        });
        // Only the hint component was added to the box, without an AudioSource, so a HintSound
        // brings this message before anyone walks in.
        Assert.True(w.s.host.Log.Contains("[TriggerHint] HintSound require an a AudioSource Component!"));
        // Placed by hand instead of through Enter, whose two steps would blur the count: 1 + 98 =
        // 99 steps show nothing, 101 have shown the hint.
        w.walker.transform.position = Volume;
        w.s.Step();
        Assert.True(hint.timedShow);
        // 2 s at 0.02 s a frame: 100 frames, at 60 frames a second as at any other rate.
        w.s.Step(98);
        Assert.False(hint.isShown);
        w.s.Step(2);
        Assert.True(hint.isShown);
        Assert.Equal("Press F to look closer", hint.Hint);
        Assert.Equal("Press F to look closer", w.s.gameManager.Hud.HintText!.text);
        Assert.True(w.s.gameManager.Hud.HintNotification!.activeSelf);

        // Blanking the text makes a second showing visible. The new stay lasts over 120 steps, 2.4
        // s, which is longer than the 2 s delay.
        w.s.gameManager.Hud.HintText!.text = "";
        w.Leave();
        w.Enter(Volume);
        w.s.Step(120);
        Assert.Equal("", w.s.gameManager.Hud.HintText!.text);

        var saved = hint.OnSave()!;
        // A component that never ran in a scene takes the shown state from the save alone, and
        // loading it does not disable it.
        var fresh = new TriggerHint();
        fresh.OnLoad(saved);
        Assert.True(fresh.isShown);
        Assert.True(fresh.enabled);
    }

    [Fact]
    public void A_trigger_animation_plays_its_object_once_with_the_sound_there()
    {
        Vesk.Engine.Animation.Animation anim = null!;
        var clip = AudioClip.Create("Creak", new float[441], 1, 44100);
        using var w = new Walk(_ =>
        {
            var lamp = new SceneObject("Lamp");
            lamp.transform.position = new Vector3(0f, 2.5f, 12f);
            anim = lamp.AddComponent<Vesk.Engine.Animation.Animation>();
            anim.playAutomatically = false;
            anim.AddClip(new AnimationClip("Swing").Rotation("", (0f, Vector3.Zero), (2f, new Vector3(0f, 0f, 20f))));
            anim.clip = anim["Swing"]!.clip;
            var t = Trigger("Swing").sceneObject.AddComponent<TriggerAnimation>();
            t.AnimationObject = lamp;
            t.AnimationSound = clip;
        });
        w.Enter(Volume);
        Assert.True(anim.isPlaying);
        // 150 steps are 3 s, enough for the 2 s swing to end.
        w.s.Step(150);
        Assert.False(anim.isPlaying);
        w.Leave();
        w.Enter(Volume);
        Assert.False(anim.isPlaying);
        // Still one sound after two entries, so the second entry neither replays the clip nor the
        // creak.
        Assert.Equal(1, w.s.audio.CountOf(clip));
    }
}
