/*
 * Goes down through nested steps, each needing what the one before it made: Check calls Look for a
 * window, LookOn gives that window a pixel format and a legacy context, and Ask33 puts the real
 * question while that context is current. Each step undoes its own work in a finally block, so the
 * window, device context and GL contexts are released in reverse order on the way back. Only Ask33
 * can answer BelowGl33; the other early exits answer Ready with an empty detail. No state is kept
 * between calls.
 */
using System.Runtime.InteropServices;

namespace PumpLab.Hosting;

/// <summary>
/// Asks Windows' OpenGL, before Raylib tries, whether a 3.3 core context can be had, the way GLFW
/// will: a legacy context on a hidden window's pixel format, then wglCreateContextAttribsARB for
/// 3.3 core. Where the driver cannot (Windows' own OpenGL 1.1, as a virtual machine or a remote
/// session may have it), GLFW's window start fails and the bundled Raylib crashes in InitWindow.
/// Only that refusal counts: a step of the look itself that fails leaves the answer to the start.
/// </summary>
internal static unsafe partial class WglProbe
{
    private const uint ClassOwnDc = 0x0020;
    /// <summary>
    /// WS_POPUP, WS_CLIPSIBLINGS and WS_CLIPCHILDREN, 0x86000000 together. WS_VISIBLE is not among
    /// them, so the window never appears on the screen.
    /// </summary>
    private const uint PopupClipped = 0x80000000 | 0x04000000 | 0x02000000;
    /// <summary>
    /// Bytes in a PIXELFORMATDESCRIPTOR: 8 for size, version and flags, 20 single-byte fields, then
    /// three 4-byte masks.
    /// </summary>
    private const int PixelFormatSize = 40;
    private const uint DrawToWindow = 0x04;
    private const uint SupportOpenGl = 0x20;
    private const uint DoubleBuffer = 0x01;
    private const uint GlVersion = 0x1F02;
    private const int ContextMajorVersion = 0x2091;
    private const int ContextMinorVersion = 0x2092;
    private const int ContextProfileMask = 0x9126;
    private const int ContextCoreProfileBit = 0x1;

    /// <summary>Ready unless the driver plainly cannot give a 3.3 core context; <paramref name="detail"/> then says what it offers.</summary>
    public static DisplayProbe Check(out string detail)
    {
        detail = string.Empty;
        try
        {
            return Look(out detail);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return DisplayProbe.Ready;
        }
    }

    private static DisplayProbe Look(out string detail)
    {
        detail = string.Empty;
        var instance = GetModuleHandleW(IntPtr.Zero);
        // The class registration, the window's creation and the unregistering all use this
        // pointer, so they stay inside the fixed block.
        fixed (char* name = "PumpLab OpenGL check")
        {
            // Windows' own DefWindowProcW serves as the window procedure, so no managed callback
            // has to be kept alive. Fields not set here are zero: no icon, cursor, menu or extra
            // bytes.
            var windowClass = new WindowClass
            {
                Size = (uint)sizeof(WindowClass),
                Style = ClassOwnDc,
                WindowProcedure = NativeLibrary.GetExport(NativeLibrary.Load("user32.dll"), "DefWindowProcW"),
                Instance = instance,
                ClassName = (IntPtr)name,
            };
            // A zero atom means nothing was registered, so this returns ahead of the try and its
            // cleanup.
            if (RegisterClassExW(&windowClass) == 0)
            {
                return DisplayProbe.Ready;
            }

            var window = CreateWindowExW(0, name, name, PopupClipped, 0, 0, 1, 1, IntPtr.Zero, IntPtr.Zero, instance, IntPtr.Zero);
            try
            {
                return window == IntPtr.Zero ? DisplayProbe.Ready : LookOn(window, out detail);
            }
            finally
            {
                if (window != IntPtr.Zero)
                {
                    _ = DestroyWindow(window);
                }

                // Comes after DestroyWindow, because Windows refuses to unregister a class that
                // still has a window.
                _ = UnregisterClassW(name, instance);
            }
        }
    }

    private static DisplayProbe LookOn(IntPtr window, out string detail)
    {
        detail = string.Empty;
        var dc = GetDC(window);
        if (dc == IntPtr.Zero)
        {
            return DisplayProbe.Ready;
        }

        try
        {
            var format = stackalloc byte[PixelFormatSize];
            // Stack memory is not certain to start at zero, and each field left unset below must
            // read as zero. Byte 8, the pixel type, stays 0, which means RGBA.
            new Span<byte>(format, PixelFormatSize).Clear();
            *(ushort*)format = PixelFormatSize;
            *(ushort*)(format + 2) = 1;
            *(uint*)(format + 4) = DrawToWindow | SupportOpenGl | DoubleBuffer;
            // Byte 9 is the colour depth in bits.
            format[9] = 24;
            // Gives the 1-based index of the nearest format, or 0 on failure. A window's pixel
            // format can be set only once, so the look spends a window of its own on it.
            var chosen = ChoosePixelFormat(dc, format);
            if (chosen == 0 || SetPixelFormat(dc, chosen, format) == 0)
            {
                return DisplayProbe.Ready;
            }

            var legacy = WglCreateContext(dc);
            if (legacy == IntPtr.Zero)
            {
                return DisplayProbe.Ready;
            }

            try
            {
                return WglMakeCurrent(dc, legacy) == 0 ? DisplayProbe.Ready : Ask33(dc, out detail);
            }
            finally
            {
                // The context is taken off the thread before it is deleted, and both happen before
                // the outer finally releases the device context.
                _ = WglMakeCurrent(IntPtr.Zero, IntPtr.Zero);
                _ = WglDeleteContext(legacy);
            }
        }
        finally
        {
            _ = ReleaseDC(window, dc);
        }
    }

