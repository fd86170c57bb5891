using System.Collections;
using System.Numerics;
using Corvalen.Helpers;
using Vesk.Engine;
using Vesk.Engine.Animation;
using Vesk.Engine.Audio;
using Vesk.Engine.Physics;
using Vesk.Engine.Routines;
using Vesk.Engine.Scenes;
using Vesk.Persistence;
using Vesk.Player;

namespace Vesk.Interaction;

using Vesk.Inventory;

/// Every movable fixture of a level: hinged doors, drawers, levers, valves, sliding objects that
/// fire at a position, and switches that turn a light on. Four settings say what it is, whether
/// it is locked, how the player works it and where its key comes from; the player's
/// `DynamicObjectController` does the dragging, this component reacts.
public sealed partial class DynamicObject : Behaviour, ISaveable
{
    public Type_Dynamic dynamicType = Type_Dynamic.Door;
    public Type_Use useType = Type_Use.Normal;
    public Type_Interact interactType = Type_Interact.Animation;
    public Type_Key keyType = Type_Key.Script;

    /// Item ID of the key; -1 means none.
    public int keyID;

    /// Shown for 3 seconds when the player tries to drag it while it is locked or jammed.
    public string customText = "";

    public Animation? m_Animation;
    public string useAnim = "";
    public string backUseAnim = "";
    public string knobAnim = "";

    public List<Collider> IgnoreColliders = new();
    public SceneEvent InteractEvent = new();
    public SceneEvent DisabledEvent = new();

    public bool useJammedPlanks;
    public List<Rigidbody> Planks = new();

    public bool useSR;
    public Vector3 startingRotation;

    public bool moveWithX;
    public Vector2 minMaxMove;
    public bool reverseMove;
    public float InteractPos;
    public float stopAngle;
    public bool lockOnUp;

    public List<AudioClip> valveTurnSounds = new();
    public float valveSoundAfter = 0.5f;
    public float valveTurnSpeed = 2f;
    public float valveTurnTime = 3f;
    /// Shown, with the `Open` sound, the moment a held valve is turned all the way.
    public string valveDoneText = "";

    public float m_Volume = 1f;
    public AudioClip? Open;
    public AudioClip? Close;
    public AudioClip? LockedTry;
    public AudioClip? UnlockSound;
    public AudioClip? LeverUpSound;

    public bool DebugAngle;

    // ---- state ----
    public HingeJoint? Joint;
    public Inventory? inventory;
    public bool isLocked;
    public bool hasKey;
    public bool onceUnlock;
    public bool isOpened;
    /// The player is dragging it now; written by `DynamicObjectController`.
    public bool isHolding;
    public bool Hold;
    public bool isUp;
    public bool invokeUp;
    public bool isInvoked;
    public bool isPlayed;
    public bool loadSound;
    public float Angle;
    public float defaultAngle;
    public float minCloseAngle;
    public float maxCloseAngle;
    public bool load;
    public float rotateValue;
    public bool turnSound;
    public bool valveInvoked;
    public Transform? collisionObject;
    public Transform? oldCollisionObjectParent;
    public RandomHelper rand = new();

    internal Rigidbody? body;
    internal BoxCollider? leafBox;
    private AudioSource? audioSource;
    // A Mouse door whose hinge is missing stands still; the error is logged once, at creation.
    private bool missingHinge;
    internal bool firstRunDone;

    // Each kind's own logic; this type holds the shared part and the data they read.
    private readonly DoorHinge hinge;
    private readonly DrawerSlide drawer;
    private readonly LeverHandle lever;
    private readonly ValveWheel valve;
    private readonly DynamicObjectSave save;

    public DynamicObject()
    {
        hinge = new DoorHinge(this);
        drawer = new DrawerSlide(this);
        lever = new LeverHandle(this);
        valve = new ValveWheel(this);
        save = new DynamicObjectSave(this);
    }

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        leafBox = GetComponent<BoxCollider>();
        audioSource = GetComponent<AudioSource>();
        if (m_Animation == null) m_Animation = GetComponent<Animation>();
        if (dynamicType == Type_Dynamic.Lever && Joint == null) Joint = GetComponent<HingeJoint>();

        if (dynamicType == Type_Dynamic.Door)
        {
            if (interactType == Type_Interact.Mouse)
            {
                Joint = GetComponent<HingeJoint>();
                if (Joint == null)
                {
                    var named = transform.parent != null ? transform.parent.sceneObject.name : name;
                    Log.Error(named + " requires Hinge Joint Component!");
                    missingHinge = true;
                    return;
                }
            }
            if (GetLockStatus())
            {
                if (interactType == Type_Interact.Mouse) SetFree(false);
                isLocked = true;
            }
            else if (useType == Type_Use.Normal)
            {
                if (interactType == Type_Interact.Mouse) SetFree(true);
                isLocked = false;
            }
        }

