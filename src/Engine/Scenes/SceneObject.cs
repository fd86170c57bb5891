/*
 * Holds the identity, components and activity of one object in a scene, and finds components on
 * it, below it or above it. Whether it is active in the hierarchy is cached and recomputed by
 * RefreshActive, which tells the SceneManager about a change and then passes it down to the
 * children. Attaching, removing and destroying also go through the SceneManager, which runs the
 * life-cycle callbacks. The owning scene is stored on each object, so moving a parent has to
 * update its whole subtree.
 */
using Vesk.Engine.Hosting;

namespace Vesk.Engine.Scenes;

/// A thing in a scene: a name, a tag, a layer (0..31), an active flag, a transform and components.
public sealed class SceneObject : EngineObject
{
    private string objectName;
    private bool activeSelfFlag = true;
    /// <summary>
    /// Cached result of this object's own flag combined with its parent's state; RefreshActive
    /// keeps it right after a switch or a new parent.
    /// </summary>
    internal bool activeInHierarchyFlag = true;
    /// <summary>
    /// The transform is added first, by the constructor. Destroyed components may still be in the
    /// list, so lookups check for them.
    /// </summary>
    internal readonly List<Component> components = new(4);
    internal Scene? ownerScene;
    internal readonly Host host;

    public string tag = "Untagged";
    private int layerIndex;

    /// Creates an object in the scene being built, or in the active scene during play.
    public SceneObject(string name = "SceneObject", Transform? parent = null)
        : this(name, parent, parent?.sceneObject.host ?? Host.Current ?? throw new InvalidOperationException(
            "A scene object needs a running host"))
    {
    }

    internal SceneObject(string name, Transform? parent, Host host)
    {
        objectName = name;
        this.host = host;
        transform = new Transform { owner = this };
        components.Add(transform);
        // A child joins its parent's scene, even when another scene is being built.
        var startScene = parent?.sceneObject.ownerScene ?? host.Scenes.CreationTarget;
        ownerScene = startScene;
        if (parent != null)
        {
            transform.SetParent(parent, false);
        }
        else
        {
            startScene.AddRoot(this);
            activeInHierarchyFlag = true;
        }
        host.Scenes.hierarchyVersion++;
    }

    public override string name
    {
        get => objectName;
        set => objectName = value ?? "";
    }

    public Transform transform { get; }

    public Scene scene => ownerScene!;

    public int layer
    {
        get => layerIndex;
        // Values outside 0..31 are ignored: setting 32 leaves the layer as it was.
        set => layerIndex = value is >= 0 and < 32 ? value : layerIndex;
    }

    public bool activeSelf => activeSelfFlag;
    public bool activeInHierarchy => activeInHierarchyFlag;

    public bool CompareTag(string t) => tag == t;

    public IReadOnlyList<Component> Components => components;

    // ---- components ----

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        // Transform is refused because the constructor has already given the object its own.
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component that can be added", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    internal void Attach(Component c)
    {
        // The owner must be set before the manager is told, because on an active object in a
        // loaded scene Awake and OnEnable run inside that call, before AddComponent returns.
        c.owner = this;
        components.Add(c);
        host.Scenes.OnComponentAdded(c);
    }

