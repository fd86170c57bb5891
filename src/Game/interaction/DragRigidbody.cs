using System.Numerics;
using Vesk.Config;
using Vesk.Core;
using Vesk.Engine;
using Vesk.Engine.Input;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;
using Vesk.Items;
using Vesk.Player;

namespace Vesk.Interaction;

/// Lets the player grab loose physics objects (on the grab layer, with the grab tag), carry them
/// in front of the camera, turn them, pull them nearer or push them farther, drop and throw
/// them. Carrying sets the body's velocity toward the hold point every frame, so a carried box
/// still knocks against the walls instead of passing through them.
public sealed partial class DragRigidbody : Behaviour
{
    public string GrabLayerName = "Interact";
    public string GrabTag = "Grab";
    public LayerMask CullLayers = Physics.DefaultRaycastLayers;
    /// Replaced at creation by the interaction ray's range.
    public float PickupRange = 3f;
    public float ThrowStrength = 2f;
    public float DragSpeed = 10f;
    public float minDistanceZoom = 1.5f;
    public float maxDistanceZoom = 3f;
    public float maxDistanceGrab = 4f;
    public float spamWaitTime = 0.5f;
    // Degrees per unit of the look axes; a mouse gives 0.005 a pixel, so 0.6 degrees a pixel,
    // and under a pixel a frame the hand is resting.
    public float rotateSpeed = 120f;
    public float rotationDeadzone = 0.004f;
    public float objectZoomSpeed = 3f;
    public bool FreezeRotation = true;
    public bool enableObjectPull = true;
    public bool enableObjectRotation = true;
    public bool enableObjectZooming = true;
    public bool dragHideWeapon;
    public bool fixedHold;

    // ---- state ----
    public SceneObject? objectRaycast;
    public SceneObject? objectHeld;
    public float distance;
    public bool GrabObject;
    public bool isObjectHeld;

    /// From the grab until the drop or the throw. The game manager's `isGrabbed` and its guard
    /// against screens over a held object ask this; nothing else writes it.
    public bool Grabbing { get; internal set; }
    public bool isPressed;
    public bool throwPressed;
    public bool antiSpam;
    public Transform? oldParent;
    public KeyCode GrabButton, ThrowButton, rotateObject;

    // ---- references ----
    public Camera? mainCamera;
    public Vesk_GameManager? gameManager;
    public InteractManager? interact;
    public InputController? inputManager;
    public PlayerFunctions? functions;
    public DelayEffect? delay;
    public ItemSwitcher? itemSwitcher;
    public ScriptManager? registry;

    private static readonly Vector3 ViewCentre = new(0.5f, 0.5f, 0f);
    private int grabLayer = -1;
    private float antiSpamLeft;
    // Seconds since the grab; the distance watch starts after the first one.
    private float heldFor;
    private Rigidbody? heldBody;
    private readonly List<Collider> heldColliders = new(4);
    private Collider? playerCollider;

    /// True while an object is carried.
    public bool CheckHold() => isObjectHeld;

    protected override void Awake()
    {
        delay = SwayByPlace();
        interact = GetComponent<InteractManager>();
        functions = GetComponent<PlayerFunctions>();
        registry = GetComponent<ScriptManager>();
        mainCamera = registry != null ? registry.MainCamera : null;
        if (interact != null) PickupRange = interact.RaycastRange;
    }

    protected override void Start()
    {
        registry ??= GetComponent<ScriptManager>() ?? ScriptManager.Instance;
        gameManager ??= registry?.m_GameManager ?? Vesk_GameManager.Instance;
        inputManager ??= registry?.m_InputController ?? gameManager?.inputManager ?? InputController.Instance;
        if (mainCamera == null) mainCamera = registry?.MainCamera ?? Camera.main;
        itemSwitcher ??= registry?.GetScript<ItemSwitcher>();
        grabLayer = LayerMask.NameToLayer(GrabLayerName);
        if (grabLayer < 0) Log.Error($"[DragRigidbody] There is no layer named \"{GrabLayerName}\"");
        objectHeld = null;
        isObjectHeld = false;
    }

    // The held-object sway sits at a fixed place in the rig: the first child, its second child,
    // and that one's first child's first child.
    private DelayEffect? SwayByPlace()
    {
        var t = transform;
        int[] path = [0, 1, 0, 0];
        foreach (int i in path)
        {
            if (t.childCount <= i) return null;
            t = t.GetChild(i);
        }
        return t.sceneObject.GetComponent<DelayEffect>();
    }

