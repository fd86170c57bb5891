namespace Vesk.Engine.Scenes;

/// A scene being built in the background. Progress stops at 0.9 until activation is allowed.
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(Scene scene, IEnumerator<float>? steps)
    {
        this.scene = scene;
        this.steps = steps;
    }

    internal readonly Scene scene;
    internal IEnumerator<float>? steps;
    internal bool built;

    public float progress { get; internal set; }
    public bool isDone { get; internal set; }

    /// Why the builder refused the scene; set (and `isDone` with it) when the load failed and
    /// the scene on screen stays.
    public string? error { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;

    public event Action<SceneLoadOperation>? completed;

    internal void RaiseCompleted() => completed?.Invoke(this);
}
