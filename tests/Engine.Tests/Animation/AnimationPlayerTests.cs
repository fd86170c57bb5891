/*
 * Drives the Animation player frame by frame and checks where clips stand, which events fire and
 * when playing stops. Make builds a host with a Door, its child Hinge, a player and an
 * EventRecorder; a test then starts a clip and steps the host. The first step after Play samples
 * time 0 and each later one adds 0.125 s, so n steps reach (n - 1) * 0.125 s at normal speed. Most
 * expected numbers follow from that rule. The hosts are disposed by each test, through using.
 */
using System.Collections;
using System.Numerics;
using Vesk.Engine.Animation;
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;
using Xunit;

namespace Vesk.Engine.Tests.Animation;

// Time steps of 1/8 s are exact in binary, so frames land exactly on clip boundaries: the
// case where events are easiest to fire twice or not at all.
public sealed class AnimationPlayerTests
{
    private const double Dt = 0.125;

    /// <summary>
    /// The scene is built inside the callback, which hands the player and the recorder out through
    /// captured locals. Automatic play is off, so clip time starts with a test's own Play and not
    /// with the host's first step.
    /// </summary>
    private static (Host host, Vesk.Engine.Animation.Animation anim, EventRecorder rec) Make(params AnimationClip[] clips)
    {
        Vesk.Engine.Animation.Animation anim = null!;
        EventRecorder rec = null!;
        var host = TestHost.Create(() =>
        {
            var o = new SceneObject("Door");
            new SceneObject("Hinge", o.transform);
            anim = o.AddComponent<Vesk.Engine.Animation.Animation>();
            anim.playAutomatically = false;
            foreach (var c in clips) anim.AddClip(c);
            rec = o.AddComponent<EventRecorder>();
        }, Dt);
        return (host, anim, rec);
    }

    /// <summary>
    /// x rises from 0 to 1 in one second, so Hinge's x reads as the clip's time: 0.25 means 0.25 s
    /// into a pass.
    /// </summary>
    private static AnimationClip Ramp(string name, WrapMode mode) =>
        new AnimationClip(name, mode).Position("Hinge", (0f, Vector3.Zero), (1f, new Vector3(1f, 0f, 0f)));

    private static float X(Vesk.Engine.Animation.Animation a) => a.transform.Find("Hinge")!.localPosition.X;

    /// <summary>
    /// At 1.25 s Loop has wrapped to 0.25 and PingPong has come back to 1 - 0.25 = 0.75. Once and
    /// ClampForever both stay at 1, but only ClampForever still counts as playing. With Default on
    /// clip and player alike, the result is that of Once.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, WrapMode.Default, 1f, false)]
    [InlineData(WrapMode.Default, WrapMode.Default, 1f, false)]
    [InlineData(WrapMode.Loop, WrapMode.Default, 0.25f, true)]
    [InlineData(WrapMode.PingPong, WrapMode.Default, 0.75f, true)]
    [InlineData(WrapMode.ClampForever, WrapMode.Default, 1f, true)]
    [InlineData(WrapMode.Default, WrapMode.Loop, 0.25f, true)] // the player's mode stands in for the clip's
    public void Wrap_modes_place_time_past_the_end(WrapMode clipMode, WrapMode playerMode, float expectedX, bool stillPlaying)
    {
        var (host, anim, _) = Make(Ramp("Open", clipMode));
        using (host)
        {
            anim.wrapMode = playerMode;
            anim.Play("Open");
            host.Step(); // the first sample shows the start
            Assert.Equal(0f, X(anim), 4);
            host.Steps(10); // 1.25 s
            Assert.Equal(expectedX, X(anim), 4);
            Assert.Equal(stillPlaying, anim.isPlaying);
        }
    }

    [Fact]
    public void A_clip_played_once_ends_on_its_last_pose_in_the_frame_it_reaches_the_end()
    {
        var (host, anim, _) = Make(Ramp("Open", WrapMode.Once));
        using (host)
        {
            anim.Play("Open");
            // The first step samples time 0, so eight steps add only seven times 0.125 s.
            host.Steps(8); // 0.875 s
            Assert.True(anim.isPlaying);
            host.Step(); // exactly 1 s
            Assert.Equal(1f, X(anim), 5);
            Assert.False(anim.isPlaying);
            Assert.Equal(0f, anim["Open"]!.time); // stopped and rewound, so the next Play starts over
            anim.Play("Open");
            host.Step();
            Assert.Equal(0f, X(anim), 5);
        }
    }

