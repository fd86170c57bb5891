/*
 * Walks the power puzzle from the small generator to the chair lift breaker by calling the LightOn
 * switch methods directly. Build makes one scene in which four LightOn parts share the same
 * computer, lever board and breaker objects, and each part has a different puzzle flag set. The
 * tests then check layers, materials, hint texts and level flags between calls. Order matters in
 * the long test, since each stage relies on what the previous one left behind, and timed effects
 * need the scene stepped before they show.
 */
using System.Numerics;
using Vesk.Content;
using Vesk.Engine.Audio;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Game.Tests.Interaction;
using Vesk.Interaction;
using Vesk.Props;
using Xunit;

namespace Vesk.Game.Tests.Props;

/// The power puzzle's objects called the way their switches call them, with time stepped.
public sealed class PowerChainTests
{
    /// <summary>
    /// Holds what the build callback creates, so that tests can reach the parts and compare
    /// materials by reference.
    /// </summary>
    private sealed class Chain
    {
        public LightOn generator = null!, lcd = null!, lever = null!, breaker = null!;
        public SceneObject computer = null!, damagedLcd = null!, sparks = null!, board = null!, running = null!;
        public SceneObject big = null!, breakerOff = null!, breakerOn = null!;
        public readonly Material on = new("On"), off = new("Off"), broken = new("Broken"), mended = new("Mended");
    }

    /// <summary>
    /// The callback fills the chain while the scene is being constructed, so the returned pair is
    /// ready to use. Board and breaker start on layer 0, which lets the tests see them move to the
    /// Interact layer later.
    /// </summary>
    private static (InteractionScene s, Chain c) Build()
    {
        var c = new Chain();
        var s = new InteractionScene(scene =>
        {
            c.computer = InteractionScene.Thing("Computer", new Vector3(0f, 1f, 3f));
            c.computer.AddComponent<MeshRenderer>().sharedMaterial = c.off;
            c.computer.AddComponent<DynamicObject>().dynamicType = DynamicObject.Type_Dynamic.Light;
            c.damagedLcd = new SceneObject("DamagedLcd");
            c.damagedLcd.SetActive(false);
            c.sparks = new SceneObject("Sparks");
            c.sparks.SetActive(false);
            c.board = InteractionScene.Thing("Board", new Vector3(1f, 1f, 3f), layer: 0);
            c.board.AddComponent<MeshRenderer>().sharedMaterial = c.mended;
            c.running = new SceneObject("Running");
            c.running.SetActive(false);
            c.big = InteractionScene.Thing("BigGenerator", new Vector3(2f, 1f, 3f));
            c.big.AddComponent<DynamicObject>();
            new SceneObject("BigRunning", c.big.transform).SetActive(false);
            c.breakerOff = InteractionScene.Thing("BreakerOff", new Vector3(3f, 1f, 3f), layer: 0);
            c.breakerOn = new SceneObject("BreakerOn");
            c.breakerOn.SetActive(false);
            var small = InteractionScene.Thing("SmallGenerator", new Vector3(-1f, 1f, 3f));
            // The sound source starts disabled because the switch is expected to turn the
            // component itself on and off.
            small.AddComponent<AudioSource>().enabled = false;
            scene.gameManager.Level.SmallGenerator = small;
            scene.gameManager.Level.BigGenerator = c.big;
            scene.gameManager.Level.Monster = new SceneObject("Monster");

            // Gives a part the full set of references whatever its puzzle; the caller then sets
            // the one flag that decides its role.
            LightOn Part(SceneObject on)
            {
                var part = on.AddComponent<LightOn>();
                part.Computer = c.computer;
                part.DamagedLcd = c.damagedLcd;
                part.LeverBoard = c.board;
                part.LeverFireParticles = c.sparks;
                part.FunctionObject = c.running;
                part.ComputerOnMaterial = c.on;
                part.ComputerOffMaterial = c.off;
                part.LeverDamagedMaterial = c.broken;
                part.LeverOriginalMaterial = c.mended;
                part.ChairLiftBreakerOff = c.breakerOff;
                part.ChairLiftBreakerOn = c.breakerOn;
                return part;
            }
            c.generator = Part(small);
            c.generator.ComputerPuzzle = true;
            c.lcd = Part(c.computer);
            c.lcd.LCDPuzzle = true;
            c.lever = Part(c.board);
            c.lever.LeverPuzzle = true;
            c.breaker = Part(c.breakerOff);
            c.breaker.ChairLiftBreakerPuzzle = true;
        });
        return (s, c);
    }

    /// <summary>
    /// Returns the shared material, not a copy, so Assert.Same can tell which of the chain's
    /// materials is showing.
    /// </summary>
    private static Material? Shown(SceneObject o) => o.GetComponent<MeshRenderer>()!.sharedMaterial;

    /// <summary>
    /// Compares the whole text but ignores case, so a label drawn in capitals still matches its
    /// constant.
    /// </summary>
    private static bool Said(InteractionScene s, string text) =>
        s.Texts().Any(t => t.Equals(text, StringComparison.OrdinalIgnoreCase));

