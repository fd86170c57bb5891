/*
 * Turns a floor point, sizes and usually a yaw into `LevelBuilder.Block` calls. Blocks are placed
 * by their centre, so a piece is raised by half its height to stand on the floor. Sideways offsets
 * are worked out unturned and then swung about `at`; purely vertical ones skip that, since yaw
 * leaves them unchanged. The methods share no state and can be called in any order. Detail parts
 * pass `solid: false`, leaving collision to a larger body.
 */
using System.Numerics;
using Vesk.Content.Building;
using Vesk.Engine;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;

namespace Vesk.Content.Prefabs;

/// Furniture built from boxes. Each piece is static level geometry with a clear silhouette.
public static class Furniture
{
    /// A table whose top is at `height`, centred over `at` (floor level).
    public static void Table(LevelBuilder level, string name, Vector3 at, Vector2 top, float height = 0.78f,
        Material? wood = null, float yaw = 0f)
    {
        var m = wood ?? level.Art.DarkWood;
        var root = new SceneObject(name, level.Root.transform);
        // Posed before the blocks are parented to it, because turning or moving the root
        // afterwards would carry them along.
        root.transform.position = at;
        root.transform.rotation = Rotation.Euler(0, yaw, 0);
        level.Block(name + "Top", at + Rotate(yaw, new Vector3(0, height - 0.03f, 0)), new Vector3(top.X, 0.06f, top.Y), m,
            root.transform, rotation: root.transform.rotation);
        // Leg centres sit 0.06 in from the edges: a top 1.2 wide gives 0.54, so a leg's outer face
        // is at 0.57, under the overhang.
        float lx = top.X * 0.5f - 0.06f, lz = top.Y * 0.5f - 0.06f;
        foreach (var (sx, sz) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            level.Block(name + "Leg", at + Rotate(yaw, new Vector3(sx * lx, (height - 0.06f) * 0.5f, sz * lz)),
                new Vector3(0.06f, height - 0.06f, 0.06f), m, root.transform, solid: false, rotation: root.transform.rotation);
        // One collider for the legs' footprint keeps the player from walking through the table.
        Solid.Box(root, new Vector3(top.X, height, top.Y));
    }

    /// A cabinet or counter: a solid box standing on the floor.
    public static void Cabinet(LevelBuilder level, string name, Vector3 at, Vector3 size, Material? m = null, float yaw = 0f) =>
        level.Block(name, at + new Vector3(0, size.Y * 0.5f, 0), size, m ?? level.Art.DarkWood,
            rotation: Rotation.Euler(0, yaw, 0));

    /// A bookshelf against a wall with rows of coloured books.
    public static void Bookshelf(LevelBuilder level, string name, Vector3 at, float width, float yaw)
    {
        var rot = Rotation.Euler(0, yaw, 0);
        var art = level.Art;
        level.Block(name, at + new Vector3(0, 1.0f, 0), new Vector3(width, 2.0f, 0.35f), art.DarkWood, rotation: rot);
        var books = new[] { art.Red, art.Green, art.Blue, art.Yellow, art.Fabric };
        for (int shelf = 0; shelf < 4; shelf++)
        {
            // Shelves start at 0.25, 0.70, 1.15 and 1.60; the tallest book is 0.35, so the top row
            // ends at 1.95, inside the 2.0 case.
            float y = 0.25f + shelf * 0.45f;
            // A width of 1.0 gives 11 - 2 = 9 slots; below about 0.27 the count is zero or less
            // and the shelf stays empty.
            int count = (int)(width / 0.09f) - 2;
            for (int i = 0; i < count; i++)
            {
                // Skips every fifth slot, shifted by one per shelf (0, 5 on the first, 1, 6 on the
                // second), identically on each build.
                if ((i * 7 + shelf * 3) % 5 == 0) continue; // gaps read as a used shelf
                float x = -width * 0.5f + 0.1f + i * 0.09f;
                float h = 0.26f + ((i * 13 + shelf * 5) % 4) * 0.03f;
                // The case is one full box reaching z -0.175, so books show only by sticking out
                // to -0.31; local -Z must face the room.
                level.Block(name + "Book", at + Vector3.Transform(new Vector3(x, y + h * 0.5f, -0.2f), rot),
                    new Vector3(0.07f, h, 0.22f), books[(i + shelf) % books.Length], solid: false, rotation: rot);
            }
        }
    }

    public static void Chair(LevelBuilder level, string name, Vector3 at, float yaw)
    {
        var rot = Rotation.Euler(0, yaw, 0);
        var m = level.Art.DarkWood;
        level.Block(name + "Seat", at + new Vector3(0, 0.45f, 0), new Vector3(0.45f, 0.05f, 0.45f), m, solid: false, rotation: rot);
        level.Block(name + "Back", at + Vector3.Transform(new Vector3(0, 0.72f, -0.2f), rot), new Vector3(0.45f, 0.5f, 0.05f), m,
            solid: false, rotation: rot);
        // The only chair part not marked `solid: false`.
        level.Block(name + "Base", at + new Vector3(0, 0.22f, 0), new Vector3(0.4f, 0.44f, 0.4f), m, rotation: rot);
    }

    public static void Crate(LevelBuilder level, string name, Vector3 at, float size = 0.7f, float yaw = 0f) =>
        level.Block(name, at + new Vector3(0, size * 0.5f, 0), new Vector3(size, size, size), level.Art.WoodFloor,
            rotation: Rotation.Euler(0, yaw, 0));

    /// <summary>
    /// Lies from floor level to 0.01 above it, without collision, so it makes no step.
    /// </summary>
    public static void Rug(LevelBuilder level, string name, Vector3 at, Vector2 size) =>
        level.Block(name, at + new Vector3(0, 0.005f, 0), new Vector3(size.X, 0.01f, size.Y), level.Art.Fabric, solid: false);

    private static Vector3 Rotate(float yaw, Vector3 v) => Vector3.Transform(v, Rotation.Euler(0, yaw, 0));
}
