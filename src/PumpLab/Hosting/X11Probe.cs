using System.Runtime.InteropServices;

namespace PumpLab.Hosting;

/// <summary>
/// Opens and closes a connection to the X display and asks it for GLX before Raylib tries: the
/// bundled Raylib does not survive a window start that fails (it crashes), so a display that cannot
/// be reached or has no GL must be caught first.
/// </summary>
internal static partial class X11Probe
{
    /// <summary>Null when the display answers and offers GLX; otherwise what is wrong, in a few words.</summary>
    public static string? Check()
    {
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return "the X display does not answer";
            }

            try
            {
                return GlXQueryExtension(display, out _, out _) ? null : "the X display has no OpenGL (GLX)";
            }
            finally
            {
                _ = XCloseDisplay(display);
            }
        }
        catch (DllNotFoundException e)
        {
            return $"a system library for X11 or OpenGL is missing ({e.Message.Split(':')[0]})";
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libGL.so.1", EntryPoint = "glXQueryExtension")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool GlXQueryExtension(IntPtr display, out int errorBase, out int eventBase);
}
