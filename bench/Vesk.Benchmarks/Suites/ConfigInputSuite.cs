/*
 * Measures key lookups by action name, then whole frames with the bindings idle, frames while a
 * binding waits for a key, and a burst of configuration writes. `Make` starts a host on a
 * temporary folder, and its scene adds a `Reader` to the game manager object to do the per-frame
 * reads. `Run` takes the figures in that order on one host, because the wait begun by `Rebind`
 * must not reach the idle frames before it or the burst after it.
 */
using Corvalen.Configuration;
using Vesk.Config;
using Vesk.Content;
using Vesk.Engine.Hosting;
using Vesk.Engine.Scenes;
using Vesk.Engine.Storage;

namespace Vesk.Benchmarks.Suites;

/// The per-frame side of the configuration and the input bindings: gameplay reading keys by
/// action name, the game manager reading the volume, and the controls page waiting for a key.
public sealed class ConfigInputSuite : QuickSuite
{
    public override string Name => "config-input";

    /// Reads what the game manager and the player read every frame.
    public sealed class Reader : Behaviour
    {
        private static readonly string[] Actions = { "Use", "Pickup", "Throw", "Fire", "Zoom", "Inventory", "Forward", "Backward", "Left", "Right", "Run", "Jump", "Crouch", "Prone" };
        public InputController? input;
        public ConfigHandler? config;
        public float volume;
        /// <summary>
        /// Summed and kept in a public field so that the lookups have a result that outlives the
        /// frame.
        /// </summary>
        public int keys;

        protected override void Update()
        {
            if (input == null || !input.HasInputs()) return;
            foreach (var a in Actions) keys += (int)input.GetInput(a);
            if (config != null && config.ContainsSectionKey("Game", "Volume")) volume = config.Deserialize("Game", "Volume", 1f);
        }
    }

    private static (Host Host, InputController Input, string Root) Make()
    {
        // A fresh folder for each run, so settings saved by an earlier run or by the game itself
        // cannot change what is read.
        var root = Path.Combine(Path.GetTempPath(), "vesk-bench-config-" + Guid.NewGuid().ToString("N"));
        var host = new Host(new HostOptions { LogToConsole = false, Folders = GameFolders.Under(root) });
        GameSetup.Register(host);
        InputController? input = null;
        host.Scenes.Register("bench", _ => Build(gm => input = gm.GetComponent<InputController>()));
        host.Scenes.LoadScene("bench");
        host.Step();
        host.Step();
        // `Reader` reads the volume only when the key exists, so it is written before anything is
        // measured; the frames and the flush that follow keep this write out of the figures.
        ConfigManager.Serialize("Game", "Volume", 0.8f);
        for (int i = 0; i < 10; i++) host.Step();
        ConfigManager.Flush();
        return (host, input!, root);
    }

    /// <summary>
    /// An iterator cannot have out parameters, so the game manager is handed back through `found`.
    /// </summary>
    private static IEnumerable<float> Build(Action<SceneObject> found)
    {
        var gm = Vesk.Content.Prefabs.GameManager.SharedObject();
        var reader = gm.AddComponent<Reader>();
        reader.input = gm.GetComponent<InputController>();
        reader.config = gm.GetComponent<ConfigHandler>();
        found(gm);
        yield return 1f;
    }

    public override IEnumerable<QuickResult> Run()
    {
        var (host, input, root) = Make();
        try
        {
            const int lookups = 100_000;
            int sink = 0;
            double lookupNs = MedianNs(7, lookups, () =>
            {
                for (int i = 0; i < lookups; i++) sink += (int)input.GetInput("Inventory");
            });
            yield return new QuickResult("GetInput of the last of 18 actions", lookupNs, "ns", 200);

            const int frames = 600;
            // `Reader` runs inside these steps, so its reads are counted along with everything
            // else the host does in a frame.
            long idle = Allocated(() => { for (int i = 0; i < frames; i++) host.Step(); });
            yield return new QuickResult("bytes per frame (14 key reads, volume read, idle bindings)", (double)idle / frames, "B", 0);

            // No key is fed to the host here, so the wait lasts through both measurements until
            // `BackRewrite`.
            input.Rebind("Use");
            host.Step();
            double waitNs = MedianNs(5, frames, () => { for (int i = 0; i < frames; i++) host.Step(); });
            long waiting = Allocated(() => { for (int i = 0; i < frames; i++) host.Step(); });
            input.BackRewrite();
            yield return new QuickResult("frame while a row waits for a key (whole frame)", waitNs / 1000.0, "us", 50);
            yield return new QuickResult("bytes per frame while a row waits for a key", (double)waiting / frames, "B", 0);

            // One operation here is the whole burst plus its frame, so the median is nanoseconds
            // per burst, and dividing by 1000 gives microseconds.
            double burstUs = MedianNs(7, 1, () =>
            {
                for (int i = 0; i < 18; i++) ConfigManager.Serialize("Input", "Action" + (i % 18), "K");
                host.Step();
            }) / 1000.0;
            ConfigManager.Flush();
            yield return new QuickResult("18 writes and their frame on the main thread", burstUs, "us", 500);
            // Uses the sum after the timing, so the lookups feeding it cannot be discarded as dead
            // code.
            GC.KeepAlive(sink);
        }
        finally
        {
            // The host goes first, since its folders lie under `root`; a folder that cannot be
            // deleted for an I/O reason is left behind rather than failing the run.
            host.Dispose();
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }
}
