/*
 * Lays out one 60 m hall in code, either as a small furnished room or as a heavy load for
 * measuring frame rate. Both public entry points run the same iterator, which does nothing until
 * its caller enumerates it and hands back 0.2, 0.6 and then 1 between its stages. Fog and ambient
 * light go first, because the camera later copies the fog colour. The boxes are then parented to
 * one root and combined, and the props, lamps, player and post pass follow as objects outside that
 * root. Materials are made once per build and shared by the objects that use them.
 */
using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;

namespace Vesk.Content.Scenes;

/// A lit test room for looking at the renderer: a long plaster hall with a wooden floor,
/// crates, lamps on the walls, fog down the far end and the player's flashlight. The bench
/// variant fills the same hall with 2,000 boxes and 16 lamps.
public static class TestRoomSceneBuilder
{
    /// <summary>
    /// SceneCatalog registers the two builds under these names, so each must stay distinct from the
    /// other scenes' names.
    /// </summary>
    public const string SceneName = "TestRoom";
    public const string BenchSceneName = "BenchRoom";

    /// <summary>
    /// Forty crates is below the 200 mark that turns stacking on, so in this variant they all rest
    /// on the floor.
    /// </summary>
    public static IEnumerable<float> Build(Scene scene) => Build(scene, crates: 40, lamps: 6, props: true);

    /// The frame-rate benchmark's room: only boxes, lamps, the flashlight and the post pass.
    public static IEnumerable<float> BuildBench(Scene scene) => Build(scene, crates: 2000, lamps: 16, props: false);

