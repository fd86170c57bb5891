using Vesk.Config;
using Vesk.Core;
using Vesk.Engine.Physics;
using Vesk.Player;

namespace Vesk.Interaction;

/// The player's side of doors, drawers, levers and valves worked by dragging: while Use is held
/// on one, the look axes drive its hinge motor, slide it or turn it, and mouse look is off.
/// It sits beside the interaction ray and casts its own ray, which stays on the held object.
public sealed class DynamicObjectController : Behaviour
{
    public float MaxHoldDistance = 3f;
    public float doorMoveSpeed = 1f;
    public float drawerMoveSpeed = 1f;
    public float leverMoveSpeed = 1f;
    public LayerMask CullLayers = Physics.DefaultRaycastLayers;
    public float RayLength = 3f;
    public string InteractLayer = "Interact";
    public KeyCode UseKey;

    public SceneObject? raycastObject;
    public DynamicObject? dynamicObj;
    public float mouseX;
    public float mouseY;
    public bool isHolding;
    public bool isOtherHolding;
    public bool isOutOfDistance;
    public bool isDynamic;
    public bool firstPass;
    public bool alrLock;

    public DelayEffect? delay;
    public Camera? mainCamera;
    public InputController? inputController;
    public Vesk_GameManager? gameManager;

    private static readonly Vector3 ViewCentre = new(0.5f, 0.5f, 0f);
    private ScriptManager? registry;
    private InteractManager? interactRay;
    private Transform? playerRoot;
    private int interactLayerIndex = -1;
    // Let go for distance: the same press does not take hold again.
    private bool waitForKeyUp;
    // The locked-drag hint shows once per attempt; shown every frame it would restart its
    // fade-in each time and never become visible.
    private bool hintShown;

    protected override void Awake()
    {
        registry = GetComponent<ScriptManager>();
        mainCamera = registry != null ? registry.MainCamera : null;
    }

    protected override void Start()
    {
        registry ??= GetComponent<ScriptManager>();
        if (mainCamera == null) mainCamera = registry?.MainCamera ?? Camera.main;
        inputController ??= registry?.m_InputController ?? InputController.Instance;
        gameManager ??= registry?.m_GameManager ?? Vesk_GameManager.Instance;
        playerRoot = transform.root;
        delay ??= playerRoot.sceneObject.GetComponentInChildren<DelayEffect>(includeInactive: true);
        interactRay = GetComponent<InteractManager>();
        if (interactRay != null)
        {
            InteractLayer = interactRay.InteractLayer;
            RayLength = interactRay.RaycastRange;
        }
        interactLayerIndex = LayerMask.NameToLayer(InteractLayer);
        if (interactLayerIndex < 0) Log.Error($"[DynamicObjectController] There is no layer named \"{InteractLayer}\"");
        // Mouse look is only given back after this controller took it; a level that starts
        // with the player locked stays locked.
        alrLock = true;
    }

    protected override void Update()
    {
        if (inputController != null && inputController.HasInputs()) UseKey = inputController.GetInput("Use");
        isOtherHolding = interactRay != null && interactRay.isHeld;
        bool keyHeld = UseKey != KeyCode.None && Input.GetKey(UseKey);

        if (keyHeld)
        {
            // A locked interaction (a screen is open) starts no drag.
            bool locked = interactRay != null && interactRay.inUse && !firstPass;
            if (raycastObject != null && isDynamic && !isOtherHolding && !isOutOfDistance && !waitForKeyUp && !locked)
            {
                if (!firstPass)
                {
                    FirstPass();
                    firstPass = true;
                }
                else
                {
                    Drive();
                    isHolding = true;
                }
            }
        }
        else
        {
            waitForKeyUp = false;
            // A tap ends its first pass too, so the next hold starts over (a valve shows its slider).
            if (isHolding || firstPass) Release();
        }

        if (!isHolding)
        {
            if (!alrLock)
            {
                gameManager?.LockScript<MouseLook>(true);
                alrLock = true;
            }
            if (dynamicObj != null) dynamicObj.isHolding = false;
        }
        else
        {
            if (alrLock) gameManager?.LockScript<MouseLook>(false);
            if (delay != null) delay.isEnabled = false;
            alrLock = false;
            if (dynamicObj != null)
            {
                dynamicObj.isHolding = true;
                if (playerRoot != null &&
                    Vector3.Distance(dynamicObj.transform.position, playerRoot.position) >= MaxHoldDistance)
                    isOutOfDistance = true;
            }
        }

        if (isOutOfDistance)
        {
            Release();
            waitForKeyUp = true;
        }

        if (!isHolding) LookForObject();

        mouseX = Input.GetAxis("Mouse X");
        mouseY = Input.GetAxis("Mouse Y");
    }

