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
    private bool goLastPos, disablePending;
    internal bool isDead, load;
    // Whether the clips move the body (else the agent does), and whether it turns to face the player.
    internal bool rootPosition, lookAt;
    // What it is after and how far it has got: its errands, turn and save read and set these.
    internal bool isAttracted, playerChased, pathComplete, patrolPending, isTurning, turn, patrol, isInteracting;
    internal int waypoint;
    internal Vector3 heardAt;
    internal Vector3 lastPlayerPos, patrolPointPos, playerHeadPos, npcHeadPos;
    internal AnimatorStateInfo currentState;
    private bool seen;
    private float playerDistance;
    private float noticedAt = float.NegativeInfinity;
    internal NpcRoster? roster;

    /// How far its hands reach ahead of its body while it walks or strikes.
    public const float ArmsReach = 0.4f;

    private NavMeshAgent? agent;
    internal NPCHealth? npcHealth;
    private NPCLookAt? headLook;
    private EyeGlow? eyeGlow;
    internal SceneObject? player;
    internal PlayerController? playerController;
    internal HealthManager? playerHealth;
    internal Transform? cameraObject;
    internal CapsuleCollider? capsule;
    internal Random random = new();
    internal RandomHelper soundPick = new();
    private RandomHelper waypointPick = new();

    // Its senses and its steppers, each on its own state and this one's.
    private readonly ZombieSight sight;
    internal readonly ZombieHearing hearing;
    internal readonly ZombieTurn turner;
    private readonly ZombieErrands errands;
    private readonly ZombieBlow blow;
    private readonly ZombieDoors doors;
    private readonly ZombieBody body;
    private readonly ZombieVoice voice;
    private readonly ZombieSave save;
    internal bool started;
    internal bool loaded;
    // The save found it at its starting spot's meal: loaded before its first run, it goes back to it.
    internal bool loadedAtStartSpot;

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
    public float sightRange => sight.Range(playerDistance);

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

    public ZombieBehaviour()
    {
        sight = new ZombieSight(this);
        hearing = new ZombieHearing(this);
        turner = new ZombieTurn(this);
        errands = new ZombieErrands(this);
        blow = new ZombieBlow(this);
        doors = new ZombieDoors(this);
        body = new ZombieBody(this);
        voice = new ZombieVoice(this);
        save = new ZombieSave(this);
    }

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
        hearing.Reset();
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
        body.minPlayerGap = mine + theirs + ArmsReach;
    }

    protected override void Update()
    {
        Think();
        // The turn first, so an errand waiting on it sees it end.
        if (isDead) return;
        turner.Advance();
        errands.Advance();
    }

    private void Think()
    {
        if (!started) return;
        if (player == null)
        {
            FindPlayer();
            if (player == null) return;
        }
        errands.LookAroundTimer();
        var position = transform.position;
        var target = player.transform.position;
        float d = playerDistance = Flat(target - position).Length();

        FOVAngle = sight.ViewAngle(d);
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
        seen = sight.Sees(d);
        if (!seen || SafeZone) Lost();
        else
        {
            if (!playerChased) Notice();
            Chase(d);
        }

        if (intelligence > 0) errands.Heed();
        DoorsOnTheWay();
        if (agent != null) agent.updatePosition = !rootPosition;
        // The head finds the player it has seen, and lets go when it loses them.
        if (headLook != null)
        {
            headLook.looking = targetSeen;
            if (targetSeen) headLook.lookAtTargetPosition = playerHeadPos;
        }
    }

    /// The moment it sees the player: a growl where it stands, and the clock to its first blow.
    private void Notice()
    {
        noticedAt = Time.time;
        voice.Cue(NoticeSound);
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

    /// Every errand, the turn and the look-around end here.
    internal void CancelRoutines()
    {
        errands.Cancel();
        turner.Cut();
    }

    public void StartInteracting(npcStates interactingState, float interactionTime, Transform npcTransformState) =>
        errands.AtSpot(interactingState, interactionTime, npcTransformState);

    // ---- called by the body's clips at the moment a blow lands, a bite closes or a foot falls ----

    /// How far ahead of its chest it feels for a door.
    public const float DoorReach = 0.9f;
    /// Extra reach of a blow beyond `attackDistance`: the arms swing through.
    public const float BlowReachMargin = 0.4f;

    /// The blow lands on the player when they are within reach of it (`CanReach`).
    public void AttackPlayer() => blow.Land();

    /// The attack clip's arms start up: the blow is coming. Heard (and captioned) and seen (the
    /// eyes flare) before it lands, so a blow out of the dark is never the first the player knows of it.
    public void WindUp()
    {
        if (isDead) return;
        voice.Cue(WindUpSound);
        eyeGlow?.Flare();
    }

    /// Whether a blow struck now would meet the player: within reach, roughly level with it and
    /// nothing solid between its chest and theirs.
    public bool CanReach() => blow.CanReach();

    public void AttackPlayerDog()
    {
        foreach (var c in GetComponents<Behaviour>())
            if (c is IImpactNoise noise) noise.Impact = true;
        blow.PlayClip(transform.position);
    }

    public void PlayWalkSound() => voice.Footstep();

    internal static bool IsPlayer(Collider c) => c.CompareTag("Player") || c.transform.root.sceneObject.CompareTag("Player");

    internal static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
