using System.Numerics;
using Vesk.Content.Art;
using Vesk.Content.Building;
using Vesk.Engine;
using Vesk.Engine.Animation;
using Vesk.Engine.Audio;
using Vesk.Engine.Hosting;
using Vesk.Engine.Navigation;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Npc;

namespace Vesk.Content.Prefabs;

/// A zombie built from boxes: grey-green skin, a shirt and trousers in rags, arms that reach.
/// Every limb is a hit zone with a body of its own; when it dies the limbs fall, jointed.
///
///   Zombie                root at the feet (tag "Zombie"): brain, agent, animator, health, look-at,
///   │                     a capsule the player bumps into (not hit by rays: the limbs are)
///   ├─ Hips               pelvis; the ragdoll's body
///   │  ├─ Spine ─ Head, ArmL ─ ForearmL, ArmR ─ ForearmR
///   │  └─ LegL ─ ShinL, LegR ─ ShinR
///   └─ Voice              groans and footsteps
public static class ZombiePrefab
{
    public const string ZombieTag = "Zombie";

    /// The shipped creature's numbers (src/Content/Data/Creature.json); the defaults of the
    /// type if the file is damaged (its error is in the log).
    public static CreatureSettings Settings() => ContentData.Load<CreatureSettings>(ContentData.Creature) ?? new CreatureSettings();

    public static ZombieBehaviour Create(string name, Vector3 at, float yaw, WaypointGroup route, CreatureSettings? settings = null)
    {
        var o = settings ?? Settings();
        var host = Host.Current!;
        var art = ArtLibrary.Of(host);
        var sounds = SoundLibrary.Of(host);

        var root = new SceneObject(name) { tag = ZombieTag, layer = 2 };
        root.transform.position = at;
        root.transform.rotation = Rotation.Euler(0f, yaw, 0f);
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.radius = 0.3f;
        capsule.height = 1.8f;
        capsule.center = new Vector3(0f, 0.9f, 0f);

        var hips = Body(root, art, o, out var head, out var eyes);

        var animator = root.AddComponent<Animator>();
        animator.controller = ZombieClips.Controller();
        animator.head = head;

        var agent = root.AddComponent<NavMeshAgent>();
        agent.angularSpeed = 240f;
        agent.acceleration = 10f;

        var voice = new SceneObject("Voice", root.transform);
        voice.transform.localPosition = new Vector3(0f, 1.6f, 0f);
        var groan = voice.AddComponent<AudioSource>();
        groan.clip = sounds.ZombieGroan(name.Length % 3);
        groan.loop = true;
        groan.spatialBlend = 1f;
        groan.minDistance = 1.5f;
        groan.maxDistance = 14f;
        groan.volume = 0.8f;
        // Its breathing, always, close enough to hear it round a corner before it is seen.
        var breath = voice.AddComponent<AudioSource>();
        breath.clip = sounds.ZombieBreath;
        breath.loop = true;
        breath.spatialBlend = 1f;
        breath.minDistance = 1f;
        breath.maxDistance = 7f;
        breath.volume = 0.6f;
        var steps = voice.AddComponent<AudioSource>();
        steps.playOnAwake = false;
        steps.spatialBlend = 1f;
        steps.minDistance = 1f;
        steps.maxDistance = 10f;

        var health = root.AddComponent<NPCHealth>();
        health.Hips = hips;
        health.Health = o.Health;
        health.HtAudio = sounds.FleshHit;

        var look = root.AddComponent<NPCLookAt>();
        look.head = head;
        look.looking = false;

        var glow = root.AddComponent<EyeGlow>();
        glow.eyes.AddRange(eyes);

        var z = root.AddComponent<ZombieBehaviour>();
        z._Animator = animator;
        z.Waypoints = route;
        z.searchMask = new LayerMask(Physics.DefaultRaycastLayers & ~(1 << GameLayers.Npc));
        z.attractionMask = new LayerMask(Physics.DefaultRaycastLayers & ~(1 << GameLayers.Npc));
        o.Apply(z, health);
        agent.speed = z.walkSpeed;
        z.enableLookAt = true;
        z.turnStateCutTime = 0.1f;
        z.waypointPatrol = true;
        z.patrolTime = new Vector2(2f, 4f);
        z.AttackSound = [sounds.ZombieSwipe(0), sounds.ZombieSwipe(1), sounds.ZombieSwipe(2)];
        z.MonsterAttackSound = sounds.ZombieSnarl;
        z.MonsterWalkSound = sounds.ZombieStep(0);
        z.NoticeSound = sounds.ZombieGrowl;
        z.WindUpSound = sounds.ZombieWindUp;

        z.LostSound = sounds.ZombieLost;
        z.AudioSourceObject = voice;
        z.NPCHead = new Vector3(0f, 1.7f, 0f);
        ChaseLayer(sounds);
        return z;
    }

    public const string ChaseAmbienceName = "ChaseAmbience";

    /// The ambience's hunting layer, one for the level whatever the number of creatures in it,
    /// heard wherever the player is.
    private static void ChaseLayer(SoundLibrary sounds)
    {
        if (Behaviour.FindObjectOfType<ChaseAmbience>(true) != null) return;
        var chase = new SceneObject(ChaseAmbienceName);
        var layer = chase.AddComponent<AudioSource>();
        layer.clip = sounds.ChaseLayer;
        chase.AddComponent<ChaseAmbience>().layer = layer;
    }

    /// A route from points; its children are the waypoints, in order.
    public static WaypointGroup Route(string name, params Vector3[] points)
    {
        // The group stays at the origin and the points are world positions. With no points it is
        // returned without children.
        var group = new SceneObject(name).AddComponent<WaypointGroup>();
        for (int i = 0; i < points.Length; i++)
        {
            var p = new SceneObject(name + "Point" + i, group.transform);
            p.transform.position = points[i];
        }
        return group;
    }

