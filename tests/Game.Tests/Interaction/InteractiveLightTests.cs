/*
 * Exercises a light that depends on a power source and that the player turns on and off, in its
 * Switch and Lamp types. Each test builds a Rig, whose constructor fills a scene with a Fuse, a
 * lamp object and a child bulb. The test then uses the light or flips the Fuse, and compares the
 * bulb, the glow and the light's own state. A change of the Fuse is read back only after a scene
 * step.
 */
using Vesk.Interaction;

namespace Vesk.GameTests.Interaction;

public sealed class InteractiveLightTests
{
    private sealed class Fuse : Behaviour, IPowerSource
    {
        public bool on = true;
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
            // The setup callback has filled light, bulb and fuse by the time the constructor
            // returns, so tests can use them at once.
            s = new InteractionScene(_ =>
            {
                fuse = new SceneObject("Fuse").AddComponent<Fuse>();
                fuse.on = powered;
                var lamp = InteractionScene.Thing("Lamp", new Vector3(0f, 0f, 2f));
                lamp.AddComponent<MeshFilter>().sharedMesh = Primitives.Cube();
                lamp.AddComponent<MeshRenderer>().sharedMaterial = new Material();
                var bulbObject = new SceneObject("Bulb", lamp.transform);
                bulb = bulbObject.AddComponent<Light>();
                bulb.enabled = startOn;
                light = lamp.AddComponent<InteractiveLight>();
                light.interactType = type;
                light.electricity = fuse;
            });
        }

        /// <summary>
        /// Only pure white emission counts as glowing; a dimmed colour would read as off.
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
        Assert.False(r.light.isPoweredOn);
        Assert.False(r.bulb.enabled);
        r.fuse.on = true;
        r.s.Step();
        // With turnOff true the bulb is already dark during the cut, so only the returned power
        // tells the two cases apart: true expects off, false expects on.
        Assert.Equal(!turnOff, r.light.isPoweredOn);
        Assert.Equal(!turnOff, r.bulb.enabled);
    }

    [Fact]
    public void A_lamp_without_power_says_so_and_stays_as_it_is()
    {
        using var r = new Rig(InteractiveLight.InteractType.Lamp, startOn: true, powered: false);
        Assert.False(r.light.isPoweredOn);
        // defaultPower keeps the bulb's starting state, on here, although the missing power holds
        // the bulb dark.
        Assert.True(r.light.defaultPower);
        r.light.UseObject();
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
        // Saved while lit, before the second tap, so loading has to reverse that tap.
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
}
