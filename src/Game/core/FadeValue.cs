using Vesk.Engine.Scenes;

namespace Vesk.Core;

/// A graphic that a fade shows at a fixed opacity instead of the fade's own.
[Serializable]
public sealed class FadeValue
{
    public SceneObject? Obj;
    public float Value;

    public FadeValue() { }

    public FadeValue(SceneObject? obj, float value)
    {
        Obj = obj;
        Value = value;
    }
}
