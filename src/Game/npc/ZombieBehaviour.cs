using System.Numerics;
using Corvalen.Helpers;
using Vesk.Engine;
using Vesk.Engine.Animation;
using Vesk.Engine.Audio;
using Vesk.Engine.Hosting;
using Vesk.Engine.Navigation;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;
using Vesk.Frontend;
using Vesk.Persistence;
using Vesk.Player;

namespace Vesk.Npc;

/// The brain of a hostile creature: walks its route, looks for the player with a view that
/// widens when the player is close or loud, chases over the walkable area, strikes through the
/// attack clip's event, searches where the player was lost, turns when hurt and goes to loud
/// impacts. The agent steers; the body follows it while a moving clip plays, which stands in
/// for the clips' own root motion.
public sealed partial class ZombieBehaviour : Behaviour, ISaveable
{
    public Animator? _Animator;
    public LayerMask searchMask = LayerMask.Everything;
    public LayerMask attractionMask = LayerMask.Nothing;
    public List<PatrolPoint> patrolPoints = new();
    public WaypointGroup? Waypoints;
    public Vector3 NPCHead = new(0f, 1.6f, 0f);

    public float FOVAngleRunning = 220f;
    public float FOVAngleStanding = 180f;
    public float FOVAnglecCrouching = 130f;
    public float FOVAngleProning = 100f;
    public float attackColliderHeight = 0.3f;
    public float smoothLookAt = 3f;
    public float smoothStopAgent = 2f;
    public bool enableLookAt;
    public int intelligence;
    public Vector2 patrolTime = new(1f, 2f);
    public float patrolPointTime = 6f;
    public float walkSpeed = 0.4f;
    public float runSpeed = 5.5f;
    public float turnStateCutTime;
    public bool walkInPlace;
    public bool randomPatrol;
    public bool waypointPatrol;
    public Vector2 AttackDamage = new(10f, 20f);
    public float stoppingDistance = 0.6f;
    public float changeStateDistance = 1f;
    public float seeDistance = 15f;
    public float chaseDistance = 4f;
    public float chaseAttackDistance = 1.5f;
    public float attackDistance = 1.7f;
    public float attractionDistance = 15f;
    public float patrolPointDetect = 2f;
    public List<AudioClip> AttackSound = new();
    public AudioClip? MonsterAttackSound;
    public AudioClip? MonsterWalkSound;
    public SceneObject? EffectObject;
    public SceneObject? AudioSourceObject;
    public bool playerDead;
    public bool SafeZone;

    /// A spot the zombie is found at when the level starts (asleep in a bed, eating in a corner).
    public NPCIntraction? startAt;

    // ---- fairness and stealth (the creature's data asset tunes these) ----

    /// Seconds from noticing the player to the earliest first blow: the player's moment to run.
    public float firstBlowDelay = 1f;
    /// Degrees per second it turns toward the player while it strikes, so nowhere is behind it.
    public float attackTurnSpeed = 360f;
    /// Degrees a landed blow knocks the player's view: up, and to a side (yaw, roll).
    public Vector3 blowKick = new(6f, 5f, 7f);
    /// How far it sees a player on whom no light falls, by stance; lit, it sees to `seeDistance`.
    public float darkSeeStanding = 7f;
    public float darkSeeCrouching = 2.5f;
    public float darkSeeProning = 1.5f;
    /// Light on the player (0 dark .. 1 lit, lamps and the player's own torch) that counts as lit.
    public float fullLight = 0.6f;
    /// Light at or below this counts as dark (a far lamp's last glimmer).
    public float darkLight = 0.05f;

    // ---- hearing: metres at which a full-strength noise of each kind is heard ----
    // (a thrown thing landing carries `attractionDistance`)
    public float gunshotHeardAt = 30f;
    public float runningHeardAt = 10f;
    public float doorHeardAt = 12f;
    public float dropHeardAt = 9f;
    /// Through a wall a noise carries this fraction of its distance.
    public float wallMuffle = 0.4f;

    // ---- cues ----
    /// Played where it stands when it notices the player, and when it gives up the chase.
    public AudioClip? NoticeSound;
    public AudioClip? LostSound;
    /// Played from its voice as each blow winds up, well before it lands.
    public AudioClip? WindUpSound;

    /// Writes the per-frame chase distance to the log. Off in play: a line a frame is noise.
    public bool debugLog;

    private float FOVAngle;
    private bool isAttracted, isDead, lookAt, rootPosition, playerChased, goLastPos, pathComplete;
    private bool patrolPending, disablePending, isTurning, turn, patrol, isInteracting, load;
    private int waypoint;
    private Vector3 lastPlayerPos, patrolPointPos, playerHeadPos, npcHeadPos;
    private AnimatorStateInfo currentState;
    private bool seen;
    private float playerDistance;
    private float noticedAt = float.NegativeInfinity;
    private int lastNoiseId;
    private Vector3 heardAt;
    private NpcRoster? roster;
    private float minPlayerGap = 1f;

