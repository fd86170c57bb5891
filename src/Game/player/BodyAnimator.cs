/*
 * Turns the player's movement keys, stance, speed and mouse motion into animator flags, a blended
 * local offset and a blended yaw. Update gathers input and then takes one of three paths: easing
 * to rest while the player is not controllable, waiting one physics step through WaitFixed, or
 * Controlled. Whichever ran, the tail of Update applies the fields the path left behind
 * (localEuler, tempArmsWeight, walkSpeed). Spine then computes a twist toward the camera, which
 * LateUpdate writes to the bone.
 */
using System.Collections;
using System.Numerics;
using Vesk.Core;
using Vesk.Engine;
using Vesk.Engine.Animation;
using Vesk.Engine.Input;
using Vesk.Engine.Rendering;
using Vesk.Engine.Routines;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;

namespace Vesk.Player;

/// The player's visible body: feeds its animator with movement, turning, crouching and jumping,
/// turns the legs toward a strafe, shifts the body per stance, twists the spine toward the view
/// and hides the body while prone when asked to.
public sealed partial class BodyAnimator : Behaviour
{
    public Transform? MiddleSpine;
    public LayerMask InvisibleMask;
    public float TurnSmooth = 8f, AdjustSmooth = 6f;
    public float OverrideSmooth = 6f, BackOverrideSmooth = 6f;
    public float RightAngle = 70f, UpRightAngle = 40f, BackRightAngle = -40f;
    public float LeftAngle = -70f, UpLeftAngle = -40f, BackLeftAngle = 40f;
    public float SlowWalkVelocity = 2.5f;
    public float NormalWalkSpeed = 1f, SlowWalkSpeed = 0.6f;
    public float animStartVelocity = 0.2f;
    public float blockStopVelocity = 0.1f;
    public bool enableShadows = true;
    public bool visibleToCamera = true;
    public bool proneDisableBody;
    public Vector3 originalOffset;
    public Vector3 runningOffset, crouchOffset, jumpOffset, proneOffset, turnOffset;
    public Vector3 bodyAngle;
    /// <summary>
    /// Degrees, with X as the lower limit and Y as the upper one.
    /// </summary>
    public Vector2 spineMaxRotation = new(-60f, 60f);

    private Vesk_GameManager? gameManager;
    private PlayerController? player;
    private Camera? mainCamera;
    private Animator? anim;
    private readonly List<Renderer> meshes = new();

    /// <summary>
    /// Degrees. Only Y is blended; X and Z stay as OnEnable read them.
    /// </summary>
    private Vector3 localEuler;
    private float tempArmsWeight;
    private float mouseRotation;
    private float spineAngle;
    private bool m_fwd, m_bwd, m_lt, m_rt;
    private Vector3 yRotation;
    private float walkSpeed;
    /// <summary>
    /// True once a physics step has passed with control back; `waiting` keeps Update from starting
    /// a second routine meanwhile.
    /// </summary>
    private bool waitFixed;
    /// <summary>
    /// Set when the body has all but stopped with no side key held, and kept until speed reaches
    /// animStartVelocity again.
    /// </summary>
    private bool blockWalk;
    private bool waiting;
    private int armsLayer = -1;

    /// The body's yaw as blended so far (degrees), for tests and the state.
    public float bodyYaw => localEuler.Y;

    protected override void Awake()
    {
        gameManager = Vesk_GameManager.Instance;
        player = GetComponentInParent<PlayerController>();
        // Without a camera the spine twist is skipped, while the rest of the animation still runs.
        mainCamera = player?.GetComponentInChildren<ScriptManager>(true)?.MainCamera;
        anim = GetComponentInChildren<Animator>(true);
        GetComponentsInChildren(meshes);
    }

    protected override void OnEnable()
    {
        walkSpeed = NormalWalkSpeed;
        anim?.SetBool("Idle", true);
        localEuler = Rotation.ToEuler(transform.localRotation);
        // Replaces any value set beforehand: the position held on enabling becomes the one that
        // standing blends return to.
        originalOffset = transform.localPosition;
        armsLayer = anim != null ? anim.GetLayerIndex("Arms Layer") : -1;
        foreach (var m in meshes)
        {
            if (!enableShadows) m.shadowCastingMode = ShadowCastingMode.Off;
            if (!visibleToCamera) m.sceneObject.layer = LayerOf(InvisibleMask);
        }
    }

