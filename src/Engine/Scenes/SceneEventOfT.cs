namespace Vesk.Engine.Scenes;

/// A scene event whose listeners take one argument (a slider's value, a toggle's state).
/// Serializable, so a cloned widget gets an event of its own (without the template's listeners).
[Serializable]
public sealed class SceneEvent<T>
{
    [NonSerialized] private List<Action<T>>? listeners;

    public void AddListener(Action<T> listener) => (listeners ??= new List<Action<T>>()).Add(listener);
    public void RemoveListener(Action<T> listener) => listeners?.Remove(listener);
    public void RemoveAllListeners() => listeners?.Clear();

    public void Invoke(T value)
    {
        if (listeners == null) return;
        foreach (var l in listeners.ToArray())
        {
            try
            {
                l(value);
            }
            catch (Exception e)
            {
                Log.Error($"[SceneEvent] listener failed: {e.Message}");
            }
        }
    }
}
