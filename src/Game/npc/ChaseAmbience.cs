using Vesk.Engine;
using Vesk.Engine.Audio;
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;
using Vesk.Engine.Timing;

namespace Vesk.Npc;

/// The ambience's hunting layer: it swells in while any creature is after the player and
/// fades out when the last one gives up, so the player hears both moments.
public sealed class ChaseAmbience : Behaviour
{
    public AudioSource? layer;
    public float chaseVolume = 0.5f;
    /// Seconds to swell in, and to fade out after the chase ends.
    public float fadeInTime = 0.6f;
    public float fadeOutTime = 3f;

    private NpcRoster? roster;

    public bool hunting { get; private set; }

    protected override void Awake()
    {
        if (layer == null) layer = GetComponent<AudioSource>();
        if (layer == null) return;
        layer.loop = true;
        layer.playOnAwake = false;
        layer.volume = 0f;
    }

    protected override void Start() => roster = Host.Current?.GetSystem<NpcRoster>();

    protected override void Update()
    {
        if (layer == null || roster == null) return;
        hunting = roster.AnyChasing;
        float target = hunting ? chaseVolume : 0f;
        float rate = chaseVolume / Math.Max(0.01f, hunting ? fadeInTime : fadeOutTime);
        layer.volume = Mathf.MoveTowards(layer.volume, target, rate * Time.deltaTime);
        if (layer.volume > 0f && !layer.isPlaying) layer.Play();
        else if (layer.volume <= 0f && layer.isPlaying) layer.Stop();
    }
}
