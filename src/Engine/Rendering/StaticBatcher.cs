using Vesk.Engine.Scenes;

namespace Vesk.Engine.Rendering;

/// Merges the static level geometry under a root into a few meshes, one group per shared
/// material, so a level of two thousand boxes is drawn in a handful of calls. The merged
/// renderers are switched off (their objects, colliders and all, stay); each group becomes a
/// child "Combined <material>" of the root. Groups split before 65,000 vertices, which keeps
/// every mesh inside 16-bit indices.
public static class StaticBatcher
{
    public const int MaxVerticesPerBatch = 65000;

    public static int Combine(SceneObject root)
    {
        var groups = new Dictionary<Material, List<MeshRenderer>>(ReferenceEqualityComparer.Instance);
        var order = new List<Material>();
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.enabled || r.materialCount != 1) continue;
            var m = r.GetSharedMaterial(0);
            var mesh = r.mesh;
            if (m == null || mesh == null || mesh.vertexCount == 0 || m.blendMode != BlendMode.Opaque) continue;
            if (!groups.TryGetValue(m, out var list))
            {
                list = new List<MeshRenderer>();
                groups[m] = list;
                order.Add(m);
            }
            list.Add(r);
        }
        var toRoot = root.transform.worldToLocalMatrix;
        int made = 0;
        foreach (var m in order)
        {
            var list = groups[m];
            if (list.Count < 2) continue;
            var builder = new MeshBuilder();
            int part = 0;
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
                Emit(root, m, builder, part, shadowMode);
                made++;
            }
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
