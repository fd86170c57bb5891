using System.Numerics;
using Vesk.Content.Building;
using Vesk.Content.Prefabs;
using Vesk.Engine.Scenes;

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
        PlaygroundRoom.Build();
        var kit = LevelKit.Common(PlaygroundRoom.Spawn, 0f);
        var database = kit.Items;
        var level = new LevelBuilder("Start");
        level.Block("Crate", new Vector3(-1.5f, 0.4f, 1.6f), new Vector3(0.6f, 0.8f, 1.2f), level.Art.WoodFloor);
        ItemPrefab.Item("Battery", database, BatteryId, BatteryAt, amount: 2);
        HeldItems.FlashlightPickup("Flashlight", database, FlashlightAt);
        HeldItems.LanternPickup("Lantern", database, LanternAt);
        HeldItems.CandlePickup("Candle", database, CandleAt);
        ItemPrefab.Backpack("Backpack", 4, BackpackAt);
        yield return 1f;
    }
}
