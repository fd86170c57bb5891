/*
 * Checks taking objects up to look at them: holding, turning, reading, clicking their parts,
 * taking them into the inventory and putting them back. A test places items through ExamineScene,
 * steps two frames and presses the examine key G. TapExamine also waits out the half second in
 * which a further press is ignored, while tests about timing tap the key directly. What is held is
 * read from the state snapshot, and the effects on the player from the ray, the game manager and
 * the HUD. Clicks on parts need the cursor, which the right mouse button brings up first.
 */
using System.Numerics;
using Vesk.Content;
using Vesk.Core;
using Vesk.Engine;
using Vesk.Engine.Animation;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;
using Vesk.Interaction;
using Xunit;

namespace Vesk.Game.Tests.Interaction;

public sealed class ExamineTests
{
    private static readonly Vector3 At = new(0f, 0f, 1.2f);

    [Fact]
    public void An_examined_object_is_held_locked_and_turned_then_put_back_exactly_with_its_body_and_layer()
    {
        InteractiveItem item = null!;
        Rigidbody body = null!;
        using var e = new ExamineScene((s, _) =>
        {
            item = s.Item("Box", InteractiveItem.Type.InventoryItem, InteractiveItem.ExamineType.Object);
            // Turned by 30 degrees so that putting it back can be told from resetting it to no
            // rotation.
            item.transform.rotation = Rotation.Euler(0f, 30f, 0f);
            body = item.sceneObject.AddComponent<Rigidbody>();
            // Gravity is switched off while the object is held, so it starts switched on here;
            // otherwise the check at the end could not show that it is restored.
            body.isKinematic = true;
            body.useGravity = true;
        });
        var start = item.transform.position;
        var startRotation = item.transform.rotation;
        e.Step(2);
        e.TapExamine();

        Assert.Equal("Box", e.Held);
        Assert.Equal(GameLayers.Examine, item.sceneObject.layer);
        Assert.True(e.s.ray.inUse);
        Assert.True(e.s.gameManager.isOverlapping);
        Assert.False(e.s.hud.Crosshair.enabled);
        Assert.False(body.useGravity);
        // A layer is one bit of the mask: the main camera leaves the held object out and the arms
        // camera draws it.
        Assert.Equal(0, e.s.camera.cullingMask & (1 << GameLayers.Examine));
        Assert.NotEqual(0, e.arms.cullingMask & (1 << GameLayers.Examine));
        // It lay 1.2 m ahead, so less than 0.6 m means it was really brought closer.
        Assert.True(Vector3.Distance(item.transform.position, e.s.camera.transform.position) < 0.6f, "not brought to the camera");

        // Held rotate key and mouse turn it (10 pixels, 6 degrees); the mouse alone does not.
        var before = item.transform.rotation;
        // Mouse movement without the key comes first, with the same 10 pixels, so the key is the
        // only difference between the two checks.
        e.keys.Mouse(10f, 0f);
        e.Step();
        Assert.True(Rotation.Angle(before, item.transform.rotation) < 0.01f);
        e.keys.Down(KeyCode.Mouse0);
        e.keys.Mouse(10f, 0f);
        e.Step();
        e.keys.Up(KeyCode.Mouse0);
        Assert.True(Rotation.Angle(before, item.transform.rotation) > 5f);

        e.keys.Tap(KeyCode.G);
        e.Step(3);
        Assert.Null(e.Held);
        // Compared without any tolerance: the stored position is set again, not merely approached.
        Assert.Equal(start, item.transform.position);
        Assert.True(Rotation.Angle(startRotation, item.transform.rotation) < 0.01f);
        Assert.True(body.isKinematic);
        Assert.True(body.useGravity);
        Assert.Equal(GameLayers.Interact, item.sceneObject.layer);
        Assert.False(e.s.gameManager.isOverlapping);
        Assert.False(e.s.ray.inUse);
        Assert.True(e.s.hud.Crosshair.enabled);
        // The spelling is that of the logged text and has to match it.
        Assert.Contains(e.host.Log.Captured, l => l.Text == "Examin Hide");
    }

