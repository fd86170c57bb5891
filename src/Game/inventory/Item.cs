namespace Vesk.Inventory;

/// The read-only run-time copy of an item definition. Records of one ID are interchangeable:
/// they compare by `ID`, never by identity. The custom action and the combination rules are
/// shared with the database entry, not copied.
public sealed class Item : IEquatable<Item>
{
    private static readonly CustomActionSettings NoActions = new();

    /// A placeholder with ID 0 and nothing else, until the real item is looked up.
    public Item()
    {
        customActions = NoActions;
        combineSettings = [];
    }

    /// Builds the item `itemId` from a database entry; the entry's own stored ID is not used.
    public Item(int itemId, ItemMapper mapper)
    {
        ID = itemId;
        Title = mapper.Title;
        Description = mapper.Description;
        itemType = mapper.itemType;
        useActionType = mapper.useActionType;
        itemSprite = mapper.itemSprite;
        dropObject = mapper.dropObject;
        packDropObject = mapper.packDropObject;

        var t = mapper.itemToggles;
        isStackable = t.isStackable;
        isUsable = t.isUsable;
        isCombinable = t.isCombinable;
        isDroppable = t.isDroppable;
        canInspect = t.canInspect;
        canBindShortcut = t.canBindShortcut;
        combineGetItem = t.CombineGetItem;
        combineNoRemove = t.CombineNoRemove;
        combineGetSwItem = t.CombineGetSwItem;
        useItemSwitcher = t.UseItemSwitcher;
        showContainerDesc = t.ShowContainerDesc;
        doActionUse = t.doActionUse;
        doActionCombine = t.doActionCombine;

        useSound = mapper.itemSounds.useSound;
        combineSound = mapper.itemSounds.combineSound;
        soundVolume = mapper.itemSounds.soundVolume;

        maxItemCount = mapper.itemSettings.maxItemCount;
        useSwitcherID = mapper.itemSettings.useSwitcherID;
        healAmount = mapper.itemSettings.healAmount;

        customActions = mapper.useActionSettings;
        combineSettings = mapper.combineSettings;
    }

    public int ID { get; }
    public string Title { get; } = "";
    public string Description { get; } = "";
    public ItemType itemType { get; }
    public ItemAction useActionType { get; }
    public string itemSprite { get; } = "";
    public string dropObject { get; } = "";
    public string packDropObject { get; } = "";

    public bool isStackable { get; }
    public bool isUsable { get; }
    public bool isCombinable { get; }
    public bool isDroppable { get; }
    public bool canInspect { get; }
    public bool canBindShortcut { get; }
    public bool combineGetItem { get; }
    public bool combineNoRemove { get; }
    public bool combineGetSwItem { get; }
    public bool useItemSwitcher { get; }
    public bool showContainerDesc { get; }
    public bool doActionUse { get; }
    public bool doActionCombine { get; }

    public string useSound { get; } = "";
    public string combineSound { get; } = "";
    public float soundVolume { get; }

    public int maxItemCount { get; }
    public int useSwitcherID { get; }
    public int healAmount { get; }

    public CustomActionSettings customActions { get; }
    public CombineSettings[] combineSettings { get; }

    public bool Equals(Item? other) => other is not null && other.ID == ID;

    public override bool Equals(object? obj) => obj is Item other && Equals(other);

    public override int GetHashCode() => ID;

    public override string ToString() => $"{ID}:{Title}";
}
