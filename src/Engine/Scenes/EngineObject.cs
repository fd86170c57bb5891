using System.Numerics;
using Vesk.Engine.Hosting;

namespace Vesk.Engine.Scenes;

/// Base of scene objects and components. A destroyed one compares equal to null from the end
/// of the frame it was destroyed in, so `if (thing == null)` is how the game asks "still there?".
public abstract class EngineObject
{
    private static int nextId;
    private readonly int instanceId = Interlocked.Increment(ref nextId);

    internal bool destroyed;
    internal bool destroyQueued;

    public abstract string name { get; set; }

    public int GetInstanceID() => instanceId;

    /// True once the object is gone (after the end of the frame it was destroyed in).
    public bool isDestroyed => destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.destroyed;
        bool bNull = b is null || b.destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && destroyed;

    public override int GetHashCode() => instanceId;

    public override string ToString() => name;

    /// Destroys a scene object (with its children) or a component at the end of this frame,
    /// or after `delay` seconds of game time.
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed) return;
        var host = obj.OwnerHost ?? Host.Current;
        if (host == null)
        {
            obj.DestroyNow();
            return;
        }
        host.Scenes.QueueDestroy(obj, delay);
    }

    /// Destroys at once; meant for builders and tests, not for game logic mid-frame.
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.destroyed) return;
        obj.DestroyNow();
    }

    /// Keeps a root scene object alive across scene changes.
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var so = obj as SceneObject ?? (obj as Component)?.sceneObject;
        if (so == null) return;
        so.transform.root.sceneObject.MoveToScene(so.host.Scenes.persistentScene);
    }

    public static T Instantiate<T>(T template, Transform? parent = null) where T : EngineObject =>
        Cloner.Instantiate(template, parent);

    public static T Instantiate<T>(T template, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : EngineObject
    {
        var clone = Cloner.Instantiate(template, parent);
        var t = clone as SceneObject is { } so ? so.transform : ((Component)(object)clone).transform;
        t.SetPositionAndRotation(position, rotation);
        return clone;
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        Host.Current?.Scenes.FindObjectOfType<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        Host.Current?.Scenes.FindObjectsOfType<T>(includeInactive) ?? Array.Empty<T>();

    internal abstract Host? OwnerHost { get; }

    internal abstract void DestroyNow();
}
