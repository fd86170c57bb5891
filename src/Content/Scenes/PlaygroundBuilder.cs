using Vesk.Content.Building;
using Vesk.Engine.Rendering;

namespace Vesk.Content.Scenes;

/// "Playground": measured test grounds, well lit. Floor top at y = 0 over x -30..30, z -10..60.
///
///   Player start      (0, 0, 0) facing +Z; the floor x -3..3, z 0..20 is clear
///   Stairs            x 7..9:   10 steps of 0.2 m rise, 0.3 m run from z = 5 up +Z to a 2 m platform (z 8..12)
///   Steep slope       x 13..15: rises 3 m over 2.5 m along +Z from z = 5 (50 degrees)
///   Ladder            x = 20.1, z 10..10.6, against a 4 m tower (x 19.5..22.5, z 10.6..13.6); trigger tagged "Ladder"
///   Beam              x -11..-5, underside at 1.5 m, 0.3 m deep, at z 9.85..10.15
///   Crawl space       x -17..-15, z 5..10, 0.8 m high
///   Ledges            x -25.5..-22.5: tops at 4.5 m (z 3.5..6.5), 8 m (z 10.5..13.5), 8.5 m (z 17.5..20.5)
///   Interactables     along z = 30 (doors, drawer, lever, valve, items)
public static class PlaygroundBuilder
{
    public const string SceneName = "Playground";

    public static readonly Vector3 PlayerStart = Vector3.Zero;

    public static readonly Vector3 LadderCenter = new(20.1f, 2f, 10.3f);
    public static readonly Vector3 Ledge45 = new(-24f, 4.5f, 5f);
    public static readonly Vector3 Ledge8 = new(-24f, 8f, 12f);
    public static readonly Vector3 Ledge85 = new(-24f, 8.5f, 19f);

    public static IEnumerable<float> Build(Scene scene)
    {
        var level = new LevelBuilder(SceneName);
        var art = level.Art;
        RenderSettings.ambientLight = new Color(0.45f, 0.45f, 0.5f);
        RenderSettings.fog = false;

        level.Block("Floor", new Vector3(0, -0.1f, 25f), new Vector3(60f, 0.2f, 70f), art.Concrete);
        // Grid lines every 5 m so distances read on screen.
        for (int z = -10; z <= 60; z += 5)
            level.Block("GridZ" + z, new Vector3(0, 0.002f, z), new Vector3(60f, 0.004f, 0.05f), art.Black, solid: false);
        for (int x = -30; x <= 30; x += 5)
            level.Block("GridX" + x, new Vector3(x, 0.002f, 25f), new Vector3(0.05f, 0.004f, 70f), art.Black, solid: false);
        yield return 0.3f;

        level.Stairs("Stairs", new Vector3(8f, 0, 5f), Vector3.UnitZ, 2f, 2f, 3f, 10, art.WoodFloor);
        level.Block("StairsPlatform", new Vector3(8f, 1f, 10f), new Vector3(2f, 2f, 4f), art.WoodFloor);
        level.Ramp("SteepSlope", new Vector3(14f, 0, 5f), Vector3.UnitZ, 2f, 3f, 2.5f, art.Rubble);
        level.Block("LadderTower", new Vector3(21f, 2f, 12.1f), new Vector3(3f, 4f, 3f), art.Concrete);
        for (int i = 0; i < 13; i++)
            level.Block("LadderRung", new Vector3(20.4f, 0.25f + i * 0.3f, 10.3f), new Vector3(0.5f, 0.04f, 0.05f), art.DarkWood,
                solid: false);
        level.Block("Beam", new Vector3(-8f, 1.65f, 10f), new Vector3(6f, 0.3f, 0.3f), art.Metal);
        level.Block("BeamPostW", new Vector3(-11.1f, 0.9f, 10f), new Vector3(0.2f, 1.8f, 0.3f), art.Metal);
        level.Block("BeamPostE", new Vector3(-4.9f, 0.9f, 10f), new Vector3(0.2f, 1.8f, 0.3f), art.Metal);
        level.Block("CrawlRoof", new Vector3(-16f, 1.0f, 7.5f), new Vector3(2.4f, 0.4f, 5f), art.Concrete);
        level.Block("CrawlWallW", new Vector3(-17.1f, 0.4f, 7.5f), new Vector3(0.2f, 0.8f, 5f), art.Concrete);
        level.Block("CrawlWallE", new Vector3(-14.9f, 0.4f, 7.5f), new Vector3(0.2f, 0.8f, 5f), art.Concrete);
        foreach (var (name, top) in new[] { ("Ledge45", Ledge45), ("Ledge8", Ledge8), ("Ledge85", Ledge85) })
            level.Block(name, new Vector3(top.X, top.Y * 0.5f, top.Z), new Vector3(3f, top.Y, 3f), art.Concrete);
        yield return 0.7f;

        var sun = new SceneObject("Sun", level.Lights.transform);
        sun.transform.rotation = Rotation.Euler(50f, 30f, 0f);
        var l = sun.AddComponent<Light>();
        l.type = LightType.Directional;
        l.intensity = 0.9f;
        l.color = new Color(1f, 0.97f, 0.9f);
        level.Lamp("PlaygroundLamp", new Vector3(0, 3f, 28f), Color.white, 1.2f, 10f);
        level.Finish();
        LevelKit.Common(PlayerStart, 0f);
        yield return 1f;
    }
}
