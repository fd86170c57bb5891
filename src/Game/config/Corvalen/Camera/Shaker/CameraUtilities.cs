/*
 * Works on vectors axis by axis: CameraShaker weights each shake's offset by its influence through
 * the product, so a 0 component mutes that axis.
 */
using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Timing;

namespace Corvalen.Camera.Shaker;

public static class CameraUtilities
{
    public static Vector3 MultiplyVectors(Vector3 v, Vector3 w) => v * w;

    /// Angle smoothing per axis of an Euler vector; `velocity` carries between calls.
    public static Vector3 SmoothDampEuler(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime)
    {
        float dt = Time.deltaTime;
        float vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
        var result = new Vector3(
            Mathf.SmoothDampAngle(current.X, target.X, ref vx, smoothTime, dt),
            Mathf.SmoothDampAngle(current.Y, target.Y, ref vy, smoothTime, dt),
            Mathf.SmoothDampAngle(current.Z, target.Z, ref vz, smoothTime, dt));
        // The caller must pass this same vector in on the next call, or the smoothing loses the
        // speed it had built up.
        velocity = new Vector3(vx, vy, vz);
        return result;
    }
}
