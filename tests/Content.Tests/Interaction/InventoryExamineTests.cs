using System.Numerics;
using Vesk.Content.Scenes;
using Vesk.Core;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage;
using Vesk.Interaction;
using Vesk.Player;
using Vesk.TestSupport;
using Xunit;

namespace Vesk.Content.Tests.Interaction;

/// Examine from the inventory screen: a copy of the carried item's world object is held up, and
/// destroyed again when it is put down; the item stays carried.
public sealed class InventoryExamineTests : LodgeLevel
{

    public InventoryExamineTests()
    {
        Steps(3);
    }

    [Fact]
    public void A_carried_item_is_examined_as_a_copy_that_is_gone_when_put_down()
    {
        // The battery's world object is a plain pickup (not examinable where it lies): its copy
        // must still be put down with the examine key.
        var inventory = Vesk.Inventory.Inventory.Instance!;
        var manager = Vesk_GameManager.Instance!;
        var examine = EngineObject.FindObjectOfType<ExamineManager>()!;
        inventory.AddItem(LodgeBuilder.BatteryId, 2, null);
        manager.ShowInventory(true);
        Steps(2);
        inventory.selectedSlotID = 0;
        inventory.View.contexExamine!.onClick.Invoke();
        Steps(3);
        Assert.False(manager.TabButtonPanel!.activeSelf);
        Assert.True(examine.isObjectHeld);
        Assert.True(examine.isInspect);
        var copy = examine.objectHeld!;
        Assert.StartsWith("Inspect: ", copy.name);

        // A copy cannot be taken a second time.
        input.Tap(KeyCode.F);
        Steps(3);
        Assert.True(examine.isObjectHeld);

        Steps(30);
        input.Tap(KeyCode.G);
        Steps(5);
        Assert.False(examine.isObjectHeld);
        Assert.True(copy == null, "the copy is still in the scene");
        Assert.Equal(2, inventory.GetTotalItemAmount(LodgeBuilder.BatteryId));
        Assert.True(EngineObject.FindObjectOfType<PlayerController>()!.controllable);
        Assert.True(host.Log.ErrorCount == 0, string.Join("\n", host.Log.Captured.Where(l => l.Level == LogLevel.Error).Select(l => l.Text)));
    }

    [Fact]
    public void The_map_examined_from_the_inventory_is_its_drawing_held_up_to_read()
    {
        // Taken from the hall table and examined through the screen's own clicks.
        var inventory = Vesk.Inventory.Inventory.Instance!;
        var examine = EngineObject.FindObjectOfType<ExamineManager>()!;
        var camera = SceneObject.FindWithTag("MainCamera")!.GetComponent<Camera>()!;
        Steps(150); // the opening fade takes the pointer until it is gone
        qa.Teleport(new Vector3(1.2f, Vesk.Content.Prefabs.PlayerPrefab.StandingOriginHeight, 3.1f), 0f, -60f);
        Steps(3);
        qa.Face(LodgeBuilder.MapAt);
        Steps(2);
        input.Tap(KeyCode.F);
        Steps(5);
        Assert.Equal(1, inventory.GetTotalItemAmount(LodgeBuilder.MapId));
        input.Tap(KeyCode.Tab);
        Steps(5);
        Click(Vesk.Content.Prefabs.InventoryScreen.SlotCentre(inventory.GetItemSlotID(LodgeBuilder.MapId, false)));
        var entry = inventory.View.contexMenu!.transform.Find("Examine")!.sceneObject;
        Click(Vesk.Engine.UI.RectTransform.Of(entry).screenRect.center);
        Steps(60); // brought up in front of the eye
        Assert.True(examine.isObjectHeld && examine.isInspect);
        var sheet = examine.objectHeld!;

        // The drawing, not a plain box: a painted plan on the sheet, each room named on it.
        var material = sheet.GetComponent<MeshRenderer>()!.sharedMaterial!;
        Assert.NotNull(material.mainTexture);
        var names = sheet.GetComponentsInChildren<TextMesh>().Where(t => t.isActiveAndEnabled).Select(t => t.text).ToList();
        Assert.Subset(names.ToHashSet(), new HashSet<string> { "Hall", "Study", "Kitchen", "Corridor", "Cellar", "Vault" });
        int examineLayer = LayerMask.NameToLayer("Examine");
        Assert.All(sheet.GetComponentsInChildren<TextMesh>(), t => Assert.Equal(examineLayer, t.sceneObject.layer));

        // Held up to be read: the drawn face toward the eye, north at the top, and filling
        // most of the view's height.
        var t = sheet.transform;
        var toEye = Vector3.Normalize(camera.transform.position - t.position);
        Assert.True(Vector3.Dot(t.up, toEye) > 0.9f, $"the drawing faces {t.up}, the eye is toward {toEye}");
        Assert.True(Vector3.Dot(t.forward, camera.transform.up) > 0.9f, "north is not at the top");
        var top = camera.WorldToViewportPoint(t.position + t.forward * Vesk.Content.Prefabs.MapSheet.Size.Z * 0.5f);
        var bottom = camera.WorldToViewportPoint(t.position - t.forward * Vesk.Content.Prefabs.MapSheet.Size.Z * 0.5f);
        Assert.InRange(MathF.Abs(top.Y - bottom.Y), 0.6f, 0.95f);

        // No pickup's floating icon is drawn over it (the table's note lies right behind); put
        // down, the icons are back.
        var icons = EngineObject.FindObjectOfType<FloatingIconManager>()!.FloatingIconUI!.sceneObject;
        Assert.False(icons.activeInHierarchy, "the floating icons are drawn over the map");
        input.Tap(KeyCode.G);
        Steps(10);
        Assert.False(examine.isObjectHeld);
        Assert.True(icons.activeInHierarchy);
        Assert.True(host.Log.ErrorCount == 0, string.Join("\n", host.Log.Captured.Where(l => l.Level == LogLevel.Error).Select(l => l.Text)));
    }

    private void Click(Vector2 at)
    {
        input.Pointer(at);
        Steps(2);
        input.Tap(KeyCode.Mouse0);
        Steps(3);
    }
}
