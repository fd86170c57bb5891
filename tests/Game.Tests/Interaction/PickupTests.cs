/*
 * Covers what using an InteractiveItem does to the item, the inventory, the messages and the
 * sound. Each test places its items in the scene callback, steps once, and calls Interact on the
 * ray with the object, which skips aiming and the use key. Where the outcome matters, the return
 * value of Interact tells whether the object was used. The item IDs, such as Note and Battery, are
 * constants taken in through the static import.
 */
using System.Numerics;
using Vesk.Engine.Audio;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Interaction;
using static Vesk.Game.Tests.Inventory.InventoryScene;
using Xunit;

namespace Vesk.Game.Tests.Interaction;

public sealed class PickupTests
{
    private static readonly Vector3 Ahead = new(0, 0, 2);

    /// <summary>
    /// Decides how idOrSlots is read: as an item ID for Inventory, as the number of slots to add
    /// for Backpack, where the amount is not used.
    /// </summary>
    public enum Kind { Inventory, Backpack }

    // Three slots, five at most. `carried` is added first as (id, amount) pairs.
    [Theory]
    [InlineData("room", new int[0], Kind.Inventory, Note, 1, true, "PICKED UP ITEM")]
    [InlineData("onto a stack while full", new[] { Battery, 1, Note, 1, Key, 1 }, Kind.Inventory, Battery, 2, true, "PICKED UP ITEM")]
    [InlineData("full", new[] { Battery, 1, Note, 1, Key, 1 }, Kind.Inventory, Ammo, 1, false, "NO INVENTORY SPACE!")]
    [InlineData("limit 1, one carried", new[] { Key, 1 }, Kind.Inventory, Key, 1, false, "YOU CANNOT CARRY MORE CELLAR KEY")]
    [InlineData("limit 0 is no limit", new[] { Note, 1, Note, 1 }, Kind.Inventory, Note, 1, true, "PICKED UP ITEM")]
    [InlineData("limit counts the amount picked up", new[] { Bandage, 2 }, Kind.Inventory, Bandage, 2, false, "YOU CANNOT CARRY MORE BANDAGE")]
    [InlineData("limit up to exactly the maximum", new[] { Bandage, 2 }, Kind.Inventory, Bandage, 1, true, "PICKED UP ITEM")]
    [InlineData("unknown item ID", new int[0], Kind.Inventory, 99, 1, false, null)]
    [InlineData("backpack up to the slot limit", new int[0], Kind.Backpack, 2, 0, true, "PICKED UP ITEM")]
    [InlineData("backpack over the slot limit", new int[0], Kind.Backpack, 3, 0, false, "CANNOT CARRY MORE BACKPACKS")]
    public void A_pickup_takes_the_item_or_leaves_it_with_a_message(string what, int[] carried, Kind kind, int idOrSlots,
        int amount, bool taken, string? text)
    {
        InteractiveItem item = null!;
        using var s = new InteractionScene(scene =>
        {
            item = kind == Kind.Backpack
                ? Vesk.Content.Prefabs.ItemPrefab.Backpack("Item", idOrSlots, Ahead)
                : scene.Item(idOrSlots, Ahead, amount, name: "Item");
            // Messages show this in capitals, which is why the cases expect "PICKED UP ITEM".
            item.Message = "Item";
        });
        // Reads the pairs two entries at a time. For Bandage, 2 are carried: 2 more would make 4
        // and are refused, while 1 more makes 3 and is accepted, so the limit counts pieces and
        // not pickups.
        for (int i = 0; i < carried.Length; i += 2) s.inventory.AddItem(carried[i], carried[i + 1], null);
        var before = s.inventory.GetTotalItemAmount(idOrSlots);
        s.Step();

        bool used = s.ray.Interact(item.sceneObject);
        s.Step(20);

        Assert.True(taken == used, what);
        // Renderer and collider go together: a taken item can be neither seen nor hit by the ray,
        // and a refused one keeps both.
        Assert.Equal(!taken, item.GetComponent<MeshRenderer>()!.enabled);
        Assert.Equal(!taken, item.GetComponent<BoxCollider>()!.enabled);
        // Stacks are checked by their total, so 1 Battery carried and 2 picked up give 3. A
        // backpack adds to the three starting slots: 2 reach the limit of 5, while 3 would make 6
        // and leave the count at 3.
        if (kind == Kind.Inventory)
            Assert.Equal(before + (taken ? amount : 0), s.inventory.GetTotalItemAmount(idOrSlots));
        else
            Assert.Equal(taken ? 3 + idOrSlots : 3, s.inventory.slotCount);
        // Only the unknown item ID has no text on screen; it shows in the log instead.
        if (text != null) Assert.Contains(text, s.Texts());
        else Assert.True(s.host.Log.Contains("which the item database does not hold"));
    }

