using System.Runtime.InteropServices;

namespace Engine.RaylibHost;

/// <summary>
/// Hears every press and release of the left mouse button through the X input extension's raw
/// events, on a display connection of its own. The window library only reports the button's state
/// once a frame, so a click whose press and release fall between two frames would be lost.
/// </summary>
sealed class X11ButtonWatch : IDisposable
{
    const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    const int GenericEvent = 35, XIAllMasterDevices = 1, XIRawButtonPress = 15, XIRawButtonRelease = 16;
    const int LeftButton = 1;

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask { public int deviceid; public int mask_len; public IntPtr mask; }

    [DllImport(X11)] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] static extern bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] static extern int XPending(IntPtr display);
    [DllImport(X11)] static extern int XNextEvent(IntPtr display, IntPtr eventReturn);
    [DllImport(X11)] static extern bool XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] static extern int XFlush(IntPtr display);
    [DllImport(Xi)] static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] static extern int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask masks, int count);

    // Offsets in the event (a generic event cookie) and in the raw event it points to, 64-bit layout.
    const int CookieExtension = 32, CookieEvType = 36, CookieData = 48, RawDetail = 56, EventSize = 192;

    readonly IntPtr display;
    readonly int opcode;
    readonly IntPtr buffer = Marshal.AllocHGlobal(EventSize);

    X11ButtonWatch(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>A watch on the display, or null where there is no X input extension 2.1 (the window then reads the button once a frame).</summary>
    public static X11ButtonWatch? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8) return null;
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return null;
            // From 2.1 on raw events also arrive while the window holds the pointer's grab, which
            // every press starts: with 2.0 the releases would be missing.
            int major = 2, minor = 1;
            if (!XQueryExtension(d, "XInputExtension", out int op, out _, out _) || XIQueryVersion(d, ref major, ref minor) != 0
                || major < 2 || (major == 2 && minor < 1))
            {
                XCloseDisplay(d);
                return null;
            }
            var bits = Marshal.AllocHGlobal(4);
            try
            {
                Marshal.WriteInt32(bits, (1 << XIRawButtonPress) | (1 << XIRawButtonRelease));
                var mask = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 4, mask = bits };
                XISelectEvents(d, XDefaultRootWindow(d), ref mask, 1);
                XFlush(d);
            }
            finally { Marshal.FreeHGlobal(bits); }
            return new X11ButtonWatch(d, op);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Adds the left button's presses (true) and releases (false) heard since the last call, in order.</summary>
    public void Drain(List<bool> into)
    {
        while (XPending(display) > 0)
        {
            XNextEvent(display, buffer);
            if (Marshal.ReadInt32(buffer) != GenericEvent || Marshal.ReadInt32(buffer, CookieExtension) != opcode) continue;
            int type = Marshal.ReadInt32(buffer, CookieEvType);
            if (type != XIRawButtonPress && type != XIRawButtonRelease) continue;
            if (!XGetEventData(display, buffer)) continue;
            try
            {
                var raw = Marshal.ReadIntPtr(buffer, CookieData);
                if (raw != IntPtr.Zero && Marshal.ReadInt32(raw, RawDetail) == LeftButton) into.Add(type == XIRawButtonPress);
            }
            finally { XFreeEventData(display, buffer); }
        }
    }

    public void Dispose()
    {
        XCloseDisplay(display);
        Marshal.FreeHGlobal(buffer);
    }
}
