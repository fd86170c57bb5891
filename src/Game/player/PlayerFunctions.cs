/*
 * Eases the main camera's local pose for leaning and both cameras' field of view for zooming, a
 * little each frame. Start gets the cameras and settings through the ScriptManager; without one
 * mainCamera stays null and Update has nothing to do. Otherwise Update picks up changed settings,
 * turns keys into the leanLeft, leanRight and zoomed flags, calls Lean, and moves the view toward
 * ZoomFOV or NormalFOV.
 */
using System.Numerics;
using Vesk.Config;
using Vesk.Core;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;

namespace Vesk.Player;

/// Leans the main camera around corners (not into a wall) and zooms by narrowing the field of
/// view of the main and the arms camera together.
public sealed class PlayerFunctions : Behaviour
{
    public LayerMask LeanMask = LayerMask.Everything;
    /// <summary>
    /// Length of the side ray. At 1, with LeanBackDistance at 0.5, a wall at 0.7 is hit but still
    /// allows the lean, and one at 0.4 forbids it.
    /// </summary>
    public float LeanRay = 1f;
    public float LeanAngle = 15f;
    public float LeanPos = 0.5f;
    public float LeanSpeed = 5f;
    public float LeanBackSpeed = 5f;
    public float LeanBackDistance = 0.5f;
    public float ZoomSpeed = 5f;
    public float NormalFOV = 60f;
    public float ZoomFOV = 40f;
    public Transform? inventoryDropPos;
    public bool zoomEnabled = true;

    public KeyCode LeanLeftKey, LeanRightKey, ZoomKey;

    private ScriptManager? scriptManager;
    private InputController? inputController;
    private Camera? mainCamera;
    private Camera? armsCamera;
    private readonly BindingSlot[] slots = new BindingSlot[3];
    private ComfortSettings? comfort;
    private int comfortSeen = -1;
    private float tunedNormalFOV, tunedZoomFOV;

    protected override void Start()
    {
        scriptManager = GetComponent<ScriptManager>() ?? GetComponentInParent<ScriptManager>();
        if (scriptManager == null)
        {
            Log.Error("[PlayerFunctions] no ScriptManager on " + name);
            return;
        }
        inputController = scriptManager.GetScript<InputController>();
        mainCamera = scriptManager.MainCamera;
        armsCamera = scriptManager.ArmsCamera;
        comfort = ComfortSettings.Of(Host.Current);
        // Saved before FollowFieldOfView overwrites both fields, as the zoom ratio must come from
        // the values set on the component.
        tunedNormalFOV = NormalFOV;
        tunedZoomFOV = ZoomFOV;
        FollowFieldOfView(snap: true);
    }

    // The player's field of view replaces the prefab's; zoom keeps its ratio to it.
    private void FollowFieldOfView(bool snap)
    {
        if (comfort == null || comfort.version == comfortSeen) return;
        comfortSeen = comfort.version;
        NormalFOV = comfort.verticalFov;
        // Tuned values of 60 and 40 with a chosen view of 75 give 40 * 75 / 60 = 50. A tuned
        // normal view of 0 or less cannot be divided by, so the tuned zoom is then used as it is.
        ZoomFOV = tunedNormalFOV > 0f ? tunedZoomFOV * NormalFOV / tunedNormalFOV : tunedZoomFOV;
        // After Start the new values are only targets, and the zoom step in Update eases the
        // cameras to them.
        if (!snap) return;
        if (mainCamera != null) mainCamera.fieldOfView = NormalFOV;
        if (armsCamera != null) armsCamera.fieldOfView = NormalFOV;
    }

    protected override void Update()
    {
        if (inputController != null && inputController.HasInputs())
        {
            LeanLeftKey = slots[0].Read(inputController, "LeanLeft");
            LeanRightKey = slots[1].Read(inputController, "LeanRight");
            ZoomKey = slots[2].Read(inputController, "Zoom");
        }
        if (mainCamera == null) return;
        FollowFieldOfView(snap: false);

        var cam = mainCamera.transform;
        // The parent gives a steady sideways axis; the camera's own right tips as it leans.
        var pivot = cam.parent ?? cam;
        ReadHoldOrToggle();
        // The ray is cast only when a lean is wanted. A blocked side leaves the flag alone, so a
        // toggled lean comes back once the wall is gone.
        Lean(leanRight && SideIsFree(pivot, pivot.right) ? LeanDirections.Right : LeanDirections.Normal);
        Lean(leanLeft && SideIsFree(pivot, -pivot.right) ? LeanDirections.Left : LeanDirections.Normal);

        // With zoomEnabled off both views stay where they are, though zoomed still follows the
        // key.
        if (zoomEnabled)
        {
            float target = zoomed ? ZoomFOV : NormalFOV;
            float t = ZoomSpeed * Time.deltaTime;
            float fov = Mathf.Lerp(mainCamera.fieldOfView, target, t);
            // The ease never quite arrives; close enough is there, so a resting view stays still.
            if (MathF.Abs(fov - target) < 0.001f) fov = target;
            if (fov != mainCamera.fieldOfView) mainCamera.fieldOfView = fov;
            if (armsCamera != null)
            {
                // Starts from the main camera's new value, so the arms are one step ahead: from 60
                // toward 40 with t = 0.1 the main camera gets 58 and the arms 56.2.
                float arms = Mathf.Lerp(fov, target, t);
                if (MathF.Abs(arms - target) < 0.001f) arms = target;
                if (arms != armsCamera.fieldOfView) armsCamera.fieldOfView = arms;
            }
        }
    }

