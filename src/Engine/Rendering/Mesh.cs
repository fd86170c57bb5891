using System.Numerics;

namespace Vesk.Engine.Rendering;

/// Triangles as plain data: positions, normals, texture coordinates, optional vertex colours and
/// indices. Front faces wind clockwise seen from the front, as befits the engine's left-handed
/// space; the backend converts. The backend uploads a mesh once and again only when `version`
/// changes, so code that edits the arrays in place calls `MarkModified()`.
public sealed class Mesh
{
    private Vector3[] positions = Array.Empty<Vector3>();
    private Vector3[] normalArray = Array.Empty<Vector3>();
    private Vector2[] uvArray = Array.Empty<Vector2>();
    private Color[] colorArray = Array.Empty<Color>();
    private int[] indexArray = Array.Empty<int>();

    public Mesh(string name = "Mesh") => this.name = name;

    public string name { get; set; }

    /// Bumped by every change; the backend re-uploads when it differs from what it holds.
    public int version { get; private set; }

    public Bounds bounds { get; set; }

    public int vertexCount => positions.Length;

    public Vector3[] vertices
    {
        get => positions;
        set
        {
            positions = value ?? Array.Empty<Vector3>();
            MarkModified();
            RecalculateBounds();
        }
    }

    public Vector3[] normals
    {
        get => normalArray;
        set
        {
            normalArray = value ?? Array.Empty<Vector3>();
            MarkModified();
        }
    }

    public Vector2[] uv
    {
        get => uvArray;
        set
        {
            uvArray = value ?? Array.Empty<Vector2>();
            MarkModified();
        }
    }

    /// Per-vertex colours; empty means white.
    public Color[] colors
    {
        get => colorArray;
        set
        {
            colorArray = value ?? Array.Empty<Color>();
            MarkModified();
        }
    }

    /// Three indices per triangle.
    public int[] triangles
    {
        get => indexArray;
        set
        {
            indexArray = value ?? Array.Empty<int>();
            MarkModified();
        }
    }

    /// Call after editing the arrays in place; the bounds follow the vertices.
    public void MarkModified()
    {
        version++;
    }

    /// After moving vertices in place: new bounds and a re-upload.
    public void MarkVerticesModified()
    {
        version++;
        RecalculateBounds();
    }

    public void RecalculateBounds()
    {
        if (positions.Length == 0)
        {
            bounds = default;
            return;
        }
        var mn = positions[0];
        var mx = positions[0];
        for (int i = 1; i < positions.Length; i++)
        {
            mn = Vector3.Min(mn, positions[i]);
            mx = Vector3.Max(mx, positions[i]);
        }
        bounds = Bounds.FromMinMax(mn, mx);
    }

    /// Smooth normals from the triangles' areas; split vertices keep hard edges.
    public void RecalculateNormals()
    {
        var n = new Vector3[positions.Length];
        for (int t = 0; t + 2 < indexArray.Length; t += 3)
        {
            int a = indexArray[t], b = indexArray[t + 1], c = indexArray[t + 2];
            var face = FaceNormal(positions[a], positions[b], positions[c]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].Normalized();
        normals = n;
    }

    /// The (unnormalised, area-weighted) normal of a front face in this winding.
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a);

    /// Checks that indices are in range and arrays agree in length; a bad mesh is not drawn.
    public bool IsValid(out string problem)
    {
        problem = "";
        if (indexArray.Length % 3 != 0) problem = "index count is not a multiple of 3";
        else if (normalArray.Length != 0 && normalArray.Length != positions.Length) problem = "normal count differs from vertex count";
        else if (uvArray.Length != 0 && uvArray.Length != positions.Length) problem = "uv count differs from vertex count";
        else if (colorArray.Length != 0 && colorArray.Length != positions.Length) problem = "colour count differs from vertex count";
        else
            foreach (int i in indexArray)
                if ((uint)i >= (uint)positions.Length)
                {
                    problem = $"index {i} is outside the {positions.Length} vertices";
                    break;
                }
        return problem.Length == 0;
    }
}
