/*
 * Plays a controller's state machines on one object and the transforms its clips reach. The game's
 * calls record parameters, state changes and look-at settings, while the bones move when
 * AnimationSystem calls Tick. Tick undoes last frame's head turn, steps each layer's LayerRun,
 * samples the layers into one PoseBuffer, runs the IK receivers and lays the look-at on top.
 * Ensure builds the runtime arrays on first use, and the private steps under Tick rely on it
 * having succeeded. Parameter values are shared by all layers, and every index is a position in
 * the controller's own lists.
 */
using System.Numerics;
using Vesk.Engine.Scenes;

namespace Vesk.Engine.Animation;

/// Runs an `AnimatorController` on its object: parameters set by the game, states and
/// transitions per layer, layer weights, a look-at for a head, and the clips' events. Sampling
/// happens once a frame in the animation system, before LateUpdate.
public sealed class Animator : Behaviour, IAnimationPlayer
{
    /// <summary>
    /// May be swapped while playing: Ensure compares it by reference at the next call or tick and
    /// rebuilds, which puts parameters, states and layer weights back to the new controller's
    /// defaults.
    /// </summary>
    public AnimatorController? controller;

    /// Multiplies every state's speed.
    public float speed = 1f;

    /// Runs on real time, so it keeps playing while the game is paused.
    public bool unscaledTime;

    /// The bone the look-at turns (its +Z is where it looks), and optionally the upper body
    /// that turns a share of the way with it.
    public Transform? head;
    public Transform? lookAtBody;

    /// <summary>
    /// The three value arrays each have one slot per parameter, so a controller parameter index
    /// fits any of them and the parameter's type picks the array. Bools and triggers share `bools`.
    /// </summary>
    private float[]? floats;
    private int[]? ints;
    private bool[]? bools;
    /// <summary>
    /// One record per layer, in layer order. Null means nothing is built yet, which Ensure tests.
    /// </summary>
    private LayerRun[]? runs;
    private PoseBuffer? pose;
    /// <summary>
    /// Indexed by layer, then state, and filled when a state is first sampled. The entries come
    /// from `pose`, so Ensure replaces both together.
    /// </summary>
    private ClipBinding?[][]? bindings;
    private AnimatorController? builtFor;
    private HashSet<string>? reportedNames;
    private readonly List<IAnimatorIK> ikReceivers = new();
    /// <summary>
    /// Component count at the last scan for IK receivers; -1 matches no real count and so forces a
    /// scan.
    /// </summary>
    private int ikComponentCount = -1;

    private Vector3 lookPosition;
    private float lookWeight, lookBodyWeight, lookHeadWeight = 1f, lookClamp = 0.5f;
    /// <summary>
    /// True from the moment a look-at is laid on the head until RestoreHead has dealt with it in
    /// the next tick.
    /// </summary>
    private bool lookApplied;
    /// <summary>
    /// The head's local rotation before and after the look-at turn. RestoreHead needs the second to
    /// tell whether anything else has written the head since.
    /// </summary>
    private Quaternion lookBaseLocal, lookResultLocal;

    /// <summary>
    /// Position in AnimationSystem's player list, written by that system; -1 means not registered.
    /// </summary>
    int IAnimationPlayer.systemSlot { get; set; } = -1;

    /// <summary>
    /// Where one layer stands: the state it plays and, during a blend, the state it is going to. An
    /// index of -1 means none, and `next` at -1 means no transition is running.
    /// </summary>
    private sealed class LayerRun
    {
        public int current = -1, next = -1;
        /// <summary>
        /// Times are in seconds and are not wrapped at the clip's end. Each `previous` is the time
        /// at the last scan, so the span between the two is what gets searched for events.
        /// </summary>
        public float currentTime, previousCurrentTime, nextTime, previousNextTime;
        /// <summary>
        /// `blend` is the share of `next`, from 0 to 1; `duration` is the length of the whole blend
        /// in seconds.
        /// </summary>
        public float blend, duration;
        public float weight;
        /// <summary>
        /// Set when a state has just been entered; its first Advance then leaves the time alone, so
        /// the starting pose is shown before the clip moves on.
        /// </summary>
        public bool fresh, nextFresh;
    }

    // ---- parameters ----

