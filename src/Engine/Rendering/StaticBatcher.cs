using System.Numerics;
using Vesk.Engine.Scenes;

namespace Vesk.Engine.Rendering;

/// Merges the static level geometry under a root into a few meshes, one group per shared
/// material and cell of `cellSize` metres, so a level of two thousand boxes is drawn in a few
/// dozen calls and each call is lit only by the lamps that reach its cell. The merged
/// renderers are switched off (their objects, colliders and all, stay); each group becomes a
/// child "Combined <material>" of the root. Groups split before 65,000 vertices, which keeps
/// every mesh inside 16-bit indices.
public static class StaticBatcher
{
    public const int MaxVerticesPerBatch = 65000;

    public const float DefaultCellSize = 12f;

    public static int Combine(SceneObject root, float cellSize = DefaultCellSize)
    {
        var groups = new Dictionary<(Material, int, int, int), List<MeshRenderer>>();
        var order = new List<(Material, int, int, int)>();
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.enabled || r.materialCount != 1) continue;
            var m = r.GetSharedMaterial(0);
            var mesh = r.mesh;
            if (m == null || mesh == null || mesh.vertexCount == 0 || m.blendMode != BlendMode.Opaque) continue;
            var c = r.bounds.center / MathF.Max(cellSize, 0.01f);
            var key = (m, (int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Floor(c.Z));
            if (!groups.TryGetValue(key, out var list))
            {
                list = new List<MeshRenderer>();
                groups[key] = list;
                order.Add(key);
            }
            list.Add(r);
        }
        var toRoot = root.transform.worldToLocalMatrix;
        int made = 0;
        var parts = new Dictionary<Material, int>(ReferenceEqualityComparer.Instance);
        foreach (var key in order)
        {
            var list = groups[key];
            var m = key.Item1;
            if (list.Count < 2) continue;
            parts.TryGetValue(m, out int part);
            var builder = new MeshBuilder();
            var shadowMode = ShadowCastingMode.Off;
            foreach (var r in list)
            {
                var mesh = r.mesh!;
                if (builder.vertexCount > 0 && builder.vertexCount + mesh.vertexCount > MaxVerticesPerBatch)
                {
                    Emit(root, m, builder, part++, shadowMode);
                    made++;
                    builder = new MeshBuilder();
                }
                builder.Append(mesh, r.transform.localToWorldMatrix * toRoot, Vector2.One, Vector2.Zero);
                if (r.shadowCastingMode != ShadowCastingMode.Off) shadowMode = ShadowCastingMode.On;
                r.enabled = false;
            }
            if (builder.vertexCount > 0)
            {
                Emit(root, m, builder, part++, shadowMode);
                made++;
            }
            parts[m] = part;
        }
        return made;
    }

    private static void Emit(SceneObject root, Material m, MeshBuilder builder, int part, ShadowCastingMode shadows)
    {
        string name = part == 0 ? $"Combined {m.name}" : $"Combined {m.name} {part + 1}";
        var o = new SceneObject(name, root.transform) { layer = root.layer };
        o.AddComponent<MeshFilter>().sharedMesh = builder.ToMesh(name);
        var r = o.AddComponent<MeshRenderer>();
        r.sharedMaterial = m;
        r.shadowCastingMode = shadows;
    }
}
