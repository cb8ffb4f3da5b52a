using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// The left-button presses and releases of the X server, in order, read on a connection of our own through the X
/// input extension's raw events. The window library keeps only the button's state per frame, so a press and its
/// release that arrive between two frames (a touchpad tap, a synthetic click, a remote desktop) leave no trace there;
/// these events let the backend hand such a tap to the frame. Raw events carry no window: the backend counts them only
/// while the pointer is over its focused window. A thread of its own waits on the connection and, at each press, asks
/// the server where the pointer is, so the backend knows where a press happened even when the pointer moved on before
/// the frame read it. Where there is no X server (or no input extension) it reads nothing.
/// </summary>
internal sealed unsafe class X11RawButtons : IDisposable
{
    /// <summary>A left-button change; a press carries the pointer's place on the screen (root window pixels) when known.</summary>
    public readonly record struct Change(bool Pressed, bool HasPosition, int RootX, int RootY);

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Revents;
    }

    private const short PollIn = 1;

    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XI_RawButtonPress = 15;
    private const int XI_RawButtonRelease = 16;
    private const int LeftButton = 1;

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    // XGenericEventCookie and XIRawEvent share their first members; the offsets are those of the 64-bit ABI.
    private const int CookieExtension = 32, CookieEvType = 36, CookieData = 48;
    private const int RawDetail = 56;

    private readonly nint x11, xi, display, root, libc;
    private readonly int opcode, connection;
    private readonly delegate* unmanaged<nint, int> pending;
    private readonly delegate* unmanaged<nint, byte*, int> nextEvent;
    private readonly delegate* unmanaged<nint, byte*, int> getEventData;
    private readonly delegate* unmanaged<nint, byte*, void> freeEventData;
    private readonly delegate* unmanaged<nint, int> closeDisplay;
    private readonly delegate* unmanaged<nint, nint, nint*, nint*, int*, int*, int*, int*, uint*, int> queryPointer;
    private readonly delegate* unmanaged<PollFd*, nuint, int, int> poll;
    private readonly byte[] eventBuffer = new byte[256];
    private readonly object gate = new();
    private readonly List<Change> arrived = new();
    private readonly Thread reader;
    private volatile bool stopping;

    private X11RawButtons(nint x11, nint xi, nint display, int opcode, nint root, nint libc)
    {
        this.x11 = x11;
        this.xi = xi;
        this.display = display;
        this.opcode = opcode;
        this.root = root;
        this.libc = libc;
        connection = ((delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XConnectionNumber"))(display);
        queryPointer = (delegate* unmanaged<nint, nint, nint*, nint*, int*, int*, int*, int*, uint*, int>)NativeLibrary.GetExport(x11, "XQueryPointer");
        poll = (delegate* unmanaged<PollFd*, nuint, int, int>)NativeLibrary.GetExport(libc, "poll");
        pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        nextEvent = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        getEventData = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        freeEventData = (delegate* unmanaged<nint, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        closeDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        reader = new Thread(Read) { IsBackground = true, Name = "X11 raw buttons" };
        reader.Start();
    }

    /// <summary>A reader on the X server of <c>DISPLAY</c>, or null where there is none to read.</summary>
    public static X11RawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64 ||
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        nint x11 = 0, xi = 0, display = 0;
        try
        {
            if (!NativeLibrary.TryLoad("libX11.so.6", out x11) || !NativeLibrary.TryLoad("libXi.so.6", out xi)) return Fail(x11, xi, 0);
            if (!NativeLibrary.TryLoad("libc.so.6", out var libc)) return Fail(x11, xi, 0);
            var openDisplay = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var queryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
            var defaultRoot = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
            var flush = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFlush");
            var queryVersion = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
            var selectEvents = (delegate* unmanaged<nint, nint, XIEventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");

            display = openDisplay(null);
            if (display == 0) return Fail(x11, xi, 0);
            int opcode, firstEvent, firstError;
            fixed (byte* name = "XInputExtension\0"u8)
                if (queryExtension(display, name, &opcode, &firstEvent, &firstError) == 0) return Fail(x11, xi, display);
            // From 2.1 on, raw events come also while another client holds a grab (the window's own implicit one during a press).
            int major = 2, minor = 2;
            if (queryVersion(display, &major, &minor) != 0) return Fail(x11, xi, display);

            byte* mask = stackalloc byte[4];
            new Span<byte>(mask, 4).Clear();
            mask[XI_RawButtonPress >> 3] |= (byte)(1 << (XI_RawButtonPress & 7));
            mask[XI_RawButtonRelease >> 3] |= (byte)(1 << (XI_RawButtonRelease & 7));
            var selection = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = mask };
            nint root = defaultRoot(display);
            selectEvents(display, root, &selection, 1);
            flush(display);
            return new X11RawButtons(x11, xi, display, opcode, root, libc);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException or BadImageFormatException)
        {
            return Fail(x11, xi, display);
        }
    }

    private static X11RawButtons? Fail(nint x11, nint xi, nint display)
    {
        if (display != 0 && x11 != 0 && NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            ((delegate* unmanaged<nint, int>)close)(display);
        if (xi != 0) NativeLibrary.Free(xi);
        if (x11 != 0) NativeLibrary.Free(x11);
        return null;
    }

    /// <summary>Adds every left-button change that arrived since the last call to <paramref name="changes"/>, in order.</summary>
    public void Drain(List<Change> changes)
    {
        lock (gate)
        {
            changes.AddRange(arrived);
            arrived.Clear();
        }
    }

    /// <summary>The reader thread: waits for the connection to have something, then takes every event it holds.</summary>
    private void Read()
    {
        var fd = new PollFd { Fd = connection, Events = PollIn };
        fixed (byte* ev = eventBuffer)
        {
            while (!stopping)
            {
                while (!stopping && pending(display) > 0)
                {
                    nextEvent(display, ev);
                    if (*(int*)ev != GenericEvent || *(int*)(ev + CookieExtension) != opcode) continue;
                    int type = *(int*)(ev + CookieEvType);
                    if (type != XI_RawButtonPress && type != XI_RawButtonRelease) continue;
                    if (getEventData(display, ev) == 0) continue;
                    byte* raw = *(byte**)(ev + CookieData);
                    bool left = raw != null && *(int*)(raw + RawDetail) == LeftButton;
                    freeEventData(display, ev);
                    if (!left) continue;
                    var change = new Change(type == XI_RawButtonPress, false, 0, 0);
                    if (change.Pressed)
                    {
                        // Asked at once, the pointer is still where the press happened, give or take a millisecond.
                        nint rootBack, child;
                        int rx, ry, wx, wy;
                        uint mask;
                        if (queryPointer(display, root, &rootBack, &child, &rx, &ry, &wx, &wy, &mask) != 0)
                            change = change with { HasPosition = true, RootX = rx, RootY = ry };
                    }
                    lock (gate) arrived.Add(change);
                }
                fd.Revents = 0;
                poll(&fd, 1, 100);
            }
        }
    }

    public void Dispose()
    {
        stopping = true;
        reader.Join(1000);
        closeDisplay(display);
        NativeLibrary.Free(libc);
        NativeLibrary.Free(xi);
        NativeLibrary.Free(x11);
    }
}
