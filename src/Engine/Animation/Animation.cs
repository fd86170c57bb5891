using System.Collections;
using Vesk.Engine.Routines;
using Vesk.Engine.Scenes;

namespace Vesk.Engine.Animation;

/// Plays named clips on its object and the objects below it: `Play(name)`, `CrossFade(name, t)`,
/// `Stop()`. Sampling happens once a frame in the animation system, before LateUpdate; a clip's
/// events call methods by name on this object's components. To wait in a routine until it has
/// finished: `yield return anim.WaitUntilFinished();`.
public sealed class Animation : Behaviour, IAnimationPlayer
{
    /// The default clip, played by `Play()` and, with `playAutomatically`, whenever this is enabled.
    public AnimationClip? clip;

    /// The clips this player holds, by their names (scene data; `AddClip` adds at run time).
    public List<AnimationClip> clips = new();

    public bool playAutomatically = true;

    /// Wrap mode for clips whose own mode is `Default`.
    public WrapMode wrapMode = WrapMode.Default;

    /// Runs on real time, so it keeps playing while the game is paused (menus, fades).
    public bool unscaledTime;

    private List<AnimationState>? states;
    private Dictionary<string, AnimationState>? byName;
    private PoseBuffer? pose;
    private int playingCount;

    int IAnimationPlayer.systemSlot { get; set; } = -1;

    /// The state of the named clip, or null.
    public AnimationState? this[string name]
    {
        get
        {
            EnsureStates();
            return byName!.GetValueOrDefault(name);
        }
    }

    public IReadOnlyList<AnimationState> States
    {
        get
        {
            EnsureStates();
            return states!;
        }
    }

    public int GetClipCount() => States.Count;

    /// True while any clip plays. A player on a switched-off object plays nothing (its clips
    /// go on from where they were when it is back), so a routine waiting for it does not hang.
    public bool isPlaying
    {
        get
        {
            if (states == null || !isActiveAndEnabled) return false;
            foreach (var s in states)
                if (s.enabled) return true;
            return false;
        }
    }

    public bool IsPlaying(string name) => isActiveAndEnabled && (this[name]?.enabled ?? false);

    public void AddClip(AnimationClip newClip, string? newName = null)
    {
        if (newClip == null) return;
        EnsureStates();
        string n = newName ?? newClip.name;
        if (byName!.TryGetValue(n, out var old))
        {
            if (ReferenceEquals(old.clip, newClip)) return;
            states!.Remove(old);
        }
        var st = new AnimationState(n, newClip);
        states!.Add(st);
        byName[n] = st;
        if (!clips.Contains(newClip)) clips.Add(newClip);
    }

    public void RemoveClip(string name)
    {
        EnsureStates();
        if (!byName!.Remove(name, out var st)) return;
        states!.Remove(st);
        clips.Remove(st.clip);
        if (ReferenceEquals(clip, st.clip)) clip = null;
    }

    /// Plays the default clip.
    public bool Play()
    {
        if (clip == null)
        {
            Log.Warning($"[Animation] {name}: there is no default clip to play");
            return false;
        }
        EnsureStates();
        return Play(StateOf(clip).name);
    }

    /// Plays the named clip at once at full weight and stops the others of its layer. A clip
    /// that is already playing goes on from where it is.
    public bool Play(string name)
    {
        var st = Find(name);
        if (st == null) return false;
        foreach (var o in states!)
            if (!ReferenceEquals(o, st) && o.layer == st.layer && o.enabled) o.StopNow();
        if (!st.enabled) st.Start();
        st.weight = 1f;
        st.fadeTarget = 1f;
        st.fadeSpeed = 0f;
        st.stopWhenFaded = false;
        return true;
    }

    /// Fades the named clip in over `fadeLength` seconds and the others of its layer out.
    public void CrossFade(string name, float fadeLength = 0.3f)
    {
        var st = Find(name);
        if (st == null) return;
        float rate = fadeLength > 1e-6f ? 1f / fadeLength : float.PositiveInfinity;
        if (!st.enabled)
        {
            st.Start();
            st.weight = 0f;
        }
        st.fadeTarget = 1f;
        st.fadeSpeed = rate;
        st.stopWhenFaded = false;
        foreach (var o in states!)
        {
            if (ReferenceEquals(o, st) || o.layer != st.layer || !o.enabled) continue;
            o.fadeTarget = 0f;
            o.fadeSpeed = rate;
            o.stopWhenFaded = true;
        }
    }

    /// Fades one clip toward a weight without touching the others.
    public void Blend(string name, float targetWeight = 1f, float fadeLength = 0.3f)
    {
        var st = Find(name);
        if (st == null) return;
        if (!st.enabled)
        {
            st.Start();
            st.weight = 0f;
        }
        st.fadeTarget = Mathf.Clamp01(targetWeight);
        st.fadeSpeed = fadeLength > 1e-6f ? 1f / fadeLength : float.PositiveInfinity;
        st.stopWhenFaded = st.fadeTarget <= 0f;
    }

