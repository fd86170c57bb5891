/*
 * Covers two separate features: a chest that unlocks after some hours and pays coins, and a house
 * that completes objectives when tagged items are brought in. The chest tests use the host field
 * and a clock they move by hand, so hours pass in a few steps. The item tests build an
 * ObjectiveScene with a host of its own and let physics contacts do the work.
 */
using System.Globalization;
using System.Numerics;
using Vesk.Content.Building;
using Vesk.Engine.Hosting;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;
using Vesk.Frontend;
using Vesk.Game.Tests.Objectives;
using Vesk.Interaction;
using Vesk.Objectives;
using Xunit;

namespace Vesk.Game.Tests.Frontend;

public sealed class ChestAndCounterTests : IDisposable
{
    private readonly Host host = new(new HostOptions { LogToConsole = false, CaptureLog = true });
    /// <summary>
    /// Wall-clock time for the chest, independent of the game time that host.Step advances.
    /// </summary>
    private DateTime clock = new(2026, 3, 1, 10, 0, 0, DateTimeKind.Local);

    public void Dispose() => host.Dispose();

    private static IEnumerable<float> Once(Action build)
    {
        build();
        yield return 1f;
    }

    /// <summary>
    /// Preferences written before this call are what the chest finds at start-up. The host is
    /// shared within a test, so the scene is registered once.
    /// </summary>
    private ChestByTime Chest(double hours = 2)
    {
        ChestByTime chest = null!;
        host.Scenes.Register("menu", _ => Once(() =>
        {
            var o = new SceneObject("Chest");
            chest = o.AddComponent<ChestByTime>();
            // Reads the field at each call, so a later assignment to clock reaches the chest.
            chest.now = () => clock;
            chest.rewardCash = 250;
            chest.timeInHours = hours;
            chest.lockedObject = new SceneObject("Locked", o.transform);
            chest.unlockedObject = new SceneObject("Unlocked", o.transform);
            chest.chestInfo = new SceneObject("Info", o.transform).AddComponent<Text>();
            chest.hours = new SceneObject("Hours", o.transform).AddComponent<Text>();
            chest.recievedCash = new SceneObject("Received", o.transform).AddComponent<Text>();
        }));
        host.Scenes.LoadScene("menu");
        host.Step();
        host.Step();
        return chest;
    }

