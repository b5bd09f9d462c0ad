using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace PumpLab.Hosting;

/// <summary>
/// The app's own GL calls name Linux's system GL library; on Windows and macOS the same functions
/// come from the platform's own, so the name is mapped there before the first call.
/// </summary>
internal static class SystemGlLibrary
{
    private const string LinuxName = "libGL.so.1";

    [ModuleInitializer]
    internal static void MapForThisPlatform() => NativeLibrary.SetDllImportResolver(typeof(SystemGlLibrary).Assembly, Resolve);

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath)
    {
        if (name != LinuxName || OperatingSystem.IsLinux())
        {
            return IntPtr.Zero;
        }

        var platformName = OperatingSystem.IsWindows() ? "opengl32.dll" : "/System/Library/Frameworks/OpenGL.framework/OpenGL";
        return NativeLibrary.TryLoad(platformName, out var handle) ? handle : IntPtr.Zero;
    }
}
