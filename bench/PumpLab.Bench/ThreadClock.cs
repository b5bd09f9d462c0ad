using System.Runtime.InteropServices;

namespace PumpLab.Bench;

/// <summary>
/// The CPU time the calling thread has used: on software GL the drawing thread's own work (vertex
/// work and triangle set-up) apart from its waits for the rasterizer threads, and far less moved by
/// other load on the machine than a wall-clock time. Zero where the platform does not say.
/// </summary>
internal static partial class ThreadClock
{
    private const int ThreadCpuTime = 3;

    public static double Milliseconds()
    {
        if (!OperatingSystem.IsLinux() || ClockGetTime(ThreadCpuTime, out var time) != 0)
        {
            return 0;
        }

        return (time.Seconds * 1e3) + (time.Nanoseconds / 1e6);
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