    public void SetBool(string name, bool value)
    {
        int i = Parameter(name, AnimatorControllerParameterType.Bool);
        if (i >= 0) bools![i] = value;
    }

    public bool GetBool(string name)
    {
        int i = Parameter(name, AnimatorControllerParameterType.Bool);
        return i >= 0 && bools![i];
    }

    public void SetFloat(string name, float value)
    {
        int i = Parameter(name, AnimatorControllerParameterType.Float);
        // NaN and infinity are dropped and the old value stays; through a speed parameter they
        // would otherwise get into a state's time and remain there.
        if (i >= 0 && float.IsFinite(value)) floats![i] = value;
    }

    public float GetFloat(string name)
    {
        int i = Parameter(name, AnimatorControllerParameterType.Float);
        return i >= 0 ? floats![i] : 0f;
    }

    public void SetInteger(string name, int value)
    {
        int i = Parameter(name, AnimatorControllerParameterType.Int);
        if (i >= 0) ints![i] = value;
    }

    public int GetInteger(string name)
    {
        int i = Parameter(name, AnimatorControllerParameterType.Int);
        return i >= 0 ? ints![i] : 0;
    }

    /// Sets the trigger until a transition takes it.
    public void SetTrigger(string name)
    {
        int i = Parameter(name, AnimatorControllerParameterType.Trigger);
        if (i >= 0) bools![i] = true;
    }

    public void ResetTrigger(string name)
    {
        int i = Parameter(name, AnimatorControllerParameterType.Trigger);
        if (i >= 0) bools![i] = false;
    }

    public bool GetTrigger(string name)
    {
        int i = Parameter(name, AnimatorControllerParameterType.Trigger);
        return i >= 0 && bools![i];
    }

    // ---- layers ----

    public int layerCount => controller?.layers.Count ?? 0;

    public int GetLayerIndex(string layerName)
    {
        // Reads the controller directly, so it answers even before Ensure has built anything.
        if (controller == null) return -1;
        for (int i = 0; i < controller.layers.Count; i++)
            if (controller.layers[i].name == layerName) return i;
        return -1;
    }

    public string GetLayerName(int layer) => controller != null && layer >= 0 && layer < controller.layers.Count ? controller.layers[layer].name : "";

