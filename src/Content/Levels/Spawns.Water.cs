using System.Numerics;
using Vesk.Content.Building;
using Vesk.Content.Prefabs;
using Vesk.Engine;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using F = Vesk.Content.Levels.LevelField;

namespace Vesk.Content.Levels;

public static partial class Spawns
{
    // ---- water and ladders ----

    public static readonly F[] PoolFields = [F.Vector3("surface").Must(), F.Vector2("size").Must(), F.Number("depth").Must()];

    /// Standing water whose `surface` (its centre) lies `depth` metres over the floor, `size`
    /// across: the player wades through it, slowed, with splashing steps.
    public static SceneObject? Pool(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        return WaterPool.Build(s.Kit, e.Name, v.Vector3("surface"), v.Vector2("size"), v.Number("depth"));
    }

    internal static void CheckPool(LevelValues v, List<string> problems)
    {
        if (v.Number("depth") is <= 0f or > 1.2f) problems.Add("a pool's \"depth\" is over 0 and at most 1.2 m: deeper, the player would drown in it");
    }

    public const string LadderTag = "Ladder";

    public static readonly F[] LadderFields = [Position, Facing, F.Number("height").Must(), F.Number("width"), F.Material("material")];

    /// A ladder standing on the floor at `position` against a wall, climbing `height` metres,
    /// its rungs toward `facing`. Walk into it and hold forward to climb; Jump lets go. Its
    /// climbing volume reaches a little over the top, so the player steps off onto the floor above.
    public static SceneObject? Ladder(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        float height = v.Number("height"), width = v.Number("width", 0.5f);
        var material = v.Material("material", s.Art, s.Art.Rust);
        var o = new SceneObject(e.Name, s.Level.Props.transform);
        o.transform.SetPositionAndRotation(v.Vector3("position"), Rotation.Euler(0f, v.Number("facing"), 0f));
        foreach (float side in new[] { -width / 2f, width / 2f })
        {
            var rail = new SceneObject(e.Name + "Rail", o.transform);
            rail.transform.localPosition = new Vector3(side, height / 2f + 0.5f, 0f);
            LevelBuilder.Visual(rail, Primitives.Box(new Vector3(0.05f, height + 1f, 0.05f)), material);
        }
        for (float y = 0.3f; y < height + 0.9f; y += 0.3f)
        {
            var rung = new SceneObject(e.Name + "Rung", o.transform);
            rung.transform.localPosition = new Vector3(0f, y, 0f);
            LevelBuilder.Visual(rung, Primitives.Box(new Vector3(width, 0.035f, 0.035f)), material);
        }
        var volumeSize = new Vector3(width + 0.3f, height + 0.6f, 0.9f);
        var at = o.transform.TransformPoint(new Vector3(0f, volumeSize.Y / 2f, volumeSize.Z / 2f));
        var climb = Solid.Trigger(e.Name + "Climb", at, volumeSize, LadderTag);
        climb.sceneObject.layer = LayerMask.NameToLayer("Ignore Raycast");
        climb.transform.rotation = o.transform.rotation;
        return o;
    }
}
