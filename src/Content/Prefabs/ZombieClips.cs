/*
 * Defines the zombie's movements as keyframes in code and wires them into one animator controller
 * that is built on first use and then shared. Each clip addresses limbs by path, so the paths must
 * match the hierarchy that ZombiePrefab builds. Walk and Run come from one gait builder with
 * different numbers, and both turns from another. The controller's bools, angle and trigger choose
 * the state: any-state transitions lead into an action, and each action falls back to Patrol when
 * its flag clears or, for a turn, when its time is up.
 */
using System.Numerics;
using Vesk.Engine.Animation;

namespace Vesk.Content.Prefabs;

/// The zombie body's clips and the controller that picks between them by the brain's bools.
/// Limbs hang from their joints (their pivots); a leg or arm swung forward turns about -X.
public static class ZombieClips
{
    /// <summary>
    /// Paths start below the object that carries the Animator and join the part names with slashes.
    /// ZombiePrefab.Body creates parts with these names, the side letter added last, so a part
    /// renamed or moved to another parent there needs the same change here.
    /// </summary>
    public const string Hips = "Hips";
    public const string Spine = "Hips/Spine";
    public const string Head = "Hips/Spine/Head";
    public const string ArmL = "Hips/Spine/ArmL";
    public const string ArmR = "Hips/Spine/ArmR";
    public const string ForearmL = "Hips/Spine/ArmL/ForearmL";
    public const string ForearmR = "Hips/Spine/ArmR/ForearmR";
    public const string LegL = "Hips/LegL";
    public const string LegR = "Hips/LegR";
    public const string ShinL = "Hips/LegL/ShinL";
    public const string ShinR = "Hips/LegR/ShinR";

    /// Where the hips sit when standing.
    public static readonly Vector3 HipsRest = new(0f, 0.95f, 0f);

    /// Length of the turn-in-place clips; the body turns over this time.
    public const float TurnLength = 1.1f;

    /// The walk's stride covers this many metres a second: the brain's walk speed matches it.
    public const float WalkStrideSpeed = 0.7f;

    /// <summary>
    /// One controller serves the zombies created through ZombiePrefab, so a change made to it at
    /// run time reaches them all.
    /// </summary>
    private static AnimatorController? shared;

    /// <summary>
    /// The first call builds the clips and the graph; later calls return the same instance.
    /// </summary>
    public static AnimatorController Controller() => shared ??= Build();

    /// <summary>
    /// States must be added before the transitions that look them up through State, so keep the
    /// order: parameters, states, then transitions.
    /// </summary>
    private static AnimatorController Build()
    {
        var c = new AnimatorController("Zombie");
        // The conditions below refer to these by text, so a misspelt name would not be caught by
        // the compiler.
        foreach (var b in new[] { "Patrol", "isWalking", "isRunning", "isAttacking", "isSitting", "isEating", "isSleeping" }) c.AddBool(b);
        c.AddFloat("Angle");
        // A trigger, not a bool, because a turn ends by its own exit time and has no flag to
        // clear.
        c.AddTrigger("Turn");
        var layer = c.AddLayer("Base");
        layer.AddState("Patrol", LookAround());
        layer.AddState("Walk", Walk());
        layer.AddState("Run", Run());
        // The clip loops, so holding isAttacking repeats the whole blow. Its WindUp event is at
        // 0.05 s and AttackPlayer at 0.725 s, which leaves 0.675 s of warning; the next pair falls
        // at 1.55 s and 2.225 s.
        layer.AddState("Attack", Attack());
        // The resting poses lower the hips in their own keys instead of moving the root: from 0.95
        // when standing to 0.2 here, about 0.5 for Eat and 0.18 to 0.2 for Sleep.
        layer.AddState("Sit", Sit());
        layer.AddState("Eat", Eat());
        // The only clip that rotates the hips: -88 degrees about X tips the whole body over, since
        // the other limbs hang below them.
        layer.AddState("Sleep", Sleep());
        // The sign is the side the spine and head twist towards, and it agrees with the Angle
        // tests below: negative for left, positive for right.
        layer.AddState("TurnLeft", Turn("TurnLeft", -1f));
        layer.AddState("TurnRight", Turn("TurnRight", 1f));
        layer.defaultState = "Patrol";

        // Order is priority: a blow beats running, running beats walking.
        layer.AddAnyStateTransition("Attack", 0.15f).If("isAttacking");
        // Needs both the trigger and a negative Angle, so Angle has to be set no later than Turn
        // or the choice is made on an old value.
        layer.AddAnyStateTransition("TurnLeft", 0.15f).If("Turn").Less("Angle", 0f);
        // An Angle of exactly 0 fails the left test but passes this one, so a Turn request always
        // has a clip. Between -0.5 and 0 both tests pass, and the left turn is listed first.
        layer.AddAnyStateTransition("TurnRight", 0.15f).If("Turn").Greater("Angle", -0.5f);
        // The isAttacking guard matters even with the order above: if both flags are set, Run
        // stays ineligible and cannot pull the body out of a blow.
        layer.AddAnyStateTransition("Run", 0.2f).If("isRunning").IfNot("isAttacking");
        // Guarded against both stronger flags, so isWalking may stay set while the creature runs
        // or attacks. With isWalking and isRunning both true, only Run qualifies.
        layer.AddAnyStateTransition("Walk", 0.3f).If("isWalking").IfNot("isRunning").IfNot("isAttacking");
        // Eat, Sit and Sleep test their own flag only. If several flags are set at once, their
        // place at the end of the list decides, so the brain should not rely on them to interrupt
        // movement.
        layer.AddAnyStateTransition("Eat", 0.5f).If("isEating");
        layer.AddAnyStateTransition("Sit", 0.5f).If("isSitting");
        layer.AddAnyStateTransition("Sleep", 0.6f).If("isSleeping");
        // Each flagged state leaves for Patrol once its own flag is false. Patrol is therefore the
        // hub, and a new flagged state needs a pair here as well as an any-state transition, or it
        // would have no way out.
        foreach (var (state, flag) in new[] { ("Walk", "isWalking"), ("Run", "isRunning"), ("Attack", "isAttacking"),
                     ("Eat", "isEating"), ("Sit", "isSitting"), ("Sleep", "isSleeping") })
            State(layer, state).AddTransition("Patrol", 0.3f).IfNot(flag);
        // The turn clips play once and no flag marks their end, so time alone brings them back to
        // Patrol.
        State(layer, "TurnLeft").AddTransition("Patrol", 0.2f).ExitTime(0.95f);
        State(layer, "TurnRight").AddTransition("Patrol", 0.2f).ExitTime(0.95f);
        return c;
    }

