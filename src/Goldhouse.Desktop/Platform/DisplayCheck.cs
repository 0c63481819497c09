using System.Runtime.InteropServices;

namespace Goldhouse.Desktop.Platform;

/// <summary>
/// Whether an X display can be opened, asked before the window library is: without one it fails deep inside
/// its start-up and the process dies on a null pointer instead of saying what is missing.
/// </summary>
internal static partial class DisplayCheck
{
    public const string Hint = "start the game from a desktop session, or under a virtual display with xvfb-run -a (Debian's package xvfb)";

    /// <summary>Null when a window can be opened on $DISPLAY, else what stands in the way.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
            return $"no display to open the window on (DISPLAY is not set): {Hint}";
        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero)
                return $"the display {name} cannot be opened (no X server there, or this user may not use it): {Hint}";
            XCloseDisplay(display);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "the X11 client library (libX11.so.6) is not installed: sudo apt-get install libx11-6";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
