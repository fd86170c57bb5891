namespace Vesk.Engine.UI;

/// The submit key was pressed while this object was selected.
public interface ISubmitHandler
{
    void OnSubmit(BaseEventData eventData);
}
