namespace Vesk.Engine.Audio;

/// What the audio system tells a device to start: one voice of one clip, with the gain and pan
/// it has already worked out from the listener.
public readonly record struct AudioVoiceCommand
{
    public int voice { get; init; }
    public AudioClip clip { get; init; }

    /// The source that plays it (null for a voice without one).
    public AudioSource? source { get; init; }

    /// Final gain in [0, 1]: source volume, distance, listener volume.
    public float volume { get; init; }

    public float pitch { get; init; }

    /// -1 left, 0 centre, +1 right.
    public float pan { get; init; }

    public bool loop { get; init; }

    /// Seconds into the clip to start from.
    public float startTime { get; init; }

    /// Played with `PlayOneShot` (or at a point) rather than as the source's own clip.
    public bool oneShot { get; init; }
}
