using System.Numerics;

namespace Vesk.Engine.Rendering;

/// Grows a mesh a face at a time. Every triangle it adds is wound so that its front faces the
/// way its vertex normals point, so shapes built here never show their back to the player.
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<int> indices = new();

    public int vertexCount => positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(normal.Normalized());
        uvs.Add(uv);
        return positions.Count - 1;
    }

    /// Adds a triangle of existing vertices; degenerate ones (zero area) are dropped.
    public void AddTriangle(int a, int b, int c)
    {
        var face = Mesh.FaceNormal(positions[a], positions[b], positions[c]);
        if (face.LengthSquared() < 1e-14f) return;
        var want = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(face, want) < 0f) (b, c) = (c, b);
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// A flat quad from four corners in order around its edge, facing `normal`.
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3)
    {
        int a = AddVertex(p0, normal, uv0);
        int b = AddVertex(p1, normal, uv1);
        int c = AddVertex(p2, normal, uv2);
        int d = AddVertex(p3, normal, uv3);
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// A grid of (rows+1) x (cols+1) vertices from a function of (u, v) in 0..1.
    public void AddGrid(int rows, int cols, Func<float, float, (Vector3 Position, Vector3 Normal, Vector2 Uv)> at)
    {
        int start = positions.Count;
        for (int i = 0; i <= rows; i++)
            for (int j = 0; j <= cols; j++)
            {
                var (p, n, uv) = at((float)j / cols, (float)i / rows);
                AddVertex(p, n, uv);
            }
        for (int i = 0; i < rows; i++)
            for (int j = 0; j < cols; j++)
            {
                int a = start + i * (cols + 1) + j;
                int b = a + 1;
                int c = a + cols + 1;
                int d = c + 1;
                AddTriangle(a, b, d);
                AddTriangle(a, d, c);
            }
    }

    /// Appends another mesh moved by a matrix (normals follow the rotation and scale).
    public void Append(Mesh mesh, in Matrix4x4 transform, Vector2 uvScale, Vector2 uvOffset)
    {
        int start = positions.Count;
        var src = mesh.vertices;
        var nrm = mesh.normals;
        var uv = mesh.uv;
        Matrix4x4.Invert(transform, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        for (int i = 0; i < src.Length; i++)
        {
            positions.Add(Vector3.Transform(src[i], transform));
            normals.Add(i < nrm.Length ? Vector3.TransformNormal(nrm[i], normalMatrix).Normalized() : Vector3.UnitY);
            uvs.Add(i < uv.Length ? uv[i] * uvScale + uvOffset : Vector2.Zero);
        }
        // A mirroring scale turns the winding inside out; swap to keep fronts in front.
        bool mirrored = transform.GetDeterminant() < 0f;
        var tri = mesh.triangles;
        for (int t = 0; t + 2 < tri.Length; t += 3)
        {
            indices.Add(start + tri[t]);
            indices.Add(start + (mirrored ? tri[t + 2] : tri[t + 1]));
            indices.Add(start + (mirrored ? tri[t + 1] : tri[t + 2]));
        }
    }

    public Mesh ToMesh(string name)
    {
        var m = new Mesh(name)
        {
            vertices = positions.ToArray(),
            normals = normals.ToArray(),
            uv = uvs.ToArray(),
            triangles = indices.ToArray(),
        };
        m.RecalculateBounds();
        return m;
    }
}
