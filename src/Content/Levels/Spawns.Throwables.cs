/*
 * Builds the loose props of a level from their entries: each method reads the entry's values,
 * falls back on a material from the art library, and has Throwables make the object under the
 * level's props.
 */
using Vesk.Content.Prefabs;
using Vesk.Engine.Scenes;
using F = Vesk.Content.Levels.LevelField;

namespace Vesk.Content.Levels;

public static partial class Spawns
{
    // ---- loose things the player grabs, carries and throws (loud ones carry to the creature) ----

    public static readonly F[] BottleFields = [Position, F.Material("material")];

    public static SceneObject? Bottle(LevelEntity e, LevelSpawner s) =>
        Throwables.Bottle(e.Name, e.Values.Vector3("position"), e.Values.Material("material", s.Art, s.Art.Green), s.Level.Props.transform)
            .sceneObject;

    /// <summary>
    /// Reads the same two keys as a bottle, `position` and `material`; only the fallback material
    /// differs, metal instead of green.
    /// </summary>
    public static SceneObject? Tin(LevelEntity e, LevelSpawner s) =>
        Throwables.Tin(e.Name, e.Values.Vector3("position"), e.Values.Material("material", s.Art, s.Art.Metal), s.Level.Props.transform)
            .sceneObject;

    public static readonly F[] LooseChairFields = [Position, Facing, F.Material("material")];

    public static SceneObject? LooseChair(LevelEntity e, LevelSpawner s) =>
        Throwables.Chair(e.Name, e.Values.Vector3("position"), e.Values.Number("facing"), e.Values.Material("material", s.Art, s.Art.DarkWood),
            s.Level.Props.transform).sceneObject;

    public static readonly F[] LooseBoxFields =
        [Position, Size, Facing, F.Material("material"), F.Number("mass"), F.Enum<Throwables.Kind>("kind")];

    /// A loose box of `size` resting with its bottom at `position`.
    public static SceneObject? LooseBox(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        // An entry without `mass` weighs 2, and one without `kind` counts as wood. `size` and
        // `facing` are read with no fallback given here.
        return Throwables.Loose(e.Name, v.Vector3("position"), v.Vector3("size"), v.Material("material", s.Art, s.Art.Paper), v.Number("mass", 2f),
            v.Enum("kind", Throwables.Kind.Wood), s.Level.Props.transform, v.Number("facing")).sceneObject;
    }
}
