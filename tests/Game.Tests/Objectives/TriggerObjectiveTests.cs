/*
 * Fires TriggerObjective in its modes NewObjective, Complete and CompleteAndNew, by direct calls,
 * by the player entering a volume and by the message an item receives when used. A test creates
 * the ObjectiveScene first, then its triggers, either after it or in the build callback, and reads
 * the outcome from the scene's Manager. There objectiveCache holds the objectives given so far,
 * while objectives is the whole list with its completion counts. The trigger's own isTriggered
 * tells whether it is spent or still armed.
 */
using System.Numerics;
using Vesk.Content.Building;
using Vesk.Engine.Scenes;
using Vesk.Interaction;
using Vesk.Objectives;
using Vesk.Player;
using Xunit;

namespace Vesk.Game.Tests.Objectives;

public sealed class TriggerObjectiveTests
{
    /// <summary>
    /// The objective parameter is the one to complete, and gives lists the ones to hand out. The
    /// flags preComplete, newWhenContains and workOnTrigger keep their defaults unless a test sets
    /// them.
    /// </summary>
    private static TriggerObjective Trigger(TriggerType type, int objective, params int[] gives)
    {
        var t = new SceneObject("Trigger" + type).AddComponent<TriggerObjective>();
        t.triggerType = type;
        t.objective = objective;
        t.objectivesID = gives;
        return t;
    }

    [Fact]
    public void A_new_objective_trigger_gives_only_what_is_missing_with_its_own_text()
    {
        using var s = new ObjectiveScene();
        // Objective 2 is given beforehand, so of the trigger's 2 and 3 only 3 is new. The cache
        // must not hold 2 twice, and the last notice is the text of the single new objective.
        s.Manager.AddObjective(2, 3f, false);
        var t = Trigger(TriggerType.NewObjective, -1, 2, 3);
        s.Step();
        t.OnTrigger();
        Assert.Equal([2, 3], s.Manager.objectiveCache.Select(m => m.identifier));
        Assert.Equal("Third", s.Notices()[^1]);
        Assert.True(t.isTriggered);

        // Everything already given: nothing new is said.
        int notices = s.Notices().Count;
        t.OnTrigger();
        Assert.Equal(notices, s.Notices().Count);
    }

    [Fact]
    public void A_complete_trigger_for_an_objective_not_given_waits_and_can_fire_later()
    {
        using var s = new ObjectiveScene();
        var t = Trigger(TriggerType.Complete, 0);
        s.Step();
        t.UseObject();
        // Objective 0 is not in the cache yet and preComplete is not set, so the use has no
        // effect. The trigger must not count as spent here, or the use after AddObjective could
        // not complete the objective.
        Assert.False(t.isTriggered);
        Assert.False(s.Manager.objectives[0].isCompleted);

        s.Manager.AddObjective(0, 3f, false);
        t.UseObject();
        Assert.True(t.isTriggered);
        Assert.True(s.Manager.CheckObjective(0));
    }

    /// <summary>
    /// The trigger completes objective 4 and gives 3, and 4 has not been given when it fires. With
    /// newWhenContains set, 3 is held back until 4 is given, unless preComplete completes 4 on the
    /// spot. Without it 3 is given at once, but the trigger is spent only if 4 was completed too.
    /// </summary>
    [Theory]
    [InlineData(false, false, new[] { 3 }, false)] // gives the new one, stays armed for objective 2
    [InlineData(true, false, new int[0], false)]   // waits for objective 2 to be given
    [InlineData(true, true, new[] { 3 }, true)]    // pre-completes 2, then gives the new one
    [InlineData(false, true, new[] { 3 }, true)]
    public void Complete_and_new_before_its_objective_is_given(bool newWhenContains, bool preComplete, int[] given, bool fired)
    {
        using var s = new ObjectiveScene();
        var t = Trigger(TriggerType.CompleteAndNew, 4, 3);
        t.newWhenContains = newWhenContains;
        t.preComplete = preComplete;
        s.Step();
        t.OnTrigger();
        Assert.Equal(given, s.Manager.objectiveCache.Select(m => m.identifier));
        Assert.Equal(preComplete, s.Manager.objectives[4].isCompleted);
        Assert.Equal(fired, t.isTriggered);
    }

