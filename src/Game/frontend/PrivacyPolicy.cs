using Vesk.Engine.Scenes;

namespace Vesk.Frontend;

/// The privacy policy popup; the menu's own yes button opens the document.
public sealed class PrivacyPolicy : Behaviour
{
    public void btnYes()
    {
    }

    public void btnNo() => sceneObject.SetActive(false);
}
