using System.Runtime.InteropServices;

namespace PumpLab.Tests.Input;

/// <summary>
/// Presses and releases the pointer's buttons on an X display through XTEST, as xdotool does, over
/// a connection of its own. Every call returns once the server has handled it.
/// </summary>
internal sealed partial class FakePointer : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xtst = "libXtst.so.6";

    private readonly IntPtr display;

    public FakePointer(string displayName)
    {
        display = XOpenDisplay(displayName);
        Assert.True(display != IntPtr.Zero, $"could not connect to the X display {displayName}");
        if (!XTestQueryExtension(display, out _, out _, out _, out _))
        {
            _ = XCloseDisplay(display);
            Assert.Fail($"the X display {displayName} has no XTEST extension to fake clicks with");
        }
    }

    /// <summary>A press and its release sent together, so they reach the server back to back.</summary>
    public void Click(int button)
    {
        _ = XTestFakeButtonEvent(display, (uint)button, isPress: true, 0);
        _ = XTestFakeButtonEvent(display, (uint)button, isPress: false, 0);
        _ = XSync(display, discard: false);
    }

    public void Press(int button) => Send(button, isPress: true);

    public void Release(int button) => Send(button, isPress: false);

    public void Dispose() => XCloseDisplay(display);

    private void Send(int button, bool isPress)
    {
        _ = XTestFakeButtonEvent(display, (uint)button, isPress, 0);
        _ = XSync(display, discard: false);
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XSync(IntPtr display, [MarshalAs(UnmanagedType.Bool)] bool discard);

    [LibraryImport(Xtst)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XTestQueryExtension(IntPtr display, out int eventBase, out int errorBase, out int major, out int minor);

    [LibraryImport(Xtst)]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, [MarshalAs(UnmanagedType.Bool)] bool isPress, nuint delay);
}
