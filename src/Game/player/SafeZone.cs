using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;
using Vesk.Npc;

namespace Vesk.Player;

/// A place where one creature can neither see nor hurt the player.
public sealed class SafeZone : Behaviour
{
    public SceneObject? Enemy;

    private ZombieBehaviour? zombie;

    /// Whether the player is inside now.
    public bool playerInside { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.sceneObject.CompareTag("Player")) return;
        playerInside = true;
        Set(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.sceneObject.CompareTag("Player")) return;
        playerInside = false;
        Set(false);
    }

    private void Set(bool safe)
    {
        if (zombie == null && Enemy != null) zombie = Enemy.GetComponent<ZombieBehaviour>();
        if (zombie != null) zombie.SafeZone = safe;
    }
}