    protected override void Update()
    {
        if (inputManager != null && inputManager.HasInputs())
        {
            GrabButton = inputManager.GetInput("Pickup");
            ThrowButton = inputManager.GetInput("Throw");
            rotateObject = inputManager.GetInput("Fire");
        }
        // The carried object was destroyed or taken away under the player's hands.
        if (isObjectHeld && (objectHeld == null || !objectHeld.activeInHierarchy)) LoseObject();

        if (interact != null) interact.isHeld = isObjectHeld;
        TickAntiSpam();
        if (gameManager != null && gameManager.isPaused) return;

        if (objectRaycast != null && !antiSpam && GrabButton != KeyCode.None && Input.GetKeyDown(GrabButton))
            GrabObject = !GrabObject;

        if (!GrabObject && isObjectHeld) DropObject();
        else if (GrabObject && !isObjectHeld) Grab();
        else if (GrabObject && isObjectHeld) Hold();

        if (ThrowButton != KeyCode.None && Input.GetKey(ThrowButton) && isObjectHeld)
        {
            throwPressed = true;
            isObjectHeld = false;
            ThrowObject();
        }
        else if (throwPressed && (ThrowButton == KeyCode.None || !Input.GetKey(ThrowButton)))
        {
            if (functions != null) functions.zoomEnabled = true;
            throwPressed = false;
        }

        LookForObject();
        if (isObjectHeld)
        {
            RotateOrLook();
            Zoom();
            WatchDistance();
        }
    }

    private void TickAntiSpam()
    {
        if (!antiSpam) return;
        antiSpamLeft -= Time.deltaTime;
        if (antiSpamLeft <= 0f) antiSpam = false;
    }

    private void LookForObject()
    {
        if (mainCamera == null) return;
        var ray = mainCamera.ViewportPointToRay(ViewCentre);
        if (!Physics.Raycast(ray, out RaycastHit hit, PickupRange, CullLayers) || hit.collider == null)
        {
            if (!isObjectHeld) objectRaycast = null;
            return;
        }
        var hitObject = hit.collider.sceneObject;
        if (hitObject.layer == grabLayer)
        {
            if (hit.collider.CompareTag(GrabTag)) objectRaycast = hitObject;
        }
        else if (!isObjectHeld) objectRaycast = null;
    }

    private void RotateOrLook()
    {
        if (gameManager == null) return;
        if (rotateObject != KeyCode.None && Input.GetKey(rotateObject) && enableObjectRotation)
        {
            // Look stands still while the object turns under the mouse.
            gameManager.LockPlayerControls(false, false, false, 0, false, false, 0);
            if (heldBody != null) heldBody.freezeRotation = true;
            if (mainCamera == null || objectHeld == null) return;
            float x = Input.GetAxis("Mouse X");
            float y = Input.GetAxis("Mouse Y");
            var view = mainCamera.transform;
            var held = objectHeld.transform;
            if (MathF.Abs(x) > rotationDeadzone) held.Rotate(view.up, -(x * rotateSpeed), Space.World);
            if (MathF.Abs(y) > rotationDeadzone) held.Rotate(view.right, y * rotateSpeed, Space.World);
        }
        else
        {
            // The player walks and looks while carrying, but uses nothing else.
            gameManager.LockPlayerControls(true, false, false, 0, false, false, 0);
        }
    }

    private void Zoom()
    {
        if (!enableObjectZooming) return;
        distance = Mathf.Clamp(distance, minDistanceZoom, maxDistanceZoom);
        float s = Input.GetAxis("Mouse ScrollWheel") * objectZoomSpeed;
        if ((s > 0f && distance < maxDistanceZoom) || (s < 0f && distance > minDistanceZoom))
            // Clamped again, so the next frame's hold never aims past a limit.
            distance = Mathf.Clamp(distance + s, minDistanceZoom, maxDistanceZoom);
    }

    private void WatchDistance()
    {
        heldFor += Time.deltaTime;
        if (heldFor < 1f || objectHeld == null || mainCamera == null) return;
        if (Vector3.Distance(objectHeld.transform.position, mainCamera.transform.position) > maxDistanceGrab) DropObject();
    }
}
