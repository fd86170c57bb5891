namespace Vesk.Engine.UI;

/// A drag ended over this object; `pointerDrag` is what was dragged.
public interface IDropHandler
{
    void OnDrop(PointerEventData eventData);
}
