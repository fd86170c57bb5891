using System.Numerics;
using Vesk.Core;
using Vesk.Engine;
using Vesk.Engine.Scenes;

namespace Vesk.Props;

/// Turns its object about one local axis at a steady speed, in real time: it keeps turning
/// while the game is paused (a fan, a spinning sign).
public sealed class Rotator : Behaviour
{
#pragma warning disable CS8981 // the designers' name for it
    public enum axis
#pragma warning restore CS8981
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    public axis rotateAxis = axis.Y;
    public float rotateSpeed = 30f;
    public bool inverse;
    public readonly Timekeeper timekeeper = new();

    protected override void Update()
    {
        timekeeper.UpdateTime();
        float degrees = rotateSpeed * timekeeper.deltaTime * (inverse ? -1f : 1f);
        var local = rotateAxis switch { axis.X => Vector3.UnitX, axis.Z => Vector3.UnitZ, _ => Vector3.UnitY };
        transform.localRotation *= Quaternion.CreateFromAxisAngle(local, degrees * Mathf.Deg2Rad);
    }
}
