using System.Runtime.InteropServices;

namespace Vesk.Benchmarks;

/// The processor time this thread has run, from the kernel: unlike the wall clock it does not
/// count the time another process had the core, so on a shared, busy machine it still says
/// what a frame costs and how evenly the work is spread.
public static class ThreadClock
{
    private const int ThreadCpuTime = 3; // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct ClockReading
    {
        public long seconds;
        public long nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out ClockReading time);

    public static bool available { get; } = OperatingSystem.IsLinux() && Probe();

    private static bool Probe()
    {
        try
        {
            return ClockGetTime(ThreadCpuTime, out _) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// Nanoseconds of processor time on this thread; 0 where the kernel does not say.
    public static long Nanoseconds()
    {
        if (!available || ClockGetTime(ThreadCpuTime, out var t) != 0) return 0;
        return t.seconds * 1_000_000_000 + t.nanoseconds;
    }
}
