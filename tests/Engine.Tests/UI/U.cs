/*
 * Builds UI scene objects in code for the widget tests: a canvas, then rectangles, image boxes and
 * labelled buttons under a parent component. The builders stack, so Button goes through Box and
 * Box through Rect, and a child is attached by its parent's transform, so the parent has to exist
 * first.
 */
using System.Numerics;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;

namespace Vesk.Engine.Tests.UI;

/// Small builders for test scenes (the content has its own).
internal static class U
{
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0, float match = 0.5f)
    {
        var o = new SceneObject(name);
        var c = o.AddComponent<Canvas>();
        c.sortOrder = sortOrder;
        c.matchWidthOrHeight = match;
        return c;
    }

    public static RectTransform Rect(Component parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var o = new SceneObject(name, parent.transform);
        return RectTransform.Of(o).Place(anchor, pos, size);
    }

    /// A box at (x, y) from the parent's top-left, `w` x `h`, with an image.
    public static Image Box(Component parent, string name, float x, float y, float w, float h)
    {
        var rt = Rect(parent, name, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return rt.sceneObject.AddComponent<Image>();
    }

    public static Button Button(Component parent, string name, float x, float y, float w = 200, float h = 50)
    {
        var img = Box(parent, name, x, y, w, h);
        var b = img.sceneObject.AddComponent<Button>();
        // The label is a stretched child, so it follows the button's size, and its text repeats
        // the object name.
        var label = new SceneObject("Text", img.transform);
        RectTransform.Of(label).Stretch();
        label.AddComponent<Text>().text = name;
        return b;
    }
}
