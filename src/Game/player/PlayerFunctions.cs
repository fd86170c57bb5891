using Vesk.Config;
using Vesk.Core;

namespace Vesk.Player;

/// Leans the main camera around corners (not into a wall) and zooms by narrowing the field of
/// view of the main and the arms camera together.
public sealed class PlayerFunctions : Behaviour
{
    public LayerMask LeanMask = LayerMask.Everything;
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
    }

    protected override void Update()
    {
        if (inputController != null && inputController.HasInputs())
        {
            LeanLeftKey = inputController.GetInput("LeanLeft");
            LeanRightKey = inputController.GetInput("LeanRight");
            ZoomKey = inputController.GetInput("Zoom");
        }
        if (mainCamera == null) return;

        var cam = mainCamera.transform;
        var pivot = cam.parent ?? cam;
        Lean(Input.GetKey(LeanRightKey) && SideIsFree(pivot, pivot.right) ? LeanDirections.Right : LeanDirections.Normal);
        Lean(Input.GetKey(LeanLeftKey) && SideIsFree(pivot, -pivot.right) ? LeanDirections.Left : LeanDirections.Normal);

        if (zoomEnabled)
        {
            float target = Input.GetKey(ZoomKey) ? ZoomFOV : NormalFOV;
            float t = ZoomSpeed * Time.deltaTime;
            mainCamera.fieldOfView = Mathf.Lerp(mainCamera.fieldOfView, target, t);
            if (armsCamera != null) armsCamera.fieldOfView = Mathf.Lerp(mainCamera.fieldOfView, target, t);
        }
    }

    /// A wall nearer than `LeanBackDistance` on that side forbids leaning there.
    private bool SideIsFree(Transform pivot, Vector3 direction) =>
        !Physics.Raycast(pivot.position, direction, out var h, LeanRay, LeanMask) || h.distance > LeanBackDistance;

    public void Lean(LeanDirections direction)
    {
        if (mainCamera == null) return;
        var cam = mainCamera.transform;
        float dt = Time.deltaTime;
        float k = Mathf.Clamp01(LeanSpeed * dt);
        var p = cam.localPosition;
        switch (direction)
        {
            case LeanDirections.Right:
                cam.localRotation = Quaternion.Slerp(cam.localRotation, Rotation.Euler(0f, 0f, -LeanAngle), Mathf.Clamp01(LeanSpeed * dt));
                cam.localPosition = new Vector3(Mathf.Lerp(p.X, LeanPos, k), Mathf.Lerp(p.Y, 0f, k), Mathf.Lerp(p.Z, 0f, k));
                break;
            case LeanDirections.Left:
                cam.localRotation = Quaternion.Slerp(cam.localRotation, Rotation.Euler(0f, 0f, LeanAngle), Mathf.Clamp01(LeanSpeed * dt));
                cam.localPosition = new Vector3(Mathf.Lerp(p.X, -LeanPos, k), Mathf.Lerp(p.Y, 0f, k), Mathf.Lerp(p.Z, 0f, k));
                break;
            default:
                cam.localRotation = Quaternion.Slerp(cam.localRotation, Quaternion.Identity, Mathf.Clamp01(LeanBackSpeed * dt));
                cam.localPosition = new Vector3(Mathf.Lerp(p.X, 0f, k), Mathf.Lerp(p.Y, 0f, k), Mathf.Lerp(p.Z, 0f, k));
                break;
        }
    }
}
