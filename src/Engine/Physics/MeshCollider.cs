/*
 * Holds a triangle mesh and turns it into solver shapes, one per usable triangle. `SetMesh` stores
 * the arrays and announces the change; `BuildShapes` checks and transforms them, and adds to
 * `into` only after the checks pass, so a rejected mesh leaves the list untouched.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vesk.Engine.Physics;

/// A triangle mesh for level geometry (static or kinematic). Triangles are given as three
/// vertex indices each, in local space.
public sealed class MeshCollider : Collider
{
    private Vector3[] meshVertices = Array.Empty<Vector3>();
    private int[] meshTriangles = Array.Empty<int>();

    public IReadOnlyList<Vector3> vertices => meshVertices;
    public IReadOnlyList<int> triangles => meshTriangles;

    public void SetMesh(Vector3[] vertices, int[] triangles)
    {
        // The arrays are kept, not copied, so a caller's later edits show through here without
        // `ShapeChanged` being called.
        meshVertices = vertices ?? Array.Empty<Vector3>();
        meshTriangles = triangles ?? Array.Empty<int>();
        ShapeChanged();
    }

    internal override bool BuildShapes(Vector3 scale, Vector3 offset, Quaternion rotation, List<RigidBodyShape> into)
    {
        // A wholly empty mesh is valid and yields no shapes; vertices without triangles are
        // reported.
        if (meshTriangles.Length < 3 || meshTriangles.Length % 3 != 0)
            return meshVertices.Length == 0 && meshTriangles.Length == 0 || ReportInvalid("the triangle list is not a list of whole triangles");
        var verts = new JVector[meshVertices.Length];
        var rot = JitterMath.SafeRotation(rotation);
        for (int i = 0; i < verts.Length; i++)
        {
            var v = meshVertices[i];
            if (!JitterMath.IsFinite(v)) return ReportInvalid($"vertex {i} is not a finite number");
            // Scale comes first, along the mesh's own axes, then rotation, then offset; another
            // order would skew or misplace the mesh.
            verts[i] = JitterMath.ToJ(Vector3.Transform(v * scale, rot) + offset);
        }
        // The unsigned cast catches negatives too: -1 becomes 4294967295, beyond any array length.
        foreach (int index in meshTriangles)
            if ((uint)index >= (uint)verts.Length) return ReportInvalid($"triangle index {index} is out of range");
        TriangleMesh mesh;
        try
        {
            mesh = new TriangleMesh(verts, meshTriangles, ignoreDegenerated: true);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return ReportInvalid($"the mesh cannot be used: {e.Message}");
        }
        // Degenerate triangles were dropped, so this may be less than a third of the index count.
        int count = mesh.Indices.Length;
        if (count == 0) return ReportInvalid("every triangle is degenerate");
        for (int i = 0; i < count; i++) into.Add(new ColliderTriangleShape(this, mesh, i));
        return true;
    }
}
