using System.Diagnostics.CodeAnalysis;
using Vesk.Engine.Audio;
using Vesk.Engine.Hosting;

namespace Vesk.Frontend;

/// Which sounds carry meaning, and the caption each shows ("growl", "door slams"): by clip, or by
/// the one source that plays it (a generator's hum shares its clip with the ambience). A sound
/// marked out-of-sight only is captioned when its source is not in view.
public sealed class CaptionRegistry : EngineSystem
{
    public readonly record struct Caption(string text, bool outOfSightOnly);

    // A caption with its line for each direction, built the first time it is shown that way:
    // a creature's blows caption the same few lines all through a fight.
    private sealed class Entry(Caption caption)
    {
        public readonly Caption caption = caption;
        public readonly string?[] lines = new string?[DirectionCount];
    }

    private const int DirectionCount = (int)CaptionDirection.Ahead + 1;

    private readonly Dictionary<AudioClip, Entry> byClip = new();
    private readonly Dictionary<AudioSource, Entry> bySource = new();

    public static CaptionRegistry? Of(Host? host) => host?.GetSystem<CaptionRegistry>();

    public void Add(AudioClip? clip, string text, bool outOfSightOnly = false)
    {
        if (clip != null) byClip[clip] = new Entry(new Caption(text, outOfSightOnly));
    }

    public void Add(AudioSource? source, string text)
    {
        if (source != null) bySource[source] = new Entry(new Caption(text, false));
    }

    public bool TryGet(AudioSource source, AudioClip clip, out Caption caption)
    {
        bool found = TryEntry(source, clip, out var entry);
        caption = found ? entry!.caption : default;
        return found;
    }

    /// The line shown for `clip` played by `source` and heard from `where`: "[growl, left]", or
    /// "[growl]" for a sound with no place. False when the sound carries no caption, or is
    /// captioned only out of sight and is `inView`.
    public bool TryGetLine(AudioSource source, AudioClip clip, CaptionDirection where, bool inView, [NotNullWhen(true)] out string? line)
    {
        line = null;
        if (!TryEntry(source, clip, out var entry) || (entry.caption.outOfSightOnly && inView)) return false;
        ref var cached = ref entry.lines[(int)where];
        cached ??= Format(entry.caption.text, where);
        line = cached;
        return true;
    }

    private bool TryEntry(AudioSource source, AudioClip clip, [NotNullWhen(true)] out Entry? entry) =>
        bySource.TryGetValue(source, out entry) || byClip.TryGetValue(clip, out entry);

    private static string Format(string text, CaptionDirection where) => where switch
    {
        CaptionDirection.Left => "[" + text + ", left]",
        CaptionDirection.Right => "[" + text + ", right]",
        CaptionDirection.Behind => "[" + text + ", behind]",
        CaptionDirection.Ahead => "[" + text + ", ahead]",
        _ => "[" + text + "]",
    };
}
