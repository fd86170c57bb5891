/*
 * Builds and writes one save per call through `SaveSuite`, to the same path each time. `Setup`
 * loads the level and fills the inventory once.
 */
using System.Reflection;
using BenchmarkDotNet.Attributes;
using Corvalen.Configuration;
using Corvalen.JsonManager;
using Vesk.Content.Scenes;
using Vesk.Engine.Hosting;
using Vesk.Persistence;

namespace Vesk.Benchmarks.Suites;

/// The same save under BenchmarkDotNet, for the full run.
[MemoryDiagnoser]
public class SaveBenchmark
{
    private Host host = null!;
    private SaveGameHandler handler = null!;
    private string root = "";

    [GlobalSetup]
    public void Setup() => (host, handler, root) = SaveSuite.MakeScene();

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        // Comes after the host is disposed, as the host's folders lie under this root; `true` is
        // needed because the folder isn't empty.
        Directory.Delete(root, true);
    }

    [Benchmark(Description = "full Lodge save built and written")]
    public void Save() => SaveSuite.BuildAndWrite(handler, handler.SaveFolder + "Save0.sav");
}