    [Fact]
    public void Complete_and_new_completes_a_given_objective_and_gives_the_next_silently()
    {
        using var s = new ObjectiveScene();
        s.Manager.AddObjective(0, 3f, false);
        var t = Trigger(TriggerType.CompleteAndNew, 0, 3, 4);
        s.Step();
        // Counted before the trigger fires, so that the sounds found later can be put down to
        // OnTrigger and not to the AddObjective call above.
        int heard = s.Audio.PlaysOf(s.Manager.completeObjective!).Count() + s.Audio.PlaysOf(s.Manager.newObjective!).Count();
        t.OnTrigger();
        Assert.True(s.Manager.CheckObjective(0));
        Assert.Equal([0, 3, 4], s.Manager.objectiveCache.Select(m => m.identifier));
        // The first notice comes from AddObjective, the other two from the trigger. Two objectives
        // given at once share one general line instead of showing their own texts.
        Assert.Equal(["Find a light", "Objective Updated", "You have new objectives, press [Tab] and check them."], s.Notices());
        // The step gives a late new-objective sound the chance to show up before the counts are
        // taken.
        s.Step();
        Assert.Single(s.Audio.PlaysOf(s.Manager.completeObjective!)); // the completion's sound only
        Assert.Empty(s.Audio.PlaysOf(s.Manager.newObjective!));
        Assert.Equal(0, heard);
    }

    [Fact]
    public void A_volume_fires_once_for_the_player_and_never_on_a_pickup()
    {
        // Both are assigned inside the build callback, which has to run before they are used
        // below.
        TriggerObjective plain = null!, onPickup = null!;
        using var s = new ObjectiveScene(build: _ =>
        {
            plain = Solid.Trigger("Volume", new Vector3(3f, 1f, 0f), new Vector3(2f, 2f, 2f)).sceneObject.AddComponent<TriggerObjective>();
            plain.triggerType = TriggerType.Complete;
            plain.objective = 2;
            plain.preComplete = true;
            plain.workOnTrigger = true;
            // This volume has the same place and size as the first, so the player enters both
            // together. What sets it apart is the InteractiveItem on the same object, which keeps
            // the trigger from firing on entry.
            var item = Solid.Trigger("PickupVolume", new Vector3(3f, 1f, 0f), new Vector3(2f, 2f, 2f)).sceneObject;
            item.AddComponent<InteractiveItem>();
            onPickup = item.AddComponent<TriggerObjective>();
            onPickup.triggerType = TriggerType.Complete;
            onPickup.objective = 1;
            onPickup.preComplete = true;
            onPickup.workOnTrigger = true;
        });
        var qa = s.Rig.Player.GetComponent<PlayerQaHooks>()!;
        // x = 3 is the centre of both volumes and x = -3 lies outside them, which makes three
        // entries. Completion must still be 1 for the plain volume and 0 for the pickup.
        foreach (var x in new[] { 3f, -3f, 3f, -3f, 3f })
        {
            qa.Teleport(new Vector3(x, 0f, 0f), null, null);
            s.Step(10);
        }
        Assert.True(plain.isTriggered);
        Assert.Equal(1, s.Manager.objectives[2].completion);
        Assert.False(onPickup.isTriggered);
        Assert.Equal(0, s.Manager.objectives[1].completion);
    }

    [Fact]
    public void Taking_an_item_fires_its_trigger_once_when_the_item_asks_for_it()
    {
        InteractiveItem marked = null!, unmarked = null!;
        using var s = new ObjectiveScene(build: _ =>
        {
            marked = new SceneObject("Marked").AddComponent<InteractiveItem>();
            marked.objectiveWorkOnPicking = true;
            marked.disableType = InteractiveItem.DisableType.None;
            var t = marked.sceneObject.AddComponent<TriggerObjective>();
            t.triggerType = TriggerType.Complete;
            t.objective = 2;
            t.preComplete = true;
            // The unmarked item leaves objectiveWorkOnPicking at its default. Its trigger would
            // give objective 3, so the absence of 3 at the end shows that it did not fire.
            unmarked = new SceneObject("Unmarked").AddComponent<InteractiveItem>();
            var u = unmarked.sceneObject.AddComponent<TriggerObjective>();
            u.triggerType = TriggerType.NewObjective;
            u.objectivesID = [3];
        });
        // As the interaction does: every component of the object hears "UseObject".
        marked.sceneObject.SendMessage("UseObject");
        marked.sceneObject.SendMessage("UseObject");
        unmarked.sceneObject.SendMessage("UseObject");
        Assert.Equal(1, s.Manager.objectives[2].completion);
        Assert.False(s.Manager.ContainsObjective(3));
    }
}