    /// <summary>
    /// Finds a state by its name; it must already have been added to the layer, as the index is
    /// used unchecked.
    /// </summary>
    private static AnimatorState State(AnimatorControllerLayer layer, string name) => layer.states[layer.IndexOf(name)];

    /// Standing, swaying, the head rolling from side to side as it looks for something.
    private static AnimationClip LookAround() =>
        new AnimationClip("ZombieLookAround", WrapMode.Loop)
            .Position(Hips, TrackInterpolation.Smooth, (0f, HipsRest), (2f, HipsRest + new Vector3(0f, -0.03f, 0f)), (4f, HipsRest))
            .Rotation(Spine, TrackInterpolation.Smooth, (0f, new Vector3(14f, -8f, 4f)), (2f, new Vector3(18f, 8f, -4f)), (4f, new Vector3(14f, -8f, 4f)))
            .Rotation(Head, TrackInterpolation.Smooth, (0f, new Vector3(10f, -45f, 8f)), (1.3f, new Vector3(-5f, 0f, 0f)),
                (2.6f, new Vector3(12f, 50f, -10f)), (4f, new Vector3(10f, -45f, 8f)))
            .Rotation(ArmL, TrackInterpolation.Smooth, (0f, new Vector3(-25f, 0f, -8f)), (2f, new Vector3(-15f, 0f, -4f)), (4f, new Vector3(-25f, 0f, -8f)))
            .Rotation(ArmR, TrackInterpolation.Smooth, (0f, new Vector3(-10f, 0f, 6f)), (2f, new Vector3(-22f, 0f, 8f)), (4f, new Vector3(-10f, 0f, 6f)))
            .Rotation(ForearmL, (0f, new Vector3(-20f, 0f, 0f)))
            .Rotation(ForearmR, (0f, new Vector3(-30f, 0f, 0f)))
            .Rotation(LegL, (0f, new Vector3(-4f, 0f, -3f)))
            .Rotation(LegR, (0f, new Vector3(3f, 0f, 3f)))
            .Rotation(ShinL, (0f, new Vector3(8f, 0f, 0f)))
            .Rotation(ShinR, (0f, new Vector3(5f, 0f, 0f)));

