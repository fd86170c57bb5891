/*
 * Drops a small box onto a floor and checks how loudly it knocks, when it stays silent and how
 * long the hit counts as loud. Drop builds the scene in its own headless host and runs one frame,
 * after which its body and impact fields are set. The tests then advance time with Seconds and
 * read the recorded plays of one clip, so the knock is judged by what reached the audio device.
 */
using System.Numerics;
using Vesk.Engine.Audio;
using Vesk.Engine.Hosting;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;
using Vesk.Interaction;
using Xunit;

namespace Vesk.Game.Tests.Interaction;

public sealed class ImpactTests
{
    private sealed class Drop : IDisposable
    {
        public readonly Host host;
        public readonly RecordingAudioDevice audio = new();
        public ImpactEffect impact = null!;
        public Rigidbody body = null!;
        public readonly AudioClip clip = AudioClip.Create("Knock", new float[441], 1, 44100);

        /// <summary>
        /// The floor's top is at y = 0 and the box is 0.2 high, so adding 0.1 to its centre makes
        /// `height` the clear fall beneath it.
        /// </summary>
        public Drop(float height, float detectAt, bool dog = false)
        {
            host = new Host(new HostOptions
            {
                LogToConsole = false, CaptureLog = true, Backend = new HeadlessBackend(1.0 / 60.0, audio),
            });
            host.Scenes.Register("t", _ => Build(height, detectAt, dog));
            host.Scenes.LoadScene("t");
            host.Step();
        }

        private IEnumerable<float> Build(float height, float detectAt, bool dog)
        {
            var floor = new SceneObject("Floor");
            floor.transform.position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().size = new Vector3(10f, 1f, 10f);
            var o = new SceneObject("Tin");
            o.transform.position = new Vector3(0f, height + 0.1f, 0f);
            o.AddComponent<BoxCollider>().size = new Vector3(0.2f, 0.2f, 0.2f);
            body = o.AddComponent<Rigidbody>();
            o.AddComponent<AudioSource>().spatialBlend = 0f;
            impact = o.AddComponent<ImpactEffect>();
            impact.impactSounds.Add(clip);
            impact.impactDetectAt = detectAt;
            impact.isDog = dog;
            yield return 1f;
        }

        public void Seconds(float s)
        {
            // Rounds to whole frames of 1/60 second: 1.2 seconds become 72 steps.
            for (int i = 0; i < (int)MathF.Round(s * 60f); i++) host.Step();
        }

        public IEnumerable<AudioPlayRecord> Knocks => audio.PlaysOf(clip);

        public void Dispose() => host.Dispose();
    }

    [Theory]
    [InlineData(6f, 1f, true)] // hits at about 10.8 m/s: full volume, loud even at the top threshold
    [InlineData(0.8f, 0.6f, false)] // hits at about 4 m/s: a quiet knock at 0.4
    public void A_dropped_object_knocks_as_hard_as_it_hits_and_a_hard_hit_is_loud_for_three_seconds(float height,
        float detectAt, bool loud)
    {
        using var d = new Drop(height, detectAt);
        // Held up until the first second, in which nothing sounds, is over.
        d.body.useGravity = false;
        // Gravity stays off for 72 frames, past the silent first second, so even the short 0.8 m
        // fall lands when knocks are allowed.
        d.Seconds(1.2f);
        d.body.useGravity = true;
        d.Seconds(1.5f);
        var knock = Assert.Single(d.Knocks);
        // The fall speed is sqrt(2gh) and a tenth of it is the volume, capped at 1: 6 m gives
        // 10.85 m/s and so 1, while 0.8 m gives 3.96 m/s and so 0.4.
        float expected = MathF.Min(1f, MathF.Sqrt(2f * 9.81f * height) * 0.1f);
        Assert.Equal(expected, knock.volume, 1);
        Assert.Equal(loud, d.impact.Impact);
        Assert.True(d.host.Log.Contains(loud ? "Impact: True" : "Impact: False"));
        d.Seconds(3f);
        Assert.False(d.impact.Impact);
    }

    [Fact]
    public void Hits_in_the_first_second_and_within_a_second_of_a_knock_are_silent()
    {
        // Lying on the floor from the start: settling makes no sound.
        using var d = new Drop(0f, 0.5f);
        d.Seconds(1.5f);
        Assert.Empty(d.Knocks);
        d.impact.AttractNPC(400f);
        Assert.True(d.impact.Impact);
        Assert.False(d.impact.canHit);
        // Comes while canHit is false, so it must add no second knock to the one counted below.
        d.impact.AttractNPC(400f);
        d.host.Step();
        Assert.Single(d.Knocks);
        d.Seconds(1.1f);
        Assert.True(d.impact.canHit);
        // The two timers differ: after 1.1 seconds a new hit is allowed again, but the loud flag
        // is still up.
        Assert.True(d.impact.Impact);
        // A creature that heard it clears the flag; it stays clear.
        d.impact.Impact = false;
        d.Seconds(0.5f);
        Assert.False(d.impact.Impact);
    }

    [Fact]
    public void A_dog_ignores_its_own_collisions()
    {
        // From 6 m the box lands after about 1.1 seconds, beyond the silent first second, and hard
        // enough for the 0.5 threshold, so only the dog setting can explain the silence.
        using var d = new Drop(6f, 0.5f, dog: true);
        d.Seconds(2f);
        Assert.Empty(d.Knocks);
        Assert.False(d.impact.Impact);
    }
}
