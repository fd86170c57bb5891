/*
 * Tests the small level helpers one at a time, each in its own PropsScene with 0.05 s frames. The
 * build callback creates the components and sets their fields, the test calls the method a clip
 * event or the player would call, and stepping the host lets clips, sounds and timers run. Sounds
 * are checked through the recording audio device, which keeps a list of plays that can be filtered
 * by clip and source. The Player and Prop helpers build the objects that the clip and sound-prop
 * tests share.
 */
using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Animation;
using Vesk.Engine.Audio;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Props;
using Xunit;

namespace Vesk.Game.Tests.Props;

/// The small helpers a level places: clip-event sounds and calls, a clip played once, sound props,
/// rotators, fog and timed removal.
public sealed class PropHelpersTests
{
    /// <summary>
    /// Three rows answer to Open: one without a clip, one marked Once and one plain. The first
    /// component sits beside an AudioSource and the second has none, so both ways of playing are
    /// covered.
    /// </summary>
    [Fact]
    public void Clip_event_sounds_play_their_rows_skip_rows_without_a_clip_and_once_rows_stay_silent_after_the_first()
    {
        var step = PropsScene.Clip("Step");
        var creak = PropsScene.Clip("Creak");
        AnimationSoundEvents own = null!, loose = null!;
        var s = new PropsScene(() =>
        {
            var withSource = new SceneObject("Door");
            var source = withSource.AddComponent<AudioSource>();
            source.playOnAwake = false;
            own = withSource.AddComponent<AnimationSoundEvents>();
            own.SoundEvents =
            [
                new() { eventName = "Open", eventSound = null },
                new() { eventName = "Open", eventSound = creak, playMode = AnimationSoundEvents.SoundMode.Once },
                new() { eventName = "Open", eventSound = step },
                new() { eventName = "Close", eventSound = creak },
            ];
            loose = new SceneObject("Floor").AddComponent<AnimationSoundEvents>();
            loose.SoundEvents = [new() { eventName = "Step", eventSound = step, playMode = AnimationSoundEvents.SoundMode.Once }];
        });
        using (s)
        {
            own.EventPlaySound("Open");
            // The later row of the same call takes the one source over.
            Assert.Same(step, own.Audio!.clip);
            // No row sets a volume, so 0.75 is what a row gets by default.
            Assert.Equal(0.75f, own.Audio.volume);
            // The Once row did play, although the row after it replaced the clip on the shared
            // source; its isPlayed flag is the trace it leaves.
            Assert.True(own.SoundEvents[1].isPlayed);
            own.EventPlaySound("Open");
            Assert.Same(step, own.Audio.clip);
            own.EventPlaySound("Close");
            Assert.Same(creak, own.Audio.clip);

            loose.EventPlaySound("Step");
            loose.EventPlaySound("Step");
            s.Steps(1);
            // Two calls must leave one play. Plays from the door's own source are filtered out
            // because it uses the same clip.
            Assert.Single(s.audio.Plays, p => p.clip == step && p.source != own.Audio);
        }
    }

    /// <summary>
    /// One player destroys its object, the other sends a message instead, although both have
    /// destroyAfterPlay set: sendMessageDestroy takes precedence.
    /// </summary>
    [Fact]
    public void A_clip_plays_once_with_its_wrap_mode_and_its_object_goes_or_a_message_is_sent_when_it_has_finished()
    {
        AnimationPlayEvent self = null!, messenger = null!;
        SceneObject receiver = null!;
        var s = new PropsScene(() =>
        {
            self = Player("Shelf", 0.5f, out _);
            self.destroyAfterPlay = true;
            messenger = Player("Pipe", 0.5f, out _);
            messenger.destroyAfterPlay = true;
            messenger.sendMessageDestroy = true;
            receiver = new SceneObject("Water");
            messenger.sendMessageObject = receiver;
            messenger.wrapMode = AnimationPlayEvent.wrapModes.ClampForever;
        });
        using (s)
        {
            self.PlayAnimation();
            messenger.PlayAnimation();
            Assert.True(self.isPlayed && self.m_animation!.isPlaying);
            Assert.Equal(WrapMode.ClampForever, messenger.m_animation!["Fall"]!.wrapMode);
            // 20 frames are 1 s, twice the length of the half-second clip.
            s.Steps(20);
            // The reference itself is still held; the engine's comparison with null is what
            // reports a destroyed object, so this can't be replaced by a plain reference check.
            Assert.True(self.sceneObject == null, "the object went once its clip had finished");
            // A clamped clip never stops, so its message waits; without a receiver it is no error.
            Assert.True(messenger.sceneObject != null);
            // Stopping the clamped clip by hand ends the wait. The Water object has no component
            // to take the message, so the error count shows that this is tolerated.
            messenger.m_animation.Stop();
            s.Steps(2);
            Assert.True(messenger.sceneObject != null);
            Assert.Equal(0, s.host.Log.ErrorCount);
        }
    }

