/*
 * Checks the ray that looks for an object in front of the camera: which prompts and crosshair it
 * shows, when the use key reaches the object, and how items save after being taken. The scene
 * callback places objects ahead of the view or to the left; Look turns the view, Step lets the ray
 * find what is there, and TapUse or HoldUse presses the key. That order matters, because a key
 * press acts on the object found in the frame before. Row(1) and Row(2) read the two prompts, and
 * are null when one is hidden.
 */
using System.Numerics;
using Vesk.Content;
using Vesk.Core;
using Vesk.Engine.Hosting;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;
using Vesk.Interaction;
using static Vesk.Game.Tests.Inventory.InventoryScene;
using Xunit;

namespace Vesk.Game.Tests.Interaction;

public sealed class RayTests
{
    /// <summary>
    /// Where the view points at the start, so tests that want this object need no Look.
    /// </summary>
    private static readonly Vector3 Ahead = new(0, 0, 2);
    /// <summary>
    /// 45 degrees to the side of the starting view, so only one of the two places is looked at.
    /// </summary>
    private static readonly Vector3 Left = new(-2, 0, 2);

    /// Counts the "UseObject" calls its object receives.
    public sealed class UseCounter : Behaviour
    {
        public int uses;
        public void UseObject() => uses++;
    }

    /// <summary>
    /// Place turns each of these into a tag and a set of components on one object.
    /// </summary>
    public enum Setup { Item, ItemExaminable, OnlyExamine, InteractObject, InteractObjectExaminable, GrabUseItem, GrabUseOnlyExamine, GrabTag, ObjectInfo, Plain }

    /// <summary>
    /// Row 1 holds taking or using, row 2 examining or grabbing, and nulls stand for a hidden row.
    /// The tag for grabbing and using adds Grab beside Take on an inventory item, but with an item
    /// that can only be examined both rows stay empty.
    /// </summary>
    [Theory]
    [InlineData(Setup.Item, "Take", "F", null, null)]
    [InlineData(Setup.ItemExaminable, "Take", "F", "Examine", "G")]
    [InlineData(Setup.OnlyExamine, null, null, "Examine", "G")]
    [InlineData(Setup.InteractObject, "Use", "F", null, null)]
    [InlineData(Setup.InteractObjectExaminable, "Use", "F", "Examine", "G")]
    [InlineData(Setup.GrabUseItem, "Take", "F", "Grab", "G")]
    [InlineData(Setup.GrabUseOnlyExamine, null, null, null, null)]
    [InlineData(Setup.GrabTag, null, null, "Grab", "G")]
    [InlineData(Setup.ObjectInfo, "Open", "F", null, null)]
    [InlineData(Setup.Plain, "Use", "F", null, null)]
    public void Prompts_follow_what_the_object_is(Setup setup, string? label1, string? key1, string? label2, string? key2)
    {
        using var s = new InteractionScene(scene => Place(scene, setup));
        s.Step(2);
        Assert.Equal("Thing", s.ray.RaycastObject?.name);
        // A null label must become a null pair, since a pair holding nulls would not equal a
        // hidden row.
        Assert.Equal(label1 == null ? null : (label1, key1!), s.Row(1));
        Assert.Equal(label2 == null ? null : (label2, key2!), s.Row(2));
    }

    private static void Place(InteractionScene scene, Setup setup)
    {
        string tag = setup is Setup.GrabUseItem or Setup.GrabUseOnlyExamine ? InteractManager.GrabUseTag
            : setup == Setup.GrabTag ? InteractManager.GrabTag : "Untagged";
        var o = InteractionScene.Thing("Thing", Ahead, tag: tag);
        // These two need no component: the tag alone gives Grab, and the interactive layer alone
        // gives the plain Use prompt.
        if (setup is Setup.GrabTag or Setup.Plain) return;
        if (setup == Setup.ObjectInfo)
        {
            o.AddComponent<UIObjectInfo>().useText = "Open";
            return;
        }
        var item = o.AddComponent<InteractiveItem>();
        item.ItemType = setup switch
        {
            Setup.OnlyExamine or Setup.GrabUseOnlyExamine => InteractiveItem.Type.OnlyExamine,
            Setup.InteractObject or Setup.InteractObjectExaminable => InteractiveItem.Type.InteractObject,
            _ => InteractiveItem.Type.InventoryItem,
        };
        // OnlyExamine is left out, because it shows the Examine prompt without an examine type.
        if (setup is Setup.ItemExaminable or Setup.InteractObjectExaminable) item.examineType = InteractiveItem.ExamineType.Object;
    }

