using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;
using Vesk.Inventory;
using static Vesk.Content.Prefabs.UiParts;

namespace Vesk.Content.Prefabs;

/// The inventory screen inside the HUD's inventory panel: a grid of slots (four to a row), the
/// item info panel with title and description, the context menu beside the selected slot's row
/// (in the clear space left or right of the grid, so it never covers a slot) and the
/// notification line. Slot pictures and item tiles are drawn in code.
public static class InventoryScreen
{
    public const float SlotSize = 150f;
    /// <summary>
    /// SlotCentre repeats the grid layout's arithmetic from these sizes, so both must use the same
    /// values. Slot 5 is column 1, row 1: 300 + 162 + 75 = 537 across and 200 + 162 + 75 = 437
    /// down.
    /// </summary>
    public const float SlotSpacing = 12f;
    public const int Columns = 4;

    /// Top-left corner of the slot grid in reference pixels (the panel fills the 1920x1080 canvas).
    /// The room on both sides of the grid takes the context menu.
    public static readonly Vector2 GridAt = new(260f, 200f);

    /// Left edge of the item info and container panels, clear of a menu right of the grid.
    public const float PanelsLeft = 1140f;

    public const string SlotsNormal = "InvSlotNormal";
    public const string SlotWithItem = "InvSlotWithItem";
    public const string SlotItemSelect = "InvSlotSelect";
    public const string SlotItemOutline = "InvSlotOutline";

    /// <summary>
    /// Anchors run from (0, 0) at the top left with y growing downwards, so a y of 1 means the
    /// bottom edge.
    /// </summary>
    private static readonly Vector2 TopLeft = Vector2.Zero;
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color SlotColor = new(0.2f, 0.2f, 0.22f, 0.92f);
    private static readonly Color Accent = new(0.95f, 0.6f, 0.2f, 1f);

    /// Centre of slot `slotID` in reference pixels; tests click there.
    public static Vector2 SlotCentre(int slotID) => GridAt + new Vector2(
        slotID % Columns * (SlotSize + SlotSpacing) + SlotSize / 2f,
        slotID / Columns * (SlotSize + SlotSpacing) + SlotSize / 2f);

    public static void AddTo(HudObjects hud, Vesk.Inventory.Inventory inventory)
    {
        RegisterSprites();
        var panel = hud.TabButtonPanel;
        var gm = inventory.sceneObject;
        panel.AddComponent<InventoryDeselect>().inventory = inventory;

        var grid = Placed("SlotsContent", panel.transform, TopLeft, GridAt,
            new Vector2(Columns * SlotSize + (Columns - 1) * SlotSpacing, 4 * SlotSize + 3 * SlotSpacing), TopLeft);
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.cellSize = new Vector2(SlotSize, SlotSize);
        layout.spacing = new Vector2(SlotSpacing, SlotSpacing);
        layout.constraint = GridConstraint.FixedColumnCount;
        layout.constraintCount = Columns;

        var info = Placed("ItemInfoPanel", panel.transform, TopLeft, new Vector2(PanelsLeft, 200f), new Vector2(620f, 330f), TopLeft);
        Box(info, BoxColor);
        var label = Label(Placed("ItemLabel", info.transform, TopLeft, new Vector2(24f, 20f), new Vector2(572f, 50f), TopLeft),
            "", 36, TextAnchor.MiddleLeft);
        var description = Label(Placed("ItemDescription", info.transform, TopLeft, new Vector2(24f, 84f), new Vector2(572f, 220f), TopLeft),
            "", 26, TextAnchor.UpperLeft);
        description.wrap = TextWrap.Wrap;

        var note = Placed("InventoryNotification", panel.transform, TopLeft, new Vector2(GridAt.X, 880f), new Vector2(PanelsLeft + 620f - GridAt.X, 56f), TopLeft);
        var noteImage = Box(note, BoxColor);
        noteImage.raycastTarget = false;
        ChildLabel(note, "Text", "", 28);

        var menu = Placed("ContexMenu", panel.transform, TopLeft, Vector2.Zero, new Vector2(220f, 5 * 56f), TopLeft);
        var stack = menu.AddComponent<VerticalLayoutGroup>();
        stack.spacing = 4;
        stack.childAlignment = TextAnchor.UpperLeft;
        var use = MenuButton("Use", menu.transform, gm, nameof(Vesk.Inventory.Inventory.UseSelectedItem));
        var combine = MenuButton("Combine", menu.transform, gm, nameof(Vesk.Inventory.Inventory.CombineItem));
        var shortcut = MenuButton("Shortcut", menu.transform, gm, nameof(Vesk.Inventory.Inventory.BindShortcutItem));
        var examine = MenuButton("Examine", menu.transform, gm, nameof(Vesk.Inventory.Inventory.ExamineItem));
        var drop = MenuButton("Drop", menu.transform, gm, nameof(Vesk.Inventory.Inventory.DropItemGround));
        var store = MenuButton("Store", menu.transform, gm, nameof(Vesk.Inventory.Inventory.StoreSelectedItem));

        var drag = Stretched("DragLayer", panel.transform);

        var templates = Node("InventoryTemplates", panel.transform);
        templates.SetActive(false);

        var view = inventory.View;
        view.SlotsContent = grid.transform;
        view.inventorySlot = SlotTemplate(templates.transform);
        view.inventoryItem = ItemTemplate(templates.transform);
        view.ItemInfoPanel = info;
        view.ItemLabel = label;
        view.ItemDescription = description;
        view.InventoryNotification = noteImage;
        view.contexMenu = menu;
        view.contexUse = use;
        view.contexCombine = combine;
        view.contexShortcut = shortcut;
        view.contexDrop = drop;
        view.contexExamine = examine;
        view.contexStore = store;
        ContainerPanel.AddTo(panel, inventory, templates.transform);
        view.DragPanel = drag.transform;
        inventory.cornerSlot = Columns;
        view.slotsNormal = Sprite.Find(SlotsNormal);
        view.slotWithItem = Sprite.Find(SlotWithItem);
        view.slotItemSelect = Sprite.Find(SlotItemSelect);
        view.slotItemOutline = Sprite.Find(SlotItemOutline);
        view.slotDisabled = new Color(0.4f, 0.4f, 0.4f, 0.6f);
    }

