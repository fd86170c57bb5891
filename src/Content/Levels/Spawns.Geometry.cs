/*
 * Builds the fixed parts of a level, from rooms and walls to furniture, out of the values of one
 * entity at a time. A spawn function reads its values, fills in defaults where it reads them, and
 * hands the result to the level builder, a room builder or Furniture. The checks work on the same
 * values without building anything, and the spawn functions do not repeat their tests: Wall, for
 * one, divides by a length that only CheckWall examines. A default used by both sides, such as an
 * opening's width, has to be changed in both.
 */
using System.Numerics;
using Vesk.Content.Building;
using Vesk.Content.Prefabs;
using Vesk.Engine;
using Vesk.Engine.Scenes;
using F = Vesk.Content.Levels.LevelField;

namespace Vesk.Content.Levels;

/// The spawn functions of the level table, by topic. Each reads its entity's fields (named as
/// on the component or prefab they set) and calls the prefab builder every level shares.
public static partial class Spawns
{
    // Properties, not fields: the tables in the other files of this class are made in an order
    // of files the language does not promise.
    private static F Position => F.Vector3("position").Must();
    /// <summary>
    /// Optional, unlike Position, Center and Size, so an entity may leave it out.
    /// </summary>
    private static F Facing => F.Number("facing");
    private static F Center => F.Vector3("center").Must();
    /// <summary>
    /// A Vector3. Crate and Rug declare their own "size", a single number and a Vector2, because
    /// this one would not fit them.
    /// </summary>
    private static F Size => F.Vector3("size").Must();

    // ---- geometry: merged into the level's static meshes ----

    public static readonly F[] RoomFields =
    [
        F.Vector3("min").Must(), Size, F.Material("walls"), F.Material("floor"), F.Material("ceiling"),
        F.Objects("openings", F.Enum<Side>("side").Must(), F.Number("offset").Must(), F.Number("width"), F.Number("height"),
            F.Number("sill")),
        F.Bool("noNorthWall"), F.Bool("noSouthWall"), F.Bool("noEastWall"), F.Bool("noWestWall"), F.Bool("noCeiling"),
        F.Bool("noFloor"),
    ];

    /// <summary>
    /// The calls on the room builder only describe the room until Build, so openings, missing sides
    /// and materials all have to be set before it.
    /// </summary>
    public static SceneObject? Room(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        var room = s.Level.Room(e.Name, v.Vector3("min"), v.Vector3("size"))
            .Walls(v.Material("walls", s.Art, s.Art.Plaster))
            .Floor(v.Material("floor", s.Art, s.Art.WoodFloor))
            .Ceiling(v.Material("ceiling", s.Art, s.Art.Plaster));
        // An opening without width and height is doorway-sized, 1.2 by 2.2, the same defaults Door
        // uses, so a default door fits a default opening.
        foreach (var o in v.Objects("openings"))
            room.Open(o.Enum("side", Side.North), o.Number("offset"), o.Number("width", 1.2f), o.Number("height", 2.2f), o.Number("sill"));
        if (v.Bool("noNorthWall")) room.Without(Side.North);
        if (v.Bool("noSouthWall")) room.Without(Side.South);
        if (v.Bool("noEastWall")) room.Without(Side.East);
        if (v.Bool("noWestWall")) room.Without(Side.West);
        if (v.Bool("noCeiling")) room.WithoutCeiling();
        if (v.Bool("noFloor")) room.WithoutFloor();
        room.Build();
        // Hands the room to the spawner, where Door looks up the room it names to be placed in a
        // wall.
        s.RegisterRoom(room);
        // Null is the normal result here and does not mean failure: the room was built, but there
        // is no single object to hand back.
        return null;
    }

    public static readonly F[] BlockFields =
    [
        Center, Size, F.Material("material"), F.Vector3("rotation"), F.Bool("solid"), F.Bool("trigger"), F.Text("tag"),
        F.Integer("repeat"), F.Vector3("step"),
    ];

    /// A box of the level's geometry; `repeat` copies it along `step` (fence posts, rungs), the
    /// copies named with their number. A `trigger` block is an invisible volume (a ladder's).
    public static SceneObject? Block(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        // Without "repeat" the loop runs once. A count below 1 would build nothing and return
        // null, which CheckBlock reports.
        int count = v.Integer("repeat", 1);
        SceneObject? first = null;
        for (int i = 0; i < count; i++)
        {
            // With "repeat" 3, "Rung" becomes Rung0, Rung1 and Rung2; a single block keeps its
            // plain name, so references to it need no number.
            string name = count > 1 ? e.Name + i : e.Name;
            // Copy 0 sits at the centre itself. A centre height of 0.5 and a step of 0.3 upwards
            // give 0.5, 0.8 and 1.1.
            var at = v.Vector3("center") + v.Vector3("step") * i;
            SceneObject o;
            if (v.Bool("trigger"))
                o = Solid.Trigger(name, at, v.Vector3("size"), v.Text("tag", "Untagged"), s.Level.Root.transform).sceneObject;
            else
            {
                o = s.Level.Block(name, at, v.Vector3("size"), v.Material("material", s.Art, s.Art.Plaster),
                    solid: v.Bool("solid", true), rotation: v.Has("rotation") ? Rotation.Euler(v.Vector3("rotation")) : null);
                // Set only when given, so that a block without "tag" keeps whatever tag the
                // builder left on it.
                if (v.Has("tag")) o.tag = v.Text("tag");
            }
            // Solid.Trigger is given no rotation, so a trigger is turned afterwards; an ordinary
            // block already got its rotation from the builder.
            if (v.Has("rotation") && v.Bool("trigger")) o.transform.rotation = Rotation.Euler(v.Vector3("rotation"));
            // Only the first copy is returned, so the caller gets no handle on the others.
            first ??= o;
        }
        return first;
    }

