using Vesk.Content;
using Vesk.Engine.Hosting;
using Vesk.Engine.Input;
using Vesk.Engine.Storage;

namespace Vesk.Benchmarks.Suites;

/// What pressing keys and moving the mouse costs, headless, in the main menu and the opening
/// level: whole frames with key taps (a key no action has, the digits a keypad reads, movement
/// keys held and let go) and mouse motion through the same mapping as the window's mouse.
/// Counted on every thread, so work a press hands to another thread shows too.
public sealed class InputSuite : QuickSuite
{
    public override string Name => "input";

    public override IEnumerable<QuickResult> Run()
    {
        foreach (var r in Scene(Vesk.Content.Scenes.MainMenuBuilder.SceneName, "main menu")) yield return r;
        foreach (var r in Scene(Vesk.Content.Scenes.LodgeBuilder.SceneName, "Lodge")) yield return r;
    }

    private static IEnumerable<QuickResult> Scene(string scene, string label)
    {
        var root = Path.Combine(Path.GetTempPath(), "vesk-bench-input-" + Guid.NewGuid().ToString("N"));
        var host = new Host(new HostOptions { LogToConsole = false, Folders = GameFolders.Under(root) });
        var keys = new ScriptedInputDevice();
        try
        {
            GameSetup.Register(host);
            host.Input.AddDevice(keys);
            host.Scenes.LoadScene(scene);
            host.MakeCurrent();
            for (int i = 0; i < 600; i++) host.Step();

            void Presses(int n, KeyCode key)
            {
                for (int i = 0; i < n; i++)
                {
                    keys.Tap(key);
                    host.Step();
                    host.Step();
                }
            }
            void Digits(int n)
            {
                for (int i = 0; i < n; i++)
                {
                    keys.Tap(KeyCode.Alpha0 + i % 10);
                    host.Step();
                    host.Step();
                }
            }
            void Walk(int n)
            {
                for (int i = 0; i < n; i++)
                {
                    var k = (i & 1) == 0 ? KeyCode.W : KeyCode.S;
                    keys.Down(k);
                    for (int f = 0; f < 4; f++)
                    {
                        keys.Mouse((i & 2) == 0 ? 6f : -6f, (i & 4) == 0 ? 1f : -1f);
                        host.Step();
                    }
                    keys.Up(k);
                    host.Step();
                }
            }
            long cold0 = GC.GetTotalAllocatedBytes(true);
            Presses(10, KeyCode.K);
            long coldK = GC.GetTotalAllocatedBytes(true) - cold0;
            yield return new QuickResult($"{label}: bytes per press, first ten presses", coldK / 10.0, "B", 0);
            // Every kind of press many times before counting, past the runtime's first compiles.
            for (int pass = 0; pass < 5; pass++)
            {
                Presses(20, KeyCode.K);
                Digits(20);
                Walk(20);
            }

            const int n = 200;
            long Counted(Action run)
            {
                long t0 = GC.GetTotalAllocatedBytes(true);
                run();
                return GC.GetTotalAllocatedBytes(true) - t0;
            }
            long unbound = Counted(() => Presses(n, KeyCode.K));
            long digits = Counted(() => Digits(n));
            long walk = Counted(() => Walk(n));
            yield return new QuickResult($"{label}: bytes per press of a key no action has (two frames)", (double)unbound / n, "B", 0);
            yield return new QuickResult($"{label}: bytes per digit key press (two frames)", (double)digits / n, "B", 0);
            yield return new QuickResult($"{label}: bytes per walk step (W or S held 4 frames, mouse moving, let go)", (double)walk / n, "B", 0);
        }
        finally
        {
            host.Dispose();
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }
}
