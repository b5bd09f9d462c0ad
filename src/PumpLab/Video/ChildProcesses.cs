using System.Diagnostics;
using System.Runtime.InteropServices;

namespace PumpLab.Video;

/// <summary>
/// Every decoder and probe the app has running, so none outlives it: each is ended when its clip
/// stops, and whatever is left when the process exits, in the ordinary way or through a native
/// failure handler (which may only call plain system functions, hence the fixed table of ids).
/// </summary>
internal static partial class ChildProcesses
{
    private const int Capacity = 64;
    private const int SigKill = 9;

    private static readonly int[] Ids = new int[Capacity];

    static ChildProcesses() => AppDomain.CurrentDomain.ProcessExit += (_, _) => KillAll();

    /// <summary>How many are running now.</summary>
    public static int Count
    {
        get
        {
            var count = 0;
            foreach (var id in Ids)
            {
                count += id != 0 ? 1 : 0;
            }

            return count;
        }
    }

    public static void Add(Process process)
    {
        for (var i = 0; i < Capacity; i++)
        {
            if (Interlocked.CompareExchange(ref Ids[i], process.Id, 0) == 0)
            {
                return;
            }
        }
    }

    public static void Remove(int id)
    {
        for (var i = 0; i < Capacity; i++)
        {
            if (Interlocked.CompareExchange(ref Ids[i], 0, id) == id)
            {
                return;
            }
        }
    }

    /// <summary>Ends every child still running; safe from a signal handler on Linux and macOS.</summary>
    public static void KillAll()
    {
        for (var i = 0; i < Capacity; i++)
        {
            var id = Interlocked.Exchange(ref Ids[i], 0);
            if (id == 0)
            {
                continue;
            }

            if (OperatingSystem.IsWindows())
            {
                try
                {
                    using var child = Process.GetProcessById(id);
                    child.Kill();
                }
                catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
                {
                    // Gone already.
                }
            }
            else
            {
                _ = Kill(id, SigKill);
            }
        }
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);
}
