using Vesk.Engine;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;

namespace Vesk.Npc;

/// A spot (a chair, a bed, food) where a wandering zombie may stop for a while.
public sealed class NPCIntraction : Behaviour
{
    public enum ItemType
    {
        chair = 0,
        bed = 1,
        food = 2,
    }

    public ItemType itemType = ItemType.chair;
    public int interactionProbility = 1;
    public float interactionTime = 10f;
    public float coolDownTime = 30f;
    public Transform? npcTransformState;
    public List<string> allowedTags = new();
    public bool isOnCoolDown;

    private readonly Random random = new();

    // A zombie comes in limb by limb; only its first collider inside counts as its entry, so
    // the chance is per zombie and not per limb.
    private readonly Dictionary<SceneObject, int> inside = new();

    protected override void OnTriggerEnter(Collider other)
    {
        var root = other.transform.root.sceneObject;
        inside.TryGetValue(root, out int n);
        inside[root] = n + 1;
        if (n > 0) return;
        if (isOnCoolDown || random.Next(Math.Max(1, interactionProbility)) != 0) return;
        if (!allowedTags.Contains(root.tag)) return;
        var zombie = root.GetComponent<ZombieBehaviour>();
        if (zombie == null || !zombie.CanInteract()) return;
        Log.Info(name);
        isOnCoolDown = true;
        Invoke(nameof(EndcoolDown), coolDownTime);
        switch (itemType)
        {
            case ItemType.chair:
                Log.Info("triggerd with chir now sit");
                break;
            case ItemType.bed:
                Log.Info("triggerd with chir now lets sleep");
                break;
            default:
                Log.Info("triggerd with chir now lets eat");
                break;
        }
        Begin(zombie);
    }

    /// Puts the zombie at the spot doing what the spot is for.
    public void Begin(ZombieBehaviour zombie)
    {
        var state = itemType switch
        {
            ItemType.chair => npcStates.sit,
            ItemType.bed => npcStates.sleep,
            _ => npcStates.eat,
        };
        zombie.StartInteracting(state, interactionTime, npcTransformState ?? transform);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var root = other.transform.root.sceneObject;
        if (!inside.TryGetValue(root, out int n)) return;
        if (n <= 1) inside.Remove(root);
        else inside[root] = n - 1;
    }

    private void EndcoolDown() => isOnCoolDown = false;
}