    /// How far its hands reach ahead of its body while it walks or strikes.
    public const float ArmsReach = 0.4f;

    private NavMeshAgent? agent;
    private NPCHealth? npcHealth;
    private NPCLookAt? headLook;
    private EyeGlow? eyeGlow;
    private SceneObject? player;
    private PlayerController? playerController;
    private HealthManager? playerHealth;
    private Transform? cameraObject;
    private CapsuleCollider? capsule;
    private Random random = new();
    private RandomHelper soundPick = new();
    private RandomHelper waypointPick = new();
    private bool started;
    private bool loaded;
    // The save found it at its starting spot's meal: loaded before its first run, it goes back to it.
    private bool loadedAtStartSpot;

    // ---- what tests and the state file read ----

    public bool dead => isDead;
    public bool chasing => playerChased;
    public bool interacting => isInteracting;
    public bool attracted => isAttracted;
    public bool searching => patrol;
    public bool turning => turn || isTurning;
    public bool targetSeen => seen && !SafeZone;
    public int currentWaypoint => waypoint;
    public float viewAngle => FOVAngle;
    public NavMeshAgent? navAgent => agent;
    /// Where it last heard something it went to see; zero before anything.
    public Vector3 lastHeard => heardAt;
    /// How far it would see the player as they are lit and stand now.
    public float sightRange => SightRange();

    /// One word for the state file and the logs.
    public string stateName =>
        isDead ? "Dead"
        : targetSeen ? (_Animator != null && _Animator.GetBool("isAttacking") ? "Attack" : "Chase")
        : playerChased ? "Search"
        : isInteracting ? "Interact"
        : turn || isTurning ? "Turn"
        : patrol ? (isAttracted ? "Attracted" : "LookAround")
        : isAttracted ? "Attracted"
        : "Patrol";

    protected override void Awake()
    {
        FOVAngle = FOVAngleStanding;
        agent = GetComponent<NavMeshAgent>();
        npcHealth = GetComponent<NPCHealth>();
        headLook = GetComponent<NPCLookAt>();
        eyeGlow = GetComponent<EyeGlow>();
        capsule = GetComponent<CapsuleCollider>();
        if (_Animator == null) _Animator = GetComponent<Animator>();
        FindPlayer();
    }

    protected override void OnEnable()
    {
        if (agent != null)
        {
            agent.stoppingDistance = stoppingDistance;
            agent.updatePosition = false;
            agent.updateRotation = true;
            agent.isStopped = false;
        }
        rootPosition = true;
        roster = Host.Current?.GetSystem<NpcRoster>();
        roster?.Add(this);
        // Noises made before it was there are not its own to hear.
        lastNoiseId = NoiseBoard.Current?.LatestId ?? 0;
    }

    protected override void OnDisable() => Host.Current?.GetSystem<NpcRoster>().Remove(this);

    protected override void Start()
    {
        started = true;
        FindPlayer();
        if (patrolPoints.Count == 0) patrolPoints.AddRange(FindObjectsOfType<PatrolPoint>());
        if (Waypoints == null || Waypoints.Waypoints.Count == 0)
            Log.Error($"[Zombie] {name}: no waypoint group with a waypoint to patrol");
        // A save loaded before this first run has put the zombie where it was; one saved at its
        // meal is at its meal again, not standing there looking for the player.
        if (startAt != null && (!loaded || loadedAtStartSpot)) startAt.Begin(this);
    }

    private void FindPlayer()
    {
        if (playerController != null) return;
        playerController = PlayerController.Instance;
        if (playerController == null) return;
        player = playerController.sceneObject;
        playerHealth = player.GetComponent<HealthManager>();
        cameraObject = Camera.main?.transform;
        // Its body and the player's keep this far apart, with room for its reaching arms: the
        // camera never ends up inside it.
        float mine = capsule != null ? capsule.radius : 0.3f;
        float theirs = playerController.controller != null ? playerController.controller.radius : 0.3f;
        minPlayerGap = mine + theirs + ArmsReach;
    }

    protected override void Update()
    {
        Think();
        StepTimed();
    }

