/*
 * Gives, advances and completes objectives through ObjectiveManager and checks what follows in its
 * records, the panel's rows and the pushed notices. An objective has to be given with AddObjective
 * or AddObjectives before CompleteObjective counts steps on it, while PreCompleteObjective counts
 * steps ahead of that. The identifiers are those of ObjectiveScene.List, 0 to 6, and they also
 * index `objectives`; `objectiveCache` holds the given ones in the order they were given. Each
 * test has its own scene and host, so no progress carries over.
 */
using Vesk.Engine;
using Vesk.Engine.Scenes;
using Vesk.Objectives;
using Xunit;

namespace Vesk.Game.Tests.Objectives;

public sealed class ObjectiveManagerTests
{
    [Fact]
    public void A_counted_objective_shows_its_progress_and_completes_on_its_last_step()
    {
        using var s = new ObjectiveScene();
        Assert.False(s.PanelShown);
        s.Manager.AddObjective(1, 3f, true);
        s.Step();
        Assert.True(s.PanelShown);
        Assert.Equal([("Collect fuses 0/3", false)], s.Rows());
        Assert.Equal(["Collect fuses 0/3"], s.Notices());

        s.Manager.CompleteObjective(1, true);
        s.Manager.CompleteObjective(1, true);
        s.Step();
        Assert.Equal([("Collect fuses 2/3", false)], s.Rows());
        // Two of three steps are not enough: the objective counts as done only when the last one
        // is made.
        Assert.False(s.Manager.CheckObjective(1));

        s.Manager.CompleteObjective(1, true);
        s.Step();
        Assert.True(s.Manager.CheckObjective(1));
        // A finished objective keeps its row, now ticked. Rows reads the list itself, so it finds
        // the row even though the panel is hidden.
        Assert.Equal([("Collect fuses 3/3", true)], s.Rows());
        Assert.True(s.Host.Log.Contains("Object completed 1"));
        Assert.Equal("Objective Updated", s.Notices()[^1]);
        // Nothing left to do: the panel goes away; a further step changes nothing.
        Assert.False(s.PanelShown);
        s.Manager.CompleteObjective(1, true);
        Assert.Equal(3, s.Manager.objectives[1].completion);
    }

    [Fact]
    public void A_pre_completed_objective_is_never_shown_when_given_later()
    {
        using var s = new ObjectiveScene();
        // Objective 2 takes two steps, so the first call only counts one and pushes no notice; the
        // second completes it.
        s.Manager.PreCompleteObjective(2);
        Assert.False(s.Manager.objectives[2].isCompleted);
        Assert.Empty(s.Notices());
        s.Manager.PreCompleteObjective(2);
        Assert.True(s.Manager.objectives[2].isCompleted);
        Assert.Equal(["Objective Pre-Completed"], s.Notices());

        s.Manager.AddObjective(2, 3f, true);
        s.Manager.AddObjectives([2], 3f, true);
        Assert.False(s.Manager.ContainsObjective(2));
        Assert.Empty(s.Rows());
        // Still the one notice from before: neither way of giving the objective announced it.
        Assert.Equal(["Objective Pre-Completed"], s.Notices());
    }

    [Fact]
    public void Several_new_objectives_push_one_notice_naming_the_inventory_key_and_one_pushes_its_own_text()
    {
        using var s = new ObjectiveScene();
        s.Manager.AddObjectives([0, 3, 4], 3f, true);
        Assert.Equal(["You have new objectives, press [Tab] and check them."], s.Notices());
        Assert.Equal(["Find a light", "Third", "Fourth"], s.Rows().Select(r => r.text));

        // 0 and 3 are already held, which leaves 1 as the only new one. It is therefore announced
        // by its own text, with 0/3 filled in, and not by the shared notice.
        s.Manager.AddObjectives([0, 1, 3], 3f, true);
        Assert.Equal("Collect fuses 0/3", s.Notices()[^1]);
        // The new objective goes to the end; those already held keep their places.
        Assert.Equal([0, 3, 4, 1], s.Manager.objectiveCache.Select(m => m.identifier));
    }

