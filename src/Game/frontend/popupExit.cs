using Vesk.Engine.Scenes;
using Vesk.Engine.UI;

namespace Vesk.Frontend;

/// "Do you really want to leave?": shows one of its lines at random each time it opens; yes
/// quits the game.
public sealed class popupExit : Behaviour
{
    public List<string> descritions = new();
    public bool showRandomDescriptions;
    public Text? descriptionText;

    /// Picks the line to show; a test gives its own.
    public Func<int, int> randomIndex = new Random().Next;

    protected override void OnEnable()
    {
        if (!showRandomDescriptions || descriptionText == null || descritions.Count == 0) return;
        descriptionText.text = descritions[randomIndex(descritions.Count)];
    }

    public void btnYes() => MainMenuButton.QuitApplication();

    public void btnNo() => sceneObject.SetActive(false);
}
