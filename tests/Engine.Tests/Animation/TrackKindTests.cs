/*
 * Plays small clips from a parent object, Lamp, and checks what their tracks do to its child,
 * Bulb. `Make` builds the pair in a host that steps 0.125 s at a time and returns the animation
 * unstarted, so a test calls `Play` and then steps. The first step after `Play` shows clip time 0,
 * so n steps show (n - 1) * 0.125 s. The tests of interpolation and clip length need no host and
 * read the clip directly.
 */
using System.Numerics;
using Vesk.Engine.Animation;
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;
using Xunit;

namespace Vesk.Engine.Tests.Animation;

public sealed class TrackKindTests
{
    private sealed class Flag : Behaviour
    {
    }

    private static (Host host, Vesk.Engine.Animation.Animation anim, SceneObject child) Make(AnimationClip clip)
    {
        // Both are filled in by the scene callback below, so they are null until it has run.
        Vesk.Engine.Animation.Animation anim = null!;
        SceneObject child = null!;
        var host = TestHost.Create(() =>
        {
            var o = new SceneObject("Lamp");
            child = new SceneObject("Bulb", o.transform);
            child.AddComponent<PropertyTarget>();
            child.AddComponent<Light>();
            child.AddComponent<Flag>();
            anim = o.AddComponent<Vesk.Engine.Animation.Animation>();
            // Keeps clip time at the test's own `Play` rather than at scene start.
            anim.playAutomatically = false;
            anim.AddClip(clip);
        }, 0.125);
        return (host, anim, child);
    }

    [Fact]
    public void Every_kind_of_track_drives_its_target_at_mid_clip()
    {
        // Each pair of keys is chosen so that time 0.5 gives a value found at neither end, or, for
        // the stepped tracks, falls exactly on the second key, which must already hold.
        var clip = new AnimationClip("All")
            .Position("Bulb", (0f, Vector3.Zero), (1f, new Vector3(0, 2, 0)))
            .Rotation("Bulb", (0f, Vector3.Zero), (1f, new Vector3(0, 270, 0))) // one segment past 180
            .Scale("Bulb", (0f, Vector3.One), (1f, new Vector3(3, 3, 3)))
            .Enabled("Bulb", "Flag", (0f, true), (0.5f, false))
            .Float("Bulb", "PropertyTarget", "intensity", TrackInterpolation.Linear, (0f, 0f), (1f, 4f))
            .Color("Bulb", null, "color", TrackInterpolation.Linear, (0f, Vector4.Zero), (1f, new Vector4(1, 0.5f, 0, 1)))
            .LightIntensity("Bulb", TrackInterpolation.Step, (0f, 1f), (0.5f, 0f));
        var (host, anim, bulb) = Make(clip);
        using (host)
        {
            anim.Play("All");
            // One step to show time 0 and four of 0.125 s, which lands on 0.5.
            host.Steps(1 + 4);
            var t = bulb.transform;
            Assert.Equal(1f, t.localPosition.Y, 4);
            // Half of 270. Going the short way round, through -90, would give 315 here instead.
            Assert.Equal(135f, t.localEulerAngles.Y, 2);
            Assert.Equal(2f, t.localScale.X, 4);
            Assert.False(bulb.GetComponent<Flag>()!.enabled);
            Assert.Equal(2f, bulb.GetComponent<PropertyTarget>()!.intensity, 4);
            // The track names no component type; of Bulb's components only PropertyTarget answers
            // to a colour called "color", as Light returns -1 for it.
            Assert.Equal(new Vector4(0.5f, 0.25f, 0, 0.5f), bulb.GetComponent<PropertyTarget>()!.color);
            Assert.Equal(0f, bulb.GetComponent<Light>()!.intensity);
        }
    }

