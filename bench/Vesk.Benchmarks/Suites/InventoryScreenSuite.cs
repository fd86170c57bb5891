using System.Diagnostics;
using System.Numerics;
using Vesk.Content;
using Vesk.Content.Prefabs;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;

namespace Vesk.Benchmarks.Suites;

/// The inventory's own frame steps (the inventory and every slot) in the opening level with a
/// few stacks carried and a shortcut bound: with the screen closed (play) and open with a stack
/// selected and its menu up. Steps are timed by themselves; the whole frame's allocations are
/// measured with them running normally.
public sealed class InventoryScreenSuite : QuickSuite
{
    public override string Name => "inventory-screen";

    public sealed class Level : IDisposable
    {
        public Host Host { get; }
        public Vesk.Inventory.Inventory Inventory { get; }
        private readonly ScriptedInputDevice keys = new();
        private Action[] steps = Array.Empty<Action>();
        public long stepTicks;

        public Level(bool timeSteps)
        {
            Host = new Host(new HostOptions { LogToConsole = false });
            GameSetup.Register(Host);
            Host.Input.AddDevice(keys);
            Host.Scenes.LoadScene(Vesk.Content.Scenes.LodgeBuilder.SceneName);
            Host.Step();
            Host.Step();
            Inventory = Host.Scenes.FindObjectOfType<Vesk.Inventory.Inventory>()!;
            Inventory.AddItem(3, 2, null); // bandages
            Inventory.AddItem(1, 3, null); // batteries
            Inventory.AddItem(2, 1, null); // a key
            Inventory.ShortcutBind(3, 0, KeyCode.Alpha1);
            Frames(120); // past the opening fade
            if (timeSteps)
            {
                var list = new List<Action>();
                Add(list, Inventory);
                // The slots are hidden with the screen: while it is closed only the inventory steps.
                for (int s = 0; s < Inventory.slotCount; s++) slotSteps.Add(Step(Inventory.GetSlot(s)!));
                steps = list.ToArray();
            }
            stepTicks = 0;
        }

        private readonly List<Action> slotSteps = new();

        private static void Add(List<Action> list, Behaviour b) => list.Add(Step(b));

        private static Action Step(Behaviour b)
        {
            b.enabled = false;
            return FrameSteps.Of(b)!;
        }

        /// Opens the screen and clicks the first stack, so it is selected with its menu up.
        public void Open()
        {
            Inventory.gameManager!.ShowInventory(true);
            Frames(2);
            keys.Pointer(InventoryScreen.SlotCentre(0) * new Vector2(Host.screenWidth / 1920f, Host.screenHeight / 1080f));
            if (slotSteps.Count > 0) steps = steps.Concat(slotSteps).ToArray();
            Frames(1);
            keys.Tap(KeyCode.Mouse0);
            Frames(3);
        }

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                Host.Step();
                if (steps.Length == 0) continue;
                long t0 = Stopwatch.GetTimestamp();
                for (int k = 0; k < steps.Length; k++) steps[k]();
                stepTicks += Stopwatch.GetTimestamp() - t0;
            }
        }

        /// The inventory's steps alone, without the rest of the frame.
        public void StepsOnly(int n)
        {
            for (int i = 0; i < n; i++)
                for (int k = 0; k < steps.Length; k++) steps[k]();
        }

        public void Dispose() => Host.Dispose();
    }

    private static double StepNs(Level level, int frames)
    {
        level.Frames(60);
        var samples = new double[7];
        for (int r = 0; r < samples.Length; r++)
        {
            level.stepTicks = 0;
            level.Frames(frames);
            samples[r] = level.stepTicks * 1e9 / Stopwatch.Frequency / frames;
        }
        Array.Sort(samples);
        return samples[samples.Length / 2];
    }

    public override IEnumerable<QuickResult> Run()
    {
        const int frames = 600;
        using (var timed = new Level(timeSteps: true))
        {
            timed.Host.MakeCurrent();
            yield return new QuickResult("inventory step per frame, screen closed (slots hidden)", StepNs(timed, frames), "ns", 5000);
            long closedSteps = Allocated(() => timed.StepsOnly(frames));
            yield return new QuickResult("bytes the inventory's steps allocate per frame, screen closed", (double)closedSteps / frames, "B", 0);
            timed.Open();
            yield return new QuickResult("inventory and slot steps per frame, screen open, menu up", StepNs(timed, frames), "ns", 10000);
            long openSteps = Allocated(() => timed.StepsOnly(frames));
            yield return new QuickResult("bytes the inventory's steps allocate per frame, screen open", (double)openSteps / frames, "B", 0);
        }

        using var level = new Level(timeSteps: false);
        level.Host.MakeCurrent();
        level.Frames(600); // past tiering
        long closed = Allocated(() => level.Frames(frames));
        yield return new QuickResult("bytes allocated per frame, screen closed", (double)closed / frames, "B", 0);
        level.Open();
        level.Frames(600);
        long open = Allocated(() => level.Frames(frames));
        yield return new QuickResult("bytes allocated per frame, screen open, nothing changing", (double)open / frames, "B", 0);
    }
}
