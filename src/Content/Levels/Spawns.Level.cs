using Vesk.Content.Prefabs;
using Vesk.Core;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Objectives;
using Vesk.Props;
using F = Vesk.Content.Levels.LevelField;
using P = Vesk.Content.Prefabs.Prefabs;

namespace Vesk.Content.Levels;

public static partial class Spawns
{
    // ---- the level's acts, cut scenes and radar ----

    public static readonly F[] ObjectivesFields =
        [F.Text("list").Must(), F.Integers("objectivesID"), F.Number("showTime"), F.Integer("act"), F.Integer("ChairliftObjective")];

    /// The level's objective list (a data file of src/Content/Data) and the act it opens with:
    /// the objectives given as the level starts, and the `act` (the level's place in the story).
    public static SceneObject? Objectives(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        var manager = ObjectivesPrefab.AddTo(s.Kit, ContentData.Load<ObjectivesScriptable>(v.Text("list")));
        var act = new SceneObject(e.Name, s.Kit.GameManager.transform);
        var start = act.AddComponent<TriggerObjective>();
        start.triggerType = TriggerType.NewObjective;
        start.objective = -1;
        start.objectivesID = v.Integers("objectivesID");
        start.showTime = v.Number("showTime", 4f);
        // One act a level in this story: the act is also the level's place in it. The level opens
        // with its objectives in every act up to its own (opened directly, it still has them).
        int number = v.Has("act") ? v.Integer("act") : 0;
        manager.ActObjectiveUpdator = Enumerable.Repeat<TriggerObjective?>(start, number + 1).ToArray();
        if (s.Kit.GameManager.GetComponent<Vesk_GameManager>() is { } gm)
        {
            gm.LevelNumber = number;
            // The objective the chair lift's start completes, in this level's list.
            if (v.Has("ChairliftObjective")) gm.Level.ChairliftObjective = v.Integer("ChairliftObjective");
        }
        return act;
    }

    internal static void CheckObjectives(LevelValues v, List<string> problems)
    {
        try
        {
            Vesk.Core.DataAssets.DataAsset.Parse<ObjectivesScriptable>(ContentData.ReadText(v.Text("list")), v.Text("list"));
        }
        catch (Vesk.Core.DataAssets.DataAssetException x)
        {
            problems.Add("\"list\": " + x.Message);
        }
    }

    private static F[] Shot => [F.Number("time").Must(), Position, F.Vector3("rotation").Must()];

    public static readonly F[] CutSceneFields =
    [
        F.Objects("opening", Shot), F.Objects("ending", Shot).Must(), F.References("ObjectsToEnable"), F.Reference("exit"),
        F.Text("closingLine"), F.Text("NextScene"),
    ];

    /// The level's cut-scene cameras: the `opening` played on a new game (the player held until
    /// it ends, then `ObjectsToEnable` switched on), and the `ending` played when the player
    /// walks into the `exit`. Each shot is where the camera is at `time` and how it is turned.
    /// An ending with a `closingLine` ends the story: the line on black, the credits, the menu.
    /// A level entered from the one before has no `opening`.
    public static SceneObject? CutScene(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        static CutScenes.Shot[] Shots(LevelValues v, string field) =>
            v.Objects(field).Select(o => new CutScenes.Shot(o.Number("time"), o.Vector3("position"), o.Vector3("rotation"))).ToArray();
        var manager = CutScenes.Build(s.Kit.Hud, s.Kit.Player.MainCamera, Shots(v, "opening"), Shots(v, "ending"));
        manager.ObjectsToEnable = v.References("ObjectsToEnable").Select(s.Object).ToArray();
        if (v.Has("closingLine") && manager.EndCutScene?.GetComponent<EndingCutScene>() is { } ending) ending.ClosingLine = v.Text("closingLine");
        if (v.Has("exit") && s.Object(v.Reference("exit")).GetComponent<LevelExit>() is { } exit)
            exit.OnFinish.Add(manager.sceneObject, nameof(CutSceneManager), nameof(CutSceneManager.OnEndCutScene));
        // The ride out ends in the next level (through the carry-over and the loading screen).
        if (v.Has("NextScene"))
        {
            // Found out now, not at the end of the level when the ride is over.
            if (Host.Current!.Scenes.GetBuildIndex(v.Text("NextScene")) < 0)
                throw new InvalidOperationException($"\"NextScene\" names \"{v.Text("NextScene")}\", which is no scene of the game");
            if (manager.EndCutScene?.GetComponent<EndingCutScene>() is { } ride) ride.NextScene = v.Text("NextScene");
        }
        manager.sceneObject.SetActive(true);
        return manager.sceneObject;
    }

    internal static void CheckCutScene(LevelValues v, List<string> problems)
    {
        foreach (var field in new[] { "opening", "ending" })
        {
            if (!v.Has(field)) continue;
            var shots = v.Objects(field);
            if (shots.Count < 2) problems.Add($"\"{field}\" needs at least two shots");
            for (int i = 1; i < shots.Count; i++)
                if (shots[i].Number("time") <= shots[i - 1].Number("time"))
                    problems.Add($"\"{field}\": shot {i + 1} comes no later than shot {i}");
        }
    }

    public static readonly F[] RadarMarkerFields = [F.Reference("target"), F.Vector3("position"), F.Enum<RadarIcon>("icon").Must()];

    /// A mark on the radar the map puts on the HUD: on a thing of the level (`target`) that it
    /// follows, or at a fixed `position`.
    public static SceneObject? RadarMarker(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        SceneObject tracked;
        if (v.Has("target")) tracked = s.Object(v.Reference("target"));
        else
        {
            tracked = new SceneObject(e.Name);
            tracked.transform.position = v.Vector3("position");
        }
        s.RadarMarkers.Add((tracked, v.Enum("icon", RadarIcon.Key) switch
        {
            RadarIcon.Vault => MapRadar.VaultIcon,
            RadarIcon.Creature => MapRadar.CreatureIcon,
            _ => MapRadar.KeyIcon,
        }));
        return v.Has("target") ? null : tracked;
    }

    internal static void CheckRadarMarker(LevelValues v, List<string> problems)
    {
        if (v.Has("target") == v.Has("position")) problems.Add("a radar marker follows a \"target\" or stands at a \"position\", one of the two");
    }

    public static readonly F[] WorldTextFields =
        [Position, F.Vector3("rotation"), F.Text("text").Must(), F.Integer("fontSize"), F.Number("characterSize"), F.Color("color")];

    /// Words in the world: chalk on a wall, a sign.
    public static SceneObject? WorldText(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        var o = new SceneObject(e.Name, s.Level.Props.transform);
        o.transform.SetPositionAndRotation(v.Vector3("position"), Rotation.Euler(v.Vector3("rotation")));
        var text = o.AddComponent<TextMesh>();
        text.text = v.Text("text");
        text.fontSize = v.Integer("fontSize", 40);
        text.characterSize = v.Number("characterSize", 0.3f);
        text.anchor = TextMeshAnchor.MiddleCenter;
        text.alignment = TextMeshAlignment.Center;
        text.color = v.Color("color", new Color(0.8f, 0.8f, 0.75f));
        return o;
    }
}
