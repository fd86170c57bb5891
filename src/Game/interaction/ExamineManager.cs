using System.Numerics;
using Vesk.Config;
using Vesk.Core;
using Vesk.Engine;
using Vesk.Engine.Input;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;
using Vesk.Player;

namespace Vesk.Interaction;

/// Picks up an examinable item and holds it in front of the camera: the player turns it with
/// the mouse, reads it if it is a paper, clicks parts of it with a cursor, and puts it back where
/// it lay or takes it into the inventory. While an object is held the player's movement, look
/// and interaction are locked and the arms camera draws the object over the world.
public sealed partial class ExamineManager : Behaviour
{
    public const string ExamineLayerName = "Examine";
    public const string PutAwayText = "Put Away";
    public const string ReadText = "Read";
    public const string UseText = "Take";

    // ---- settings ----
    public float pickupSpeed = 10f;
    // Degrees per unit of the look axes; a mouse gives 0.005 a pixel, so 0.6 degrees a pixel,
    // and under a pixel a frame the hand is resting.
    public float rotationDeadzone = 0.004f;
    public float rotateSpeed = 120f;
    public float timeToExamine = 1f;
    public float spamWaitTime = 0.5f;
    public float pickupRange = 3f;
    public LayerMask CullLayers = Physics.DefaultRaycastLayers;
    public string InteractLayer = "Interact";
    public Light? examineLight;
    public LayerMask ExamineMainCamMask = LayerMask.Everything;
    public LayerMask ExamineArmsCamMask = LayerMask.Everything;

    // ---- state ----
    public SceneObject? objectRaycast;
    public InteractiveItem? firstExamine;
    public SceneObject? objectHeld;
    public InteractiveItem? secondExamine;
    public InteractiveItem? priorityObject;
    public Vector3 objectPosition;
    public Quaternion objectRotation = Quaternion.Identity;
    public Transform? oldSecondObjT;
    public Vector3 oldSecondObjPos;
    public Quaternion oldSecondRot = Quaternion.Identity;
    public readonly List<RigidbodyExamine> ExamineRBs = new();
    public float distance;
    public bool isExamining;

    /// An object is held up to the eye (from taking it up until it is put down or taken). The
    /// game manager's guard against screens over a held object asks this.
    public bool Holding { get; internal set; }
    public bool isObjectHeld;
    public bool tryExamine;
    public bool isPaper;
    public bool isReading;
    public bool isInspect;
    public bool cursorShown;
    public bool antiSpam;
    public bool otherHeld;
    public bool isPressed;
    public bool isPressedRead;
    public KeyCode useKey = KeyCode.F;
    public KeyCode grabKey = KeyCode.G;
    public KeyCode rotateKey = KeyCode.Mouse0;
    public Camera? PlayerCam;
    public Camera? ArmsCam;
    public int DefaultMainCamMask;
    public int DefaultArmsCamMask;
    public Ray PlayerAim;

    /// Called with the manager after each put-down.
    public event Action<ExamineManager>? onDropObject;

    public InteractManager? interact;
    public PlayerFunctions? pfunc;
    public DelayEffect? delay;
    public Vesk_GameManager? gameManager;
    public InputController? inputManager;
    public ScriptManager? scriptManager;
    public SceneObject? paperUI;
    public Text? paperText;

    private bool ready;
    private int interactLayerIndex = -1;
    private int examineLayerIndex = -1;
    private CharacterController? playerCapsule;
    private static readonly Vector3 ViewCentre = new(0.5f, 0.5f, 0f);

    protected override void OnEnable() => RegisterState();

    protected override void OnDisable() => UnregisterState();

