/*
 * Turns input into one capsule move per frame and keeps the state that later steps and other
 * player components read. Update reads keys and axes, lets GroundStep or AirStep fill
 * moveDirection, applies stance and gravity, then calls Move, whose Below flag picks the branch
 * for the next frame. On a ladder, which the trigger callbacks switch on and off, LadderStep makes
 * its own move and the rest is skipped. Falls span frames: AirStep tracks highestPoint, and the
 * first GroundStep afterwards measures the drop for Land. Awake must find the controller before
 * OnEnable measures it.
 */
using System.Collections;
using System.Numerics;
using Vesk.Config;
using Vesk.Core;
using static Vesk.Config.InputHelper;
using Vesk.Engine;
using Vesk.Engine.Animation;
using Vesk.Engine.Audio;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;

namespace Vesk.Player;

/// Moves the first-person player on its capsule: a smoothed two-axis input from the bound keys
/// (or a stick), a speed from the stance and the run key, gravity, jumps, slope sliding, ladders,
/// falls with damage, three stances by resizing the capsule, and the camera-bob cross-fades.
public sealed partial class PlayerController : Singleton<PlayerController>
{
    public CharacterController? controller;
    public ScriptManager? scriptManager;
    public Vesk.Items.ItemSwitcher? itemSwitcher;

    /// <summary>
    /// Units per second. walkSpeed and crouchSpeed are also the velocity limits at which
    /// UpdateBobAnimations changes clips, so retuning them moves those switches too.
    /// </summary>
    public float walkSpeed = 4f;
    public float runSpeed = 7f;
    public float crouchSpeed = 2f;
    public float proneSpeed = 1f;
    public float inWaterSpeed = 2f;
    public float inWaterJumpSpeed = 5f;
    public float jumpSpeed = 7f;
    public float climbSpeed = 1.5f;
    public float climbRate = 0.5f;
    public float pushSpeed = 0.2f;

    /// <summary>
    /// Ramp rates for GetKeyAxis: the first two serve a held and a released key while walkStarted
    /// is false, and directionChangeSpeed replaces both once it is true.
    /// </summary>
    public float startWalkSpeed = 2f;
    public float stopWalkSpeed = 2.2f;
    public float directionChangeSpeed = 2f;
    public int stateTransitionSpeed = 3;

    public float baseGravity = 24f;
    public float fallDamageMultiplier = 5f;
    public float standFallTreshold = 8f;
    public float crouchFallTreshold = 4f;
    /// <summary>
    /// Overwritten on the first enable from the controller's own slopeLimit, so a value set here
    /// does not last.
    /// </summary>
    public float slideLimit = 45f;
    public bool airControl;

    /// <summary>
    /// Heights and centres go together: centre Y minus half the height is -1 in each stance (0 - 1,
    /// -0.3 - 0.7, -0.7 - 0.3), so the feet stay put when the capsule is resized. Change one
    /// without the other and the player sinks or hops.
    /// </summary>
    public float playerNormalHeight = 2f;
    public float playerCrouchHeight = 1.4f;
    public float playerProneHeight = 0.6f;
    public float camNormalHeight = 0.9f;
    public float camCrouchHeight = 0.2f;
    public float camProneHeight = -0.4f;
    public Vector3 normalCenter = Vector3.Zero;
    public Vector3 crouchCenter = new(0f, -0.3f, 0f);
    public Vector3 proneCenter = new(0f, -0.7f, 0f);

    public float groundCheckOffset = 0.1f;
    public float groundCheckRadius = 0.3f;

    public Animation? cameraAnimations;
    public Animation? armsAnimations;
    public float runAnimSpeed = 1f;
    public float walkAnimSpeed = 1f;
    public float adjustAnimSpeed = 7f;

    /// <summary>
    /// Layers for IsGrounded and CheckDistance; the slope ray in GroundStep uses the default
    /// raycast layers instead.
    /// </summary>
    public LayerMask checkDistanceMask = LayerMask.Everything;
    public Transform? cameraGO;
    public Transform? fallEffect;
    public Transform? fallEffectWeap;
    public Transform? playerWeapGO;
    public AudioSource? aSource;

