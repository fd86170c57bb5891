using Vesk.Content.Prefabs;
using Vesk.Content.Scenes;
using Vesk.Engine.Audio;
using Vesk.Engine.Hosting;
using Vesk.Engine.UI;
using Vesk.Objectives;

namespace Vesk.Game.Tests.Objectives;

/// The playground with the game manager, the HUD, the player rig and an objective manager over
/// a small list: 0 a plain one, 1 three steps with progress in its text, 2 two steps, 3 to 6
/// plain ones (6 is the chairlift's).
public sealed class ObjectiveScene : IDisposable
{
    public Host Host { get; }
    public RecordingAudioDevice Audio { get; } = new();
    public ObjectiveManager Manager { get; private set; } = null!;
    public PlayerPrefab.Rig Rig { get; private set; } = null!;

    public static ObjectivesScriptable List() => new()
    {
        Objectives =
        {
            new Objective { shortName = "A", objectiveText = "Find a light", completeCount = 1, objectiveID = 0 },
            new Objective { shortName = "B", objectiveText = "Collect fuses {0}/{1}", completeCount = 3, objectiveID = 1 },
            new Objective { shortName = "C", objectiveText = "Two steps", completeCount = 2, objectiveID = 2 },
            new Objective { shortName = "D", objectiveText = "Third", completeCount = 1, objectiveID = 3 },
            new Objective { shortName = "E", objectiveText = "Fourth", completeCount = 1, objectiveID = 4 },
            new Objective { shortName = "F", objectiveText = "Fifth", completeCount = 1, objectiveID = 5 },
            new Objective { shortName = "Lift", objectiveText = "Ride the chairlift", completeCount = 1, objectiveID = 6 },
        },
    };

    /// `build` adds the level's triggers (it runs while the scene is built, after the manager).
    public ObjectiveScene(Action<ObjectiveManager>? build = null, Action<Host>? beforeLoad = null)
    {
        Host = new Host(new HostOptions { LogToConsole = false, CaptureLog = true, Backend = new HeadlessBackend(1.0 / 60.0, Audio) });
        beforeLoad?.Invoke(Host);
        Host.Scenes.Register("Level", _ => Build(build));
        Host.Scenes.LoadScene("Level");
        Host.Step();
        Host.Step();
    }

    private IEnumerable<float> Build(Action<ObjectiveManager>? build)
    {
        PlaygroundRoom.Build();
        var gm = GameManager.SharedObject();
        var hud = Hud.Build();
        var manager = GameManager.Build(hud, player: null, gm: gm);
        Rig = PlayerPrefab.Build(gm, PlaygroundRoom.Spawn);
        manager.Player = Rig.Player;
        Manager = ObjectivesPrefab.AddTo(gm, hud, List());
        build?.Invoke(Manager);
        yield return 1f;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Step();
    }

    /// The texts of the notices pushed so far that are still on screen, oldest first.
    public List<string> Notices()
    {
        var list = new List<string>();
        var panel = Manager.PushObjectivesUI!.transform;
        for (int i = 0; i < panel.childCount; i++)
            if (panel.GetChild(i).sceneObject.GetComponentInChildren<Text>() is { } t) list.Add(t.text);
        return list;
    }

    /// The panel's rows as (text, ticked).
    public List<(string text, bool ticked)> Rows()
    {
        var rows = new List<(string, bool)>();
        var list = Manager.ObjectivesList!;
        for (int i = 0; i < list.childCount; i++)
        {
            var row = list.GetChild(i).sceneObject;
            var text = row.transform.GetChild(0).sceneObject.GetComponent<Text>()!.text;
            rows.Add((text, row.GetComponent<ObjectiveNotification>()!.objectiveComplete!.activeSelf));
        }
        return rows;
    }

    public bool PanelShown => Manager.ObjectivesUI!.activeSelf;

    public void Dispose() => Host.Dispose();
}
