namespace Vesk.Engine.UI;

/// The pointer came over this object (or one of its children).
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