    public bool canRun = true;
    public bool controllable = true;

    // ---- run-time state, read and written by other player components ----
    public int state;
    public bool onLadder;
    public bool run;
    public bool grounded;
    public bool shakeCamera;
    public float speed;
    public float velMagnitude;
    public float inputX;
    public float inputY;
    public Vector3 moveDirection;
    public bool walkStarted;
    public bool useLadder = true;
    public bool ladderJump;
    public bool antiSpam;
    public bool sliding;
    public bool falling;
    public float highestPoint;
    public float fallDistance;
    public float fallingDamageThreshold;
    /// <summary>
    /// Ground frames counted with the jump key up since the last accepted press; frames spent
    /// sliding or without control do not count.
    /// </summary>
    public int jumpTimer;
    public float playTime;
    public float rayDistance;
    public RaycastHit hit;
    public Vector3 currentPosition;
    public Vector3 lastPosition;
    public Vector3 lateralMove;
    public Vector3 ladderMovement;

    public KeyCode ForwardKey, BackwardKey, LeftKey, RightKey, JumpKey, RunKey, CrouchKey, ProneKey, ZoomKey;

    private const float slideSpeed = 8f;
    private const float antiBumpFactor = 0.75f;
    private const int antiBunnyHopFactor = 1;
    private const float spamWaitTime = 0.5f;
    private const float climbDownThreshold = -0.4f;
    private static readonly Vector3 climbDirection = new(0f, 1f, 0f);
    private const float DiagonalFactor = 0.7071f;
    private const float HeadroomCastLength = 10f;
    private const float NoCeiling = 3f;

    private const string runAnimation = "CameraRun";
    private const string walkAnimation = "CameraWalk";
    private const string idleAnimation = "CameraIdle";
    private const string armsRunAnimation = "ArmsRun";
    private const string armsWalkAnimation = "ArmsWalk";
    private const string armsIdleAnimation = "ArmsIdle";

    /// Below this a stick reads as released, so the key ramps take over again.
    private const float StickDeadZone = 0.05f;

    /// <summary>
    /// Gravity in force, set again from baseGravity on each ground step, so a changed baseGravity
    /// is felt only after touching the ground.
    /// </summary>
    private float gravity = 24f;
    private InputController? inputController;
    private HealthManager? healthManager;
    /// <summary>
    /// One slot per key, each index tied to one action in ReadBindings; another binding needs a
    /// longer array.
    /// </summary>
    private readonly BindingSlot[] slots = new BindingSlot[9];
    // Which way a landing tips the view; seeded so a replayed run lands the same way.
    private readonly Random kickSide = new(2903);
    private string? armsClip, cameraClip;
    private bool firstEnableDone;

    protected override void Awake()
    {
        if (controller == null) controller = GetComponent<CharacterController>();
        if (scriptManager == null) scriptManager = GetComponentInChildren<ScriptManager>(true);
        if (scriptManager != null) inputController = scriptManager.GetScript<InputController>();
        healthManager = GetComponent<HealthManager>();
        if (controller == null) Log.Error("[PlayerController] no CharacterController on " + name);
    }

    /// <summary>
    /// The setup runs once, on the first enable that has a controller; later enables keep the
    /// measured limits and the fall state.
    /// </summary>
    protected override void OnEnable()
    {
        if (firstEnableDone || controller == null) return;
        firstEnableDone = true;
        // Reaches 1.1 past the feet: a height of 2 gives 2.1. It is not measured again when a
        // stance shrinks the capsule.
        rayDistance = controller.height * 0.5f + 1.1f;
        // A slopeLimit of 45 gives 44.8, so sliding sets in just below the controller's own limit.
        slideLimit = controller.slopeLimit - 0.2f;
        PrepareAnimations();
        currentPosition = lastPosition = transform.position;
        highestPoint = transform.position.Y;
    }