    /// <summary>With the legacy context current: whether the driver gives a 3.3 core one.</summary>
    private static DisplayProbe Ask33(IntPtr dc, out string detail)
    {
        // Needs a current context; without one the pointer is null and the fallback text is used.
        // Both refusal messages below quote it.
        var offered = Marshal.PtrToStringAnsi(GlGetString(GlVersion)) ?? "an unknown version";
        // WGL looks up extension functions through the current context, which is why the legacy
        // one has to exist first.
        var create = WglGetProcAddress("wglCreateContextAttribsARB"u8);

        // Some drivers answer a missing function with a small number rather than null.
        if (create is 0 or 1 or 2 or 3 or -1)
        {
            detail = $"it offers OpenGL {offered}, without WGL_ARB_create_context";
            return DisplayProbe.BelowGl33;
        }

        // Name and value pairs closed by a zero: major 3, minor 3, profile mask 1 for core.
        int* attributes = stackalloc int[] { ContextMajorVersion, 3, ContextMinorVersion, 3, ContextProfileMask, ContextCoreProfileBit, 0 };
        // The second argument is a context to share objects with; zero means none.
        var context = ((delegate* unmanaged<IntPtr, IntPtr, int*, IntPtr>)create)(dc, IntPtr.Zero, attributes);
        if (context == IntPtr.Zero)
        {
            detail = $"it refused a 3.3 core context; it offers OpenGL {offered}";
            return DisplayProbe.BelowGl33;
        }

        // This context was never made current, so it can go at once; the legacy one stays current
        // until LookOn's finally.
        _ = WglDeleteContext(context);
        detail = string.Empty;
        return DisplayProbe.Ready;
    }

    /// <summary>
    /// Windows reads these fields by offset, so their order and widths must stay those of
    /// WNDCLASSEXW. In a 64-bit process they come to 80 bytes, the value Look stores in Size.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct WindowClass
    {
        public uint Size;
        public uint Style;
        public IntPtr WindowProcedure;
        public int ClassExtra;
        public int WindowExtra;
        public IntPtr Instance;
        public IntPtr Icon;
        public IntPtr Cursor;
        public IntPtr Background;
        public IntPtr MenuName;
        public IntPtr ClassName;
        public IntPtr SmallIcon;
    }

    [LibraryImport("kernel32.dll")]
    private static partial IntPtr GetModuleHandleW(IntPtr name);

    [LibraryImport("user32.dll")]
    private static partial ushort RegisterClassExW(WindowClass* windowClass);

    [LibraryImport("user32.dll")]
    private static partial int UnregisterClassW(char* className, IntPtr instance);

    [LibraryImport("user32.dll")]
    private static partial IntPtr CreateWindowExW(uint exStyle, char* className, char* windowName, uint style, int x, int y, int width, int height, IntPtr parent, IntPtr menu, IntPtr instance, IntPtr parameter);

    [LibraryImport("user32.dll")]
    private static partial int DestroyWindow(IntPtr window);

    [LibraryImport("user32.dll")]
    private static partial IntPtr GetDC(IntPtr window);

    [LibraryImport("user32.dll")]
    private static partial int ReleaseDC(IntPtr window, IntPtr dc);

    [LibraryImport("gdi32.dll")]
    private static partial int ChoosePixelFormat(IntPtr dc, byte* format);

    [LibraryImport("gdi32.dll")]
    private static partial int SetPixelFormat(IntPtr dc, int format, byte* descriptor);

    [LibraryImport("opengl32.dll", EntryPoint = "wglCreateContext")]
    private static partial IntPtr WglCreateContext(IntPtr dc);

    [LibraryImport("opengl32.dll", EntryPoint = "wglMakeCurrent")]
    private static partial int WglMakeCurrent(IntPtr dc, IntPtr context);

    [LibraryImport("opengl32.dll", EntryPoint = "wglDeleteContext")]
    private static partial int WglDeleteContext(IntPtr context);

    /// <summary>
    /// The native side reads up to a zero byte, which a u8 literal carries just past its length; a
    /// span built another way must include its own.
    /// </summary>
    [LibraryImport("opengl32.dll", EntryPoint = "wglGetProcAddress")]
    private static partial IntPtr WglGetProcAddress(ReadOnlySpan<byte> name);

    [LibraryImport("opengl32.dll", EntryPoint = "glGetString")]
    private static partial IntPtr GlGetString(uint name);
}
