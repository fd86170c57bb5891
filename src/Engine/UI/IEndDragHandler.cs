namespace Vesk.Engine.UI;

/// The drag of this object ended (after any drop was delivered).
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