    private static Button MenuButton(string caption, Transform parent, SceneObject gm, string method)
    {
        var o = Button(caption, parent, TopLeft, Vector2.Zero, new Vector2(220f, 52f), caption, gm, nameof(Vesk.Inventory.Inventory), method);
        // Puts the button's pivot in the same corner as its anchor and the menu's UpperLeft
        // alignment.
        RectTransform.Of(o).pivot = TopLeft;
        return o.GetComponent<Button>()!;
    }

    private static SceneObject SlotTemplate(Transform parent)
    {
        var slot = Node("Slot", parent);
        RectTransform.Of(slot).sizeDelta = new Vector2(SlotSize, SlotSize);
        var background = Box(slot, SlotColor, SlotWithItem);
        background.enabled = false;
        var frameObject = Stretched("Frame", slot.transform);
        // The frame takes the pointer for the slot: a free slot has no background to hit, and
        // a stack is dropped onto it.
        var frame = Box(frameObject, Color.white, SlotsNormal);
        var amount = Label(Placed("Amount", frameObject.transform, TopRight, new Vector2(-10f, 6f), new Vector2(70f, 30f), TopRight),
            "", 24, TextAnchor.MiddleRight);
        _ = amount;
        var badge = Placed("ShortcutBadge", frameObject.transform, TopLeft, new Vector2(8f, 8f), new Vector2(30f, 30f), TopLeft);
        Box(badge, Accent).raycastTarget = false;
        ChildLabel(badge, "Key", "", 22).color = new Color(0.08f, 0.08f, 0.08f, 1f);
        badge.SetActive(false);

        var selectable = slot.AddComponent<Selectable>();
        selectable.targetGraphic = frame;
        // The orange mark of the selected stack is the inventory's own (the slot colours its
        // frame). The frame's state tint only shows where the pointer or the keys are, in a
        // pale tint: a slot the pointer pressed last, which the inventory did not select (a
        // refused combination), must not look selected beside the one that is.
        var colors = ColorBlock.defaultColorBlock;
        colors.highlightedColor = new Color(1f, 0.9f, 0.7f);
        colors.selectedColor = colors.highlightedColor;
        colors.pressedColor = colors.highlightedColor;
        selectable.colors = colors;
        slot.AddComponent<InventorySlot>().selectedFrame = Accent;
        return slot;
    }

    /// <summary>
    /// Builds the tile for an item, stretched to fill its parent. The icon and title are stored on
    /// InventoryItemData, so code holding the tile can reach them without searching its children.
    /// The title hangs from the bottom edge, 6 pixels up, and the icon sits 12 pixels above the
    /// centre to leave it room.
    /// </summary>
    private static SceneObject ItemTemplate(Transform parent)
    {
        var element = Stretched("Item", parent);
        var data = element.AddComponent<InventoryItemData>();
        var icon = Placed("Icon", element.transform, Centre, new Vector2(0f, -12f), new Vector2(96f, 76f));
        data.icon = Box(icon, Color.white);
        var title = Placed("Title", element.transform, new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(SlotSize - 12f, 30f),
            new Vector2(0.5f, 1f));
        data.title = Label(title, "", 18);
        return element;
    }

    private static void RegisterSprites()
    {
        var host = Host.Current;
        if (host == null) return;
        var sprites = host.GetSystem<UISystem>().sprites;
        // SlotsNormal is the first sprite added and stands for all four, so a second screen reuses
        // them.
        if (sprites.TryGet(SlotsNormal, out _)) return;
        const int n = 32;
        sprites.Add(Sprite.Paint(SlotsNormal, n, n, (x, y) => Border(x, y, n, 2, new Color(0.5f, 0.5f, 0.5f, 0.7f))));
        sprites.Add(Sprite.Paint(SlotItemOutline, n, n, (x, y) => Border(x, y, n, 2, new Color(0.95f, 0.93f, 0.88f, 1f))));
        sprites.Add(Sprite.Paint(SlotWithItem, n, n, (_, _) => Color.white));
        // Border serves only as a mask here: alpha above zero marks the 3-pixel edge, which
        // becomes accent, and the rest is filled with solid white.
        sprites.Add(Sprite.Paint(SlotItemSelect, n, n, (x, y) =>
            Border(x, y, n, 3, Color.white).a > 0f ? Accent : Color.white));
    }

    /// <summary>
    /// Returns the ink on the outer pixels and the same colour with zero alpha inside. With n = 32
    /// and width = 2, columns and rows 0, 1, 30 and 31 are edge, so (15, 31) is inked and (15, 15)
    /// is transparent.
    /// </summary>
    private static Color Border(int x, int y, int n, int width, Color ink)
    {
        bool edge = x < width || y < width || x >= n - width || y >= n - width;
        return edge ? ink : new Color(ink.r, ink.g, ink.b, 0f);
    }
}
