/*
 * Builds the Lodge once and takes one player through two situations, measuring in each. MakeScene
 * starts the host, HoldPaper leaves the paper in the hands with the rotate key down, and
 * StandAtKeypad moves the player and confirms what the view rests on. Run uses them in that order
 * on the same host, so it lets go of the rotate key and taps the take-up key again in between. In
 * each situation it repeats one component's own step by hand, then counts allocations over whole
 * frames. A situation that was not reached throws instead of yielding a figure.
 */
using System.Numerics;
using Vesk.Content.Scenes;
using Vesk.Engine;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Scenes;
using Vesk.Interaction;

namespace Vesk.Benchmarks.Suites;

/// The Lodge with the player turning the code paper in the hands (the rotate key held, the mouse
/// moving), then standing at the vault keypad with the view on it: the examine logic's and the
/// keypad's own frame steps, and what they and the whole frame allocate.
public sealed class ExamineLocksSuite : QuickSuite
{
    public override string Name => "examine-locks";

    /// <summary>
    /// The caller owns the returned host and has to dispose it; Run does so with its using block.
    /// </summary>
    public static (Host Host, ScriptedInputDevice Input) MakeScene()
    {
        var host = new Host(new HostOptions { LogToConsole = false });
        Vesk.Content.GameSetup.Register(host);
        var input = new ScriptedInputDevice();
        host.Input.AddDevice(input);
        if (!host.Scenes.LoadSceneNow(LodgeBuilder.SceneName)) throw new InvalidOperationException("the Lodge did not load");
        for (int i = 0; i < 30; i++) host.Step();
        return (host, input);
    }

    /// Takes the code paper up and holds the rotate key with the mouse moving.
    public static ExamineManager HoldPaper(Host host, ScriptedInputDevice input)
    {
        // The order matters: five frames pass at the new place before the view is turned, and
        // three more before the key is tapped, so the tap acts on what the player then faces.
        host.Qa!.Teleport(new Vector3(3.6f, 1.02f, 16.4f), 90f, 0f);
        for (int i = 0; i < 5; i++) host.Step();
        host.Qa.Face(LodgeBuilder.CodePaperAt);
        for (int i = 0; i < 3; i++) host.Step();
        input.Tap(KeyCode.G);
        for (int i = 0; i < 40; i++) host.Step();
        var examine = EngineObject.FindObjectOfType<ExamineManager>()!;
        if (!examine.isObjectHeld) throw new InvalidOperationException("the paper was not taken up");
        input.Down(KeyCode.Mouse0);
        input.Look(2f, 1f);
        host.Step();
        return examine;
    }

    public static Keypad StandAtKeypad(Host host)
    {
        host.Qa!.Teleport(new Vector3(13.9f, -1.98f, 35.3f), 90f, 0f);
        for (int i = 0; i < 30; i++) host.Step();
        host.Qa.Face(LodgeBuilder.VaultKeypadAt);
        for (int i = 0; i < 3; i++) host.Step();
        var keypad = SceneObject.Find(LodgeBuilder.VaultKeypadName)!.GetComponent<Keypad>()!;
        var ray = EngineObject.FindObjectOfType<InteractManager>()!;
        // Accepts the keypad's own object or a direct child of it; a hit on anything nested
        // deeper, or no hit, throws.
        if (ray.RaycastObject == null || (ray.RaycastObject != keypad.sceneObject && ray.RaycastObject.transform.parent != keypad.transform))
            throw new InvalidOperationException($"the view rests on {ray.RaycastObject?.name ?? "nothing"}, not the keypad");
        return keypad;
    }

    /// <summary>
    /// Runs the action three times and keeps the smallest count: passes of 900, 0 and 0 bytes give
    /// 0, so a one-off allocation drops out while one made in every pass still shows.
    /// </summary>
    private static long Quietest(Action run)
    {
        long best = long.MaxValue;
        for (int pass = 0; pass < 3; pass++) best = Math.Min(best, Allocated(run));
        return best;
    }

    public override IEnumerable<QuickResult> Run()
    {
        const int calls = 20_000, frames = 300;
        var (host, input) = MakeScene();
        using (host)
        {
            var examine = HoldPaper(host, input);
            var examineStep = FrameSteps.Of(examine)!;
            var paper = examine.objectHeld!.transform;
            // Taken before the timing, so the check after it shows that the repeated steps turned
            // the paper by at least one degree and did not run idle.
            var before = paper.rotation;
            double ns = MedianNs(9, calls, () => { for (int i = 0; i < calls; i++) examineStep(); });
            if (Rotation.Angle(before, paper.rotation) < 1f) throw new InvalidOperationException("the held paper did not turn");
            yield return new QuickResult("examine step per frame, turning a held paper", ns / 1000, "us", 5);
            long bytes = Allocated(() => { for (int i = 0; i < calls; i++) examineStep(); });
            yield return new QuickResult("bytes allocated per examine step", (double)bytes / calls, "B", 0);
            // The quietest of three passes: the item's name fades in once, a second after taking it up.
            long frameBytes = Quietest(() =>
            {
                for (int i = 0; i < frames; i++)
                {
                    // The mouse movement is supplied anew for each frame, so the turning goes on
                    // through all three passes of 300 frames.
                    input.Look(2f, 1f);
                    host.Step();
                }
            });
            yield return new QuickResult("bytes allocated per whole Lodge frame, turning a held paper", (double)frameBytes / frames, "B", 0);

            input.Up(KeyCode.Mouse0);
            input.Tap(KeyCode.G);
            for (int i = 0; i < 60; i++) host.Step();
            var keypad = StandAtKeypad(host);
            var keypadStep = FrameSteps.Of(keypad)!;
            ns = MedianNs(9, calls, () => { for (int i = 0; i < calls; i++) keypadStep(); });
            yield return new QuickResult("keypad step per frame, looked at", ns / 1000, "us", 1);
            bytes = Allocated(() => { for (int i = 0; i < calls; i++) keypadStep(); });
            yield return new QuickResult("bytes allocated per keypad step", (double)bytes / calls, "B", 0);
            frameBytes = Quietest(() => { for (int i = 0; i < frames; i++) host.Step(); });
            yield return new QuickResult("bytes allocated per whole Lodge frame, at the keypad", (double)frameBytes / frames, "B", 0);
        }
    }
}