    /// <summary>
    /// The item type decides whether it can be taken and the examine type whether it can be held at
    /// all: with None, even an inventory item is not taken up.
    /// </summary>
    [Theory]
    [InlineData(InteractiveItem.Type.InventoryItem, InteractiveItem.ExamineType.None, false, false)]
    [InlineData(InteractiveItem.Type.OnlyExamine, InteractiveItem.ExamineType.Object, true, false)]
    [InlineData(InteractiveItem.Type.InventoryItem, InteractiveItem.ExamineType.Object, true, true)]
    public void What_can_be_examined_and_what_taken_from_the_hands(InteractiveItem.Type type, InteractiveItem.ExamineType kind,
        bool examined, bool taken)
    {
        using var e = new ExamineScene((s, _) => s.Item("Thing", type, kind));
        e.Step(2);
        e.TapExamine();
        Assert.Equal(examined ? "Thing" : null, e.Held);
        // With nothing in the hands, the use key would be an ordinary pick-up and say nothing
        // about taking from them.
        if (!examined) return;
        e.keys.Tap(KeyCode.F);
        e.Step(3);
        Assert.Equal(taken, e.s.inventory.CheckItemInventory(0));
        Assert.Equal(taken ? null : "Thing", e.Held);
        if (taken)
        {
            // The take releases the player a physics step later, as a put-down does.
            Assert.False(e.s.ray.inUse);
            Assert.False(e.s.gameManager.isOverlapping);
        }
    }

    [Fact]
    public void An_item_the_inventory_refuses_stays_in_the_hands()
    {
        using var e = new ExamineScene((s, _) => s.Item("Key", InteractiveItem.Type.InventoryItem, InteractiveItem.ExamineType.Object));
        // One key is the most the player may carry.
        e.s.inventory.AddItem(0, 1, null);
        e.Step(2);
        e.TapExamine();
        e.keys.Tap(KeyCode.F);
        e.Step(3);
        Assert.Equal("Key", e.Held);
        // The count is checked too, since an item added without leaving the hands would otherwise
        // go unnoticed.
        Assert.Equal(1, e.s.inventory.GetTotalItemAmount(0));
    }

    [Fact]
    public void A_paper_shows_its_text_only_while_read_and_the_key_is_ignored_just_after_taking_it_up()
    {
        InteractiveItem paper = null!;
        using var e = new ExamineScene((s, level) =>
            paper = Vesk.Content.Prefabs.Prefabs.Paper(level, "Letter", At - new Vector3(0f, 0.05f, 0f), 0f, "Meet me at the pier."));
        e.Step(2);
        // Tapped directly, because TapExamine would wait out the very half second that is tested
        // here.
        e.keys.Tap(KeyCode.G);
        e.Step(5);
        Assert.Equal("Letter", e.Held);
        // A second press inside the half second does not put it down.
        e.keys.Tap(KeyCode.G);
        e.Step(5);
        Assert.Equal("Letter", e.Held);
        Assert.False(e.s.hud.PaperTextUI.activeSelf);

        // For a paper the use key switches the text on and off instead of taking it; the paper
        // stays in the hands both times.
        e.keys.Tap(KeyCode.F);
        e.Step(2);
        Assert.True(e.s.hud.PaperTextUI.activeSelf);
        Assert.Equal("Meet me at the pier.", e.s.hud.PaperReadText.text);
        Assert.Equal("Meet me at the pier.", (string?)StateSnapshot.Build(e.host, [])["examine"]!["paperText"]);
        e.keys.Tap(KeyCode.F);
        e.Step(2);
        Assert.False(e.s.hud.PaperTextUI.activeSelf);
        Assert.Equal("Letter", e.Held);
    }

