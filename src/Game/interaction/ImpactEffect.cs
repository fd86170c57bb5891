using Vesk.Engine;
using Vesk.Engine.Audio;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;

namespace Vesk.Interaction;

/// Knocks and clatters when its object hits something. A hit loud enough (`impactDetectAt`)
/// marks the object as noisy for three seconds: creatures that hear impacts look for objects
/// with `Impact` set among the layers they listen to, clear it, and come to see.
public sealed class ImpactEffect : Behaviour, Vesk.Npc.IImpactNoise
{
    public List<AudioClip> impactSounds = new();
    /// The volume (0..1) from which an impact counts as loud.
    public float impactDetectAt = 0.5f;
    /// A loud impact happened in the last three seconds; creatures read and clear it.
    public bool Impact { get; set; }
    public bool canHit;
    /// Collisions are ignored; only `AttractNPC` rings it (the dog's own bite).
    public bool isDog;

    /// Seconds a sounded impact keeps the next one quiet.
    public const float HitPause = 1f;
    /// Seconds an impact stays loud.
    public const float LoudFor = 3f;

    private const string LoudLine = "Impact: True";
    private const string QuietLine = "Impact: False";

    private AudioSource? source;
    private float hitPauseLeft;
    private float loudLeft;

    protected override void Awake() => source = GetComponent<AudioSource>();

    protected override void Start()
    {
        // Objects that settle onto the floor when the level starts make no sound.
        canHit = false;
        hitPauseLeft = HitPause;
        if (impactSounds.Count > 0 && source == null)
            Log.Warning($"[ImpactEffect] {name} has impact sounds but no AudioSource; it hits in silence");
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (hitPauseLeft > 0f)
        {
            hitPauseLeft -= dt;
            if (hitPauseLeft <= 0f) canHit = true;
        }
        if (loudLeft > 0f)
        {
            loudLeft -= dt;
            if (loudLeft <= 0f) Impact = false;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (isDog || !canHit) return;
        Ring(collision.relativeVelocity.Length());
    }

    /// Rings as a collision at `magnitude` would (creatures call it for their own noises).
    public void AttractNPC(float magnitude)
    {
        if (!canHit) return;
        Ring(magnitude);
    }

    private void Ring(float speed)
    {
        float volume = Mathf.Clamp(speed * 0.1f, 0f, 1f);
        if (impactSounds.Count > 0 && source != null)
            source.PlayOneShot(impactSounds[Random.Shared.Next(impactSounds.Count)], volume);
        canHit = false;
        hitPauseLeft = HitPause;
        Impact = volume >= impactDetectAt;
        Log.Info(Impact ? LoudLine : QuietLine);
        // Creatures hear it: a crash as far as a crash carries, a soft knock as a dropped thing.
        Vesk.Npc.NoiseBoard.Post(Impact ? Vesk.Npc.NoiseKind.Impact : Vesk.Npc.NoiseKind.Drop, transform.position,
            Impact ? 1f : volume, this);
        if (Impact) loudLeft = LoudFor;
    }
}