    private void PrepareAnimations()
    {
        if (cameraAnimations != null)
        {
            cameraAnimations.wrapMode = WrapMode.Loop;
            SetClipSpeed(cameraAnimations, runAnimation, runAnimSpeed);
            SetClipSpeed(cameraAnimations, walkAnimation, walkAnimSpeed);
        }
        if (armsAnimations != null)
        {
            armsAnimations.wrapMode = WrapMode.Loop;
            armsAnimations.Stop();
        }
    }

    /// <summary>
    /// A clip the animation lacks yields null and is skipped.
    /// </summary>
    private static void SetClipSpeed(Animation anim, string clip, float clipSpeed)
    {
        var s = anim[clip];
        if (s != null) s.speed = clipSpeed;
    }

    protected override void Update()
    {
        if (controller == null) return;
        float dt = Time.deltaTime;
        if (antiSpam && Time.time >= antiSpamUntil) antiSpam = false;

        ReadBindings();
        // This is the velocity of the previous move, as Move has not run yet this frame.
        velMagnitude = controller.velocity.Length();
        float f = UpdateInputAxes();

        // Climbing bypasses gravity, stances and the common Move. Setting highestPoint here makes
        // a fall off the ladder count from where the player let go, and clearing grounded sends
        // the first frame off it through AirStep.
        if (onLadder)
        {
            LadderStep(dt);
            highestPoint = transform.position.Y;
            run = false;
            fallDistance = 0f;
            grounded = false;
            CrossFadeIdle();
            return;
        }

        // grounded is the answer of the previous Move, so a jump or a step off an edge reaches
        // AirStep one frame later.
        if (grounded) GroundStep(f);
        else AirStep();

        // While shakeCamera is set the clips are left alone, but a run must still end in the air.
        if (!shakeCamera) UpdateBobAnimations();
        else if (!grounded) run = false;

        // Only the keys are held back in water, without control or during the cooldown;
        // ApplyStance still runs, so a state set by another component takes hold.
        if (!InWater() && controllable && !antiSpam) StanceKeys();
        ApplyStance(dt);

        // GroundStep rebuilds moveDirection, so gravity adds up only across air frames: at 24 and
        // 0.02 s the fall gains 0.48 units per second each frame.
        moveDirection.Y -= gravity * dt;
        var flags = controller.Move(moveDirection * dt);
        grounded = (flags & CollisionFlags.Below) != CollisionFlags.None;
    }

    /// <summary>
    /// Runs after Update, so the next AirStep can compare its position with the one before and tell
    /// rising from sinking.
    /// </summary>
    protected override void LateUpdate() => lastPosition = currentPosition;

    // ---- input ----

    private void ReadBindings()
    {
        var ic = inputController;
        // Until inputs are there the keys keep their last values.
        if (ic == null || !ic.HasInputs()) return;
        ForwardKey = slots[0].Read(ic, "Forward");
        BackwardKey = slots[1].Read(ic, "Backward");
        LeftKey = slots[2].Read(ic, "Left");
        RightKey = slots[3].Read(ic, "Right");
        JumpKey = slots[4].Read(ic, "Jump");
        RunKey = slots[5].Read(ic, "Run");
        CrouchKey = slots[6].Read(ic, "Crouch");
        ProneKey = slots[7].Read(ic, "Prone");
        ZoomKey = slots[8].Read(ic, "Zoom");
    }

