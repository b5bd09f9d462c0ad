using System.Runtime.InteropServices;

namespace PumpLab.Rendering;

/// <summary>
/// The C heap that the GL driver allocates from. glibc keeps what a left scene freed (meshes,
/// batches, compiled draws) on its free lists for ever, so each change of scene left the process
/// a few megabytes larger, levelling off only after many; asking it to give free pages back once
/// the new scene has drawn keeps the resident size where the scene itself puts it.
/// </summary>
internal static partial class NativeHeap
{
    private static volatile bool unavailable = !OperatingSystem.IsLinux();

    /// <summary>
    /// Gives the free pages back every period, on a pool thread, until disposed. Between changes of
    /// scene the driver's drawing frees about as much as it allocates, and what it freed stays with
    /// the process until given back: 5 to 10 MB at any moment of a quarter hour's play.
    /// </summary>
    public static IDisposable GiveBackEvery(TimeSpan period) => new Timer(_ => GiveBackFreePages(), null, period, period);

    /// <summary>Returns the heap's free pages to the system where the C library can; elsewhere does nothing.</summary>
    public static void GiveBackFreePages()
    {
        if (unavailable)
        {
            return;
        }

        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without malloc_trim (musl) returns freed pages by itself.
            unavailable = true;
        }
    }

    /// <summary>
    /// Has every thread allocate from the main thread's heap from now on. glibc gives each thread
    /// that meets another in malloc a heap of its own, and pages it touched there stay with it: the
    /// font atlases rasterised on worker threads while the window opens left two such heaps of
    /// about 5 MB each, resident for the whole run, though nothing drawn needs them.
    /// </summary>
    public static void KeepToOneHeap()
    {
        if (unavailable)
        {
            return;
        }

        try
        {
            Mallopt(ArenaMax, 1);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    private const int ArenaMax = -8;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int option, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
