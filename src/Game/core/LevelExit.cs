using System.Text.Json.Nodes;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;

namespace Vesk.Core;

/// The way out of a level: the player walking into its volume completes the level through the
/// game manager (the level-complete screen, time stopped), once. A way out that needs something
/// first (the lift running) says so and waits.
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
    /// When set, the way out is open only while this object is active (the lift running); until
    /// then walking in shows `closedHint` and the exit stays ready for the next visit.
    public SceneObject? requiredActive;
    public string closedHint = "";
    public float closedHintTime = 5f;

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
        if (requiredActive != null && !requiredActive.activeInHierarchy)
        {
            if (closedHint.Length > 0) gameManager?.ShowHint(closedHint, closedHintTime);
            return;
        }
        isCompleted = true;
        OnExit.Invoke();
        if (OnFinish.Count > 0) OnFinish.Invoke();
        else gameManager?.OnLevelComplete();
    }

    public void Contribute(JsonObject state) => state["levelComplete"] = isCompleted;
}
