namespace Vesk.Engine.UI;

/// A pointer button went down over this object.
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
