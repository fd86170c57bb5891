using System.Numerics;
using Vesk.Content.Building;
using Vesk.Content.Prefabs;
using Vesk.Core;
using Vesk.Engine.Audio;
using Vesk.Engine.Physics;
using Vesk.Engine.Scenes;
using Vesk.Interaction;
using Vesk.Objectives;
using Vesk.Persistence;
using F = Vesk.Content.Levels.LevelField;

namespace Vesk.Content.Levels;

public static partial class Spawns
{
    // ---- volumes the player walks into ----

    /// A volume the player walks into. It is out of the way of rays: the interaction ray would
    /// otherwise stop on it, and a door or switch just inside it could not be used from outside.
    internal static SceneObject Volume(string name, Vector3 center, Vector3 size)
    {
        var o = Solid.Trigger(name, center, size).sceneObject;
        o.layer = LayerMask.NameToLayer("Ignore Raycast");
        return o;
    }

    public static readonly F[] TriggerEventFields = [Center, Size, F.Enum<TriggerEvent.modes>("Mode"), F.Event("triggerEvent")];

    /// Fires its `triggerEvent` when the player walks in (once, or each time with `MoreTimes`).
    public static SceneObject? TriggerEvent(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        var o = Volume(e.Name, v.Vector3("center"), v.Vector3("size"));
        var trigger = o.AddComponent<TriggerEvent>();
        trigger.Mode = v.Enum("Mode", Vesk.Interaction.TriggerEvent.modes.Once);
        s.Events(e, "triggerEvent", trigger.triggerEvent);
        return o;
    }

    public static readonly F[] TriggerHintFields =
        [Center, Size, F.Text("Hint").Must(), F.Number("TimeShow"), F.Number("ShowAfter"), F.Sound("HintSound"), F.Number("volume")];

    /// Shows its `Hint` once when the player walks in (after `ShowAfter` seconds), with its
    /// `HintSound` played at `volume` if it has one.
    public static SceneObject? TriggerHint(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        var o = Volume(e.Name, v.Vector3("center"), v.Vector3("size"));
        if (v.Has("HintSound"))
        {
            var source = o.AddComponent<AudioSource>();
            source.playOnAwake = false;
            source.volume = v.Number("volume", 1f);
        }
        var hint = o.AddComponent<TriggerHint>();
        hint.Hint = v.Text("Hint");
        hint.TimeShow = v.Number("TimeShow", 3f);
        hint.ShowAfter = v.Number("ShowAfter");
        hint.HintSound = v.Sound("HintSound", s.Sounds);
        return o;
    }

    public static readonly F[] VolumeFields = [Center, Size];

    public static readonly F[] AutosaveFields = [Center, Size, F.Reference("needs")];

    /// A full save the first time the player walks in; one that `needs` a power source waits
    /// for that power to come on (a save right after the mains are back).
    public static SceneObject? Autosave(LevelEntity e, LevelSpawner s)
    {
        var o = Volume(e.Name, e.Values.Vector3("center"), e.Values.Vector3("size"));
        var point = o.AddComponent<Autosave>();
        point.saveGame = s.Kit.GameManager.GetComponent<SaveGameHandler>();
        if (e.Values.Has("needs")) point.needs = s.Component<Vesk.Props.Electricity>(e.Values.Reference("needs"));
        return o;
    }

    public static readonly F[] JumpscareFields = [Center, Size, F.Number("ScareLevelSec")];

    public static SceneObject? Jumpscare(LevelEntity e, LevelSpawner s) =>
        PlayerScares.Volume(e.Name, e.Values.Vector3("center"), e.Values.Vector3("size"), null, e.Values.Number("ScareLevelSec", 12f))
            .sceneObject;

    public static readonly F[] LevelExitFields =
        [Center, Size, F.Event("OnExit"), F.Event("OnFinish"), F.Reference("requiredActive"), F.Text("closedHint")];

    /// Walking in completes the level; one with `requiredActive` only while that thing is
    /// switched on (the lift running), else it shows `closedHint`.
    public static SceneObject? LevelExit(LevelEntity e, LevelSpawner s)
    {
        var o = Volume(e.Name, e.Values.Vector3("center"), e.Values.Vector3("size"));
        var exit = o.AddComponent<LevelExit>();
        if (e.Values.Has("requiredActive")) exit.requiredActive = s.Object(e.Values.Reference("requiredActive"));
        if (e.Values.Has("closedHint")) exit.closedHint = e.Values.Text("closedHint");
        s.Events(e, "OnExit", exit.OnExit);
        s.Events(e, "OnFinish", exit.OnFinish);
        return o;
    }

    public static readonly F[] TriggerObjectiveFields =
    [
        F.Vector3("center"), F.Vector3("size"), F.Reference("on"), F.Enum<TriggerType>("triggerType").Must(), F.Integer("objective"),
        F.Integers("objectivesID"), F.Number("showTime"), F.Bool("preComplete"), F.Bool("workOnTrigger"),
    ];

    /// Gives or completes objectives: when the player walks into its volume (`center`, `size`),
    /// or into the volume it is `on` (a level exit), or when the pickup it is `on` is taken.
    public static SceneObject? TriggerObjective(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        SceneObject o;
        if (v.Has("on"))
        {
            o = s.Object(v.Reference("on"));
            if (o.GetComponent<InteractiveItem>() is { } item) item.objectiveWorkOnPicking = true;
            else if (o.GetComponent<Collider>() is not { isTrigger: true })
                throw new InvalidOperationException($"\"{v.Reference("on")}\" is neither a pickup nor a volume to walk into");
        }
        else
            o = Volume(e.Name, v.Vector3("center"), v.Vector3("size"));
        var trigger = o.AddComponent<TriggerObjective>();
        trigger.triggerType = v.Enum("triggerType", TriggerType.NewObjective);
        trigger.objective = v.Integer("objective", -1);
        trigger.objectivesID = v.Integers("objectivesID");
        trigger.showTime = v.Number("showTime", 4f);
        trigger.preComplete = v.Bool("preComplete");
        trigger.workOnTrigger = v.Bool("workOnTrigger", !v.Has("on"));
        return v.Has("on") ? null : o;
    }

    internal static void CheckTriggerObjective(LevelValues v, List<string> problems)
    {
        bool volume = v.Has("center") || v.Has("size");
        if (volume == v.Has("on")) problems.Add("an objective trigger is a volume (\"center\", \"size\") or \"on\" a pickup or a volume, one of the two");
        if (volume && !(v.Has("center") && v.Has("size"))) problems.Add("a volume needs both \"center\" and \"size\"");
    }

    public static readonly F[] SafeZoneFields = [Center, Size, F.Reference("Enemy").Must()];

    /// A volume where the creature named `Enemy` gives up on the player.
    public static SceneObject? SafeZone(LevelEntity e, LevelSpawner s)
    {
        var o = Volume(e.Name, e.Values.Vector3("center"), e.Values.Vector3("size"));
        o.AddComponent<Vesk.Player.SafeZone>().Enemy = s.Object(e.Values.Reference("Enemy"));
        if (s.Kit.Player.Player.GetComponent<Vesk.Player.PlayerZoneState>() == null) s.Kit.Player.Player.AddComponent<Vesk.Player.PlayerZoneState>();
        return o;
    }
}
