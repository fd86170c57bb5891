using System.Numerics;
using Vesk.Engine.Audio;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;
using Vesk.Objectives;
using Vesk.Player;

namespace Vesk.Npc;

/// A creature's health: every collider of its skeleton is a hit zone, and when the health runs
/// out the skeleton's bodies fall as a ragdoll, for good.
public sealed class NPCHealth : Behaviour
{
    public Transform? Hips;
    public string FleshTag = "Flesh";
    public int Health = 100;
    public AudioClip? HtAudio;
    public List<Collider> ColliderCache = new();
    public bool damageTaken;

    private readonly List<Rigidbody> RigidbodyCache = new();
    private ZombieBehaviour? ai;
    private bool isDead;
    private bool zonesMade;
    private bool deadOnLoad;

    public bool dead => isDead;

    /// The zone the last hit landed on and what it took off, for the HUD's tests and the state file.
    public string? lastHitZone { get; private set; }
    public int lastDamage { get; private set; }

    protected override void Awake()
    {
        ai = GetComponent<ZombieBehaviour>();
        if (Hips == null) return;
        ColliderCache.Clear();
        ColliderCache.AddRange(Hips.sceneObject.GetComponentsInChildren<Collider>(true));
        RigidbodyCache.AddRange(Hips.sceneObject.GetComponentsInChildren<Rigidbody>(true));
    }

    protected override void OnEnable()
    {
        if (zonesMade) return;
        zonesMade = true;
        Ragdoll(false);
        foreach (var c in ColliderCache)
        {
            var part = c.GetComponent<NPCBodyPart>() ?? c.sceneObject.AddComponent<NPCBodyPart>();
            part.health = this;
            c.sceneObject.tag = FleshTag;
        }
    }

    // The player may be made after this creature; its capsule must pass through the limbs
    // whichever came first.
    protected override void Start() => IgnorePlayer();

    private void IgnorePlayer()
    {
        var player = PlayerController.Instance?.controller;
        if (player == null) return;
        foreach (var col in ColliderCache)
            if (col != null) Physics.IgnoreCollision(col, player);
    }

    public void Damage(int damage) => Damage(damage, null);

    /// A loaded save found it dead: it falls again where it lay, without dying a second time
    /// (no objective, no hit sound).
    public void LieDead()
    {
        deadOnLoad = true;
        Health = 0;
    }

    public void Damage(int damage, NPCBodyPart? zone)
    {
        if (Health <= 0) return;
        lastHitZone = zone?.name;
        lastDamage = damage;
        Health -= damage;
        damageTaken = true;
        if (HtAudio != null) AudioSource.PlayClipAtPoint(HtAudio, transform.position, 1f);
    }

    protected override void Update()
    {
        // Applied once: the ragdoll stays on for good and nothing switches it back.
        if (Health > 0 || isDead) return;
        Health = 0;
        // Loaded dead, the body was just put back where it stood: the limbs' bodies must start
        // from there, not from where the level placed it.
        if (deadOnLoad) Physics.SyncTransforms();
        Ragdoll(true);
    }

    public void Ragdoll(bool enabled)
    {
        ai?.StateMachine(!enabled);
        IgnorePlayer();
        // Every hit zone turns solid with the bodies it moves with, so the fallen body lies on
        // its limbs and not on the hips alone; the player walks through it.
        foreach (var col in ColliderCache)
            if (col != null) col.isTrigger = !enabled;
        foreach (var body in RigidbodyCache)
        {
            body.isKinematic = !enabled;
            body.useGravity = enabled;
        }
        if (!enabled || isDead) return;
        isDead = true;
        Joints();
        // The last blow knocks it back; a body standing on its own feet would not fall.
        if (RigidbodyCache.Count > 0) RigidbodyCache[0].AddTorque(transform.right * -8f, ForceMode.Impulse);
        if (!deadOnLoad) GetComponent<TriggerObjective>()?.OnTrigger();
    }

    // Each limb hangs from the body above it by a hinge at its pivot, made in the pose it died
    // in; limbs do not collide with each other where they overlap at the joints.
    private void Joints()
    {
        for (int i = 0; i < ColliderCache.Count; i++)
            for (int j = i + 1; j < ColliderCache.Count; j++)
                Physics.IgnoreCollision(ColliderCache[i], ColliderCache[j]);
        foreach (var body in RigidbodyCache)
        {
            var parent = body.transform.parent?.sceneObject.GetComponentInParent<Rigidbody>();
            if (parent == null || body.GetComponent<HingeJoint>() != null) continue;
            var hinge = body.sceneObject.AddComponent<HingeJoint>();
            hinge.axis = Vector3.UnitX;
            hinge.anchor = Vector3.Zero;
            hinge.connectedBody = parent;
        }
    }
}
