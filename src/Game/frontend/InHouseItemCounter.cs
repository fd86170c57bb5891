/*
 * Turns an item's arrival, by trigger or by collision, into a completed objective. Both handlers
 * filter on the other object's tag, then hand the item's inventory id to Count, which searches the
 * entries of the act stored in the preferences at that moment.
 */
using Vesk.Engine;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;
using Vesk.Interaction;
using Vesk.Objectives;

namespace Vesk.Frontend;

/// The house: bringing an objective item of the current act into this zone completes the
/// objective tied to it, once. The completion marks are not saved; a loaded game's objective
/// list already holds what was completed.
public sealed class InHouseItemCounter : Behaviour
{
    public ActObjectivesInfo[] actObjectiveInfo = [];
    public List<string> ObjectivesTags = new();
    public TriggerObjective? triggerObjective;

    protected override void Start()
    {
        triggerObjective = GetComponent<TriggerObjective>();
        if (triggerObjective == null) Log.Error($"[InHouseItemCounter] {name} has no objective trigger");
        Log.Info("objective tags " + ObjectivesTags.Count);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!ObjectivesTags.Contains(other.sceneObject.tag)) return;
        var item = other.GetComponent<InteractiveItem>();
        if (item != null) Count(item.InventoryID);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.collider.sceneObject;
        if (!ObjectivesTags.Contains(other.tag)) return;
        var item = other.GetComponent<InteractiveItem>();
        if (item != null) Count(item.InventoryID);
        // Runs whatever Count decided, so a tagged object's own trigger fires on repeated
        // collisions too.
        other.GetComponent<TriggerObjective>()?.OnTrigger();
    }

    private void Count(int inventoryId)
    {
        int act = Constants.CurrentActNO;
        // The act number is the array index: with three elements, acts 0 to 2 are looked up and
        // act 3 is ignored.
        if (act < 0 || act >= actObjectiveInfo.Length || actObjectiveInfo[act] == null) return;
        foreach (var entry in actObjectiveInfo[act].objectiveItemInfo)
        {
            if (entry.inventryId != inventoryId) continue;
            // The first entry with this id settles the search, so a later duplicate is never
            // reached.
            if (entry.iscompleted) return;
            Log.Info("Item droped in InHouseItemCounter" + entry.itemName);
            if (triggerObjective != null)
            {
                // One trigger component serves every entry, so its objective is set before each
                // firing.
                triggerObjective.objective = entry.objectiveId;
                triggerObjective.OnTrigger();
            }
            entry.iscompleted = true;
            return;
        }
    }
}
