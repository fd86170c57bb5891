namespace Vesk.Engine.UI;

/// The pointer left this object and its children.
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
