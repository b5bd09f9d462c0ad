using System.Runtime.InteropServices;

namespace PumpLab.Hosting;

/// <summary>
/// Opens a connection to the X display and asks GLX for an OpenGL 3.3 core context, as GLFW will,
/// before Raylib tries: the bundled Raylib does not survive a window start that fails (it crashes in
/// InitWindow), so a display that cannot be reached, has no GL or gives less than 3.3 must be caught
/// first. The connection of a check that passed stays open for the life of the process: an X server
/// whose last client leaves resets itself (Xvfb under xvfb-run does), and drops a client that
/// connects while it does; closing the check's connection just before GLFW opens its own would make
/// the window start fail, and Raylib crash, whenever the reset is slow (as on a loaded machine).
/// </summary>
internal static unsafe partial class X11Probe
{
    private const int GlxDrawableType = 0x8010;
    private const int GlxRenderType = 0x8011;
    private const int GlxWindowBit = 1;
    private const int GlxRgbaBit = 1;
    private const int GlxDoubleBuffer = 5;
    private const int GlxContextMajorVersion = 0x2091;
    private const int GlxContextMinorVersion = 0x2092;
    private const int GlxContextProfileMask = 0x9126;
    private const int GlxContextCoreProfileBit = 1;

    private static IntPtr held;
    private static int xErrors;
    private static string lostDisplayLine = string.Empty;
    private static IntPtr ownWindow;

