using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vesk.Content.Building;
using Vesk.Content.Scenes;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.Interaction;
using Prefabs = Vesk.Content.Prefabs.Prefabs;
using static Vesk.Interaction.DynamicObject;

namespace Vesk.Benchmarks.Suites;

/// A level with many fixtures: physics and animated doors, drawers, physics levers, valves and
/// sliding blocks, with the player dragging one door. What the fixtures' own frame steps cost,
/// what the player's drag controller costs while it drives a door, and what a whole frame
/// allocates idle and while dragging.
public sealed class DynamicObjectSuite : QuickSuite
{
    public const int Doors = 120, AnimatedDoors = 40, Drawers = 60, Levers = 40, Valves = 20, Blocks = 20;
    public const int Total = Doors + AnimatedDoors + Drawers + Levers + Valves + Blocks;

    public override string Name => "dynamic-objects";

    /// Where the dragged door's free edge is, and where the player stands in front of it.
    private static readonly Vector3 DraggedHandle = new(-0.3f, 1.2f, 2.03f);

    public sealed record Scene(Host Host, ScriptedInputDevice Keys, DynamicObject[] Objects, DynamicObjectController Controller);

    public static Scene MakeScene()
    {
        var host = new Host(new HostOptions { LogToConsole = false });
        Vesk.Content.GameSetup.Register(host);
        var keys = new ScriptedInputDevice();
        host.Input.AddDevice(keys);
        host.Scenes.Register("fixtures-bench", Build);
        host.Scenes.LoadScene("fixtures-bench");
        for (int i = 0; i < 60; i++) host.Step();
        var objects = EngineObject.FindObjectsOfType<DynamicObject>();
        var controller = EngineObject.FindObjectOfType<DynamicObjectController>()!;
        return new Scene(host, keys, objects, controller);
    }

    private static IEnumerable<float> Build(Vesk.Engine.Scenes.Scene scene)
    {
        var level = new LevelBuilder("Bench");
        level.Block("Floor", new Vector3(0f, -0.1f, 40f), new Vector3(120f, 0.2f, 120f), level.Art.Concrete);
        // The dragged door stands alone in front of the player; the rest fill rows behind it.
        Prefabs.Door(level, "Dragged", new Vector3(0f, 0f, 2f), 0f, Type_Interact.Mouse, Content.Prefabs.HingeSide.Right);
        int n = 0;
        Vector3 Slot() { int i = n++; return new Vector3(-40f + (i % 40) * 2f, 0f, 10f + (i / 40) * 3f); }
        for (int i = 1; i < Doors; i++) Prefabs.Door(level, "Door" + i, Slot(), 0f, Type_Interact.Mouse, Content.Prefabs.HingeSide.Left);
        for (int i = 0; i < AnimatedDoors; i++) Prefabs.Door(level, "AnimatedDoor" + i, Slot(), 180f, Type_Interact.Animation);
        for (int i = 0; i < Drawers; i++) Prefabs.Drawer(level, "Drawer" + i, Slot(), 180f);
        for (int i = 0; i < Levers; i++) Prefabs.Lever(level, "Lever" + i, Slot() + new Vector3(0f, 1.3f, 0f), 180f);
        for (int i = 0; i < Valves; i++) Prefabs.Valve(level, "Valve" + i, Slot() + new Vector3(0f, 1.2f, 0f), 180f);
        for (int i = 0; i < Blocks; i++) Prefabs.SlidingBlock(level, "Block" + i, Slot(), 180f, new Vector3(0.8f, 1f, 0.5f), 1f);
        level.Finish();
        yield return 0.5f;
        LevelKit.Common(Vector3.Zero, 0f);
        yield return 1f;
    }

    private static Action FrameStep(Behaviour b) => FrameSteps.Of(b)!;

    public override IEnumerable<QuickResult> Run()
    {
        var s = MakeScene();
        using var host = s.Host;
        host.MakeCurrent();
        if (s.Objects.Length != Total) throw new InvalidOperationException($"{s.Objects.Length} fixtures, not {Total}");
        var steps = s.Objects.Select(FrameStep).ToArray();
        void AllSteps()
        {
            for (int i = 0; i < steps.Length; i++) steps[i]();
        }

        const int frames = 2000;
        double idleNs = MedianNs(9, frames, () => { for (int f = 0; f < frames; f++) AllSteps(); });
        yield return new QuickResult($"frame steps of {Total} fixtures, idle", idleNs / 1000, "us", 50);
        long idleBytes = Allocated(() => { for (int f = 0; f < 300; f++) AllSteps(); });
        yield return new QuickResult($"bytes allocated per frame by {Total} fixtures' steps", idleBytes / 300.0, "B", 0);
        // Past the one-off costs of the first frames (bodies settling and sleeping, tiering).
        for (int f = 0; f < 300; f++) host.Step();
        long idleFrame = Allocated(() => { for (int f = 0; f < 300; f++) host.Step(); });
        yield return new QuickResult("bytes allocated per whole frame, idle", idleFrame / 300.0, "B", 0);

        // Hold Use on the door and keep dragging it back and forth between its limits.
        host.Qa!.Face(DraggedHandle);
        for (int i = 0; i < 5; i++) host.Step();
        s.Keys.Down(KeyCode.F);
        int frame = 0;
        void DragFrame()
        {
            s.Keys.Look(((frame++ / 40) & 1) == 0 ? 1.5f : -1.5f, 0f);
            host.Step();
        }
        for (int i = 0; i < 200; i++) DragFrame();
        if (!s.Controller.isHolding) throw new InvalidOperationException("the controller does not hold the door");
        var controllerStep = FrameStep(s.Controller);
        double ctlNs = MedianNs(9, frames, () => { for (int f = 0; f < frames; f++) controllerStep(); });
        yield return new QuickResult("drag controller per frame, dragging a door", ctlNs / 1000, "us", 5);
        long dragBytes = Allocated(() => { for (int f = 0; f < 300; f++) DragFrame(); });
        if (!s.Controller.isHolding) throw new InvalidOperationException("the drag ended during the measurement");
        yield return new QuickResult("bytes allocated per whole frame, dragging a door", dragBytes / 300.0, "B", 0);
        double frameNs = MedianNs(5, 300, () => { for (int f = 0; f < 300; f++) DragFrame(); });
        yield return new QuickResult($"whole frame with {Total} fixtures, dragging (physics included)", frameNs / 1e6, "ms", 2);
        s.Keys.Up(KeyCode.F);
    }
}
