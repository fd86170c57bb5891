namespace Vesk.Engine.UI;

/// The pointer button that went down over this object came up (wherever the pointer is now).
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
