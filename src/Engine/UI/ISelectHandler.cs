namespace Vesk.Engine.UI;

/// This object became the selected one.
public interface ISelectHandler
{
    void OnSelect(BaseEventData eventData);
}
