using System.Globalization;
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

/// Turns the view from the look axes: in the two-axis mode the player's body yaws and this
/// object pitches. Steps scale with the camera's field of view, so looking slows while zoomed.
public sealed class MouseLook : Behaviour
{
    public SceneObject? player;
    public RotationAxes axes = RotationAxes.MouseXAndY;
    public bool isLocalCamera;
    public bool smoothLook;
    public float smoothTime = 5f;
    public float sensitivityX = 15f;
    public float sensitivityY = 15f;
    public float minimumX = -60f;
    public float maximumX = 60f;
    public float minimumY = -60f;
    public float maximumY = 60f;
    public float offsetX;
    public float offsetY;
    public float rotationX;
    public float rotationY;
    public Quaternion originalRotation = Quaternion.Identity;
    public Quaternion playerOriginalRotation = Quaternion.Identity;

    /// Mouse up looks down when set; the configuration's "Game"/"InvertY" overrides it.
    public bool invertY;

    private ConfigHandler? configHandler;
    private Camera? lookCamera;
    private ComfortSettings? comfort;
    private string? lastBadSensitivity;
    private string? sensitivityText;
    private bool sensitivityOk;
    private float sensitivityValue;
    private string? invertText;
    private bool invertOk;
    private bool invertValue;

    protected override void Start()
    {
        comfort = ComfortSettings.Of(Host.Current);
        // The configuration sits on the game manager's object, next to the input bindings.
        var registry = GetComponentInParent<ScriptManager>();
        SceneObject? owner = registry?.m_GameManager?.sceneObject ?? registry?.m_InputController?.sceneObject;
        configHandler = owner != null ? owner.GetComponent<ConfigHandler>() : null;

        if (isLocalCamera)
        {
            lookCamera = GetComponent<Camera>();
            Cursor.visible = false;
            Cursor.lockState = CursorLockMode.Locked;
        }
        else
        {
            lookCamera = Camera.main;
        }

        var body = GetComponent<Rigidbody>();
        if (body != null) body.freezeRotation = true;

        originalRotation = transform.localRotation;
        if (player != null) playerOriginalRotation = player.transform.localRotation;
    }

    protected override void Update()
    {
        RefreshSettings();
        if (Cursor.lockState != CursorLockMode.Locked) return;

        float fov = lookCamera != null ? lookCamera.fieldOfView : ComfortSettings.ReferenceVerticalFov;
        // A wider or narrower view from the options must not change how far a mouse move turns:
        // only zoom slows the look.
        if (comfort != null) fov *= ComfortSettings.ReferenceVerticalFov / comfort.verticalFov;
        float mx = Input.GetAxis("Mouse X");
        float my = Input.GetAxis("Mouse Y");
        if (invertY) my = -my;

        switch (axes)
        {
            case RotationAxes.MouseXAndY:
                rotationX = ClampAngle(rotationX + offsetX + fov * (mx * sensitivityX / 30f), minimumX, maximumX);
                rotationY = ClampAngle(rotationY + offsetY + fov * (my * sensitivityY / 30f), minimumY, maximumY);
                var yaw = Yaw(rotationX);
                var pitch = Pitch(rotationY);
                if (smoothLook)
                {
                    float t = Mathf.Clamp01(smoothTime * Time.deltaTime);
                    if (player != null)
                        player.transform.localRotation = Quaternion.Slerp(player.transform.localRotation, yaw, t);
                    transform.localRotation = Quaternion.Slerp(transform.localRotation, pitch, t);
                }
                else
                {
                    if (player != null) SetLocal(player.transform, playerOriginalRotation * yaw);
                    SetLocal(transform, originalRotation * pitch);
                }
                break;
            case RotationAxes.MouseX:
                rotationX = ClampAngle(rotationX + offsetX + fov * (mx * sensitivityX / 60f), minimumX, maximumX);
                SetLocal(transform, originalRotation * Yaw(rotationX));
                break;
            case RotationAxes.MouseY:
                rotationY = ClampAngle(rotationY + offsetY + fov * (my * sensitivityY / 60f), minimumY, maximumY);
                SetLocal(transform, originalRotation * Pitch(rotationY));
                break;
        }
        offsetX = 0f;
        offsetY = 0f;
    }

    /// (yaw, pitch) in degrees, as the save game stores the view.
    public Vector2 GetRotation() => new(rotationX, rotationY);

    public void SetRotation(Vector2 v)
    {
        rotationX = v.X;
        rotationY = v.Y;
    }

    // A still mouse must leave the rig unmoved, or everything below it counts as moved each frame.
    private static void SetLocal(Transform t, Quaternion q)
    {
        if (t.localRotation != q) t.localRotation = q;
    }

    private static Quaternion Yaw(float degrees) => Rotation.AngleAxis(degrees, Vector3.UnitY);

    // Positive pitch looks up: a turn about the left axis.
    private static Quaternion Pitch(float degrees) => Rotation.AngleAxis(degrees, -Vector3.UnitX);

    private static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Mathf.Clamp(angle, min, max);
    }

    /// Re-read every frame so a change in the options takes effect at once. A zero keeps the
    /// scene values, and a zero axis stays switched off.
    private void RefreshSettings()
    {
        if (configHandler == null) return;
        if (configHandler.ContainsSectionKey("Game", "InvertY"))
        {
            string? inv = configHandler.Deserialize("Game", "InvertY");
            if (!ReferenceEquals(inv, invertText))
            {
                invertText = inv;
                invertOk = bool.TryParse(inv, out invertValue);
            }
            if (invertOk) invertY = invertValue;
        }

        if (!configHandler.ContainsSectionKey("Game", "Sensitivity")) return;
        string? text = configHandler.Deserialize("Game", "Sensitivity");
        // The stored text only changes when the options write it; parse it once per change, in
        // the invariant format the configuration is written in.
        if (!ReferenceEquals(text, sensitivityText))
        {
            sensitivityText = text;
            sensitivityOk = float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out sensitivityValue) &&
                            float.IsFinite(sensitivityValue);
            if (!sensitivityOk && text != lastBadSensitivity)
            {
                // A damaged options file must not break look; say so once per bad value.
                lastBadSensitivity = text;
                Log.Warning($"[MouseLook] the sensitivity \"{text}\" is not a number; keeping {sensitivityX}, {sensitivityY}");
            }
        }
        if (!sensitivityOk || sensitivityValue == 0f) return;
        if (sensitivityX != 0f) sensitivityX = sensitivityValue;
        if (sensitivityY != 0f) sensitivityY = sensitivityValue;
    }
}
