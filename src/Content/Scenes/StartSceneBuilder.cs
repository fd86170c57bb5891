using Vesk.Content.Prefabs;

namespace Vesk.Content.Scenes;

/// The opening scene until the levels exist: the game manager's object with the configuration,
/// the input bindings, the inventory and the game manager; the level HUD; a floor with the
/// player (and the hands' items) on it, facing a crate with a flashlight, batteries, a lantern and a candle on it
/// and a backpack beside it.
public static class StartSceneBuilder
{
    /// Where the pickups lie, for scripts and tests that `face` them.
    public static readonly Vector3 BatteryAt = new(0f, 0.86f, 1.6f);
    public static readonly Vector3 FlashlightAt = new(0.5f, 0.86f, 1.6f);
    public static readonly Vector3 BackpackAt = new(-1f, 0.25f, 1.6f);
    public static readonly Vector3 LanternAt = new(-0.25f, 0.82f, 1.55f);
    public static readonly Vector3 CandleAt = new(0.78f, 0.87f, 1.5f);

    public const int FlashlightId = 0;
    public const int BatteryId = 1;

    public static IEnumerable<float> Build(Scene scene)
    {
        GameManager.PrepareFirstStart(ContentData.Load<Vesk.Config.InputScriptable>(ContentData.InputMap));
        var gm = GameManagerObject();
        var database = InventoryPrefab.Database();
        InventoryPrefab.AddTo(gm, database);
        var hud = Hud.Build();
        var manager = GameManager.Build(hud, player: null, gm: gm);

        Block("Floor", new Vector3(0f, -0.1f, 0f), new Vector3(20f, 0.2f, 20f));
        Block("Crate", new Vector3(0.25f, 0.4f, 1.6f), new Vector3(1.2f, 0.8f, 0.6f));
        var rig = PlayerPrefab.Build(gm, Vector3.Zero);
        manager.Player = rig.Player;
        rig.Registry.m_GameManager = manager;
        InteractRay.AddTo(rig.Registry.sceneObject);
        HeldItems.AddTo(rig, database);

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
