using Vesk.Config;
using Vesk.Engine.Audio;
using Vesk.Engine.Rendering;
using Vesk.Interaction;
using Vesk.Items;
using Vesk.Player;

namespace Vesk.Core;

/// The player's registry of its main components. The game manager finds it on the player and
/// locks and releases scripts through it; other components ask it for the few they share.
public sealed class ScriptManager : Singleton<ScriptManager>
{
    public Vesk_GameManager? m_GameManager;
    public InputController? m_InputController;
    public Camera? MainCamera;
    public Camera? ArmsCamera;
    public AudioSource? AmbienceSource;
    public AudioSource? SoundEffects;

    public ItemSwitcher? bl_ItemSwitcher;
    public InteractManager? bl_InteractManager;
    public Vesk.Inventory.Inventory? bl_Inventory;

    /// Cleared while an object is grabbed or examined; the firearm fires only while it is set.
    public bool ScriptEnabledGlobal;

    /// Follows the `Controller` argument of every applied `LockPlayerControls`; the item
    /// switcher and melee attacks work only while it is set.
    public bool ScriptGlobalState;

    public PlayerFunctions? bl_PlayerFunctions;

    protected override void Awake()
    {
        bl_ItemSwitcher = GetComponentInChildren<ItemSwitcher>(includeInactive: true);
        bl_InteractManager = GetComponent<InteractManager>();
        bl_Inventory = m_GameManager != null ? m_GameManager.inventoryScript : null;
        bl_PlayerFunctions = GetComponent<PlayerFunctions>();
    }

    protected override void Start()
    {
        ScriptEnabledGlobal = true;
        ScriptGlobalState = true;
    }

    /// The registered component when T is exactly one of the registered types (a subclass is
    /// not), otherwise null.
    public T? GetScript<T>() where T : class => ReturnScript(typeof(T)) as T;

    public object? ReturnScript(Type type)
    {
        if (type == typeof(ItemSwitcher))
        {
            // A rig may get its hands after the registry was made (a builder adding them later).
            if (bl_ItemSwitcher == null) bl_ItemSwitcher = GetComponentInChildren<ItemSwitcher>(includeInactive: true);
            return bl_ItemSwitcher;
        }
        if (type == typeof(InputController)) return m_InputController;
        if (type == typeof(Vesk_GameManager)) return m_GameManager;
        if (type == typeof(InteractManager)) return bl_InteractManager;
        if (type == typeof(Vesk.Inventory.Inventory))
        {
            // The game manager finds the inventory when it is created, which may come after this
            // registry's own creation.
            if (bl_Inventory == null && m_GameManager != null) bl_Inventory = m_GameManager.inventoryScript;
            return bl_Inventory;
        }
        if (type == typeof(PlayerFunctions)) return bl_PlayerFunctions;
        return null;
    }
}
