namespace Vesk.Benchmarks;

public abstract class QuickSuite
{
    public abstract string Name { get; }
    public abstract IEnumerable<QuickResult> Run();

    /// Median of several timed runs, in nanoseconds per operation.
    protected static double MedianNs(int runs, int opsPerRun, Action run)
    {
        run(); // warm up (tiering, caches)
        var samples = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            run();
            long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
            samples[i] = (t1 - t0) * 1e9 / System.Diagnostics.Stopwatch.Frequency / opsPerRun;
        }
        Array.Sort(samples);
        return samples[runs / 2];
    }

    /// Bytes allocated on this thread while `run` executes.
    protected static long Allocated(Action run)
    {
        long a = GC.GetAllocatedBytesForCurrentThread();
        run();
        return GC.GetAllocatedBytesForCurrentThread() - a;
    }
}