    [Fact]
    public void An_object_off_the_interactive_layer_gets_no_prompt_and_names_nothing()
    {
        // Stands in the same place as objects the ray does find, so only the layer makes the
        // difference.
        using var s = new InteractionScene(_ => InteractionScene.Thing("Wall", Ahead, layer: 0));
        s.Step(2);
        Assert.Null(s.ray.RaycastObject);
        Assert.Null(s.Row(1));
        // The cast gives null for a missing entry as well as for one that holds null.
        Assert.Null((string?)StateSnapshot.Build(s.host, [])["lookingAt"]);
    }

    [Fact]
    public void Titles_and_item_names_show_under_the_prompts()
    {
        using var s = new InteractionScene(scene =>
        {
            var item = scene.Item(Note, Ahead, name: "Thing");
            item.showItemName = true;
            item.ItemName = "A torn page";
        });
        s.Step(2);
        Assert.True(s.hud.InteractInfoUI.activeInHierarchy);
        Assert.Equal("A torn page", s.hud.InteractInfoUI.GetComponent<Text>()!.text);
        // The snapshot gives the name of the scene object, not the title shown to the player.
        Assert.Equal("Thing", (string?)StateSnapshot.Build(s.host, [])["lookingAt"]);
    }

    [Fact]
    public void Holding_use_for_two_seconds_uses_the_object_once_and_a_new_press_again()
    {
        UseCounter counter = null!;
        using var s = new InteractionScene(_ =>
            counter = InteractionScene.Thing("Lever", Ahead).AddComponent<UseCounter>());
        s.Step(2);

        // 120 frames are two seconds; only the first frame of the press may count, and a new press
        // has to count again.
        s.HoldUse(120);
        Assert.Equal(1, counter.uses);

        s.TapUse();
        Assert.Equal(2, counter.uses);
    }

    [Fact]
    public void The_used_object_is_the_one_the_previous_frame_found()
    {
        UseCounter front = null!, side = null!;
        using var s = new InteractionScene(_ =>
        {
            front = InteractionScene.Thing("Front", Ahead).AddComponent<UseCounter>();
            side = InteractionScene.Thing("Side", Left).AddComponent<UseCounter>();
        });
        s.Step(2);
        Assert.Equal("Front", s.ray.RaycastObject?.name);

        // The view turns and the key goes down in the same frame.
        s.Look(Left);
        s.TapUse();

        // The press still goes to Front, found in the frame before, and the ray moves on to Side
        // only afterwards.
        Assert.Equal((1, 0), (front.uses, side.uses));
        Assert.Equal("Side", s.ray.RaycastObject?.name);
    }

    [Fact]
    public void While_interaction_is_locked_there_are_no_prompts_and_use_does_nothing_but_the_crosshair_follows()
    {
        UseCounter counter = null!;
        using var s = new InteractionScene(_ => counter = InteractionScene.Thing("Lever", Ahead).AddComponent<UseCounter>());
        // Starts with the view off the lever, so no prompt can be left over from before the lock.
        s.Look(new Vector3(0, 5, 0.1f));
        s.Step();
        s.gameManager.LockPlayerControls(false, false, true, 0, false, false, 0);
        s.Look(Ahead);
        s.Step(2);
        Assert.True(s.ray.inUse);
        Assert.Null(s.Row(1));
        // The ray keeps searching while locked; only the prompts and the use are held back.
        Assert.Same(s.ray.interactCrosshair, s.ray.CrosshairUI!.sprite);
        s.TapUse();
        Assert.Equal(0, counter.uses);

        s.gameManager.LockPlayerControls(true, true, false, 0, false, false, 0);
        // The view has stayed on the lever, so one frame is enough to bring the prompt back.
        s.Step();
        Assert.NotNull(s.Row(1));
        s.TapUse();
        Assert.Equal(1, counter.uses);
    }

    [Fact]
    public void While_an_object_is_dragged_use_does_nothing()
    {
        UseCounter counter = null!;
        using var s = new InteractionScene(_ => counter = InteractionScene.Thing("Lever", Ahead).AddComponent<UseCounter>());
        s.Step(2);
        // Set by hand to put the ray in the state of a drag, after it has found the lever, so that
        // the drag is the only thing that stops the use.
        s.ray.isHeld = true;
        s.TapUse();
        Assert.Equal(0, counter.uses);
    }