    /// <summary>What the display offers; <paramref name="detail"/> says more when it is not ready.</summary>
    public static DisplayProbe Check(out string detail)
    {
        detail = string.Empty;
        try
        {
            EndCleanlyWhenTheDisplayGoesAway();
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return DisplayProbe.NoAnswer;
            }

            if (!GlXQueryExtension(display, out _, out _))
            {
                _ = XCloseDisplay(display);
                return DisplayProbe.NoGl;
            }

            if (!CanCreateGl33(display, out detail))
            {
                _ = XCloseDisplay(display);
                return DisplayProbe.BelowGl33;
            }

            Hold(display);
            return DisplayProbe.Ready;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            detail = e.Message.Split(':')[0];
            return DisplayProbe.MissingLibrary;
        }
    }

    /// <summary>
    /// The size the X server gives the window now, which the GL driver draws at, even before the
    /// window's own resize events have arrived; false when it cannot be told.
    /// </summary>
    public static bool TryWindowSize(out int width, out int height)
    {
        width = 0;
        height = 0;
        if (held == IntPtr.Zero)
        {
            return false;
        }

        var previous = XSetErrorHandler(&CountXError);
        xErrors = 0;
        if (ownWindow == IntPtr.Zero)
        {
            ownWindow = FindOwnWindow(held);
        }

        uint w = 0;
        uint h = 0;
        var found = ownWindow != IntPtr.Zero && XGetGeometry(held, ownWindow, out _, out _, out _, out w, out h, out _, out _) != 0;
        _ = XSetErrorHandler(previous);
        if (!found || xErrors > 0)
        {
            ownWindow = IntPtr.Zero;
            return false;
        }

        (width, height) = ((int)w, (int)h);
        return true;
    }

    /// <summary>The top-level window this process shows, by the _NET_WM_PID that GLFW sets on it; looked for among the root's children and theirs (a window manager's frames).</summary>
    private static IntPtr FindOwnWindow(IntPtr display)
    {
        var pidAtom = XInternAtom(display, "_NET_WM_PID"u8, 1);
        if (pidAtom == IntPtr.Zero)
        {
            return IntPtr.Zero;
        }

        var root = XDefaultRootWindow(display);
        return FindWithPid(display, root, pidAtom, Environment.ProcessId, depth: 2);
    }

    private static IntPtr FindWithPid(IntPtr display, IntPtr parent, IntPtr pidAtom, int pid, int depth)
    {
        if (XQueryTree(display, parent, out _, out _, out var children, out var count) == 0 || children == IntPtr.Zero)
        {
            return IntPtr.Zero;
        }

        try
        {
            var list = new ReadOnlySpan<IntPtr>((void*)children, (int)count);
            foreach (var child in list)
            {
                if (HasPid(display, child, pidAtom, pid))
                {
                    return child;
                }

                if (depth > 1 && FindWithPid(display, child, pidAtom, pid, depth - 1) is var inner && inner != IntPtr.Zero)
                {
                    return inner;
                }
            }

            return IntPtr.Zero;
        }
        finally
        {
            _ = XFree(children);
        }
    }

    private static bool HasPid(IntPtr display, IntPtr window, IntPtr pidAtom, int pid)
    {
        const IntPtr cardinal = 6;
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, cardinal, out _, out var format, out var items, out _, out var data) != 0 || data == IntPtr.Zero)
        {
            return false;
        }

        var matches = format == 32 && items == 1 && (int)*(long*)data == pid;
        _ = XFree(data);
        return matches;
    }

    /// <summary>
    /// Creates and drops a 3.3 core context on a frame-buffer configuration like the window's. A refusal
    /// arrives as an X error, whose default handler would end the process, so a handler of our own
    /// counts it while the context is asked for.
    /// </summary>
    private static bool CanCreateGl33(IntPtr display, out string detail)
    {
        detail = string.Empty;
        var createContext = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)GlXGetProcAddressArb("glXCreateContextAttribsARB"u8);
        if (createContext is null)
        {
            detail = "the driver cannot create versioned contexts (no GLX_ARB_create_context)";
            return false;
        }

        int* configAttributes = stackalloc int[] { GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1, 0 };
        var configs = GlXChooseFBConfig(display, XDefaultScreen(display), configAttributes, out var count);
        if (configs == IntPtr.Zero || count <= 0)
        {
            detail = "no double-buffered RGBA frame-buffer configuration";
            return false;
        }

        int* contextAttributes = stackalloc int[]
        {
            GlxContextMajorVersion, 3, GlxContextMinorVersion, 3, GlxContextProfileMask, GlxContextCoreProfileBit, 0,
        };
        var previous = XSetErrorHandler(&CountXError);
        xErrors = 0;
        var context = createContext(display, *(IntPtr*)configs, IntPtr.Zero, 1, contextAttributes);
        _ = XSync(display, 0);
        _ = XSetErrorHandler(previous);
        _ = XFree(configs);
        if (context == IntPtr.Zero || xErrors > 0)
        {
            detail = "the driver refused a 3.3 core context";
            if (context != IntPtr.Zero)
            {
                GlXDestroyContext(display, context);
            }

            return false;
        }

        GlXDestroyContext(display, context);
        _ = XSync(display, 0);
        return true;
    }

    [UnmanagedCallersOnly]
    private static int CountXError(IntPtr display, IntPtr errorEvent)
    {
        Interlocked.Increment(ref xErrors);
        return 0;
    }

    /// <summary>
    /// Xlib's own handler for a lost connection prints two lines and exits; ours says it in one and
    /// ends at once, before GLX or GLFW go on with a dead connection (which is where a display killed
    /// during the window's start used to crash the process).
    /// </summary>
    private static void EndCleanlyWhenTheDisplayGoesAway()
    {
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        lostDisplayLine = $"PumpLab: the display '{name}' went away; the lab has ended.";
        _ = XSetIOErrorHandler(&OnDisplayLost);
        _ = XSetErrorHandler(&OnRefusedRequest);
    }

    /// <summary>
    /// Xlib's own handler for a refused request (the window destroyed under the lab by another
    /// client, say) prints six lines and exits; ours ends the same way in one line. GLFW and the
    /// checks here put their own handler in place around the calls whose refusal they expect.
    /// </summary>
    [UnmanagedCallersOnly]
    private static int OnRefusedRequest(IntPtr display, IntPtr errorEvent)
    {
        // XErrorEvent: type, display, resource id, serial, then the error, request and minor codes.
        var codes = (byte*)errorEvent + (sizeof(int) * 2) + (IntPtr.Size * 3);
        EndWith($"PumpLab: the X server refused a request of the window (error {codes[0]}, request {codes[1]}.{codes[2]}); the lab has ended.");
        return 0;
    }

    [UnmanagedCallersOnly]
    private static int OnDisplayLost(IntPtr display)
    {
        EndWith(lostDisplayLine);
        return 0;
    }

    private static void EndWith(string line)
    {
        try
        {
            Video.ChildProcesses.KillAll();
            Console.Error.WriteLine(line);
            Console.Error.Flush();
        }
        finally
        {
            Exit(1);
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

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XInternAtom(IntPtr display, ReadOnlySpan<byte> name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(
        IntPtr display, IntPtr window, IntPtr property, nint offset, nint length, int delete, IntPtr type,
        out IntPtr actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetGeometry(IntPtr display, IntPtr drawable, out IntPtr root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial delegate* unmanaged<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetIOErrorHandler(delegate* unmanaged<IntPtr, int> handler);

    // Straight out: the runtime's shutdown would wait on the window thread stuck in the dead connection.
    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void Exit(int status);

    [LibraryImport("libGL.so.1", EntryPoint = "glXQueryExtension")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool GlXQueryExtension(IntPtr display, out int errorBase, out int eventBase);

    [LibraryImport("libGL.so.1", EntryPoint = "glXChooseFBConfig")]
    private static partial IntPtr GlXChooseFBConfig(IntPtr display, int screen, int* attributes, out int count);

    [LibraryImport("libGL.so.1", EntryPoint = "glXDestroyContext")]
    private static partial void GlXDestroyContext(IntPtr display, IntPtr context);

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB")]
    private static partial IntPtr GlXGetProcAddressArb(ReadOnlySpan<byte> name);
}
