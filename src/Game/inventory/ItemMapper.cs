namespace Vesk.Inventory;

/// One item definition as the designer writes it in the item database. Icons, sounds and drop
/// objects are asset names; the content resolves them when it needs the asset itself.
public sealed class ItemMapper
{
    public string Title = "";
    public int ID;
    public string Description = "";
    public ItemType itemType = ItemType.Normal;
    public ItemAction useActionType = ItemAction.None;
    public string itemSprite = "";
    public string dropObject = "";
    public string packDropObject = "";
    public Booleans itemToggles = new();
    public Sounds itemSounds = new();
    public Settings itemSettings = new();
    public CustomActionSettings useActionSettings = new();
    public CombineSettings[] combineSettings = [];

    /// The item's switches; all off unless the designer turns them on.
    public sealed class Booleans
    {
        public bool isStackable;
        public bool isUsable;
        public bool isCombinable;
        public bool isDroppable;
        public bool canInspect;
        public bool canBindShortcut;
        public bool CombineGetItem;
        public bool CombineNoRemove;
        public bool CombineGetSwItem;
        public bool UseItemSwitcher;
        public bool ShowContainerDesc;
        public bool doActionUse;
        public bool doActionCombine;
    }

    public sealed class Sounds
    {
        public string useSound = "";
        public string combineSound = "";
        public float soundVolume = 1f;
    }

    public sealed class Settings
    {
        /// Most units the player may carry; 0 means no limit.
        public int maxItemCount;
        public int useSwitcherID = -1;
        public int healAmount;
    }
}
