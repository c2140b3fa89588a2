using System.Runtime.InteropServices;

namespace Vornatel.Desktop.Platform;

/// <summary>
/// Mouse button presses and releases straight from the X server (XInput2 raw events on our own connection), in order.
/// The window library only shows the button's state at each poll, so a click whose press and release arrive together
/// would vanish; this keeps every one. Unavailable (null from <see cref="TryOpen"/>) off X11 or without XInput2.
/// </summary>
internal sealed unsafe partial class X11RawButtons : IDisposable
{
    const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    const int GenericEvent = 35, XI_RawButtonPress = 15, XI_RawButtonRelease = 16, XIAllMasterDevices = 1;

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask { public int deviceid; public int mask_len; public byte* mask; }

    [LibraryImport(X11)] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(IntPtr d);
    [LibraryImport(X11)] private static partial nuint XDefaultRootWindow(IntPtr d);
    [LibraryImport(X11)] private static partial int XPending(IntPtr d);
    [LibraryImport(X11)] private static partial int XNextEvent(IntPtr d, byte* ev);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)] private static partial int XQueryExtension(IntPtr d, string name, out int opcode, out int ev, out int err);
    [LibraryImport(X11)] private static partial int XGetEventData(IntPtr d, byte* cookie);
    [LibraryImport(X11)] private static partial void XFreeEventData(IntPtr d, byte* cookie);
    [LibraryImport(X11)] private static partial int XFlush(IntPtr d);
    [LibraryImport(Xi)] private static partial int XIQueryVersion(IntPtr d, ref int major, ref int minor);
    [LibraryImport(Xi)] private static partial int XISelectEvents(IntPtr d, nuint win, XIEventMask* masks, int num);

    IntPtr display;
    readonly int opcode;
    readonly byte[] ev = new byte[192];

    X11RawButtons(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>Whether the X display in $DISPLAY answers (true when X11 is not how this machine shows windows).</summary>
    public static bool DisplayAnswers()
    {
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return false;
            _ = XCloseDisplay(d);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    public static X11RawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return null;
            int major = 2, minor = 2;
            if (XQueryExtension(d, "XInputExtension", out int op, out _, out _) == 0 || XIQueryVersion(d, ref major, ref minor) != 0)
            {
                _ = XCloseDisplay(d);
                return null;
            }
            byte* bits = stackalloc byte[4];
            bits[0] = bits[1] = bits[2] = bits[3] = 0;
            bits[XI_RawButtonPress >> 3] |= (byte)(1 << (XI_RawButtonPress & 7));
            bits[XI_RawButtonRelease >> 3] |= (byte)(1 << (XI_RawButtonRelease & 7));
            var mask = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 4, mask = bits };
            _ = XISelectEvents(d, XDefaultRootWindow(d), &mask, 1);
            _ = XFlush(d);
            return new X11RawButtons(d, op);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Takes the next button event if one is waiting: button number (1 = left) and whether it went down.</summary>
    public bool Next(out int button, out bool down)
    {
        button = 0;
        down = false;
        if (display == IntPtr.Zero) return false;
        fixed (byte* e = ev)
        {
            while (XPending(display) > 0)
            {
                _ = XNextEvent(display, e);
                if (*(int*)e != GenericEvent || *(int*)(e + 32) != opcode) continue;
                int evtype = *(int*)(e + 36);
                if (evtype != XI_RawButtonPress && evtype != XI_RawButtonRelease) continue;
                if (XGetEventData(display, e) == 0) continue;
                byte* data = *(byte**)(e + 48);
                button = *(int*)(data + 56); // XIRawEvent.detail
                down = evtype == XI_RawButtonPress;
                XFreeEventData(display, e);
                return true;
            }
        }
        return false;
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        _ = XCloseDisplay(display);
        display = IntPtr.Zero;
    }
}
