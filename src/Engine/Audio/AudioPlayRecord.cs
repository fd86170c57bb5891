namespace Vesk.Engine.Audio;

/// One play the recording device heard: what, from where, how loud, when.
public sealed record AudioPlayRecord
{
    public required int voice { get; init; }
    public required AudioClip clip { get; init; }
    public AudioSource? source { get; init; }

    /// The source's object name when it played ("One shot audio" for `PlayClipAtPoint`).
    public required string sourceName { get; init; }

    /// Final gain, after distance and the listener volume.
    public required float volume { get; init; }

    public required float pan { get; init; }
    public required float pitch { get; init; }
    public required bool loop { get; init; }
    public required bool oneShot { get; init; }

    /// Game time and frame number when it started.
    public required float time { get; init; }
    public required int frame { get; init; }

    public override string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{clip.name} on {sourceName} at volume {volume:0.###}, pan {pan:0.##}, t={time:0.###}");
}
