namespace Vesk.Engine.UI;

/// This object stopped being the selected one.
public interface IDeselectHandler
{
    void OnDeselect(BaseEventData eventData);
}
