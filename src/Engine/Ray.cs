namespace Vesk.Engine;

/// A half-line from an origin along a unit direction.
public struct Ray
{
    private Vector3 dir;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        dir = direction.Normalized();
    }

    public Vector3 origin;

    public Vector3 direction
    {
        readonly get => dir;
        set => dir = value.Normalized();
    }

    public readonly Vector3 GetPoint(float distance) => origin + dir * distance;

    public override readonly string ToString() => $"Origin: {origin}, Dir: {dir}";
}