    internal void RemoveComponent(Component c)
    {
        // Destroyed while still in the list, so its last callbacks can look up their own object
        // and its other components.
        host.Scenes.DestroyComponent(c);
        components.Remove(c);
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is T t && !c.destroyed) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>
    /// Appends without clearing, which CollectInChildren relies on to gather a whole subtree in one
    /// list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) results.Add(t);
    }

    /// <summary>
    /// Depth first, this object before its children. Unless inactive ones are included, an inactive
    /// object ends the search of its branch.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchyFlag) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.children)
        {
            var found = child.sceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// The same search into a list the caller keeps, so a per-frame walk allocates nothing.
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchyFlag) return;
        GetComponents(list);
        foreach (var child in transform.children) child.sceneObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            // Skips to the next parent rather than stopping, since an inactive object can sit
            // below an active one that has the component.
            if (!includeInactive && !t.sceneObject.activeInHierarchyFlag) continue;
            var c = t.sceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- activation ----

    public void SetActive(bool value)
    {
        // Under an inactive parent the flag is stored but no callbacks run; they follow when the
        // parent is switched on.
        if (activeSelfFlag == value) return;
        activeSelfFlag = value;
        host.Scenes.hierarchyVersion++;
        RefreshActive();
    }

    internal void OnParentChanged(Transform? oldParent)
    {
        // The scene's root list holds exactly the objects without a parent, so it is adjusted
        // first. The new scene is then set before RefreshActive, because the manager decides by
        // the owning scene whether callbacks may run.
        var newScene = transform.parent?.sceneObject.ownerScene;
        if (oldParent == null && transform.parent != null) ownerScene?.RemoveRoot(this);
        if (transform.parent == null && oldParent != null) (ownerScene ?? host.Scenes.CreationTarget).AddRoot(this);
        if (newScene != null && newScene != ownerScene) SetSceneRecursive(newScene);
        host.Scenes.hierarchyVersion++;
        RefreshActive();
    }

    internal void MoveToScene(Scene target)
    {
        // Children follow their root, so an object with a parent is left where it is.
        if (transform.parent != null || ownerScene == target) return;
        ownerScene?.RemoveRoot(this);
        target.AddRoot(this);
        SetSceneRecursive(target);
    }

    private void SetSceneRecursive(Scene target)
    {
        ownerScene = target;
        foreach (var c in transform.children) c.sceneObject.SetSceneRecursive(target);
    }

    internal void RefreshActive()
    {
        bool now = activeSelfFlag && (transform.parent == null || transform.parent.sceneObject.activeInHierarchyFlag);
        // Children depend on this value, so if it is unchanged the walk ends here. For example, a
        // child switched off by its own flag stays off when its parent comes on, and its subtree
        // is not visited.
        if (now == activeInHierarchyFlag)
        {
            return;
        }
        // Stored before the callbacks, which read it through Enable, and before the children,
        // which compute their own state from it.
        activeInHierarchyFlag = now;
        host.Scenes.OnActiveChanged(this, now);
        if (transform.children.Count == 0) return;
        var copies = host.Scenes.childCopies;
        // Copied because a callback may add, move or destroy children during the loop.
        var children = copies.Copy(transform.children);
        try
        {
            foreach (var child in children) child.sceneObject.RefreshActive();
        }
        finally
        {
            copies.Return(children);
        }
    }

    // ---- messages ----

    /// Calls the named method on every component of this object that has one; none is fine.
    public void SendMessage(string methodName, object? argument = null) =>
        MessageDispatch.Send(this, methodName, argument, requireReceiver: false);

    /// <summary>
    /// Reaches this object first, then its subtree depth first, inactive children included in the
    /// walk. Each child list is copied because a receiver may change it.
    /// </summary>
    public void BroadcastMessage(string methodName, object? argument = null)
    {
        SendMessage(methodName, argument);
        foreach (var child in transform.children.ToArray()) child.sceneObject.BroadcastMessage(methodName, argument);
    }

    // ---- lookups ----

    public static SceneObject? Find(string name) => Host.Current?.Scenes.FindByName(name);

    public static SceneObject? FindWithTag(string tag) => Host.Current?.Scenes.FindWithTag(tag);

    public static SceneObject[] FindGameObjectsWithTag(string tag) =>
        Host.Current?.Scenes.FindAllWithTag(tag) ?? Array.Empty<SceneObject>();

    internal override Host? OwnerHost => host;

    /// <summary>
    /// Takes effect immediately; EndOfFrame calls it for queued objects.
    /// </summary>
    internal override void DestroyNow() => host.Scenes.DestroyObject(this);
}
