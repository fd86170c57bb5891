using System.Numerics;

namespace Vesk.Engine.Animation;

/// A named piece of animation: tracks of keys on child paths and events at times. Content
/// makes clips in code with the builder methods below (each returns the clip, so calls chain)
/// or loads them from JSON (`AnimationClipJson`). A clip is data: any number of players can
/// share it.
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> trackList = new();
    private readonly List<AnimationEvent> eventList = new();
    private float explicitLength = -1f;
    private float cachedLength;
    private int lengthVersion = -1;

    public AnimationClip(string name, WrapMode wrapMode = WrapMode.Default)
    {
        this.name = name ?? "";
        this.wrapMode = wrapMode;
    }

    public string name { get; set; }

    /// The clip's own wrap mode; an `AnimationState` may override it.
    public WrapMode wrapMode { get; set; }

    /// Seconds. Unless set, the time of the last key or event.
    public float length
    {
        get
        {
            if (explicitLength >= 0f) return explicitLength;
            // Asked several times a frame per player: worked out once per change.
            if (lengthVersion == version) return cachedLength;
            float l = 0f;
            foreach (var t in trackList) l = MathF.Max(l, t.duration);
            foreach (var e in eventList) l = MathF.Max(l, e.time);
            cachedLength = l;
            lengthVersion = version;
            return l;
        }
        set => explicitLength = float.IsFinite(value) && value >= 0f ? value : explicitLength;
    }

    public IReadOnlyList<AnimationTrack> tracks => trackList;

    /// Events in time order.
    public IReadOnlyList<AnimationEvent> events => eventList;

    /// Bumped by every change, so players that bound the clip know to bind again.
    internal int version { get; private set; }

    public bool empty => trackList.Count == 0 && eventList.Count == 0;

    // ---- building ----

    public AnimationClip SetLength(float seconds)
    {
        length = seconds;
        version++;
        return this;
    }

    public AnimationClip Position(string path, TrackInterpolation interpolation, params (float time, Vector3 value)[] keys) =>
        AddVector(AnimationTrackKind.Position, path, interpolation, keys);

    public AnimationClip Position(string path, params (float time, Vector3 value)[] keys) =>
        Position(path, TrackInterpolation.Linear, keys);

    /// Euler angles in degrees, applied like `Transform.localEulerAngles`.
    public AnimationClip Rotation(string path, TrackInterpolation interpolation, params (float time, Vector3 euler)[] keys) =>
        AddVector(AnimationTrackKind.Rotation, path, interpolation, keys);

    public AnimationClip Rotation(string path, params (float time, Vector3 euler)[] keys) =>
        Rotation(path, TrackInterpolation.Linear, keys);

    public AnimationClip Scale(string path, TrackInterpolation interpolation, params (float time, Vector3 value)[] keys) =>
        AddVector(AnimationTrackKind.Scale, path, interpolation, keys);

    public AnimationClip Scale(string path, params (float time, Vector3 value)[] keys) =>
        Scale(path, TrackInterpolation.Linear, keys);

    public AnimationClip Active(string path, params (float time, bool active)[] keys)
    {
        var (t, v) = Split(keys, k => new Vector4(AnimationTrack.Flag(k.active), 0, 0, 0), k => k.time);
        return Add(new AnimationTrack(AnimationTrackKind.Active, path, null, null, TrackInterpolation.Step, t, v));
    }

    /// Switches the `enabled` flag of the first component of type `componentType` (by type name).
    public AnimationClip Enabled(string path, string componentType, params (float time, bool enabled)[] keys)
    {
        var (t, v) = Split(keys, k => new Vector4(AnimationTrack.Flag(k.enabled), 0, 0, 0), k => k.time);
        return Add(new AnimationTrack(AnimationTrackKind.Enabled, path, componentType, null, TrackInterpolation.Step, t, v));
    }

    /// A number on a component that implements `IAnimatedProperties`; `componentType` (a type
    /// name) narrows which one, null takes the first that has the property.
    public AnimationClip Float(string path, string? componentType, string property, TrackInterpolation interpolation,
        params (float time, float value)[] keys)
    {
        var (t, v) = Split(keys, k => new Vector4(k.value, 0, 0, 0), k => k.time);
        return Add(new AnimationTrack(AnimationTrackKind.Float, path, componentType, property, interpolation, t, v));
    }

    /// A linear RGBA colour on a component that implements `IAnimatedProperties`.
    public AnimationClip Color(string path, string? componentType, string property, TrackInterpolation interpolation,
        params (float time, Vector4 rgba)[] keys)
    {
        var (t, v) = Split(keys, k => k.rgba, k => k.time);
        return Add(new AnimationTrack(AnimationTrackKind.Color, path, componentType, property, interpolation, t, v));
    }

    /// The intensity of the light at `path`.
    public AnimationClip LightIntensity(string path, TrackInterpolation interpolation, params (float time, float value)[] keys) =>
        Float(path, "Light", "intensity", interpolation, keys);

    /// The colour of the light at `path`.
    public AnimationClip LightColor(string path, TrackInterpolation interpolation, params (float time, Vector4 rgba)[] keys) =>
        Color(path, "Light", "color", interpolation, keys);

    /// A colour property ("_Color", "_EmissionColor") of the material of the renderer at `path`.
    public AnimationClip MaterialColor(string path, string property, TrackInterpolation interpolation,
        params (float time, Vector4 rgba)[] keys) =>
        Color(path, "MeshRenderer", property, interpolation, keys);

    public AnimationClip Event(float time, string functionName) => Add(new AnimationEvent(time, functionName));

    public AnimationClip Event(float time, string functionName, string argument) =>
        Add(AnimationEvent.WithString(time, functionName, argument));

    public AnimationClip Event(float time, string functionName, int argument) =>
        Add(AnimationEvent.WithInt(time, functionName, argument));

    public AnimationClip Event(float time, string functionName, float argument) =>
        Add(AnimationEvent.WithFloat(time, functionName, argument));

    public AnimationClip Add(AnimationTrack track)
    {
        trackList.Add(track);
        version++;
        return this;
    }

    public AnimationClip Add(AnimationEvent animationEvent)
    {
        if (!float.IsFinite(animationEvent.time) || animationEvent.time < 0f)
        {
            Log.Error($"[Animation] {name}: event {animationEvent.functionName} has a time that is not a number of seconds from 0");
            return this;
        }
        int i = eventList.Count;
        while (i > 0 && eventList[i - 1].time > animationEvent.time) i--;
        eventList.Insert(i, animationEvent);
        version++;
        return this;
    }

    public void ClearEvents()
    {
        eventList.Clear();
        version++;
    }

    public override string ToString() => name;

    private AnimationClip AddVector(AnimationTrackKind kind, string path, TrackInterpolation interpolation,
        (float time, Vector3 value)[] keys)
    {
        var (t, v) = Split(keys, k => new Vector4(k.value, 0f), k => k.time);
        return Add(new AnimationTrack(kind, path, null, null, interpolation, t, v));
    }

    private static (float[] Times, Vector4[] Values) Split<TKey>(TKey[] keys, Func<TKey, Vector4> value, Func<TKey, float> time)
    {
        var t = new float[keys.Length];
        var v = new Vector4[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            t[i] = MathF.Max(0f, time(keys[i]));
            v[i] = value(keys[i]);
        }
        return (t, v);
    }
}
