using System.Runtime.InteropServices;
using SpareChange.Engine.Logging;

namespace SpareChange.Desktop.Input;

/// <summary>
/// The left mouse button's presses and releases one by one, as the X server reports them, on a
/// connection of our own (XInput 2 raw button events, which every client may listen to). The window
/// library only keeps the button's state at each frame; these edges are what that state loses
/// between two frames. Null from <see cref="Open"/> where X or its input extension is not there:
/// clicks then count only when the window sees them.
/// </summary>
internal sealed unsafe partial class X11ButtonEvents : IDisposable
{
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int LeftButton = 1;

    // Sizes and offsets of the X structures read here (64-bit Linux).
    private const int XEventSize = 192;
    private const int CookieExtension = 32;
    private const int CookieEvType = 36;
    private const int CookieData = 48;
    private const int RawEventDetail = 56;

    private readonly nint display;
    private readonly int inputOpcode;
    private readonly byte* eventBuffer;
    private bool disposed;

    private X11ButtonEvents(nint display, int inputOpcode)
    {
        this.display = display;
        this.inputOpcode = inputOpcode;
        eventBuffer = (byte*)NativeMemory.AllocZeroed(XEventSize);
    }

    public static X11ButtonEvents? Open()
    {
        try
        {
            var display = XOpenDisplay(null);
            if (display == 0)
            {
                return null;
            }

            int opcode, firstEvent, firstError, major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", &opcode, &firstEvent, &firstError) == 0 || XIQueryVersion(display, &major, &minor) != 0)
            {
                Log.Info("The display has no XInput 2: a click shorter than a frame may go unseen.");
                _ = XCloseDisplay(display);
                return null;
            }

            var bits = stackalloc byte[4];
            bits[XIRawButtonPress >> 3] |= 1 << (XIRawButtonPress & 7);
            bits[XIRawButtonRelease >> 3] |= 1 << (XIRawButtonRelease & 7);
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
            _ = XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            _ = XFlush(display);
            return new X11ButtonEvents(display, opcode);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info($"No XInput 2 library ({ex.Message}): a click shorter than a frame may go unseen.");
            return null;
        }
    }

    /// <summary>Adds every left-button press (true) and release (false) since the last call, oldest first.</summary>
    public void Drain(List<bool> edges)
    {
        if (disposed)
        {
            return;
        }

        while (XPending(display) > 0)
        {
            _ = XNextEvent(display, eventBuffer);
            if (*(int*)eventBuffer != GenericEvent || *(int*)(eventBuffer + CookieExtension) != inputOpcode)
            {
                continue;
            }

            var type = *(int*)(eventBuffer + CookieEvType);
            if ((type is XIRawButtonPress or XIRawButtonRelease) && XGetEventData(display, eventBuffer) != 0)
            {
                var data = *(byte**)(eventBuffer + CookieData);
                if (data is not null && *(int*)(data + RawEventDetail) == LeftButton)
                {
                    edges.Add(type == XIRawButtonPress);
                }

                XFreeEventData(display, eventBuffer);
            }
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        _ = XCloseDisplay(display);
        NativeMemory.Free(eventBuffer);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, int* majorOpcode, int* firstEvent, int* firstError);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(nint display, byte* xevent);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(nint display, byte* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(nint display, byte* cookie);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(nint display, int* major, int* minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);
}
