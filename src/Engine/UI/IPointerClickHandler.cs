namespace Vesk.Engine.UI;

/// The pointer went down and came up over this object without a drag taking it elsewhere.
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
