using System.Runtime.InteropServices;
using PumpLab.Engine.Logging;

namespace PumpLab.Input;

/// <summary>
/// A second connection to the X display that hears every press and release of the pointer's buttons
/// as XInput2 raw events, in order, however close together: what the window's own poll may merge
/// away (see <see cref="LostClickRecovery"/>). Raw events come from the whole screen, whichever
/// window is under the pointer. Open it once the window is open and dispose it before the window
/// closes, so the display never goes without a client in between.
/// </summary>
internal sealed partial class X11RawButtons : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int Success = 0;
    private const int MappingNotify = 34;
    private const int GenericEvent = 35;
    private const int MappingPointer = 2;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;

    // XIRawEvent on a 64-bit client: type, serial, send_event, display, extension, evtype, time, deviceid, sourceid, detail.
    private const int RawEventDetailOffset = 56;

    // XI 2.1 delivers raw events while another client (the window, on a click) holds a grab; 2.0 withholds them.
    private const int WantedMinor = 2;
    private const int NeededMinor = 1;

    private readonly IntPtr display;
    private readonly int opcode;
    private readonly RawClickCounter counter = new();
    private readonly byte[] buttonMap = new byte[256];
    private bool isDisposed;

    private X11RawButtons(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        ReadButtonMap();
    }

    /// <summary>The primary button is held, as far as the raw events tell.</summary>
    public bool IsDown => counter.IsDown;

    /// <summary>Listens on the display named (the one in DISPLAY when null); null, after one line in the log, where X, XInput2 or libXi is missing.</summary>
    public static X11RawButtons? Open(Log log, string? displayName = null)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        if (IntPtr.Size != 8)
        {
            return Unavailable(log, "the raw events are read for 64-bit processes only");
        }

        try
        {
            return Connect(log, displayName);
        }
        catch (Exception e) when (IsMissingLibrary(e))
        {
            return Unavailable(log, MissingLibrary(e));
        }
    }

    /// <summary>Reads every event waiting on the connection, without blocking; the primary clicks completed since the last drain.</summary>
    public int Drain()
    {
        if (isDisposed)
        {
            return 0;
        }

        while (XPending(display) > 0)
        {
            _ = XNextEvent(display, out var e);
            if (e.Type == GenericEvent && e.Extension == opcode && e.EvType is RawButtonPress or RawButtonRelease)
            {
                ReadButton(ref e);
            }
            else if (e.Type == MappingNotify && e.Request == MappingPointer)
            {
                ReadButtonMap();
            }
        }

        return counter.TakeClicks();
    }

    public void Dispose()
    {
        if (isDisposed)
        {
            return;
        }

        isDisposed = true;
        _ = XCloseDisplay(display);
    }

    private static X11RawButtons? Connect(Log log, string? displayName)
    {
        var display = XOpenDisplay(displayName);
        if (display == IntPtr.Zero)
        {
            return Unavailable(log, "the X display does not answer");
        }

        string? problem;
        try
        {
            problem = Listen(display, out var opcode);
            if (problem is null)
            {
                return new X11RawButtons(display, opcode);
            }
        }
        catch (Exception e) when (IsMissingLibrary(e))
        {
            problem = MissingLibrary(e);
        }

        _ = XCloseDisplay(display);
        return Unavailable(log, problem);
    }

    /// <summary>Asks the display for raw button events; null when it sends them, otherwise why not.</summary>
    private static string? Listen(IntPtr display, out int opcode)
    {
        var major = 2;
        var minor = WantedMinor;
        if (!XQueryExtension(display, "XInputExtension", out opcode, out _, out _)
            || XIQueryVersion(display, ref major, ref minor) != Success
            || major < 2 || (major == 2 && minor < NeededMinor))
        {
            return "the X display has no XInput 2.1";
        }

        if (!SelectRawButtons(display))
        {
            return "the X display refused raw button events";
        }

        _ = XFlush(display);
        return null;
    }

    private static bool IsMissingLibrary(Exception e) => e is DllNotFoundException or EntryPointNotFoundException;

    private static string MissingLibrary(Exception e) => $"a system library for X11 input is missing ({e.Message.Split(':')[0]})";

    private static X11RawButtons? Unavailable(Log log, string reason)
    {
        log.Info($"Clicks pressed and released within one frame may be missed: {reason}.");
        return null;
    }

    private static unsafe bool SelectRawButtons(IntPtr display)
    {
        // One bit per XInput2 event type.
        Span<byte> bits = stackalloc byte[(RawButtonRelease / 8) + 1];
        bits.Clear();
        bits[RawButtonPress / 8] |= (byte)(1 << (RawButtonPress % 8));
        bits[RawButtonRelease / 8] |= (byte)(1 << (RawButtonRelease % 8));
        fixed (byte* mask = bits)
        {
            var masks = new XIEventMask { DeviceId = AllMasterDevices, MaskLength = bits.Length, Mask = (IntPtr)mask };
            return XISelectEvents(display, XDefaultRootWindow(display), ref masks, 1) == Success;
        }
    }

    private void ReadButton(ref XEvent cookie)
    {
        if (!XGetEventData(display, ref cookie))
        {
            return;
        }

        try
        {
            if (cookie.Data == IntPtr.Zero)
            {
                return;
            }

            var button = Marshal.ReadInt32(cookie.Data, RawEventDetailOffset);
            if (cookie.EvType == RawButtonPress)
            {
                counter.Press(button);
            }
            else
            {
                counter.Release(button);
            }
        }
        finally
        {
            XFreeEventData(display, ref cookie);
        }
    }

    private void ReadButtonMap()
    {
        var count = XGetPointerMapping(display, buttonMap, buttonMap.Length);
        counter.SetButtonMap(buttonMap.AsSpan(0, Math.Clamp(count, 0, buttonMap.Length)));
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(IntPtr display, out XEvent e);

    [LibraryImport(X11)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XGetEventData(IntPtr display, ref XEvent cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(IntPtr display, ref XEvent cookie);

    [LibraryImport(X11)]
    private static partial int XGetPointerMapping(IntPtr display, [Out] byte[] map, int count);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask masks, int count);

    /// <summary>Xlib's event union (24 longs), with the fields of a generic-event cookie and of a mapping notice.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct XEvent
    {
        [FieldOffset(0)]
        public int Type;

        [FieldOffset(32)]
        public int Extension;

        [FieldOffset(36)]
        public int EvType;

        [FieldOffset(40)]
        public int Request;

        [FieldOffset(48)]
        public IntPtr Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }
}
