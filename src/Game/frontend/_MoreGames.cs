using Vesk.Engine.Scenes;

namespace Vesk.Frontend;

/// The "more games from the maker" popup; the menu's own yes button opens the page.
public sealed class _MoreGames : Behaviour
{
    public void btnYes()
    {
    }

    public void btnNo() => sceneObject.SetActive(false);
}
