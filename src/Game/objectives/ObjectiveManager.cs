using Vesk.Config;
using Vesk.Core;
using Vesk.Engine;
using Vesk.Engine.Audio;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage;
using Vesk.Engine.UI;

namespace Vesk.Objectives;

/// The level's objectives: the master list built from the level's objective list, the ones
/// given to the player (`objectiveCache`, which is what a save keeps), the on-screen panel of
/// them and the short notices pushed when they arrive or are done. Triggers move it forward.
public sealed partial class ObjectiveManager : Singleton<ObjectiveManager>
{
    /// The preference holding the current act (0-based); it picks the trigger that starts the level.
    public const string ActPreference = "Act_no_";

    /// Objective lists; only the first is used.
    public ObjectivesScriptable[] SceneObjectives = [];
    /// One trigger per act, indexed by act number.
    public TriggerObjective?[] ActObjectiveUpdator = [];

    public List<ObjectiveModel> objectiveCache = new();
    public List<ObjectiveModel> objectives = new();

    /// The panel, and where its entries go inside it (the panel itself when not given).
    public SceneObject? ObjectivesUI;
    public Transform? ObjectivesList;
    /// Parent of pushed notices.
    public SceneObject? PushObjectivesUI;
    /// A panel entry (its first child holds its text) and a pushed notice (carries a `Notification`).
    public SceneObject? ObjectiveTemplate;
    public SceneObject? NotificationTemplate;
    /// The picture on a pushed notice; without one the template keeps its own.
    public Sprite? noticeIcon;

    public float CompleteTime = 3f;
    public string multipleObjectivesText = "You have new objectives, press [Inventory] and check them.";
    public string preCompleteText = "Objective Pre-Completed";
    public string updateText = "Objective Updated";
    public bool isUppercased;
    public bool allowPreCompleteText = true;

    public AudioClip? newObjective;
    public AudioClip? completeObjective;
    public float volume = 1f;
    public AudioSource? soundEffects;
    public bool objShown;

    public InputController? inputManager;

    /// Pushed notices still on screen, oldest first; more than `MaxPushed` and the oldest goes.
    private readonly List<SceneObject> pushed = new();
    private const int MaxPushed = 3;

    protected override void Awake()
    {
        Log.Info("add objective Data in ui from here ");
        var list = SceneObjectives.Length > 0 ? SceneObjectives[0] : null;
        if (list == null)
        {
            Log.Error("[ObjectiveManager] no objective list is set; the level has no objectives");
        }
        else
        {
            foreach (var o in list.Objectives) objectives.Add(ObjectiveModel.From(o));
        }
        objShown = true;
        ObjectivesUI?.SetActive(false);
    }

    protected override void OnEnable() => RegisterState();

    protected override void OnDisable() => UnregisterState();

    protected override void Start()
    {
        inputManager ??= GetComponent<InputController>();
        if (soundEffects == null && (ScriptManager.IsInitialized || FindObjectOfType<ScriptManager>() != null))
            soundEffects = ScriptManager.Instance?.SoundEffects;
        UpdateActObjectives();
    }

    /// Fires the current act's trigger.
    public void UpdateActObjectives()
    {
        if (ActObjectiveUpdator.Length == 0) return;
        int act = Preferences.GetInt(ActPreference, 0);
        // A level played again after the story has moved on opens with its own last act.
        if (act >= ActObjectiveUpdator.Length) act = ActObjectiveUpdator.Length - 1;
        if (act < 0 || ActObjectiveUpdator[act] == null)
        {
            Log.Warning($"[ObjectiveManager] act {act} has no objective trigger; no objectives are given");
            return;
        }
        ActObjectiveUpdator[act]!.OnTrigger();
    }

    protected override void Update()
    {
        bool show = false;
        if (objShown)
        {
            for (int i = 0; i < objectiveCache.Count; i++)
                if (!objectiveCache[i].isCompleted)
                {
                    show = true;
                    break;
                }
        }
        if (ObjectivesUI != null && ObjectivesUI.activeSelf != show) ObjectivesUI.SetActive(show);
        if (show)
            for (int i = 0; i < objectiveCache.Count; i++) RefreshEntry(objectiveCache[i]);
        PrunePushed();
    }

    public void ShowObjectives(bool show)
    {
        objShown = show;
        if (!show) ObjectivesUI?.SetActive(false);
    }

    public void PlaySound(AudioClip? audio)
    {
        if (audio == null) return;
        if (soundEffects != null) soundEffects.PlayOneShot(audio, volume);
        else AudioSource.PlayClipAtPoint(audio, transform.position, volume);
    }

    /// The master model with that identifier, or null with the set-up error in the log.
    public ObjectiveModel? Master(int id)
    {
        if (id >= 0 && id < objectives.Count && objectives[id].identifier == id) return objectives[id];
        for (int i = 0; i < objectives.Count; i++)
            if (objectives[i].identifier == id) return objectives[i];
        Log.Error($"[ObjectiveManager] there is no objective {id} (the level has {objectives.Count})");
        return null;
    }

    private ObjectiveModel? Cached(int id)
    {
        for (int i = 0; i < objectiveCache.Count; i++)
            if (objectiveCache[i].identifier == id) return objectiveCache[i];
        return null;
    }
}
