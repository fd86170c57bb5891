using System.Collections;
using Vesk.Core;
using Vesk.Engine;
using Vesk.Engine.Animation;
using Vesk.Engine.Input;
using Vesk.Engine.Rendering;
using Vesk.Engine.Routines;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;

namespace Vesk.Items;

/// Owns the hand-held items (flashlight, lantern, candle, weapons) and keeps at most one of
/// them in the hands. An item's index in `ItemList` is its switcher ID; inventory items name it
/// in `useSwitcherID`, world pickups in `WeaponID`. Drawing another item puts the current one
/// away first and waits until its visible object has gone.
public sealed partial class ItemSwitcher : Behaviour
{
    public List<SceneObject> ItemList = new();
    public int currentItem = -1;
    public int newItem;
    public int weaponItem = -1;
    public int currentLightObject;

    public bool startWithCurrentItem;
    public bool startWithoutAnimation;
    public int startingItemID = -1;

    public bool detectWall;
    public LayerMask HitMask = LayerMask.Everything;
    public float wallHitRange = 0.5f;
    public Animation? WallDetectAnim;
    public string HideAnim = "";
    public string ShowAnim = "";
    /// Taking the item down out of the view and back up, to make way (see `MakeWay`); without
    /// them the wall's clips are used.
    public string AsideAnim = "";
    public string BackAnim = "";

    public bool hit;
    public bool handsFree;
    public bool switchItem;
    public bool antiSpam;
    public bool spam;

    /// Seconds a switch waits for the outgoing item to go before it takes it away at once. The
    /// items finish or defer their own put-away, so this only catches an item that never does.
    public float switchTimeout = 10f;

    public Vesk.Inventory.Inventory? inventory;
    public Vesk_GameManager? gameManager;
    public Camera? mainCamera;

    private ScriptManager? scriptManager;
    private RoutineHandle? switchRoutine;
    private RoutineHandle? unblockRoutine;

    protected override void Awake()
    {
        scriptManager = GetComponentInParent<ScriptManager>(includeInactive: true);
        if (scriptManager != null) mainCamera = scriptManager.MainCamera;
    }

    protected override void OnEnable() => RegisterState();

    protected override void OnDisable()
    {
        UnregisterState();
        // Switching the rig off stops its routines: a switch or an unblocking wait cut short
        // must not leave the switcher thinking it is still under way.
        if (switchRoutine != null) switchItem = false;
        if (unblockRoutine != null) spam = false;
        switchRoutine = null;
        unblockRoutine = null;
    }

    protected override void Start()
    {
        ResolveReferences();
        if (!startWithCurrentItem) return;
        if (startingItemID >= 0)
        {
            if (inventory != null) inventory.AddItem(startingItemID, 1, null);
            else Log.Warning($"[ItemSwitcher] no inventory to add the starting item {startingItemID} to");
        }
        if (!IsValid(currentItem))
        {
            Report(currentItem);
            currentItem = -1;
            return;
        }
        if (startWithoutAnimation) ActivateItem(currentItem);
        else SelectDirectly(currentItem);
    }

    private void ResolveReferences()
    {
        if (scriptManager == null) scriptManager = GetComponentInParent<ScriptManager>(includeInactive: true);
        if (scriptManager == null) return;
        if (inventory == null) inventory = scriptManager.GetScript<Vesk.Inventory.Inventory>();
        if (gameManager == null) gameManager = scriptManager.GetScript<Vesk_GameManager>();
        if (mainCamera == null) mainCamera = scriptManager.MainCamera;
    }

    protected override void Update()
    {
        if (scriptManager == null || !scriptManager.ScriptGlobalState) return;
        if (inventory == null || gameManager == null) ResolveReferences();

        WallTest();
        ScrollSelection();
        bool blocked = gameManager != null && gameManager.isGrabbed;
        if (IsValid(currentItem)) SwitcherOf(currentItem)!.OnItemBlock(blocked);
        if (blocked != toldBlocked)
        {
            // The items in the pockets hear it too: a grabbed object blocks the light key even
            // for a light that is not out yet.
            toldBlocked = blocked;
            for (int i = 0; i < ItemList.Count; i++)
                if (i != currentItem && IsValid(i)) SwitcherOf(i)!.OnItemBlock(blocked);
        }
    }

    private bool toldBlocked;

    protected override void FixedUpdate()
    {
        if (GetItemsActive() && !switchItem) currentItem = -1;
        if (weaponItem != -1 && inventory != null && !inventory.CheckSWIDInventory(weaponItem)) weaponItem = -1;
    }

    // ---- requests ----

    /// Draws item `id`, putting the one in the hands away first. Asking for the item that is
    /// already in the hands puts it away, so the same request toggles.
    public void SelectItem(int id)
    {
        if (!IsValid(id))
        {
            Report(id);
            return;
        }
        // The same request toggles only while the item is really out (or on its way): an item
        // that was just put away stays "current" until the next physics step, and asking for it
        // then must draw it again rather than do nothing.
        if (id == currentItem && (switchItem || IsOut(id)))
        {
            if (!switchItem) DeselectItems();
            return;
        }
        if (switchItem)
        {
            // A switch is under way: it draws the latest request when the old item has gone.
            newItem = id;
            return;
        }
        newItem = id;
        int outgoing = OutgoingItem();
        if (outgoing < 0) SelectDirectly(id);
        else switchRoutine = StartRoutine(Switch(outgoing));
    }