    protected override void Start()
    {
        interact = GetComponent<InteractManager>();
        pfunc = GetComponent<PlayerFunctions>();
        if (interact == null || pfunc == null)
        {
            Log.Error("Missing one or more scripts in " + name);
            return;
        }
        scriptManager = GetComponent<ScriptManager>();
        gameManager = scriptManager?.m_GameManager ?? interact.gameManager;
        inputManager = scriptManager?.m_InputController ?? gameManager?.inputManager;
        PlayerCam = scriptManager?.MainCamera ?? Camera.main;
        ArmsCam = scriptManager?.ArmsCamera;
        delay = GetComponentInChildren<DelayEffect>(includeInactive: true);
        if (gameManager != null)
        {
            paperUI = gameManager.Hud.PaperTextUI;
            paperText = gameManager.Hud.PaperReadText;
            playerCapsule = gameManager.Player?.GetComponent<CharacterController>();
        }
        playerCapsule ??= GetComponentInParent<CharacterController>();
        if (examineLight != null) examineLight.enabled = false;
        if (PlayerCam != null) DefaultMainCamMask = PlayerCam.cullingMask;
        if (ArmsCam != null) DefaultArmsCamMask = ArmsCam.cullingMask;
        pickupRange = interact.RaycastRange;
        interactLayerIndex = LayerMask.NameToLayer(InteractLayer);
        examineLayerIndex = LayerMask.NameToLayer(ExamineLayerName);
        if (examineLayerIndex < 0) Log.Warning($"[ExamineManager] There is no layer named \"{ExamineLayerName}\": held objects keep their layers");
        ready = true;
    }

    protected override void Update()
    {
        if (!ready) return;
        if (inputManager != null && inputManager.HasInputs())
        {
            useKey = inputManager.GetInput("Use");
            grabKey = inputManager.GetInput("Pickup");
            rotateKey = inputManager.GetInput("Fire");
        }
        otherHeld = interact != null && interact.isHeld;
        // Pausing stops everything below, so a held object stays held and the target is not
        // refreshed.
        if (gameManager != null && gameManager.isPaused) return;

        // A copy from the inventory is put down with the same key, whatever its world object's
        // examine type: otherwise a copy of a plain pickup could never leave the hands.
        if (objectRaycast != null && !antiSpam && firstExamine != null &&
            (firstExamine.examineType != InteractiveItem.ExamineType.None || isInspect))
        {
            if (Input.GetKeyDown(grabKey) && !otherHeld)
            {
                // One key does both: from false it starts an examination, from true it ends one.
                // The flag only records the wish; the branches below act on it in this same frame.
                isExamining = !isExamining;
                isPressed = true;
            }
            else if (isPressed)
            {
                isPressed = false;
            }
        }

        // With isExamining true and nothing held, the first phase runs; once something is held,
        // HoldObject takes over. A wish with no target left is cancelled.
        if (isExamining)
        {
            if (isObjectHeld) HoldObject();
            else if (objectRaycast != null && firstExamine != null)
            {
                FirstPhase();
                tryExamine = true;
            }
            else isExamining = false;
        }
        else if (isObjectHeld)
        {
            if (secondExamine != null)
            {
                // The second object goes back first, and isExamining is raised again so that the
                // next frame keeps holding the first one instead of dropping it.
                PutBackSecond();
                isExamining = true;
            }
            else DropObject();
        }

        Aim();
        if (isObjectHeld && priorityObject != null) HeldInput();
    }

    private void Aim()
    {
        if (PlayerCam == null) return;
        PlayerAim = PlayerCam.ViewportPointToRay(ViewCentre);
        if (isInspect) return;
        // A target needs a hit within pickupRange, the interact layer and an InteractiveItem on
        // the collider's own object. A wall that the ray meets first therefore counts as a miss
        // and clears an unlocked target.
        if (Physics.Raycast(PlayerAim, out RaycastHit hit, pickupRange, CullLayers) && hit.collider is { } c &&
            c.sceneObject.layer == interactLayerIndex && c.GetComponent<InteractiveItem>() is { } item)
        {
            if (!tryExamine)
            {
                objectRaycast = c.sceneObject;
                firstExamine = item;
            }
        }
        else if (!tryExamine)
        {
            objectRaycast = null;
            firstExamine = null;
        }
    }

