namespace Vesk.Props;

/// On the ending cut scene's object: when its animation switches the object off, the
/// level-complete panel shows and time stops.
public sealed class EndingCutScene : Behaviour
{
    public SceneObject? LevelCompleteObj;

    /// The clip's last event.
    public void EndCutScene() => sceneObject.SetActive(false);

    protected override void OnDisable()
    {
        if (sceneObject.activeSelf) return;
        CutSceneManager.Instance?.Finished("ending");
        OnLevelComplete();
    }

    public void OnLevelComplete() => CutSceneManager.ShowLevelComplete(LevelCompleteObj);
}
