/*
 * Checks that a 2D one-shot plays centred wherever it is placed, and that its temporary scene
 * object goes away once the clip has run out. A recording device captures the play, and fixed
 * frames make the timing exact.
 */
using System.Numerics;
using Corvalen.Utility;
using Vesk.Config;
using Vesk.Engine.Audio;
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;
using Xunit;

namespace Vesk.Game.Tests.Config;

public sealed class OneShotTests
{
    [Fact]
    public void A_two_dimensional_one_shot_is_heard_centred_and_cleans_up_after_its_length()
    {
        var device = new RecordingAudioDevice();
        using var host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true, Backend = new HeadlessBackend(0.125, device) });
        host.Scenes.Register("t", _ => Listener());
        host.Scenes.LoadScene("t");
        host.Step();
        // 4000 samples at 8000 per second.
        var clip = AudioClip.Create("Sting", new float[4000], 1, 8000); // half a second
        // Far to the left, which would show as a pan if the position counted.
        Corvalen.Utility.Tools.PlayOneShot2D(new Vector3(-20, 0, 0), clip, 0.5f);
        host.Step();
        var play = Assert.Single(device.Plays);
        Assert.Equal("OneShotAudio", play.sourceName);
        Assert.Equal(0f, play.pan, 4);
        Assert.Equal(0.5f, play.volume, 4);
        Assert.NotNull(SceneObject.Find("OneShotAudio"));
        // Five frames of 0.125 seconds make 0.625, past the clip's 0.5.
        for (int i = 0; i < 5; i++) host.Step();
        Assert.Null(SceneObject.Find("OneShotAudio"));
        // A missing clip must be let through without an error in the log.
        Corvalen.Utility.Tools.PlayOneShot2D(Vector3.Zero, null, 1f);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    private static IEnumerable<float> Listener()
    {
        new SceneObject("Ears").AddComponent<AudioListener>();
        yield return 1f;
    }
}
