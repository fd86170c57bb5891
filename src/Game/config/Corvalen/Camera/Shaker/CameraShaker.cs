using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Animation;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.Player;

namespace Corvalen.Camera.Shaker;

/// Sums the running shakes into the local position and rotation of the object it sits on (the
/// camera's bob object), and holds the camera bob still while anything shakes.
public sealed class CameraShaker : Behaviour
{
    /// The shaker made last in the running game.
    public static CameraShaker? Instance => Registry?.last is { } s && s != null ? s : null;

    /// Every shaker of the running game by its object's name.
    public static IReadOnlyDictionary<string, CameraShaker> instanceList =>
        Registry?.byName ?? (IReadOnlyDictionary<string, CameraShaker>)new Dictionary<string, CameraShaker>();

    /// <summary>
    /// Null without a running host, so callers must handle that.
    /// </summary>
    private static ShakerRegistry? Registry => Host.Current?.GetSystem<ShakerRegistry>();

    public Animation? CamAnimations;
    public bool debugShake;
    public float magnitude = 2f, roughness = 4f, startTime = 0.1f, durationTime = 1f;
    /// <summary>
    /// These are default factors, not limits: noise of about 0.5 at magnitude 2 and factor 0.15
    /// moves an axis by 0.15. Presets bring their own.
    /// </summary>
    public Vector3 MaxPositionShake = new(0.15f, 0.15f, 0.15f);
    public Vector3 MaxRotationShake = new(1f, 1f, 1f);
    public Vector3 ResetPositionOffset = Vector3.Zero;
    public Vector3 ResetRotationOffset = Vector3.Zero;

    public readonly List<CameraShakeInstance> cameraShakeInstances = new();

    // Where each shake starts along its noise. Seeded, so the same blows and landings shake the
    // view the same way every run (a replay or a scripted play-through aims where it aimed before).
    private readonly Random noiseStart = new(4177);
    private PlayerController? player;
    private string registeredName = "";
    private bool wasShaking;

    protected override void Awake()
    {
        var registry = Registry;
        if (registry != null)
        {
            registry.last = this;
            registeredName = sceneObject.name;
            // A later shaker with the same object name replaces the earlier one.
            registry.byName[registeredName] = this;
        }
        CamAnimations ??= GetComponent<Animation>();
    }

    protected override void Start() => player = transform.root.sceneObject.GetComponent<PlayerController>();

    protected override void OnDestroy()
    {
        var registry = Registry;
        if (registry == null) return;
        // Removes the entry only if it is still this shaker's, since a namesake may have taken it
        // over.
        if (registry.byName.TryGetValue(registeredName, out var s) && ReferenceEquals(s, this)) registry.byName.Remove(registeredName);
        if (ReferenceEquals(registry.last, this)) registry.last = null;
    }

    protected override void Update()
    {
        var position = Vector3.Zero;
        var rotation = Vector3.Zero;
        if (debugShake && Input.GetKeyDown(KeyCode.Mouse0)) Shake();

        var list = cameraShakeInstances;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // The state is tested before stepping, so a shake whose envelope reaches 0 this frame
            // is dropped on the next.
            if (c.CurrentState == CameraShakeState.Inactive)
            {
                if (c.DeleteOnInactive)
                {
                    list.RemoveAt(i);
                    // RemoveAt moves the next shake into this slot; stepping back keeps it from
                    // being skipped.
                    i--;
                }
                // A shake kept with DeleteOnInactive off adds no offset but still counts in
                // IsShaking, so the bob stays held.
                continue;
            }
            // Each shake is stepped twice a frame, once for each offset: its fades run twice as
            // fast as written, which the presets were tuned with.
            position += CameraUtilities.MultiplyVectors(c.UpdateShake(), c.PositionInfluence);
            rotation += CameraUtilities.MultiplyVectors(c.UpdateShake(), c.RotationInfluence);
        }

        // Read after the removals, so the frame that drops the last shake also restores the rest
        // pose.
        bool shaking = IsShaking();
        if (shaking)
        {
            transform.SetLocalPositionAndRotation(position + ResetPositionOffset, Rotation.Euler(rotation + ResetRotationOffset));
        }
        else if (wasShaking)
        {
            // Back exactly to rest once the last shake is gone.
            transform.SetLocalPositionAndRotation(ResetPositionOffset, Rotation.Euler(ResetRotationOffset));
        }

        // Without CamAnimations the player's flag is not touched either.
        if (CamAnimations != null && shaking != wasShaking)
        {
            if (player != null) player.shakeCamera = shaking;
            if (shaking) CamAnimations.Stop();
            CamAnimations.enabled = !shaking;
        }
        wasShaking = shaking;
    }

    public CameraShakeInstance Shake(CameraShakeInstance shake)
    {
        shake.tick = noiseStart.Next(-100, 100);
        cameraShakeInstances.Add(shake);
        return shake;
    }

    public CameraShakeInstance ShakeOnce(float magnitude, float roughness, float fadeInTime, float fadeOutTime) =>
        ShakeOnce(magnitude, roughness, fadeInTime, fadeOutTime, MaxPositionShake, MaxRotationShake);

    public CameraShakeInstance ShakeOnce(float magnitude, float roughness, float fadeInTime, float fadeOutTime,
        Vector3 posInfluence, Vector3 rotInfluence) =>
        Shake(new CameraShakeInstance(magnitude, roughness, fadeInTime, fadeOutTime)
        {
            PositionInfluence = posInfluence, RotationInfluence = rotInfluence,
        });

    public CameraShakeInstance StartShake(float magnitude, float roughness, float fadeInTime) =>
        StartShake(magnitude, roughness, fadeInTime, MaxPositionShake, MaxRotationShake);

    /// <summary>
    /// The two-argument constructor leaves the envelope at 0, so StartFadeIn is what makes the
    /// shake visible; a time of 0 jumps to full strength. It then holds until StartFadeOut is
    /// called on the returned instance, so callers need to keep it.
    /// </summary>
    public CameraShakeInstance StartShake(float magnitude, float roughness, float fadeInTime, Vector3 posInfluence, Vector3 rotInfluence)
    {
        var shake = new CameraShakeInstance(magnitude, roughness) { PositionInfluence = posInfluence, RotationInfluence = rotInfluence };
        shake.StartFadeIn(fadeInTime);
        return Shake(shake);
    }

    /// The test shake from this component's own settings.
    public CameraShakeInstance Shake() => ShakeOnce(magnitude, roughness, startTime, durationTime);

    public bool IsShaking() => cameraShakeInstances.Count > 0;

    /// <summary>
    /// A new list, so callers can loop over it while Update removes entries; the shakes in it are
    /// the live ones.
    /// </summary>
    public List<CameraShakeInstance> ShakeInstances => new(cameraShakeInstances);

    /// <summary>
    /// Looks up the name the object had in Awake.
    /// </summary>
    public static CameraShaker? GetInstance(string name)
    {
        if (Registry is { } r && r.byName.TryGetValue(name, out var s) && s != null) return s;
        Log.Error("CameraShake " + name + " not found!");
        return null;
    }
}