    internal static void CheckBlock(LevelValues v, List<string> problems)
    {
        if (v.Has("repeat") && v.Integer("repeat") < 1) problems.Add("\"repeat\" is at least 1");
        // Without "repeat" the step would be multiplied by 0 and have no effect.
        if (v.Has("step") && !v.Has("repeat")) problems.Add("\"step\" goes with \"repeat\"");
    }

    public static readonly F[] WallFields =
    [
        F.Vector3("from").Must(), F.Vector3("to").Must(), F.Number("height").Must(), F.Number("thickness"), F.Material("material"),
        F.Objects("openings", F.Number("offset").Must(), F.Number("width"), F.Number("height"), F.Number("sill")),
    ];

    /// A free-standing wall along the floor line `from` to `to` (its middle, on the floor), with
    /// doorways and windows: each opening's `offset` is measured from `from` to its middle.
    public static SceneObject? Wall(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        Vector3 from = v.Vector3("from"), to = v.Vector3("to");
        // The height of `to` is dropped: the wall runs level, and its foot is at the height of
        // `from`.
        var along = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        float length = along.Length(), height = v.Number("height"), thickness = v.Number("thickness", Building.LevelBuilder.WallThickness);
        var dir = along / length;
        // Looks along the wall's normal, which lays a box's local X along the wall and its Z
        // through the thickness, as the sizes in Piece expect.
        var rotation = Rotation.LookRotation(new Vector3(-dir.Z, 0f, dir.X));
        var material = v.Material("material", s.Art, s.Art.Plaster);
        var root = new SceneObject(e.Name, s.Level.Root.transform);
        int piece = 0;
        // Builds the box from a to b along the wall and from y0 to y1 above its foot. Spans under
        // a centimetre, or negative ones, are skipped, so callers need not test for a missing sill
        // or lintel. Only built pieces take a number.
        void Piece(float a, float b, float y0, float y1)
        {
            if (b - a < 0.01f || y1 - y0 < 0.01f) return;
            var centre = from + dir * ((a + b) * 0.5f) + new Vector3(0f, (y0 + y1) * 0.5f, 0f);
            s.Level.Block(e.Name + "Piece" + piece++, centre, new Vector3(b - a, y1 - y0, thickness), material, root.transform, rotation: rotation);
        }
        float cursor = 0f;
        // Sorted because the cursor only moves forward. In a wall 5 long and 3 high, a default
        // opening at offset 2 spans 1.4 to 2.6: one full piece runs from 0 to 1.4, a lintel fills
        // 2.2 to 3 above the opening, and the last piece runs from 2.6 to 5.
        foreach (var o in v.Objects("openings").OrderBy(o => o.Number("offset")))
        {
            float w = o.Number("width", 1.2f), a = o.Number("offset") - w * 0.5f, b = a + w;
            // Capped at the wall's height: a sill of 1 plus 2.2 would reach 3.2 in a wall 3 high,
            // so top is 3 and no lintel is built.
            float sill = o.Number("sill"), top = MathF.Min(sill + o.Number("height", 2.2f), height);
            Piece(cursor, a, 0f, height);
            Piece(a, b, top, height);
            Piece(a, b, 0f, sill);
            cursor = b;
        }
        // The rest after the last opening, or the whole wall when there are none.
        Piece(cursor, length, 0f, height);
        return null;
    }

    internal static void CheckWall(LevelValues v, List<string> problems)
    {
        Vector3 from = v.Vector3("from"), to = v.Vector3("to");
        float length = new Vector2(to.X - from.X, to.Z - from.Z).Length();
        if (length < 0.01f) problems.Add("\"from\" and \"to\" must be apart across the floor");
        float cursor = 0f;
        // Walks the openings in the same order and with the same default width as Wall, so that
        // what passes here is what Wall cuts.
        foreach (var o in v.Objects("openings").OrderBy(o => o.Number("offset")))
        {
            float w = o.Number("width", 1.2f), a = o.Number("offset") - w * 0.5f;
            // Allows a millimetre for rounding, so openings may touch. In a wall 3 long, an
            // opening at 2.5 with width 1.2 ends at 3.1 and is reported.
            if (a < cursor - 1e-3f || a + w > length + 1e-3f) problems.Add($"the opening at {o.Number("offset")} overlaps another or runs past the wall's end");
            cursor = a + w;
        }
    }