    /// A dragging, uneven shamble with both arms reaching ahead; each footfall is an event.
    private static AnimationClip Walk()
    {
        // c is the cycle in seconds and h half of it, one step. At WalkStrideSpeed's 0.7 m/s a
        // cycle covers 0.98 m, so changing c means revisiting that speed, or the feet appear to
        // slide. The sounds fall at 0.05 s and 0.75 s, just after the left and then the right leg
        // is furthest forward.
        const float c = 1.4f, h = c * 0.5f;
        return Gait("ZombieWalk", c, legSwing: 24f, knee: 35f, reach: -75f, lean: 16f, bob: 0.04f)
            .Event(0.05f, "PlayWalkSound")
            .Event(h + 0.05f, "PlayWalkSound");
    }

    /// <summary>
    /// The same gait as the walk, made faster and larger: wider leg swing, deeper knee bend, more
    /// lean and arms held higher.
    /// </summary>
    private static AnimationClip Run()
    {
        // A step takes 0.31 s against the walk's 0.7 s, so the sounds come at 0.02 s and 0.33 s.
        // Both offsets must stay below c to fall inside the loop.
        const float c = 0.62f, h = c * 0.5f;
        return Gait("ZombieRun", c, legSwing: 42f, knee: 70f, reach: -95f, lean: 28f, bob: 0.07f)
            .Event(0.02f, "PlayWalkSound")
            .Event(h + 0.02f, "PlayWalkSound");
    }

    /// <summary>
    /// Builds one looping two-step cycle of c seconds. Angles are in degrees: legSwing is the
    /// forward reach of a leg, knee the peak shin bend, reach the arms' angle (negative is forward)
    /// and lean the spine's tilt; bob is the hips' rise in metres. The right leg repeats the left's
    /// motion half a cycle later.
    /// </summary>
    private static AnimationClip Gait(string name, float c, float legSwing, float knee, float reach, float lean, float bob)
    {
        // Quarter and half cycle. For the walk these are 0.35 s and 0.7 s: the hips rise 0.04 at
        // 0.35 s but only 0.024 at 1.05 s, which gives the limp.
        float q = c * 0.25f, h = c * 0.5f;
        // In every moving track the key at c repeats the key at 0; keep them equal or the loop
        // jumps. For the walk, LegL goes from -24 to 19.2 and back while LegR does the opposite,
        // and the shins peak at 0.42 s and 1.12 s. The head takes back half the lean, -8 against
        // 16, so the face stays up.
        return new AnimationClip(name, WrapMode.Loop)
            .Position(Hips, TrackInterpolation.Smooth, (0f, HipsRest), (q, HipsRest + new Vector3(0.02f, bob, 0f)), (h, HipsRest),
                (h + q, HipsRest + new Vector3(-0.02f, bob * 0.6f, 0f)), (c, HipsRest))
            .Rotation(Spine, TrackInterpolation.Smooth, (0f, new Vector3(lean, -6f, 5f)), (h, new Vector3(lean, 6f, -2f)), (c, new Vector3(lean, -6f, 5f)))
            .Rotation(Head, TrackInterpolation.Smooth, (0f, new Vector3(-lean * 0.5f, 4f, 14f)), (h, new Vector3(-lean * 0.5f + 6f, -4f, 10f)),
                (c, new Vector3(-lean * 0.5f, 4f, 14f)))
            .Rotation(LegL, TrackInterpolation.Smooth, (0f, new Vector3(-legSwing, 0f, 0f)), (h, new Vector3(legSwing * 0.8f, 0f, 0f)),
                (c, new Vector3(-legSwing, 0f, 0f)))
            .Rotation(LegR, TrackInterpolation.Smooth, (0f, new Vector3(legSwing * 0.8f, 0f, 0f)), (h, new Vector3(-legSwing, 0f, 0f)),
                (c, new Vector3(legSwing * 0.8f, 0f, 0f)))
            .Rotation(ShinL, TrackInterpolation.Smooth, (0f, new Vector3(5f, 0f, 0f)), (h * 0.6f, new Vector3(knee, 0f, 0f)), (h, new Vector3(10f, 0f, 0f)),
                (c, new Vector3(5f, 0f, 0f)))
            .Rotation(ShinR, TrackInterpolation.Smooth, (0f, new Vector3(10f, 0f, 0f)), (h, new Vector3(5f, 0f, 0f)),
                (h + h * 0.6f, new Vector3(knee, 0f, 0f)), (c, new Vector3(10f, 0f, 0f)))
            .Rotation(ArmL, TrackInterpolation.Smooth, (0f, new Vector3(reach + 6f, 0f, -6f)), (h, new Vector3(reach - 6f, 0f, -2f)),
                (c, new Vector3(reach + 6f, 0f, -6f)))
            .Rotation(ArmR, TrackInterpolation.Smooth, (0f, new Vector3(reach - 8f, 0f, 4f)), (h, new Vector3(reach + 4f, 0f, 8f)),
                (c, new Vector3(reach - 8f, 0f, 4f)))
            .Rotation(ForearmL, (0f, new Vector3(-10f, 0f, 0f)))
            .Rotation(ForearmR, (0f, new Vector3(-18f, 0f, 0f)));
    }

