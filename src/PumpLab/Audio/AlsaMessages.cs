using System.Runtime.InteropServices;
using PumpLab.Hosting;

namespace PumpLab.Audio;

/// <summary>
/// ALSA writes a dozen lines of its own to standard error while the audio device is looked for on a
/// machine without a sound card. Its handler is replaced before the device is opened: the lines go
/// to the log file only, and the console keeps the lab's one line that it runs silent.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static bool isQuiet;

    /// <summary>Puts the handler in place when ALSA is there (Linux); elsewhere it does nothing.</summary>
    public static void KeepOffTheConsole()
    {
        if (isQuiet || !OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa))
        {
            return;
        }

        if (NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
        {
            // The handler is variadic in C; one that reads only its fixed arguments may stand for it.
            _ = ((delegate* unmanaged<delegate* unmanaged<IntPtr, int, IntPtr, int, IntPtr, void>, int>)setHandler)(&ToLogFile);
            isQuiet = true;
        }
    }

    [UnmanagedCallersOnly]
    private static void ToLogFile(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
        var where = Marshal.PtrToStringUTF8(function) ?? "?";
        var what = Marshal.PtrToStringUTF8(format) ?? string.Empty;
        LogFile.Note($"ALSA ({where}, error {error}): {what}");
    }
}