    /// <summary>
    /// Gives the lowest layer set in the mask, so a value of 96 (bits 5 and 6) gives 5; an empty
    /// mask gives layer 0.
    /// </summary>
    private static int LayerOf(LayerMask mask)
    {
        int v = mask.value;
        for (int i = 0; i < 32; i++)
            if ((v & (1 << i)) != 0) return i;
        return 0;
    }

    protected override void Update()
    {
        if (player == null || anim == null) return;
        float dt = Time.deltaTime;
        mouseRotation = Input.GetAxis("Mouse X");
        m_fwd = Input.GetKey(player.ForwardKey);
        m_bwd = Input.GetKey(player.BackwardKey);
        m_lt = Input.GetKey(player.LeftKey);
        m_rt = Input.GetKey(player.RightKey);
        anim.SetBool("Crouch", player.state is StanceRules.Crouching or StanceRules.Prone);
        bool grounded = player.grounded;

        if (!player.controllable)
        {
            // Cleared on every frame without control, so each return of control waits for a
            // physics step again.
            waitFixed = false;
            SetMove(false, false);
            anim.SetBool("TurningRight", false);
            anim.SetBool("TurningLeft", false);
            if (grounded)
            {
                tempArmsWeight = Mathf.Lerp(tempArmsWeight, 0f, dt * BackOverrideSmooth);
                anim.SetBool("isJumping", false);
                anim.SetBool("Idle", true);
                // A crouched or prone body keeps its lowered offset while control is away.
                if (player.state == StanceRules.Standing) BlendOffset(originalOffset, dt);
            }
            else
            {
                anim.SetBool("isJumping", true);
            }
            BlendYaw(0f, dt);
        }
        else if (!waitFixed)
        {
            // The body picks up again one physics step after control comes back.
            if (!waiting) StartRoutine(WaitFixed());
        }
        else
        {
            Controlled(dt, grounded);
        }

        // Runs after the offset blend, so it judges the position reached in this frame.
        ProneHiding();
        if (armsLayer >= 0) anim.SetLayerWeight(armsLayer, tempArmsWeight);
        anim.SetFloat("WalkSpeed", walkSpeed);
        // bodyAngle is added only on writing; adding it to localEuler would make it pile up frame
        // after frame.
        transform.localRotation = Rotation.Euler(localEuler + bodyAngle);
        // Needs the rotation written just above, because it measures the camera in the body's
        // local space.
        Spine();
    }

    private IEnumerator WaitFixed()
    {
        waiting = true;
        yield return Wait.FixedStep;
        waitFixed = true;
        waiting = false;
    }

    /// <summary>
    /// Relies on Update having checked that player and anim are not null.
    /// </summary>
    private void Controlled(float dt, bool grounded)
    {
        var p = player!;
        var a = anim!;
        bool crouching = p.state is StanceRules.Crouching or StanceRules.Prone;
        float v = p.velMagnitude;
        bool side = m_lt || m_rt;

        // Tested before `grounded`, so a running jump keeps blending to runningOffset instead of
        // jumpOffset.
        if (p.run && !crouching && m_fwd)
        {
            if (v >= animStartVelocity) BlendOffset(runningOffset, dt);
        }
        else if (grounded)
        {
            if (p.state == StanceRules.Prone) BlendOffset(proneOffset, dt);
            else if (p.state == StanceRules.Crouching) BlendOffset(crouchOffset, dt);
            else if (side && !m_fwd && !m_bwd)
            {
                if (v >= animStartVelocity) BlendOffset(turnOffset, dt);
            }
            else BlendOffset(originalOffset, dt);
        }
        else
        {
            BlendOffset(jumpOffset, dt);
        }

        // Speeds between the two thresholds match neither branch, so yaw, move flags and blockWalk
        // hold their last values. With the defaults, 0.15 changes nothing, which stops flicker
        // around a single limit.
        if (v >= animStartVelocity)
        {
            blockWalk = false;
            // With the defaults, a speed of 2 plays the walk at 0.6 and a speed of 3 plays it at
            // 1.
            walkSpeed = v < SlowWalkVelocity ? SlowWalkSpeed : NormalWalkSpeed;
            BlendYaw(TargetYaw(m_fwd, m_bwd, m_lt, m_rt), dt);
            var (forward, backward) = MoveFlags(m_fwd, m_bwd, side);
            // A null means no write: forward alone sets MoveForward and leaves MoveBackward as the
            // animator has it.
            if (forward is { } f) a.SetBool("MoveForward", f);
            if (backward is { } b) a.SetBool("MoveBackward", b);
        }
        else if (v <= blockStopVelocity && !side)
        {
            BlendYaw(0f, dt);
            a.SetBool("Run", false);
            SetMove(false, false);
            blockWalk = true;
        }

        if (grounded)
        {
            // blockWalk makes the body idle even with a forward or backward key held, as when
            // pushing against a wall.
            a.SetBool("Idle", !p.MoveKeyPressed() || blockWalk);
            a.SetBool("isJumping", false);
            a.SetBool("Run", p.run && !blockWalk);
            tempArmsWeight = Mathf.Lerp(tempArmsWeight, 0f, dt * BackOverrideSmooth);
        }
        else
        {
            a.SetBool("isJumping", true);
            a.SetBool("Idle", false);
            tempArmsWeight = Mathf.Lerp(tempArmsWeight, 1f, dt * OverrideSmooth);
        }

        // With no game manager, looking counts as enabled.
        bool look = gameManager == null || gameManager.IsEnabled<MouseLook>();
        if (!look)
        {
            a.SetBool("TurningRight", false);
            a.SetBool("TurningLeft", false);
        }
        else if (mouseRotation > 0.1f)
        {
            a.SetBool("TurningRight", true);
            a.SetBool("TurningLeft", false);
        }
        else if (mouseRotation < -0.1f)
        {
            a.SetBool("TurningRight", false);
            a.SetBool("TurningLeft", true);
        }
        else if (mouseRotation == 0f)
        {
            // Small nonzero motion, such as 0.05, reaches no branch and leaves the turning flags
            // alone; only an exact zero ends the turn.
            a.SetBool("TurningRight", false);
            a.SetBool("TurningLeft", false);
        }
    }

