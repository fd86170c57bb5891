/*
 * Builds the container part of the inventory screen and stores its pieces in the inventory's
 * Containers object, which works with them from then on. AddTo makes the panel and the take-back
 * button under the screen panel and calls RowTemplate for the row, which is kept under a separate
 * templates parent. RowCentre and TakeBackAt repeat the layout as plain arithmetic, so the offsets
 * and sizes in AddTo must change together with them.
 */
using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;
using Vesk.Inventory;
using static Vesk.Content.Prefabs.UiParts;

namespace Vesk.Content.Prefabs;

/// The container panel of the inventory screen, under the item info panel: the container's
/// name and capacity, one row per stored entry, the empty notice, and the take-back button
/// beside the held row. Hidden until a container is opened.
public static class ContainerPanel
{
    public static readonly Vector2 PanelAt = new(InventoryScreen.PanelsLeft, 550f);
    public static readonly Vector2 PanelSize = new(620f, 310f);
    /// <summary>
    /// With the gap of 4 the rows repeat every 50 pixels: row 0 has its centre at y = 550 + 96 + 23
    /// = 669, row 1 at 719.
    /// </summary>
    public const float RowHeight = 46f;
    public const float RowWidth = 580f;

    private static readonly Vector2 TopLeft = Vector2.Zero;
    private static readonly Color RowColor = new(0.16f, 0.15f, 0.14f, 0.95f);
    private static readonly Color HoverColor = new(0.26f, 0.24f, 0.2f, 0.95f);
    private static readonly Color HoldColor = new(0.55f, 0.34f, 0.12f, 0.95f);

    /// Centre of row `index` in reference pixels; tests click there.
    public static Vector2 RowCentre(int index) => PanelAt + new Vector2(20f + RowWidth / 2f, 96f + index * (RowHeight + 4f) + RowHeight / 2f);

    /// <summary>
    /// Ten pixels right of the panel, with y = 550 + 96 = 646, the top of the first row.
    /// </summary>
    public static Vector2 TakeBackAt => PanelAt + new Vector2(PanelSize.X + 10f, 96f);

    public static void AddTo(SceneObject screenPanel, Vesk.Inventory.Inventory inventory, Transform templates)
    {
        var panel = Placed("ContainerPanel", screenPanel.transform, TopLeft, PanelAt, PanelSize, TopLeft);
        Box(panel, BoxColor);
        var name = Label(Placed("ContainerName", panel.transform, TopLeft, new Vector2(20f, 12f), new Vector2(380f, 40f), TopLeft),
            "", 30, TextAnchor.MiddleLeft);
        var capacity = Label(Placed("ContainerCapacity", panel.transform, TopLeft, new Vector2(400f, 12f), new Vector2(200f, 40f), TopLeft),
            "", 22, TextAnchor.MiddleRight);
        var empty = Label(Placed("ContainerEmpty", panel.transform, TopLeft, new Vector2(20f, 140f), new Vector2(580f, 40f), TopLeft),
            "", 26);
        // The area is 310 - 110 = 200 high. Four rows take 4 * 46 + 3 * 4 = 196, so a fifth would
        // run past it.
        var content = Placed("ContainerContent", panel.transform, TopLeft, new Vector2(20f, 96f),
            new Vector2(RowWidth, PanelSize.Y - 110f), TopLeft);
        var stack = content.AddComponent<VerticalLayoutGroup>();
        // RowCentre counts on this same gap of 4; changing only one of them shifts the computed
        // centres away from the drawn rows.
        stack.spacing = 4;
        stack.childAlignment = TextAnchor.UpperLeft;

        // A child of the screen panel and not of the container panel, so hiding the panel does not
        // hide the button; each has to be switched off separately.
        var takeBack = Button("TakeBack", screenPanel.transform, TopLeft, TakeBackAt, new Vector2(140f, RowHeight), "Take",
            inventory.sceneObject, nameof(Vesk.Inventory.Inventory), nameof(Vesk.Inventory.Inventory.TakeBackToInventory));
        // Puts the pivot at the middle of the left edge, so the button's position gives its
        // vertical centre and it grows to the right.
        RectTransform.Of(takeBack).pivot = new Vector2(0f, 0.5f);
        takeBack.SetActive(false);
        panel.SetActive(false);

        inventory.Containers.ContainerPanel = panel;
        inventory.Containers.ContainterContent = content.transform;
        inventory.Containers.ContainerNameText = name;
        inventory.Containers.ContainerCapacityText = capacity;
        inventory.Containers.ContainerEmptyText = empty;
        inventory.Containers.TakeBackButton = takeBack;
        inventory.Containers.containerItem = RowTemplate(templates);
    }

    private static SceneObject RowTemplate(Transform parent)
    {
        var o = Node("ContainerRow", parent);
        RectTransform.Of(o).sizeDelta = new Vector2(RowWidth, RowHeight);
        var background = Box(o, RowColor);
        var icon = Placed("Icon", o.transform, TopLeft, new Vector2(6f, 4f), new Vector2(38f, 38f), TopLeft);
        var iconImage = Box(icon, Color.white);
        // Disabled until an entry has a sprite to show, since an enabled Image without one would
        // be a plain white square.
        iconImage.enabled = false;
        // Lets the pointer pass through the icon to the row's background.
        iconImage.raycastTarget = false;
        var title = Label(Placed("Title", o.transform, TopLeft, new Vector2(54f, 0f), new Vector2(420f, RowHeight), TopLeft),
            "", 24, TextAnchor.MiddleLeft);
        var count = Label(Placed("Count", o.transform, TopLeft, new Vector2(480f, 0f), new Vector2(90f, RowHeight), TopLeft),
            "", 24, TextAnchor.MiddleRight);
        var row = o.AddComponent<ContainerItem>();
        row.background = background;
        row.ItemSprite = iconImage;
        row.ItemTitle = title;
        row.ItemCount = count;
        row.NormalColor = RowColor;
        row.HoverColor = HoverColor;
        // Pressed and held share one colour, so a row looks the same while it is pressed and once
        // it is held.
        row.PressedColor = HoldColor;
        row.HoldColor = HoldColor;
        return o;
    }
}
