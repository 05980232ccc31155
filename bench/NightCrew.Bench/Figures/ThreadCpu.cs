/*
 * Reads a CPU clock in milliseconds; callers subtract two readings to get the CPU time spent
 * between them.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace NightCrew.Bench.Figures;

/// <summary>CPU time of the calling thread (Linux: CLOCK_THREAD_CPUTIME_ID; elsewhere the process's time as a stand-in).</summary>
internal static class ThreadCpu
{
    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    private const int ThreadCpuClock = 3;

    public static double Milliseconds()
    {
        // A non-zero return means the clock could not be read, so control falls through to the
        // process-wide time. 2 s and 500,000 ns give 2000.5 ms.
        if (OperatingSystem.IsLinux() && ClockGetTime(ThreadCpuClock, out var t) == 0)
            return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
        return Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds;
    }
}
