using System.Numerics;
using Vesk.Engine.Scenes;

namespace Vesk.Engine.UI;

/// Something a canvas draws: an image or a text. Its `color` (alpha included) is what fades
/// change; a selectable's tint and the canvas groups' alpha multiply it when drawn. A graphic
/// with `raycastTarget` catches the pointer, even when fully transparent.
public abstract class Graphic : Behaviour
{
    private Color colorValue = Color.white;
    private bool raycastTargetValue = true;
    private RectTransform? rt;

    /// Set by a selectable's colour transition; multiplies `color` when drawn.
    internal Color tint = Color.white;

    public Color color
    {
        get => colorValue;
        set => colorValue = value;
    }

    public bool raycastTarget
    {
        get => raycastTargetValue;
        set
        {
            if (value == raycastTargetValue) return;
            raycastTargetValue = value;
            UISystem.Of(this)?.MarkHitTestDirty();
        }
    }

    public RectTransform rectTransform => rt ??= RectTransform.Of(sceneObject);

    /// The canvas this graphic is drawn on, as of the last layout.
    public Canvas? canvas => rectTransform.canvas;

    /// The colour as drawn: `color` x the selectable tint, alpha x every canvas group above.
    public Color GetDrawColor()
    {
        var c = colorValue * tint;
        c.a *= GroupAlpha(sceneObject);
        return c;
    }

    /// The product of the canvas groups' alphas from `o` up.
    internal static float GroupAlpha(SceneObject o)
    {
        float a = 1f;
        for (var t = o.transform; t != null; t = t.parent)
        {
            var comps = t.sceneObject.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.isActiveAndEnabled) continue;
                a *= g.alpha;
                if (g.ignoreParentGroups) return a;
            }
        }
        return a;
    }

    /// False when a canvas group above lets the pointer pass through.
    internal static bool GroupsBlock(SceneObject o)
    {
        for (var t = o.transform; t != null; t = t.parent)
        {
            var comps = t.sceneObject.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.isActiveAndEnabled) continue;
                if (!g.blocksRaycasts) return false;
                if (g.ignoreParentGroups) return true;
            }
        }
        return true;
    }

    /// Whether the pointer at this screen point hits the graphic (rectangle, masks included).
    public virtual bool IsHit(Vector2 screenPoint) => rectTransform.ContainsResolved(screenPoint);

    // A graphic always has a rectangle, so the layout pass places it from its first frame.
    internal override void EngineAwake() => _ = rectTransform;

    internal override void EngineEnable() => UISystem.Of(this)?.MarkStructureDirty();
    internal override void EngineDisable() => UISystem.Of(this)?.MarkStructureDirty();

    internal override void ResetClonedState()
    {
        base.ResetClonedState();
        rt = null;
        tint = Color.white;
    }
}
