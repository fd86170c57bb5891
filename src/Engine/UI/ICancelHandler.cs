namespace Vesk.Engine.UI;

/// The cancel key was pressed while this object was selected.
public interface ICancelHandler
{
    void OnCancel(BaseEventData eventData);
}
