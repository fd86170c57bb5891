using Vesk.Engine.Scenes;
using Vesk.Objectives;
using F = Vesk.Content.Levels.LevelField;

namespace Vesk.Content.Levels;

public static partial class Spawns
{
    // ---- hints for a player who is stuck ----

    public static readonly F[] StuckHintFields = [F.Integer("objective").Must(), F.Text("Hint").Must(), F.Number("ShowAfter"), F.Number("TimeShow")];

    /// While the `objective` is the one in hand and nothing has been done for `ShowAfter`
    /// seconds (two minutes unless said), the `Hint` shows; and again after as long.
    public static SceneObject? StuckHint(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        var o = new SceneObject(e.Name, s.Kit.GameManager.transform);
        var hint = o.AddComponent<StuckHint>();
        hint.objective = v.Integer("objective");
        hint.Hint = v.Text("Hint");
        hint.ShowAfter = v.Number("ShowAfter", 120f);
        hint.TimeShow = v.Number("TimeShow", 8f);
        return o;
    }

    internal static void CheckStuckHint(LevelValues v, List<string> problems)
    {
        if (v.Has("ShowAfter") && v.Number("ShowAfter") < 10f) problems.Add("\"ShowAfter\" is at least 10 seconds: sooner, it is not a hint for the stuck");
    }
}
