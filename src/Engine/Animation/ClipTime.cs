using Vesk.Engine.Scenes;

namespace Vesk.Engine.Animation;

/// Where in a clip a running time falls, and which events a step of time passes.
internal static class ClipTime
{
    // A frame longer than this many passes of a looping clip fires only the last passes' events.
    private const int MaxPassesPerStep = 8;

    public static WrapMode Resolve(WrapMode state, WrapMode player) =>
        state != WrapMode.Default ? state : player != WrapMode.Default ? player : WrapMode.Once;

    /// The time inside the clip for a running time `t` (which keeps growing past the end).
    public static float Local(float t, float length, WrapMode mode)
    {
        if (length <= 0f) return 0f;
        switch (mode)
        {
            case WrapMode.Loop: return Mathf.Repeat(t, length);
            case WrapMode.PingPong: return Mathf.PingPong(t, length);
            default: return Math.Clamp(t, 0f, length);
        }
    }

    /// Queues the events of `clip` that a step from `from` to `to` passes. `fresh` (the first
    /// step after starting) includes an event exactly at `from`.
    public static void Scan(AnimationClip clip, float from, float to, bool fresh, WrapMode mode,
        SceneObject target, List<PendingEvent> into)
    {
        var events = clip.events;
        if (events.Count == 0) return;
        float length = clip.length;
        if (to < from)
        {
            ScanBackward(events, from, to, fresh, length, target, into);
            return;
        }
        if (mode is WrapMode.Loop or WrapMode.PingPong && length > 0f)
        {
            int first = (int)MathF.Floor(from / length);
            int last = (int)MathF.Floor(to / length);
            if (last - first >= MaxPassesPerStep) first = last - MaxPassesPerStep + 1;
            for (int k = first; k <= last; k++)
            {
                float start = k * length;
                float lo = MathF.Max(from, start), hi = MathF.Min(to, start + length);
                if (hi < lo) continue;
                // A loop's start (time 0) is a moment of its own each pass; a ping-pong's bottom was
                // already fired at the end of the way down.
                bool includeLo = fresh && k == first || mode == WrapMode.Loop && lo > from;
                if (mode == WrapMode.Loop || (k & 1) == 0)
                    Forward(events, lo - start, hi - start, includeLo, target, into);
                else
                    // Coming back down: the top was fired at the end of the way up.
                    Down(events, start + length - hi, start + length - lo, target, into);
            }
            return;
        }
        float end = length > 0f ? MathF.Min(to, length) : 0f;
        float begin = MathF.Min(from, end);
        if (end < begin || (!fresh && end == begin && from >= end)) return;
        Forward(events, begin, end, fresh, target, into);
    }

    private static void Forward(IReadOnlyList<AnimationEvent> events, float lo, float hi, bool includeLo,
        SceneObject target, List<PendingEvent> into)
    {
        for (int i = 0; i < events.Count; i++)
        {
            float e = events[i].time;
            if (e > hi) break;
            if (e > lo || includeLo && e == lo) into.Add(new PendingEvent(target, events[i]));
        }
    }

    private static void Down(IReadOnlyList<AnimationEvent> events, float lo, float hi,
        SceneObject target, List<PendingEvent> into)
    {
        for (int i = events.Count - 1; i >= 0; i--)
        {
            float e = events[i].time;
            if (e < lo) break;
            if (e < hi) into.Add(new PendingEvent(target, events[i]));
        }
    }

    private static void ScanBackward(IReadOnlyList<AnimationEvent> events, float from, float to, bool fresh, float length,
        SceneObject target, List<PendingEvent> into)
    {
        float hi = Math.Clamp(from, 0f, length), lo = Math.Clamp(to, 0f, length);
        for (int i = events.Count - 1; i >= 0; i--)
        {
            float e = events[i].time;
            if (e < lo) break;
            if (e < hi || fresh && e == hi) into.Add(new PendingEvent(target, events[i]));
        }
    }
}
