/*
 * Trigger callbacks feed two separate paths. A body with gravity that enters may get a splash and,
 * if its Buoyancy asks for foam, a row in WaterFoams, which Update moves each frame and
 * OnTriggerExit removes. The player is handled in OnTriggerStay, which sets the wading state again
 * on each call until a ladder, OnTriggerExit or DestroyEvent ends it. That path needs the
 * Footsteps looked up in Start and does nothing without it.
 */
using System.Numerics;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Routines;
using Vesk.Engine.Scenes;

namespace Vesk.Player;

/// A body of water: the player wades in it (slower, standing, no running), falling bodies
/// splash and floating ones leave foam that follows them.
public sealed class WaterTrigger : Behaviour
{
    public ParticleEmitter? WaterFoam;
    public SceneObject? WaterSplash;
    public float foamShowSpeed = 0.5f;
    public float foamHeight = 0.02f;
    public bool enableWaterFoam = true;
    public bool isParent;

    /// One floating body and the foam that follows it.
    public sealed class WaterFoamClass
    {
        public SceneObject? FoamObject;
        public ParticleEmitter? Foam;
        public Rigidbody? Body;
    }

    public readonly List<WaterFoamClass> WaterFoams = new();

    private Footsteps? footsteps;
    private PlayerController? player;
    private bool canSplash;

    /// Whether the player stands in this water now.
    public bool playerInside { get; private set; }

    public bool splashesAllowed => canSplash;

    /// <summary>
    /// With isParent set, the parent object stands for the water: its height counts as the surface,
    /// and DestroyEvent switches it off.
    /// </summary>
    private Transform SurfaceObject => isParent && transform.parent != null ? transform.parent : transform;

    public float surfaceHeight => SurfaceObject.position.Y;

    protected override void Start()
    {
        var camera = Camera.main;
        var root = camera != null ? camera.transform.root : null;
        footsteps = root != null ? root.sceneObject.GetComponent<Footsteps>() : null;
        footsteps ??= FindObjectOfType<Footsteps>();
        player = footsteps != null ? footsteps.GetComponent<PlayerController>() : null;
        // What the level drops into place as it starts makes no splash.
        StartRoutine(AllowSplashes());
    }

    private System.Collections.IEnumerator AllowSplashes()
    {
        yield return Wait.Seconds(1f);
        canSplash = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var body = other.attachedRigidbody;
        if (body == null || !body.useGravity) return;
        // Only the splash waits for canSplash; a body that drops in during the first second still
        // gets its foam below.
        if (canSplash && WaterSplash != null)
        {
            var splash = Instantiate(WaterSplash, other.transform.position, other.transform.rotation);
            splash.SetActive(true);
        }
        var buoyancy = body.GetComponent<Buoyancy>();
        if (buoyancy == null || !buoyancy.useFoam || !enableWaterFoam || WaterFoam == null) return;
        // A body with several colliders can enter more than once, so a body that already has a row
        // gets no second foam.
        foreach (var f in WaterFoams)
            if (f.FoamObject == body.sceneObject) return;
        var foam = Instantiate(WaterFoam, body.transform.position, transform.rotation);
        // Named once here rather than every frame: the name never changes and a frame allocates nothing.
        foam.sceneObject.name = "Foam_" + body.sceneObject.name;
        foam.sceneObject.SetActive(true);
        WaterFoams.Add(new WaterFoamClass { FoamObject = body.sceneObject, Foam = foam, Body = body });
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!IsPlayer(other) || footsteps == null) return;
        // Climbing suspends wading even inside the volume; the first stay call after leaving the
        // ladder turns it back on.
        if (player != null && player.onLadder)
        {
            footsteps.inWater = false;
            playerInside = false;
            return;
        }
        footsteps.inWater = true;
        playerInside = true;
        if (player != null)
        {
            player.PlayerInWater(surfaceHeight + foamHeight);
            // Set on every stay call and without a headroom check, so a crouch or prone chosen in
            // the water does not last.
            player.state = StanceRules.Standing;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        // Rows are keyed by the body's object, so a child collider must be traced to its body
        // before comparing.
        var o = other.attachedRigidbody != null ? other.attachedRigidbody.sceneObject : other.sceneObject;
        for (int i = WaterFoams.Count - 1; i >= 0; i--)
        {
            if (WaterFoams[i].FoamObject != o) continue;
            if (WaterFoams[i].Foam != null) Destroy(WaterFoams[i].Foam!.sceneObject);
            WaterFoams.RemoveAt(i);
        }
        if (footsteps != null && other.transform.root == footsteps.transform.root)
        {
            footsteps.inWater = false;
            playerInside = false;
            player?.PlayerOutOfWater();
        }
    }

    protected override void Update()
    {
        float y = surfaceHeight + foamHeight;
        for (int i = 0; i < WaterFoams.Count; i++)
        {
            var f = WaterFoams[i];
            if (f.Foam == null || f.FoamObject == null) continue;
            var p = f.FoamObject.transform.position;
            f.Foam.transform.position = new Vector3(p.X, y, p.Z);
            // Slow bodies keep their foam but stop emitting: at the default 0.5, a drift of 0.3
            // emits nothing and 0.8 does.
            f.Foam.emit = f.Body != null && f.Body.velocity.Length() > foamShowSpeed;
        }
    }

    /// Drains the water: the player is dry and the water's object goes.
    public void DestroyEvent()
    {
        var c = GetComponent<Collider>();
        // With the collider off, no further stay call can set the flags cleared below again.
        if (c != null) c.enabled = false;
        if (footsteps != null) footsteps.inWater = false;
        playerInside = false;
        SurfaceObject.sceneObject.SetActive(false);
    }

    /// <summary>
    /// An untagged child collider counts through its root's tag only when no rigidbody is attached,
    /// so a loose body parented under the player is not taken for the player.
    /// </summary>
    private static bool IsPlayer(Collider c) => c.sceneObject.CompareTag("Player") ||
        (c.attachedRigidbody == null && c.transform.root.sceneObject.CompareTag("Player"));
}
