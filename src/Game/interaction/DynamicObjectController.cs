using System.Numerics;
using Vesk.Config;
using Vesk.Core;
using Vesk.Engine;
using Vesk.Engine.Input;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;
using Vesk.Player;

namespace Vesk.Interaction;

/// The player's side of doors, drawers, levers and valves worked by dragging: while Use is held
/// on one, the look axes drive its hinge motor, slide it or turn it, and mouse look is off.
/// It sits beside the interaction ray and casts its own ray, which stays on the held object.
/// A quick tap of Use on a door or drawer that is dragged swings it open or shut by itself.
public sealed partial class DynamicObjectController : Behaviour
{
    public float MaxHoldDistance = 3f;
    /// Drag gains, per unit of the look axes: a door turns `doorMoveSpeed` × 10 degrees, a
    /// drawer slides `drawerMoveSpeed` × 0.1 m, a lever turns `leverMoveSpeed` × 10 degrees.
    public float doorMoveSpeed = 1f;
    public float drawerMoveSpeed = 1f;
    public float leverMoveSpeed = 1f;
    public LayerMask CullLayers = Physics.DefaultRaycastLayers;
    public float RayLength = 3f;
    public string InteractLayer = "Interact";
    public KeyCode UseKey;

    /// A press of Use shorter than this, with less look motion than `tapTravel`, is a tap.
    public float tapTime = 0.3f;
    public float tapTravel = 0.05f;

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
    // Where the ray last met the object, in its own space: the hold is measured from there.
    private Vector3 rayHitLocal;
    private float pressTime;
    private float pressTravel;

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
                pressTime += Time.deltaTime;
                pressTravel += MathF.Abs(mouseX) + MathF.Abs(mouseY);
            }
        }
        else
        {
            waitForKeyUp = false;
            // A tap ends its first pass too, so the next hold starts over (a valve shows its slider).
            if (isHolding || firstPass)
            {
                if (pressTime <= tapTime && pressTravel <= tapTravel) Tap();
                Release();
            }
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
                // Reach is measured to the point held, which swings with a door, not to its hinge.
                if (playerRoot != null &&
                    Vector3.Distance(dynamicObj.transform.TransformPoint(grabLocal), playerRoot.position) >= MaxHoldDistance)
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
            rayHitLocal = found.transform.InverseTransformPoint(hit.point);
            return;
        }
        raycastObject = null;
        isDynamic = false;
    }

    private void FirstPass()
    {
        var d = dynamicObj;
        if (d == null) return;
        pressTime = 0f;
        pressTravel = 0f;
        if (d.dynamicType == DynamicObject.Type_Dynamic.Valve && d.rotateValue < 1f)
            gameManager?.NewValveSlider(d.rotateValue, d.valveTurnTime);
        TakeHold(d);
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
