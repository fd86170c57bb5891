/*
 * Reflects over a component type on first request, caches its marked fields and answers lookups by
 * name from that array.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Vesk.Persistence;

/// The fields of a component type marked `SaveableField`, looked up once per type.
internal static class SaveableFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> cache = new();

    /// <summary>
    /// Callers share the cached array and must not change it. Private fields declared in a base
    /// class are not found, since `GetFields` leaves them out.
    /// </summary>
    public static FieldInfo[] For(Type type) => cache.GetOrAdd(type, static t =>
        t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(f => f.GetCustomAttribute<SaveableField>() != null)
            .ToArray());

    /// <summary>
    /// Null also covers a field that exists but is not marked.
    /// </summary>
    public static FieldInfo? Find(Type type, string name)
    {
        foreach (var f in For(type))
            if (f.Name == name) return f;
        return null;
    }
}