    private bool leanLeft, leanRight, zoomed;

    /// Whether the zoom is on (held, or toggled by a press when the options say so).
    public bool isZoomed => zoomed;

    // Held keys lean and zoom while down; toggled, a press turns them on and the next off (a lean
    // the other way takes over).
    private void ReadHoldOrToggle()
    {
        // Without settings the keys act only while held.
        bool toggleLean = comfort?.toggleLean ?? false, toggleZoom = comfort?.toggleZoom ?? false;
        if (toggleLean)
        {
            if (Input.GetKeyDown(LeanLeftKey)) (leanLeft, leanRight) = (!leanLeft, false);
            if (Input.GetKeyDown(LeanRightKey)) (leanRight, leanLeft) = (!leanRight, false);
        }
        else
        {
            leanLeft = Input.GetKey(LeanLeftKey);
            leanRight = Input.GetKey(LeanRightKey);
        }
        if (toggleZoom)
        {
            if (Input.GetKeyDown(ZoomKey)) zoomed = !zoomed;
        }
        else zoomed = Input.GetKey(ZoomKey);
    }

    /// A wall nearer than `LeanBackDistance` on that side forbids leaning there.
    private bool SideIsFree(Transform pivot, Vector3 direction) =>
        !Physics.Raycast(pivot.position, direction, out var h, LeanRay, LeanMask) || h.distance > LeanBackDistance;

    /// <summary>
    /// Takes one step from the current local pose, so a lean needs calls over many frames. Y and Z
    /// are drawn to 0 as well; an offset meant to last belongs on the parent.
    /// </summary>
    public void Lean(LeanDirections direction)
    {
        if (mainCamera == null) return;
        var cam = mainCamera.transform;
        float dt = Time.deltaTime;
        // Clamped so that a long frame cannot overshoot: 0.3 s at speed 5 gives 1, not 1.5.
        float k = Mathf.Clamp01(LeanSpeed * dt);
        var p = cam.localPosition;
        var r = cam.localRotation;
        Quaternion rot;
        Vector3 pos;
        switch (direction)
        {
            case LeanDirections.Right:
                rot = Quaternion.Slerp(r, Rotation.Euler(0f, 0f, -LeanAngle), Mathf.Clamp01(LeanSpeed * dt));
                pos = new Vector3(Mathf.Lerp(p.X, LeanPos, k), Mathf.Lerp(p.Y, 0f, k), Mathf.Lerp(p.Z, 0f, k));
                break;
            case LeanDirections.Left:
                rot = Quaternion.Slerp(r, Rotation.Euler(0f, 0f, LeanAngle), Mathf.Clamp01(LeanSpeed * dt));
                pos = new Vector3(Mathf.Lerp(p.X, -LeanPos, k), Mathf.Lerp(p.Y, 0f, k), Mathf.Lerp(p.Z, 0f, k));
                break;
            default:
                // Upright and centred is where the camera rests; leave it untouched there.
                if (r == Quaternion.Identity && p == Vector3.Zero) return;
                // LeanBackSpeed governs only the rotation; the position returns with k, which
                // comes from LeanSpeed.
                rot = Quaternion.Slerp(r, Quaternion.Identity, Mathf.Clamp01(LeanBackSpeed * dt));
                pos = new Vector3(Mathf.Lerp(p.X, 0f, k), Mathf.Lerp(p.Y, 0f, k), Mathf.Lerp(p.Z, 0f, k));
                // Easing alone would creep toward rest. Snapping to the exact values lets the
                // equality test above succeed on a later call.
                if (Rotation.Angle(rot, Quaternion.Identity) < 0.01f && pos.LengthSquared() < 1e-10f)
                {
                    rot = Quaternion.Identity;
                    pos = Vector3.Zero;
                }
                break;
        }
        cam.SetLocalPositionAndRotation(pos, rot);
    }
}