    [Fact]
    public void A_named_item_shows_its_name_after_a_second_the_first_time_and_at_once_after()
    {
        using var e = new ExamineScene((s, _) =>
        {
            s.Item("Cup", InteractiveItem.Type.OnlyExamine, InteractiveItem.ExamineType.Object).ItemName = "Tin cup";
            // Same name but another object, aside and far behind, so it is not the one looked at.
            // Examining the first marks it as examined too, which shows that it is the name that
            // is remembered.
            s.Item("OtherCup", InteractiveItem.Type.OnlyExamine, InteractiveItem.ExamineType.Object, new Vector3(0.5f, 0f, 5f)).ItemName = "Tin cup";
        });
        var caption = e.s.hud.ExamineNotification;
        e.Step(2);
        e.keys.Tap(KeyCode.G);
        // 30 frames are too few for the one-second delay, and the 40 after them take it past the
        // second.
        e.Step(30);
        Assert.False(caption.activeSelf);
        e.Step(40);
        Assert.True(caption.activeSelf);
        Assert.Equal("Tin cup", e.s.gameManager.Hud.ExamineTxt!.text);
        Assert.True(SceneObject.Find("OtherCup")!.GetComponent<InteractiveItem>()!.isExamined);

        e.keys.Tap(KeyCode.G);
        // Leaves time for the caption to go, so that seeing it two frames after the next press
        // means it was shown anew and without the delay.
        e.Step(240);
        Assert.False(caption.activeSelf);
        e.keys.Tap(KeyCode.G);
        e.Step(2);
        Assert.True(caption.activeSelf);
    }

    [Fact]
    public void Cursor_clicks_take_a_collectable_part_play_a_once_part_once_and_reach_other_parts()
    {
        InteractiveItem box = null!, coin = null!;
        ExamineObjectAnimation lid = null!;
        SceneObject knob = null!;
        using var e = new ExamineScene((s, _) =>
        {
            // The view looks along +Z, so the parts at z = -0.1 lie on the box's near side. They
            // are set apart to the left, the right and above, so a click meets only the one meant.
            box = s.Item("Box", InteractiveItem.Type.OnlyExamine, InteractiveItem.ExamineType.Object);
            box.enableCursor = true;
            box.examineRotate = InteractiveItem.ExamineRotate.None;
            box.ExamineDistance = 0.6f;
            // Goes to the inner scene directly to give the coin the id 1; the helper used for the
            // box gives 0.
            coin = s.s.Item(1, Vector3.Zero, name: "Coin");
            coin.transform.SetParent(box.transform, false);
            coin.transform.localPosition = new Vector3(-0.15f, 0f, -0.1f);
            coin.examineCollect = true;
            var lidObject = InteractionScene.Thing("Lid", Vector3.Zero, layer: 0);
            lidObject.transform.SetParent(box.transform, false);
            lidObject.transform.localPosition = new Vector3(0.15f, 0f, -0.1f);
            lidObject.GetComponent<BoxCollider>()!.size = new Vector3(0.1f, 0.1f, 0.05f);
            var anim = lidObject.AddComponent<Animation>();
            // Without this the animation could start by itself, and the click would prove nothing.
            anim.playAutomatically = false;
            anim.AddClip(new AnimationClip("Open").Position("", (0f, Vector3.Zero), (0.2f, new Vector3(0f, 0.01f, 0f))));
            lid = lidObject.AddComponent<ExamineObjectAnimation>();
            lid.m_animation = anim;
            lid.useAnimation = "Open";
            lid.animModes = ExamineObjectAnimation.animMode.Once;
            knob = InteractionScene.Thing("Knob", Vector3.Zero, layer: 0);
            knob.transform.SetParent(box.transform, false);
            knob.transform.localPosition = new Vector3(0f, 0.15f, -0.1f);
            knob.GetComponent<BoxCollider>()!.size = new Vector3(0.05f, 0.05f, 0.05f);
            knob.AddComponent<InteractCounter>();
        });
        e.Step(2);
        e.TapExamine();
        e.keys.Tap(KeyCode.Mouse1);
        e.Step(2);
        Assert.True(e.examine.cursorShown);

        Click(e, lid.transform.position);
        Assert.True(lid.isPlayed);
        // The clip lasts 0.2 seconds, so it is over by now. The second click is checked two frames
        // later, when a replay would still be running.
        e.Step(30);
        Click(e, lid.transform.position);
        Assert.True(lid.isPlayed);
        Assert.False(lid.m_animation!.isPlaying);

        // The knob is neither collectable nor animated, so the click has to reach its own
        // component, and just once.
        Click(e, knob.transform.position);
        Assert.Equal(1, knob.GetComponent<InteractCounter>()!.count);

        Click(e, coin.transform.position);
        Assert.True(e.s.inventory.CheckItemInventory(1));
        // Taking a part leaves the object it came from in the hands.
        Assert.Equal("Box", e.Held);
    }

