using System.Text.Json.Nodes;
using Vesk.Core;
using Vesk.Engine;
using Vesk.Engine.Audio;
using Vesk.Engine.Hosting;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;
using Vesk.Persistence;
using Vesk.Engine.Storage.Json;

namespace Vesk.Props;

/// A trigger volume that cross-fades the level's one ambience player to its own track when the
/// player walks in: the old track fades out, this one fades in. The last zone entered is saved.
public sealed class AmbienceZone : Behaviour, ISaveable, IStateContributor
{
    public const string PlayerTag = "Player";
    public const string SaveKey = "ZoneTriggered";

    public AudioSource? AmbienceSource;
    public AudioClip? Ambience;
    public float TargetVolume = 1f;
    public float FadeSpeed = 0.5f;

    public bool triggerEnter;
    public bool fadedOut;
    public bool fadedIn;

    private StateRegistration stateRegistration;

    protected override void OnEnable() => stateRegistration.Register(this);

    protected override void OnDisable() => stateRegistration.Unregister(this);

    /// The active zone says which track the ambience player is on its way to, and how loud it is.
    public void Contribute(JsonObject state)
    {
        if (!triggerEnter) return;
        state["ambience"] = new JsonObject
        {
            ["zone"] = name,
            ["clip"] = AmbienceSource?.clip?.name,
            ["volume"] = MathF.Round(AmbienceSource?.volume ?? 0f, 3),
            ["fadedIn"] = fadedIn,
        };
    }

    protected override void Start()
    {
        if (Source() == null) Log.Error($"[AmbienceZone] {name} has no ambience source to play on");
    }

    // A save may be restored before this zone's first run.
    private AudioSource? Source()
    {
        if (AmbienceSource == null && (ScriptManager.IsInitialized || FindObjectOfType<ScriptManager>() != null))
            AmbienceSource = ScriptManager.Instance?.AmbienceSource;
        return AmbienceSource;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerTag)) return;
        Enter();
    }

    /// The player walked in: this zone takes the ambience player over, unless its track is
    /// already the one on it.
    public void Enter()
    {
        if (triggerEnter || Source() is not { } source || source.clip == Ambience) return;
        fadedIn = false;
        triggerEnter = true;
        fadedOut = false;
        // Another zone's fade stops where it is; this one carries on from that volume.
        QuietOthers();
    }

    // The level's zones, found the first time the player walks into this one: walking from room
    // to room then searches nothing and makes nothing.
    private AmbienceZone[]? zones;

    private void QuietOthers()
    {
        zones ??= FindObjectsOfType<AmbienceZone>();
        foreach (var zone in zones)
            if (zone != null && zone != this) zone.triggerEnter = false;
    }

    protected override void Update()
    {
        if (!triggerEnter || AmbienceSource == null) return;
        var source = AmbienceSource;
        float step = Time.deltaTime * FadeSpeed;
        if (!fadedOut)
        {
            if (source.volume > 0.01f) source.volume -= step;
            if (source.volume <= 0.01f)
            {
                source.volume = 0f;
                source.clip = Ambience;
                fadedOut = true;
            }
        }
        if (fadedOut && !fadedIn)
        {
            if (source.volume <= TargetVolume)
            {
                if (!source.isPlaying) source.Play();
                source.volume += step;
            }
            if (source.volume > TargetVolume)
            {
                source.volume = TargetVolume;
                fadedIn = true;
            }
        }
    }

    public JsonObject? OnSave() => new() { [SaveKey] = triggerEnter };

    public void OnLoad(JsonNode token)
    {
        if (!GameJson.TryRead<bool>(token[SaveKey], out bool entered) || !entered || Source() is not { } source) return;
        triggerEnter = fadedOut = fadedIn = true;
        // Two active zones would pull the one player both ways.
        QuietOthers();
        source.clip = Ambience;
        source.volume = TargetVolume;
        source.Play();
    }
}