    private void HeldInput()
    {
        var item = priorityObject!;
        float h = Input.GetAxis("Mouse X"), v = Input.GetAxis("Mouse Y");
        // Movement within the deadzone counts as zero. With the default settings, h = 0.05 gives 0
        // and h = 0.5 gives a turn of -5 degrees.
        float horizontal = MathF.Abs(h) > rotationDeadzone ? -(h * rotateSpeed) : 0f;
        float vertical = MathF.Abs(v) > rotationDeadzone ? v * rotateSpeed : 0f;

        if (Input.GetKey(rotateKey) && !isReading && !cursorShown && PlayerCam != null)
        {
            var t = item.transform;
            var cam = PlayerCam.transform;
            // The "or" joins the two patterns, so the zero check covers both. Turning about the
            // camera's axes in world space keeps the motion aligned with the screen however the
            // object already lies.
            if (item.examineRotate is InteractiveItem.ExamineRotate.Horizontal or InteractiveItem.ExamineRotate.Both && horizontal != 0f)
                t.Rotate(cam.up, horizontal, Space.World);
            if (item.examineRotate is InteractiveItem.ExamineRotate.Vertical or InteractiveItem.ExamineRotate.Both && vertical != 0f)
                t.Rotate(cam.right, vertical, Space.World);
        }

        if (isPaper)
        {
            // For a paper the use key toggles reading and does not reach TakeObject below.
            if (Input.GetKeyDown(useKey)) isReading = !isReading;
            if (isReading && paperText != null)
            {
                // Comparing references is enough to skip rewriting the same string while the paper
                // stays open.
                if (!ReferenceEquals(paperText.text, item.paperReadText)) paperText.text = item.paperReadText;
                paperText.fontSize = item.textSize;
            }
            // Runs with reading off too, so the same key press that ends reading also closes the
            // panel.
            if (paperUI != null && paperUI.activeSelf != isReading) paperUI.SetActive(isReading);
        }
        else if (item.ItemType is not (InteractiveItem.Type.OnlyExamine or InteractiveItem.Type.InteractObject) && !isInspect)
        {
            if (Input.GetKeyDown(useKey))
            {
                // Returning here keeps the cursor code below from running on an item just taken.
                TakeObject(secondExamine != null, item.sceneObject);
                return;
            }
        }

        if (item.enableCursor)
        {
            if (Input.GetMouseButtonDown(1))
            {
                cursorShown = !cursorShown;
                gameManager?.ShowCursor(cursorShown);
            }
        }
        else if (cursorShown)
        {
            // Closes a cursor that was opened before priorityObject became an item without one.
            cursorShown = false;
            gameManager?.ShowCursor(false);
        }

        if (cursorShown && Input.GetMouseButtonDown(0)) CursorClick();
    }

    /// Examines an object the inventory has put in front of the camera; the first phase starts on
    /// the next frame.
    public void ExamineObject(SceneObject examine)
    {
        if (!ready || examine == null) return;
        var item = examine.GetComponent<InteractiveItem>();
        if (item == null)
        {
            Log.Error($"[ExamineManager] {examine.name} has no interactive item to examine");
            return;
        }
        // Both fields must point at the item: Update starts the first phase only with firstExamine
        // set, and HeldInput works on priorityObject.
        firstExamine = priorityObject = item;
        examine.name = "Inspect: " + item.ItemName;
        if (examine.GetComponent<Rigidbody>() is { } body)
        {
            body.isKinematic = false;
            body.useGravity = false;
        }
        if (PlayerCam != null)
        {
            var aim = PlayerCam.ViewportPointToRay(ViewCentre);
            examine.transform.position = PlayerCam.transform.position + aim.direction * item.ExamineDistance;
        }
        if (examine.GetComponent<Vesk.Persistence.SaveObject>() is { } save) Destroy(save);
        IgnorePlayer(examine, true);
        objectRaycast = examine;
        // With nothing held yet, this sends Update into the first phase; isInspect then keeps Aim
        // from replacing objectRaycast with whatever else the ray meets.
        isExamining = true;
        isInspect = true;
    }

    /// Ends the examination; the held object is put down on the next frame.
    public void CancelExamine()
    {
        // Update compares this with isObjectHeld; if nothing is held yet, clearing the flag simply
        // cancels the start.
        isExamining = false;
        isPressed = false;
    }
}
