using System.Numerics;
using Vesk.Engine.Animation;
using Vesk.Engine.Scenes;

namespace Vesk.Engine.Tests.Animation;

/// A component named like the engine's light, so clips built with `LightIntensity` find it.
public sealed class Light : Behaviour, IAnimatedProperties
{
    public float intensity = 1f;

    public int FindAnimatedProperty(string name, AnimationTrackKind kind) =>
        name == "intensity" && kind == AnimationTrackKind.Float ? 0 : -1;

    public float GetAnimatedFloat(int property) => intensity;
    public void SetAnimatedFloat(int property, float value) => intensity = value;
    public Vector4 GetAnimatedColor(int property) => Vector4.Zero;
    public void SetAnimatedColor(int property, Vector4 rgba) { }
}