    public void DeselectItems()
    {
        if (IsValid(currentItem)) SwitcherOf(currentItem)!.Deselect();
    }

    public void DisableItems()
    {
        if (IsValid(currentItem)) SwitcherOf(currentItem)!.Disable();
    }

    /// Brings `switchID` out at once, without its draw animation (level start, loading a save).
    public void ActivateItem(int switchID)
    {
        if (!IsValid(switchID))
        {
            Report(switchID);
            return;
        }
        switchItem = true;
        SwitcherOf(switchID)!.EnableItem();
        currentItem = newItem = switchID;
        switchItem = false;
        TellLowered(switchID);
    }

    /// Index of `switcherObject` in `ItemList`, -1 when it is not there.
    public int GetIDByObject(SceneObject switcherObject)
    {
        for (int i = 0; i < ItemList.Count; i++)
            if (ReferenceEquals(ItemList[i], switcherObject)) return i;
        return -1;
    }

    public SceneObject? GetCurrentItem() => IsValid(currentItem) ? ItemList[currentItem] : null;

    /// True when no item is out.
    public bool GetItemsActive()
    {
        for (int i = 0; i < ItemList.Count; i++)
            if (IsOut(i)) return false;
        return true;
    }

    /// True while the player examines or carries an object and needs the hands for it.
    public bool IsBusy() => gameManager != null && (gameManager.isHeld || gameManager.isOverlapping);

    // ---- the switch ----

    private void SelectDirectly(int id)
    {
        switchItem = true;
        SwitcherOf(id)!.Select();
        switchItem = false;
        currentItem = id;
        TellLowered(id);
    }

    private IEnumerator Switch(int outgoing)
    {
        switchItem = true;
        SwitcherOf(outgoing)!.Deselect();
        float waited = 0f;
        while (IsOut(outgoing))
        {
            if (waited >= switchTimeout)
            {
                Log.Warning($"[ItemSwitcher] {ItemList[outgoing].name} did not go away within {switchTimeout} s; it is put away at once");
                SwitcherOf(outgoing)!.Disable();
                break;
            }
            waited += Time.deltaTime;
            yield return null;
        }
        int next = newItem;
        if (IsValid(next)) SwitcherOf(next)!.Select();
        switchItem = false;
        currentItem = next;
        switchRoutine = null;
        TellLowered(next);
    }

    /// The item to put away before drawing: the current one, or whichever is out when the
    /// current one is not (an item that drew itself, like a candle lit by the scene).
    private int OutgoingItem()
    {
        if (IsValid(currentItem) && IsOut(currentItem)) return currentItem;
        for (int i = 0; i < ItemList.Count; i++)
            if (IsOut(i)) return i;
        return -1;
    }

    // ---- scrolling ----

    private void ScrollSelection()
    {
        if (gameManager != null && gameManager.isGrabbed)
        {
            antiSpam = true;
            return;
        }
        if (!antiSpam)
        {
            float scroll = Input.GetAxis("Mouse ScrollWheel");
            if (scroll < 0f && currentItem != -1) DeselectItems();
            else if (scroll > 0f && weaponItem != -1) DrawWeapon();
        }
        else if (!spam)
        {
            // Counted from the release, so scrolling stays blocked for a full second after it.
            spam = true;
            unblockRoutine = StartRoutine(Unblock());
        }
    }

    private IEnumerator Unblock()
    {
        antiSpam = true;
        yield return Wait.Seconds(1f);
        antiSpam = false;
        spam = false;
        unblockRoutine = null;
    }

    private void DrawWeapon()
    {
        if (currentItem == weaponItem || !IsValid(weaponItem)) return;
        if (ItemList[weaponItem].GetComponent<IFirearm>() == null) return;
        if (inventory == null || !inventory.CheckSWIDInventory(weaponItem)) return;
        SelectItem(weaponItem);
    }

    // ---- helpers ----

    private bool IsValid(int id) => id >= 0 && id < ItemList.Count && ItemList[id] != null && SwitcherOf(id) != null;

    private void Report(int id) =>
        Log.Warning($"[ItemSwitcher] there is no hand-held item {id} (the list holds {ItemList.Count}); the request is ignored");

    /// An item is out while the first child of its object is active.
    private bool IsOut(int id)
    {
        var o = ItemList[id];
        if (o == null || o.transform.childCount == 0) return false;
        return o.transform.GetChild(0).sceneObject.activeSelf;
    }

    private ISwitcher? SwitcherOf(int id)
    {
        if (cachedObjects.Length != ItemList.Count)
        {
            cachedObjects = new SceneObject?[ItemList.Count];
            cachedSwitchers = new ISwitcher?[ItemList.Count];
        }
        var o = ItemList[id];
        if (!ReferenceEquals(cachedObjects[id], o))
        {
            cachedObjects[id] = o;
            cachedSwitchers[id] = o?.GetComponent<ISwitcher>();
            if (o != null && cachedSwitchers[id] == null)
                Log.Warning($"[ItemSwitcher] {o.name} has no hand-held item component; it cannot be drawn");
        }
        return cachedSwitchers[id];
    }

    private SceneObject?[] cachedObjects = [];
    private ISwitcher?[] cachedSwitchers = [];
}
