namespace Vesk.Engine.UI;

/// The pointer moved far enough with the button held to start dragging this object.
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
