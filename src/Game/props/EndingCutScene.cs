namespace Vesk.Props;

/// On the ending cut scene's object: when its animation switches the object off, the
/// level-complete panel shows and time stops, or the game goes on into the next level.
public sealed class EndingCutScene : Behaviour
{
    public SceneObject? LevelCompleteObj;
    /// When set, the ending leads on: into this level with the carry-over, instead of the panel.
    public string NextScene = "";

    /// The clip's last event.
    public void EndCutScene() => sceneObject.SetActive(false);

    protected override void OnDisable()
    {
        if (sceneObject.activeSelf) return;
        CutSceneManager.Instance?.Finished("ending");
        if (NextScene.Length > 0 && (Vesk.Core.Vesk_GameManager.IsInitialized || FindObjectOfType<Vesk.Core.Vesk_GameManager>() != null))
        {
            Vesk.Core.Vesk_GameManager.Instance?.GoToNextLevel(NextScene);
            return;
        }
        OnLevelComplete();
    }

    public void OnLevelComplete() => CutSceneManager.ShowLevelComplete(LevelCompleteObj);
}
