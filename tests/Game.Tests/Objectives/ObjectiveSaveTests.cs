/*
 * Saves objectives with OnSave, restores them with OnLoad and checks that the list, progress and
 * panel come back. The saved form is a JSON object keyed by identifier, holding the step count,
 * the progress and the done flag. A level's act trigger also gives objectives, so loading is
 * tested both after it has fired and before, and neither order may list an objective twice.
 */
using System.Text.Json.Nodes;
using Vesk.Engine.Scenes;
using Vesk.Objectives;
using Xunit;

namespace Vesk.Game.Tests.Objectives;

public sealed class ObjectiveSaveTests
{
    /// <summary>
    /// Makes a scene object, so call it from the build callback or once an ObjectiveScene exists.
    /// The tests set no act preference, and the single entry is the trigger used then.
    /// </summary>
    private static TriggerObjective[] StartsWith(int id)
    {
        var t = new SceneObject("Act0").AddComponent<TriggerObjective>();
        t.objectivesID = [id];
        return [t];
    }

    [Fact]
    public void Given_objectives_save_by_identifier_and_load_into_a_level_that_already_started()
    {
        JsonObject saved;
        using (var s = new ObjectiveScene(build: m => m.ActObjectiveUpdator = StartsWith(0)))
        {
            s.Manager.AddObjective(1, 3f, false);
            s.Manager.CompleteObjective(1, false);
            s.Manager.CompleteObjective(0, false);
            // Goes through text and back, as a stored save would, so the second level receives
            // only what survives as JSON.
            saved = JsonNode.Parse(s.Manager.OnSave()!.ToJsonString())!.AsObject();
        }
        Assert.Equal(["0", "1"], saved.Select(p => p.Key));
        Assert.Equal(
            """{"toComplete":3,"completion":1,"isCompleted":false}""",
            saved["1"]!.ToJsonString());
        Assert.True((bool)saved["0"]!["isCompleted"]!);

        // The new level's act trigger has given objective 0 again before the save is applied.
        using var next = new ObjectiveScene(build: m => m.ActObjectiveUpdator = StartsWith(0));
        next.Manager.OnLoad(saved);
        next.Step();
        // The save is merged by identifier: 0, which the trigger has already given, is updated in
        // place, and 1 is added after it.
        Assert.Equal([0, 1], next.Manager.objectiveCache.Select(m => m.identifier));
        Assert.Equal([("Find a light", true), ("Collect fuses 1/3", false)], next.Rows());
        Assert.True(next.Manager.CheckObjective(0));
        // One step was restored, so two more make up the three. Had the progress been lost, the
        // objective would stop at 2/3.
        next.Manager.CompleteObjective(1, false);
        next.Manager.CompleteObjective(1, false);
        Assert.True(next.Manager.CheckObjective(1));
    }

    [Fact]
    public void A_done_objective_restored_before_the_act_starts_is_not_given_again()
    {
        var saved = JsonNode.Parse("""{ "0": { "toComplete": 1, "isCompleted": true } }""")!;
        using var s = new ObjectiveScene();
        s.Manager.OnLoad(saved);
        // Created after the load and fired by hand below, which puts the act's start after the
        // restore.
        var start = StartsWith(0)[0];
        s.Step();
        // Counted beforehand, so that only a notice caused by the trigger would fail the
        // comparison.
        int notices = s.Notices().Count;
        start.OnTrigger();
        Assert.Equal(notices, s.Notices().Count);
        Assert.Single(s.Manager.objectiveCache);
        Assert.False(s.PanelShown);
    }

    [Fact]
    public void Unreadable_saved_entries_are_skipped_with_a_warning_and_the_rest_restored()
    {
        // Skipped are a key that is no number, a value that is no object, identifiers outside 0 to
        // 6, and a key with a trailing space. Entry 3 is kept as not done despite its unreadable
        // flag, and entry 2 has its 9 steps cut to 2.
        var saved = JsonNode.Parse("""
            { "x": {}, "1": 5, "7": { "isCompleted": false }, "-2": {}, "3": { "isCompleted": "yes" }, "1 ": {}, "2": { "completion": 9 } }
            """)!;
        using var s = new ObjectiveScene();
        s.Manager.OnLoad(saved);
        // A root that is not an object is refused as a whole, and what the first load restored
        // stays.
        s.Manager.OnLoad(JsonValue.Create(3)!);
        Assert.Equal([3, 2], s.Manager.objectiveCache.Select(m => m.identifier));
        Assert.False(s.Manager.CheckObjective(3));
        // Progress beyond the count is held at the count, but only the flag says "done".
        Assert.Equal(2, s.Manager.objectives[2].completion);
        Assert.True(s.Host.Log.Count("is not readable") >= 4);
        Assert.True(s.Host.Log.Contains("the saved objectives are not an object"));
    }

    [Fact]
    public void Nothing_given_saves_an_empty_object()
    {
        using var s = new ObjectiveScene();
        Assert.Equal("{}", s.Manager.OnSave()!.ToJsonString());
    }
}
