namespace Vesk.Engine.UI;

/// A navigation direction was pressed while this object was selected.
public interface IMoveHandler
{
    void OnMove(AxisEventData eventData);
}