    /// `props` adds the sign, the sparks, the CCTV monitor and the held flashlight.
    public static IEnumerable<float> Build(Scene scene, int crates, int lamps, bool props)
    {
        // In metres: the inside of the hall runs from x -4 to 4, y 0 to 3.2 and z 0 to 60. Much
        // below is placed by literal numbers that suit these sizes, so check them when changing
        // one.
        const float hallWidth = 8f, hallHeight = 3.2f, hallLength = 60f;
        RenderSettings.ambientLight = new Color(0.05f, 0.05f, 0.065f);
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
        // Each slab is 0.2 thick and its centre is pushed 0.1 outward, so the inner faces land
        // exactly on the hall's bounds: the floor's top is at y 0 and the ceiling's underside at
        // 3.2.
        Box(level, "Floor", new Vector3(0, -0.1f, hallLength / 2), new Vector3(hallWidth, 0.2f, hallLength), wood);
        Box(level, "Ceiling", new Vector3(0, hallHeight + 0.1f, hallLength / 2), new Vector3(hallWidth, 0.2f, hallLength), concrete);
        Box(level, "WallLeft", new Vector3(-hallWidth / 2 - 0.1f, hallHeight / 2, hallLength / 2), new Vector3(0.2f, hallHeight, hallLength), plaster);
        Box(level, "WallRight", new Vector3(hallWidth / 2 + 0.1f, hallHeight / 2, hallLength / 2), new Vector3(0.2f, hallHeight, hallLength), plaster);
        Box(level, "WallBack", new Vector3(0, hallHeight / 2, -0.1f), new Vector3(hallWidth, hallHeight, 0.2f), plaster);
        Box(level, "WallEnd", new Vector3(0, hallHeight / 2, hallLength + 0.1f), new Vector3(hallWidth, hallHeight, 0.2f), plaster);
        // Pillars every few metres give the fog something to swallow.
        for (float z = 6f; z < hallLength; z += 6f)
        {
            // The pairs stand at z 6, 12 and so on to 54, nine in all, since 60 itself fails the
            // loop's test. The sign in AddProps relies on the first pair being at 6.
            Box(level, "Pillar", new Vector3(-hallWidth / 2 + 0.3f, hallHeight / 2, z), new Vector3(0.4f, hallHeight, 0.4f), concrete);
            Box(level, "Pillar", new Vector3(hallWidth / 2 - 0.3f, hallHeight / 2, z), new Vector3(0.4f, hallHeight, 0.4f), concrete);
        }
        // The fixed seed gives the same layout on each run for a given crate count. The order of
        // the draws matters too: one more call inside the loop would move every crate after it.
        var rng = new Random(7);
        for (int i = 0; i < crates; i++)
        {
            // Sizes run from 0.3 up to just under 0.8. With centres held within 3.25 of the
            // middle, even the widest crate turned to 45 degrees reaches about 3.82, short of the
            // wall at 4.
            float s = 0.3f + (float)rng.NextDouble() * 0.5f;
            float x = ((float)rng.NextDouble() - 0.5f) * (hallWidth - 1.5f);
            float z = 3f + (float)rng.NextDouble() * (hallLength - 5f);
            // Gives a level from 0 to 3, as the upper bound is exclusive. In the small room the
            // generator is not called here at all.
            int stack = crates > 200 ? rng.Next(0, 4) : 0;
            // Levels are 0.8 apart, the upper limit of a crate's size, so crates on different
            // levels cannot cut into each other. The top level starts at 2.4 and so stays under
            // the 3.2 ceiling. Every fifth crate is metal, 8 of 40 or 400 of 2,000.
            Box(level, "Crate", new Vector3(x, s / 2 + stack * 0.8f, z), new Vector3(s, s, s), i % 5 == 0 ? metal : crate,
                Rotation.Euler(0, (float)rng.NextDouble() * 90f, 0));
        }
        // Something right in the beam, to throw the flashlight's shadow across the floor.
        Box(level, "BeamCrate", new Vector3(0.9f, 0.35f, 3.6f), new Vector3(0.7f, 0.7f, 0.7f), crate, Rotation.Euler(0, 20f, 0));
        yield return 0.6f;
        // Takes only what hangs under the level root, so static boxes have to be added before this
        // call.
        StaticBatcher.Combine(level);

        if (props) AddProps(hallWidth, hallLength, wood, metal);

        for (int i = 0; i < lamps; i++)
        {
            // Spreads the lamps evenly from z 4 to z 58: six stand 10.8 apart, sixteen 3.6 apart.
            // The Max keeps a single lamp from dividing zero by zero, and that lamp stands at z 4.
            float z = 4f + i * (hallLength - 6f) / Math.Max(1, lamps - 1) * (lamps > 1 ? 1f : 0f);
            // Even lamps go on the left wall and odd ones on the right, 0.25 in from it.
            float x = i % 2 == 0 ? -hallWidth / 2 + 0.25f : hallWidth / 2 - 0.25f;
            var lamp = new SceneObject("Lamp");
            lamp.transform.position = new Vector3(x, hallHeight - 0.6f, z);
            var light = lamp.AddComponent<Light>();
            light.type = LightType.Point;
            light.color = i % 3 == 0 ? new Color(1f, 0.55f, 0.3f) : new Color(1f, 0.8f, 0.55f);
            light.intensity = 2.2f;
            light.range = 9f;
            var glass = new SceneObject("Bulb", lamp.transform);
            // The bulbs share one mesh and get their size from the scale below, so changing the
            // mesh would change all of them.
            glass.AddComponent<MeshFilter>().sharedMesh = Sphere;
            glass.AddComponent<MeshRenderer>().sharedMaterial = bulb;
            glass.transform.localScale = new Vector3(0.18f, 0.18f, 0.18f);
        }

        var player = new SceneObject("Player");
        // The camera is a child with no offset of its own, so this is also the eye point, 1.65
        // above the floor.
        player.transform.position = new Vector3(0.6f, 1.65f, 1.2f);
        player.transform.rotation = Rotation.Euler(8f, -6f, 0f);
        var cameraObject = new SceneObject("Main Camera", player.transform) { tag = "MainCamera" };
        var cam = cameraObject.AddComponent<Camera>();
        cam.fieldOfView = 65f;
        cam.nearClipPlane = 0.05f;
        // The end wall is 58.8 from the player, so 80 keeps the whole hall in range.
        cam.farClipPlane = 80f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        // Matching the fog keeps empty background from standing out behind fogged surfaces. The
        // colour is read here once, so a later change to the fog does not reach the camera.
        cam.backgroundColor = RenderSettings.fogColor;
        // Hangs from the camera so the beam follows the view. This is the light itself and exists
        // in both variants; AddArms adds only the visible torch.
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

        if (props) AddArms(cam, cameraObject, metal);

        var volume = new SceneObject("Post").AddComponent<PostProcessVolume>();
        volume.sharedProfile = PostProcessProfile.CreateDefault();
        yield return 1f;
    }

