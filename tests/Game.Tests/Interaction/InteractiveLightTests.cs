/*
 * Checks how an InteractiveLight answers to being used, to losing and regaining power, and to a
 * save. Three tests build a Rig, where a small Fuse stands as the power source so that power can
 * be cut by setting a field; the last one wires a light to the Electricity and SimpleLight
 * components instead. The scene callback places the objects and hands them out through variables.
 * A test then changes the power or uses the light, and steps the scene before it checks anything
 * that follows from a frame update.
 */
using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Interaction;
using Xunit;

namespace Vesk.Game.Tests.Interaction;

public sealed class InteractiveLightTests
{
    private sealed class Fuse : Behaviour, IPowerSource
    {
        /// <summary>
        /// Tests write this directly. isPoweredOn reads it on every call and nothing announces a
        /// change, so the scene is stepped before the effect is checked.
        /// </summary>
        public bool on = true;
        /// <summary>
        /// Lets a test prove that a refused use reached the power source.
        /// </summary>
        public int hints;

        public bool isPoweredOn => on;

        public void ShowOffHint() => hints++;
    }

    private sealed class Rig : IDisposable
    {
        public readonly InteractionScene s;
        public InteractiveLight light = null!;
        public Light bulb = null!;
        public Fuse fuse = null!;

        public Rig(InteractiveLight.InteractType type, bool startOn, bool powered = true)
        {
            // Tests read the fields straight after construction, so this callback must have run by
            // the time the constructor returns.
            s = new InteractionScene(_ =>
            {
                fuse = new SceneObject("Fuse").AddComponent<Fuse>();
                fuse.on = powered;
                var lamp = InteractionScene.Thing("Lamp", new Vector3(0f, 0f, 2f));
                lamp.AddComponent<MeshFilter>().sharedMesh = Primitives.Cube();
                lamp.AddComponent<MeshRenderer>().sharedMaterial = new Material();
                var bulbObject = new SceneObject("Bulb", lamp.transform);
                bulb = bulbObject.AddComponent<Light>();
                // startOn reaches the light only through the bulb, which is set before the
                // InteractiveLight is added.
                bulb.enabled = startOn;
                light = lamp.AddComponent<InteractiveLight>();
                light.interactType = type;
                light.electricity = fuse;
            });
        }

        /// <summary>
        /// Rig never assigns emissionObj, so the light has to find it by itself; any emission
        /// colour but white counts as no glow.
        /// </summary>
        public bool Glows => light.emissionObj!.material!.GetColor(Material.EmissionColorProperty) == Color.white;

        public void Dispose() => s.Dispose();
    }

    [Theory]
    [InlineData(true)] // turned off by the player: stays off when the power returns
    [InlineData(false)] // left on: comes back on
    public void A_switch_keeps_the_players_choice_while_the_power_is_cut(bool turnOff)
    {
        using var r = new Rig(InteractiveLight.InteractType.Switch, startOn: true);
        Assert.True(r.light.isPoweredOn);
        if (turnOff) r.light.UseObject();
        r.fuse.on = false;
        r.s.Step();
        // With turnOff the light is dark already, so only the other case shows the cut itself.
        Assert.False(r.light.isPoweredOn);
        Assert.False(r.bulb.enabled);
        r.fuse.on = true;
        r.s.Step();
        Assert.Equal(!turnOff, r.light.isPoweredOn);
        Assert.Equal(!turnOff, r.bulb.enabled);
    }

    [Fact]
    public void A_lamp_without_power_says_so_and_stays_as_it_is()
    {
        using var r = new Rig(InteractiveLight.InteractType.Lamp, startOn: true, powered: false);
        Assert.False(r.light.isPoweredOn);
        // isPoweredOn tells whether the light is lit now, while defaultPower keeps the starting
        // state although there is no power.
        Assert.True(r.light.defaultPower);
        r.light.UseObject();
        // No Step follows the use, so the hint has to come from the UseObject call itself.
        Assert.Equal(1, r.fuse.hints);
        Assert.False(r.light.isPoweredOn);
        Assert.False(r.bulb.enabled);
        Assert.False(r.Glows);
    }

    [Fact]
    public void Using_a_lamp_turns_its_light_and_glow_on_and_off_and_the_state_is_saved()
    {
        using var r = new Rig(InteractiveLight.InteractType.Lamp, startOn: false);
        r.s.Look(new Vector3(0f, 0f, 2f));
        r.s.Step();
        r.s.TapUse();
        Assert.True(r.bulb.enabled);
        Assert.True(r.Glows);
        // Saved while lit and then switched off, so that loading has a state to change back.
        var saved = r.light.OnSave()!;
        r.s.TapUse();
        Assert.False(r.bulb.enabled);
        Assert.False(r.Glows);
        r.light.OnLoad(saved);
        r.s.Step();
        Assert.True(r.light.isPoweredOn);
        Assert.True(r.light.defaultPower);
        Assert.True(r.bulb.enabled);
    }

    /// The level's power source and a ceiling lamp wired to the switch, as the power puzzle
    /// places them: without power the switch explains itself; with it the lamp follows.
    [Fact]
    public void A_switch_on_the_levels_power_lights_the_lamp_that_follows_it_only_once_the_power_is_on()
    {
        Vesk.Props.Electricity mains = null!;
        InteractiveLight wallSwitch = null!;
        Light ceiling = null!;
        using var s = new InteractionScene(_ =>
        {
            mains = new SceneObject("Mains").AddComponent<Vesk.Props.Electricity>();
            mains.offHint = "No power";
            var switchObject = InteractionScene.Thing("Switch", new Vector3(0f, 0f, 2f));
            new SceneObject("SwitchBulb", switchObject.transform).AddComponent<Light>().enabled = false;
            wallSwitch = switchObject.AddComponent<InteractiveLight>();
            wallSwitch.interactType = InteractiveLight.InteractType.Lamp;
            wallSwitch.electricity = mains;
            var lamp = new SceneObject("CeilingLamp");
            ceiling = new SceneObject("Bulb", lamp.transform).AddComponent<Light>();
            var follower = lamp.AddComponent<Vesk.Props.SimpleLight>();
            follower.lightType = Vesk.Props.SimpleLight.LightType.SwitchControlled;
            follower.lightObj = ceiling;
            follower.interactiveLight = wallSwitch;
        });
        s.Step();
        wallSwitch.UseObject();
        s.Step();
        Assert.False(wallSwitch.isPoweredOn);
        Assert.False(ceiling.enabled);

        // If the refused use above had flipped the stored state, the next use would flip it back
        // and the lamp would stay dark.
        mains.SwitchElectricity(true);
        wallSwitch.UseObject();
        s.Step();
        Assert.True(wallSwitch.isPoweredOn);
        Assert.True(ceiling.enabled);
    }
}