    /// Steps both axes and returns the diagonal factor for the ground move.
    private float UpdateInputAxes()
    {
        if (!controllable)
        {
            inputX = 0f;
            inputY = 0f;
            return 1f;
        }

        bool forward = Input.GetKey(ForwardKey), backward = Input.GetKey(BackwardKey);
        bool left = Input.GetKey(LeftKey), right = Input.GetKey(RightKey);

        // The on-screen stick and a gamepad report the virtual axes; they steer directly while
        // no movement key is held, and the key ramps take over as soon as one is.
        float stickX = Input.GetAxis("Horizontal"), stickY = Input.GetAxis("Vertical");
        bool keys = forward || backward || left || right;
        if (!keys && (MathF.Abs(stickX) > StickDeadZone || MathF.Abs(stickY) > StickDeadZone))
        {
            var stick = new Vector2(stickX, stickY);
            // A stick in the corner, (1, 1), is cut to about (0.71, 0.71), while shorter pushes
            // pass unchanged and walk slower. The length is thus bounded already, and the factor
            // returned is 1.
            if (stick.LengthSquared() > 1f) stick = Vector2.Normalize(stick);
            inputX = stick.X;
            inputY = stick.Y;
            walkStarted = false;
            return 1f;
        }

        float held = walkStarted ? directionChangeSpeed : startWalkSpeed;
        float released = walkStarted ? directionChangeSpeed : stopWalkSpeed;

        // The order settles conflicts: forward beats backward, and a positive axis is let down to
        // zero before a held backward key starts its own ramp. The X chain mirrors this with left
        // first.
        if (forward) inputY = InputHelper.GetKeyAxis(Axis.In, inputY, true, held);
        else if (inputY > 0f) inputY = InputHelper.GetKeyAxis(Axis.In, inputY, false, released);
        else if (backward) inputY = InputHelper.GetKeyAxis(Axis.Out, inputY, true, held);
        else if (inputY < 0f) inputY = InputHelper.GetKeyAxis(Axis.Out, inputY, false, released);

        if (left) inputX = InputHelper.GetKeyAxis(Axis.Out, inputX, true, held);
        else if (inputX < 0f) inputX = InputHelper.GetKeyAxis(Axis.Out, inputX, false, released);
        else if (right) inputX = InputHelper.GetKeyAxis(Axis.In, inputX, true, held);
        else if (inputX > 0f) inputX = InputHelper.GetKeyAxis(Axis.In, inputX, false, released);

        // The zero test comes second and wins: walking straight, (0, 1), ends false, while a
        // diagonal such as (0.4, 1) turns the flag on until an axis is back at zero. Both tests
        // are exact, so they rely on the ramps stopping on 0 and 1.
        if (MathF.Abs(inputX) == 1f || MathF.Abs(inputY) == 1f) walkStarted = true;
        if (inputX == 0f || inputY == 0f) walkStarted = false;

        // Two full axes have length 1.414, and 0.7071 brings that back to 1, so a diagonal is no
        // faster than a straight walk.
        return inputX != 0f && inputY != 0f ? DiagonalFactor : 1f;
    }

    public bool MoveKeyPressed() =>
        Input.GetKey(ForwardKey) || Input.GetKey(BackwardKey) || Input.GetKey(LeftKey) || Input.GetKey(RightKey);

    // ---- ground and air ----