    // A sign on the first pillar, sparks from a broken fuse box, and a security monitor
    // showing what a camera down the hall sees.
    private static void AddProps(float hallWidth, float hallLength, Material wood, Material metal)
    {
        var sign = new SceneObject("Sign");
        // The first pillar's near face is at z 5.8, so the sign floats 0.05 in front of it.
        sign.transform.position = new Vector3(-hallWidth / 2 + 0.55f, 1.9f, 5.75f);
        var text = sign.AddComponent<TextMesh>();
        text.text = "EXIT\n->";
        text.color = new Color(0.9f, 0.2f, 0.15f);
        text.characterSize = 2f;
        text.alignment = TextMeshAlignment.Center;
        var fuse = new SceneObject("FuseSparks");
        fuse.transform.position = new Vector3(hallWidth / 2 - 0.3f, 1.8f, 9f);
        var sparks = fuse.AddComponent<ParticleEmitter>();
        sparks.minEmission = 20f;
        sparks.maxEmission = 60f;
        sparks.minEnergy = 0.2f;
        sparks.maxEnergy = 0.6f;
        sparks.minSize = 0.02f;
        sparks.maxSize = 0.05f;
        sparks.rndVelocity = new Vector3(1.5f, 1.5f, 1.5f);
        sparks.gravity = new Vector3(0f, -9.81f, 0f);
        sparks.color = new Color(1f, 0.8f, 0.4f);
        sparks.endColor = new Color(1f, 0.3f, 0.05f, 0f);

        // The feed is 4:3, as is the 0.8 by 0.6 screen below, so the picture is not stretched.
        // Change both together.
        var feed = new RenderTexture(256, 192, name: "Monitor");
        var cctv = new SceneObject("CCTV");
        cctv.transform.position = new Vector3(0f, 2.8f, hallLength - 2f);
        // Turned to look back from z 58 towards the player's end and tilted down. Its 40 m far
        // plane falls well short of the monitor at z 4.2, so the screen does not show itself.
        cctv.transform.rotation = Rotation.Euler(25f, 180f, 0f);
        var cctvCam = cctv.AddComponent<Camera>();
        cctvCam.targetTexture = feed;
        cctvCam.fieldOfView = 70f;
        cctvCam.farClipPlane = 40f;
        // Depth orders the cameras, and this low value puts the feed ahead of the view that
        // displays it.
        cctvCam.depth = -10;
        var monitor = new SceneObject("Monitor");
        monitor.transform.position = new Vector3(-1.2f, 1.1f, 4.2f);
        monitor.transform.rotation = Rotation.Euler(0f, 20f, 0f);
        monitor.AddComponent<MeshFilter>().sharedMesh = Primitives.Quad(0.8f, 0.6f);
        // Unlit, because the feed already carries the hall's lighting and would otherwise be
        // shaded a second time.
        monitor.AddComponent<MeshRenderer>().sharedMaterial = new Material("Screen") { mainTexture = feed, unlit = true };
        var monitorBox = new SceneObject("MonitorCase", monitor.transform);
        // The case is 0.3 deep, so its front face ends 0.01 behind the screen and the two surfaces
        // do not fight for the same depth.
        monitorBox.transform.localPosition = new Vector3(0f, 0f, 0.16f);
        monitorBox.AddComponent<MeshFilter>().sharedMesh = Primitives.Box(new Vector3(0.9f, 0.7f, 0.3f));
        monitorBox.AddComponent<MeshRenderer>().sharedMaterial = metal;
        var stand = new SceneObject("MonitorStand", monitor.transform);
        // The centre comes out at 1.1 - 0.7 = 0.4, so the 0.8 high stand reaches from the floor to
        // the screen's lower edge.
        stand.transform.localPosition = new Vector3(0f, -0.7f, 0.16f);
        stand.AddComponent<MeshFilter>().sharedMesh = Primitives.Box(new Vector3(0.5f, 0.8f, 0.4f));
        stand.AddComponent<MeshRenderer>().sharedMaterial = wood;
    }

    private static void AddArms(Camera cam, SceneObject cameraObject, Material metal)
    {
        // The arms camera draws the held flashlight over the world after clearing depth.
        const int armsLayer = 9;
        // The two masks are exact opposites: this camera skips layer 9 and the arms camera draws
        // nothing else. If they overlapped, the torch would be drawn twice.
        cam.cullingMask = ~(1 << armsLayer);
        var arms = new SceneObject("Arms Camera", cameraObject.transform);
        var armsCam = arms.AddComponent<Camera>();
        armsCam.clearFlags = CameraClearFlags.Depth;
        armsCam.cullingMask = 1 << armsLayer;
        armsCam.depth = 1;
        armsCam.fieldOfView = 55f;
        armsCam.nearClipPlane = 0.01f;
        armsCam.farClipPlane = 5f;
        // The layer is what hides the torch from the main camera. Anything else meant to be held
        // needs the same layer.
        var torch = new SceneObject("HeldFlashlight", cameraObject.transform) { layer = armsLayer };
        torch.transform.localPosition = new Vector3(0.28f, -0.24f, 0.45f);
        torch.transform.localRotation = Rotation.Euler(90f, 0f, 0f);
        torch.AddComponent<MeshFilter>().sharedMesh = Primitives.Cylinder(0.035f, 0.26f, 16);
        torch.AddComponent<MeshRenderer>().sharedMaterial = metal;
    }

    private static readonly Mesh Sphere = Primitives.Sphere();

    /// <summary>
    /// Adds one visible box, with no collider. `at` is the centre in world space, and a null
    /// rotation leaves the box unturned.
    /// </summary>
    private static void Box(SceneObject parent, string name, Vector3 at, Vector3 size, Material material, Quaternion? rotation = null)
    {
        var o = new SceneObject(name, parent.transform);
        o.transform.position = at;
        if (rotation is { } r) o.transform.rotation = r;
        // The size is built into a new mesh rather than set as a scale, so the texture keeps the
        // same density on a crate as on the 60 m floor.
        o.AddComponent<MeshFilter>().sharedMesh = Primitives.Box(size, uvPerMetre: 0.5f);
        o.AddComponent<MeshRenderer>().sharedMaterial = material;
    }
}