    public static readonly F[] StairsFields =
    [
        F.Vector3("bottom").Must(), F.Vector3("direction").Must(), F.Number("width").Must(), F.Number("rise").Must(),
        F.Number("run").Must(), F.Integer("steps").Must(), F.Material("material"),
    ];

    public static SceneObject? Stairs(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        s.Level.Stairs(e.Name, v.Vector3("bottom"), v.Vector3("direction"), v.Number("width"), v.Number("rise"), v.Number("run"),
            v.Integer("steps"), v.Material("material", s.Art, s.Art.Concrete));
        return null;
    }

    internal static void CheckStairs(LevelValues v, List<string> problems)
    {
        if (v.Integer("steps") < 1) problems.Add("\"steps\" is at least 1");
        // A row holds one check, so the direction test Ramp and Slope use directly is called from
        // here.
        CheckDirection(v, problems);
    }

    internal static void CheckDirection(LevelValues v, List<string> problems)
    {
        var d = v.Vector3("direction");
        // Compares the squared length, so the limit is a millimetre. Height is ignored: a
        // direction straight up is rejected.
        if (d.X * d.X + d.Z * d.Z < 1e-6f) problems.Add("\"direction\" must point somewhere across the floor (x or z not 0)");
    }

    public static readonly F[] RampFields =
    [
        F.Vector3("bottom").Must(), F.Vector3("direction").Must(), F.Number("width").Must(), F.Number("rise").Must(),
        F.Number("run").Must(), F.Material("material"), F.Number("thickness"),
    ];

    public static SceneObject? Ramp(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        return s.Level.Ramp(e.Name, v.Vector3("bottom"), v.Vector3("direction"), v.Number("width"), v.Number("rise"), v.Number("run"),
            v.Material("material", s.Art, s.Art.Concrete), v.Number("thickness", 0.3f));
    }

    /// A slope is a ramp given by its angle and the length of its face.
    public static readonly F[] SlopeFields =
    [
        F.Vector3("bottom").Must(), F.Vector3("direction").Must(), F.Number("width").Must(), F.Number("angle").Must(),
        F.Number("length").Must(), F.Material("material"), F.Number("thickness"),
    ];

    public static SceneObject? Slope(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        // An angle of 30 degrees and a length of 4 give a rise of 2 and a run of about 3.46,
        // passed on in the order Ramp takes them.
        float a = v.Number("angle") * Mathf.Deg2Rad, length = v.Number("length");
        return s.Level.Ramp(e.Name, v.Vector3("bottom"), v.Vector3("direction"), v.Number("width"), MathF.Sin(a) * length,
            MathF.Cos(a) * length, v.Material("material", s.Art, s.Art.Concrete), v.Number("thickness", 0.3f));
    }

    public static readonly F[] TableFields = [Position, F.Vector2("top").Must(), F.Number("height"), F.Material("material"), Facing];

    public static SceneObject? Table(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        // Without "material" null is passed, which leaves the choice of wood to Furniture.
        Furniture.Table(s.Level, e.Name, v.Vector3("position"), v.Vector2("top"), v.Number("height", 0.78f),
            wood: v.Has("material") ? v.Material("material", s.Art, s.Art.DarkWood) : null, yaw: v.Number("facing"));
        return null;
    }

    public static readonly F[] CabinetFields = [Position, Size, F.Material("material"), Facing];

    public static SceneObject? Cabinet(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        Furniture.Cabinet(s.Level, e.Name, v.Vector3("position"), v.Vector3("size"),
            v.Has("material") ? v.Material("material", s.Art, s.Art.DarkWood) : null, v.Number("facing"));
        return null;
    }

    public static readonly F[] BookshelfFields = [Position, F.Number("width").Must(), Facing];

    public static SceneObject? Bookshelf(LevelEntity e, LevelSpawner s)
    {
        Furniture.Bookshelf(s.Level, e.Name, e.Values.Vector3("position"), e.Values.Number("width"), e.Values.Number("facing"));
        return null;
    }

    public static readonly F[] ChairFields = [Position, Facing];

    public static SceneObject? Chair(LevelEntity e, LevelSpawner s)
    {
        Furniture.Chair(s.Level, e.Name, e.Values.Vector3("position"), e.Values.Number("facing"));
        return null;
    }

    public static readonly F[] CrateFields = [Position, F.Number("size"), Facing];

    public static SceneObject? Crate(LevelEntity e, LevelSpawner s)
    {
        // One number sizes the crate, 0.7 unless the level says otherwise.
        Furniture.Crate(s.Level, e.Name, e.Values.Vector3("position"), e.Values.Number("size", 0.7f), e.Values.Number("facing"));
        return null;
    }

    /// <summary>
    /// Has no Facing, so a rug cannot be turned; its two sizes alone decide which way it is long.
    /// </summary>
    public static readonly F[] RugFields = [Position, F.Vector2("size").Must()];

    public static SceneObject? Rug(LevelEntity e, LevelSpawner s)
    {
        Furniture.Rug(s.Level, e.Name, e.Values.Vector3("position"), e.Values.Vector2("size"));
        return null;
    }
}
