using System.Collections;
using System.Reflection;
using Vesk.Engine.Physics;
using Vesk.Engine.Routines;

namespace Vesk.Engine.Scenes;

/// A component with an on/off switch and the life-cycle messages:
/// Awake (creation) -> OnEnable -> Start (first run, once) -> Update / FixedUpdate / LateUpdate
/// -> OnDisable / OnDestroy. Only the frame steps a type overrides are ever called.
public abstract class Behaviour : Component
{
    private bool enabledSelf = true;

    internal bool awoken;
    internal bool started;
    internal bool startQueued;
    internal bool enableCalled;
    internal int updateSlot = -1, fixedSlot = -1, lateSlot = -1;
    internal DispatchFlags dispatch;

    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            owner?.host.Scenes.OnBehaviourEnabledChanged(this);
        }
    }

    /// Enabled and on an active object.
    public bool isActiveAndEnabled => enabledSelf && owner != null && owner.activeInHierarchy;

    /// True while the scene this component lives in is being torn down, so OnDisable can
    /// skip work that would only start something new.
    public bool sceneUnloading => owner?.scene?.isUnloading ?? false;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    // Physics messages. They arrive between physics steps on the main thread, on the objects
    // of both colliders (and on the object of a child collider's rigidbody). As on the
    // platform the game was designed for, they reach a behaviour even while it is disabled,
    // so a component can switch itself on in response; only the types that override one
    // are ever called.
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnCollisionExit(Collision collision) { }

    /// Called during `CharacterController.Move` for every collider the capsule touched.
    /// The hit object is reused by the next move: copy what you need.
    protected virtual void OnControllerColliderHit(ControllerColliderHit hit) { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallOnTriggerStay(Collider other) => OnTriggerStay(other);
    internal void CallOnTriggerExit(Collider other) => OnTriggerExit(other);
    internal void CallOnCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void CallOnCollisionExit(Collision collision) => OnCollisionExit(collision);
    internal void CallOnControllerColliderHit(ControllerColliderHit hit) => OnControllerColliderHit(hit);

    // ---- routines ----

    /// Starts a routine; it runs at once up to its first wait.
    public RoutineHandle StartRoutine(IEnumerator routine) => owner.host.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle? handle)
    {
        if (handle != null) owner.host.Routines.Stop(handle);
    }

    public void StopAllRoutines() => owner?.host.Routines.StopAll(this);

    // ---- delayed calls by name ----

    /// Calls the named method on this component after `delay` seconds of game time.
    public void Invoke(string methodName, float delay) => owner.host.Scenes.Invokes.Add(this, methodName, delay, -1f);

    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        owner.host.Scenes.Invokes.Add(this, methodName, delay, repeatRate);

    public void CancelInvoke() => owner?.host.Scenes.Invokes.Cancel(this, null);
    public void CancelInvoke(string methodName) => owner?.host.Scenes.Invokes.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => owner != null && owner.host.Scenes.Invokes.IsInvoking(this, methodName);

    internal override void ResetClonedState()
    {
        awoken = started = startQueued = enableCalled = false;
        updateSlot = fixedSlot = lateSlot = -1;
    }

    internal static DispatchFlags FlagsFor(Type type) => DispatchCache.Get(type);

    [Flags]
    internal enum DispatchFlags
    {
        None = 0,
        Update = 1,
        FixedUpdate = 2,
        LateUpdate = 4,
        TriggerEnter = 8,
        TriggerStay = 16,
        TriggerExit = 32,
        CollisionEnter = 64,
        CollisionExit = 128,
        ControllerColliderHit = 256,
    }

    private static class DispatchCache
    {
        private static readonly Dictionary<Type, DispatchFlags> Cache = new();
        private static readonly Lock Gate = new();

        public static DispatchFlags Get(Type type)
        {
            lock (Gate)
            {
                if (Cache.TryGetValue(type, out var f)) return f;
                f = DispatchFlags.None;
                if (Overrides(type, "Update")) f |= DispatchFlags.Update;
                if (Overrides(type, "FixedUpdate")) f |= DispatchFlags.FixedUpdate;
                if (Overrides(type, "LateUpdate")) f |= DispatchFlags.LateUpdate;
                if (Overrides(type, "OnTriggerEnter", typeof(Collider))) f |= DispatchFlags.TriggerEnter;
                if (Overrides(type, "OnTriggerStay", typeof(Collider))) f |= DispatchFlags.TriggerStay;
                if (Overrides(type, "OnTriggerExit", typeof(Collider))) f |= DispatchFlags.TriggerExit;
                if (Overrides(type, "OnCollisionEnter", typeof(Collision))) f |= DispatchFlags.CollisionEnter;
                if (Overrides(type, "OnCollisionExit", typeof(Collision))) f |= DispatchFlags.CollisionExit;
                if (Overrides(type, "OnControllerColliderHit", typeof(ControllerColliderHit)))
                    f |= DispatchFlags.ControllerColliderHit;
                Cache[type] = f;
                return f;
            }
        }

        private static bool Overrides(Type type, string method, params Type[] parameters)
        {
            var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public,
                binder: null, types: parameters, modifiers: null);
            return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
        }
    }
}