    private void GroundStep(float f)
    {
        gravity = baseGravity;
        // The ray fills the hit field, whose normal decides sliding here and gives the slide its
        // direction further down.
        if (Physics.Raycast(transform.position, -Vector3.UnitY, out hit, rayDistance, Physics.DefaultRaycastLayers))
            sliding = VectorMath.Angle(hit.normal, Vector3.UnitY) > slideLimit;

        if (canRun && state == StanceRules.Standing)
        {
            // Toggled, a press starts running and stopping ends it, as most desktop games do.
            comfort ??= Vesk.Config.ComfortSettings.Of(Host.Current);
            if (comfort is { toggleRun: true })
            {
                if (Input.GetKeyDown(RunKey)) runToggled = !runToggled;
                if (!Input.GetKey(ForwardKey)) runToggled = false;
            }
            else runToggled = Input.GetKey(RunKey);
            // Zoom, water and lost control suspend the run without clearing runToggled, so a
            // toggled run resumes afterwards if forward stayed down.
            run = runToggled && Input.GetKey(ForwardKey) && !Input.GetKey(ZoomKey) && !InWater() && controllable;
        }

        if (falling)
        {
            falling = false;
            // currentPosition was taken at the start of the last air step, so the drop leaves out
            // that step's own move. A peak of 12 and a last position of 3 give 9.
            fallDistance = highestPoint - currentPosition.Y;
            Land(fallDistance);
        }

        if (sliding)
        {
            // Flips the normal's height and removes the part along the normal, which leaves the
            // downhill direction within the slope. For n = (0.71, 0.71, 0) that is (0.71, -0.71,
            // 0), the dot being 0, and the move becomes about (5.7, -5.7, 0).
            var n = hit.normal;
            var down = new Vector3(n.X, -n.Y, n.Z);
            down -= n * Vector3.Dot(down, n);
            moveDirection = down.Normalized() * slideSpeed;
            // Cleared so that each frame must find the steep slope again; returning here also
            // rules out a jump while sliding.
            sliding = false;
            return;
        }

        ChooseSpeed();
        // The downward part presses the capsule to the floor, 3 units per second at a walk of 4,
        // so that Move keeps reporting Below over bumps and gentle descents.
        moveDirection = Vector3.Transform(new Vector3(f * inputX, -antiBumpFactor, f * inputY), transform.rotation) * speed;

        if (!controllable) return;
        if (Input.GetKey(JumpKey))
        {
            // Holding the key does not repeat the jump, since one ground frame with the key up
            // must come between two. After a jump, a key pressed in mid-air and held through the
            // landing does nothing until it is let go.
            if (jumpTimer < antiBunnyHopFactor) return;
            jumpTimer = 0;
            if (state == StanceRules.Standing)
            {
                // Replaces the downward press. At gravity 24 a speed of 7 rises about 49 / 48, or
                // 1 unit, and 5 in water about half that.
                moveDirection.Y = InWater() ? inWaterJumpSpeed : jumpSpeed;
            }
            else
            {
                // In a lower stance the key asks for another stance instead of a jump. jumpTimer
                // is already reset, so after a refusal the key must be released before it asks
                // again.
                int next = StanceRules.OnJumpKey(state, CheckDistance());
                if (next != state)
                {
                    state = next;
                    StartStanceCooldown();
                }
            }
        }
        else
        {
            jumpTimer++;
        }
    }

    private void ChooseSpeed()
    {
        switch (state)
        {
            case StanceRules.Prone:
                speed = proneSpeed;
                run = false;
                break;
            case StanceRules.Crouching:
                speed = crouchSpeed;
                run = false;
                break;
            case StanceRules.Standing:
                // The first match wins: run, then zoom at crouch speed, then water, then walking.
                // The result stays in the field while airborne, where AirStep may use it.
                speed = run ? runSpeed
                    : Input.GetKey(ZoomKey) ? crouchSpeed
                    : InWater() ? inWaterSpeed
                    : walkSpeed;
                break;
        }
    }

    private void Land(float distance)
    {
        // ApplyStance stored the threshold on an earlier frame, so the stance held while falling
        // decides. Outcomes other than Hurt and Soft have no effect.
        switch (FallRules.Judge(distance, fallingDamageThreshold))
        {
            case LandingOutcome.Hurt:
                ApplyFallingDamage(distance);
                break;
            case LandingOutcome.Soft:
                LandingSound();
                StartRoutine(FallCamera(new Vector3(7f, kickSide.NextSingle() * 2f - 1f, 0f), 0.15f));
                break;
        }
    }

    private void AirStep()
    {
        currentPosition = transform.position;
        // The first air frame starts a fall at the present height and rising frames carry the peak
        // along; once the player sinks it stays fixed.
        if (currentPosition.Y > lastPosition.Y || !falling)
        {
            highestPoint = currentPosition.Y;
            falling = true;
        }
        // Without airControl the sideways speed from the take-off is kept. With it the axes
        // replace X and Z in the player's own space and the whole vector is rotated, which leaves
        // Y intact only while the player turns about the vertical axis alone.
        if (airControl)
        {
            moveDirection.X = inputX * speed;
            moveDirection.Z = inputY * speed;
            moveDirection = Vector3.Transform(moveDirection, transform.rotation);
        }
    }

