/*
 * Resolves rectangles parent before child, because each one is computed from its container's
 * resolved rectangle and screen matrix. ResolveCanvas sets up the root from the screen size, then
 * ResolveChildren recurses, handing down the container and the clip. UISystem.UpdateLayout runs
 * this for each root canvas when the layout is dirty.
 */
using System.Numerics;
using Vesk.Engine.Scenes;

namespace Vesk.Engine.UI;

/// The layout pass: resolves every rectangle of a canvas from the top down. Layout groups place
/// their children before the children resolve; size fitters size their object from its content
/// first; masks narrow the clip rectangle of everything below them.
internal static class UILayout
{
    public static void ResolveCanvas(Canvas canvas, int screenWidth, int screenHeight)
    {
        float scale = canvas.ScaleFor(screenWidth, screenHeight);
        canvas.scaleFactor = scale;
        var rt = canvas.rectTransform;
        var screen = Matrix3x2.CreateScale(scale);
        // The root is sized in canvas units: 1920 by 1080 pixels at scale 2 gives 960 by 540,
        // which the matrix scales back to pixels.
        rt.ResolveAsRoot(new Rect(0, 0, screenWidth / scale, screenHeight / scale), screen);
        rt.canvas = canvas;
        rt.clipped = false;
        ResolveChildren(rt.transform, rt, canvas, default, false);
    }

    private static void ResolveChildren(Transform t, RectTransform container, Canvas canvas, Rect clip, bool clipped)
    {
        var group = t.sceneObject.GetComponent<LayoutGroup>();
        // On an object without a rectangle, the container belongs to an ancestor, so a group there
        // is skipped rather than arranging someone else's rectangle.
        if (group != null && group.isActiveAndEnabled && ReferenceEquals(group.transform, container.transform))
            group.Arrange(container);
        var children = t.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var so = child.sceneObject;
            if (!so.activeInHierarchy) continue;
            var crt = so.GetComponent<RectTransform>();
            if (crt == null)
            {
                // No rectangle of its own: its children resolve against the same container and
                // clip.
                ResolveChildren(child, container, canvas, clip, clipped);
                continue;
            }
            var fitter = so.GetComponent<ContentSizeFitter>();
            if (fitter != null && fitter.isActiveAndEnabled) fitter.Fit(crt, container.resolvedRect);
            crt.Resolve(container.resolvedRect, container.toScreen);
            // Clamping works on the resolved rectangle, so a change means resolving again before
            // the children read it.
            if (crt.scrollOwner is { } scroll && scroll.isActiveAndEnabled && ReferenceEquals(scroll.content, crt) &&
                scroll.ClampContent(crt))
                crt.Resolve(container.resolvedRect, container.toScreen);
            crt.canvas = canvas;
            crt.clipped = clipped;
            crt.clipRect = clip;
            var childClip = clip;
            bool childClipped = clipped;
            var mask = so.GetComponent<RectMask>();
            if (mask != null && mask.isActiveAndEnabled)
            {
                var bounds = crt.ScreenBounds();
                // While `clipped` is false, `clip` is only a default value and must not be
                // intersected. The mask narrows its children, not its own object.
                childClip = clipped ? Rect.Intersect(clip, bounds) : bounds;
                childClipped = true;
            }
            ResolveChildren(child, crt, canvas, childClip, childClipped);
        }
    }
}
