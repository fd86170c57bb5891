using Vesk.Engine.Scenes;

namespace Vesk.Engine.Rendering;

/// Holds the mesh the object's `MeshRenderer` draws. Meshes are shared data: `mesh` and
/// `sharedMesh` are the same object, so editing it changes every filter that uses it.
public sealed class MeshFilter : Component
{
    public Mesh? sharedMesh;

    public Mesh? mesh
    {
        get => sharedMesh;
        set => sharedMesh = value;
    }
}