    /// Stops every clip and rewinds it.
    public void Stop()
    {
        if (states == null) return;
        foreach (var s in states) s.StopNow();
    }

    public void Stop(string name) => this[name]?.StopNow();

    public void Rewind()
    {
        if (states == null) return;
        foreach (var s in states) s.Rewind();
    }

    public void Rewind(string name) => this[name]?.Rewind();

    /// Applies the playing clips at their current times now, without moving time or firing events.
    public void Sample()
    {
        if (!isPlaying) return;
        SampleStates();
    }

    /// Forgets what the clips were bound to, so they find their targets again (after the
    /// hierarchy below this object was rebuilt).
    public void Rebind()
    {
        if (states == null) return;
        foreach (var s in states) s.binding = null;
        pose = null;
    }

    /// For a routine: `yield return anim.WaitUntilFinished();`
    public Wait WaitUntilFinished() => Wait.Until(() => !isPlaying);

    /// For a routine: plays the clip and waits until nothing plays any more.
    public IEnumerator PlayAndWait(string name)
    {
        if (!Play(name)) yield break;
        while (isPlaying) yield return null;
    }

    // ---- engine side ----

    internal override void EngineEnable()
    {
        owner.host.GetSystem<AnimationSystem>().Register(this);
        if (playAutomatically && clip != null) Play();
    }

    internal override void EngineDisable() => owner.host.TryGetSystem<AnimationSystem>()?.Unregister(this);

    internal override void ResetClonedState()
    {
        base.ResetClonedState();
        ((IAnimationPlayer)this).systemSlot = -1;
        states = null;
        byName = null;
        pose = null;
    }

    void IAnimationPlayer.Tick(float deltaTime, float unscaledDeltaTime, AnimationSystem system)
    {
        if (states == null) return;
        float dt = unscaledTime ? unscaledDeltaTime : deltaTime;
        playingCount = 0;
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (!s.enabled) continue;
            if (s.fadeSpeed > 0f && s.weight != s.fadeTarget)
                s.weight = float.IsPositiveInfinity(s.fadeSpeed) ? s.fadeTarget : Mathf.MoveTowards(s.weight, s.fadeTarget, s.fadeSpeed * dt);
            if (s.stopWhenFaded && s.weight <= 0f)
            {
                s.StopNow();
                continue;
            }
            if (s.fresh) s.previousTime = s.time;
            else s.Advance(dt * s.speed);
            var mode = ClipTime.Resolve(s.wrapMode, wrapMode);
            ClipTime.Scan(s.clip, s.previousTime, s.time, s.fresh, mode, owner, system.Events);
            s.fresh = false;
            playingCount++;
        }
        if (playingCount == 0) return;
        SampleStates();
        // A clip that plays once stops after its last pose has been shown.
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (!s.enabled) continue;
            var mode = ClipTime.Resolve(s.wrapMode, wrapMode);
            if (mode != WrapMode.Once) continue;
            if (s.speed >= 0f ? s.time >= s.length : s.time <= 0f) s.StopNow();
        }
    }

    private void SampleStates()
    {
        pose ??= new PoseBuffer();
        int minLayer = int.MaxValue, maxLayer = int.MinValue;
        foreach (var s in states!)
        {
            if (!s.enabled) continue;
            if (s.binding == null || s.binding.stale) s.binding = pose.Bind(transform, s.clip, name);
            minLayer = Math.Min(minLayer, s.layer);
            maxLayer = Math.Max(maxLayer, s.layer);
        }
        if (minLayer > maxLayer) return;
        for (int layer = minLayer; layer <= maxLayer; layer++)
        {
            bool any = false;
            for (int i = 0; i < states.Count; i++)
            {
                var s = states[i];
                if (!s.enabled || s.layer != layer || s.weight <= 0f) continue;
                var mode = ClipTime.Resolve(s.wrapMode, wrapMode);
                pose.Accumulate(s.binding!, ClipTime.Local(s.time, s.length, mode), s.weight);
                any = true;
            }
            if (any) pose.EndGroup(1f);
            if (layer == int.MaxValue) break;
        }
        pose.Apply();
    }

    private AnimationState? Find(string name)
    {
        EnsureStates();
        if (byName!.TryGetValue(name, out var st)) return st;
        Log.Warning($"The animation state {name} could not be played because it couldn't be found!");
        return null;
    }

    private AnimationState StateOf(AnimationClip c)
    {
        foreach (var s in states!)
            if (ReferenceEquals(s.clip, c)) return s;
        AddClip(c);
        return byName![c.name];
    }

    private void EnsureStates()
    {
        if (states != null) return;
        states = new List<AnimationState>();
        byName = new Dictionary<string, AnimationState>();
        if (clip != null && !clips.Contains(clip)) clips.Insert(0, clip);
        foreach (var c in clips)
        {
            if (c == null || byName.ContainsKey(c.name)) continue;
            var st = new AnimationState(c.name, c);
            states.Add(st);
            byName[c.name] = st;
        }
    }
}
