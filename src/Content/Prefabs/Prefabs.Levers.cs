using System.Numerics;
using Vesk.Content.Art;
using Vesk.Content.Building;
using Vesk.Engine;
using Vesk.Engine.Animation;
using Vesk.Engine.Audio;
using Vesk.Engine.Hosting;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Interaction;
using static Vesk.Interaction.DynamicObject;

namespace Vesk.Content.Prefabs;

public static partial class Prefabs
{
    /// A lever handle's angle about its pivot, in degrees of its local x: it rests down at
    /// `LeverDown`, counts as up from `LeverStop` and stops at `LeverUp`. All stay inside a
    /// quarter turn, where the local angle reads back as it was set.
    public const float LeverDown = 20f;
    public const float LeverStop = 70f;
    public const float LeverUp = 85f;

    /// A wall lever whose pivot is 0.1 m out from the wall point `at`, facing `facing` (toward
    /// the player). `Mouse` levers hang on a hinge and are pushed up by looking up while Use is
    /// held; they stay up once past the stop (for good with `lockOnUp`). `Animation` levers flip
    /// on a press. `InteractEvent` fires when it goes up, `DisabledEvent` when it is down.
    public static DynamicObject Lever(LevelBuilder level, string name, Vector3 at, float facing,
        Type_Interact kind = Type_Interact.Mouse, bool lockOnUp = false)
    {
        var art = level.Art;
        var sounds = SoundLibrary.Of(Host.Current!);
        // The mount looks into the wall: the handle then rises toward the player with a
        // positive angle about its local x.
        var mountRotation = Rotation.Euler(0f, facing + 180f, 0f);
        var outward = Vector3.Transform(-Vector3.UnitZ, mountRotation);
        var root = new SceneObject(name + "Lever", level.Props.transform);
        root.transform.SetPositionAndRotation(at + outward * 0.1f, mountRotation);
        var plate = new SceneObject("Base", root.transform);
        plate.transform.localPosition = new Vector3(0f, -0.05f, 0.075f);
        LevelBuilder.Visual(plate, Primitives.Box(new Vector3(0.16f, 0.36f, 0.05f)), art.Metal);
        var pin = new SceneObject("Pin", root.transform);
        LevelBuilder.Visual(pin, Primitives.Box(new Vector3(0.1f, 0.04f, 0.1f)), art.Metal);

        var handle = new SceneObject(name, root.transform) { layer = GameLayers.Interact };
        handle.transform.localRotation = Rotation.Euler(LeverDown, 0f, 0f);
        var bar = new SceneObject("Bar", handle.transform);
        bar.transform.localPosition = new Vector3(0f, -0.17f, 0f);
        LevelBuilder.Visual(bar, Primitives.Box(new Vector3(0.03f, 0.34f, 0.03f)), art.Metal);
        var grip = new SceneObject("Grip", handle.transform);
        grip.transform.localPosition = new Vector3(0f, -0.35f, 0f);
        LevelBuilder.Visual(grip, Primitives.Sphere(0.035f, 8, 12), art.Red);
        var collider = handle.AddComponent<BoxCollider>();
        collider.size = new Vector3(0.09f, 0.4f, 0.09f);
        collider.center = new Vector3(0f, -0.19f, 0f);
        var audio = handle.AddComponent<AudioSource>();
        audio.playOnAwake = false;
        audio.spatialBlend = 1f;

        var d = handle.AddComponent<DynamicObject>();
        d.dynamicType = Type_Dynamic.Lever;
        d.interactType = kind;
        d.reverseMove = true; // measured about local x
        d.stopAngle = LeverStop;
        d.lockOnUp = lockOnUp;
        d.LeverUpSound = sounds.Lever;

        if (kind == Type_Interact.Mouse)
        {
            var body = handle.AddComponent<Rigidbody>();
            body.mass = 1f;
            body.angularDrag = 1f;
            var joint = handle.AddComponent<HingeJoint>();
            joint.anchor = Vector3.Zero;
            joint.axis = Vector3.UnitX;
            joint.limits = new JointLimits { min = 0f, max = LeverUp - LeverDown };
            joint.useLimits = true;
            d.Joint = joint;
        }
        else
        {
            var anim = handle.AddComponent<Animation>();
            anim.playAutomatically = false;
            FixtureClips.AddLeverThrow(anim, LeverDown, LeverUp - 5f);
            d.m_Animation = anim;
            d.useAnim = FixtureClips.LeverUp;
            d.backUseAnim = FixtureClips.LeverDown;
        }
        return d;
    }

    /// A hand wheel on a short pipe out of the wall point `at`, facing `facing`. Held with Use,
    /// it turns and fills the HUD's valve bar; once full, its `InteractEvent` fires.
    public static DynamicObject Valve(LevelBuilder level, string name, Vector3 at, float facing, float turnTime = 3f)
    {
        var art = level.Art;
        var extra = FixtureSounds.Of(Host.Current!);
        var rot = Rotation.Euler(0f, facing, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        level.Block(name + "Pipe", at + forward * 0.1f, new Vector3(0.07f, 0.07f, 0.2f), art.Rust, rotation: rot);

        var wheel = new SceneObject(name, level.Props.transform) { layer = GameLayers.Interact };
        wheel.transform.SetPositionAndRotation(at + forward * 0.22f, rot);
        const float radius = 0.18f;
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var rim = new SceneObject("Rim" + i, wheel.transform);
            rim.transform.localPosition = new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0f);
            rim.transform.localRotation = Rotation.Euler(0f, 0f, a * Mathf.Rad2Deg + 90f);
            LevelBuilder.Visual(rim, Primitives.Box(new Vector3(0.15f, 0.025f, 0.025f)), art.Red);
        }
        foreach (float angle in new[] { 0f, 90f })
        {
            var spoke = new SceneObject("Spoke", wheel.transform);
            spoke.transform.localRotation = Rotation.Euler(0f, 0f, angle);
            LevelBuilder.Visual(spoke, Primitives.Box(new Vector3(radius * 2f, 0.02f, 0.02f)), art.Red);
        }
        wheel.AddComponent<BoxCollider>().size = new Vector3(radius * 2.2f, radius * 2.2f, 0.05f);
        var audio = wheel.AddComponent<AudioSource>();
        audio.playOnAwake = false;
        audio.spatialBlend = 1f;

        var d = wheel.AddComponent<DynamicObject>();
        d.dynamicType = Type_Dynamic.Valve;
        d.interactType = Type_Interact.Mouse;
        d.valveTurnSounds.Add(SoundLibrary.Of(Host.Current!).Valve);
        for (int i = 0; i < 2; i++) d.valveTurnSounds.Add(extra.ValveSqueak(i));
        d.valveSoundAfter = 0.6f;
        d.valveTurnSpeed = 3f;
        d.valveTurnTime = turnTime;
        d.Open = SoundLibrary.Of(Host.Current!).Lever;
        d.valveDoneText = "The valve will turn no further.";
        return d;
    }
}
