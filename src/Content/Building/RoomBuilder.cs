/*
 * Collects a room's size, materials, openings and left-out parts, then turns them into level
 * geometry. The chained setters only record what they are given, so they have to be called before
 * Build, which reads those records once and places the blocks at once. Build makes one parent
 * object for the room, lays the floor and ceiling slabs under it, and hands each wall that is not
 * skipped to BuildWall, which cuts it into boxes around its openings. Last it adds a separate
 * place object that carries the room's name and bounds.
 */
using System.Numerics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;

namespace Vesk.Content.Building;

/// A box room: floor, ceiling and four walls with openings. `min` is the room's south-west
/// corner at floor level; walls are built outside the room's inner volume.
public sealed class RoomBuilder
{
    private readonly LevelBuilder level;
    private readonly List<Opening> openings = new();
    private readonly HashSet<Side> skipped = new();
    /// <summary>
    /// Null means no choice was made; Build then falls back to the level's own art, plaster for
    /// walls and ceiling and wood for the floor.
    /// </summary>
    private Material? wall, floor, ceiling;
    private bool noCeiling, noFloor;

    internal RoomBuilder(LevelBuilder level, string name, Vector3 min, Vector3 size)
    {
        this.level = level;
        this.name = name;
        this.min = min;
        this.size = size;
    }

    public string name { get; }
    public Vector3 min { get; }
    public Vector3 size { get; }
    public Vector3 max => min + size;
    public Vector3 center => min + size * 0.5f;

    /// A point inside the room, from its south-west floor corner.
    public Vector3 Point(float x, float y, float z) => min + new Vector3(x, y, z);

    public RoomBuilder Walls(Material m)
    {
        wall = m;
        return this;
    }

    public RoomBuilder Floor(Material m)
    {
        floor = m;
        return this;
    }

    public RoomBuilder Ceiling(Material m)
    {
        ceiling = m;
        return this;
    }

    /// <summary>
    /// The defaults describe a doorway: with a sill of 0 the hole reaches down to the floor. A
    /// window needs a sill above 0, which BuildWall fills with a block below the hole.
    /// </summary>
    public RoomBuilder Open(Side side, float offset, float width = 1.2f, float height = 2.2f, float sill = 0f)
    {
        openings.Add(new Opening(side, offset, width, height, sill));
        return this;
    }

    /// The neighbour builds this wall (shared walls are built once).
    public RoomBuilder Without(Side side)
    {
        skipped.Add(side);
        return this;
    }

    public RoomBuilder WithoutCeiling()
    {
        noCeiling = true;
        return this;
    }

    public RoomBuilder WithoutFloor()
    {
        noFloor = true;
        return this;
    }

    /// The centre of an opening at floor level, on the wall's inner face.
    public Vector3 OpeningCenter(Side side, float offset) => side switch
    {
        Side.North => new Vector3(min.X + offset, min.Y, max.Z),
        Side.South => new Vector3(min.X + offset, min.Y, min.Z),
        Side.East => new Vector3(max.X, min.Y, min.Z + offset),
        _ => new Vector3(min.X, min.Y, min.Z + offset),
    };

    public RoomBuilder Build()
    {
        var art = level.Art;
        var w = wall ?? art.Plaster;
        const float t = LevelBuilder.WallThickness;
        var root = new SceneObject(name, level.Root.transform).transform;
        // The slab's centre lies half a thickness below min.Y, so its top face is exactly at floor
        // level. It is 2 * t wider than the room both ways to reach under the walls, which stand
        // outside the inner volume.
        if (!noFloor)
            level.Block(name + "Floor", new Vector3(center.X, min.Y - t * 0.5f, center.Z),
                new Vector3(size.X + 2 * t, t, size.Z + 2 * t), floor ?? art.WoodFloor, root);
        if (!noCeiling)
            level.Block(name + "Ceiling", new Vector3(center.X, max.Y + t * 0.5f, center.Z),
                new Vector3(size.X + 2 * t, t, size.Z + 2 * t), ceiling ?? art.Plaster, root);
        foreach (var side in new[] { Side.North, Side.South, Side.East, Side.West })
        {
            if (skipped.Contains(side)) continue;
            BuildWall(side, w, root);
        }
        // Saves say which room they were made in; the geometry is merged, so the name lives apart.
        var place = new SceneObject(name + "Place", level.Props.transform).AddComponent<Vesk.Persistence.SavePlace>();
        place.placeName = name;
        // These bounds are the inner volume, without the thickness of walls, floor or ceiling.
        place.min = min;
        place.max = max;
        return this;
    }

    /// <summary>
    /// Walks along the wall from its low end: a full-height segment up to each hole, then a lintel
    /// above and a sill below it. In a room 6 wide and 3 high, a north door at offset 2 with the
    /// default size spans 1.4 to 2.6, giving segments from -t to 1.4 and from 2.6 to 6 + t, and a
    /// lintel from 2.2 to 3.
    /// </summary>
    private void BuildWall(Side side, Material material, Transform root)
    {
        const float t = LevelBuilder.WallThickness;
        bool alongX = side is Side.North or Side.South;
        // The north and south walls run the full outer width so corners close.
        float length = alongX ? size.X + 2 * t : size.Z;
        // Position 0 stays at the room's inner corner even where the wall starts at -t, so opening
        // offsets need no shift.
        float start = alongX ? -t : 0f;
        float h = size.Y;
        // The cursor moves from low to high, so the holes must come in that order however Open was
        // called.
        var holes = openings.Where(o => o.side == side).OrderBy(o => o.offset).ToList();
        float cursor = start;

        void Piece(float from, float to, float y0, float y1, string part)
        {
            // Drops pieces thinner than 1 cm or of negative size, such as the sill of a door or
            // the segment beside a hole flush with the wall's end.
            if (to - from < 0.01f || y1 - y0 < 0.01f) return;
            float mid = (from + to) * 0.5f, len = to - from;
            Vector3 c, s;
            float yc = min.Y + (y0 + y1) * 0.5f;
            switch (side)
            {
                case Side.North:
                    c = new Vector3(min.X + mid, yc, max.Z + t * 0.5f);
                    s = new Vector3(len, y1 - y0, t);
                    break;
                case Side.South:
                    c = new Vector3(min.X + mid, yc, min.Z - t * 0.5f);
                    s = new Vector3(len, y1 - y0, t);
                    break;
                case Side.East:
                    c = new Vector3(max.X + t * 0.5f, yc, min.Z + mid);
                    s = new Vector3(t, y1 - y0, len);
                    break;
                default:
                    c = new Vector3(min.X - t * 0.5f, yc, min.Z + mid);
                    s = new Vector3(t, y1 - y0, len);
                    break;
            }
            level.Block($"{name}{side}Wall{part}", c, s, material, root);
        }

        int i = 0;
        foreach (var o in holes)
        {
            float a = o.offset - o.width * 0.5f, b = o.offset + o.width * 0.5f;
            Piece(cursor, a, 0, h, "Seg" + i);
            // The hole's top is capped at the wall's height: a sill of 0.9 and a height of 2.2 in
            // a room 3 high gives a lintel from 3 to 3, which Piece drops.
            Piece(a, b, MathF.Min(o.sill + o.height, h), h, "Lintel" + i);
            Piece(a, b, 0, o.sill, "Sill" + i);
            cursor = b;
            i++;
        }
        // The rest of the wall after the last hole; without holes the cursor is still at the
        // start, so this is the whole wall.
        Piece(cursor, start + length, 0, h, "Seg" + i);
    }
}
