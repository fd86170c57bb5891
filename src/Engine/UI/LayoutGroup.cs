using System.Numerics;
using Vesk.Engine.Scenes;

namespace Vesk.Engine.UI;

/// Places the active children of its object (those with a rectangle and not ignoring layout) in
/// hierarchy order. Children it places are anchored at the group's top-left corner; their own
/// anchors and positions are overwritten at every layout.
public abstract class LayoutGroup : Behaviour
{
    private readonly List<RectTransform> scratch = new();

    public RectOffset padding = new();
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    /// Marks the layout changed after fields were edited during play.
    public void SetDirty() => UISystem.Of(this)?.MarkLayoutDirty();

    internal abstract void Arrange(RectTransform container);

    /// Size of the content with padding, for fitters and parent groups.
    internal abstract Vector2 ContentSize(RectTransform self, float widthHint);

    /// The children laid out, in order (a list reused from call to call).
    internal List<RectTransform> LaidOutChildren()
    {
        scratch.Clear();
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var so = children[i].sceneObject;
            if (!so.activeInHierarchy) continue;
            var rt = so.GetComponent<RectTransform>();
            if (rt == null || LayoutSizes.Ignored(rt)) continue;
            scratch.Add(rt);
        }
        return scratch;
    }

    internal float AlignX => (int)childAlignment % 3 * 0.5f;
    internal float AlignY => (int)childAlignment / 3 * 0.5f;

    /// Puts a child's rectangle at (x, y, w, h) in the container's space.
    internal static void Place(RectTransform child, Rect container, float x, float y, float w, float h)
    {
        var p = child.pivot;
        child.Drive(Vector2.Zero, new Vector2(x - container.x + p.X * w, y - container.y + p.Y * h), new Vector2(w, h));
    }

    internal override void EngineEnable() => UISystem.Of(this)?.MarkLayoutDirty();
    internal override void EngineDisable() => UISystem.Of(this)?.MarkLayoutDirty();

    internal override void ResetClonedState()
    {
        base.ResetClonedState();
        scratch.Clear();
    }
}
