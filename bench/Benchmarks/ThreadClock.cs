using System.Runtime.InteropServices;

namespace Benchmarks;

/// <summary>
/// The CPU time the calling thread has used (Linux's per-thread clock). Beside a frame's wall time it tells the frame's
/// own work from the time the thread waited: for the GPU driver, or for a core on a machine busy with other work.
/// </summary>
public static class ThreadClock
{
    private const int ThreadCpuTime = 3;

    /// <summary>Nanoseconds of CPU time the calling thread has used so far.</summary>
    public static long Nanoseconds()
    {
        if (ClockGetTime(ThreadCpuTime, out var time) != 0)
        {
            throw new InvalidOperationException($"the thread's CPU clock cannot be read (errno {Marshal.GetLastPInvokeError()})");
        }

        return (time.Seconds * 1_000_000_000L) + time.Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
