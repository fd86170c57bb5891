/*
 * Checks what the Lodge puts on screen by walking the player to known spots, taking things there
 * and then inspecting sprites, texts and screen rectangles. The host, the input, the qa driver and
 * the stepping helpers come from the LodgeLevel base class. The usual order is teleport, a few
 * frames to settle, Take, then the asserts; Take only turns the player, so the teleport has to put
 * the player within reach first. Tests that compare rectangles bring the layout up to date before
 * reading them.
 */
using System.Numerics;
using Vesk.Content.Prefabs;
using Vesk.Content.Scenes;
using Vesk.Core;
using Vesk.Engine.Input;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;
using Vesk.Interaction;
using Vesk.Player;
using Vesk.TestSupport;
using Xunit;

namespace Vesk.Content.Tests.Hud;

/// What the Lodge's HUD shows a player: a picture for every item and notice, the notes as their
/// own items, a paper read with nothing drawn over it, the radar in its corner, and no pickup
/// lying hidden under a lamp.
public sealed class LodgeHudTests : LodgeLevel
{
    /// <summary>
    /// Turns to the spot, allows two frames for the look target to be found and asserts that there
    /// is one, so that a missed aim fails here and not later as a missing item. The frames after
    /// the tap let the pickup and its notices happen.
    /// </summary>
    private void Take(Vector3 at, KeyCode key = KeyCode.F)
    {
        qa.Face(at);
        Steps(2);
        Assert.NotNull((string?)State()["lookingAt"]);
        input.Tap(key);
        Steps(20);
    }

    private static Image NoticeIcon(SceneObject entry) => entry.GetComponent<Notification>()!.IconSprite!;

    [Fact]
    public void Every_item_has_its_own_painted_icon_and_the_pickup_and_objective_notices_show_theirs()
    {
        var inventory = Vesk.Inventory.Inventory.Instance!;
        var pictures = new Dictionary<string, string>();
        foreach (var item in inventory.AllItems)
        {
            var sprite = Sprite.Find(item.itemSprite);
            Assert.True(sprite != null, $"{item.Title} has no icon \"{item.itemSprite}\"");
            int opaque = 0;
            // Pixels are four bytes each with alpha last, so the loop starts at 3 and steps by 4.
            // More than half opaque counts as covered. For a 64 by 64 sprite, 4096 pixels, the
            // range below accepts 492 to 3276 covered ones.
            for (int i = 3; i < sprite.pixels!.Length; i += 4) if (sprite.pixels[i] > 128) opaque++;
            float cover = opaque / (float)(sprite.width * sprite.height);
            Assert.InRange(cover, 0.12f, 0.8f); // a shape, neither a speck nor a square
            // Keyed by the pixels, not the name: two sprites with different names but the same
            // picture fall into one entry. Ten names with two alike would give nine entries, and
            // the count below would not match.
            pictures.TryAdd(Convert.ToBase64String(sprite.pixels), item.itemSprite);
        }
        // One picture per kind: only items of one kind (the notes) share theirs.
        Assert.Equal(inventory.AllItems.Select(i => i.itemSprite).Distinct().Count(), pictures.Count);

        qa.Teleport(new Vector3(0.6f, PlayerPrefab.StandingOriginHeight, 2.7f), 0f, 0f);
        Steps(5);
        Take(LodgeBuilder.FlashlightAt);
        var manager = Vesk_GameManager.Instance!;
        var pickup = manager.Hud.Notifications.Last(n => n != null);
        Assert.Equal(ItemIcons.Flashlight, NoticeIcon(pickup).sprite?.name);
        // The objective notices carry the objective's flag; no notice is ever a blank square.
        var notices = SceneObject.Find("PushObjectivesUI")!.transform;
        // Without this check an empty list of notices would let the loop pass without testing
        // anything.
        Assert.True(notices.childCount > 0);
        for (int i = 0; i < notices.childCount; i++)
            Assert.Equal(ItemIcons.Objective, NoticeIcon(notices.GetChild(i).sceneObject).sprite?.name);
        manager.AddMessage("anything");
        Steps(1);
        Assert.Equal(ItemIcons.Info, NoticeIcon(manager.Hud.Notifications.Last(n => n != null)).sprite?.name);
    }

    [Fact]
    public void The_hall_note_and_the_study_note_are_two_items_each_with_its_own_text_and_nothing_left_to_fill()
    {
        qa.Teleport(new Vector3(0.9f, PlayerPrefab.StandingOriginHeight, 2.7f), 0f, 0f);
        Steps(5);
        Take(LodgeBuilder.HallNoteAt);
        // Read right after the pickup, while the hint is still on screen.
        var hint = Texts();
        Assert.Contains(hint, t => t.Contains("Spare batteries lie beside it", StringComparison.Ordinal) && t.Contains("(Tab)", StringComparison.Ordinal));
        qa.Teleport(new Vector3(7.3f, PlayerPrefab.StandingOriginHeight, 5.6f), 0f, 0f);
        Steps(5);
        Take(LodgeBuilder.NoteAt);
        // The study note says where the vault's code is to be found.
        Assert.Contains(Texts(), t => t.Contains("The vault's code is on a paper in the storage room, behind the boarded door", StringComparison.Ordinal));

        var inventory = Vesk.Inventory.Inventory.Instance!;
        var hall = inventory.GetItem(LodgeBuilder.NoteId)!;
        var study = inventory.GetItem(LodgeBuilder.StudyNoteId)!;
        Assert.True(inventory.CheckItemInventory(hall.ID) && inventory.CheckItemInventory(study.ID));
        Assert.Equal(("Hall Note", "Study Note"), (hall.Title, study.Title));
        Assert.NotEqual(hall.Description, study.Description);
        // A "{value}" is only written where the item's value fills it (the candle's length left).
        foreach (var item in inventory.AllItems)
            if (item.Description.Contains('{'))
                Assert.True(item.Description.Contains("{value}") && item.useActionType == Vesk.Inventory.ItemAction.ItemValue,
                    $"{item.Title}: \"{item.Description}\" has a placeholder nothing fills");
        // Looks at the drawn texts as well as the item data: a brace is an unfilled placeholder,
        // and ": ." is what a sentence leaves when its value came out blank.
        Assert.DoesNotContain(Texts(), t => t.Contains('{') || t.Contains(": .", StringComparison.Ordinal));
    }

