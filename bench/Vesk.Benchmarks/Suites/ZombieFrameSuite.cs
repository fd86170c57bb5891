/*
 * Times a bake of the cellar's navigation surface, then one zombie's update, agent steering and
 * late update apart from the rest of the frame. Level owns the host and places the player for a
 * patrol or a chase; its Frames method steps the host and, when timed, also runs the zombie's
 * steps by hand and adds their ticks and bytes to two running totals. Timed clears those totals
 * before each of its seven runs and reports the median time and the smallest byte count. Run
 * measures the patrol first and the chase after it, on the same level.
 */
using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vesk.Content;
using Vesk.Content.Scenes;
using Vesk.Engine.Hosting;
using Vesk.Engine.Navigation;
using Vesk.Engine.Scenes;
using Vesk.Npc;
using Vesk.Player;

namespace Vesk.Benchmarks.Suites;

/// The cellar's zombie in the Lodge: the bake of the cellar's walkable area, and one zombie's
/// think and move per frame (its frame steps and its agent's steering) while it walks its
/// route and while it chases a player circling round it, replanning as the player moves.
public sealed class ZombieFrameSuite : QuickSuite
{
    public override string Name => "zombie-frame";

    public sealed class Level : IDisposable
    {
        public Host Host { get; }
        public ZombieBehaviour Zombie { get; }
        public NavMeshSurface Surface { get; }
        private readonly NavigationSystem nav;
        private readonly Action update, late;
        private readonly PlayerQaHooks qa;
        private readonly HealthManager health;
        /// <summary>
        /// Summed over timed frames only; Frames does not clear the totals, so its caller must
        /// before a run.
        /// </summary>
        public long stepTicks;
        public long stepBytes;
        private float angle;
        public bool circling;

        public Level()
        {
            Host = new Host(new HostOptions { LogToConsole = false });
            GameSetup.Register(Host);
            Host.Scenes.LoadSceneNow(LodgeBuilder.SceneName);
            Host.Step();
            Zombie = Host.Scenes.FindObjectOfType<ZombieBehaviour>()!;
            Surface = Host.Scenes.FindObjectOfType<NavMeshSurface>()!;
            var player = SceneObject.Find("Player")!;
            qa = player.GetComponent<PlayerQaHooks>()!;
            health = player.GetComponent<HealthManager>()!;
            // Health this high outlasts the zombie's hits; Circle sets it again on each frame of a
            // chase.
            health.Health = 1e9f;
            nav = Host.GetSystem<NavigationSystem>();
            update = FrameSteps.Of(Zombie, "Update")!;
            late = FrameSteps.Of(Zombie, "LateUpdate")!;
        }

        /// Wakes it with a look at the player, then leaves it to search and go back to its route.
        public void Patrolling()
        {
            circling = false;
            qa.Teleport(new Vector3(-1.2f, -2f, 37.5f), 0f, 0f);
            Frames(30);
            qa.Teleport(new Vector3(0f, 1f, 5f), 0f, 0f);
            // 1,200 frames, 20 seconds at 60 a second, for the zombie to give up the search once
            // the player is gone.
            Frames(60 * 20);
        }

        public void Chasing()
        {
            // Stays set after this call, so later Frames calls keep the player moving until
            // Patrolling clears it.
            circling = true;
            Frames(120);
        }

        /// With `timed`, the zombie and the agents are stepped here instead of by the host.
        public void Frames(int n, bool timed = false)
        {
            if (timed)
            {
                // Both are taken out of the host's frame, so Host.Step does not run the zombie and
                // the agents beside the calls below.
                Zombie.enabled = false;
                nav.autoSimulation = false;
            }
            for (int i = 0; i < n; i++)
            {
                if (circling) Circle();
                Host.Step();
                if (!timed) continue;
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                update();
                // The agents move between Update and LateUpdate, by a fixed sixtieth of a second
                // however long the frame really took.
                nav.Simulate(1f / 60f);
                late();
                stepTicks += Stopwatch.GetTimestamp() - t0;
                stepBytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            }
            Zombie.enabled = true;
            nav.autoSimulation = true;
        }

        // The player walks a circle round the cellar's middle, always in the zombie's sight.
        private void Circle()
        {
            // 0.01 radians a frame on a radius of 3 is 0.03 units, or 1.8 a second at 60 frames; a
            // full circle takes some 628 frames.
            angle += 0.6f / 60f;
            var at = new Vector3(0.5f + MathF.Cos(angle) * 3f, -2f, 36.5f + MathF.Sin(angle) * 3f);
            qa.Teleport(at, null, null);
            health.Health = 1e9f;
        }

        public void Dispose() => Host.Dispose();
    }

    public override IEnumerable<QuickResult> Run()
    {
        using var level = new Level();
        level.Host.MakeCurrent();
        double bake = MedianNs(5, 1, () => level.Surface.Bake()) / 1e6;
        yield return new QuickResult($"cellar walkable area bake ({level.Surface.grid!.cellCount} cells)", bake, "ms", 100);

        const int frames = 600;
        level.Patrolling();
        foreach (var r in Timed(level, frames, "walking its route")) yield return r;
        long patrolFrame = Allocated(() => level.Frames(frames));
        yield return new QuickResult("bytes allocated per Lodge frame with the zombie on its route", (double)patrolFrame / frames, "B", 0);

        level.Chasing();
        foreach (var r in Timed(level, frames, "chasing a moving player")) yield return r;
    }

    private static IEnumerable<QuickResult> Timed(Level level, int frames, string what)
    {
        var samples = new double[7];
        long bytes = 0;
        for (int r = 0; r < samples.Length; r++)
        {
            level.stepTicks = 0;
            level.stepBytes = 0;
            level.Frames(frames, timed: true);
            // Ticks become nanoseconds per frame: at a frequency of 1e9, 6,000,000 ticks over 600
            // frames are 10,000 ns.
            samples[r] = level.stepTicks * 1e9 / Stopwatch.Frequency / frames;
            // The first run seeds the minimum, since a starting 0 would win; an allocation made in
            // only some runs then drops out.
            bytes = r == 0 ? level.stepBytes : Math.Min(bytes, level.stepBytes);
        }
        Array.Sort(samples);
        yield return new QuickResult($"one zombie's think and move per frame, {what} ({level.Zombie.stateName})", samples[samples.Length / 2], "ns", 20_000);
        yield return new QuickResult($"bytes allocated by one zombie's think and move per frame, {what}", (double)bytes / frames, "B", 0);
    }
}
