using Vesk.Engine.Scenes;

namespace Vesk.Persistence;

/// Finds the saveable components of a scene when its builder has not listed them: every
/// `ISaveable` component, and every component with fields marked `SaveableField`, active or
/// not. Components of other parts of the game join simply by being saveable.
///
/// A block's key is the object's path of names from its root, a "#n" after a name that an
/// earlier sibling already has, then ":" and the component's type name (with "#n" for a second
/// component of the same type on one object). A scene is built the same way every time, so a
/// key names the same component in every run; objects made during play are not part of it.
public static class SaveableScan
{
    public static SaveableDataPair[] Collect(Scene scene)
    {
        var pairs = new List<SaveableDataPair>();
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var root in scene.GetRootObjects())
            Visit(root, Unique(root.name, seen), pairs);
        return pairs.ToArray();
    }

    private static void Visit(SceneObject o, string path, List<SaveableDataPair> pairs)
    {
        Dictionary<string, int>? types = null;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            DataBlockType kind;
            string[] fields = [];
            if (c is ISaveable) kind = DataBlockType.ISaveable;
            else
            {
                var marked = SaveableFields.For(c.GetType());
                if (marked.Length == 0) continue;
                kind = DataBlockType.Attribute;
                fields = Array.ConvertAll(marked, static f => f.Name);
            }
            types ??= new Dictionary<string, int>(StringComparer.Ordinal);
            pairs.Add(new SaveableDataPair
            {
                BlockType = kind,
                BlockKey = path + ":" + Unique(c.GetType().Name, types),
                Instance = c,
                FieldData = fields,
            });
        }
        var t = o.transform;
        if (t.childCount == 0) return;
        var names = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).sceneObject;
            Visit(child, path + "/" + Unique(child.name, names), pairs);
        }
    }

    private static string Unique(string name, Dictionary<string, int> seen)
    {
        seen.TryGetValue(name, out int n);
        seen[name] = n + 1;
        return n == 0 ? name : name + "#" + n;
    }
}
