namespace Vesk.Engine.UI;

/// The pointer moved while dragging this object.
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
