using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace PumpLab.Hosting;

/// <summary>
/// Raylib's own trace lines, taken from it by a callback: every line from INFO up goes to the log
/// file, and those at or above the console's level to standard output as well, as Raylib itself
/// wrote them (so the console shows what it showed before, and the log file holds more: the
/// driver, the resources, a failed window start). Raylib hands the printf arguments over as a C
/// va_list, which the platform's C runtime formats. The callback may run on Raylib's audio thread
/// too; nothing it meets is thrown back across to native code.
/// </summary>
internal static unsafe partial class RaylibTrace
{
    // Raylib's own buffer for a line is smaller; a longer line is cut, as there.
    private const int LineBytes = 1024;

    private static TraceLogLevel consoleLevel = TraceLogLevel.Warning;
    private static bool isRouted;

    /// <summary>The lowest level the console shows from here on (<see cref="TraceLogLevel.None"/>: none); the log file takes every level from INFO up.</summary>
    public static void ShowOnConsole(TraceLogLevel level)
    {
        consoleLevel = level;
        if (!isRouted)
        {
            Raylib.SetTraceLogCallback(&OnTrace);
            isRouted = true;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
    }

    /// <summary>The line as Raylib itself would print it: its level's name, then the text.</summary>
    public static string Line(int level, string text) => $"{LevelName(level)}: {text}";

    /// <summary>Whether a line of that level goes to the console too, with the console showing from <paramref name="shown"/> up.</summary>
    public static bool IsShown(int level, TraceLogLevel shown) => shown != TraceLogLevel.None && level >= (int)shown;

    private static string LevelName(int level) => level switch
    {
        (int)TraceLogLevel.Trace => "TRACE",
        (int)TraceLogLevel.Debug => "DEBUG",
        (int)TraceLogLevel.Info => "INFO",
        (int)TraceLogLevel.Warning => "WARNING",
        (int)TraceLogLevel.Error => "ERROR",
        (int)TraceLogLevel.Fatal => "FATAL",
        _ => $"LEVEL {level}",
    };

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* format, sbyte* arguments)
    {
        try
        {
            var line = Line(level, Format(format, arguments));
            LogFile.Note(line);
            if (IsShown(level, consoleLevel))
            {
                Console.Out.WriteLine(line);
            }
        }
        catch (Exception e)
        {
            // Native code called in; an exception must not go back out into it.
            try
            {
                LogFile.Note($"PumpLab: a Raylib trace line could not be written ({e.GetType().Name}).");
            }
            catch (Exception)
            {
                // Nowhere left to say it.
            }
        }
    }

    /// <summary>The printf format filled in from the va_list, by the platform's own C runtime; the bare format if it cannot.</summary>
    private static string Format(sbyte* format, sbyte* arguments)
    {
        if (format is null)
        {
            return string.Empty;
        }

        var buffer = stackalloc byte[LineBytes];

        // One call only: a va_list may be read once, and there is no va_copy to be had from here.
        var written = OperatingSystem.IsWindows()
            ? WindowsFormat(buffer, LineBytes - 1, format, arguments)
            : Vsnprintf(buffer, LineBytes, format, arguments);
        if (written < 0 && !OperatingSystem.IsWindows())
        {
            return Marshal.PtrToStringUTF8((IntPtr)format) ?? string.Empty;
        }

        // Windows' _vsnprintf returns -1 for a cut line and leaves it unterminated.
        buffer[LineBytes - 1] = 0;
        var length = new ReadOnlySpan<byte>(buffer, LineBytes).IndexOf((byte)0);
        return Encoding.UTF8.GetString(buffer, length < 0 ? LineBytes - 1 : length);
    }

    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    private static partial int Vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* arguments);

    [LibraryImport("msvcrt", EntryPoint = "_vsnprintf")]
    private static partial int WindowsFormat(byte* buffer, nuint size, sbyte* format, sbyte* arguments);
}
