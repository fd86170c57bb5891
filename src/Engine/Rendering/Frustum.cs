/*
 * Turns a view-projection matrix into planes once, then tests boxes and spheres against them. A
 * shape fails when it lies wholly behind one plane, so one just outside an edge or corner can
 * still pass.
 */
using System.Numerics;

namespace Vesk.Engine.Rendering;

/// The six planes of a view volume, from a view-projection matrix (row vectors, clip depth
/// -1..1). A plane keeps the side where a·p + d >= 0.
public struct Frustum
{
    private Vector4 left, right, bottom, top, near, far;

    public static Frustum FromMatrix(in Matrix4x4 m)
    {
        // With row vectors each clip coordinate is the point dotted with a column, so -w <= x
        // becomes c4 + c1.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            left = Normalize(c4 + c1),
            right = Normalize(c4 - c1),
            bottom = Normalize(c4 + c2),
            top = Normalize(c4 - c2),
            near = Normalize(c4 + c3),
            far = Normalize(c4 - c3),
        };
    }

    public readonly bool Intersects(in Bounds b) =>
        Inside(left, b) && Inside(right, b) && Inside(bottom, b) && Inside(top, b) && Inside(near, b) && Inside(far, b);

    public readonly bool Intersects(Vector3 centre, float radius) =>
        Inside(left, centre, radius) && Inside(right, centre, radius) && Inside(bottom, centre, radius) &&
        Inside(top, centre, radius) && Inside(near, centre, radius) && Inside(far, centre, radius);

    private static bool Inside(in Vector4 p, in Bounds b)
    {
        var n = new Vector3(p.X, p.Y, p.Z);
        // The box's reach along the normal: (0.6, 0.8, 0) with extents (1, 1, 1) gives 1.4.
        float r = Vector3.Dot(Vector3.Abs(n), b.extents);
        return Vector3.Dot(n, b.center) + p.W >= -r;
    }

    private static bool Inside(in Vector4 p, Vector3 c, float radius) =>
        p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W >= -radius;

    private static Vector4 Normalize(Vector4 p)
    {
        // Scaling d too makes a·p + d a distance the sphere's radius can be compared with; a zero
        // normal is left undivided.
        float len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 0f ? p / len : p;
    }
}
