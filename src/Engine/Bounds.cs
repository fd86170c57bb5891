/*
 * Keeps a box as its centre and half sizes and derives the corners and full size on each read, so
 * there is no cached state to refresh. Growing the box goes through the corners and back, while
 * the containment and overlap tests compare centre distances with half sizes directly.
 */
using System.Numerics;

namespace Vesk.Engine;

/// An axis-aligned box: a centre and half sizes.
public struct Bounds
{
    public Vector3 center;
    public Vector3 extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        extents = size * 0.5f;
    }

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public Vector3 size
    {
        readonly get => extents * 2f;
        set => extents = value * 0.5f;
    }

    public readonly Vector3 min => center - extents;
    public readonly Vector3 max => center + extents;

    public void Encapsulate(Vector3 point)
    {
        // Both corners are read before centre and extents change, since min and max are computed
        // from those fields. A default box is a point at the origin, so growing one keeps the
        // origin inside.
        var mn = Vector3.Min(min, point);
        var mx = Vector3.Max(max, point);
        center = (mn + mx) * 0.5f;
        extents = (mx - mn) * 0.5f;
    }

    public void Encapsulate(Bounds other)
    {
        var mn = Vector3.Min(min, other.min);
        var mx = Vector3.Max(max, other.max);
        center = (mn + mx) * 0.5f;
        extents = (mx - mn) * 0.5f;
    }

    public readonly bool Contains(Vector3 p)
    {
        var d = Vector3.Abs(p - center);
        return d.X <= extents.X && d.Y <= extents.Y && d.Z <= extents.Z;
    }

    public readonly bool Intersects(Bounds o)
    {
        var d = Vector3.Abs(o.center - center);
        // Two boxes overlap when their centre distance on each axis is at most the summed half
        // sizes; touching faces count.
        var e = extents + o.extents;
        return d.X <= e.X && d.Y <= e.Y && d.Z <= e.Z;
    }

    /// The box that holds this one after the matrix moves it (rotation grows it).
    public readonly Bounds Transformed(in Matrix4x4 m)
    {
        var c = Vector3.Transform(center, m);
        // Absolute matrix terms add up the reach of each axis: half sizes (1, 1, 1) turned 45
        // degrees about Z become about (1.41, 1.41, 1).
        var e = new Vector3(
            MathF.Abs(m.M11) * extents.X + MathF.Abs(m.M21) * extents.Y + MathF.Abs(m.M31) * extents.Z,
            MathF.Abs(m.M12) * extents.X + MathF.Abs(m.M22) * extents.Y + MathF.Abs(m.M32) * extents.Z,
            MathF.Abs(m.M13) * extents.X + MathF.Abs(m.M23) * extents.Y + MathF.Abs(m.M33) * extents.Z);
        return new Bounds { center = c, extents = e };
    }

    public override readonly string ToString() => $"Center: {center}, Extents: {extents}";
}
