namespace Vesk.Benchmarks;

public abstract class QuickSuite
{
    public abstract string Name { get; }
    public abstract IEnumerable<QuickResult> Run();

    /// Runs `run` again and again for at least `seconds`. The runtime compiles a method
    /// quickly first and recompiles it optimised only after it has run for a while (and
    /// again once the profile it gathered is in), so one warm-up pass times the quick code.
    protected static void WarmUp(Action run, double seconds)
    {
        long until = System.Diagnostics.Stopwatch.GetTimestamp() + (long)(seconds * System.Diagnostics.Stopwatch.Frequency);
        do run();
        while (System.Diagnostics.Stopwatch.GetTimestamp() < until);
    }

    /// Median of several timed runs, in nanoseconds per operation.
    protected static double MedianNs(int runs, int opsPerRun, Action run)
    {
        WarmUp(run, 0.25);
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
