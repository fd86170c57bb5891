using Vesk.Content.Prefabs;

namespace Vesk.Content.Scenes;

/// The opening scene until the levels exist: the measured playground with the player, the game
/// manager's object with the configuration, the input bindings, the inventory and the game
/// manager, the level HUD, the player's hands, and, to the player's left off the walk lane, a
/// crate with a flashlight, batteries, a lantern and a candle to pick up and a backpack beside it.
public static class StartSceneBuilder
{
    /// Where the pickups lie, for scripts and tests that `face` them.
    public static readonly Vector3 BatteryAt = new(-1.5f, 0.86f, 1.3f);
    public static readonly Vector3 FlashlightAt = new(-1.5f, 0.86f, 1.9f);
    public static readonly Vector3 BackpackAt = new(-1.6f, 0.25f, 0.5f);
    public static readonly Vector3 LanternAt = new(-1.55f, 0.82f, 2.05f);
    public static readonly Vector3 CandleAt = new(-1.45f, 0.87f, 1.1f);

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
        HeldItems.AddTo(rig, database);

        Block("Crate", new Vector3(-1.5f, 0.4f, 1.6f), new Vector3(0.6f, 0.8f, 1.2f));
        ItemPrefab.Item("Battery", database, BatteryId, BatteryAt, amount: 2);
        HeldItems.FlashlightPickup("Flashlight", database, FlashlightAt);
        HeldItems.LanternPickup("Lantern", database, LanternAt);
        HeldItems.CandlePickup("Candle", database, CandleAt);
        ItemPrefab.Backpack("Backpack", 4, BackpackAt);
        yield return 1f;
    }

    /// The object that carries the level's shared components.
    public static SceneObject GameManagerObject() => GameManager.SharedObject();

    private static readonly Material Surface = new("Boards") { color = new Color(0.55f, 0.48f, 0.4f) };

    private static void Block(string name, Vector3 centre, Vector3 size)
    {
        var o = new SceneObject(name);
        o.transform.position = centre;
        o.AddComponent<MeshFilter>().sharedMesh = Primitives.Box(size);
        // A renderer without a material is not drawn at all.
        o.AddComponent<MeshRenderer>().sharedMaterial = Surface;
        o.AddComponent<BoxCollider>().size = size;
    }
}
