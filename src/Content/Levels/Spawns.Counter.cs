using Vesk.Content.Prefabs;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;
using Vesk.Frontend;
using Vesk.Interaction;
using Vesk.Objectives;
using F = Vesk.Content.Levels.LevelField;

namespace Vesk.Content.Levels;

public static partial class Spawns
{
    // ---- a room that counts what is brought into it ----

    /// The number a counted loose thing answers to. It is no item of the database: the thing is
    /// carried by hand, never taken into the inventory.
    public const int CountedThingId = -1;

    public static readonly F[] InHouseItemCounterFields =
        [Center, Size, F.Reference("item").Must(), F.Integer("objective").Must(), F.Integer("act").Must(), F.Text("itemName")];

    /// The room (`center`, `size`): carrying the loose `item` into it completes the `objective`
    /// of the `act`, once; anything else brought in counts for nothing. Brought in before the
    /// objective is given, it counts when the objective comes.
    public static SceneObject? InHouseItemCounter(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        var thing = s.Object(v.Reference("item"));
        if (thing.GetComponent<Rigidbody>() == null || !thing.CompareTag(Throwables.GrabTag))
            throw new InvalidOperationException($"\"{v.Reference("item")}\" is no loose thing the player carries in");
        // The counter knows a thing by its item; this one can only be carried, never taken.
        var item = thing.GetComponent<InteractiveItem>() ?? thing.AddComponent<InteractiveItem>();
        item.ItemType = InteractiveItem.Type.OnlyExamine;
        item.InventoryID = CountedThingId;

        var o = Volume(e.Name, v.Vector3("center"), v.Vector3("size"));
        var trigger = o.AddComponent<TriggerObjective>();
        trigger.triggerType = TriggerType.Complete;
        trigger.objective = v.Integer("objective");
        trigger.preComplete = true;
        // Walking in is not bringing the thing: only the counter fires the trigger.
        trigger.workOnTrigger = false;
        var counter = o.AddComponent<InHouseItemCounter>();
        counter.ObjectivesTags.Add(Throwables.GrabTag);
        // Like the level's objectives: in every act up to its own, so a level opened directly counts too.
        var info = new ActObjectivesInfo
        {
            actNo = v.Integer("act").ToString(System.Globalization.CultureInfo.InvariantCulture),
            objectiveItemInfo =
                [new ObjectiveItemInfo { itemName = v.Text("itemName", thing.name), inventryId = CountedThingId, objectiveId = v.Integer("objective") }],
        };
        counter.actObjectiveInfo = Enumerable.Repeat(info, v.Integer("act") + 1).ToArray();
        return o;
    }

    internal static void CheckInHouseItemCounter(LevelValues v, List<string> problems)
    {
        if (v.Has("objective") && v.Integer("objective") < 0) problems.Add("\"objective\" is an objective's ID, 0 or more");
        if (v.Has("act") && v.Integer("act") is < 0 or > 9) problems.Add("\"act\" is an act of the story, 0 to 9");
    }
}
