using System.Numerics;
using Vesk.Content.Prefabs;
using Vesk.Engine.Navigation;
using Vesk.Engine.Scenes;
using Vesk.Npc;

namespace Vesk.Content.Scenes;

// The cellar's zombie: kneeling over something in the far corner between the rubble and the
// boiler, its back to the stairs. A player who walks up to it standing is heard and seen; one
// who crouches in the dark can get past it to the valve and into the crawl space, which is too
// low for it to follow.
public static partial class LodgeBuilder
{
    public const string CellarZombieName = "CellarZombie";
    public static readonly Vector3 CellarZombieAt = new(-1.4f, -3f, 41.1f);

    /// The walkable area the cellar's creatures plan their paths in: the cellar and the stairs.
    public static readonly Vector3 CellarNavCentre = new(0f, -1.8f, 32.3f);
    public static readonly Vector3 CellarNavSize = new(12.4f, 3f, 19.8f);

    private static void Zombies()
    {
        var area = new SceneObject("CellarNavigation");
        area.transform.position = CellarNavCentre;
        var surface = area.AddComponent<NavMeshSurface>();
        surface.size = CellarNavSize;

        // The route keeps to the cellar's west and middle, well off the generator, the board's
        // lever, the valve and the crawl space the player must reach.
        var route = ZombiePrefab.Route("CellarRoute",
            new Vector3(-1.2f, -3f, 39f),
            new Vector3(-3.6f, -3f, 37f),
            new Vector3(-3.2f, -3f, 33.6f),
            new Vector3(0.8f, -3f, 33.8f),
            new Vector3(1.0f, -3f, 37.5f));

        // Where it is searched for when it is lost: by the crawl space and by the lever.
        Patrol("CrawlSpacePatrolPoint", new Vector3(5f, -3f, 36f));
        Patrol("LeverPatrolPoint", new Vector3(-5f, -3f, 34f));

        var zombie = ZombiePrefab.Create(CellarZombieName, CellarZombieAt, 0f, route);
        var meal = new SceneObject("CellarZombieMeal");
        meal.transform.position = CellarZombieAt;
        var spot = meal.AddComponent<NPCIntraction>();
        spot.itemType = NPCIntraction.ItemType.food;
        spot.interactionTime = float.PositiveInfinity;
        spot.allowedTags = [ZombiePrefab.ZombieTag];
        zombie.startAt = spot;
    }

    private static void Patrol(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.transform.position = at;
        o.AddComponent<PatrolPoint>().radius = 1.5f;
    }
}
