/*
 * Reaches its mesh through a cached MeshFilter and reports that mesh's bounds, along with the mesh
 * and version they came from.
 */
namespace Vesk.Engine.Rendering;

/// Draws the mesh of the object's `MeshFilter` with its materials (one pass per material).
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? filter;

    public MeshFilter? meshFilter
    {
        get
        {
            // Searches again while no filter is cached or the cached one belongs to another
            // object.
            if (filter == null || filter.sceneObject != sceneObject) filter = GetComponent<MeshFilter>();
            return filter;
        }
    }

    public Mesh? mesh => meshFilter?.sharedMesh;

    internal override bool TryGetLocalBounds(out Bounds local, out object? source, out int sourceVersion)
    {
        var m = mesh;
        source = m;
        // A mesh without vertices also returns false, though source still refers to it.
        if (m == null || m.vertexCount == 0)
        {
            local = default;
            sourceVersion = 0;
            return false;
        }
        local = m.bounds;
        sourceVersion = m.version;
        return true;
    }

    internal override void ResetClonedState()
    {
        base.ResetClonedState();
        // Makes the clone look up its own filter on the next read.
        filter = null;
    }
}
