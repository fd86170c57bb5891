/*
 * Measures the map radar and the water by calling their frame steps directly, then whole frames of
 * the scene that holds them. Level builds that scene in its own host, lets it settle, collects the
 * map and settles it again. Run first checks that the markers are up and the player is wading,
 * since numbers from a scene in any other state would mean nothing. It then takes the steps as
 * delegates and times them in loops, with allocations counted in separate passes. All measures
 * share the one level, so each must leave the player where the next one needs him.
 */
using System.Numerics;
using Vesk.Content.Building;
using Vesk.Content.Prefabs;
using Vesk.Content.Scenes;
using Vesk.Core;
using Vesk.Engine.Hosting;
using Vesk.Engine.Physics;
using Vesk.Engine.Rendering;
using Vesk.Engine.Scenes;
using Vesk.Frontend;
using Vesk.Player;

namespace Vesk.Benchmarks.Suites;

/// The map radar with twenty markers around the player (some inside, some on the edge, some
/// hidden), and the player wading in a pool with two floating crates, inside a safe zone: what the radar and the zones
/// cost per frame, and what a whole frame allocates with them.
public sealed class MapZonesSuite : QuickSuite
{
    public const int Markers = 20;

    public override string Name => "map-zones";

    public sealed class Level : IDisposable
    {
        public Host Host { get; }

        /// <summary>
        /// The order matters: the game manager can be found only once the scene is up, and the
        /// second run of frames gives the radar time to appear after the map is collected.
        /// </summary>
        public Level()
        {
            Host = new Host(new HostOptions { LogToConsole = false });
            Vesk.Content.GameSetup.Register(Host);
            Host.Scenes.Register("map-bench", Build);
            Host.Scenes.LoadScene("map-bench");
            Frames(120);
            Host.Scenes.FindObjectOfType<Vesk_GameManager>()!.OnMapCollect();
            Frames(120);
        }