    private void LookForObject()
    {
        if (mainCamera != null &&
            Physics.Raycast(mainCamera.ViewportPointToRay(ViewCentre), out RaycastHit hit, RayLength, CullLayers) &&
            hit.collider is { } collider && collider.sceneObject.layer == interactLayerIndex &&
            collider.sceneObject.GetComponent<DynamicObject>() is { } found)
        {
            raycastObject = collider.sceneObject;
            dynamicObj = found;
            isDynamic = true;
            return;
        }
        raycastObject = null;
        isDynamic = false;
    }

    private void FirstPass()
    {
        var d = dynamicObj;
        if (d == null) return;
        if (d.dynamicType == DynamicObject.Type_Dynamic.Valve && d.rotateValue < 1f)
            gameManager?.NewValveSlider(d.rotateValue, d.valveTurnTime);
    }

    /// One frame of dragging, from the look axes read at the end of the last frame.
    private void Drive()
    {
        var d = dynamicObj;
        if (d == null) return;
        bool mouse = d.interactType == DynamicObject.Type_Interact.Mouse;
        switch (d.dynamicType)
        {
            case DynamicObject.Type_Dynamic.Door:
            case DynamicObject.Type_Dynamic.Light:
                if (mouse && Usable(d) && d.Joint != null) Motor(d.Joint, mouseX * doorMoveSpeed * 10f, doorMoveSpeed * 10f);
                break;
            case DynamicObject.Type_Dynamic.Lever:
                if (mouse && d.Joint != null) Motor(d.Joint, mouseY * leverMoveSpeed * 10f, leverMoveSpeed * 10f);
                break;
            case DynamicObject.Type_Dynamic.Drawer:
            case DynamicObject.Type_Dynamic.MovableInteract:
                if (mouse && Usable(d)) Slide(d);
                break;
            case DynamicObject.Type_Dynamic.Valve:
                if (d.rotateValue < 1f)
                {
                    d.transform.Rotate(new Vector3(0f, 0f, -d.valveTurnSpeed), Space.Self);
                    if (gameManager != null && gameManager.ValveSlider != null) d.rotateValue = gameManager.ValveSlider.value;
                }
                break;
        }
    }

    private static void Motor(HingeJoint joint, float targetVelocity, float force)
    {
        var m = joint.motor;
        m.targetVelocity = targetVelocity;
        m.force = force;
        joint.motor = m;
        if (!joint.useMotor) joint.useMotor = true;
    }

    private void Slide(DynamicObject d)
    {
        if (d.reverseMove) mouseY = -mouseY;
        mouseY *= drawerMoveSpeed;
        var p = d.transform.localPosition;
        float step = mouseY * 0.1f;
        if (d.moveWithX) p.X = Mathf.Clamp(p.X + step, d.minMaxMove.X, d.minMaxMove.Y);
        else p.Z = Mathf.Clamp(p.Z + step, d.minMaxMove.X, d.minMaxMove.Y);
        d.transform.localPosition = p;
    }

    /// Locked or jammed without its key: nothing moves, and the object's text says why.
    private bool Usable(DynamicObject d)
    {
        if (d.hasKey || !d.GetLockStatus()) return true;
        if (!hintShown && !string.IsNullOrEmpty(d.customText))
        {
            gameManager?.ShowHint(d.customText, 3f);
            hintShown = true;
        }
        return false;
    }

    private void Release()
    {
        StopAllRoutines();
        // The object lets go of its motor now, even when the view has already left it.
        if (dynamicObj != null) dynamicObj.isHolding = false;
        isHolding = false;
        isOutOfDistance = false;
        firstPass = false;
        hintShown = false;
        dynamicObj = null;
        raycastObject = null;
        if (delay != null) delay.isEnabled = true;
        gameManager?.DisableValveSlider();
    }
}
