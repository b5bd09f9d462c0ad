using System.Runtime.InteropServices;
using System.Text;

namespace PumpLab.Hosting;

/// <summary>
/// Turns a crash inside the native window start (the X server killed while GLX sets up, a GL driver
/// that faults) into one line on standard error and exit code 1, where the process would otherwise
/// die by a signal. It holds only while the window starts: the runtime's own handlers, which turn
/// faults in managed code into exceptions, are put back right after. Linux only; elsewhere it does nothing.
/// </summary>
internal sealed unsafe partial class WindowStartGuard : IDisposable
{
    private const int SigIll = 4;
    private const int SigAbrt = 6;
    private const int SigBus = 7;
    private const int SigFpe = 8;
    private const int SigSegv = 11;

    // glibc's struct sigaction on 64-bit Linux: handler, 1024-bit mask, flags (padded), restorer.
    private const int SigactionSize = 152;

    private static readonly int[] Signals = [SigSegv, SigBus, SigAbrt, SigFpe, SigIll];

    private static byte* line;
    private static int lineLength;

    private readonly byte[] saved = new byte[Signals.Length * SigactionSize];
    private readonly bool isArmed;

    private WindowStartGuard(string message)
    {
        var bytes = Encoding.UTF8.GetBytes(message + "\n");
        line = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(line, bytes.Length));
        lineLength = bytes.Length;

        var ours = stackalloc byte[SigactionSize];
        new Span<byte>(ours, SigactionSize).Clear();
        *(delegate* unmanaged<int, void>*)ours = &OnFault;
        fixed (byte* old = saved)
        {
            for (var i = 0; i < Signals.Length; i++)
            {
                _ = Sigaction(Signals[i], ours, old + (i * SigactionSize));
            }
        }

        isArmed = true;
    }

    /// <summary>Guards the window start until disposed; the line is what a crash in it prints.</summary>
    public static IDisposable? During(string message) => OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64 ? new WindowStartGuard(message) : null;

    public void Dispose()
    {
        if (!isArmed)
        {
            return;
        }

        fixed (byte* old = saved)
        {
            for (var i = 0; i < Signals.Length; i++)
            {
                _ = Sigaction(Signals[i], old + (i * SigactionSize), null);
            }
        }

        NativeMemory.Free(line);
        line = null;
    }

    [UnmanagedCallersOnly]
    private static void OnFault(int signal)
    {
        if (line is not null)
        {
            _ = Write(2, line, lineLength);
            if (LogFile.NativeHandle >= 0)
            {
                _ = Write(LogFile.NativeHandle, line, lineLength);
            }
        }

        Exit(1);
    }

    [LibraryImport("libc", EntryPoint = "sigaction")]
    private static partial int Sigaction(int signal, byte* action, byte* oldAction);

    [LibraryImport("libc", EntryPoint = "write")]
    private static partial nint Write(int fd, byte* buffer, nint count);

    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void Exit(int status);
}