    private void SetMove(bool forward, bool backward)
    {
        anim!.SetBool("MoveForward", forward);
        anim.SetBool("MoveBackward", backward);
    }

    /// <summary>
    /// The clamp stops a long frame from overshooting: 0.2 s at a smoothing of 6 gives 1.2, cut to
    /// 1, which lands on the target.
    /// </summary>
    private void BlendOffset(Vector3 target, float dt)
    {
        var current = transform.localPosition;
        var next = Vector3.Lerp(current, target, Mathf.Clamp01(dt * AdjustSmooth));
        if (next != current) transform.localPosition = next;
    }

    /// <summary>
    /// Changes only the stored yaw; Update writes it to the transform.
    /// </summary>
    private void BlendYaw(float target, float dt) => localEuler.Y = Mathf.Lerp(localEuler.Y, target, dt * TurnSmooth);

    /// <summary>
    /// Hides the meshes once Y and Z are no more than 0.1 above proneOffset; X is ignored. With the
    /// option off, `hide` stays false, so the loop turns hidden meshes back on.
    /// </summary>
    private void ProneHiding()
    {
        bool hide = false;
        if (proneDisableBody)
        {
            var p = transform.localPosition;
            hide = p.Y <= proneOffset.Y + 0.1f && p.Z <= proneOffset.Z + 0.1f;
        }
        for (int i = 0; i < meshes.Count; i++)
            if (meshes[i].enabled == hide) meshes[i].enabled = !hide;
    }

    /// <summary>
    /// The angle is zero with the camera straight ahead along local Z. A local X and Z of 1 and 1
    /// gives 45 degrees; 1 and 0 gives 90, which the default limits cut to 60.
    /// </summary>
    private void Spine()
    {
        if (MiddleSpine == null || mainCamera == null) return;
        var local = transform.InverseTransformPoint(mainCamera.transform.position);
        float h = MathF.Round(MathF.Atan2(local.X, local.Z) * Mathf.Rad2Deg, MidpointRounding.ToEven);
        spineAngle = Mathf.Clamp(h, spineMaxRotation.X, spineMaxRotation.Y);
        var e = Rotation.ToEuler(MiddleSpine.localRotation);
        // Keeps the bone's own X and Z and replaces only the yaw.
        yRotation = new Vector3(e.X, spineAngle, e.Z);
    }

    // After animation: the spine keeps its twist, and root motion never moves the body.
    protected override void LateUpdate()
    {
        if (MiddleSpine != null && mainCamera != null) MiddleSpine.localRotation = Rotation.Euler(yRotation);
        // An animator on the body's own transform is left out, since zeroing it would undo
        // BlendOffset.
        if (anim != null && anim.transform != transform && anim.transform.localPosition != Vector3.Zero)
            anim.transform.localPosition = Vector3.Zero;
    }
}