        private static IEnumerable<float> Build(Vesk.Engine.Scenes.Scene scene)
        {
            var level = new LevelBuilder("MapBench");
            level.Block("Floor", new Vector3(0f, -0.1f, 0f), new Vector3(60f, 0.2f, 60f), level.Art.Concrete);
            level.Finish();
            var kit = LevelKit.Common(Vector3.Zero, 0f);
            var tracked = new List<(SceneObject, string)>();
            for (int i = 0; i < Markers; i++)
            {
                // Markers stand 18 degrees apart on a spiral, from 2 out to 2 + 19 × 0.7 = 15.3.
                // With the radar's range of 14 set below, marker 17 at 13.9 is the last inside,
                // and markers 18 and 19 lie beyond it.
                float angle = i * MathF.Tau / Markers, d = 2f + i * 0.7f;
                var o = new SceneObject("Tracked" + i);
                o.transform.position = new Vector3(MathF.Cos(angle) * d, 0f, MathF.Sin(angle) * d);
                tracked.Add((o, MapRadar.KeyIcon));
            }
            var radar = MapRadar.AddTo(kit.GameManager.GetComponent<Vesk_GameManager>()!, kit.Hud, kit.Player.Player.transform, tracked);
            radar.hideOutOfRadius = false;
            radar.maxRadarDistance = 14f;

            // The water reaches from the floor's top at 0 up to 0.3 and 3 to each side of the
            // origin, so it takes in the player's start and both crates.
            var water = Solid.Trigger("Pool", new Vector3(0f, 0.15f, 0f), new Vector3(6f, 0.3f, 6f));
            var trigger = water.sceneObject.AddComponent<WaterTrigger>();
            water.sceneObject.AddComponent<Vesk.Engine.Physics.WaterVolume>();
            // One inactive emitter is given to both the water trigger and the player's controller
            // as their foam.
            var foam = new SceneObject("FoamTemplate");
            foam.SetActive(false);
            trigger.WaterFoam = foam.AddComponent<ParticleEmitter>();
            kit.Player.Controller.waterFoam = trigger.WaterFoam;
            // Two floating crates with their foam, so the water has foam to move every frame.
            for (int i = 0; i < 2; i++)
            {
                var crate = new SceneObject("Crate" + i);
                crate.transform.position = new Vector3(-1.5f + 3f * i, 0.2f, 1.5f);
                Solid.Box(crate, new Vector3(0.4f, 0.4f, 0.4f));
                crate.AddComponent<Rigidbody>().mass = 10f;
                crate.AddComponent<Vesk.Engine.Physics.Buoyancy>();
            }
            var zone = Solid.Trigger("Safe", new Vector3(0f, 1.5f, 0f), new Vector3(10f, 3f, 10f));
            zone.sceneObject.AddComponent<SafeZone>();
            yield return 1f;
        }

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) Host.Step();
        }

        public void Dispose() => Host.Dispose();
    }

    public override IEnumerable<QuickResult> Run()
    {
        using var level = new Level();
        level.Host.MakeCurrent();
        var markers = level.Host.Scenes.FindObjectsOfType<MapMarker>();
        // Stops the suite before any result is yielded if the radar didn't come up.
        if (markers.Length != Markers || !markers.Any(m => m.isVisible()))
            throw new InvalidOperationException("the radar's markers are not up");
        var water = level.Host.Scenes.FindObjectOfType<WaterTrigger>()!;
        // Two foams are expected, one for each crate; changing the number of crates means changing
        // this count.
        if (!water.playerInside || water.WaterFoams.Count != 2) throw new InvalidOperationException("the player is not wading with two floating crates");
        var controller = FrameSteps.Of(MapCanvasController.Instance!)!;
        // The delegates are fetched once, so looking them up adds neither time nor garbage to the
        // measured loops.
        var updates = markers.Select(m => FrameSteps.Of(m)!).ToArray();
        var lates = markers.Select(m => FrameSteps.Of(m, "LateUpdate")!).ToArray();
        // Runs one frame's worth of radar work in phases: the controller, every marker's update,
        // then every marker's late update.
        void Radar()
        {
            controller();
            for (int i = 0; i < updates.Length; i++) updates[i]();
            for (int i = 0; i < lates.Length; i++) lates[i]();
        }
        double ns = MedianNs(9, 5_000, () => { for (int i = 0; i < 5_000; i++) Radar(); });
        yield return new QuickResult($"map radar with {Markers} markers per frame", ns / 1000, "us", 20);
        // Gives the total for all 5,000 rounds, hence the division below. Against a budget of 0
        // even one small allocation per frame shows.
        long bytes = Allocated(() => { for (int i = 0; i < 5_000; i++) Radar(); });
        yield return new QuickResult("bytes allocated per frame by the radar", bytes / 5_000.0, "B", 0);

        // A moving player moves the icons, and a moved icon asks the UI for a layout pass.
        var ui = level.Host.GetSystem<Vesk.Engine.UI.UISystem>();
        var body = level.Host.Scenes.FindObjectOfType<PlayerController>()!.transform;
        var home = body.position;
        int step = 0;
        void Moving()
        {
            // The lowest bit of the counter alternates between 0 and 1, so the player moves 5 cm
            // on each call after the first but never drifts away from home.
            body.position = home + new Vector3((step++ & 1) * 0.05f, 0f, 0f);
            Radar();
            ui.UpdateLayout();
        }
        double mns = MedianNs(9, 2_000, () => { for (int i = 0; i < 2_000; i++) Moving(); });
        body.position = home;
        yield return new QuickResult("radar and the HUD layout it causes, player moving, per frame", mns / 1000, "us", 20);

        // The water's frame step (the foam it moves) and one trigger stay of each zone a frame.
        var player = level.Host.Scenes.FindObjectOfType<PlayerController>()!.GetComponent<CharacterController>()!;
        var waterStep = FrameSteps.Of(water)!;
        // The handler isn't public, so it is found by reflection and bound to a delegate. Calling
        // it through MethodInfo.Invoke would need an argument array each time and spoil the
        // allocation count.
        var stay = typeof(WaterTrigger).GetMethod("OnTriggerStay", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .CreateDelegate<Action<Collider>>(water);
        void Zones()
        {
            waterStep();
            stay(player);
        }
        double zns = MedianNs(9, 5_000, () => { for (int i = 0; i < 5_000; i++) Zones(); });
        yield return new QuickResult("water and zones per frame", zns / 1000, "us", 2);
        long zbytes = Allocated(() => { for (int i = 0; i < 5_000; i++) Zones(); });
        yield return new QuickResult("bytes allocated per frame by water and zones", zbytes / 5_000.0, "B", 0);
        // Steps the whole host rather than chosen calls, so the crates, the safe zone and the rest
        // of the scene count too.
        long frame = Allocated(() => level.Frames(300));
        yield return new QuickResult("bytes allocated per whole frame with the radar up, wading", frame / 300.0, "B", 0);
    }
}
