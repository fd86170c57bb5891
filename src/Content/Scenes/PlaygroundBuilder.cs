using Vesk.Content.Building;
using Vesk.Content.Prefabs;
using Vesk.Engine.Rendering;

namespace Vesk.Content.Scenes;

/// "Playground": measured test grounds, well lit, no fog. The floor's top is at y = 0
/// (x and z from -50 to 90). Each feature stands in its own 3 m lane along +Z
/// (all figures are constants of `PlaygroundRoom`, shared with the movement tests):
///
///   Player start   (0, 0, 0) facing +Z; the lane x -1.5..1.5 is clear for 40 m
///   Stairs         x = 8:  8 steps of 0.2 m rise, 0.35 m deep, from z = 3, then a 4 m landing at 1.6 m
///   Steep slope    x = 16: 55 degrees, 8 m long, rising toward +Z from z = 3
///   Ladder         x = 24: trigger volume tagged "Ladder" on the face (z = 6) of a 4 m block
///   Beam           x = 32: underside at 1.5 m, z 4..5
///   Crawl space    x = 40: 1 m high, z 4..10
///   Drops          x = 48, 56, 64: towers of 4.5, 8 and 8.5 m, edge at z = 2
///   Items          along z = 30, x -6..6, on a bench (ItemsAt), a first-aid kit last
///   Fixtures       along z = 30, x 8.5..48: every kind of door, drawer, lever, valve and switch (PlaygroundFixtures)
public static class PlaygroundBuilder
{
    public const string SceneName = "Playground";

    public static readonly Vector3 PlayerStart = PlaygroundRoom.Spawn;

    /// The bench the item row lies on: its top at 0.8 m, z = 30.
    public const float ItemsZ = 30f;

    public static Vector3 ItemsAt(int slot) => new(-5f + slot * 1.25f, 0.84f, ItemsZ);

    public static IEnumerable<float> Build(Scene scene)
    {
        var level = new LevelBuilder(SceneName);
        var art = level.Art;
        RenderSettings.ambientLight = new Color(0.42f, 0.42f, 0.46f);
        RenderSettings.fog = false;

        PlaygroundRoom.Build();
        yield return 0.4f;

        // Lines every 5 m so distances read on screen.
        for (int z = -10; z <= 60; z += 5)
            level.Block("GridZ" + z, new Vector3(20f, 0.002f, z), new Vector3(100f, 0.004f, 0.04f), art.Black, solid: false);
        for (int x = -30; x <= 70; x += 5)
            level.Block("GridX" + x, new Vector3(x, 0.002f, 25f), new Vector3(0.04f, 0.004f, 70f), art.Black, solid: false);
        Furniture.Cabinet(level, "ItemBench", new Vector3(0, 0, ItemsZ), new Vector3(14f, 0.8f, 0.8f));

        var sun = new SceneObject("Sun", level.Lights.transform);
        sun.transform.rotation = Rotation.Euler(50f, 30f, 0f);
        var l = sun.AddComponent<Light>();
        l.type = LightType.Directional;
        l.intensity = 0.9f;
        l.color = new Color(1f, 0.97f, 0.9f);
        level.Lamp("BenchLamp", new Vector3(0, 3f, ItemsZ - 1f), Color.white, 1.2f, 10f);
        PlaygroundFixtures.Build(level, InventoryPrefab.Database());
        level.Finish();
        yield return 0.8f;

        var kit = LevelKit.Common(PlayerStart, 0f);
        var items = kit.Items;
        ItemPrefab.Item("Flashlight", items, LodgeBuilder.FlashlightId, ItemsAt(0), size: new Vector3(0.07f, 0.07f, 0.24f));
        ItemPrefab.Item("Battery", items, LodgeBuilder.BatteryId, ItemsAt(1), amount: 3, size: new Vector3(0.06f, 0.1f, 0.06f));
        ItemPrefab.Item("CellarKey", items, LodgeBuilder.CellarKeyId, ItemsAt(2), size: new Vector3(0.12f, 0.02f, 0.05f));
        ItemPrefab.Item("Bandage", items, LodgeBuilder.BandageId, ItemsAt(3), size: new Vector3(0.12f, 0.08f, 0.12f));
        ItemPrefab.Item("Rounds", items, 4, ItemsAt(4), amount: 6, size: new Vector3(0.1f, 0.05f, 0.06f));
        ItemPrefab.Item("Note", items, LodgeBuilder.NoteId, ItemsAt(5), size: new Vector3(0.21f, 0.005f, 0.3f));
        ItemPrefab.Backpack("Backpack", 4, ItemsAt(6) + new Vector3(0, 0.2f, 0));
        PlayerHealth.FirstAid("FirstAid", ItemsAt(7) + new Vector3(0, 0.02f, 0), 40f);
        yield return 1f;
    }
}
