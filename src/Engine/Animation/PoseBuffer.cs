/*
 * Turns weighted clip samples into at most one write per animated value and frame, with its state
 * held in parallel arrays indexed by channel number. Bind hands out the channels and comes first,
 * because Accumulate only follows the map stored in a binding. For each layer, lowest first, the
 * Accumulate calls are closed by one EndGroup, and a single Apply ends the frame. Groups and
 * frames are reset by walking lists of touched channels, so untouched channels cost nothing.
 * Channel numbers are not reused, so a binding fits only the buffer that made it.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Vesk.Engine.Scenes;

namespace Vesk.Engine.Animation;

/// The values one player drives, and how blended samples of its clips become them. Every
/// distinct animated value (a transform's position, a light's intensity...) is a channel; a
/// clip's binding maps each of its tracks to a channel. A frame goes: samples of one layer
/// are summed with their weights into a group, the group is laid over what lower layers (or
/// the object itself) hold with the layer's weight, and the result is written once.
internal sealed class PoseBuffer
{
    private AnimationTrackKind[] kinds = new AnimationTrackKind[8];
    private object?[] targets = new object?[8];
    private int[] props = new int[8];
    /// <summary>
    /// Running total of the open group: weight times value for most kinds, but the bare winning
    /// sample for flags. Floats and flags use only X, positions and scales XYZ.
    /// </summary>
    private Vector4[] groupSum = new Vector4[8];
    private float[] groupWeight = new float[8];
    private float[] groupBest = new float[8];
    /// <summary>
    /// The result of the layers laid down so far this frame; it counts only where hasFinal is true,
    /// otherwise it is left over from earlier.
    /// </summary>
    private Vector4[] final = new Vector4[8];
    private bool[] hasFinal = new bool[8];
    private bool[] inGroup = new bool[8];
    /// <summary>
    /// The first groupCount entries list the channels of the open group. inGroup lets each channel
    /// in once, so the list cannot outgrow the channel arrays; frameTouched and hasFinal pair up in
    /// the same way.
    /// </summary>
    private int[] groupTouched = new int[8];
    private int[] frameTouched = new int[8];
    private int groupCount, frameCount, count;
    private readonly Dictionary<(object, AnimationTrackKind, int), int> index = new(new KeyComparer());

    public int channelCount => count;

    // ---- binding ----

    /// Maps each track of the clip to a channel on the hierarchy under `root`; a track whose
    /// target is missing maps to -1 and is logged once.
    public ClipBinding Bind(Transform root, AnimationClip clip, string playerName)
    {
        var tracks = clip.tracks;
        // Entry i belongs to track i, and Accumulate relies on that pairing, so a clip whose
        // tracks change needs a new binding; ClipBinding.stale tells by the clip's version.
        var map = new int[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
        {
            var tr = tracks[i];
            var t = tr.path.Length == 0 ? root : root.Find(tr.path);
            if (t == null)
            {
                Log.Warning($"[Animation] {playerName}: clip {clip.name} animates '{tr.path}', which is not below {root.name}");
                // Storing -1 instead of dropping the track keeps later entries lined up, and
                // Accumulate skips it, so the rest of the clip still plays.
                map[i] = -1;
                continue;
            }
            object? target = null;
            int prop = 0;
            switch (tr.kind)
            {
                case AnimationTrackKind.Position:
                case AnimationTrackKind.Rotation:
                case AnimationTrackKind.Scale:
                    target = t;
                    break;
                case AnimationTrackKind.Active:
                    target = t.sceneObject;
                    break;
                case AnimationTrackKind.Enabled:
                    // The first live behaviour whose exact type name matches wins; a derived class
                    // does not match its base's name.
                    foreach (var c in t.sceneObject.Components)
                        if (c is Behaviour b && !c.destroyed && c.GetType().Name == tr.component)
                        {
                            target = b;
                            break;
                        }
                    break;
                case AnimationTrackKind.Float:
                case AnimationTrackKind.Color:
                    foreach (var c in t.sceneObject.Components)
                    {
                        if (c is not IAnimatedProperties p || c.destroyed) continue;
                        // A track without a component name accepts whichever component first knows
                        // the property; with a name, the others are passed over.
                        if (tr.component != null && c.GetType().Name != tr.component) continue;
                        int id = p.FindAnimatedProperty(tr.property ?? "", tr.kind);
                        if (id < 0) continue;
                        target = p;
                        prop = id;
                        break;
                    }
                    break;
            }
            if (target == null)
            {
                Log.Warning($"[Animation] {playerName}: clip {clip.name} animates {Describe(tr)} on '{t.name}', which it does not have");
                map[i] = -1;
                continue;
            }
            // Tracks of different clips that drive the same value get the same channel here, which
            // is what lets their samples blend.
            map[i] = Channel(target, tr.kind, prop);
        }
        return new ClipBinding(clip, map);
    }

    private static string Describe(AnimationTrack tr) => tr.kind switch
    {
        AnimationTrackKind.Enabled => $"a {tr.component}",
        _ => $"{tr.component ?? "a component"}.{tr.property}",
    };

    /// <summary>
    /// Returns the channel already held by this target, kind and property, or takes the next free
    /// number. With 8 channels in use, the ninth grows the arrays to 16 and becomes channel 8.
    /// </summary>
    private int Channel(object target, AnimationTrackKind kind, int prop)
    {
        if (index.TryGetValue((target, kind, prop), out int ch)) return ch;
        if (count == kinds.Length) Grow(count * 2);
        ch = count++;
        kinds[ch] = kind;
        targets[ch] = target;
        props[ch] = prop;
        index[(target, kind, prop)] = ch;
        return ch;
    }

    /// <summary>
    /// Each array indexed by channel, and both touched lists, must grow here together; one left out
    /// would be overrun by the next new channel. Resizing keeps the contents, so existing channels
    /// stay valid.
    /// </summary>
    private void Grow(int n)
    {
        Array.Resize(ref kinds, n);
        Array.Resize(ref targets, n);
        Array.Resize(ref props, n);
        Array.Resize(ref groupSum, n);
        Array.Resize(ref groupWeight, n);
        Array.Resize(ref groupBest, n);
        Array.Resize(ref final, n);
        Array.Resize(ref hasFinal, n);
        Array.Resize(ref inGroup, n);
        Array.Resize(ref groupTouched, n);
        Array.Resize(ref frameTouched, n);
    }

    // ---- a frame ----

    /// Adds one clip sampled at `localTime` with `weight` to the current group.
    public void Accumulate(ClipBinding binding, float localTime, float weight)
    {
        if (weight <= 0f) return;
        var tracks = binding.clip.tracks;
        var map = binding.channels;
        for (int i = 0; i < map.Length; i++)
        {
            int ch = map[i];
            if (ch < 0) continue;
            var v = tracks[i].Sample(localTime);
            // The first sample of a channel in a group clears what the previous group left, since
            // EndGroup resets only the inGroup mark and the list length.
            if (!inGroup[ch])
            {
                inGroup[ch] = true;
                groupTouched[groupCount++] = ch;
                groupSum[ch] = Vector4.Zero;
                groupWeight[ch] = 0f;
                groupBest[ch] = -1f;
            }
            switch (kinds[ch])
            {
                case AnimationTrackKind.Rotation:
                {
                    // Rotation samples are Euler angles and are summed as quaternions, because
                    // averaging angles goes astray at the wrap: 350 and 10 degrees would give 180
                    // instead of 0.
                    var q = Rotation.Euler(v.X, v.Y, v.Z);
                    var qv = new Vector4(q.X, q.Y, q.Z, q.W);
                    // Quaternions q and -q are the same turn: keep the sum on one side.
                    if (groupWeight[ch] > 0f && Vector4.Dot(groupSum[ch], qv) < 0f) qv = -qv;
                    groupSum[ch] += qv * weight;
                    break;
                }
                case AnimationTrackKind.Active:
                case AnimationTrackKind.Enabled:
                    // A flag cannot be averaged: the heaviest sample decides.
                    if (weight > groupBest[ch])
                    {
                        // Only a strictly heavier sample gets here, so on a tie of 0.5 and 0.5 the
                        // one added first stays.
                        groupBest[ch] = weight;
                        groupSum[ch] = v;
                    }
                    break;
                default:
                    groupSum[ch] += v * weight;
                    break;
            }
            groupWeight[ch] += weight;
        }
    }

    /// Lays the group over what is below it. `layerWeight` 1 with samples summing to 1 replaces it.
    public void EndGroup(float layerWeight)
    {
        for (int g = 0; g < groupCount; g++)
        {
            int ch = groupTouched[g];
            inGroup[ch] = false;
            float w = groupWeight[ch];
            // With no layer weight the group is dropped and lower layers show through; the mark
            // was cleared above, so the next group still starts afresh.
            if (w <= 0f || layerWeight <= 0f) continue;
            var kind = kinds[ch];
            Vector4 value;
            if (kind == AnimationTrackKind.Rotation)
            {
                value = groupSum[ch];
                float len = value.Length();
                // Normalising stands in for dividing by the total weight. A sum too short for that
                // becomes the identity rotation, which avoids a division by zero.
                value = len > 1e-8f ? value / len : new Vector4(0, 0, 0, 1);
            }
            else if (kind is AnimationTrackKind.Active or AnimationTrackKind.Enabled) value = groupSum[ch];
            else value = groupSum[ch] / w;

            // A group weighing less than 1 covers only partly. One sample of 10 at weight 0.3
            // averages to 10; at layer weight 0.5 the cover is 0.15, so over a 0 below the result
            // is 1.5. Weights of 0.6 and 0.6 cap at 1.
            float cover = MathF.Min(w, 1f) * MathF.Min(layerWeight, 1f);
            // The margin lets weights that miss 1 by rounding count as full, which skips both the
            // read and the blend.
            if (cover < 0.9999f)
            {
                // When no lower layer set the channel, the object's present value serves as the
                // base. If its target is gone the channel is skipped and never reaches Apply.
                if (!hasFinal[ch] && !TryRead(ch, out final[ch])) continue;
                value = Blend(kind, final[ch], value, cover);
            }
            final[ch] = value;
            if (!hasFinal[ch])
            {
                hasFinal[ch] = true;
                frameTouched[frameCount++] = ch;
            }
        }
        groupCount = 0;
    }

    /// Writes every value this frame produced.
    public void Apply()
    {
        for (int f = 0; f < frameCount; f++)
        {
            int ch = frameTouched[f];
            // Without this reset the next frame would blend over this frame's result and, with the
            // channel not listed again, never write it.
            hasFinal[ch] = false;
            Write(ch, final[ch]);
        }
        frameCount = 0;
    }

    private static Vector4 Blend(AnimationTrackKind kind, Vector4 from, Vector4 to, float t)
    {
        switch (kind)
        {
            case AnimationTrackKind.Rotation:
            {
                var q = Quaternion.Slerp(new Quaternion(from.X, from.Y, from.Z, from.W), new Quaternion(to.X, to.Y, to.Z, to.W), t);
                return new Vector4(q.X, q.Y, q.Z, q.W);
            }
            case AnimationTrackKind.Active:
            case AnimationTrackKind.Enabled:
                // Flags switch instead of mixing: a cover of 0.5 or more takes the upper layer's
                // flag, less keeps the lower one.
                return t >= 0.5f ? to : from;
            default:
                return Vector4.Lerp(from, to, t);
        }
    }

    /// <summary>
    /// Reads the live value in the layout Write expects, so the two must change together. False
    /// means the target is destroyed or the kind is unknown.
    /// </summary>
    private bool TryRead(int ch, out Vector4 value)
    {
        var target = targets[ch];
        value = default;
        if (target is EngineObject { destroyed: true } || target == null) return false;
        switch (kinds[ch])
        {
            case AnimationTrackKind.Position:
                value = new Vector4(((Transform)target).localPosition, 0f);
                return true;
            case AnimationTrackKind.Rotation:
            {
                var q = ((Transform)target).localRotation;
                value = new Vector4(q.X, q.Y, q.Z, q.W);
                return true;
            }
            case AnimationTrackKind.Scale:
                value = new Vector4(((Transform)target).localScale, 0f);
                return true;
            case AnimationTrackKind.Active:
                value = new Vector4(AnimationTrack.Flag(((SceneObject)target).activeSelf), 0, 0, 0);
                return true;
            case AnimationTrackKind.Enabled:
                value = new Vector4(AnimationTrack.Flag(((Behaviour)target).enabled), 0, 0, 0);
                return true;
            case AnimationTrackKind.Float:
                value = new Vector4(((IAnimatedProperties)target).GetAnimatedFloat(props[ch]), 0, 0, 0);
                return true;
            case AnimationTrackKind.Color:
                value = ((IAnimatedProperties)target).GetAnimatedColor(props[ch]);
                return true;
        }
        return false;
    }

    private void Write(int ch, Vector4 v)
    {
        var target = targets[ch];
        // A target can be destroyed after binding while its channel lives on, so this is checked
        // at each write.
        if (target == null || target is EngineObject { destroyed: true }) return;
        switch (kinds[ch])
        {
            case AnimationTrackKind.Position:
            {
                var t = (Transform)target;
                var p = new Vector3(v.X, v.Y, v.Z);
                // An unchanged value is not written, so a resting pose does not mark the hierarchy as moved.
                if (t.localPosition != p) t.localPosition = p;
                break;
            }
            case AnimationTrackKind.Rotation:
            {
                var t = (Transform)target;
                var q = new Quaternion(v.X, v.Y, v.Z, v.W);
                if (t.localRotation != q) t.localRotation = q;
                break;
            }
            case AnimationTrackKind.Scale:
            {
                var t = (Transform)target;
                var s = new Vector3(v.X, v.Y, v.Z);
                if (t.localScale != s) t.localScale = s;
                break;
            }
            case AnimationTrackKind.Active:
                ((SceneObject)target).SetActive(v.X >= 0.5f);
                break;
            case AnimationTrackKind.Enabled:
                ((Behaviour)target).enabled = v.X >= 0.5f;
                break;
            case AnimationTrackKind.Float:
                ((IAnimatedProperties)target).SetAnimatedFloat(props[ch], v.X);
                break;
            case AnimationTrackKind.Color:
                ((IAnimatedProperties)target).SetAnimatedColor(props[ch], v);
                break;
        }
    }

    /// <summary>
    /// Compares targets by reference, so two components that call themselves equal still get
    /// separate channels.
    /// </summary>
    private sealed class KeyComparer : IEqualityComparer<(object, AnimationTrackKind, int)>
    {
        public bool Equals((object, AnimationTrackKind, int) a, (object, AnimationTrackKind, int) b) =>
            ReferenceEquals(a.Item1, b.Item1) && a.Item2 == b.Item2 && a.Item3 == b.Item3;

        /// <summary>
        /// Uses the identity hash to agree with Equals; a target's own GetHashCode could change
        /// with its state and lose the entry.
        /// </summary>
        public int GetHashCode((object, AnimationTrackKind, int) k) =>
            HashCode.Combine(RuntimeHelpers.GetHashCode(k.Item1), (int)k.Item2, k.Item3);
    }
}
