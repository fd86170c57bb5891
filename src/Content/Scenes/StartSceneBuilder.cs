using Vesk.Content.Prefabs;

namespace Vesk.Content.Scenes;

/// The opening scene until the levels exist: the measured playground with the player, the game
/// manager's object with the configuration, the input bindings, the inventory and the game
/// manager, the level HUD, and, to the player's left off the walk lane, a crate with two things
/// to pick up and a backpack beside it.
public static class StartSceneBuilder
{
    /// Where the pickups lie, for scripts and tests that `face` them.
    public static readonly Vector3 BatteryAt = new(-1.5f, 0.86f, 1.3f);
    public static readonly Vector3 FlashlightAt = new(-1.5f, 0.86f, 1.9f);
    public static readonly Vector3 BackpackAt = new(-1.6f, 0.25f, 0.5f);

    public const int FlashlightId = 0;
    public const int BatteryId = 1;

    public static IEnumerable<float> Build(Scene scene)
    {
        // The player's camera is the scene's main camera.
        PlaygroundRoom.Build();
        GameManager.PrepareFirstStart(ContentData.Load<Vesk.Config.InputScriptable>(ContentData.InputMap));
        var gm = GameManagerObject();
        var database = InventoryPrefab.Database();
        InventoryPrefab.AddTo(gm, database);
        var rig = PlayerPrefab.Build(gm, PlaygroundRoom.Spawn);
        InteractRay.AddTo(rig.Registry.sceneObject);
        var hud = Hud.Build();
        var manager = GameManager.Build(hud, player: rig.Player, gm: gm);
        rig.Registry.m_GameManager = manager;

        Block("Crate", new Vector3(-1.5f, 0.4f, 1.6f), new Vector3(0.6f, 0.8f, 1.2f));
        ItemPrefab.Item("Battery", database, BatteryId, BatteryAt, amount: 2);
        ItemPrefab.Item("Flashlight", database, FlashlightId, FlashlightAt);
        ItemPrefab.Backpack("Backpack", 4, BackpackAt);
        yield return 1f;
    }

    /// The object that carries the level's shared components.
    public static SceneObject GameManagerObject() => GameManager.SharedObject();

    private static void Block(string name, Vector3 centre, Vector3 size)
    {
        var o = new SceneObject(name);
        o.transform.position = centre;
        o.AddComponent<MeshFilter>().sharedMesh = Primitives.Box(size);
        o.AddComponent<MeshRenderer>();
        o.AddComponent<BoxCollider>().size = size;
    }
}