    /// Damage from a fall, the landing sound when not prone, and the hard landing kick.
    public void ApplyFallingDamage(float fallDistance)
    {
        if (healthManager == null) healthManager = GetComponent<HealthManager>();
        if (healthManager != null) healthManager.ApplyDamage(FallRules.Damage(fallDistance, fallDamageMultiplier), "a fall");
        if (state != StanceRules.Prone) LandingSound();
        StartRoutine(FallCamera(new Vector3(12f, kickSide.NextSingle() * 4f - 2f, 0f), 0.1f));
        Shaker()?.Shake(Corvalen.Camera.Shaker.CameraShakePresets.Bump);
    }

    private Corvalen.Camera.Shaker.CameraShaker? shaker;

    /// The shaker of this player's camera, if the rig has one.
    internal Corvalen.Camera.Shaker.CameraShaker? Shaker()
    {
        // Only a found shaker is remembered; a failed search is repeated at the next call.
        if (shaker == null) shaker = GetComponentInChildren<Corvalen.Camera.Shaker.CameraShaker>(true);
        return shaker;
    }

    /// Tilts both kick holders toward the same end rotation; the kick stabilisers bring them back.
    public IEnumerator FallCamera(Vector3 d, float ta)
    {
        if (fallEffect == null || fallEffectWeap == null) yield break;
        var s = fallEffect.localRotation;
        var sw = fallEffectWeap.localRotation;
        var e = s * Rotation.Euler(d);
        float t = 0f;
        // ta is the duration in seconds: with 0.1 and frames of 0.02 s, t grows by 0.2 a frame.
        // The last step may pass 1, so k is clamped to end on e.
        float rate = 1f / ta;
        while (t < 1f)
        {
            t += Time.deltaTime * rate;
            float k = Mathf.Clamp01(t);
            fallEffect.localRotation = Quaternion.Slerp(s, e, k);
            fallEffectWeap.localRotation = Quaternion.Slerp(sw, e, k);
            yield return null;
        }
    }

    // ---- probes ----

    private Vector3 CapsuleBottom(float below)
    {
        // Callers check for the controller first. The centre is added along world axes, which
        // suits offsets that are purely vertical.
        var c = controller!;
        return transform.position + c.center - new Vector3(0f, c.height * 0.5f + below, 0f);
    }

    /// <summary>
    /// More generous than the grounded field: a sphere of radius 0.3 centred 0.1 under the feet
    /// also finds ground up to 0.4 below them.
    /// </summary>
    public bool IsGrounded()
    {
        if (controller == null) return grounded;
        return Physics.CheckSphere(CapsuleBottom(groundCheckOffset), groundCheckRadius, checkDistanceMask) || grounded;
    }

    /// Room above the capsule's bottom: how far a sphere of the capsule's radius rises before it
    /// meets something, or 3 when nothing is within 10 units.
    public float CheckDistance()
    {
        if (controller == null) return NoCeiling;
        return Physics.SphereCast(CapsuleBottom(0f), controller.radius, transform.up, out var h, HeadroomCastLength, checkDistanceMask)
            ? h.distance
            : NoCeiling;
    }

    // ---- stances ----

    private void StanceKeys()
    {
        comfort ??= Vesk.Config.ComfortSettings.Of(Host.Current);
        bool crouchToggles = comfort?.toggleCrouch ?? true, proneToggles = comfort?.toggleProne ?? true;
        // Held, a stance lasts while its key is down and is left as soon as there is room.
        bool crouchChange = crouchToggles
            ? Input.GetKeyDown(CrouchKey)
            : Input.GetKey(CrouchKey) ? state == StanceRules.Standing : state == StanceRules.Crouching;
        if (crouchChange)
        {
            int was = state;
            state = StanceRules.OnCrouchKey(state, CheckDistance());
            // When toggling, even a refused press starts the cooldown. With a held key it must
            // not: after the release under a low ceiling the request is repeated every frame until
            // there is room.
            if (state != was || crouchToggles) StartStanceCooldown();
        }
        bool proneChange = proneToggles
            ? Input.GetKeyDown(ProneKey)
            : Input.GetKey(ProneKey) ? state != StanceRules.Prone : state == StanceRules.Prone;
        if (proneChange)
        {
            int was = state;
            // Lying down needs no headroom, so the sphere cast is made only for getting up.
            state = StanceRules.OnProneKey(state, state == StanceRules.Prone ? CheckDistance() : NoCeiling);
            if (state != was || proneToggles) StartStanceCooldown();
        }
    }

