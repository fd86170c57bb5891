using System.Numerics;

namespace Vesk.Engine.Rendering;

/// The procedural shapes the content builds its world from. Each is centred on its origin
/// (the cone and plane sit on theirs), with normals and texture coordinates.
public static class Primitives
{
    /// A box of the given size. With `uvPerMetre` > 0 the texture repeats that many times a
    /// metre on every face, so boxes of any size (and merged level geometry) share one texel
    /// density; with 0 each face maps the texture once.
    public static Mesh Box(Vector3 size, float uvPerMetre = 0f)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        void Face(Vector3 n, Vector3 u, Vector3 v, float du, float dv)
        {
            var c = n * Vector3.Dot(Vector3.Abs(n), h);
            var eu = u * Vector3.Dot(Vector3.Abs(u), h);
            var ev = v * Vector3.Dot(Vector3.Abs(v), h);
            float su = uvPerMetre > 0f ? du * uvPerMetre : 1f;
            float sv = uvPerMetre > 0f ? dv * uvPerMetre : 1f;
            b.AddQuad(c - eu - ev, c + eu - ev, c + eu + ev, c - eu + ev, n,
                new Vector2(0, 0), new Vector2(su, 0), new Vector2(su, sv), new Vector2(0, sv));
        }
        Face(Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, size.Z, size.Y);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, size.Z, size.Y);
        Face(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, size.X, size.Z);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, size.X, size.Z);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, size.X, size.Y);
        Face(-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, size.X, size.Y);
        return b.ToMesh("Box");
    }

    public static Mesh Cube() => Box(Vector3.One);

    /// A flat plane on X/Z facing +Y.
    public static Mesh Plane(float width = 10f, float depth = 10f, int subdivisions = 1, float uvPerMetre = 0f)
    {
        var b = new MeshBuilder();
        int n = Math.Max(1, subdivisions);
        b.AddGrid(n, n, (u, v) =>
        {
            var p = new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth);
            var uv = uvPerMetre > 0f ? new Vector2(u * width, v * depth) * uvPerMetre : new Vector2(u, v);
            return (p, Vector3.UnitY, uv);
        });
        return b.ToMesh("Plane");
    }

    /// A unit square on X/Y facing -Z (towards a camera that looks along +Z).
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        var b = new MeshBuilder();
        float w = width * 0.5f, hh = height * 0.5f;
        b.AddQuad(new Vector3(-w, -hh, 0), new Vector3(w, -hh, 0), new Vector3(w, hh, 0), new Vector3(-w, hh, 0), -Vector3.UnitZ,
            new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1));
        return b.ToMesh("Quad");
    }

    public static Mesh Sphere(float radius = 0.5f, int rings = 12, int segments = 24)
    {
        var b = new MeshBuilder();
        b.AddGrid(Math.Max(2, rings), Math.Max(3, segments), (u, v) =>
        {
            var n = SpherePoint(u, v);
            return (n * radius, n, new Vector2(u, v));
        });
        return b.ToMesh("Sphere");
    }

    /// A cylinder along Y with flat caps.
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24)
    {
        var b = new MeshBuilder();
        int s = Math.Max(3, segments);
        float h = height * 0.5f;
        b.AddGrid(1, s, (u, v) =>
        {
            var dir = Around(u);
            return (dir * radius + new Vector3(0, (v - 0.5f) * height, 0), dir, new Vector2(u, v));
        });
        Cap(b, radius, h, Vector3.UnitY, s);
        Cap(b, radius, -h, -Vector3.UnitY, s);
        return b.ToMesh("Cylinder");
    }

    /// A cone along Y: base on the origin, apex at `height`.
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 24)
    {
        var b = new MeshBuilder();
        int s = Math.Max(3, segments);
        float slope = radius / height;
        b.AddGrid(1, s, (u, v) =>
        {
            var dir = Around(u);
            var n = Vector3.Normalize(new Vector3(dir.X, slope, dir.Z));
            // The apex row is a ring of zero radius; its triangles collapse and are dropped.
            float r = radius * (1f - v);
            return (dir * r + new Vector3(0, v * height, 0), n, new Vector2(u, v));
        });
        Cap(b, radius, 0f, -Vector3.UnitY, s);
        return b.ToMesh("Cone");
    }

    /// A capsule along Y: `height` is the whole length, tip to tip.
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int capRings = 6)
    {
        var b = new MeshBuilder();
        float half = MathF.Max(0f, height * 0.5f - radius);
        int rings = Math.Max(2, capRings);
        int s = Math.Max(3, segments);
        // Two hemispheres joined by one band; the band reuses the hemispheres' equators.
        b.AddGrid(rings, s, (u, v) =>
        {
            var n = SpherePoint(u, 0.5f + v * 0.5f);
            return (n * radius + new Vector3(0, half, 0), n, new Vector2(u, 0.5f + v * 0.5f));
        });
        b.AddGrid(rings, s, (u, v) =>
        {
            var n = SpherePoint(u, v * 0.5f);
            return (n * radius - new Vector3(0, half, 0), n, new Vector2(u, v * 0.5f));
        });
        if (half > 0f)
            b.AddGrid(1, s, (u, v) =>
            {
                var dir = Around(u);
                return (dir * radius + new Vector3(0, (v * 2f - 1f) * half, 0), dir, new Vector2(u, 0.5f));
            });
        return b.ToMesh("Capsule");
    }

    /// v = 0 is the south pole, v = 1 the north pole.
    private static Vector3 SpherePoint(float u, float v)
    {
        float theta = (v - 0.5f) * MathF.PI;
        var dir = Around(u);
        float c = MathF.Cos(theta);
        // Snap the poles so the ring there is exactly one point.
        if (v <= 0f) return -Vector3.UnitY;
        if (v >= 1f) return Vector3.UnitY;
        return new Vector3(dir.X * c, MathF.Sin(theta), dir.Z * c);
    }

    private static Vector3 Around(float u)
    {
        float a = u * MathF.Tau;
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }

    private static void Cap(MeshBuilder b, float radius, float y, Vector3 normal, int segments)
    {
        int centre = b.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        int first = b.vertexCount;
        for (int i = 0; i <= segments; i++)
        {
            var d = Around((float)i / segments);
            b.AddVertex(d * radius + new Vector3(0, y, 0), normal, new Vector2(0.5f + d.X * 0.5f, 0.5f + d.Z * 0.5f));
        }
        for (int i = 0; i < segments; i++) b.AddTriangle(centre, first + i, first + i + 1);
    }
}
