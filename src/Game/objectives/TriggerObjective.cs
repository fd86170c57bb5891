using Vesk.Engine;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;
using Vesk.Interaction;

namespace Vesk.Objectives;

/// Moves the objective list forward: gives new objectives, completes (or pre-completes) one, or
/// both. It fires when the player walks into its volume, uses its object, picks up the item it
/// sits on, or when other code calls `OnTrigger`.
public sealed class TriggerObjective : Behaviour
{
    public const string PlayerTag = "Player";

    public ObjectiveManager? objectiveManager;
    public TriggerType triggerType = TriggerType.NewObjective;
    /// The objective to complete or pre-complete.
    public int objective;
    /// The objectives to give.
    public int[] objectivesID = [];
    public float showTime = 3f;
    public bool preComplete;
    /// For `CompleteAndNew`: give the new ones only once `objective` was completed or pre-completed.
    public bool newWhenContains;
    public bool isTriggered;
    public bool workOnTrigger;
    /// On a pickup item: such triggers fire through the pickup only.
    public bool isInteractive;

    protected override void Start()
    {
        isInteractive = GetComponent<InteractiveItem>() != null;
        _ = Manager();
    }

    /// The player used the object (the interaction sends "UseObject" to every component).
    public void UseObject()
    {
        if (!isTriggered && !isInteractive) OnTrigger();
    }

    /// The item this trigger sits on was taken.
    public void OnPickedUp()
    {
        if (!isTriggered) OnTrigger();
    }

    public void DoEvent() => OnTrigger();

    public void OnObjectiveComplete() => Manager()?.CompleteObjective(objective, true);

    protected override void OnTriggerEnter(Collider other)
    {
        if (workOnTrigger && other.CompareTag(PlayerTag) && !isTriggered && !isInteractive) OnTrigger();
    }

    /// Fires the trigger. Firing again is not blocked here; the volume, use and pickup paths
    /// check `isTriggered`.
    public void OnTrigger()
    {
        var manager = Manager();
        if (manager == null) return;
        switch (triggerType)
        {
            case TriggerType.NewObjective:
                GiveNew(manager, sound: true, onlyMissing: true);
                isTriggered = true;
                break;
            case TriggerType.Complete:
                if (manager.ContainsObjective(objective)) manager.CompleteObjective(objective, true);
                else if (preComplete) manager.PreCompleteObjective(objective);
                else return;
                isTriggered = true;
                break;
            case TriggerType.CompleteAndNew:
                if (manager.ContainsObjective(objective))
                {
                    manager.CompleteObjective(objective, true);
                    isTriggered = true;
                }
                else if (preComplete)
                {
                    manager.PreCompleteObjective(objective);
                    isTriggered = true;
                }
                else if (newWhenContains)
                {
                    return;
                }
                GiveNew(manager, sound: false, onlyMissing: false);
                break;
        }
    }

    private void GiveNew(ObjectiveManager manager, bool sound, bool onlyMissing)
    {
        if (objectivesID.Length == 0)
        {
            Log.Warning($"[TriggerObjective] {name} has no objectives to give");
            return;
        }
        if (objectivesID.Length == 1)
        {
            manager.AddObjective(objectivesID[0], showTime, sound);
            return;
        }
        var ids = onlyMissing ? manager.ReturnNonExistObjectives(objectivesID) : objectivesID;
        if (ids.Length > 1) manager.AddObjectives(ids, showTime, sound);
        else if (ids.Length == 1) manager.AddObjective(ids[0], showTime, sound);
    }

    private ObjectiveManager? Manager()
    {
        if (objectiveManager != null) return objectiveManager;
        if (ObjectiveManager.IsInitialized || FindObjectOfType<ObjectiveManager>() != null)
            objectiveManager = ObjectiveManager.Instance;
        if (objectiveManager == null) Log.Error($"[TriggerObjective] {name}: the level has no objective manager");
        return objectiveManager;
    }
}
