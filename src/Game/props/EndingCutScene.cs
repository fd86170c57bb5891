using Vesk.Engine.Scenes;

namespace Vesk.Props;

/// On the ending cut scene's object: when its animation switches the object off, the
/// level-complete panel shows and time stops, or the game goes on into the next level.
public sealed class EndingCutScene : Behaviour
{
    public SceneObject? LevelCompleteObj;
    /// When set, the ending leads on: into this level with the carry-over, instead of the panel.
    public string NextScene = "";
    /// When set, the ending is the story's: this line on black, the credits, the main menu.
    public string ClosingLine = "";

    private bool leaving;

    /// The clip's last event. An ending that leads on keeps its camera on its last shot while
    /// the screen fades and the next level loads.
    public void EndCutScene()
    {
        if (NextScene.Length > 0 && GoOn()) return;
        if (ClosingLine.Length > 0 && EndStory()) return;
        sceneObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (sceneObject.activeSelf || leaving) return;
        if (NextScene.Length > 0 && GoOn()) return;
        if (ClosingLine.Length > 0 && EndStory()) return;
        CutSceneManager.Instance?.Finished("ending");
        OnLevelComplete();
    }

    private bool GoOn()
    {
        if (!Vesk.Core.Vesk_GameManager.IsInitialized && FindObjectOfType<Vesk.Core.Vesk_GameManager>() == null) return false;
        leaving = true;
        CutSceneManager.Instance?.Finished("ending");
        Vesk.Core.Vesk_GameManager.Instance?.GoToNextLevel(NextScene);
        return true;
    }

    // The camera stays on the last shot under the closing line.
    private bool EndStory()
    {
        if (!Vesk.Core.Vesk_GameManager.IsInitialized && FindObjectOfType<Vesk.Core.Vesk_GameManager>() == null) return false;
        leaving = true;
        CutSceneManager.Instance?.Finished("ending");
        Vesk.Core.Vesk_GameManager.Instance?.EndGame(ClosingLine);
        return true;
    }

    public void OnLevelComplete() => CutSceneManager.ShowLevelComplete(LevelCompleteObj);
}
