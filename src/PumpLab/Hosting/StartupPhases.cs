using System.Diagnostics;

namespace PumpLab.Hosting;

/// <summary>
/// Where the start goes: with PUMPLAB_STARTUP_PHASES=1 in the environment, each phase boundary of
/// the start prints one line to standard error ("startup: NAME at T ms (+D ms)", times since the
/// process started), up to the first frame on the screen of the lab (a level given up front) or of
/// the launcher. Without it, a mark costs one check.
/// </summary>
internal static class StartupPhases
{
    public const string EnvironmentVariable = "PUMPLAB_STARTUP_PHASES";

    public const string LinePrefix = "startup: ";

    /// <summary>The last phase of a start with a level: the lab's first frame is on the screen.</summary>
    public const string LabFramePhase = "first lab frame";

    /// <summary>The last phase of a start without one: the launcher's first frame is on the screen.</summary>
    public const string LauncherFramePhase = "first launcher frame";

    private static readonly object Gate = new();
    private static readonly bool IsOn = Environment.GetEnvironmentVariable(EnvironmentVariable) == "1";
    private static readonly long ProcessStarted = IsOn ? ProcessStartTimestamp() : 0;
    private static long last;
    private static volatile bool isOver;

    /// <summary>The phase just ended; a mark after the first frame shown is dropped, as the start is over.</summary>
    public static void Mark(string phase)
    {
        if (!IsOn || isOver)
        {
            return;
        }

        lock (Gate)
        {
            if (isOver)
            {
                return;
            }

            var now = Stopwatch.GetTimestamp();
            var at = Stopwatch.GetElapsedTime(ProcessStarted, now).TotalMilliseconds;
            var since = last == 0 ? at : Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            last = now;
            Console.Error.WriteLine($"{LinePrefix}{phase} at {at:F0} ms (+{since:F0} ms)");
        }
    }

    /// <summary>A part of a frame of the start just ended ("frame 2 draw"); named only while the start is timed, so a frame allocates nothing.</summary>
    public static void MarkFrame(int frame, string part)
    {
        if (IsOn && !isOver)
        {
            Mark($"frame {frame} {part}");
        }
    }

    /// <summary>The lab's first frame, or the launcher's, is on the screen: the last mark of the start.</summary>
    public static void FirstSceneShown(bool isLab)
    {
        if (!IsOn || isOver)
        {
            return;
        }

        Mark(isLab ? LabFramePhase : LauncherFramePhase);
        isOver = true;
    }

    // The process's start on the stopwatch's clock, so the runtime's own start is a phase too.
    private static long ProcessStartTimestamp()
    {
        var sinceStart = DateTime.UtcNow - Process.GetCurrentProcess().StartTime.ToUniversalTime();
        return Stopwatch.GetTimestamp() - (long)(sinceStart.TotalSeconds * Stopwatch.Frequency);
    }
}
