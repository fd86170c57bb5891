using Vesk.Config;
using Vesk.Core;
using Vesk.Engine;
using Vesk.Engine.Input;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;

namespace Vesk.Interaction;

using Vesk.Inventory;

/// The player's interaction ray. Every frame it casts from the centre of the view, decides what
/// the player looks at, shows its key prompts and the crosshair, and on a press of the Use key
/// hands the object found by the previous frame's ray to `Interact`.
public sealed partial class InteractManager : Behaviour
{
    public float RaycastRange = 3f;
    public LayerMask cullLayers = LayerMask.Everything;
    /// The one layer whose objects are interactive.
    public string InteractLayer = "Interact";
    public Sprite? defaultCrosshair;
    public Sprite? interactCrosshair;
    public Image? CrosshairUI;
    public int crosshairSize = 5;
    public int interactSize = 10;

    public string PickupHintFormat = "You have taken a {0}";
    public string TakeText = "Take";
    public string UseText = "Use";
    public string UnlockText = "Unlock";
    public string GrabText = "Grab";
    public string DragText = "Drag";
    public string HoldText = "Hold";
    public string ExamineText = "Examine";
    public string RemoveText = "Remove";

    public InputController? inputManager;
    public Vesk_GameManager? gameManager;
    public ScriptManager? scriptManager;
    public Inventory? inventory;
    public Camera? mainCamera;
    /// The player's item switcher, from the registry.
    public Vesk.Items.ItemSwitcher? itemSelector;

    public SceneObject? RaycastObject;
    public SceneObject? LastRaycastObject;
    public string RaycastTag = "";
    public InteractiveItem? interactItem;
    public DynamicObject? dynamicObj;
    public UIObjectInfo? objectInfo;

    private Sprite? default_interactCrosshair;
    private int default_crosshairSize;
    private int default_interactSize;
    private int interactLayerIndex = -1;

    public KeyCode UseKey;
    public KeyCode PickupKey;
    /// The current press of the Use key has been used up.
    public bool isPressed;
    public bool correctLayer;
    /// An object is being dragged; the drag logic writes it every frame.
    public bool isHeld;
    /// Interaction is locked (the game manager's `LockPlayerControls`).
    public bool inUse;

    protected override void OnEnable() => RegisterState();

    protected override void OnDisable() => UnregisterState();

    protected override void Start()
    {
        scriptManager ??= GetComponent<ScriptManager>() ?? ScriptManager.Instance;
        gameManager ??= scriptManager?.m_GameManager ?? Vesk_GameManager.Instance;
        inputManager ??= scriptManager?.m_InputController ?? gameManager?.inputManager ?? InputController.Instance;
        mainCamera ??= scriptManager?.MainCamera ?? Camera.main;
        itemSelector ??= scriptManager?.GetScript<Vesk.Items.ItemSwitcher>();
        if (gameManager != null && gameManager.Crosshair != null) CrosshairUI = gameManager.Crosshair;

        default_interactCrosshair = interactCrosshair;
        default_crosshairSize = crosshairSize;
        default_interactSize = interactSize;
        RaycastObject = null;
        dynamicObj = null;

        interactLayerIndex = LayerMask.NameToLayer(InteractLayer);
        if (interactLayerIndex < 0) Log.Error($"[InteractManager] There is no layer named \"{InteractLayer}\"");
        if (mainCamera == null) Log.Error("[InteractManager] No main camera: the interaction ray is off");
    }

    protected override void Update()
    {
        inventory = scriptManager != null ? scriptManager.GetScript<Inventory>() : null;
        if (inputManager != null && inputManager.HasInputs())
        {
            UseKey = inputManager.GetInput("Use");
            PickupKey = inputManager.GetInput("Pickup");
        }

        // The object used is the one the previous frame's ray found; a press acts once.
        if (UseKey != KeyCode.None && Input.GetKey(UseKey) && RaycastObject != null && !isPressed && !isHeld && !inUse)
        {
            Interact(RaycastObject);
            isPressed = true;
        }
        if (isPressed && Input.GetKeyUp(UseKey)) isPressed = false;

        if (CastRay(out var hitObject, out var hitTag) && hitObject.layer == interactLayerIndex)
        {
            LookAt(hitObject, hitTag);
        }
        else if (RaycastObject != null)
        {
            correctLayer = false;
        }

        if (!correctLayer)
        {
            RestoreCrosshairDefaults();
            CrosshairChange(false);
            gameManager?.HideSprites(HideType.Interact);
            RaycastObject = null;
            dynamicObj = null;
            interactItem = null;
            objectInfo = null;
        }
        if (RaycastObject == null)
        {
            gameManager?.HideSprites(HideType.Interact);
            CrosshairChange(false);
            dynamicObj = null;
        }
    }

    private void LookAt(SceneObject hitObject, string hitTag)
    {
        if (hitObject != RaycastObject) gameManager?.HideSprites(HideType.Interact);
        RaycastObject = hitObject;
        RaycastTag = hitTag;
        correctLayer = true;
        interactItem = hitObject.GetComponent<InteractiveItem>();
        dynamicObj = hitObject.GetComponent<DynamicObject>();
        objectInfo = hitObject.GetComponent<UIObjectInfo>();

        // A locked door keeps the crosshair it has instead of its own reticle.
        if (hitObject.GetComponent<CrosshairReticle>() is { } reticle &&
            !(dynamicObj != null && dynamicObj.useType == DynamicObject.Type_Use.Locked))
        {
            interactCrosshair = reticle.interactSprite;
            interactSize = reticle.size;
        }
        // After the reticle: a new object's own crosshair shows from its second frame on.
        if (LastRaycastObject != null && LastRaycastObject != RaycastObject) RestoreCrosshairDefaults();
        LastRaycastObject = RaycastObject;

        if (objectInfo != null && !string.IsNullOrEmpty(objectInfo.objectTitle))
            gameManager?.ShowInteractInfo(objectInfo.objectTitle);
        if (!inUse) ShowPrompts();
        CrosshairChange(true);
    }

    /// True while the ray rests on an interactive object.
    public bool GetInteractBool() => RaycastObject != null;
}
