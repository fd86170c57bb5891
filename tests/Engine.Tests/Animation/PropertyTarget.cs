/*
 * Offers clips one float and one colour to drive: the lookup turns a track's name and kind into a
 * number, and the getters and setters work on the field of the matching type.
 */
using System.Numerics;
using Vesk.Engine.Animation;
using Vesk.Engine.Scenes;

namespace Vesk.Engine.Tests.Animation;

/// Stands in for a light: a number and a colour that clips may drive.
public sealed class PropertyTarget : Behaviour, IAnimatedProperties
{
    public float intensity = 1f;
    public Vector4 color = Vector4.One;

    /// <summary>
    /// The kind must fit as well as the name: "color" asked for as a Float gives -1, as an unknown
    /// name does.
    /// </summary>
    public int FindAnimatedProperty(string name, AnimationTrackKind kind) => (name, kind) switch
    {
        ("intensity", AnimationTrackKind.Float) => 0,
        ("color", AnimationTrackKind.Color) => 1,
        _ => -1,
    };

    public float GetAnimatedFloat(int property) => intensity;
    public void SetAnimatedFloat(int property, float value) => intensity = value;
    public Vector4 GetAnimatedColor(int property) => color;
    public void SetAnimatedColor(int property, Vector4 rgba) => color = rgba;
}