    /// Arms raised high and brought down together: a wind-up a player can read (and hear: its
    /// cue plays as the arms start up), the blow landing halfway through, one a second and a half.
    private static AnimationClip Attack() =>
        new AnimationClip("ZombieAttack", WrapMode.Loop)
            .Position(Hips, (0f, HipsRest))
            .Rotation(Spine, TrackInterpolation.Smooth, (0f, new Vector3(4f, 0f, 0f)), (0.562f, new Vector3(-8f, 0f, 0f)),
                (0.75f, new Vector3(30f, 0f, 0f)), (1.5f, new Vector3(4f, 0f, 0f)))
            .Rotation(Head, TrackInterpolation.Smooth, (0f, new Vector3(-10f, 0f, 0f)), (0.75f, new Vector3(10f, 0f, 0f)), (1.5f, new Vector3(-10f, 0f, 0f)))
            .Rotation(ArmL, TrackInterpolation.Smooth, (0f, new Vector3(-90f, 0f, -10f)), (0.562f, new Vector3(-160f, 0f, -15f)),
                (0.775f, new Vector3(-55f, 0f, -5f)), (1.5f, new Vector3(-90f, 0f, -10f)))
            .Rotation(ArmR, TrackInterpolation.Smooth, (0f, new Vector3(-90f, 0f, 10f)), (0.562f, new Vector3(-160f, 0f, 15f)),
                (0.775f, new Vector3(-55f, 0f, 5f)), (1.5f, new Vector3(-90f, 0f, 10f)))
            .Rotation(ForearmL, (0f, new Vector3(-20f, 0f, 0f)))
            .Rotation(ForearmR, (0f, new Vector3(-20f, 0f, 0f)))
            .Rotation(LegL, (0f, new Vector3(-15f, 0f, 0f)))
            .Rotation(LegR, (0f, new Vector3(12f, 0f, 0f)))
            .Rotation(ShinL, (0f, new Vector3(15f, 0f, 0f)))
            .Rotation(ShinR, (0f, new Vector3(8f, 0f, 0f)))
            .Event(0.05f, "WindUp")
            .Event(0.725f, "AttackPlayer");

    /// Shuffling round on the spot; the brain turns the body over the clip's length.
    private static AnimationClip Turn(string name, float side)
    {
        // Tied to TurnLength so the shuffle lasts as long as the body's turn. The head leads,
        // reaching 35 degrees at 0.33 s, and the spine follows with 20 at 0.55 s; the left leg
        // lifts at 0.275 s and the right at 0.825 s.
        float c = TurnLength, h = c * 0.5f;
        // The twist returns to zero by the end and the hips get no rotation, so the clip itself
        // leaves the heading unchanged.
        return new AnimationClip(name, WrapMode.Once)
            .Position(Hips, TrackInterpolation.Smooth, (0f, HipsRest), (h, HipsRest + new Vector3(0f, 0.03f, 0f)), (c, HipsRest))
            .Rotation(Spine, TrackInterpolation.Smooth, (0f, new Vector3(14f, 0f, 0f)), (h, new Vector3(16f, side * 20f, 0f)), (c, new Vector3(14f, 0f, 0f)))
            .Rotation(Head, TrackInterpolation.Smooth, (0f, Vector3.Zero), (h * 0.6f, new Vector3(0f, side * 35f, 0f)), (c, Vector3.Zero))
            .Rotation(LegL, TrackInterpolation.Smooth, (0f, Vector3.Zero), (h * 0.5f, new Vector3(-20f, 0f, 0f)), (h, Vector3.Zero),
                (c, Vector3.Zero))
            .Rotation(LegR, TrackInterpolation.Smooth, (0f, Vector3.Zero), (h, Vector3.Zero), (h * 1.5f, new Vector3(-20f, 0f, 0f)),
                (c, Vector3.Zero))
            .Rotation(ArmL, (0f, new Vector3(-30f, 0f, -8f)))
            .Rotation(ArmR, (0f, new Vector3(-25f, 0f, 8f)));
    }

