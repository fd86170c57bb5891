/*
 * Builds shakes from fixed numbers through Make, which adds the per-axis influences the
 * constructor does not take. A shake moves nothing until it is passed to CameraShaker.Shake, which
 * also replaces its random noise start.
 */
using System.Numerics;

namespace Corvalen.Camera.Shaker;

/// Ready-made one-shot shakes; each call gives a new instance.
public static class CameraShakePresets
{
    public static CameraShakeInstance Scare => Make(3f, 3f, 0.1f, 2f, new(0.15f, 0.15f, 0f), new(1f, 1f, 1f));
    public static CameraShakeInstance Bump => Make(2.5f, 4f, 0.1f, 0.75f, new(0.15f, 0.15f, 0.15f), new(1f, 1f, 1f));
    /// <summary>
    /// A fade-in of 0 makes the constructor start the envelope at 1, so this one hits at full
    /// strength and only fades; stepped twice a frame, its 1.5 s fade-out lasts about 0.75 s.
    /// </summary>
    public static CameraShakeInstance Explosion => Make(5f, 10f, 0f, 1.5f, new(0.25f, 0.25f, 0.25f), new(4f, 1f, 1f));
    public static CameraShakeInstance Earthquake => Make(0.6f, 3.5f, 2f, 10f, new(0.25f, 0.25f, 0.25f), new(1f, 1f, 4f));
    public static CameraShakeInstance BadTrip => Make(10f, 0.15f, 5f, 10f, new(0f, 0f, 0.15f), new(2f, 1f, 4f));
    public static CameraShakeInstance HandheldCamera => Make(1f, 0.25f, 5f, 10f, Vector3.Zero, new(1f, 0.5f, 0.5f));
    public static CameraShakeInstance Vibration => Make(0.4f, 20f, 2f, 2f, new(0f, 0.15f, 0f), new(1.25f, 0f, 4f));
    public static CameraShakeInstance RoughDriving => Make(1f, 2f, 1f, 1f, Vector3.Zero, new(1f, 1f, 1f));

    private static CameraShakeInstance Make(float magnitude, float roughness, float fadeIn, float fadeOut, Vector3 position, Vector3 rotation) =>
        new(magnitude, roughness, fadeIn, fadeOut) { PositionInfluence = position, RotationInfluence = rotation };
}
