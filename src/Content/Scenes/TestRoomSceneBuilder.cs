using Vesk.Engine.Rendering;

namespace Vesk.Content.Scenes;

/// A lit test room for looking at the renderer: a long plaster hall with a wooden floor,
/// crates, lamps on the walls, fog down the far end and the player's flashlight. The bench
/// variant fills the same hall with 2,000 boxes and 16 lamps.
public static class TestRoomSceneBuilder
{
    public const string SceneName = "TestRoom";
    public const string BenchSceneName = "BenchRoom";

    public static IEnumerable<float> Build(Scene scene) => Build(scene, crates: 40, lamps: 6);

    public static IEnumerable<float> BuildBench(Scene scene) => Build(scene, crates: 2000, lamps: 16);

    public static IEnumerable<float> Build(Scene scene, int crates, int lamps)
    {
        const float hallWidth = 8f, hallHeight = 3.2f, hallLength = 60f;
        RenderSettings.ambientLight = new Color(0.035f, 0.035f, 0.045f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.012f, 0.013f, 0.018f);
        RenderSettings.fogDensity = 0.07f;

        var wood = new Material("Wood") { mainTexture = ProceduralTextures.Wood() };
        var plaster = new Material("Plaster") { mainTexture = ProceduralTextures.Plaster() };
        var concrete = new Material("Concrete") { mainTexture = ProceduralTextures.Concrete() };
        var crate = new Material("Crate") { mainTexture = ProceduralTextures.Wood(128, 9, new Color(0.5f, 0.36f, 0.2f)) };
        var metal = new Material("Metal") { mainTexture = ProceduralTextures.Metal() };
        var bulb = new Material("Bulb") { color = new Color(1f, 0.85f, 0.6f), emissionColor = new Color(1.6f, 1.3f, 0.85f) };
        bulb.EnableKeyword(Material.EmissionKeyword);
        yield return 0.2f;

        var level = new SceneObject("Level");
        Box(level, "Floor", new Vector3(0, -0.1f, hallLength / 2), new Vector3(hallWidth, 0.2f, hallLength), wood);
        Box(level, "Ceiling", new Vector3(0, hallHeight + 0.1f, hallLength / 2), new Vector3(hallWidth, 0.2f, hallLength), concrete);
        Box(level, "WallLeft", new Vector3(-hallWidth / 2 - 0.1f, hallHeight / 2, hallLength / 2), new Vector3(0.2f, hallHeight, hallLength), plaster);
        Box(level, "WallRight", new Vector3(hallWidth / 2 + 0.1f, hallHeight / 2, hallLength / 2), new Vector3(0.2f, hallHeight, hallLength), plaster);
        Box(level, "WallBack", new Vector3(0, hallHeight / 2, -0.1f), new Vector3(hallWidth, hallHeight, 0.2f), plaster);
        Box(level, "WallEnd", new Vector3(0, hallHeight / 2, hallLength + 0.1f), new Vector3(hallWidth, hallHeight, 0.2f), plaster);
        // Pillars every few metres give the fog something to swallow.
        for (float z = 6f; z < hallLength; z += 6f)
        {
            Box(level, "Pillar", new Vector3(-hallWidth / 2 + 0.3f, hallHeight / 2, z), new Vector3(0.4f, hallHeight, 0.4f), concrete);
            Box(level, "Pillar", new Vector3(hallWidth / 2 - 0.3f, hallHeight / 2, z), new Vector3(0.4f, hallHeight, 0.4f), concrete);
        }
        var rng = new Random(7);
        for (int i = 0; i < crates; i++)
        {
            float s = 0.3f + (float)rng.NextDouble() * 0.5f;
            float x = ((float)rng.NextDouble() - 0.5f) * (hallWidth - 1.5f);
            float z = 3f + (float)rng.NextDouble() * (hallLength - 5f);
            int stack = crates > 200 ? rng.Next(0, 4) : 0;
            Box(level, "Crate", new Vector3(x, s / 2 + stack * 0.8f, z), new Vector3(s, s, s), i % 5 == 0 ? metal : crate,
                Rotation.Euler(0, (float)rng.NextDouble() * 90f, 0));
        }
        yield return 0.6f;
        StaticBatcher.Combine(level);

        for (int i = 0; i < lamps; i++)
        {
            float z = 4f + i * (hallLength - 6f) / Math.Max(1, lamps - 1) * (lamps > 1 ? 1f : 0f);
            float x = i % 2 == 0 ? -hallWidth / 2 + 0.25f : hallWidth / 2 - 0.25f;
            var lamp = new SceneObject("Lamp");
            lamp.transform.position = new Vector3(x, hallHeight - 0.6f, z);
            var light = lamp.AddComponent<Light>();
            light.type = LightType.Point;
            light.color = i % 3 == 0 ? new Color(1f, 0.55f, 0.3f) : new Color(1f, 0.8f, 0.55f);
            light.intensity = 1.6f;
            light.range = 7f;
            var glass = new SceneObject("Bulb", lamp.transform);
            glass.AddComponent<MeshFilter>().sharedMesh = Sphere;
            glass.AddComponent<MeshRenderer>().sharedMaterial = bulb;
            glass.transform.localScale = new Vector3(0.18f, 0.18f, 0.18f);
        }

        var player = new SceneObject("Player");
        player.transform.position = new Vector3(0.6f, 1.65f, 1.2f);
        player.transform.rotation = Rotation.Euler(8f, -6f, 0f);
        var cameraObject = new SceneObject("Main Camera", player.transform) { tag = "MainCamera" };
        var cam = cameraObject.AddComponent<Camera>();
        cam.fieldOfView = 65f;
        cam.nearClipPlane = 0.05f;
        cam.farClipPlane = 80f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = RenderSettings.fogColor;
        var flashlight = new SceneObject("Flashlight", cameraObject.transform);
        flashlight.transform.localPosition = new Vector3(0.25f, -0.2f, 0.1f);
        flashlight.transform.localRotation = Rotation.Euler(2f, -2f, 0f);
        var spot = flashlight.AddComponent<Light>();
        spot.type = LightType.Spot;
        spot.color = new Color(1f, 0.96f, 0.86f);
        spot.intensity = 2.4f;
        spot.range = 22f;
        spot.spotAngle = 48f;
        spot.innerSpotAngle = 24f;
        spot.shadows = LightShadows.Hard;

        var volume = new SceneObject("Post").AddComponent<PostProcessVolume>();
        volume.sharedProfile = PostProcessProfile.CreateDefault();
        yield return 1f;
    }

    private static readonly Mesh Sphere = Primitives.Sphere();

    private static void Box(SceneObject parent, string name, Vector3 at, Vector3 size, Material material, Quaternion? rotation = null)
    {
        var o = new SceneObject(name, parent.transform);
        o.transform.position = at;
        if (rotation is { } r) o.transform.rotation = r;
        o.AddComponent<MeshFilter>().sharedMesh = Primitives.Box(size, uvPerMetre: 0.5f);
        o.AddComponent<MeshRenderer>().sharedMaterial = material;
    }
}