    public float GetLayerWeight(int layer) => Ensure() && layer >= 0 && layer < runs!.Length ? runs[layer].weight : 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        if (!Ensure() || layer < 0 || layer >= runs!.Length) return;
        // The first layer is the body every other one lies over: it always counts fully.
        if (layer == 0) return;
        runs[layer].weight = Mathf.Clamp01(weight);
    }

    public void SetLayerWeight(string layerName, float weight)
    {
        int i = GetLayerIndex(layerName);
        if (i < 0) Report(layerName, $"[Animator] {name}: there is no layer {layerName}");
        else SetLayerWeight(i, weight);
    }

    public float GetLayerWeight(string layerName) => GetLayerWeight(GetLayerIndex(layerName));

    // ---- states ----

    /// Jumps to a state at once (on the given layer, or the first layer that has it).
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        if (!FindState(stateName, ref layer, out int state)) return;
        var r = runs![layer];
        r.current = state;
        r.next = -1;
        r.blend = 0f;
        // With a 2 second clip, 0.5 starts at 1 second. Both times are set alike so that the jump
        // does not count as passing the events before it. A state without a clip has length 0 and
        // starts at 0.
        r.currentTime = r.previousCurrentTime = normalizedTime * StateLength(layer, state);
        r.fresh = true;
    }

    /// Blends to a state over `duration` seconds.
    public void CrossFade(string stateName, float duration, int layer = -1)
    {
        if (!FindState(stateName, ref layer, out int state)) return;
        var r = runs![layer];
        // Asking for the state that already plays alone changes nothing, so calling this every
        // frame does not restart it. During a blend the call goes through: it replaces the target
        // and starts the blend again from 0.
        if (r.current == state && r.next < 0) return;
        BeginTransition(r, state, duration, 0f);
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (!Ensure() || layer < 0 || layer >= runs!.Length || runs[layer].current < 0) return default;
        return Info(layer, runs[layer].current, runs[layer].currentTime);
    }

    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        if (!Ensure() || layer < 0 || layer >= runs!.Length || runs[layer].next < 0) return default;
        return Info(layer, runs[layer].next, runs[layer].nextTime);
    }

    public bool IsInTransition(int layer) => Ensure() && layer >= 0 && layer < runs!.Length && runs[layer].next >= 0;

    // ---- look-at ----

    public void SetLookAtPosition(Vector3 position)
    {
        if (VectorMath.IsFinite(position)) lookPosition = position;
    }

    /// How much the head (and body) turn to the look-at position; `clamp` 0 lets the head turn
    /// all the way round, 1 not at all, 0.5 up to 90 degrees from where the pose points it.
    public void SetLookAtWeight(float weight, float bodyWeight = 0f, float headWeight = 1f, float eyesWeight = 0f, float clampWeight = 0.5f)
    {
        _ = eyesWeight; // the models have no eyes that turn on their own
        lookWeight = Mathf.Clamp01(weight);
        lookBodyWeight = Mathf.Clamp01(bodyWeight);
        lookHeadWeight = Mathf.Clamp01(headWeight);
        lookClamp = Mathf.Clamp01(clampWeight);
    }

    public float lookAtWeight => lookWeight;
    public Vector3 lookAtPosition => lookPosition;

    /// Forgets what the clips were bound to, so they find their targets again.
    public void Rebind()
    {
        bindings = null;
        pose = null;
    }

    // ---- engine side ----

    internal override void EngineEnable() => owner.host.GetSystem<AnimationSystem>().Register(this);

    internal override void EngineDisable() => owner.host.TryGetSystem<AnimationSystem>()?.Unregister(this);

    internal override void ResetClonedState()
    {
        // The runtime arrays are dropped so that the clone builds its own in Ensure and starts
        // from the controller's defaults. The slot must go back to -1, because Register ignores a
        // player that already has one.
        base.ResetClonedState();
        ((IAnimationPlayer)this).systemSlot = -1;
        floats = null;
        ints = null;
        bools = null;
        runs = null;
        pose = null;
        bindings = null;
        builtFor = null;
        reportedNames = null;
        lookApplied = false;
        ikComponentCount = -1;
    }

    void IAnimationPlayer.Tick(float deltaTime, float unscaledDeltaTime, AnimationSystem system)
    {
        if (!Ensure() || runs!.Length == 0) return;
        // The scaled step drives blends as well as clips: at speed 2, a 0.5 second transition is
        // over in 0.25 seconds.
        float dt = (unscaledTime ? unscaledDeltaTime : deltaTime) * speed;
        // The order matters: the head must be back in its clip pose before sampling, and the IK
        // receivers run after the pose is applied but before the look-at, so a look-at target they
        // set counts in this same frame.
        RestoreHead();
        var layers = controller!.layers;
        // Layers step in order and share the triggers, so one taken by layer 0 is already clear
        // when layer 1 tests its transitions.
        for (int l = 0; l < runs.Length; l++) Step(l, layers[l], runs[l], dt, system);
        SampleLayers();
        RunIK();
        ApplyLookAt();
    }

    private void Step(int l, AnimatorControllerLayer layer, LayerRun r, float dt, AnimationSystem system)
    {
        // Layer weight plays no part here: a layer at weight 0 still changes state, moves its time
        // and has its clips scanned for events.
        if (r.current < 0) return;
        // Transitions are tested only while no blend runs, and before time moves, so an exit time
        // is compared with the time the last tick ended on.
        if (r.next < 0) TryTransitions(layer, r);

        Advance(l, r.current, ref r.currentTime, ref r.previousCurrentTime, ref r.fresh, dt, system);
        if (r.next >= 0)
        {
            Advance(l, r.next, ref r.nextTime, ref r.previousNextTime, ref r.nextFresh, dt, system);
            // The absolute step lets a blend finish when the animator plays backwards. With a
            // duration of 0.2 and steps of 0.05 the blend goes 0.25, 0.5, 0.75, 1.
            r.blend = r.duration > 0f ? MathF.Min(1f, r.blend + MathF.Abs(dt) / r.duration) : 1f;
            if (r.blend >= 1f)
            {
                // The target takes over with the times it has already reached, so its clip runs on
                // without a jump or a second scan of the same events. Both fresh flags were
                // cleared by the Advance calls above.
                r.current = r.next;
                r.currentTime = r.nextTime;
                r.previousCurrentTime = r.previousNextTime;
                r.next = -1;
                r.blend = 0f;
            }
        }
    }

    private void Advance(int layer, int state, ref float time, ref float previous, ref bool fresh, float dt, AnimationSystem system)
    {
        var st = controller!.layers[layer].states[state];
        if (!fresh) time += dt * StateSpeed(st);
        // States that do not loop hold their last pose. The `!` relies on `loops` being true only
        // for a state that has a clip.
        var mode = st.loops ? st.clip!.wrapMode : WrapMode.ClampForever;
        if (st.clip != null) ClipTime.Scan(st.clip, previous, time, fresh, mode, owner, system.Events);
        previous = time;
        fresh = false;
    }

    private float StateSpeed(AnimatorState st)
    {
        // The parameter multiplies the state's own speed: 2 with a parameter at 0.5 plays at 1,
        // and a negative product runs the time backwards.
        float s = st.speed;
        if (st.speedParameterIndex >= 0) s *= floats![st.speedParameterIndex];
        return s;
    }

    private void TryTransitions(AnimatorControllerLayer layer, LayerRun r)
    {
        // Indexed loops: a foreach over these read-only lists would allocate every frame.
        var any = layer.anyStateTransitions;
        // Any-state transitions come before the state's own, and within each list the first that
        // holds wins, so list order is priority. At most one is taken per layer and tick.
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.destinationIndex < 0) continue;
            // Without this check, an any-state transition whose condition stays true would restart
            // its own target again and again.
            if (t.destinationIndex == r.current && !t.canTransitionToSelf) continue;
            if (!Holds(t, r, layer)) continue;
            Take(t, r);
            return;
        }
        var own = layer.states[r.current].transitions;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (t.destinationIndex < 0 || !Holds(t, r, layer)) continue;
            Take(t, r);
            return;
        }
    }

    private bool Holds(AnimatorStateTransition t, LayerRun r, AnimatorControllerLayer layer)
    {
        // Exit time counts in clip lengths and time does not wrap: for a 2 second clip, 0.75 is
        // reached at 1.5 seconds and stays reached in later loops, while 1.5 means halfway through
        // the second. A state with no clip counts as being at 1.
        if (t.hasExitTime)
        {
            var st = layer.states[r.current];
            float len = st.clip?.length ?? 0f;
            float n = len > 0f ? r.currentTime / len : 1f;
            if (n < t.exitTime) return false;
        }
        // All conditions must hold. With none, the transition is ready as soon as its exit time
        // allows, or at once if it has none.
        var conds = t.conditions;
        for (int i = 0; i < conds.Count; i++)
        {
            int p = t.parameterIndex[i];
            var type = controller!.parameters[p].type;
            var c = conds[i];
            // Values of every type are compared as floats, with bools and triggers as 1 or 0, so
            // one switch serves all the modes.
            float v = type switch
            {
                AnimatorControllerParameterType.Float => floats![p],
                AnimatorControllerParameterType.Int => ints![p],
                _ => bools![p] ? 1f : 0f,
            };
            bool ok = c.mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.threshold,
                AnimatorConditionMode.Less => v < c.threshold,
                AnimatorConditionMode.Equals => v == c.threshold,
                AnimatorConditionMode.NotEqual => v != c.threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Take(AnimatorStateTransition t, LayerRun r)
    {
        // A trigger is spent by the transition it starts.
        var conds = t.conditions;
        for (int i = 0; i < conds.Count; i++)
        {
            int p = t.parameterIndex[i];
            if (controller!.parameters[p].type == AnimatorControllerParameterType.Trigger) bools![p] = false;
        }
        // BeginTransition takes seconds, but the offset is a share of the target's length: 0.25
        // into a 2 second clip starts at 0.5. The layer index is found by reference, since
        // LayerRun does not know its own.
        int layer = Array.IndexOf(runs!, r);
        BeginTransition(r, t.destinationIndex, t.duration, t.offset * StateLength(layer, t.destinationIndex));
    }

    private static void BeginTransition(LayerRun r, int state, float duration, float startTime)
    {
        r.next = state;
        r.nextTime = r.previousNextTime = startTime;
        r.nextFresh = true;
        r.duration = MathF.Max(0f, duration);
        r.blend = 0f;
        // With no duration the target becomes current right here, so Step advances it in the same
        // tick and sampling never sees a blend.
        if (r.duration <= 0f)
        {
            r.current = state;
            r.currentTime = r.previousCurrentTime = startTime;
            r.fresh = true;
            r.next = -1;
        }
    }

    private void SampleLayers()
    {
        pose ??= new PoseBuffer();
        for (int l = 0; l < runs!.Length; l++)
        {
            var r = runs[l];
            if (r.current < 0) continue;
            // The first layer is sampled in full whatever its stored weight.
            float w = l == 0 ? 1f : r.weight;
            if (w <= 0f) continue;
            bool any = false;
            float blend = r.next >= 0 ? r.blend : 0f;
            // The two shares add up to 1: at blend 0.25 the old state gives 0.75 and the new one
            // 0.25. EndGroup then closes the layer with its own weight, and is skipped when no
            // state added anything.
            any |= AccumulateState(l, r.current, r.currentTime, 1f - blend);
            if (r.next >= 0) any |= AccumulateState(l, r.next, r.nextTime, blend);
            if (any) pose.EndGroup(w);
        }
        pose.Apply();
    }

    private bool AccumulateState(int layer, int state, float time, float weight)
    {
        var st = controller!.layers[layer].states[state];
        if (st.clip == null || weight <= 0f) return false;
        // Taken by reference so that a new binding is stored in the table and reused in later
        // frames, until it goes stale.
        ref var b = ref bindings![layer][state];
        if (b == null || b.stale) b = pose!.Bind(transform, st.clip, name);
        var mode = st.loops ? st.clip.wrapMode : WrapMode.ClampForever;
        // The running time is folded into the clip only here, which is why it can keep growing
        // elsewhere.
        pose!.Accumulate(b, ClipTime.Local(time, st.clip.length, mode), weight);
        return true;
    }

    private void RunIK()
    {
        var comps = owner.components;
        // Scans the components again only when their number has changed, which spares a type test
        // on each one every frame.
        if (comps.Count != ikComponentCount)
        {
            ikComponentCount = comps.Count;
            ikReceivers.Clear();
            foreach (var c in comps)
                if (c is IAnimatorIK ik) ikReceivers.Add(ik);
        }
        for (int i = 0; i < ikReceivers.Count; i++)
        {
            var ik = ikReceivers[i];
            if (ik is Behaviour b && (!b.isActiveAndEnabled || b.destroyed)) continue;
            // Caught per receiver, so one that throws does not keep the others or the look-at from
            // running this frame.
            try
            {
                ik.OnAnimatorIK(0);
            }
            catch (Exception e)
            {
                Log.Error($"{ik.GetType().Name}.OnAnimatorIK on {name}: {e.Message}\n{e.StackTrace}");
            }
        }
    }

    // The look-at is laid over the pose each frame. When no clip drives the head, the pose it
    // turned last frame is put back first, so the turn does not build up frame after frame.
    private void RestoreHead()
    {
        if (!lookApplied || head == null || head.destroyed) return;
        // Puts the base back only if the head still has exactly the rotation the look-at left. If
        // something else has moved it since, that newer rotation stands.
        if (head.localRotation == lookResultLocal) head.localRotation = lookBaseLocal;
        lookApplied = false;
    }

    private void ApplyLookAt()
    {
        if (head == null || head.destroyed || lookWeight <= 0f) return;
        // Clamp to degrees: 0 gives 180, 0.5 gives 90, 1 gives 0.
        float maxAngle = (1f - lookClamp) * 180f;
        // The body turns first because the head's world rotation follows from its parents: when
        // the head hangs below the body, it then has only the rest of the way to turn.
        if (lookAtBody != null && !lookAtBody.destroyed && lookBodyWeight > 0f)
            TurnToward(lookAtBody, lookWeight * lookBodyWeight, maxAngle);
        lookBaseLocal = head.localRotation;
        TurnToward(head, lookWeight * lookHeadWeight, maxAngle);
        // Read back from the transform instead of computed, so that RestoreHead compares with the
        // value as the transform reports it.
        lookResultLocal = head.localRotation;
        lookApplied = true;
    }

    private void TurnToward(Transform bone, float weight, float maxAngle)
    {
        var dir = lookPosition - bone.position;
        // A target practically on the bone gives no direction, and normalizing a zero vector would
        // yield NaN.
        if (dir.LengthSquared() < 1e-8f || weight <= 0f) return;
        var posed = bone.rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, posed);
        var turn = Rotation.FromToRotation(forward, Vector3.Normalize(dir));
        float angle = VectorMath.Angle(forward, dir);
        // Shortens the turn to the limit along the same arc: 120 degrees with a limit of 90 keeps
        // 0.75 of it. The weight is applied afterwards, so at 0.5 the bone turns 45 degrees.
        if (angle > maxAngle && angle > 0f) turn = Quaternion.Slerp(Quaternion.Identity, turn, maxAngle / angle);
        bone.rotation = Quaternion.Slerp(posed, turn * posed, weight);
    }

    // ---- set-up ----

    private bool Ensure()
    {
        // Returns false only without a controller. Otherwise the arrays match the current
        // controller on return, built now if this is the first use or the controller was swapped.
        if (controller == null) return false;
        if (ReferenceEquals(builtFor, controller) && runs != null) return true;
        builtFor = controller;
        controller.Resolve();
        var ps = controller.parameters;
        floats = new float[ps.Count];
        ints = new int[ps.Count];
        bools = new bool[ps.Count];
        for (int i = 0; i < ps.Count; i++)
        {
            floats[i] = ps[i].defaultFloat;
            ints[i] = ps[i].defaultInt;
            bools[i] = ps[i].defaultBool;
        }
        var layers = controller.layers;
        runs = new LayerRun[layers.Count];
        bindings = new ClipBinding?[layers.Count][];
        for (int l = 0; l < layers.Count; l++)
        {
            // A default index below 0 leaves the layer idle until Play or CrossFade gives it a
            // state.
            runs[l] = new LayerRun { current = layers[l].defaultIndex, weight = l == 0 ? 1f : layers[l].defaultWeight, fresh = true };
            bindings[l] = new ClipBinding?[layers[l].states.Count];
        }
        pose = null;
        return true;
    }

    private int Parameter(string parameterName, AnimatorControllerParameterType type)
    {
        if (!Ensure())
        {
            Report(parameterName, $"[Animator] {name}: there is no controller to set {parameterName} on");
            return -1;
        }
        // Gives the parameter's index, or -1 after a warning, which setters ignore and getters
        // turn into false or 0. The type must match exactly, so SetBool on a trigger is refused.
        int i = controller!.GetParameterIndex(parameterName);
        if (i < 0)
        {
            Report(parameterName, $"Parameter '{parameterName}' does not exist.");
            return -1;
        }
        if (controller.parameters[i].type != type)
        {
            Report(parameterName, $"[Animator] {name}: parameter {parameterName} is a {controller.parameters[i].type}, not a {type}");
            return -1;
        }
        return i;
    }

    private bool FindState(string stateName, ref int layer, out int state)
    {
        state = -1;
        if (!Ensure()) return false;
        var layers = controller!.layers;
        // A valid layer is searched alone. Any other number, such as the default -1, searches all
        // layers in order and hands the first match back through `layer`.
        if (layer >= 0 && layer < layers.Count) state = layers[layer].IndexOf(stateName);
        else
        {
            for (int l = 0; l < layers.Count && state < 0; l++)
            {
                state = layers[l].IndexOf(stateName);
                if (state >= 0) layer = l;
            }
        }
        if (state < 0) Report(stateName, $"[Animator] {name}: there is no state {stateName}");
        return state >= 0;
    }

    private float StateLength(int layer, int state) => controller!.layers[layer].states[state].clip?.length ?? 0f;

    private AnimatorStateInfo Info(int layer, int state, float time)
    {
        var st = controller!.layers[layer].states[state];
        // Normalized time is not wrapped either: 3 seconds into a 2 second clip gives 1.5. The
        // speed passed on is the state's own, without its speed parameter.
        float len = st.clip?.length ?? 0f;
        return new AnimatorStateInfo(st.name, len > 0f ? time / len : 0f, len, st.speed, st.loops);
    }

    // A wrong name in content is reported once, not every frame it is used.
    private void Report(string key, string message)
    {
        // One set serves parameters, layers and states, keyed by the bare name, so only the first
        // message about a name is logged.
        reportedNames ??= new HashSet<string>();
        if (reportedNames.Add(key)) Log.Warning(message);
    }
}
