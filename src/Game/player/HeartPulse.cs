/*
 * Offers a single float to animation clips: the lookup maps its name to index 0, and each accepted
 * write sets both axes of the image's local scale.
 */
using System.Numerics;
using Vesk.Engine.Animation;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;

namespace Vesk.Player;

/// Lets a clip swell a HUD image: the animated number "pulse" is the rectangle's scale.
public sealed class HeartPulse : Behaviour, IAnimatedProperties
{
    public const string PulseProperty = "pulse";

    private float pulse = 1f;

    public int FindAnimatedProperty(string name, AnimationTrackKind kind) =>
        kind == AnimationTrackKind.Float && name == PulseProperty ? 0 : -1;

    public float GetAnimatedFloat(int property) => pulse;

    public void SetAnimatedFloat(int property, float value)
    {
        // A repeated value skips the layout write; NaN or infinity is dropped, keeping the last
        // finite scale.
        if (value == pulse || !float.IsFinite(value)) return;
        pulse = value;
        RectTransform.Of(sceneObject).localScale = new Vector2(value, value);
    }

    /// <summary>
    /// No colour track resolves here, since the lookup answers -1 for it.
    /// </summary>
    public Vector4 GetAnimatedColor(int property) => Vector4.Zero;

    public void SetAnimatedColor(int property, Vector4 rgba) { }
}
