using System.Text.Json.Nodes;

namespace Vesk.Core;

/// The way out of a level: the player walking into its volume completes the level through the
/// game manager (the level-complete screen, time stopped), once.
public sealed class LevelExit : Behaviour, IStateContributor
{
    public const string PlayerTag = "Player";

    public Vesk_GameManager? gameManager;
    /// Fired just before the level-complete screen shows (an objective, a sound).
    public SceneEvent OnExit = new();
    /// When set, the level ends through it (an ending cut scene that shows the screen at its end)
    /// instead of the level-complete screen at once.
    public SceneEvent OnFinish = new();
    public bool isCompleted;

    private StateRegistration stateRegistration;

    protected override void OnEnable() => stateRegistration.Register(this);

    protected override void OnDisable() => stateRegistration.Unregister(this);

    protected override void Start()
    {
        if (gameManager == null && (Vesk_GameManager.IsInitialized || FindObjectOfType<Vesk_GameManager>() != null))
            gameManager = Vesk_GameManager.Instance;
        if (gameManager == null) Log.Error($"[LevelExit] {name} has no game manager to complete the level with");
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isCompleted || !other.CompareTag(PlayerTag)) return;
        isCompleted = true;
        OnExit.Invoke();
        if (OnFinish.Count > 0) OnFinish.Invoke();
        else gameManager?.OnLevelComplete();
    }

    public void Contribute(JsonObject state) => state["levelComplete"] = isCompleted;
}