    /// <summary>
    /// Loop meets its start at 0, 1 and 2 s, its middle at 0.5 and 1.5, and its end at 1 and 2.
    /// PingPong turns round at 1 and 2 s, so it meets the end once, the start at 0 and 2, and the
    /// middle at 0.5 and 1.5.
    /// </summary>
    [Theory]
    // events at 0 ("Hit"), 0.5 ("HitInt") and exactly at the end, 1 ("HitFloat"); played for 2.25 s
    [InlineData(WrapMode.Once, 1, 1, 1)]
    [InlineData(WrapMode.ClampForever, 1, 1, 1)]
    [InlineData(WrapMode.Loop, 3, 2, 2)]
    [InlineData(WrapMode.PingPong, 2, 2, 1)]
    public void Events_fire_once_per_pass_including_at_the_boundaries(WrapMode mode, int atStart, int atMiddle, int atEnd)
    {
        var clip = Ramp("Swing", mode).Event(0f, "Hit", "start").Event(0.5f, "HitInt", 5).Event(1f, "HitFloat", 1.5f);
        var (host, anim, rec) = Make(clip);
        using (host)
        {
            anim.Play("Swing");
            host.Steps(1 + 18);
            // The bracket keeps HitInt and HitFloat out of this count.
            Assert.Equal(atStart, rec.Count("Hit("));
            Assert.Equal(atMiddle, rec.Count("HitInt(5)"));
            Assert.Equal(atEnd, rec.Count("HitFloat(1.5)"));
        }
    }

    [Fact]
    public void Events_arrive_in_time_order_in_the_frame_that_passes_them()
    {
        var clip = Ramp("Swing", WrapMode.Once).Event(1f, "HitFloat", 2f).Event(0.3f, "Ping").Event(0.25f, "HitInt", 1);
        var (host, anim, rec) = Make(clip);
        using (host)
        {
            anim.Play("Swing");
            // Read before the first step, so sample k, counted from 0, falls in frame start + k.
            int start = Time.frameCount;
            host.Steps(3); // 0, 0.125, 0.25: the event at 0.25 lands exactly on the third sample
            Assert.Equal(new[] { $"HitInt(1)@{start + 2}" }, rec.calls);
            host.Steps(10);
            // Ping at 0.3 s lies between the samples at 0.25 and 0.375 and fires with the later
            // one, in frame start + 3. The events were added latest first, so this order comes
            // from their times.
            Assert.Equal(new[] { $"HitInt(1)@{start + 2}", $"Ping@{start + 3}", $"HitFloat(2)@{start + 8}" }, rec.calls);
        }
    }

    [Fact]
    public void Cross_fade_moves_weights_over_its_length_and_stops_the_old_clip()
    {
        // Both clips hold still, one at 0 and one at 10, so x is ten times the weight of
        // CameraRun.
        var a = new AnimationClip("CameraWalk", WrapMode.Loop).Position("Hinge", (0f, Vector3.Zero), (1f, Vector3.Zero));
        var b = new AnimationClip("CameraRun", WrapMode.Loop).Position("Hinge", (0f, new Vector3(10, 0, 0)), (1f, new Vector3(10, 0, 0)));
        var (host, anim, _) = Make(a, b);
        using (host)
        {
            anim.Play("CameraWalk");
            host.Step();
            anim.CrossFade("CameraRun", 1f);
            host.Step(); // the first sample of the new clip: weight 0.125
            host.Steps(3);
            Assert.Equal(0.5f, anim["CameraRun"]!.weight, 4);
            Assert.Equal(0.5f, anim["CameraWalk"]!.weight, 4);
            Assert.Equal(5f, X(anim), 3);
            // Asking again every frame, as the player controller does, changes nothing.
            anim.CrossFade("CameraRun", 1f);
            // Eight steps of 0.125 s make up the one-second fade, counted from the first call. A
            // repeated call must not start it over.
            host.Steps(4);
            Assert.Equal(10f, X(anim), 3);
            Assert.False(anim.IsPlaying("CameraWalk"));
            Assert.True(anim.IsPlaying("CameraRun"));
            Assert.Equal(1f, anim["CameraRun"]!.weight);
        }
    }

