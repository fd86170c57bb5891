using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;

namespace Vesk.Npc;

/// A place a zombie searches when it loses the player nearby: the point notes, each frame,
/// whether the player (or a zombie) is within its radius.
public sealed class PatrolPoint : Behaviour
{
    public float radius = 2f;
    public string PlayerTag = "Player";
    public string ZombieTag = "Zombie";
    public bool InTrigger;
    public bool zombieInTrigger;

    private readonly RaycastHit[] hits = new RaycastHit[16];
    private readonly Collider[] near = new Collider[16];

    // The flag holds from one sweep to the next, a whole frame, so a zombie sees it whether
    // its own frame step runs before or after this one.
    protected override void Update()
    {
        InTrigger = false;
        int n = Physics.SphereCastNonAlloc(transform.position, radius, transform.forward, hits, radius, Physics.AllLayers,
            QueryTriggerInteraction.Collide);
        for (int i = 0; i < n; i++) Note(hits[i].collider);
        // The sweep leaves out what already overlaps its start, which is where the player usually is.
        int m = Physics.OverlapSphereNonAlloc(transform.position, radius, near, Physics.AllLayers, QueryTriggerInteraction.Collide);
        for (int i = 0; i < m; i++) Note(near[i]);
    }

    private void Note(Collider c)
    {
        var root = c.transform.root.sceneObject;
        if (c.CompareTag(PlayerTag) || root.CompareTag(PlayerTag)) InTrigger = true;
        else if (c.CompareTag(ZombieTag) || root.CompareTag(ZombieTag)) zombieInTrigger = true;
    }
}
