using Vesk.Engine.Hosting;

namespace Vesk.Engine.Scenes;

/// Something attached to a scene object. Game components derive from `Behaviour`.
public abstract class Component : EngineObject
{
    internal SceneObject owner = null!;

    public SceneObject sceneObject => owner;
    public Transform transform => owner.transform;

    public override string name
    {
        get => owner.name;
        set => owner.name = value;
    }

    public string tag
    {
        get => owner.tag;
        set => owner.tag = value;
    }

    public bool CompareTag(string t) => owner.CompareTag(t);

    public T? GetComponent<T>() where T : class => owner.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => owner.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => owner.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        owner.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        owner.GetComponentsInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class =>
        owner.GetComponentsInChildren(results, includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        owner.GetComponentInParent<T>(includeInactive);

    public void SendMessage(string methodName, object? argument = null) => owner.SendMessage(methodName, argument);

    internal override Host? OwnerHost => owner?.host;

    internal override void DestroyNow()
    {
        if (destroyed) return;
        if (this is Transform) return; // a transform goes with its object
        owner.RemoveComponent(this);
    }

    // Engine-side hooks. Engine components that register with a system (physics, audio,
    // rendering) use these; game code uses the Behaviour messages instead.
    internal virtual void EngineAwake() { }
    internal virtual void EngineEnable() { }
    internal virtual void EngineDisable() { }
    internal virtual void EngineDestroy() { }

    /// Called on a fresh clone before it joins the scene: drop any registration the original held.
    internal virtual void ResetClonedState() { }

    internal Component CloneShallow() => (Component)MemberwiseClone();
}