    /// Slumped on the floor against something, head lolling.
    private static AnimationClip Sit() =>
        new AnimationClip("ZombieSit", WrapMode.Loop)
            .Position(Hips, (0f, new Vector3(0f, 0.2f, 0f)))
            .Rotation(Spine, TrackInterpolation.Smooth, (0f, new Vector3(-12f, 0f, 0f)), (3f, new Vector3(-9f, 0f, 0f)), (6f, new Vector3(-12f, 0f, 0f)))
            .Rotation(Head, TrackInterpolation.Smooth, (0f, new Vector3(35f, 10f, 20f)), (3f, new Vector3(38f, 12f, 24f)), (6f, new Vector3(35f, 10f, 20f)))
            .Rotation(LegL, (0f, new Vector3(-85f, -8f, 0f)))
            .Rotation(LegR, (0f, new Vector3(-80f, 10f, 0f)))
            .Rotation(ShinL, (0f, new Vector3(40f, 0f, 0f)))
            .Rotation(ShinR, (0f, new Vector3(25f, 0f, 0f)))
            .Rotation(ArmL, (0f, new Vector3(-10f, 0f, -12f)))
            .Rotation(ArmR, (0f, new Vector3(-5f, 0f, 14f)));

    /// Kneeling over what it found, tearing at it and bringing it to its mouth.
    private static AnimationClip Eat() =>
        new AnimationClip("ZombieEat", WrapMode.Loop)
            .Position(Hips, TrackInterpolation.Smooth, (0f, new Vector3(0f, 0.5f, -0.15f)), (1.2f, new Vector3(0f, 0.47f, -0.15f)),
                (2.4f, new Vector3(0f, 0.5f, -0.15f)))
            .Rotation(Spine, TrackInterpolation.Smooth, (0f, new Vector3(55f, 0f, 0f)), (0.6f, new Vector3(40f, 0f, 0f)),
                (1.2f, new Vector3(58f, 0f, 0f)), (1.8f, new Vector3(42f, 5f, 0f)), (2.4f, new Vector3(55f, 0f, 0f)))
            .Rotation(Head, TrackInterpolation.Smooth, (0f, new Vector3(10f, 0f, 0f)), (0.6f, new Vector3(-25f, 8f, 0f)),
                (1.2f, new Vector3(15f, -6f, 0f)), (1.8f, new Vector3(-20f, 0f, 0f)), (2.4f, new Vector3(10f, 0f, 0f)))
            .Rotation(ArmL, TrackInterpolation.Smooth, (0f, new Vector3(-40f, 0f, -5f)), (0.6f, new Vector3(-110f, 0f, 10f)),
                (1.2f, new Vector3(-40f, 0f, -5f)), (2.4f, new Vector3(-40f, 0f, -5f)))
            .Rotation(ArmR, TrackInterpolation.Smooth, (0f, new Vector3(-45f, 0f, 5f)), (1.2f, new Vector3(-45f, 0f, 5f)),
                (1.8f, new Vector3(-115f, 0f, -10f)), (2.4f, new Vector3(-45f, 0f, 5f)))
            .Rotation(ForearmL, TrackInterpolation.Smooth, (0f, new Vector3(-30f, 0f, 0f)), (0.6f, new Vector3(-100f, 0f, 0f)), (1.2f, new Vector3(-30f, 0f, 0f)))
            .Rotation(ForearmR, TrackInterpolation.Smooth, (0f, new Vector3(-30f, 0f, 0f)), (1.8f, new Vector3(-100f, 0f, 0f)), (2.4f, new Vector3(-30f, 0f, 0f)))
            .Rotation(LegL, (0f, new Vector3(-95f, 0f, -6f)))
            .Rotation(LegR, (0f, new Vector3(-80f, 0f, 8f)))
            .Rotation(ShinL, (0f, new Vector3(120f, 0f, 0f)))
            .Rotation(ShinR, (0f, new Vector3(110f, 0f, 0f)));

    /// Lying on its side, breathing slowly.
    private static AnimationClip Sleep() =>
        new AnimationClip("ZombieSleep", WrapMode.Loop)
            .Position(Hips, TrackInterpolation.Smooth, (0f, new Vector3(0f, 0.18f, 0f)), (2f, new Vector3(0f, 0.2f, 0f)), (4f, new Vector3(0f, 0.18f, 0f)))
            .Rotation(Hips, (0f, new Vector3(-88f, 0f, 0f)))
            .Rotation(Head, (0f, new Vector3(0f, 60f, 0f)))
            .Rotation(ArmL, (0f, new Vector3(-20f, 0f, -30f)))
            .Rotation(ArmR, (0f, new Vector3(-40f, 0f, 10f)))
            .Rotation(LegL, (0f, new Vector3(-30f, 0f, 0f)))
            .Rotation(ShinL, (0f, new Vector3(50f, 0f, 0f)));
}
