/*
 * Checks how ambience zones hand one shared AudioSource to each other. Entering a zone takes the
 * trigger from the previous one, fades the current track down to zero, swaps the clip and fades up
 * to the zone's own volume. Every step moves the volume by 0.05 s × 1 = 0.05, so the step counts
 * in the tests are fade distances divided by 0.05.
 */
using System.Text.Json.Nodes;
using Vesk.Engine.Audio;
using Vesk.Engine.Scenes;
using Vesk.Props;
using Xunit;

namespace Vesk.Game.Tests.Props;

/// Zones sharing one ambience player, stepped at 0.05 s with a fade speed of 1 volume per second.
public sealed class AmbienceZoneTests
{
    private sealed class Zones
    {
        public AudioSource source = null!;
        public AmbienceZone a = null!, b = null!;
        public AudioClip clipA = PropsScene.Clip("A"), clipB = PropsScene.Clip("B"), start = PropsScene.Clip("Start");
    }

    private static (PropsScene s, Zones z) Build()
    {
        // The holder exists before the scene because the build callback fills it in.
        var z = new Zones();
        var s = new PropsScene(() =>
        {
            z.source = new SceneObject("Ambience").AddComponent<AudioSource>();
            z.source.clip = z.start;
            z.source.loop = true;
            z.source.volume = 1f;
            z.a = Zone("ZoneA", z.clipA, 0.8f, z.source);
            z.b = Zone("ZoneB", z.clipB, 0.5f, z.source);
        });
        return (s, z);
    }

    private static AmbienceZone Zone(string name, AudioClip clip, float target, AudioSource source)
    {
        var zone = new SceneObject(name).AddComponent<AmbienceZone>();
        zone.Ambience = clip;
        zone.TargetVolume = target;
        zone.FadeSpeed = 1f;
        zone.AmbienceSource = source;
        return zone;
    }

    [Fact]
    public void Entering_fades_the_old_track_out_then_the_zones_track_in_to_its_volume()
    {
        var (s, z) = Build();
        using (s)
        {
            z.a.Enter();
            // Ten steps take the volume from 1 to 0.5, still on the old clip; ten more reach zero,
            // where the clip is swapped.
            s.Steps(10);
            Assert.Same(z.start, z.source.clip);
            Assert.Equal(0.5f, z.source.volume, 3);
            s.Steps(10);
            Assert.Same(z.clipA, z.source.clip);
            Assert.True(z.a.fadedOut && !z.a.fadedIn);
            // Rising to 0.8 takes 16 steps. The spare four show that the volume stops exactly at
            // the target.
            s.Steps(20);
            Assert.True(z.a.fadedIn);
            Assert.Equal(0.8f, z.source.volume);
            Assert.True(z.source.isPlaying);
        }
    }

    [Fact]
    public void Another_zone_takes_over_from_the_volume_reached_and_the_track_on_the_player_is_not_entered_again()
    {
        var (s, z) = Build();
        using (s)
        {
            z.a.Enter();
            s.Steps(6);
            // Six steps leave about 0.7, and the next fade must go on from there instead of
            // jumping back to full volume.
            float reached = z.source.volume;
            z.b.Enter();
            Assert.False(z.a.triggerEnter);
            s.Steps(1);
            Assert.Equal(reached - 0.05f, z.source.volume, 3);
            // About 14 steps down and 10 up to 0.5 fit into these 30.
            s.Steps(30);
            Assert.Same(z.clipB, z.source.clip);
            Assert.True(z.b.fadedIn);
            Assert.Equal(0.5f, z.source.volume);

            // Walking back into B, whose track is on: nothing.
            z.b.triggerEnter = false;
            z.b.Enter();
            Assert.False(z.b.triggerEnter);
        }
    }

    [Fact]
    public void Re_entering_a_zone_whose_track_is_being_faded_out_does_not_bring_it_back()
    {
        var (s, z) = Build();
        using (s)
        {
            z.a.Enter();
            s.Steps(40);
            Assert.Same(z.clipA, z.source.clip);
            z.b.Enter();
            // Four steps bring 0.8 down to 0.6, so A's clip is still on the player. That is what
            // makes A's Enter a no-op and leaves B in charge.
            s.Steps(4);
            z.a.Enter();
            Assert.False(z.a.triggerEnter);
            Assert.True(z.b.triggerEnter);
            s.Steps(40);
            Assert.Same(z.clipB, z.source.clip);
            Assert.Equal(0.5f, z.source.volume);
        }
    }

    [Fact]
    public void Only_the_active_flag_is_saved_and_loading_an_active_zone_plays_its_track_at_once()
    {
        var (s, z) = Build();
        using (s)
        {
            z.b.Enter();
            // B counts as active from the moment it is entered, before any fading has taken place.
            Assert.True((bool)z.b.OnSave()![AmbienceZone.SaveKey]!);
            Assert.False((bool)z.a.OnSave()![AmbienceZone.SaveKey]!);

            // Loading false must leave the source alone, or inactive zones would disturb the track
            // of the active one.
            z.a.OnLoad(new JsonObject { [AmbienceZone.SaveKey] = false });
            Assert.Same(z.start, z.source.clip);
            z.a.OnLoad(new JsonObject { [AmbienceZone.SaveKey] = true });
            // No step has run since the load, so clip and volume were set directly, without a
            // fade.
            Assert.Same(z.clipA, z.source.clip);
            Assert.Equal(0.8f, z.source.volume);
            Assert.True(z.source.isPlaying);
            Assert.True(z.a.triggerEnter && z.a.fadedOut && z.a.fadedIn);
            Assert.False(z.b.triggerEnter, "the zone entered before the load gives way");
            // If B were still fading, these steps would pull the volume below 0.8.
            s.Steps(5);
            Assert.Equal(0.8f, z.source.volume);
        }
    }
}