    [Fact]
    public void A_second_item_clicked_out_of_the_held_one_is_put_back_first_then_the_held_one()
    {
        InteractiveItem box = null!, letter = null!;
        using var e = new ExamineScene((s, _) =>
        {
            box = s.Item("Box", InteractiveItem.Type.OnlyExamine, InteractiveItem.ExamineType.Object);
            box.enableCursor = true;
            box.ExamineDistance = 0.6f;
            letter = s.s.Item(1, Vector3.Zero, name: "Letter");
            letter.transform.SetParent(box.transform, false);
            // Beside the view's centre, so the box is what the examine key takes up.
            letter.transform.localPosition = new Vector3(0.22f, 0f, -0.1f);
            letter.examineType = InteractiveItem.ExamineType.Object;
            // Half the box's distance, so that coming closer can be measured after the click.
            letter.ExamineDistance = 0.3f;
        });
        e.Step(2);
        e.TapExamine();
        e.keys.Tap(KeyCode.Mouse1);
        e.Step(2);
        Assert.Equal("Box", e.Held);
        Click(e, letter.transform.position);
        Assert.Same(letter, e.examine.secondExamine);
        Assert.Same(letter, e.examine.priorityObject);
        // Taken out of the box's hierarchy while it is looked at, so its place there has to be
        // restored afterwards.
        Assert.Null(letter.transform.parent);
        Assert.Equal("Letter", (string?)StateSnapshot.Build(e.host, [])["examine"]!["second"]);
        e.Step(20);
        // Between the letter's own 0.3 m and the box's 0.6 m, so it passes only if the letter has
        // left the box's distance.
        Assert.True(Vector3.Distance(letter.transform.position, e.s.camera.transform.position) < 0.45f, "the letter did not come closer");

        e.keys.Tap(KeyCode.G);
        e.Step(3);
        Assert.Null(e.examine.secondExamine);
        // The parent is put back along with the local position; the position alone would mean
        // another place in the world.
        Assert.Same(box.transform, letter.transform.parent);
        Assert.Equal(new Vector3(0.22f, 0f, -0.1f), letter.transform.localPosition);
        Assert.Equal("Box", e.Held);

        // Waits before the next press, which then puts down the box itself.
        e.Step(30);
        e.keys.Tap(KeyCode.G);
        e.Step(3);
        Assert.Null(e.Held);
    }

    /// <summary>
    /// Takes the position at the time of the click, since a held object's parts have moved with it.
    /// The point is projected through the main camera to pixels, and the two frames let the click
    /// take effect.
    /// </summary>
    private static void Click(ExamineScene e, Vector3 world)
    {
        var p = e.s.camera.WorldToScreenPoint(world);
        e.keys.Pointer(new Vector2(p.X, p.Y));
        e.keys.Tap(KeyCode.Mouse0);
        e.Step(2);
    }

    [Fact]
    public void Without_the_lean_and_zoom_functions_beside_it_examining_stays_off()
    {
        // Uses the plain interaction scene, because ExamineScene would add the PlayerFunctions
        // whose absence is tested.
        using var s = new InteractionScene(scene =>
        {
            scene.ray.sceneObject.AddComponent<ExamineManager>();
            scene.Item(0, At).examineType = InteractiveItem.ExamineType.Object;
        });
        Assert.Contains(s.host.Log.Captured, l => l.Level == LogLevel.Error && l.Text == "Missing one or more scripts in MainCamera");
        s.keys.Tap(KeyCode.G);
        s.Step(5);
        // The item itself could be examined, so the missing component is what keeps the key from
        // taking it up.
        Assert.False(s.ray.sceneObject.GetComponent<ExamineManager>()!.isObjectHeld);
    }

    /// Counts the clicks that reach it.
    private sealed class InteractCounter : Behaviour
    {
        public int count;

        public void Interact() => count++;
    }
}