    /// <summary>
    /// Builds an object with a clip that rises one unit over the given time. Automatic play is off,
    /// so the clip runs only when PlayAnimation starts it.
    /// </summary>
    private static AnimationPlayEvent Player(string name, float seconds, out Animation anim)
    {
        var o = new SceneObject(name);
        anim = o.AddComponent<Animation>();
        anim.playAutomatically = false;
        anim.AddClip(new AnimationClip("Fall").Position("", (0f, Vector3.Zero), (seconds, Vector3.UnitY)));
        var play = o.AddComponent<AnimationPlayEvent>();
        play.m_animation = anim;
        play.animationName = "Fall";
        return play;
    }

    [Fact]
    public void A_switch_prop_goes_on_off_on_with_its_click_each_time_and_a_once_prop_ignores_use_while_it_plays()
    {
        // The hum lasts 5 s, far longer than the test, so a silent radio means the switch stopped
        // it and not that the clip ran out.
        var hum = PropsScene.Clip("Hum", 5f);
        var click = PropsScene.Clip("Click", 0.1f);
        InteractAudio radio = null!, bell = null!;
        var s = new PropsScene(() =>
        {
            radio = Prop("Radio", hum);
            radio.audioType = InteractAudio.AudioType.Switch;
            radio.switchSound = click;
            bell = Prop("Bell", hum);
        });
        using (s)
        {
            var states = new List<bool>();
            for (int i = 0; i < 3; i++)
            {
                radio.UseObject();
                s.Steps(1);
                states.Add(radio.audioS!.isPlaying);
            }
            Assert.Equal([true, false, true], states);
            Assert.Equal(3, s.audio.CountOf(click));

            bell.UseObject();
            s.Steps(1);
            bell.UseObject();
            s.Steps(1);
            // The second use came while the bell was still sounding, so one recorded play proves
            // it was ignored and did not restart the clip.
            Assert.Single(s.audio.Plays, p => p.source == bell.audioS);
        }
    }

    /// <summary>
    /// The source doesn't play on awake, so a recorded play of the prop's clip comes from
    /// UseObject.
    /// </summary>
    private static InteractAudio Prop(string name, AudioClip clip)
    {
        var o = new SceneObject(name);
        var source = o.AddComponent<AudioSource>();
        source.clip = clip;
        source.playOnAwake = false;
        return o.AddComponent<InteractAudio>();
    }

    [Fact]
    public void A_rotator_keeps_its_real_time_speed_while_the_game_is_paused()
    {
        Rotator fan = null!;
        var s = new PropsScene(() =>
        {
            fan = new SceneObject("Fan").AddComponent<Rotator>();
            fan.rotateAxis = Rotator.axis.Y;
            fan.rotateSpeed = 90f;
            fan.inverse = true;
        });
        using (s)
        {
            s.Steps(2);
            float before = fan.transform.localEulerAngles.Y;
            // A time scale of zero stops game time, so any turn measured from here must come from
            // unscaled time.
            s.host.Time.timeScale = 0f;
            s.Steps(10);
            float turned = Mathf.DeltaAngle(before, fan.transform.localEulerAngles.Y);
            // 10 frames of 0.05 s at 90 degrees a second make 45 degrees, negative because of
            // inverse. DeltaAngle gives the signed shortest turn, so passing 360 does no harm.
            Assert.Equal(-45f, turned, 1);
        }
    }

    [Fact]
    public void Fog_is_off_while_the_switch_is_on_and_a_timed_object_goes_after_its_time()
    {
        FogScript fog = null!;
        SceneObject shell = null!;
        var s = new PropsScene(() =>
        {
            // The fog setting is static and not tied to a scene object, so the test sets it
            // explicitly before the script takes over.
            RenderSettings.fog = true;
            fog = new SceneObject("Indoors").AddComponent<FogScript>();
            shell = new SceneObject("Shell");
            shell.AddComponent<DestroyAfter>().destroyAfter = 1f;
        });
        using (s)
        {
            Assert.False(RenderSettings.fog);
            fog.enabled = false;
            // No frame is stepped in between: disabling the component must restore the fog at
            // once.
            Assert.True(RenderSettings.fog);
            // 15 frames reach about 0.75 s, short of the 1 s limit, and 10 more go past it.
            s.Steps(15);
            Assert.True(shell != null);
            s.Steps(10);
            Assert.True(shell == null);
        }
    }

    [Fact]
    public void Named_clip_events_invoke_their_rows_in_order_and_skip_rows_without_an_event()
    {
        Vesk.Props.AnimationEvent events = null!;
        var calls = new List<string>();
        var s = new PropsScene(() =>
        {
            events = new SceneObject("Events").AddComponent<Vesk.Props.AnimationEvent>();
            var first = new SceneEvent();
            first.AddListener(() => calls.Add("first"));
            var second = new SceneEvent();
            second.AddListener(() => calls.Add("second"));
            events.AnimationEvents =
            [
                new() { EventCallName = "Slam", CallEvent = first },
                new() { EventCallName = "Slam", CallEvent = null },
                new() { EventCallName = "Other", CallEvent = second },
                new() { EventCallName = "Slam", CallEvent = second },
            ];
        });
        using (s)
        {
            events.SendEvent("Slam");
            // The second event is bound to both Other and the last Slam row; its single entry
            // shows that Other was not called and that the empty row didn't end the loop.
            Assert.Equal(["first", "second"], calls);
        }
    }
}
