namespace Vesk.Engine.UI;

/// The wheel turned over this object.
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
