using Vesk.Engine.Scenes;

namespace Vesk.Props;

/// The level's own story state, on the game manager's object, built by the level: the power
/// chain's generators and whether the electric board's lever has been repaired, the objective
/// the chair lift ride completes with the creature it leaves behind, and the map's radar.
/// Components reach it through the game manager's `Level`.
public sealed class LevelState : Behaviour
{
    public SceneObject? BigGenerator, SmallGenerator;

    /// Set by the power logic once the electric board's lever has been repaired.
    public bool ElectricBoardLever;

    /// The objective the chair lift ride completes; each level's list numbers its own.
    public int ChairliftObjective = 6;

    /// The creature the ride leaves behind: shown when the level starts, sent away when the lift starts.
    public SceneObject? Monster;

    /// The radar the level's map shows, and the objects it tracks.
    public SceneObject? Map;
    public List<SceneObject> MapObjects = new();

    /// The map was picked up: the radar shows, and its markers on the tracked objects come on.
    public void CollectMap()
    {
        Map?.SetActive(true);
        foreach (var tracked in MapObjects)
        {
            var marker = tracked != null ? tracked.GetComponent<Vesk.Frontend.MapMarker>() : null;
            if (marker != null) marker.enabled = true;
        }
    }

    /// The chair lift has started: its objective completes and the creature stays behind.
    public void StartChairlift()
    {
        if (Vesk.Objectives.ObjectiveManager.IsInitialized || FindObjectOfType<Vesk.Objectives.ObjectiveManager>() != null)
            Vesk.Objectives.ObjectiveManager.Instance?.CompleteObjective(ChairliftObjective, true);
        Monster?.SetActive(false);
    }
}
