namespace Vesk.Engine.Scenes;

/// A loaded scene: its root objects in order. Objects created while it is being built wait for
/// activation; then every object is created and enabled before any of them runs Start.
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }
    public int buildIndex { get; }

    /// False while a builder is still filling it; no life-cycle call happens before activation.
    public bool isLoaded { get; internal set; }

    public bool isUnloading { get; internal set; }

    public int rootCount => roots.Count;

    public IReadOnlyList<SceneObject> GetRootObjects() => roots;

    internal List<SceneObject> Roots => roots;

    internal void AddRoot(SceneObject o)
    {
        if (!roots.Contains(o)) roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    internal int IndexOfRoot(SceneObject o) => roots.IndexOf(o);

    internal void SetRootIndex(SceneObject o, int index)
    {
        if (!roots.Remove(o)) return;
        roots.Insert(Math.Clamp(index, 0, roots.Count), o);
    }

    public override string ToString() => name;
}