    private Vesk.Config.ComfortSettings? comfort;
    private bool runToggled;

    // Until when stance keys rest after a change; kept as a time rather than a routine, so that
    // crouching and standing up make no objects.
    private float antiSpamUntil;

    /// <summary>
    /// Opens the half second in which Update skips StanceKeys. Stance changes by the jump key start
    /// it too but are not held back by it.
    /// </summary>
    private void StartStanceCooldown()
    {
        antiSpam = true;
        antiSpamUntil = Time.time + spamWaitTime;
    }

    private void ApplyStance(float dt)
    {
        // The capsule changes in one frame while the camera eases. Standing eases only from below
        // and prone only from above, otherwise they snap; crouching is entered from either side
        // and eases both ways.
        switch (state)
        {
            case StanceRules.Standing:
                SetCapsule(playerNormalHeight, normalCenter);
                fallingDamageThreshold = standFallTreshold;
                BlendCamera(camNormalHeight, dt, blend: CameraY() < camNormalHeight);
                break;
            case StanceRules.Crouching:
                SetCapsule(playerCrouchHeight, crouchCenter);
                fallingDamageThreshold = crouchFallTreshold;
                BlendCamera(camCrouchHeight, dt, blend: CameraY() != camCrouchHeight);
                break;
            case StanceRules.Prone:
                SetCapsule(playerProneHeight, proneCenter);
                fallingDamageThreshold = crouchFallTreshold;
                BlendCamera(camProneHeight, dt, blend: CameraY() > camProneHeight);
                break;
        }
    }

    private void SetCapsule(float height, Vector3 center)
    {
        var c = controller!;
        if (c.height != height) c.height = height;
        if (c.center != center) c.center = center;
    }

    private float CameraY() => cameraGO != null ? cameraGO.localPosition.Y : 0f;

    private void BlendCamera(float target, float dt, bool blend)
    {
        if (cameraGO == null) return;
        var p = cameraGO.localPosition;
        // Closes part of the gap each frame: from -0.4 toward 0.9 at 0.02 s the first step is 1.3
        // * 0.06, to about -0.32.
        float y = blend ? Mathf.Lerp(p.Y, target, dt * stateTransitionSpeed) : target;
        // Writing an unchanged height would still mark the whole camera rig as moved.
        if (y == p.Y) return;
        p.Y = y;
        cameraGO.localPosition = p;
    }

    // ---- ladders ----

    private void LadderStep(float dt)
    {
        var cam = scriptManager != null ? scriptManager.MainCamera : null;
        float c = cam != null ? cam.transform.forward.Y : 0f;
        lateralMove = Vector3.Transform(new Vector3(inputX, 0f, inputY), transform.rotation);
        // Looking down past -0.4, roughly 24 degrees below level, makes forward climb down and
        // backward climb up. Without a camera c is 0 and forward climbs up.
        float s = c > climbDownThreshold ? 1f : -1f;
        // The forward axis counts twice, as climb and as a level move the way the player faces, so
        // clearing the top carries the player onward.
        ladderMovement = Vector3.Normalize(climbDirection) * inputY * s + lateralMove;
        controller!.Move(ladderMovement * climbSpeed * dt);

        if (inputY == 1f && (aSource == null || !aSource.isPlaying) && Time.time >= playTime)
        {
            Steps?.PlayLadderSound();
            playTime = Time.time + climbRate;
        }

        if (controllable && Input.GetKey(JumpKey))
        {
            // OnTriggerStay would grab the player again while still inside the trigger; these
            // flags hold it off until OnTriggerExit resets them.
            useLadder = false;
            ladderJump = true;
            onLadder = false;
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag("Ladder") || !useLadder || ladderJump) return;
        if (itemSwitcher == null && scriptManager != null) itemSwitcher = scriptManager.GetScript<Vesk.Items.ItemSwitcher>();
        itemSwitcher?.FreeHands(true);
        onLadder = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Ladder")) return;
        // After a jump off the ladder the hands are given back only here, once the trigger is
        // left.
        itemSwitcher?.FreeHands(false);
        onLadder = false;
        useLadder = true;
        ladderJump = false;
    }

