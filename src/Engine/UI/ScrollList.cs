using System.Numerics;
using Vesk.Engine.Scenes;

namespace Vesk.Engine.UI;

/// A vertical list taller than its viewport: the wheel, a drag or the scroll bar move `content`
/// up and down inside `viewport` (the scroll list's own rectangle when not set; give it a
/// RectMask to clip the rows). The content is anchored to the viewport's top; its
/// `anchoredPosition.y` is the scroll, kept between 0 (top) and minus the overflow (bottom).
/// Rows selected with the keys or a gamepad are scrolled into view.
public sealed class ScrollList : Behaviour, IScrollHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private RectTransform? contentValue;
    private Slider? scrollbarValue;
    private Action<float>? onBar;
    private float overflow;

    /// Reference units per notch of the wheel.
    public float scrollSensitivity = 40f;

    public RectTransform? viewport;

    public RectTransform? content
    {
        get => contentValue;
        set
        {
            if (contentValue != null && ReferenceEquals(contentValue.scrollOwner, this)) contentValue.scrollOwner = null;
            contentValue = value;
            if (value != null) value.scrollOwner = this;
        }
    }

    /// A vertical slider (top to bottom) that shows and sets the scroll: 0 top, 1 bottom.
    public Slider? scrollbar
    {
        get => scrollbarValue;
        set
        {
            Unhook();
            scrollbarValue = value;
            if (isActiveAndEnabled) Hook();
        }
    }

    /// 1 at the top, 0 at the bottom.
    public float verticalNormalizedPosition
    {
        get
        {
            if (contentValue == null) return 1f;
            contentValue.EnsureResolved();
            return overflow <= 0f ? 1f : 1f - Mathf.Clamp01(Offset / overflow);
        }
        set
        {
            if (contentValue == null) return;
            contentValue.EnsureResolved();
            Offset = (1f - Mathf.Clamp01(value)) * overflow;
        }
    }

    /// How far the content is scrolled up, in reference units.
    private float Offset
    {
        get => contentValue == null ? 0f : -contentValue.anchoredPosition.Y;
        set
        {
            if (contentValue == null) return;
            float v = Mathf.Clamp(value, 0f, MathF.Max(0f, overflow));
            contentValue.anchoredPosition = new Vector2(contentValue.anchoredPosition.X, -v);
        }
    }

    private RectTransform View => viewport ?? RectTransform.Of(sceneObject);

    /// Called by the layout pass once the content is resolved: keeps the scroll in range and the
    /// bar in step. True when the content had to move.
    internal bool ClampContent(RectTransform c)
    {
        var view = View;
        overflow = MathF.Max(0f, c.resolvedRect.height - view.resolvedRect.height);
        float off = -c.anchoredPosition.Y;
        float clamped = Mathf.Clamp(off, 0f, overflow);
        scrollbarValue?.SetValueWithoutNotify(overflow > 0f ? clamped / overflow : 0f);
        if (clamped == off) return false;
        c.DriveAnchoredPosition(new Vector2(c.anchoredPosition.X, -clamped));
        return true;
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (contentValue == null) return;
        contentValue.EnsureResolved();
        Offset -= eventData.scrollDelta.Y * scrollSensitivity;
        eventData.Use();
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (contentValue == null) return;
        float scale = contentValue.canvas?.scaleFactor ?? 1f;
        Offset -= eventData.delta.Y / MathF.Max(scale, 1e-6f);
    }

    public void OnEndDrag(PointerEventData eventData) { }

    /// Scrolls so that `item` (inside the content) is fully in view.
    public void Reveal(RectTransform item)
    {
        if (contentValue == null || !item.transform.IsChildOf(contentValue.transform)) return;
        var view = View.screenRect;
        var r = item.screenRect;
        float scale = MathF.Max(contentValue.canvas?.scaleFactor ?? 1f, 1e-6f);
        if (r.y < view.y) Offset -= (view.y - r.y) / scale;
        else if (r.yMax > view.yMax) Offset += (r.yMax - view.yMax) / scale;
    }

    /// Every scroll list above `o` brings it into view.
    internal static void RevealInParents(SceneObject o)
    {
        var rt = o.GetComponent<RectTransform>();
        if (rt == null) return;
        for (var t = o.transform.parent; t != null; t = t.parent)
            if (t.sceneObject.GetComponent<ScrollList>() is { } list && list.isActiveAndEnabled) list.Reveal(rt);
    }

    private void Hook()
    {
        if (scrollbarValue == null || onBar != null) return;
        onBar = v => Offset = v * overflow;
        scrollbarValue.onValueChanged.AddListener(onBar);
    }

    private void Unhook()
    {
        if (scrollbarValue != null && onBar != null) scrollbarValue.onValueChanged.RemoveListener(onBar);
        onBar = null;
    }

    internal override void EngineEnable()
    {
        if (contentValue != null) contentValue.scrollOwner = this;
        Hook();
        UISystem.Of(this)?.MarkLayoutDirty();
    }

    internal override void EngineDisable() => Unhook();

    internal override void ResetClonedState()
    {
        base.ResetClonedState();
        onBar = null;
    }
}