    [Fact]
    public void The_chain_runs_from_the_small_generator_to_the_chair_lift_breaker()
    {
        var (s, c) = Build();
        using var _ = s;
        var small = s.gameManager.Level.SmallGenerator!;

        c.generator.OnLightOnFunction();
        Assert.True(c.running.activeSelf);
        Assert.Equal(0, small.layer);
        Assert.True(small.GetComponent<AudioSource>()!.enabled);
        Assert.Equal(LightOn.ComputerLcdText, c.computer.GetComponent<DynamicObject>()!.customText);
        // Messages are looked up after a frame has been stepped, so the screen texts have had a
        // chance to update.
        s.Step();
        Assert.True(Said(s, LightOn.ElectricityRestored));

        // The first power-up fails the screen, whatever the generators do, and sparks break the lever.
        c.big.GetComponent<DynamicObject>()!.isLocked = true;
        // The lever flag is raised for this one call, and the big generator is locked in place, so
        // nothing but the first-time failure can stop the screen from staying lit. The flag is
        // lowered again because the next stages need a broken lever.
        s.gameManager.Level.ElectricBoardLever = true;
        c.lcd.OnLightOnFunction();
        s.gameManager.Level.ElectricBoardLever = false;
        Assert.Same(c.on, Shown(c.computer));
        Assert.True(c.damagedLcd.activeSelf);
        Assert.True(c.sparks.activeSelf);
        Assert.True(c.lcd.LcdAttached);
        // At 60 frames a second the checks fall at about 2.33 s (dark), 2.53 s (lit) and 3.53 s
        // (dark for good), which pins down the blink as well as the final failure.
        s.Step(60 * 2 + 20);
        Assert.Same(c.off, Shown(c.computer)); // mid-blink
        s.Step(12);
        Assert.Same(c.on, Shown(c.computer));
        s.Step(60);
        Assert.Same(c.off, Shown(c.computer));
        Assert.Same(c.broken, Shown(c.board));
        Assert.True(Said(s, LightOn.LeverDamagedText));
        Assert.Equal(0, c.board.layer);
        // The board stays out of reach while it sparks; just over seven more seconds bring it to
        // the Interact layer, and from then on the lever can be mended.
        s.Step(60 * 7 + 5);
        Assert.Equal(GameLayers.Interact, c.board.layer);
        Assert.False(c.sparks.activeSelf);

        // Powered again before the lever is mended: the computer says so and stays dark.
        c.lcd.OnLightOnFunction();
        Assert.Equal(LightOn.LeverDamagedText, c.computer.GetComponent<DynamicObject>()!.customText);

        // Mending sets the level flag that the next computer call depends on, and switches off the
        // board's collider so the lever can't be used twice.
        c.lever.OnLightOnFunction();
        Assert.True(s.gameManager.Level.ElectricBoardLever);
        Assert.Same(c.mended, Shown(c.board));
        Assert.False(c.board.GetComponent<Collider>()!.enabled);

        c.lcd.OnLightOnFunction();
        // The first child is the BigRunning object, which Build created inactive under the big
        // generator.
        Assert.True(c.big.transform.GetChild(0).sceneObject.activeSelf);
        Assert.Equal(LightOn.BigGeneratorText, c.big.GetComponent<DynamicObject>()!.customText);
        // 210 frames are 3.5 s, about as long as the failing run took to go dark, so a screen
        // still lit here has really stayed on.
        s.Step(60 * 2 + 60 + 30);
        Assert.Same(c.on, Shown(c.computer));
        Assert.Equal(GameLayers.Interact, c.breakerOff.layer);
        Assert.True(Said(s, LightOn.FinalMessage));

        c.breaker.OnLightOnFunction();
        Assert.False(c.breakerOff.activeSelf);
        Assert.True(c.breakerOn.activeSelf);
        Assert.False(s.gameManager.Level.Monster!.activeSelf); // the lift's start sends the creature away
    }

    [Fact]
    public void Computer_without_the_big_generator_in_place_asks_for_it_and_the_generator_switch_toggles()
    {
        var (s, c) = Build();
        using var _ = s;
        // Marks the first-time failure as already past, so the call goes on to look for the big
        // generator, which is not locked in place here.
        c.lcd.LcdAttached = true;
        c.lcd.OnLightOnFunction();
        s.Step();
        Assert.True(Said(s, LightOn.BigGeneratorText));

        var hum = s.gameManager.Level.SmallGenerator!.GetComponent<AudioSource>()!;
        // Two rounds show that switching off leaves the generator ready to start again, with the
        // computer's hint back to the fuel text each time.
        for (int i = 0; i < 2; i++)
        {
            c.generator.OnLightOnFunction();
            Assert.True(c.running.activeSelf && hum.enabled);
            c.generator.OnLightOffFunction();
            Assert.False(c.running.activeSelf || hum.enabled);
            Assert.Equal(LightOn.FindFuelText, c.computer.GetComponent<DynamicObject>()!.customText);
        }
    }

    [Fact]
    public void A_lever_or_breaker_without_its_power_shows_the_hint_and_does_nothing()
    {
        Electricity power = null!;
        var (s, c) = Build();
        using var _ = s;
        power = new SceneObject("Mains").AddComponent<Electricity>();
        power.offHint = "No power here.";
        // Lever and breaker share one unpowered source, so a single hint text serves for both
        // refusals.
        c.lever.Power = power;
        c.breaker.Power = power;
        c.lever.OnLightOnFunction();
        c.breaker.OnLightOnFunction();
        s.Step();
        Assert.False(s.gameManager.Level.ElectricBoardLever);
        Assert.True(c.breakerOff.activeSelf);
        Assert.Contains("No power here.", s.Texts());

        var restores = new SceneObject("House").AddComponent<Electricity>();
        c.lever.Restores = restores;
        // With the source on, the same lever call goes through and also powers the separate
        // Electricity given as Restores.
        power.SwitchElectricity(true);
        c.lever.OnLightOnFunction();
        Assert.True(s.gameManager.Level.ElectricBoardLever);
        Assert.True(restores.isPoweredOn);
    }
}