    [Fact]
    public void Giving_an_objective_twice_lists_and_counts_it_once()
    {
        using var s = new ObjectiveScene();
        s.Manager.AddObjective(2, 3f, true);
        s.Manager.AddObjective(2, 3f, true);
        // The repeat is now within a single call, on top of the objective being held already.
        s.Manager.AddObjectives([2, 2], 3f, true);
        Assert.Single(s.Manager.objectiveCache);
        Assert.Single(s.Rows());
        Assert.Single(s.Notices());

        s.Manager.CompleteObjective(2, true);
        // One step counts once, although the objective was given four times: 1 of 2, so it is not
        // done yet.
        Assert.Equal(1, s.Manager.objectives[2].completion);
        Assert.False(s.Manager.CheckObjective(2));
        // Drops what is already held (2) and later repeats, and keeps the order of first
        // appearance: 3, 2, 3, 4, 1, 4 becomes 3, 4, 1.
        Assert.Equal([3, 4, 1], s.Manager.ReturnNonExistObjectives([3, 2, 3, 4, 1, 4]));
    }

    [Fact]
    public void Only_the_last_three_notices_stay_on_screen()
    {
        using var s = new ObjectiveScene();
        // Five notices are pushed, for objectives 0 to 4, and the oldest two have to give way.
        for (int i = 0; i < 5; i++) s.Manager.AddObjective(i, 3f, false);
        s.Step(2);
        Assert.Equal(["Two steps", "Third", "Fourth"], s.Notices());
    }

    [Fact]
    public void An_unknown_objective_is_a_logged_set_up_error_and_changes_nothing()
    {
        using var s = new ObjectiveScene();
        s.Manager.AddObjective(9, 3f, true);
        // The bad identifier does not stop the rest of the batch: 0 is still given.
        s.Manager.AddObjectives([-1, 0], 3f, true);
        s.Manager.PreCompleteObjective(12);
        s.Manager.CompleteObjective(9, true);
        s.Step();
        Assert.Equal([0], s.Manager.objectiveCache.Select(m => m.identifier));
        // Four unknown identifiers are used above, but exactly three errors with this text are
        // expected, so one of those calls turns its identifier down without this message.
        Assert.Equal(3, s.Host.Log.Captured.Count(l => l.Level == LogLevel.Error && l.Text.Contains("there is no objective")));
    }

    [Fact]
    public void Starting_the_chairlift_completes_its_objective()
    {
        using var s = new ObjectiveScene();
        var gm = Vesk.Core.Vesk_GameManager.Instance!;
        gm.OnStartChairlift(); // not given yet: nothing happens
        // Completing works only on a given objective, so the early start of the lift is not
        // remembered; it has to be started again once 6 is held.
        Assert.False(s.Manager.objectives[6].isCompleted);
        s.Manager.AddObjective(6, 3f, false);
        gm.OnStartChairlift();
        Assert.True(s.Manager.CheckObjective(6));
    }

    [Fact]
    public void The_current_act_picks_the_trigger_that_starts_the_level()
    {
        // The act is stored through beforeLoad, ahead of the level's loading, so it is in place
        // when the manager picks its trigger.
        using var s = new ObjectiveScene(
            build: m =>
            {
                var act0 = new SceneObject("Act0").AddComponent<TriggerObjective>();
                act0.objectivesID = [0];
                var act1 = new SceneObject("Act1").AddComponent<TriggerObjective>();
                act1.objectivesID = [3, 4];
                // The act number is the index into this array: act 1 fires the second trigger,
                // which gives 3 and 4 and leaves 0 out.
                m.ActObjectiveUpdator = [act0, act1];
            },
            beforeLoad: h => h.Preferences.SetInt(ObjectiveManager.ActPreference, 1));
        Assert.Equal([3, 4], s.Manager.objectiveCache.Select(m => m.identifier));
    }
}
