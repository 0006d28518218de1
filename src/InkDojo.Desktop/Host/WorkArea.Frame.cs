namespace InkDojo.Desktop.Host;

internal static unsafe partial class WorkArea
{
    [System.Runtime.InteropServices.LibraryImport(X11)]
    private static partial int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out IntPtr children, out uint count);

    /// <summary>
    /// The frame the window manager draws round this process's window (its _NET_FRAME_EXTENTS):
    /// none at all where no window manager runs, null where X cannot say (the frame is then
    /// assumed). Read when the place is saved, so the next start knows how much room it needs.
    /// </summary>
    public static FrameExtents? ReadFrame()
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            IntPtr display = XOpenDisplay(null);
            if (display == IntPtr.Zero) return null;
            try
            {
                nuint root = XRootWindow(display, XDefaultScreen(display));
                if (Cardinals(display, root, "_NET_SUPPORTING_WM_CHECK", 1) is null) return new FrameExtents(0, 0, 0, 0);
                return OwnWindow(display, root, depth: 0) is { } window && Cardinals(display, window, "_NET_FRAME_EXTENTS", 4) is { } v
                    ? new FrameExtents((int)v[0], (int)v[1], (int)v[2], (int)v[3])
                    : null;
            }
            finally
            {
                XCloseDisplay(display);
            }
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    // The window manager puts the game's window inside a frame window of its own: a few levels
    // down at most.
    private static nuint? OwnWindow(IntPtr display, nuint window, int depth)
    {
        if (Cardinals(display, window, "_NET_WM_PID", 1) is [var pid] && pid == (nuint)Environment.ProcessId
            && Cardinals(display, window, "_NET_FRAME_EXTENTS", 4) is not null)
            return window;
        if (depth >= 3 || XQueryTree(display, window, out _, out _, out IntPtr children, out uint count) == 0 || children == IntPtr.Zero) return null;
        try
        {
            for (int i = 0; i < count; i++)
                if (OwnWindow(display, ((nuint*)children)[i], depth + 1) is { } found) return found;
            return null;
        }
        finally
        {
            XFree(children);
        }
    }

    /// <summary>A property's first <paramref name="count"/> 32-bit values (CARDINAL or WINDOW), or null when it is not there.</summary>
    private static nuint[]? Cardinals(IntPtr display, nuint window, string name, int count)
    {
        nuint atom = XInternAtom(display, name, 1);
        if (atom == 0) return null;
        // AnyPropertyType: the check window is a WINDOW, the rest CARDINALs.
        if (XGetWindowProperty(display, window, atom, 0, count, 0, 0, out _, out int format, out nuint items, out _, out IntPtr data) != 0 || data == IntPtr.Zero)
            return null;
        try
        {
            if (format != 32 || (int)items < count) return null;
            var values = new nuint[count];
            for (int i = 0; i < count; i++) values[i] = (nuint)((nint*)data)[i];
            return values;
        }
        finally
        {
            XFree(data);
        }
    }
}
