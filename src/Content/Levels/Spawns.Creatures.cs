using Vesk.Content.Prefabs;
using Vesk.Engine.Navigation;
using Vesk.Engine.Scenes;
using Vesk.Npc;
using F = Vesk.Content.Levels.LevelField;

namespace Vesk.Content.Levels;

public static partial class Spawns
{
    // ---- creatures ----

    public static readonly F[] CreatureFields =
    [
        Position, F.Number("yaw"), F.Points("route").Must(), F.Integer("Health"), F.Integer("intelligence"), F.Number("walkSpeed"),
        F.Number("runSpeed"), F.Vector2("AttackDamage"), F.Bool("kneeling"),
    ];

    /// A creature that walks its `route` (points in order) and hunts what it hears and sees. A
    /// `kneeling` one starts bent over something where it stands until it is disturbed.
    public static SceneObject? Creature(LevelEntity e, LevelSpawner s)
    {
        var v = e.Values;
        // The shipped creature's numbers, with what the level changes for this one.
        var settings = ZombiePrefab.Settings();
        settings.Health = v.Integer("Health", settings.Health);
        settings.intelligence = v.Integer("intelligence", settings.intelligence);
        settings.walkSpeed = v.Number("walkSpeed", settings.walkSpeed);
        settings.runSpeed = v.Number("runSpeed", settings.runSpeed);
        if (v.Has("AttackDamage")) settings.AttackDamage = [v.Vector2("AttackDamage").X, v.Vector2("AttackDamage").Y];
        var at = v.Vector3("position");
        var route = ZombiePrefab.Route(e.Name + "Route", v.Points("route"));
        var zombie = ZombiePrefab.Create(e.Name, at, v.Number("yaw"), route, settings);
        if (v.Bool("kneeling"))
        {
            var meal = new SceneObject(e.Name + "Meal");
            meal.transform.position = at;
            var spot = meal.AddComponent<NPCIntraction>();
            spot.itemType = NPCIntraction.ItemType.food;
            spot.interactionTime = float.PositiveInfinity;
            spot.allowedTags = [ZombiePrefab.ZombieTag];
            zombie.startAt = spot;
        }
        return zombie.sceneObject;
    }

    internal static void CheckCreature(LevelValues v, List<string> problems)
    {
        if (v.Points("route").Length < 2) problems.Add("a creature's \"route\" has at least two points");
    }

    public static readonly F[] NavigationAreaFields = [Center, Size];

    /// The walkable area creatures plan their paths in, baked from the level's colliders inside it.
    public static SceneObject? NavigationArea(LevelEntity e, LevelSpawner s)
    {
        var o = new SceneObject(e.Name);
        o.transform.position = e.Values.Vector3("center");
        o.AddComponent<NavMeshSurface>().size = e.Values.Vector3("size");
        return o;
    }

    public static readonly F[] PatrolPointFields = [Position, F.Number("radius")];

    /// Where a creature that lost the player goes to look.
    public static SceneObject? PatrolPoint(LevelEntity e, LevelSpawner s)
    {
        var o = new SceneObject(e.Name);
        o.transform.position = e.Values.Vector3("position");
        o.AddComponent<PatrolPoint>().radius = e.Values.Number("radius", 1.5f);
        return o;
    }
}