    [Fact]
    public void The_chest_counts_down_from_first_launch_opens_on_time_and_a_claim_pays_once_and_locks_it_again()
    {
        var chest = Chest();
        Assert.False(chest.isUnlocked);
        Assert.True(chest.lockedObject!.activeSelf);
        Assert.Equal("Get 250 cash in 2 : 0 : 0 .", chest.chestInfo!.text);
        clock = clock.AddSeconds(61);
        // Moving the clock does not refresh the text by itself; the chest needs frames to look
        // again. 2:00:00 less 61 seconds is 1:58:59, written without leading zeros.
        for (int i = 0; i < 70; i++) host.Step();
        Assert.Equal("Get 250 cash in 1 : 58 : 59 .", chest.chestInfo.text);

        // A claim on a locked chest pays nothing.
        chest.GetReward();
        Assert.Equal(Constants.defaultCoins, Constants.Coins);

        // Hidden with the menu's panel and back: the countdown goes on.
        chest.sceneObject.SetActive(false);
        host.Step();
        chest.sceneObject.SetActive(true);
        // The clock now stands at 12:01:01, past the 12:00:00 at which the chest was due.
        clock = clock.AddHours(2);
        for (int i = 0; i < 70; i++) host.Step();
        Assert.True(chest.isUnlocked);
        Assert.True(chest.unlockedObject!.activeSelf);
        Assert.Equal("Get 250 cash Now.", chest.chestInfo.text);
        Assert.Equal("Recieve 250 cash", chest.recievedCash!.text);

        chest.GetReward();
        // The first claim locked the chest again, so this one adds no coins.
        chest.GetReward();
        Assert.Equal(Constants.defaultCoins + 250, Constants.Coins);
        Assert.False(chest.isUnlocked);
        Assert.Equal("Get 250 cash in 2 : 0 : 0 .", chest.chestInfo.text);
        // The new due time counts from the claim, not from the old due time: claimed at 12:01:01,
        // due at 14:01:01. It is stored as the DateTime's binary number in text form.
        Assert.Equal(clock.AddHours(2), DateTime.FromBinary(long.Parse(host.Preferences.GetString(Constants.ChestTimeKey, ""), CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// 49.5 hours are two days, one hour and thirty minutes, so the hours part shown is 1.
    /// </summary>
    [Theory]
    [InlineData("", 2.0, "2")] // a stored time that is not a date starts the chest again
    [InlineData("keep", 49.5, "1")] // due more than a day later: only the hours beyond whole days
    public void The_chest_shows_hours_within_a_day_and_survives_a_damaged_stored_time(string stored, double hours, string shownHours)
    {
        // The empty string marks the damaged case, for which this unreadable date is stored; with
        // "keep" nothing is stored beforehand.
        if (stored == "") host.Preferences.SetString(Constants.ChestTimeKey, "tomorrow");
        var chest = Chest(hours);
        Assert.Equal(shownHours, chest.hours!.text);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    private const string ItemTag = "ObjectiveItem";
    /// <summary>
    /// Links the item to its objective: the item's InventoryID and the entry's inventryId must
    /// match.
    /// </summary>
    private const int Lantern = 7;

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)] // the item belongs to another act
    public void An_objective_item_brought_into_the_house_twice_completes_its_objective_once(int itemAct, int completions)
    {
        SceneObject item = null!;
        TriggerObjective trigger = null!;
        using var s = new ObjectiveScene(build: _ =>
        {
            var house = Solid.Trigger("House", new Vector3(3f, 1f, 3f), new Vector3(3f, 2f, 3f)).sceneObject;
            trigger = house.AddComponent<TriggerObjective>();
            trigger.triggerType = TriggerType.Complete;
            trigger.preComplete = true;
            var counter = house.AddComponent<InHouseItemCounter>();
            counter.ObjectivesTags.Add(ItemTag);
            // Two acts, so the entry can be put under the act being played or under the other one,
            // where it must be ignored.
            counter.actObjectiveInfo = [new ActObjectivesInfo(), new ActObjectivesInfo()];
            counter.actObjectiveInfo[itemAct].objectiveItemInfo =
                [new ObjectiveItemInfo { itemName = "Lantern", inventryId = Lantern, objectiveId = 0 }];
            item = new SceneObject("LanternItem") { tag = ItemTag };
            // Starts outside the house, so the first move into the trigger is a real entry.
            item.transform.position = new Vector3(-3f, 0.5f, -3f);
            Solid.Box(item, new Vector3(0.3f, 0.3f, 0.3f));
            item.AddComponent<Rigidbody>();
            item.AddComponent<InteractiveItem>().InventoryID = Lantern;
        });
        // In, out and in again: the second entry must not complete the objective or log a second
        // time.
        foreach (var at in new[] { new Vector3(3f, 0.5f, 3f), new Vector3(-3f, 0.5f, -3f), new Vector3(3f, 0.5f, 3f) })
        {
            item.transform.position = at;
            s.Step(10);
        }
        // The text has to match the component's log line letter for letter, spelling included.
        Assert.Equal(completions, s.Host.Log.Count("Item droped in InHouseItemCounterLantern"));
        // Either sign of completion is accepted; for the other act neither may be present.
        Assert.Equal(completions == 1, s.Manager.objectives[0].completion == 1 || s.Manager.objectives[0].isCompleted);
    }

    [Fact]
    public void An_item_landing_on_the_house_counts_too_and_fires_its_own_objective_trigger()
    {
        TriggerObjective own = null!;
        using var s = new ObjectiveScene(build: _ =>
        {
            var house = new SceneObject("HouseFloor");
            house.transform.position = new Vector3(3f, 0.25f, 3f);
            // A solid box and not a trigger volume, so the counter has to react to a collision
            // here.
            Solid.Box(house, new Vector3(3f, 0.5f, 3f));
            var trigger = house.AddComponent<TriggerObjective>();
            trigger.triggerType = TriggerType.Complete;
            trigger.preComplete = true;
            var counter = house.AddComponent<InHouseItemCounter>();
            counter.ObjectivesTags.Add(ItemTag);
            counter.actObjectiveInfo = [new ActObjectivesInfo
            {
                objectiveItemInfo = [new ObjectiveItemInfo { itemName = "Lantern", inventryId = Lantern, objectiveId = 0 }],
            }];
            var item = new SceneObject("LanternItem") { tag = ItemTag };
            item.transform.position = new Vector3(3f, 1.5f, 3f);
            Solid.Box(item, new Vector3(0.3f, 0.3f, 0.3f));
            item.AddComponent<Rigidbody>();
            item.AddComponent<InteractiveItem>().InventoryID = Lantern;
            own = item.AddComponent<TriggerObjective>();
            // Objective 3 belongs to the item's own trigger, apart from objective 0, which the
            // house completes, so the two effects can be told apart.
            own.objectivesID = [3];
        });
        // Gives the item time to fall onto the floor and settle; staying in contact must still
        // count once.
        s.Step(90);
        Assert.Equal(1, s.Host.Log.Count("Item droped in InHouseItemCounterLantern"));
        Assert.True(s.Manager.ContainsObjective(3), "the item's own trigger gave its objective");
        Assert.True(own.isTriggered);
    }
}
