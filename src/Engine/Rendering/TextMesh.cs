using Vesk.Engine.Scenes;

namespace Vesk.Engine.Rendering;

/// Text drawn in the world (a keypad display, a label on a door), lit by nothing and fogged
/// like the world. It faces its object's -Z, like a quad: readable from in front of it.
/// One line is `characterSize` × `fontSize` / 100 metres tall (0.13 m by default).
public sealed class TextMesh : Behaviour
{
    internal int worldSlot = -1;

    public string text = "";
    public int fontSize = 13;
    public float characterSize = 1f;
    public float lineSpacing = 1f;
    public TextMeshAnchor anchor = TextMeshAnchor.MiddleCenter;
    public TextMeshAlignment alignment = TextMeshAlignment.Left;
    public Color color = Color.white;

    /// Height of one line in metres.
    public float lineHeight => characterSize * Math.Max(1, fontSize) / 100f;

    internal override void EngineEnable() => sceneObject.host.GetSystem<RenderWorld>().Add(this);
    internal override void EngineDisable() => sceneObject.host.GetSystem<RenderWorld>().Remove(this);

    internal override void ResetClonedState()
    {
        base.ResetClonedState();
        worldSlot = -1;
    }
}