        switch (dynamicType)
        {
            case Type_Dynamic.Drawer:
                if (PlayerCollider() is { } player && !IgnoreColliders.Contains(player)) IgnoreColliders.Add(player);
                isLocked = useType != Type_Use.Normal;
                break;
            case Type_Dynamic.MovableInteract:
                useType = Type_Use.Normal;
                interactType = Type_Interact.Mouse;
                isLocked = false;
                break;
            case Type_Dynamic.Lever:
                isLocked = false;
                break;
            case Type_Dynamic.Light:
                isLocked = GetLockStatus();
                break;
        }

        IgnoreListed();

        defaultAngle = transform.eulerAngles.Y;
        minCloseAngle = defaultAngle - 10f;
        maxCloseAngle = defaultAngle + 10f;
        inventory = Inventory.Instance;
    }

    protected override void Start() => StartRoutine(FirstRun());

    private IEnumerator FirstRun()
    {
        yield return Wait.Seconds(0.1f);
        if (useSR)
        {
            isOpened = true;
            transform.localEulerAngles = startingRotation;
        }
        load = false;
        firstRunDone = true;
    }

    /// Whether the player has the key: the inventory item `keyID`, or the flag another
    /// component set. The interaction ray asks it to choose the "Unlock" prompt.
    public bool CheckHasKey()
    {
        if (keyType == Type_Key.Inventory)
        {
            var inv = Inv();
            return inv != null && inv.CheckItemInventory(keyID);
        }
        return hasKey;
    }

    /// Unlocks at once, with its sound; for scene events such as a keypad's granted event.
    public void UnlockDoor()
    {
        if (!isLocked) return;
        PlaySound(UnlockSound, m_Volume);
        isLocked = false;
    }

    /// The close sound, for the closing animation's event.
    public void DoorCloseEvent() => PlaySound(Close, m_Volume);

    public bool GetLockStatus() => useType is Type_Use.Locked or Type_Use.Jammed;

    public bool CanLockType() => dynamicType is Type_Dynamic.Door or Type_Dynamic.Drawer;

    public bool GetJointType() => dynamicType is Type_Dynamic.Door or Type_Dynamic.Lever;

    public void ParseUseType(int value)
    {
        if (Enum.IsDefined(typeof(Type_Use), value)) useType = (Type_Use)value;
        else Log.Warning($"[DynamicObject] {name}: {value} is not a lock state");
    }

    /// Unlocked doors swing within their limits; locked ones are held shut.
    private void SetFree(bool free)
    {
        if (body != null && body.freezeRotation == free) body.freezeRotation = !free;
        if (Joint != null && Joint.useLimits != free) Joint.useLimits = free;
    }

    /// Every collider that moves with this object (a drawer is built of several) keeps clear
    /// of the listed ones.
    private void IgnoreListed()
    {
        if (IgnoreColliders.Count == 0) return;
        foreach (var mine in sceneObject.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            if (mine.sceneObject != sceneObject && mine.GetComponentInParent<Rigidbody>() != body) continue;
            foreach (var other in IgnoreColliders)
                if (other != null && !ReferenceEquals(mine, other)) Physics.IgnoreCollision(mine, other);
        }
    }

    private static Collider? PlayerCollider()
    {
        var player = PlayerController.Instance;
        if (player != null) return player.GetComponent<Collider>();
        return SceneObject.FindWithTag("Player")?.GetComponent<Collider>();
    }

    // The inventory may be made after this object; ask again until it is there.
    private Inventory? Inv() => inventory ??= Inventory.Instance;

    /// Plays from the object itself, so the player hears where the door is.
    internal void PlaySound(AudioClip? clip, float volume)
    {
        if (clip == null) return;
        // A door banging shut carries to the creatures; the harder it swung, the farther.
        if (ReferenceEquals(clip, Close) && dynamicType == Type_Dynamic.Door)
            Vesk.Npc.NoiseBoard.Post(Vesk.Npc.NoiseKind.Door, transform.position,
                Joint != null ? Mathf.Clamp(MathF.Abs(Joint.velocity) / 150f, 0.3f, 1f) : 0.6f);
        if (audioSource != null && audioSource.isActiveAndEnabled) audioSource.PlayOneShot(clip, volume);
        else AudioSource.PlayClipAtPoint(clip, transform.position, volume);
    }

    /// What the object is.
    public enum Type_Dynamic
    {
        Door = 0,
        Drawer = 1,
        Lever = 2,
        Valve = 3,
        MovableInteract = 4,
        Light = 5,
    }

    /// Whether it can be opened.
    public enum Type_Use
    {
        Normal = 0,
        Locked = 1,
        Jammed = 2,
    }

    /// How the player operates it: dragging with the look axes, a press that plays its
    /// animation, or a press that only toggles its open state.
    public enum Type_Interact
    {
        Mouse = 0,
        Animation = 1,
        Function = 2,
    }

    /// Where its key comes from.
    public enum Type_Key
    {
        Script = 0,
        Inventory = 1,
    }
}