    [Fact]
    public void Crosshair_grows_over_an_object_and_a_reticle_takes_over_from_its_second_frame()
    {
        // The pixels do not matter; the test only asks whether the crosshair shows this very
        // sprite.
        Sprite key = Sprite.FromPixels("KeyReticle", 1, 1, new byte[4]);
        using var s = new InteractionScene(_ =>
        {
            InteractionScene.Thing("Plain", Ahead);
            InteractionScene.Thing("Keyhole", Left).AddComponent<CrosshairReticle>().interactSprite = key;
        });
        // Aims high above both objects, to see the crosshair at its default sprite and size first.
        s.Look(new Vector3(0, 5, 0.1f));
        s.Step(2);
        var image = s.ray.CrosshairUI!;
        Assert.Same(s.ray.defaultCrosshair, image.sprite);
        Assert.Equal(new Vector2(5, 5), image.rectTransform.sizeDelta);

        s.Look(Ahead);
        s.Step();
        // Coming from empty space, the crosshair changes and doubles its size in the first frame
        // over the object.
        Assert.Same(s.ray.interactCrosshair, image.sprite);
        Assert.Equal(new Vector2(10, 10), image.rectTransform.sizeDelta);

        // Straight from one object to the next: the old prompts go and the defaults come back
        // first, so the reticle only shows on the second frame.
        s.Look(Left);
        s.Step();
        Assert.NotSame(key, image.sprite);
        s.Step();
        Assert.Same(key, image.sprite);
        Assert.Equal("Keyhole", s.ray.RaycastObject?.name);

        s.Look(new Vector3(0, 5, 0.1f));
        s.Step();
        Assert.Same(s.ray.defaultCrosshair, image.sprite);
        Assert.Null(s.Row(1));
    }

    [Fact]
    public void A_key_placeholder_in_a_hint_becomes_the_bound_key_and_stays()
    {
        Message message = null!;
        using var s = new InteractionScene(_ =>
        {
            message = InteractionScene.Thing("Sign", Ahead).AddComponent<Message>();
            message.messageType = Message.MessageType.Hint;
            message.message = "Press {Use} to read";
        });
        s.Step(2);
        s.TapUse();
        // The key is written into the message field itself, so later uses find no placeholder left
        // to replace.
        Assert.Equal("Press F to read", message.message);
        Assert.Equal("Press F to read", s.gameManager.Hud.HintText!.text);
    }

    [Fact]
    public void A_key_placeholder_met_before_the_bindings_exist_is_kept_for_later()
    {
        Message message = null!;
        using var s = new InteractionScene(_ =>
        {
            message = InteractionScene.Thing("Sign", Ahead).AddComponent<Message>();
            message.messageType = Message.MessageType.Hint;
            message.message = "Press {Use} to read";
        });
        s.Step(2);
        var bindings = s.ray.inputManager!;
        // Has to be a copy: Clear empties the list itself, and there would be nothing to put back.
        var saved = bindings.InputsList.ToList();
        bindings.InputsList.Clear();
        s.ray.Interact(message.sceneObject);
        // Without bindings the text must stay as it is. Overwriting the placeholder now would
        // leave nothing for the next use to resolve.
        Assert.Equal("Press {Use} to read", message.message);

        bindings.InputsList.AddRange(saved);
        s.ray.Interact(message.sceneObject);
        Assert.Equal("Press F to read", message.message);
    }

    [Fact]
    public void A_taken_item_saves_as_gone_and_loads_back_out_of_the_world()
    {
        InteractiveItem taken = null!, left = null!;
        using var s = new InteractionScene(scene =>
        {
            taken = scene.Item(Note, Ahead);
            taken.CustomValue = "3";
            left = scene.Item(Battery, Left);
        });
        s.Step(2);
        s.TapUse();

        var takenSave = taken.OnSave()!;
        var leftSave = left.OnSave()!;
        // The value under this key is true for an item still in the world and false for a taken
        // one; OnLoad reads it in the same sense.
        Assert.False((bool)takenSave["isDisabled"]!);
        Assert.True((bool)leftSave["isDisabled"]!);
        Assert.Equal(Note, (int)takenSave["inv_id"]!);
        Assert.Equal(0, (int)takenSave["weapon_id"]!);
        Assert.Equal("3", (string)takenSave["customData"]!["storedValue"]!);

        // Both variables now point to items of the new scene. These start with ID 7, so the IDs
        // checked below come from the save.
        using var fresh = new InteractionScene(scene =>
        {
            taken = scene.Item(7, Ahead);
            left = scene.Item(7, Left);
        });
        // Goes through text and back, so OnLoad meets parsed JSON as it would from a file.
        taken.OnLoad(System.Text.Json.Nodes.JsonNode.Parse(takenSave.ToJsonString())!);
        left.OnLoad(System.Text.Json.Nodes.JsonNode.Parse(leftSave.ToJsonString())!);
        Assert.False(taken.GetComponent<MeshRenderer>()!.enabled);
        Assert.False(taken.GetComponent<BoxCollider>()!.enabled);
        Assert.Equal((Note, "3"), (taken.InventoryID, taken.customData.storedValue));
        Assert.True(left.GetComponent<MeshRenderer>()!.enabled);
        Assert.Equal(Battery, left.InventoryID);
        // With nothing set and no frame stepped, the component has nothing to save and returns
        // null instead of an empty record.
        Assert.Null(InteractionScene.Thing("Bare", Ahead).AddComponent<InteractiveItem>().OnSave());
    }
}