    private void Think()
    {
        if (!started) return;
        if (player == null)
        {
            FindPlayer();
            if (player == null) return;
        }
        LookAroundTimer();
        var position = transform.position;
        var target = player.transform.position;
        float d = playerDistance = Flat(target - position).Length();

        FOVAngle = ViewAngle(d);
        playerDead = playerHealth != null && playerHealth.isDead;
        if (_Animator != null) currentState = _Animator.GetCurrentAnimatorStateInfo(0);
        playerHeadPos = new Vector3(target.X, cameraObject != null ? cameraObject.position.Y : target.Y + 0.9f, target.Z);
        if (agent != null && agent.enabled)
        {
            var next = agent.nextPosition;
            agent.nextPosition = position + (next - position) * 0.9f;
        }
        if (npcHealth == null || isDead || load) return;

        npcHeadPos = position + NPCHead;
        seen = SearchForPlayer(d);
        if (!seen || SafeZone) Lost();
        else
        {
            if (!playerChased) Notice();
            Chase(d);
        }

        if (intelligence > 0) React();
        DoorsOnTheWay();
        if (agent != null) agent.updatePosition = !rootPosition;
        // The head finds the player it has seen, and lets go when it loses them.
        if (headLook != null)
        {
            headLook.looking = targetSeen;
            if (targetSeen) headLook.lookAtTargetPosition = playerHeadPos;
        }
    }

    /// How far it sees the player: from its dark range for their stance up to `seeDistance` as
    /// the light on them grows to `fullLight`.
    private float SightRange()
    {
        int stance = playerController?.state ?? StanceRules.Standing;
        float dark = stance == StanceRules.Prone ? darkSeeProning : stance == StanceRules.Crouching ? darkSeeCrouching : darkSeeStanding;
        if (playerDistance <= dark || roster == null || player == null) return dark;
        float light = roster.Light.Measure(playerHeadPos - new Vector3(0f, 0.45f, 0f), player.transform);
        return dark + (seeDistance - dark) * Mathf.Clamp01((light - darkLight) / Math.Max(0.01f, fullLight - darkLight));
    }

    private float ViewAngle(float d)
    {
        int stance = playerController?.state ?? StanceRules.Standing;
        if (stance == StanceRules.Prone) return FOVAngleProning;
        if (stance == StanceRules.Crouching) return d < 2f ? 360f : FOVAnglecCrouching;
        if (playerController != null && playerController.run) return d < 10f ? 360f : FOVAngleRunning;
        return d < 8f ? 360f : FOVAngleStanding;
    }

    private void React()
    {
        if (npcHealth!.damageTaken && !isAttracted)
        {
            AttractZombie(player!.transform.position);
            isAttracted = true;
        }
        // While it chases, it has eyes for the player only; a noise it hears then is old news.
        if (intelligence >= 2 && !playerChased)
        {
            var noise = SoundDetection();
            // A fresh noise well away from the one it is going to see draws it on.
            bool fresh = !isAttracted || (patrol && Vector3.Distance(noise, heardAt) > 2f);
            if (noise != Vector3.Zero && fresh)
            {
                heardAt = noise;
                SoundAttract(noise);
                isAttracted = true;
                patrol = true;
            }
        }
        else if (intelligence >= 2 && NoiseBoard.Current is { } board) lastNoiseId = board.LatestId;
    }

    /// The moment it sees the player: a growl where it stands, and the clock to its first blow.
    private void Notice()
    {
        noticedAt = Time.time;
        PlayCue(NoticeSound);
    }

    private void PlayCue(AudioClip? clip)
    {
        if (clip == null) return;
        var source = AudioSourceObject?.GetComponent<AudioSource>();
        if (source != null) source.PlayOneShot(clip);
        else AudioSource.PlayClipAtPoint(clip, transform.position + NPCHead);
    }

    /// A blow or a shot: turn to where it came from.
    private void AttractZombie(Vector3 from)
    {
        // A blow wakes it from whatever it was doing at a spot.
        if (isInteracting) SetAnimatorState(npcStates.Patrol, true, true);
        StartTurn(from);
        npcHealth!.damageTaken = false;
    }

    /// With the ragdoll on (`enabled` false) the creature is dead: no animation, capsule or steering.
    public void StateMachine(bool enabled)
    {
        isDead = !enabled;
        if (isDead)
        {
            CancelRoutines();
            // A body is no threat to find: it leaves the radar (also when loaded dead).
            var marker = GetComponent<MapMarker>();
            if (marker != null) marker.isActive = false;
            eyeGlow?.Close();
        }
        if (_Animator != null) _Animator.enabled = enabled;
        if (capsule != null) capsule.enabled = enabled;
        if (agent != null)
        {
            if (agent.enabled) agent.isStopped = !enabled;
            if (!enabled) agent.enabled = false;
        }
    }

    /// Makes its choices (where to look after a noise, the next random waypoint, which blow
    /// sound, how hard it hits) follow `seed`: the same seed, the same creature every run.
    public void SeedChoices(int seed)
    {
        random = new Random(seed);
        soundPick = new RandomHelper(new Random(unchecked(seed * 31 + 1)));
        waypointPick = new RandomHelper(new Random(unchecked(seed * 31 + 2)));
    }

    public bool CanInteract() => !playerChased && !isAttracted && !isInteracting;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
