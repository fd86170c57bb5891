using Vesk.Engine;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;

namespace Vesk.Objectives;

/// A nudge for a player who has stalled: while `objective` is given and not done, and no
/// objective has been completed for `ShowAfter` seconds, the `Hint` shows; again after as long
/// without progress. Any completed objective counts as progress and starts the wait again.
public sealed class StuckHint : Behaviour
{
    public int objective = -1;
    public string Hint = "";
    public float ShowAfter = 120f;
    public float TimeShow = 8f;

    /// Seconds of play since the last progress (or the last time the hint showed).
    public float waited;
    public int timesShown;

    private int doneBefore = -1;
    private ObjectiveManager? manager;

    protected override void Start() => manager = FindObjectOfType<ObjectiveManager>();

    protected override void Update()
    {
        if (manager == null || Hint.Length == 0) return;
        int done = manager.CompletedCount;
        if (done != doneBefore)
        {
            doneBefore = done;
            waited = 0f;
        }
        if (!manager.ContainsObjective(objective) || manager.CheckObjective(objective))
        {
            waited = 0f;
            return;
        }
        // Only play time counts: not a paused game, nor an open inventory.
        waited += Time.deltaTime;
        if (waited < ShowAfter) return;
        waited = 0f;
        timesShown++;
        Log.Info("[StuckHint] " + Hint);
        Vesk.Core.Vesk_GameManager.Instance?.ShowHint(Hint, TimeShow);
    }
}
