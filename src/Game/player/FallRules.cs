namespace Vesk.Player;

/// How a landing is judged. Both tests are strict, so a fall of exactly the threshold neither
/// hurts nor counts as a soft landing.
public static class FallRules
{
    /// Drops at or below this are steps and bumps, not landings.
    public const float SoftLandingMin = 0.1f;

    public static LandingOutcome Judge(float fallDistance, float threshold)
    {
        if (fallDistance > threshold) return LandingOutcome.Hurt;
        if (fallDistance > SoftLandingMin && fallDistance < threshold) return LandingOutcome.Soft;
        return LandingOutcome.None;
    }

    public static float Damage(float fallDistance, float multiplier) => fallDistance * multiplier;
}
