using System.Globalization;
using System.Runtime.InteropServices;

namespace PumpLab.Rendering;

/// <summary>
/// The GL driver's compiler library (LLVM, which Mesa's software GL compiles every shader with):
/// loading it and making the window's context touch some 25 MB of its code that the lab never runs
/// again, yet that code stays mapped, counted in the process's resident memory. Letting go of those
/// pages once the window is open leaves only what later shader compiles run, faulted back in from
/// the file as they need it. Linux only; elsewhere nothing is done.
/// </summary>
internal static partial class DriverCodePages
{
    private const int DontNeed = 4;
    private const string CompilerLibrary = "libLLVM";

    private static bool unavailable = !OperatingSystem.IsLinux();

    /// <summary>Unmaps the compiler library's code pages from the process; they come back from the file when run.</summary>
    public static void LetGoOfLoadedCode()
    {
        if (unavailable)
        {
            return;
        }

        string[] maps;
        try
        {
            maps = File.ReadAllLines("/proc/self/maps");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            unavailable = true;
            return;
        }

        foreach (var (start, length) in CodeRanges(maps))
        {
            Madvise(start, length, DontNeed);
        }
    }

    /// <summary>
    /// The compiler library's code in lines of /proc/self/maps: mapped from its file read-only and
    /// executable, so no page of it was ever written, and one given up comes back from the file as
    /// it was. Its data (relocated, so written) is never among them.
    /// </summary>
    public static List<(nint Start, nuint Length)> CodeRanges(IEnumerable<string> mapsLines)
    {
        var ranges = new List<(nint Start, nuint Length)>();
        foreach (var line in mapsLines)
        {
            // address perms offset dev inode path
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 6 || fields[1] != "r-xp" || !Path.GetFileName(fields[5].Trim()).StartsWith(CompilerLibrary, StringComparison.Ordinal))
            {
                continue;
            }

            var bounds = fields[0].Split('-');
            if (bounds.Length == 2
                && ulong.TryParse(bounds[0], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var start)
                && ulong.TryParse(bounds[1], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var end)
                && end > start)
            {
                ranges.Add(((nint)start, (nuint)(end - start)));
            }
        }

        return ranges;
    }

    [LibraryImport("libc", EntryPoint = "madvise")]
    private static partial int Madvise(nint address, nuint length, int advice);
}