    // ---- pushing ----

    protected override void OnControllerColliderHit(ControllerColliderHit h)
    {
        // Contact with the ground alone is ignored, or the player would shove what it stands on;
        // Below together with a side contact still passes.
        if (controller == null || controller.collisionFlags == CollisionFlags.Below) return;
        var body = h.collider.attachedRigidbody;
        if (body == null || body.isKinematic) return;
        // A door on its hinge gives way at the pace of the walk instead of being nudged.
        if (body.GetComponent<Vesk.Interaction.DynamicObject>() is { } door &&
            door.PushedBy(h.point, new Vector3(h.moveDirection.X, 0f, h.moveDirection.Z) * MathF.Max(speed, walkSpeed)))
            return;
        // Reached only when no door took the push. The body's velocity is replaced, not added to,
        // and its vertical part becomes 0.
        body.velocity = new Vector3(h.moveDirection.X * pushSpeed, 0f, h.moveDirection.Z * pushSpeed);
    }

    // ---- animations ----

    private void UpdateBobAnimations()
    {
        if (!grounded)
        {
            CrossFadeIdle();
            run = false;
            return;
        }
        if (run)
        {
            // Between crouchSpeed and walkSpeed neither test holds and the present clip goes on,
            // so the animation does not flicker around a single limit.
            if (velMagnitude > walkSpeed) CrossFade(armsRunAnimation, runAnimation);
            else if (velMagnitude < crouchSpeed) CrossFadeIdle();
            return;
        }
        if (velMagnitude > crouchSpeed)
        {
            // Fits the arms' pace to the real velocity: 4 / 7 plays the clip at about 0.57.
            if (armsAnimations != null) SetClipSpeed(armsAnimations, armsWalkAnimation, velMagnitude / adjustAnimSpeed);
            CrossFade(armsWalkAnimation, walkAnimation);
        }
        else if (velMagnitude < crouchSpeed)
        {
            CrossFadeIdle();
        }
    }

    private void CrossFadeIdle() => CrossFade(armsIdleAnimation, idleAnimation);

    private void CrossFade(string arms, string camera)
    {
        CrossFade(armsAnimations, arms, ref armsClip);
        CrossFade(cameraAnimations, camera, ref cameraClip);
    }

    // Asking again for the clip that is already fading in changes nothing; skip the work. A
    // player stopped by someone else (the camera shaker) is asked again.
    private static void CrossFade(Animation? anim, string clip, ref string? last)
    {
        if (anim == null) return;
        // Comparing references is enough because the callers pass constants; an equal string from
        // elsewhere would merely be requested again.
        if (ReferenceEquals(last, clip) && anim.IsPlaying(clip)) return;
        anim.CrossFade(clip);
        last = clip;
    }

    /// Whether the player wades, as the footsteps were told by the water.
    private bool InWater() => Steps != null && Steps.inWater;

    private Footsteps? footstepsFound;
    private bool footstepsLooked;

    private Footsteps? Steps
    {
        get
        {
            // A failed search is remembered too, which matters because InWater may ask several
            // times a frame.
            if (!footstepsLooked)
            {
                footstepsFound = GetComponent<Footsteps>();
                footstepsLooked = true;
            }
            return footstepsFound;
        }
    }

    private void LandingSound()
    {
        if (Steps != null) StartRoutine(Steps.JumpLand());
    }
}
