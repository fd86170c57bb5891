namespace Vesk.Engine.Scenes;

/// Copies of a hierarchy's lists (an object's components, a transform's children) taken before
/// calling out to game code, which may add, remove or destroy while the caller walks the copy.
/// Copies are handed back and reused, and calls nest (switching an object on can switch others),
/// so each depth keeps its own list: switching objects on and off in play allocates nothing.
internal sealed class SnapshotPool<T>
{
    private readonly Stack<List<T>> free = new();

    public List<T> Copy(List<T> source)
    {
        var list = free.Count > 0 ? free.Pop() : new List<T>(Math.Max(4, source.Count));
        list.AddRange(source);
        return list;
    }

    public void Return(List<T> list)
    {
        list.Clear();
        free.Push(list);
    }
}
