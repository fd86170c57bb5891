using Vesk.Engine.Audio;
using Vesk.Engine.Hosting;

namespace Vesk.Frontend;

/// Which sounds carry meaning, and the caption each shows ("growl", "door slams"): by clip, or by
/// the one source that plays it (a generator's hum shares its clip with the ambience). A sound
/// marked out-of-sight only is captioned when its source is not in view.
public sealed class CaptionRegistry : EngineSystem
{
    public readonly record struct Caption(string text, bool outOfSightOnly);

    private readonly Dictionary<AudioClip, Caption> byClip = new();
    private readonly Dictionary<AudioSource, Caption> bySource = new();

    public static CaptionRegistry? Of(Host? host) => host?.GetSystem<CaptionRegistry>();

    public void Add(AudioClip? clip, string text, bool outOfSightOnly = false)
    {
        if (clip != null) byClip[clip] = new Caption(text, outOfSightOnly);
    }

    public void Add(AudioSource? source, string text)
    {
        if (source != null) bySource[source] = new Caption(text, false);
    }

    public bool TryGet(AudioSource source, AudioClip clip, out Caption caption) =>
        bySource.TryGetValue(source, out caption) || byClip.TryGetValue(clip, out caption);
}
