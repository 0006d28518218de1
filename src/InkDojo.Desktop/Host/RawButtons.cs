using System.Runtime.InteropServices;

namespace InkDojo.Desktop.Host;

/// <summary>
/// Every left-button press and release the X server delivers, in order, read from a connection
/// of our own that listens to the input extension's raw button events. raylib keeps only the
/// button's state at each frame, so a press and its release that land in one frame (a touchpad
/// tap, a quick click) would vanish; here each one is seen. Raw events come from anywhere on
/// the screen, so the caller keeps only those made while the pointer is over the window.
/// Without X or its input extension <see cref="Open"/> gives nothing and the caller reads
/// raylib's state instead.
/// </summary>
internal sealed unsafe partial class RawButtons : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiRawButtonRelease = 16;
    private const int XiAllMasterDevices = 1;
    private const int LeftButton = 1;

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(IntPtr display, void* xevent);

    [LibraryImport(X11)]
    private static partial int XGetEventData(IntPtr display, void* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(IntPtr display, void* cookie);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    // The parts of XGenericEventCookie and XIRawEvent read here, at their offsets on a 64-bit system.
    private const int CookieExtension = 32;
    private const int CookieEventType = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    private readonly IntPtr _display;
    private readonly int _opcode;

    private RawButtons(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>A listener, or null where X or its input extension (version 2.2) is missing.</summary>
    public static RawButtons? Open()
    {
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8) return null;
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            byte* mask = stackalloc byte[4];
            mask[XiRawButtonPress >> 3] |= (byte)(1 << (XiRawButtonPress & 7));
            mask[XiRawButtonRelease >> 3] |= (byte)(1 << (XiRawButtonRelease & 7));
            var selection = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLength = 4, Mask = mask };
            XISelectEvents(display, XDefaultRootWindow(display), &selection, 1);
            XFlush(display);
            return new RawButtons(display, opcode);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The left-button changes since the last call, oldest first: true for a press, false for a release.</summary>
    public void Read(List<bool> changes)
    {
        // An XEvent is a union of 24 longs.
        long* xevent = stackalloc long[24];
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, xevent);
            byte* e = (byte*)xevent;
            if (*(int*)e != GenericEvent || *(int*)(e + CookieExtension) != _opcode) continue;
            int type = *(int*)(e + CookieEventType);
            if (type is not (XiRawButtonPress or XiRawButtonRelease) || XGetEventData(_display, xevent) == 0) continue;
            try
            {
                byte* raw = *(byte**)(e + CookieData);
                if (raw != null && *(int*)(raw + RawDetail) == LeftButton) changes.Add(type == XiRawButtonPress);
            }
            finally
            {
                XFreeEventData(_display, xevent);
            }
        }
    }

    public void Dispose() => XCloseDisplay(_display);
}