    [Fact]
    public void Custom_data_travels_with_the_stack_and_leaves_with_it()
    {
        InteractiveItem item = null!;
        using var s = new InteractionScene(scene =>
        {
            item = scene.Item(Note, Ahead);
            item.CustomTag = "torn";
            item.CustomValue = "12";
            item.CustomPath = "Tex/Torn";
        });
        s.Step();
        Assert.True(s.ray.Interact(item.sceneObject));

        var stack = s.inventory.GetItemData(Note, -1)!;
        // The three values set on the item before the scene ran arrive in the stack's own record.
        Assert.Equal(("torn", "12", "Tex/Torn"), (stack.customData.itemTag, stack.customData.storedValue, stack.customData.storedTexPath));
        // The stack's record is its own: changing it leaves the object in the world alone.
        stack.customData.storedValue = "13";
        Assert.Equal("12", item.customData.storedValue);
        // The stack and the cache entry share one record, so a change made through either is seen
        // in both.
        Assert.Same(stack.customData, Assert.Single(s.inventory.ItemsCache).customData);

        // Removing the slot must clear the cache entry as well, or the custom data would outlive
        // its item.
        s.inventory.RemoveSlotItem(stack.slotID, true);
        Assert.Empty(s.inventory.ItemsCache);
    }

    [Fact]
    public void An_item_that_can_only_be_examined_is_not_taken()
    {
        InteractiveItem item = null!;
        using var s = new InteractionScene(scene =>
        {
            item = scene.Item(Note, Ahead);
            item.ItemType = InteractiveItem.Type.OnlyExamine;
        });
        s.Step();
        // A refusal is a false return with the object still drawn, and no message about an added
        // item in the log.
        Assert.False(s.ray.Interact(item.sceneObject));
        Assert.True(item.GetComponent<MeshRenderer>()!.enabled);
        Assert.False(s.host.Log.Contains("Item added in inventory"));
    }

    /// <summary>
    /// Disable hides the object but keeps it, Destroy removes it, and None leaves it as it was.
    /// </summary>
    [Theory]
    [InlineData(InteractiveItem.DisableType.Disable, true, false)]
    [InlineData(InteractiveItem.DisableType.Destroy, false, false)]
    [InlineData(InteractiveItem.DisableType.None, true, true)]
    public void A_used_object_leaves_the_world_as_its_disable_type_says(InteractiveItem.DisableType type, bool exists, bool drawn)
    {
        InteractiveItem item = null!;
        SceneObject child = null!;
        using var s = new InteractionScene(scene =>
        {
            item = scene.Item(Note, Ahead);
            item.ItemType = InteractiveItem.Type.InteractObject;
            item.disableType = type;
            child = new SceneObject("Glow", item.transform);
        });
        s.Step();
        Assert.True(s.ray.Interact(item.sceneObject));
        s.Step();
        Assert.Equal(exists, item.sceneObject != null);
        // A destroyed object has no renderer left to ask, so the checks below are for the two
        // types that keep it.
        if (!exists) return;
        Assert.Equal(drawn, item.GetComponent<MeshRenderer>()!.enabled);
        // The child has to follow its parent, or its glow would stay behind when the item is
        // hidden.
        Assert.Equal(drawn, child.activeSelf);
        // The item carries the Note ID, but an InteractObject is only used and never enters the
        // inventory.
        Assert.Equal(0, s.inventory.GetTotalItemAmount(Note));
    }

    [Fact]
    public void The_pickup_sound_plays_once_on_the_shared_effects_source()
    {
        InteractiveItem item = null!;
        using var s = new InteractionScene(scene =>
        {
            item = scene.Item(Note, Ahead);
            // 4410 samples on one channel at 44100 a second make a clip of a tenth of a second.
            item.PickupSound = AudioClip.Create("Pickup", new float[4410], 1, 44100);
            item.Volume = 0.5f;
            // The shared source is set on the camera's ScriptManager while the scene is being
            // built, before the item is used.
            var registry = scene.camera.GetComponent<Vesk.Core.ScriptManager>()!;
            registry.SoundEffects = registry.sceneObject.AddComponent<AudioSource>();
        });
        s.Step();
        s.ray.Interact(item.sceneObject);
        s.Step(3);
        var play = Assert.Single(s.audio.PlaysOf(item.PickupSound!));
        Assert.Same(s.ray.scriptManager!.SoundEffects, play.source);
    }

    [Fact]
    public void Taking_an_item_runs_its_event_list_unless_it_is_marked_done()
    {
        InteractiveItem first = null!, second = null!;
        SceneObject lamp = null!;
        using var s = new InteractionScene(scene =>
        {
            lamp = new SceneObject("Lamp");
            first = scene.Item(Note, Ahead);
            first.WithSetActiveEvent(lamp, false);
            second = scene.Item(Note, new Vector3(1, 0, 2));
            second.WithSetActiveEvent(lamp, true).eventExecuted = true;
        });
        s.Step();
        s.ray.Interact(second.sceneObject);
        Assert.True(lamp.activeSelf);
        // No Step follows, so the event has to run within Interact.
        s.ray.Interact(first.sceneObject);
        Assert.False(lamp.activeSelf);
    }
}
