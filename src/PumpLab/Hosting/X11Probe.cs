using System.Runtime.InteropServices;

namespace PumpLab.Hosting;

/// <summary>
/// Opens a connection to the X display and asks it for GLX before Raylib tries: the bundled Raylib
/// does not survive a window start that fails (it crashes), so a display that cannot be reached or
/// has no GL must be caught first. The connection of a check that passed stays open for the life of
/// the process: an X server whose last client leaves resets itself (Xvfb under xvfb-run does), and
/// drops a client that connects while it does; closing the check's connection just before GLFW
/// opens its own would make the window start fail, and Raylib crash, whenever the reset is slow
/// (as on a loaded machine).
/// </summary>
internal static partial class X11Probe
{
    private static IntPtr held;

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

            if (!GlXQueryExtension(display, out _, out _))
            {
                _ = XCloseDisplay(display);
                return "the X display has no OpenGL (GLX)";
            }

            Hold(display);
            return null;
        }
        catch (DllNotFoundException e)
        {
            return $"a system library for X11 or OpenGL is missing ({e.Message.Split(':')[0]})";
        }
    }

    /// <summary>
    /// Keeps the first passing check's connection. A process opens its windows on one display, so a
    /// later check closes its own: the first still holds that server.
    /// </summary>
    private static void Hold(IntPtr display)
    {
        if (Interlocked.CompareExchange(ref held, display, IntPtr.Zero) != IntPtr.Zero)
        {
            _ = XCloseDisplay(display);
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
