/*
 * Copies a scene object hierarchy in two passes. CopyHierarchy makes the objects, shallow-copies
 * their components and records each original with its copy in a map; RemapFields then goes through
 * the component fields by reflection, and CopyValue swaps references through that map. Instantiate
 * runs both between BeginDetachedCopy and EndDetachedCopy, then places the result and activates
 * it. The map lives for one call, while field lists are cached per type under a lock.
 */
using System.Collections;
using System.Reflection;

namespace Vesk.Engine.Scenes;

/// Deep copies of objects for `Instantiate`. Fields that point at objects or components
/// inside the copied hierarchy point at their copies; fields that point outside keep pointing
/// at the same thing. Lists, arrays and [Serializable] data classes are copied, not shared;
/// [NonSerialized] fields start from their default in the copy.
internal static class Cloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly Lock Gate = new();

    public static T Instantiate<T>(T template, Transform? parent) where T : EngineObject
    {
        var source = template as SceneObject ?? (template as Component)?.sceneObject
            ?? throw new ArgumentException("only scene objects and components can be instantiated", nameof(template));
        // Keys are compared by reference because EngineObject equality treats two destroyed
        // objects as equal.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var host = source.host;
        // Copies are made in a scratch scene that is never live, so no life-cycle call sees a
        // half-made copy; references are fixed once every copy exists.
        var previous = host.Scenes.BeginDetachedCopy();
        SceneObject clone;
        try
        {
            clone = CopyHierarchy(source, host, map, isRoot: true);
            // Transforms are left out because CopyLocalFrom and SetParent have already set them
            // up. A data object shared by two components becomes two separate copies.
            foreach (var (orig, copy) in map)
                if (orig is Component oc && copy is Component cc && oc is not Transform)
                    RemapFields(cc, oc.GetType(), map, new HashSet<object>(ReferenceEqualityComparer.Instance));
        }
        finally
        {
            host.Scenes.EndDetachedCopy(previous);
        }
        if (parent != null) clone.transform.SetParent(parent, false);
        else clone.MoveToScene(host.Scenes.CreationTarget);
        host.Scenes.ActivateNewHierarchy(clone);
        if (template is SceneObject) return (T)(object)clone;
        return (T)map[template];
    }

    private static SceneObject CopyHierarchy(SceneObject src, Hosting.Host host,
        Dictionary<EngineObject, EngineObject> map, bool isRoot)
    {
        var copy = new SceneObject(isRoot ? src.name + "(Clone)" : src.name, null, host)
        {
            tag = src.tag,
            layer = src.layer,
        };
        copy.SetActive(src.activeSelf);
        copy.transform.CopyLocalFrom(src.transform);
        map[src] = copy;
        map[src.transform] = copy.transform;
        foreach (var c in src.components)
        {
            if (c is Transform || c.destroyed) continue;
            var cc = c.CloneShallow();
            // The shallow copy takes over the original's flags, so a template already queued for
            // destruction would pass that mark on. ResetClonedState matters to DispatchList: with
            // a copied updateSlot of 7, Add would return early and the behaviour would never join
            // the list.
            cc.destroyed = false;
            cc.destroyQueued = false;
            cc.owner = copy;
            cc.ResetClonedState();
            copy.components.Add(cc);
            map[c] = cc;
        }
        foreach (var child in src.transform.children.ToArray())
        {
            var childCopy = CopyHierarchy(child.sceneObject, host, map, isRoot: false);
            childCopy.transform.SetParent(copy.transform, false);
        }
        return copy;
    }

    /// <summary>
    /// Climbs the base types itself because reflection does not return a base class's private
    /// fields. Stopping at Component keeps owner and the destroy flags out of the remapping.
    /// </summary>
    private static FieldInfo[] Fields(Type t)
    {
        lock (Gate)
        {
            if (FieldCache.TryGetValue(t, out var f)) return f;
            var list = new List<FieldInfo>();
            // A readonly field counts only if its type is a class: a readonly List still needs its
            // own copy, or clone and template would share it.
            for (var x = t; x != null && x != typeof(Component) && x != typeof(object); x = x.BaseType)
                foreach (var fi in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                                               BindingFlags.DeclaredOnly))
                    if (!fi.IsInitOnly || fi.FieldType.IsClass) list.Add(fi);
            f = list.ToArray();
            FieldCache[t] = f;
            return f;
        }
    }

    private static void RemapFields(object target, Type type, Dictionary<EngineObject, EngineObject> map, HashSet<object> seen)
    {
        if (!seen.Add(target)) return;
        foreach (var fi in Fields(type))
        {
            // Behaviour's own fields keep what CloneShallow and ResetClonedState left in them, so
            // a disabled template gives a disabled copy.
            if (fi.DeclaringType == typeof(Behaviour) || fi.DeclaringType == typeof(EngineObject)) continue;
            if (fi.IsDefined(typeof(NonSerializedAttribute), false))
            {
                // Run-time state (listeners added in code, caches) is not part of a template.
                fi.SetValue(target, fi.FieldType.IsValueType ? Activator.CreateInstance(fi.FieldType) : null);
                continue;
            }
            var value = fi.GetValue(target);
            if (value == null) continue;
            var copied = CopyValue(value, map, seen);
            if (!ReferenceEquals(copied, value)) fi.SetValue(target, copied);
        }
    }

    private static object? CopyValue(object value, Dictionary<EngineObject, EngineObject> map, HashSet<object> seen)
    {
        switch (value)
        {
            case EngineObject eo:
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case string or Delegate or Type:
                return value;
            case Array arr when arr.Rank == 1:
            {
                // Clone is enough for primitive elements such as int. Others go through CopyValue
                // one by one, so a Transform[] pointing into the hierarchy ends up holding the
                // copied transforms.
                var copy = (Array)arr.Clone();
                if (!arr.GetType().GetElementType()!.IsPrimitive)
                    for (int i = 0; i < copy.Length; i++)
                    {
                        var v = copy.GetValue(i);
                        if (v != null) copy.SetValue(CopyValue(v, map, seen), i);
                    }
                return copy;
            }
            case IList list when value.GetType().IsGenericType &&
                                 value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var v in list) copy.Add(v == null ? null : CopyValue(v, map, seen));
                return copy;
            }
        }
        var t = value.GetType();
        // A struct is returned as it is, without remapping references inside it, and a class not
        // marked [Serializable] stays shared with the template.
        if (t.IsValueType || !t.IsDefined(typeof(SerializableAttribute), false)) return value;
        var clone = MemberwiseCopy(value);
        RemapFields(clone, t, map, seen);
        return clone;
    }

    /// <summary>
    /// Reached by reflection because MemberwiseClone is protected; it runs no constructor.
    /// </summary>
    private static readonly MethodInfo Memberwise =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static object MemberwiseCopy(object o) => Memberwise.Invoke(o, null)!;
}
