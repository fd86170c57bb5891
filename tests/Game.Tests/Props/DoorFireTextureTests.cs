/*
 * Checks two props by building small scenes in code and stepping them in 0.05 s frames through
 * PropsScene. The fire test calls the trigger message by hand and watches the door, grass and
 * flames, while the tile test compares the sheet's index and texture offset with worked values.
 * Both fill their locals inside the build callback, which has run by the time the PropsScene
 * constructor returns.
 */
using System.Numerics;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Interaction;
using Vesk.Props;
using Xunit;

namespace Vesk.Game.Tests.Props;

/// The burning log that frees a door from its grass, and the sprite-sheet tiles.
public sealed class DoorFireTextureTests
{
    [Fact]
    public void A_carried_log_in_the_fire_frees_the_door_five_seconds_later_and_something_else_does_nothing()
    {
        DoorFire fire = null!;
        DynamicObject door = null!;
        SceneObject grass = null!, flames = null!, log = null!, stone = null!;
        var s = new PropsScene(() =>
        {
            var o = new SceneObject("GrassFire");
            o.AddComponent<BoxCollider>().isTrigger = true;
            fire = o.AddComponent<DoorFire>();
            flames = new SceneObject("Flames");
            flames.SetActive(false);
            grass = new SceneObject("Grass");
            door = new SceneObject("Door").AddComponent<DynamicObject>();
            door.dynamicType = DynamicObject.Type_Dynamic.Drawer;
            door.useType = DynamicObject.Type_Use.Jammed;
            fire.FireParticles = flames;
            fire.Grass = grass;
            fire.Door = door.sceneObject;
            log = new SceneObject("Log") { tag = DoorFire.GrabTag };
            log.AddComponent<BoxCollider>();
            stone = new SceneObject("Stone");
            stone.AddComponent<BoxCollider>();
        });
        using (s)
        {
            Assert.True(door.isLocked);
            // The untagged stone goes first, so that flames which are still off prove the tag is
            // checked rather than mere contact.
            fire.SendMessage("OnTriggerEnter", stone.GetComponent<Collider>());
            Assert.False(flames.activeSelf);
            fire.SendMessage("OnTriggerEnter", log.GetComponent<Collider>());
            Assert.True(flames.activeSelf);
            Assert.Same(log, fire.FireLog);
            // 90 frames of 0.05 s make 4.5 s and the next 20 bring it to 5.5 s, so the five-second
            // burn must end between the two checks.
            s.Steps(90);
            Assert.True(door.isLocked, "still burning");
            s.Steps(20);
            Assert.False(door.isLocked);
            Assert.False(grass.activeSelf || flames.activeSelf || log.activeSelf);
            Assert.False(fire.GetComponent<Collider>()!.enabled);
        }
    }

    [Theory]
    [InlineData(2, 2, new[] { 1, 2, 3, 0, 1 })]
    [InlineData(1, 1, new[] { 0, 0, 0 })]
    public void The_tiles_step_left_to_right_from_the_bottom_row_and_a_single_tile_stays_put(int columns, int rows, int[] shown)
    {
        var material = new Material("Sheet");
        AnimatedTiledTexture sheet = null!;
        var s = new PropsScene(() =>
        {
            var o = new SceneObject("Flame");
            // The object stays inactive until the grid and speed are set, so the sheet never wakes
            // with its default values.
            o.SetActive(false);
            o.AddComponent<MeshRenderer>().sharedMaterial = material;
            sheet = o.AddComponent<AnimatedTiledTexture>();
            sheet.columns = columns;
            sheet.rows = rows;
            sheet.framesPerSecond = 4f;
            o.SetActive(true);
        });
        using (s)
        {
            Assert.Equal(new Vector2(1f / columns, 1f / rows), material.mainTextureScale);
            // The first index is read after the frame the constructor steps, which is why the 2 by
            // 2 row starts at 1 and not 0.
            var seen = new List<int> { sheet.index };
            for (int i = 1; i < shown.Length; i++)
            {
                // At 4 tiles a second one tile lasts 0.25 s, which is five frames.
                s.Steps(5);
                seen.Add(sheet.index);
            }
            Assert.Equal(shown, seen);
            // The integer division picks the row and the remainder the column: index 1 on a 2 by 2
            // sheet gives (0.5, 0).
            var expected = new Vector2((float)(sheet.index % columns) / columns, (float)(sheet.index / columns) / rows);
            Assert.Equal(expected, material.mainTextureOffset);
        }
    }
}
