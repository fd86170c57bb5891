/*
 * Checks how distance and direction become volume and pan, first on the bare `SpatialAudio`
 * functions and then through a host, where the result is read from the device's mix. The listener
 * is at the origin with its right along +X until a test turns it.
 */
using System.Numerics;
using Vesk.Engine.Audio;
using Vesk.Engine.Scenes;
using Xunit;

namespace Vesk.Engine.Tests.Audio;

public sealed class SpatialAudioTests
{
    /// <summary>
    /// Logarithmic is min / distance with the distance held to 1..20, so 40 gives 1/20 = 0.05.
    /// Linear is (20 - distance) / 19, so 10.5 gives 9.5 / 19 = 0.5.
    /// </summary>
    [Theory]
    // distance, rolloff, expected attenuation (min 1, max 20)
    [InlineData(0.5f, AudioRolloffMode.Logarithmic, 1f)]
    [InlineData(1f, AudioRolloffMode.Logarithmic, 1f)]
    [InlineData(2f, AudioRolloffMode.Logarithmic, 0.5f)]
    [InlineData(10f, AudioRolloffMode.Logarithmic, 0.1f)]
    [InlineData(40f, AudioRolloffMode.Logarithmic, 0.05f)] // held from the max distance on
    [InlineData(1f, AudioRolloffMode.Linear, 1f)]
    [InlineData(10.5f, AudioRolloffMode.Linear, 0.5f)]
    [InlineData(20f, AudioRolloffMode.Linear, 0f)]
    [InlineData(99f, AudioRolloffMode.Linear, 0f)]
    public void Attenuation_falls_with_distance(float distance, AudioRolloffMode mode, float expected) =>
        Assert.Equal(expected, SpatialAudio.Attenuation(distance, 1f, 20f, mode), 4);

    /// <summary>
    /// The blend runs from the plain 2-D sound to the 3-D one: at distance 4 the gain is 0.25, so a
    /// blend of 0.5 gives 1 - 0.5 * 0.75 = 0.625.
    /// </summary>
    [Theory]
    // source position, spatial blend, expected gain, expected pan (listener at origin, right = +X)
    [InlineData(4f, 0f, 0f, 1f, 0.25f, 1f)]
    [InlineData(-4f, 0f, 0f, 1f, 0.25f, -1f)]
    [InlineData(0f, 0f, 4f, 1f, 0.25f, 0f)] // straight ahead
    [InlineData(4f, 0f, 0f, 0.5f, 0.625f, 0.5f)] // half 3-D: half the fall, half the pan
    [InlineData(4f, 0f, 0f, 0f, 1f, 0f)] // 2-D: neither
    [InlineData(0f, 0f, 0f, 1f, 1f, 0f)] // on the listener
    public void Gain_and_pan_from_the_listener(float x, float y, float z, float blend, float gain, float pan)
    {
        var (g, p) = SpatialAudio.Compute(new Vector3(x, y, z), Vector3.Zero, Vector3.UnitX, blend, 1f, 500f, AudioRolloffMode.Logarithmic);
        Assert.Equal(gain, g, 4);
        Assert.Equal(pan, p, 4);
    }

    [Fact]
    public void A_turned_listener_hears_the_same_source_on_the_other_side()
    {
        var (host, device, listener) = AudioTestScene.Create(_ => { });
        using (host)
        {
            var clip = AudioTestScene.Clip("Drip", 5f);
            var o = new SceneObject("Drip");
            o.transform.position = new Vector3(3, 0, 0);
            var s = o.AddComponent<AudioSource>();
            s.spatialBlend = 1f;
            s.clip = clip;
            s.Play();
            host.Step();
            var voice = device.Plays[^1].voice;
            Assert.Equal(1f, device.MixOf(voice)!.Value.pan, 3);
            listener.transform.rotation = Rotation.Euler(0, 180, 0);
            host.Step();
            // Half a turn about Y points the listener's right along -X, so the unmoved source
            // changes side. Its distance is still 3, hence the unchanged volume of 1/3.
            Assert.Equal(-1f, device.MixOf(voice)!.Value.pan, 3);
            Assert.Equal(1f / 3f, device.MixOf(voice)!.Value.volume, 3);
        }
    }
}