    [Fact]
    public void A_paper_being_read_has_nothing_of_the_hud_drawn_over_it()
    {
        // Some notices up, then the code paper in the storage room read.
        Vesk_GameManager.Instance!.AddMessage("a notice");
        qa.Teleport(new Vector3(3.6f, PlayerPrefab.StandingOriginHeight, 16.4f), 90f, 0f);
        Steps(3);
        qa.Face(LodgeBuilder.CodePaperAt);
        Steps(2);
        // G takes the paper up to examine it and F then shows its text. The frames in between let
        // the paper arrive, since F comes too early before that.
        input.Tap(KeyCode.G);
        Steps(40);
        input.Tap(KeyCode.F);
        Steps(2);
        Assert.Contains("4 0 7 3", (string?)State()["examine"]!["paperText"]);

        var ui = host.GetSystem<UISystem>();
        // Laid out by hand so that the rectangles match the state just reached.
        ui.UpdateLayout();
        var paper = SceneObject.Find("PaperTextUI")!;
        var sheet = RectTransform.Of(paper).screenRect;
        for (int c = 0; c < ui.canvasCount; c++)
        {
            var graphics = ui.GetGraphics(c);
            // The list is in drawing order, so only graphics after the paper's own can cover it. A
            // canvas that does not hold the paper gives -1 and is skipped.
            int at = graphics.ToList().FindIndex(g => g.sceneObject == paper);
            if (at < 0) continue;
            for (int i = at + 1; i < graphics.Count; i++)
            {
                var g = graphics[i];
                // Disabled or fully transparent graphics hide nothing, and the paper's own
                // children belong on top of it.
                if (!g.isActiveAndEnabled || g.GetDrawColor().a <= 0f || g.transform.IsChildOf(paper.transform)) continue;
                Assert.False(g.rectTransform.screenRect.Overlaps(sheet), $"{g.sceneObject.name} is drawn over the paper");
            }
        }
    }

    [Fact]
    public void The_map_radar_sits_in_the_bottom_right_corner_clear_of_the_other_read_outs()
    {
        qa.Teleport(new Vector3(0.9f, PlayerPrefab.StandingOriginHeight, 2.7f), 0f, 0f);
        Steps(5);
        Take(LodgeBuilder.MapAt);
        Steps(10);
        var ui = host.GetSystem<UISystem>();
        ui.UpdateLayout();
        var map = SceneObject.Find("Map")!;
        Assert.True(map.activeInHierarchy);
        var r = RectTransform.Of(map).screenRect;
        // Margins are given for a screen 1080 high: at 720 the scale is two thirds, so the 40
        // allowed become about 26.7 pixels. The lower bound of 0 keeps the radar from running off
        // the screen.
        float scale = host.screenHeight / 1080f;
        Assert.InRange(host.screenWidth - r.xMax, 0f, 40f * scale);
        Assert.InRange(host.screenHeight - r.yMax, 0f, 40f * scale);
        // Read-outs that are inactive at the moment are looked up too, since they would collide
        // with the radar once shown.
        foreach (var other in new[] { "LightPercentagle", "AmmoUI", "HealthText", "SaveNotification", "ObjectivesUI" })
            Assert.False(RectTransform.Of(SceneObject.Find(other) ?? host.Scenes.FindByName(other, includeInactive: true)!).screenRect.Overlaps(r),
                $"{other} lies under the radar");
    }

    [Fact]
    public void No_pickup_lies_under_a_lamp_or_anything_else_that_hides_it_from_above()
    {
        var pickups = EngineObject.FindObjectsOfType<InteractiveItem>()
            // Loose things in drawers (with bodies of their own) lie under the cabinet's top by design.
            .Where(i => i.sceneObject.activeInHierarchy && i.ItemType != InteractiveItem.Type.InteractObject
                && i.GetComponent<MeshRenderer>() != null && i.GetComponent<Rigidbody>() == null)
            .ToList();
        // Guards the loops below: a query that found few or no pickups would otherwise pass
        // without proving much.
        Assert.True(pickups.Count > 10);
        foreach (var item in pickups)
        {
            var top = item.GetComponent<MeshRenderer>()!.bounds;
            foreach (var r in EngineObject.FindObjectsOfType<MeshRenderer>())
            {
                if (!r.isActiveAndEnabled || r.transform.IsChildOf(item.transform)) continue;
                var b = r.bounds;
                // Rooms and furniture batched into one mesh are large; a lamp or a box is small.
                if (b.size.X > 1.5f || b.size.Z > 1.5f) continue;
                // Above means that the other object's underside is between 0.01 below and 0.6 over
                // the pickup's top. For a top at 0.80 that is from 0.79 up to, but not including,
                // 1.40.
                bool above = b.min.Y >= top.max.Y - 0.01f && b.min.Y < top.max.Y + 0.6f;
                // Tests only the pickup's centre seen from above, so an object that covers just
                // its edge does not count as hiding it.
                bool overlaps = b.min.X < top.center.X && b.max.X > top.center.X && b.min.Z < top.center.Z && b.max.Z > top.center.Z;
                Assert.False(above && overlaps, $"{item.name} lies under {r.sceneObject.name}");
            }
        }
    }
}