    [Fact]
    public void Play_stops_the_other_clips_of_its_layer_and_a_playing_clip_goes_on()
    {
        var (host, anim, _) = Make(Ramp("A", WrapMode.Loop), Ramp("B", WrapMode.Loop));
        using (host)
        {
            anim.Play("A");
            host.Steps(3);
            anim.Play("B");
            Assert.False(anim.IsPlaying("A"));
            host.Steps(3);
            // B stands at 0.25 s after three steps. Play on a clip that is already running leaves
            // its time alone, so the next step must give 0.375.
            float t = anim["B"]!.time;
            anim.Play("B");
            host.Step();
            Assert.Equal(t + 0.125f, anim["B"]!.time, 5);
        }
    }

    [Fact]
    public void Speed_scales_time_and_a_negative_speed_plays_back_to_the_start()
    {
        var (host, anim, _) = Make(Ramp("Open", WrapMode.Once));
        using (host)
        {
            anim["Open"]!.speed = 2f;
            anim.Play("Open");
            host.Steps(1 + 4);
            Assert.False(anim.isPlaying);
            Assert.Equal(1f, X(anim), 4);

            var st = anim["Open"]!;
            st.speed = -1f;
            // An ended clip is rewound to 0, so backward play needs its time put at the far end
            // first, and Play keeps that time. From 1 s it reaches 0.5 after four steps past the
            // first sample and 0 after eight, where it stops.
            st.time = st.length;
            anim.Play("Open");
            host.Steps(1 + 4);
            Assert.Equal(0.5f, X(anim), 4);
            host.Steps(4);
            Assert.Equal(0f, X(anim), 4);
            Assert.False(anim.isPlaying);
        }
    }

    [Fact]
    public void Time_scale_zero_freezes_clips_unless_they_run_on_real_time()
    {
        var (host, anim, _) = Make(Ramp("Fade", WrapMode.Once));
        using (host)
        {
            anim.Play("Fade");
            host.Step();
            Time.timeScale = 0f;
            host.Steps(4);
            Assert.Equal(0f, X(anim));
            // The clip is still playing, held at 0. Real time takes it on from there without
            // another Play, 0.125 s a step.
            anim.unscaledTime = true;
            host.Steps(4);
            Assert.Equal(0.5f, X(anim), 4);
        }
    }

    [Fact]
    public void Unknown_clip_names_are_logged_and_change_nothing()
    {
        var (host, anim, _) = Make(Ramp("Open", WrapMode.Once));
        using (host)
        {
            // The name is misspelt on purpose; neither call may start Open in its place.
            Assert.False(anim.Play("Opne"));
            anim.CrossFade("Opne");
            Assert.False(anim.isPlaying);
            Assert.True(host.Log.Contains("The animation state Opne could not be played because it couldn't be found!"));
        }
    }

    [Fact]
    public void Play_automatically_plays_the_default_clip_when_enabled()
    {
        Vesk.Engine.Animation.Animation anim = null!;
        // Make turns automatic play off, so this test builds its own player and never calls Play.
        using var host = TestHost.Create(() =>
        {
            var o = new SceneObject("Flicker");
            anim = o.AddComponent<Vesk.Engine.Animation.Animation>();
            anim.clip = new AnimationClip("Flicker", WrapMode.Loop).Scale("", (0f, Vector3.One), (1f, new Vector3(2f)));
        }, Dt);
        host.Steps(5);
        Assert.True(anim.IsPlaying("Flicker"));
        // Five steps reach 0.5 s, half way from scale 1 to 2. The empty path stands for the
        // player's own object.
        Assert.Equal(1.5f, anim.transform.localScale.X, 4);
    }

    /// <summary>
    /// Holds two routines that wait for Open: one plays it and then yields on WaitUntilFinished,
    /// the other yields on PlayAndWait, which does both. Each notes the frame in which it went on;
    /// -1 means it is still waiting.
    /// </summary>
    private sealed class Waiter : Behaviour
    {
        public Vesk.Engine.Animation.Animation anim = null!;
        public int resumedFrame = -1;
        public bool sawPlaying;