    private static Transform Body(SceneObject root, ArtLibrary art, CreatureSettings o, out Transform head, out Renderer[] eyes)
    {
        var hips = Part(o, "Hips", root.transform, ZombieClips.HipsRest, new Vector3(0.34f, 0.2f, 0.22f), Vector3.Zero, art.TornCloth);

        var spine = Part(o, "Spine", hips.transform, new Vector3(0f, 0.1f, 0f), new Vector3(0.42f, 0.52f, 0.24f), new Vector3(0f, 0.26f, 0f), art.TornCloth);
        // Bare, wounded skin shows through the rags.
        Visual("Wound", spine.transform, new Vector3(0.08f, 0.3f, 0.122f), new Vector3(0.14f, 0.18f, 0.01f), art.SickSkin);
        Visual("WoundBlood", spine.transform, new Vector3(0.1f, 0.24f, 0.127f), new Vector3(0.07f, 0.08f, 0.01f), art.DarkBlood);
        Visual("Neck", spine.transform, new Vector3(0f, 0.55f, 0f), new Vector3(0.1f, 0.08f, 0.1f), art.SickSkin);

        var h = Part(o, "Head", spine.transform, new Vector3(0f, 0.58f, 0.02f), new Vector3(0.22f, 0.26f, 0.24f), new Vector3(0f, 0.13f, 0f), art.SickSkin);
        Visual("Jaw", h.transform, new Vector3(0f, 0.02f, 0.06f), new Vector3(0.16f, 0.06f, 0.14f), art.SickSkin);
        Visual("Mouth", h.transform, new Vector3(0f, 0.06f, 0.121f), new Vector3(0.1f, 0.03f, 0.01f), art.DarkBlood);
        eyes =
        [
            Visual("EyeL", h.transform, new Vector3(-0.05f, 0.15f, 0.121f), new Vector3(0.04f, 0.025f, 0.01f), art.CreatureEyes),
            Visual("EyeR", h.transform, new Vector3(0.05f, 0.15f, 0.121f), new Vector3(0.04f, 0.025f, 0.01f), art.CreatureEyes),
        ];
        Visual("Hair", h.transform, new Vector3(0.02f, 0.262f, -0.02f), new Vector3(0.18f, 0.03f, 0.18f), art.Black);
        head = h.transform;

        foreach (int side in new[] { -1, 1 })
        {
            string s = side < 0 ? "L" : "R";
            var arm = Part(o, "Arm" + s, spine.transform, new Vector3(side * 0.27f, 0.48f, 0f), new Vector3(0.11f, 0.34f, 0.11f),
                new Vector3(0f, -0.16f, 0f), art.SickSkin);
            Visual("Sleeve", arm.transform, new Vector3(0f, -0.05f, 0f), new Vector3(0.13f, 0.12f, 0.13f), art.TornCloth);
            var fore = Part(o, "Forearm" + s, arm.transform, new Vector3(0f, -0.32f, 0f), new Vector3(0.09f, 0.3f, 0.09f),
                new Vector3(0f, -0.15f, 0f), art.SickSkin);
            Visual("Hand", fore.transform, new Vector3(0f, -0.34f, 0.01f), new Vector3(0.08f, 0.1f, 0.04f), art.SickSkin);

            var leg = Part(o, "Leg" + s, hips.transform, new Vector3(side * 0.1f, -0.08f, 0f), new Vector3(0.15f, 0.44f, 0.16f),
                new Vector3(0f, -0.21f, 0f), art.TornCloth);
            var shin = Part(o, "Shin" + s, leg.transform, new Vector3(0f, -0.42f, 0f), new Vector3(0.12f, 0.42f, 0.13f),
                new Vector3(0f, -0.21f, 0f), art.SickSkin);
            // The trousers end in tatters half-way down the shin.
            Visual("Tatters", shin.transform, new Vector3(0f, -0.07f, 0f), new Vector3(0.14f, 0.14f, 0.15f), art.TornCloth);
            Visual("Foot", shin.transform, new Vector3(0f, -0.41f, 0.05f), new Vector3(0.11f, 0.06f, 0.24f), art.SickSkin);
        }
        return hips.transform;
    }

    /// A limb: its pivot at the joint, a hit zone and a mesh around `centre`, and a body of its
    /// own that follows the animation until the ragdoll lets it fall.
    private static SceneObject Part(CreatureSettings settings, string name, Transform parent, Vector3 local, Vector3 size, Vector3 centre, Material m)
    {
        var o = new SceneObject(name, parent) { layer = GameLayers.Npc };
        o.transform.localPosition = local;
        var c = Solid.Box(o, size, centre);
        c.isTrigger = true;
        var body = o.AddComponent<Rigidbody>();
        // Roughly a body's share per limb, from its volume.
        body.mass = MathF.Max(1f, size.X * size.Y * size.Z * 1000f);
        body.isKinematic = true;
        body.useGravity = false;
        body.angularDrag = 2f;
        o.AddComponent<NPCBodyPart>().damageMultiplier = settings.ZoneMultiplier(name);
        Visual(name + "Mesh", o.transform, centre, size, m);
        return o;
    }

    private static MeshRenderer Visual(string name, Transform parent, Vector3 local, Vector3 size, Material m)
    {
        var o = new SceneObject(name, parent) { layer = GameLayers.Npc };
        o.transform.localPosition = local;
        return LevelBuilder.Visual(o, Primitives.Box(size), m);
    }
}
