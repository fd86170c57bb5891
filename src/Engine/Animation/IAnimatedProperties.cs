using System.Numerics;

namespace Vesk.Engine.Animation;

/// A component whose numbers and colours clips may drive (a light's "intensity" and "color",
/// a renderer's material "_Color" or "_EmissionColor"). A clip resolves a property name to an
/// index once, when it binds to the object, and then sets values by index every frame.
/// Colours are linear RGBA in a Vector4.
public interface IAnimatedProperties
{
    /// The index of the named property of that kind, or -1 when this component has none.
    int FindAnimatedProperty(string name, AnimationTrackKind kind);

    float GetAnimatedFloat(int property);
    void SetAnimatedFloat(int property, float value);

    Vector4 GetAnimatedColor(int property);
    void SetAnimatedColor(int property, Vector4 rgba);
}
