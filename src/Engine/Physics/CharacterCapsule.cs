using System.Numerics;

namespace Vesk.Engine.Physics;

/// An upright capsule in world space: `height` end to end, caps included.
public readonly record struct CharacterCapsule(Vector3 center, float radius, float height)
{
    /// Half the straight part between the cap centres.
    public float halfSegment => MathF.Max(0f, height * 0.5f - radius);

    public Vector3 bottomSphere => center - new Vector3(0f, halfSegment, 0f);
    public Vector3 topSphere => center + new Vector3(0f, halfSegment, 0f);

    public CharacterCapsule At(Vector3 c) => this with { center = c };
}
