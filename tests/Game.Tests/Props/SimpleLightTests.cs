/*
 * Checks that a SimpleLight obeys its power source, its flicker clip or its switch, and that the
 * bulb's glow agrees with the light. Build puts together a lamp with a bulb, a one-second flicker
 * clip and an optional Electricity, and two of the tests change the power and step frames to see
 * the result. The switch test needs a player who can face and use things, so it builds its own
 * lamp in a FixtureScene instead.
 */
using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Animation;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Game.Tests.Interaction;
using Vesk.Interaction;
using Vesk.Props;
using Xunit;

namespace Vesk.Game.Tests.Props;

public sealed class SimpleLightTests
{
    private sealed class Lamp
    {
        public SimpleLight simple = null!;
        public Light light = null!;
        public Animation anim = null!;
        public Material bulb = null!;
        public Electricity? power;
    }

    // Source: 0 none, 1 powered, 2 unpowered.
    private static (InteractionScene s, Lamp l) Build(SimpleLight.LightType type, int source, bool startLit = false,
        WrapMode wrap = WrapMode.Loop)
    {
        var l = new Lamp();
        var s = new InteractionScene(_ =>
        {
            var o = new SceneObject("Lamp");
            l.light = o.AddComponent<Light>();
            // Starting lit or dark is a test input, because a static lamp with no source must keep
            // the state it was given.
            l.light.enabled = startLit;
            var bulb = new SceneObject("Bulb", o.transform);
            bulb.AddComponent<MeshFilter>().sharedMesh = Primitives.Sphere(0.05f, 6, 8);
            bulb.AddComponent<MeshRenderer>().sharedMaterial = new Material("Glow");
            l.anim = o.AddComponent<Animation>();
            l.anim.playAutomatically = false;
            // The clip keys the light itself: on at 0 s, off at 0.5 s, on again at 0.6 s and held
            // to 1 s. The tests aim their frame counts at that short gap.
            l.anim.AddClip(new AnimationClip("Flicker", wrap)
                .Enabled("", nameof(Light), (0f, true), (0.5f, false), (0.6f, true)).SetLength(1f));
            l.anim.clip = l.anim.clips[0];
            if (source > 0)
            {
                l.power = new SceneObject("Power").AddComponent<Electricity>();
                // Set directly, before the lamp component is added, so the lamp starts out in this
                // state and sees no change of power.
                l.power.isPoweredOn = source == 1;
            }
            l.simple = o.AddComponent<SimpleLight>();
            l.simple.lightType = type;
            l.simple.lightObj = l.light;
            l.simple.electricity = l.power;
        });
        // The glow material was created inline, so it is read back from the renderer on the first
        // child, the bulb.
        l.bulb = l.simple.transform.GetChild(0).GetComponent<MeshRenderer>()!.GetSharedMaterial(0)!;
        return (s, l);
    }

    /// <summary>
    /// The columns are type, source, initial light, expected light and expected flicker. Where
    /// flicker is true the expected light is not compared, since the clip keeps changing it.
    /// </summary>
    [Theory]
    [InlineData(SimpleLight.LightType.Static, 1, false, true, false)]
    [InlineData(SimpleLight.LightType.Static, 2, true, false, false)]
    [InlineData(SimpleLight.LightType.Static, 0, true, true, false)] // no source: left alone
    [InlineData(SimpleLight.LightType.Static, 0, false, false, false)]
    [InlineData(SimpleLight.LightType.Flickering, 1, false, true, true)]
    [InlineData(SimpleLight.LightType.Flickering, 2, true, false, false)]
    [InlineData(SimpleLight.LightType.Flickering, 0, false, true, true)] // no source: flickers forever
    public void A_lamp_follows_its_power_and_its_bulb_glows_with_it(SimpleLight.LightType type, int source, bool startLit,
        bool lit, bool flickering)
    {
        var (s, l) = Build(type, source, startLit);
        using var _ = s;
        s.Step(2);
        Assert.Equal(flickering, l.anim.isPlaying);
        if (!flickering) Assert.Equal(lit, l.light.enabled);
        else
        {
            // The flicker owns the light: it drops out at 0.5 s and comes back.
            s.Step(30);
            // 2 + 30 frames at 60 a second are about 0.53 s, inside the dark gap; 10 more reach
            // 0.7 s, after it.
            Assert.False(l.light.enabled);
            s.Step(10);
            Assert.True(l.light.enabled);
        }
        // The glow must match whatever the light is at this moment, white when lit and black when
        // dark.
        Assert.Equal(l.light.enabled ? Color.white : Color.black, l.bulb.emissionColor);
    }

    [Fact]
    public void A_static_lamp_stutters_on_when_its_power_comes_back_and_goes_dark_when_it_fails()
    {
        // The clip plays once here, so the stutter comes to an end and leaves the lamp steadily
        // lit.
        var (s, l) = Build(SimpleLight.LightType.Static, 2, wrap: WrapMode.Once);
        using var _ = s;
        s.Step(2);
        Assert.False(l.light.enabled);
        l.power!.SwitchElectricity(true);
        s.Step(2);
        Assert.True(l.anim.isPlaying);
        // 75 frames are 1.25 s, enough for the one-second clip to finish; its last key leaves the
        // light on.
        s.Step(75);
        Assert.False(l.anim.isPlaying);
        Assert.True(l.light.enabled);
        l.power.SwitchElectricity(false);
        s.Step();
        Assert.False(l.light.enabled);
    }

    [Fact]
    public void A_switch_controlled_lamp_follows_its_switch_which_needs_power_and_says_so()
    {
        SimpleLight simple = null!;
        Light light = null!;
        DynamicObject lightSwitch = null!;
        Electricity power = null!;
        using var f = new FixtureScene((s, level) =>
        {
            var lamp = new SceneObject("Lamp");
            light = lamp.AddComponent<Light>();
            light.enabled = false;
            lightSwitch = Vesk.Content.Prefabs.Prefabs.LightSwitch(level, "Switch", new Vector3(0f, 1.3f, 1.2f), 180f);
            power = new SceneObject("Mains").AddComponent<Electricity>();
            power.offHint = "The fuse is out.";
            // The source is given to the switch and not to the lamp, so a power failure has to
            // reach the lamp through its switch.
            lightSwitch.GetComponent<LampSwitch>()!.electricity = power;
            simple = lamp.AddComponent<SimpleLight>();
            simple.lightType = SimpleLight.LightType.SwitchControlled;
            simple.lightObj = light;
            simple.interactiveLight = lightSwitch.GetComponent<LampSwitch>();
        });
        // TapUse acts on what the player is looking at, so the player must face the switch first.
        f.Face(lightSwitch.transform.position);
        f.Step(2);
        // Without power the tap must leave the lamp dark and show the source's own hint.
        f.s.TapUse();
        Assert.False(light.enabled);
        Assert.Contains("The fuse is out.", f.s.Texts());

        power.SwitchElectricity(true);
        f.s.TapUse();
        Assert.True(light.enabled);
        // The mains failing darkens a switched-on lamp too.
        power.SwitchElectricity(false);
        // No second tap is made: one frame after the mains fail, the lamp must already be dark.
        f.Step();
        Assert.False(light.enabled);
    }
}