        public IEnumerator OpenAndWait()
        {
            anim.Play("Open");
            yield return anim.WaitUntilFinished();
            sawPlaying = anim.isPlaying;
            resumedFrame = Time.frameCount;
        }

        public IEnumerator PlayAndWaitNested()
        {
            yield return anim.PlayAndWait("Open");
            resumedFrame = Time.frameCount;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_routine_waits_until_the_animation_has_finished(bool nested)
    {
        var (host, anim, _) = Make(Ramp("Open", WrapMode.Once));
        using (host)
        {
            var w = anim.sceneObject.AddComponent<Waiter>();
            w.anim = anim;
            int start = Time.frameCount;
            w.StartRoutine(nested ? w.PlayAndWaitNested() : w.OpenAndWait());
            // Eight steps reach 0.875 s, just short of the end, so the routine must still be
            // waiting.
            host.Steps(8);
            Assert.Equal(-1, w.resumedFrame);
            host.Steps(3);
            // The clip ends in the ninth frame's animation pass; the routine sees it in the next frame.
            Assert.Equal(start + 9, w.resumedFrame);
            Assert.False(w.sawPlaying);
        }
    }

    [Fact]
    public void A_clone_plays_its_own_clips_on_its_own_hierarchy()
    {
        var (host, anim, _) = Make(Ramp("Open", WrapMode.Loop));
        using (host)
        {
            anim.Play("Open");
            host.Steps(3);
            var copy = EngineObject.Instantiate(anim.sceneObject).GetComponent<Vesk.Engine.Animation.Animation>()!;
            Assert.False(copy.isPlaying);
            copy.Play("Open");
            host.Steps(2);
            // The copy has been sampled at 0 and 0.125 s. The source stood at 0.25 when it was
            // copied and has gone on to 0.5, so neither moves the other's Hinge.
            Assert.Equal(0.125f, X(copy), 4);
            Assert.Equal(0.375f + 0.125f, X(anim), 4);
        }
    }

    [Fact]
    public void A_player_on_a_hidden_object_reports_nothing_playing_and_goes_on_when_shown()
    {
        var (host, anim, _) = Make(Ramp("Draw", WrapMode.Once));
        using (host)
        {
            anim.Play("Draw");
            host.Steps(3);
            anim.sceneObject.SetActive(false);
            Assert.False(anim.isPlaying);
            host.Steps(3);
            anim.sceneObject.SetActive(true);
            Assert.True(anim.isPlaying);
            host.Step();
            // The clip stood at 0.25 s when it was hidden and goes on from there. Had time run on
            // meanwhile, x would be 0.75.
            Assert.Equal(0.375f, X(anim), 4);
        }
    }

    [Fact]
    public void A_clip_that_switches_off_other_players_mid_pass_leaves_the_pass_sound()
    {
        var players = new List<Vesk.Engine.Animation.Animation>();
        using var host = TestHost.Create(() =>
        {
            var root = new SceneObject("Root");
            for (int i = 0; i < 4; i++)
            {
                var o = new SceneObject("P" + i, root.transform);
                var a = o.AddComponent<Vesk.Engine.Animation.Animation>();
                a.clip = new AnimationClip("Spin", WrapMode.Loop).Rotation("", (0f, Vector3.Zero), (1f, new Vector3(0, 360, 0)));
                players.Add(a);
            }
        }, Dt);
        // Added last, so it samples after the players it hides have registered: they leave the
        // list while the pass runs over it.
        var parentAnim = players[0].transform.parent!.sceneObject.AddComponent<Vesk.Engine.Animation.Animation>();
        var off = new AnimationClip("HideAll");
        // P0 is left out and must keep spinning. The switch at 0.5 s comes in the fifth of the
        // eight steps.
        for (int i = 1; i < 4; i++) off.Active("P" + i, (0f, true), (0.5f, false));
        parentAnim.AddClip(off);
        parentAnim.Play("HideAll");
        host.Steps(8);
        Assert.Equal(0, host.Log.ErrorCount);
        Assert.True(players[0].isPlaying);
        Assert.All(players.Skip(1), p => Assert.False(p.sceneObject.activeSelf));
        // The two are P0 and the player on Root; the hidden ones have left the list.
        Assert.Equal(2, host.GetSystem<AnimationSystem>().playerCount);
    }
}
