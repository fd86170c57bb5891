using Vesk.Engine.Scenes;

namespace Vesk.Engine.UI;

/// A selectable that runs `onClick` when released over itself after being pressed there, or
/// when submitted from the keys or a gamepad.
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public SceneEvent onClick = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != 0) return;
        Press();
    }

    public void OnSubmit(BaseEventData eventData) => Press();

    /// Clicks the button from code (only when it could be clicked by the player).
    public void Press()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }
}
