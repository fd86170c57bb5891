using Vesk.Content.Art;
using Vesk.Content.Building;
using Vesk.Content.Scenes;
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;

namespace Vesk.Content.Levels;

/// What the spawn functions of one level share while it is being made: the level's builder,
/// the common kit (player, HUD, game manager) once it exists, the objects made so far by name,
/// and what is wired once everything exists (events, the radar's markers).
public sealed class LevelSpawner
{
    private readonly Dictionary<string, SceneObject> objects = new();
    private readonly Dictionary<string, RoomBuilder> rooms = new();
    private readonly List<(SceneEvent Event, LevelValues Call, string Owner)> calls = new();

    internal LevelSpawner(LevelFile file, LevelBuilder level)
    {
        File = file;
        Level = level;
        Sounds = SoundLibrary.Of(Host.Current!);
    }

    public LevelFile File { get; }
    public LevelBuilder Level { get; }
    public ArtLibrary Art => Level.Art;
    public SoundLibrary Sounds { get; }

    /// The player, the HUD and the game manager; made after the geometry and the lights.
    public LevelKit.Level Kit => kit ?? throw new InvalidOperationException("the level's kit is made after its geometry and lights");
    private LevelKit.Level? kit;

    public Vesk.Inventory.InventoryScriptable? Items => kit?.Items;

    /// The radar's tracked objects and their icons; the radar goes on the HUD if there are any.
    public List<(SceneObject Tracked, string Icon)> RadarMarkers { get; } = new();

    internal void SetKit(LevelKit.Level made)
    {
        kit = made;
        objects[LevelFile.GameManagerName] = made.GameManager;
        objects[Prefabs.PlayerPrefab.ObjectName] = made.Player.Player;
    }

    internal void Register(string name, SceneObject? made)
    {
        if (made != null) objects[name] = made;
    }

    internal void RegisterRoom(RoomBuilder room) => rooms[room.name] = room;

    /// The object a name of the level stands for. The checks made sure the name exists and that
    /// entities naming others come after them; a thing that makes no object (a room) has none.
    public SceneObject Object(string name) =>
        objects.TryGetValue(name, out var o) ? o : throw new InvalidOperationException($"\"{name}\" made no object another thing can aim at");

    public T Component<T>(string name) where T : Component =>
        Object(name).GetComponent<T>() ?? throw new InvalidOperationException($"\"{name}\" is not a {typeof(T).Name}");

    public RoomBuilder Room(string name) =>
        rooms.TryGetValue(name, out var r) ? r : throw new InvalidOperationException($"\"{name}\" is not a room");

    /// Wires the entity's event field into `target` once every object of the level exists.
    public void Events(LevelEntity entity, string field, SceneEvent target)
    {
        foreach (var call in entity.Values.Objects(field)) calls.Add((target, call, entity.Label));
    }

    /// Wires the events; a call that would reach nothing (a method or component misspelt) is a
    /// problem of the file, named by its line and entity like the others.
    internal List<LevelProblem> Link()
    {
        var problems = new List<LevelProblem>();
        foreach (var (e, call, owner) in calls)
        {
            e.Add(Object(call.Reference("target")), call.Text("component", "SceneObject"), call.Text("method"), call.Scalar("argument"));
            if (SceneEvent.Problem(e.calls[^1]) is { } why)
                problems.Add(new LevelProblem(File.File, call.Json.Line, call.Json.Column, owner, "an event call reaches nothing: " + why));
        }
        if (problems.Count > 0) return problems;
        if (RadarMarkers.Count > 0)
            Prefabs.MapRadar.AddTo(Kit.GameManager.GetComponent<Vesk.Core.Vesk_GameManager>()!, Kit.Hud, Kit.Player.Player.transform,
                RadarMarkers);
        return problems;
    }
}
