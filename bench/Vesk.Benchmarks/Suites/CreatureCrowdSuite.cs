using System.Diagnostics;
using System.Numerics;
using Vesk.Content;
using Vesk.Content.Prefabs;
using Vesk.Content.Scenes;
using Vesk.Engine.Hosting;
using Vesk.Engine.Navigation;
using Vesk.Engine.Scenes;
using Vesk.Npc;
using Vesk.Player;

namespace Vesk.Benchmarks.Suites;

/// Sixteen creatures in the Lodge's cellar at once, the shipped prefab each: some walk the
/// cellar's route, a bottle crashes somewhere every four seconds and those in hearing go to see, and
/// the player creeps round a circle through the middle so that those it brings close see them,
/// chase and strike. Timed
/// together: every creature's think and move and the agents' steering, per frame.
public sealed class CreatureCrowdSuite : QuickSuite
{
    public const int Creatures = 16;

    public override string Name => "creature-crowd";

    public sealed class Level : IDisposable
    {
        public Host Host { get; }
        public readonly List<ZombieBehaviour> crowd = new();
        private readonly List<(Action update, Action late)> steps = new();
        private readonly NavigationSystem nav;
        private readonly PlayerQaHooks qa;
        private readonly HealthManager health;
        private readonly PlayerController controller;
        private float angle;
        private int frame;
        public long ticks, bytes;

        public Level()
        {
            Host = new Host(new HostOptions { LogToConsole = false });
            GameSetup.Register(Host);
            Host.Scenes.LoadSceneNow(LodgeBuilder.SceneName);
            Host.Step();
            var player = SceneObject.Find("Player")!;
            qa = player.GetComponent<PlayerQaHooks>()!;
            health = player.GetComponent<HealthManager>()!;
            controller = player.GetComponent<PlayerController>()!;
            nav = Host.GetSystem<NavigationSystem>();
            crowd.Add(SceneObject.Find(LodgeBuilder.CellarZombieName)!.GetComponent<ZombieBehaviour>()!);
            // The crowd walks the shipped creature's own route, whatever the level names it.
            var route = crowd[0].Waypoints!;
            for (int i = 1; i < Creatures; i++)
            {
                // Spread over the cellar's floor in a grid of open spots.
                var at = new Vector3(-4.5f + (i % 4) * 2.6f, -3f, 31.5f + (i / 4) * 2.4f);
                var z = ZombiePrefab.Create("Crowd" + i, at, i * 37f, route);
                z.randomPatrol = i % 2 == 0;
                crowd.Add(z);
            }
            // Seeded: their choices, and so the states they pass through, are the same every run.
            for (int i = 0; i < crowd.Count; i++) crowd[i].SeedChoices(1000 + i);
            Host.Step();
            foreach (var z in crowd) steps.Add((FrameSteps.Of(z, "Update")!, FrameSteps.Of(z, "LateUpdate")!));
        }

        public void Frames(int n, bool timed = false)
        {
            if (timed)
            {
                foreach (var z in crowd) z.enabled = false;
                nav.autoSimulation = false;
            }
            for (int i = 0; i < n; i++)
            {
                Play();
                Host.Step();
                if (!timed) continue;
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                for (int k = 0; k < steps.Count; k++) steps[k].update();
                nav.Simulate(1f / 60f);
                for (int k = 0; k < steps.Count; k++) steps[k].late();
                ticks += Stopwatch.GetTimestamp() - t0;
                bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
                Count();
            }
            foreach (var z in crowd) z.enabled = true;
            nav.autoSimulation = true;
        }

        // The player walks a wide circle through the cellar (seen by some, not by others), and a
        // thrown thing lands in a different corner every four seconds.
        private void Play()
        {
            frame++;
            angle += 0.5f / 60f;
            // Four seconds in the cellar, then six upstairs while they search, give up and listen.
            if (frame % 600 < 240) qa.Teleport(new Vector3(0.3f + MathF.Cos(angle) * 4.2f, -2f, 36f + MathF.Sin(angle) * 4.2f), null, null);
            else qa.Teleport(new Vector3(0f, 1f, 5f), null, null);
            health.Health = 1e9f;
            // Crouched in the dark: only those the circle brings close see the player.
            controller.state = StanceRules.Crouching;
            if (frame % 240 == 0)
            {
                int corner = frame / 240 % 4;
                NoiseBoard.Post(NoiseKind.Impact, new Vector3(corner % 2 == 0 ? -4.5f : 4f, -2.9f, corner < 2 ? 31f : 40.5f));
            }
        }

        private long chaseFrames, heardFrames, routeFrames;

        private void Count()
        {
            foreach (var z in crowd)
            {
                if (z.chasing) chaseFrames++;
                else if (z.attracted) heardFrames++;
                else routeFrames++;
            }
        }

        /// Of the creature-frames timed, the share chasing, after a noise and on the route.
        public string States()
        {
            double all = Math.Max(1, chaseFrames + heardFrames + routeFrames);
            return string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"{chaseFrames / all:P0} chasing, {heardFrames / all:P0} after a noise, {routeFrames / all:P0} on the route");
        }

        public void Dispose() => Host.Dispose();
    }

    public override IEnumerable<QuickResult> Run()
    {
        using var level = new Level();
        level.Host.MakeCurrent();
        const int frames = 600;
        level.Frames(frames);
        var samples = new double[7];
        // Every timed frame's bytes count: a state change that allocates shows however rarely
        // it comes, not only when it comes in each run.
        long bytes = 0;
        for (int r = 0; r < samples.Length; r++)
        {
            level.ticks = 0;
            level.bytes = 0;
            level.Frames(frames, timed: true);
            samples[r] = level.ticks * 1e3 / Stopwatch.Frequency / frames;
            bytes += level.bytes;
        }
        Array.Sort(samples);
        yield return new QuickResult($"{Creatures} creatures' think and move per frame ({level.States()})", samples[samples.Length / 2], "ms", 0.2);
        yield return new QuickResult($"bytes allocated by {Creatures} creatures per frame", (double)bytes / (frames * samples.Length), "B", 0);
    }
}