    [Fact]
    public void An_active_track_switches_a_child_off_and_on()
    {
        var clip = new AnimationClip("Blink").Active("Bulb", (0f, true), (0.25f, false), (0.75f, true));
        var (host, anim, bulb) = Make(clip);
        using (host)
        {
            anim.Play("Blink");
            // Three steps reach 0.25, the very time of the off key; four more reach 0.75, the on
            // key. The animation sits on Lamp, so it keeps running while Bulb is inactive.
            host.Steps(3);
            Assert.False(bulb.activeSelf);
            host.Steps(4);
            Assert.True(bulb.activeSelf);
        }
    }

    [Theory]
    [InlineData(TrackInterpolation.Linear, 0.25f, 0.25f)]
    [InlineData(TrackInterpolation.Smooth, 0.25f, 0.15625f)] // eases in: smoothstep(0.25)
    [InlineData(TrackInterpolation.Smooth, 0.5f, 0.5f)]
    [InlineData(TrackInterpolation.Step, 0.99f, 0f)]
    [InlineData(TrackInterpolation.Linear, -1f, 0f)] // held before the first key
    [InlineData(TrackInterpolation.Linear, 5f, 1f)] // and after the last
    public void Interpolation_between_two_keys(TrackInterpolation mode, float t, float expected)
    {
        // With keys 0 and 1 one second apart, the result is the easing curve itself: Smooth at
        // 0.25 is 3 * 0.0625 - 2 * 0.015625 = 0.15625.
        var clip = new AnimationClip("c").Float("", null, "p", mode, (0f, 0f), (1f, 1f));
        Assert.Equal(expected, clip.tracks[0].Sample(t).X, 5);
    }

    [Fact]
    public void Keys_given_out_of_order_are_sorted_and_the_length_follows_the_last_key_or_event()
    {
        var clip = new AnimationClip("c").Float("", null, "p", TrackInterpolation.Linear, (2f, 20f), (0f, 0f), (1f, 10f));
        // Sorted, the keys are 0, 10 and 20 at 0, 1 and 2 s, so 1.5 lies halfway between 10 and
        // 20.
        Assert.Equal(15f, clip.tracks[0].Sample(1.5f).X, 4);
        Assert.Equal(2f, clip.length);
        clip.Event(3f, "Ping");
        Assert.Equal(3f, clip.length);
        // A length set by hand wins even when it is shorter than the last key and the event.
        clip.SetLength(1f);
        Assert.Equal(1f, clip.length);
    }

    [Fact]
    public void A_track_whose_target_is_missing_is_logged_once_and_the_rest_still_plays()
    {
        var clip = new AnimationClip("Broken", WrapMode.Loop)
            .Position("Nowhere", (0f, Vector3.Zero), (1f, Vector3.One))
            .Float("Bulb", "Light", "range", TrackInterpolation.Linear, (0f, 0f), (1f, 1f))
            .Position("Bulb", (0f, Vector3.Zero), (1f, Vector3.UnitX));
        var (host, anim, bulb) = Make(clip);
        using (host)
        {
            anim.Play("Broken");
            host.Steps(5);
            // The good track comes after the two broken ones, so this also shows that they do not
            // end the pass over the tracks.
            Assert.Equal(0.5f, bulb.transform.localPosition.X, 4);
            // Five steps have sampled the clip by now, yet each broken track may log a single
            // line.
            Assert.Equal(1, host.Log.Count("animates 'Nowhere', which is not below Lamp"));
            Assert.Equal(1, host.Log.Count("Light.range on 'Bulb', which it does not have"));
        }
    }

    [Fact]
    public void A_destroyed_target_is_skipped()
    {
        var clip = new AnimationClip("Move", WrapMode.Loop).Position("Bulb", (0f, Vector3.Zero), (1f, Vector3.One));
        var (host, anim, bulb) = Make(clip);
        using (host)
        {
            anim.Play("Move");
            host.Step();
            // Destroyed after the first step, when the track has already driven Bulb once, so the
            // later steps meet a target that was found and then lost.
            EngineObject.Destroy(bulb);
            host.Steps(3);
            Assert.Equal(0, host.Log.ErrorCount);
            Assert.True(anim.isPlaying);
        }
    }
}
