using System.Runtime.InteropServices;

namespace SpareChange.Desktop.Window;

/// <summary>
/// Whether an X display can be opened. Raylib crashes the process inside its window call when
/// there is none (a missing or a wrong DISPLAY alike), so we ask X ourselves first.
/// </summary>
internal static partial class DisplayCheck
{
    /// <summary>The check's connection, kept open until the window has its own (see <see cref="Problem(bool)"/>).</summary>
    private static nint held;

    /// <summary>Null when a display opens; otherwise the reason for the user.</summary>
    public static string? Problem() => Problem(holdUntilWindow: false);

    /// <summary>
    /// As <see cref="Problem()"/>; with <paramref name="holdUntilWindow"/>
    /// the check's connection stays open until <see cref="ReleaseHeld"/>: an X server with no other
    /// client (a virtual screen started for the game) resets itself when its last client leaves, and
    /// the window's own connection would then wait out that reset (tens of milliseconds at the start).
    /// </summary>
    public static string? Problem(bool holdUntilWindow)
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            return "there is no display to open the window on (DISPLAY is not set). Start it from a desktop session, under xvfb-run, or with --headless.";
        }

        try
        {
            // A busy X server can refuse a connection for a moment; only a display that stays shut counts.
            for (var attempt = 1; attempt <= 3; attempt++)
            {
                var handle = XOpenDisplay(null);
                if (handle != 0)
                {
                    if (holdUntilWindow && held == 0)
                    {
                        held = handle;
                    }
                    else
                    {
                        _ = XCloseDisplay(handle);
                    }

                    return null;
                }

                if (attempt < 3)
                {
#pragma warning disable RS0030 // before the window exists there is no frame to keep going
                    Thread.Sleep(TimeSpan.FromMilliseconds(100));
#pragma warning restore RS0030
                }
            }

            return $"the display '{display}' could not be opened. Check DISPLAY, or run with --headless.";
        }
        catch (DllNotFoundException)
        {
            return "the X11 library (libX11.so.6) is missing, so no window can open. Install it, or run with --headless.";
        }
    }

    /// <summary>Closes the connection kept by the check, once the window has opened its own (or will not open).</summary>
    public static void ReleaseHeld()
    {
        if (held != 0)
        {
            _ = XCloseDisplay(held);
            held = 0;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
