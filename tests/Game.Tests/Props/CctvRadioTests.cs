/*
 * Checks two switchable props, a CCTV monitor and a radio, including their return from saved
 * state. The monitor is driven by direct calls followed by steps: it enables one camera at a time,
 * renders it into a shared picture and shows that on its screen. The radio is worked as a player
 * would, by looking at it and pressing use, and its sound, glow and light must agree with isOn.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Vesk.Engine.Audio;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Game.Tests.Interaction;
using Vesk.Props;
using Xunit;

namespace Vesk.Game.Tests.Props;

public sealed class CctvRadioTests
{
    private static (InteractionScene s, CCTV monitor, Camera[] cams) Monitor()
    {
        CCTV monitor = null!;
        // The array is allocated up front and filled by the scene callback; its order is the
        // channel order.
        var cams = new Camera[3];
        var s = new InteractionScene(_ =>
        {
            for (int i = 0; i < cams.Length; i++) cams[i] = new SceneObject("Cam" + i).AddComponent<Camera>();
            var o = new SceneObject("Monitor");
            monitor = o.AddComponent<CCTV>();
            monitor.Cameras.AddRange(cams);
            monitor.Display = new SceneObject("Screen", o.transform).AddComponent<MeshRenderer>();
            monitor.OffMaterial = new Material("Off");
            monitor.RenderMaterial = new Material("On");
        });
        return (s, monitor, cams);
    }

    [Fact]
    public void The_monitor_cycles_its_cameras_and_ignores_a_second_press_within_the_anti_spam_time()
    {
        var (s, monitor, cams) = Monitor();
        using var _ = s;
        Assert.All(cams, c => Assert.False(c.enabled));
        monitor.ChangeChannel(); // off: nothing
        Assert.Equal(0, monitor.channel);

        // The cameras are checked one step after the power changes, here and when switching off.
        monitor.TurnOnOff();
        s.Step();
        Assert.True(cams[0].enabled);
        Assert.Same(monitor.Picture, cams[0].targetTexture);
        Assert.Same(monitor.Picture, monitor.Display!.sharedMaterial!.mainTexture);

        var seen = new List<int>();
        for (int press = 0; press < 3; press++)
        {
            monitor.ChangeChannel();
            // Only the first of each pair may count. If both did, the channels would run 2, 1, 0
            // instead of 1, 2, 0.
            monitor.ChangeChannel(); // too soon
            // These 65 steps outlast the anti-spam time, so the next round's first press is
            // accepted.
            s.Step(65);
            seen.Add(monitor.channel);
        }
        Assert.Equal([1, 2, 0], seen);
        Assert.True(cams[0].enabled);
        Assert.False(cams[1].enabled || cams[2].enabled);
        // A camera that is switched away from must also give up the picture, or two cameras would
        // share one target.
        Assert.Null(cams[2].targetTexture);

        monitor.TurnOnOff();
        s.Step();
        Assert.All(cams, c => Assert.False(c.enabled));
        Assert.Same(monitor.OffMaterial, monitor.Display.sharedMaterial);
    }

    [Fact]
    public void A_monitor_loads_its_channel_and_power()
    {
        var (s, monitor, cams) = Monitor();
        using var _ = s;
        // Power and channel come from one JSON object, and the monitor must start on channel 2
        // without showing channel 0.
        monitor.OnLoad(JsonNode.Parse("""{"isOn":true,"channel":2}""")!);
        s.Step();
        Assert.True(cams[2].enabled);
        Assert.False(cams[0].enabled);
    }

    [Fact]
    public void A_radio_switched_by_use_saves_and_plays_again_after_loading()
    {
        Radio radio = null!;
        var s = new InteractionScene(_ =>
        {
            var o = InteractionScene.Thing("Radio", new Vector3(0f, 0f, 1.5f));
            radio = o.AddComponent<Radio>();
            radio.radioAudioSource = o.AddComponent<AudioSource>();
            radio.radioAudioSource.clip = AudioClip.Create("Programme", new float[4410], 1, 44100);
            // With playOnAwake off, any playback seen below comes from the radio's own switch.
            radio.radioAudioSource.playOnAwake = false;
            radio.meshRenderer = o.AddComponent<MeshRenderer>();
            radio.meshRenderer.sharedMaterial = new Material("Body");
            radio.PowerLight = o.AddComponent<Light>();
        });
        using var _ = s;
        // The radio recolors this very material object, so the reference taken here follows each
        // change.
        var body = radio.meshRenderer!.sharedMaterial!;
        Assert.Equal(radio.OffColor, body.emissionColor);

        s.Look(radio.transform.position);
        s.TapUse();
        Assert.True(radio.isOn);
        Assert.True(radio.radioAudioSource!.isPlaying);
        Assert.Equal(radio.OnColor, body.emissionColor);
        Assert.Equal(radio.OnColor, radio.PowerLight!.color);
        // Saved while the radio is on; it is then switched off, so the load has to start playback
        // again by itself.
        var saved = radio.OnSave()!;

        s.TapUse();
        Assert.False(radio.radioAudioSource.isPlaying);
        Assert.Equal(radio.OffColor, body.emissionColor);

        // Going through text checks that the saved state survives being written out and parsed.
        radio.OnLoad(JsonNode.Parse(saved.ToJsonString())!);
        Assert.True(radio.isOn);
        Assert.True(radio.radioAudioSource.isPlaying);
        Assert.True(radio.radioAudioSource.loop);
    }
}
