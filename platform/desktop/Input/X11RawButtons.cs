using System.Runtime.InteropServices;

namespace Platform.Desktop.Input;

/// <summary>
/// The left mouse button's presses and releases as the X server reports them, on a connection of
/// our own. raylib keeps only the button's state at the end of each poll of events, so a click whose
/// press and release arrive together (a touchpad tap, a quick click) leaves no trace there; the raw
/// events of the X input extension are delivered one by one. Null where there is no X display or no
/// input extension 2 (other platforms, a Wayland session without XWayland).
/// </summary>
sealed unsafe class X11RawButtons
{
    const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    const int GenericEvent = 35, RawButtonPress = 15, RawButtonRelease = 16, AllMasterDevices = 1, LeftButton = 1;

    readonly IntPtr display;
    readonly int opcode;
    // One XEvent: a union of 24 longs.
    readonly IntPtr eventBuffer = Marshal.AllocHGlobal(24 * 8);

    X11RawButtons(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>Opens the watcher, or returns null where raw button events cannot be had.</summary>
    public static X11RawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            byte* bits = stackalloc byte[4];
            bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
            var mask = new EventMask { deviceid = AllMasterDevices, mask_len = 4, mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            XFlush(display);
            return new X11RawButtons(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Left-button presses and releases delivered since the last call.</summary>
    public (int presses, int releases) Take()
    {
        int presses = 0, releases = 0;
        var ev = (Cookie*)eventBuffer;
        while (XPending(display) > 0)
        {
            XNextEvent(display, eventBuffer);
            if (ev->type != GenericEvent || ev->extension != opcode || XGetEventData(display, ev) == 0) continue;
            if (ev->evtype is RawButtonPress or RawButtonRelease && ((RawEvent*)ev->data)->detail == LeftButton)
            {
                if (ev->evtype == RawButtonPress) presses++;
                else releases++;
            }
            XFreeEventData(display, ev);
        }
        return (presses, releases);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct EventMask { public int deviceid; public int mask_len; public byte* mask; }

    /// <summary>XGenericEventCookie.</summary>
    [StructLayout(LayoutKind.Sequential)]
    struct Cookie
    {
        public int type;
        public nuint serial;
        public int send_event;
        public IntPtr display;
        public int extension;
        public int evtype;
        public uint cookie;
        public void* data;
    }

    /// <summary>The head of XIRawEvent, up to the button number.</summary>
    [StructLayout(LayoutKind.Sequential)]
    struct RawEvent
    {
        public int type;
        public nuint serial;
        public int send_event;
        public IntPtr display;
        public int extension;
        public int evtype;
        public nuint time;
        public int deviceid;
        public int sourceid;
        public int detail;
    }

    [DllImport(X11)] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] static extern int XFlush(IntPtr display);
    [DllImport(X11)] static extern int XPending(IntPtr display);
    [DllImport(X11)] static extern int XNextEvent(IntPtr display, IntPtr ev);
    [DllImport(X11)] static extern int XGetEventData(IntPtr display, Cookie* cookie);
    [DllImport(X11)] static extern void XFreeEventData(IntPtr display, Cookie* cookie);
    [DllImport(Xi)] static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] static extern int XISelectEvents(IntPtr display, nuint window, EventMask* masks, int count);
}
