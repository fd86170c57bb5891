using Vesk.Core;
using Vesk.Engine.Scenes;

namespace Vesk.Props;

/// On the opening cut scene's object: its animation ends by switching the object off (the
/// clip's "EndCutScene" event), and that hands the level over to play.
public sealed class StartCutScene : Behaviour
{
    /// The clip's last event.
    public void EndCutScene() => sceneObject.SetActive(false);

    protected override void OnDisable()
    {
        // Only a real switch-off ends the opening; a level being unloaded just goes away.
        if (sceneObject.activeSelf || CutSceneManager.Instance is not { } manager) return;
        manager.Finished("opening");
        manager.OnGameStart();
    }
}
