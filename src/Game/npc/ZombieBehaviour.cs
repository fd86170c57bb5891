using Corvalen.Helpers;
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

    private NavMeshAgent? agent;
    private NPCHealth? npcHealth;
    private NPCLookAt? headLook;
    private SceneObject? player;
    private PlayerController? playerController;
    private HealthManager? playerHealth;
    private Transform? cameraObject;
    private CapsuleCollider? capsule;
    private readonly RandomHelper soundPick = new();
    private readonly RandomHelper waypointPick = new();
    private readonly Random random = new();
    private bool started;
    private bool loaded;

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
        Host.Current?.GetSystem<NpcRoster>().Add(this);
    }

    protected override void OnDisable() => Host.Current?.GetSystem<NpcRoster>().Remove(this);

    protected override void Start()
    {
        started = true;
        FindPlayer();
        if (patrolPoints.Count == 0) patrolPoints.AddRange(FindObjectsOfType<PatrolPoint>());
        if (Waypoints == null || Waypoints.Waypoints.Count == 0)
            Log.Error($"[Zombie] {name}: no waypoint group with a waypoint to patrol");
        // A save loaded before this first run has put the zombie where it was.
        if (startAt != null && !loaded) startAt.Begin(this);
    }

    private void FindPlayer()
    {
        if (playerController != null) return;
        playerController = PlayerController.Instance;
        if (playerController == null) return;
        player = playerController.sceneObject;
        playerHealth = player.GetComponent<HealthManager>();
        cameraObject = Camera.main?.transform;
    }

    protected override void Update()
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
        else Chase(d);

        if (intelligence > 0) React();
        if (agent != null) agent.updatePosition = !rootPosition;
        // The head finds the player it has seen, and lets go when it loses them.
        if (headLook != null)
        {
            headLook.looking = targetSeen;
            if (targetSeen) headLook.lookAtTargetPosition = playerHeadPos;
        }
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
        if (intelligence >= 2 && !isAttracted)
        {
            var noise = SoundDetection();
            if (noise != Vector3.Zero)
            {
                SoundAttract(noise);
                isAttracted = true;
                patrol = true;
            }
        }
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
        if (_Animator != null) _Animator.enabled = enabled;
        if (capsule != null) capsule.enabled = enabled;
        if (agent != null)
        {
            if (agent.enabled) agent.isStopped = !enabled;
            if (!enabled) agent.enabled = false;
        }
    }

    public bool CanInteract() => !playerChased && !isAttracted && !isInteracting;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
