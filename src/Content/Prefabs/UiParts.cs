using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;

namespace Vesk.Content.Prefabs;

/// Small helpers the HUD and menu builders share: a panel, a label, a box, a button.
internal static class UiParts
{
    /// <summary>
    /// The panel, box and button colours have an alpha below 1 and let what is behind show through;
    /// the text is opaque.
    /// </summary>
    public static readonly Color PanelColor = new(0.03f, 0.03f, 0.04f, 0.82f);
    public static readonly Color BoxColor = new(0.08f, 0.08f, 0.09f, 0.85f);
    public static readonly Color TextColor = new(0.92f, 0.9f, 0.86f, 1f);
    public static readonly Color ButtonColor = new(0.16f, 0.15f, 0.14f, 0.95f);

    /// A full-screen canvas that scales with the window's width and height alike.
    public static SceneObject ScreenCanvas(string name = "Canvas")
    {
        var o = new SceneObject(name);
        o.AddComponent<Canvas>().matchWidthOrHeight = 0.5f;
        RectTransform.Of(o).Stretch();
        return o;
    }

    public static SceneObject Node(string name, Transform parent)
    {
        var o = new SceneObject(name, parent);
        // The result is dropped; the call is made for its effect on the new object.
        RectTransform.Of(o);
        return o;
    }

    public static SceneObject Stretched(string name, Transform parent)
    {
        var o = Node(name, parent);
        RectTransform.Of(o).Stretch();
        return o;
    }

    public static SceneObject Placed(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        Vector2? pivot = null)
    {
        var o = Node(name, parent);
        RectTransform.Of(o).Place(anchor, position, size, pivot);
        return o;
    }

    public static Image Box(SceneObject o, Color color, string? sprite = null)
    {
        var image = o.AddComponent<Image>();
        image.color = color;
        // Without a sprite name no lookup is made and the image is left with its colour alone.
        if (sprite != null) image.sprite = Sprite.Find(sprite);
        return image;
    }

    public static Text Label(SceneObject o, string text, int size, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = o.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.alignment = alignment;
        label.color = TextColor;
        // Text does not catch the pointer, so a click on a button's caption reaches the image
        // beneath it.
        label.raycastTarget = false;
        return label;
    }

    /// Light HUD text over the game view: a dark shadow keeps it readable over snow, a lit
    /// floor or a lamp as well as in the dark.
    public static Text Shadowed(Text label)
    {
        label.shadowColor = new Color(0f, 0f, 0f, 0.8f);
        label.shadowOffset = new Vector2(2f, 2f);
        return label;
    }

    /// A full-size label as the first child of `o`.
    public static Text ChildLabel(SceneObject o, string name, string text, int size,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        // It comes first only if `o` has no children yet, as in `Button`.
        var child = Stretched(name, o.transform);
        return Label(child, text, size, alignment);
    }

    /// A button with its caption as first child; clicks call `method` on the target's component.
    public static SceneObject Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        string caption, SceneObject? target = null, string component = "", string method = "")
    {
        var o = Placed(name, parent, anchor, position, size);
        var image = Box(o, ButtonColor);
        var button = o.AddComponent<Button>();
        button.targetGraphic = image;
        ChildLabel(o, "Text", caption, 30);
        // With no target the button is built without a listener, and the caller can add one to
        // `onClick`. Component and method are plain strings, so the compiler does not notice when
        // either is renamed.
        if (target != null) button.onClick.Add(target, component, method);
        return o;
    }
}
