using System.Runtime.InteropServices;

namespace CellDig.Desktop.Host;

/// <summary>
/// Whether the window can open. Raylib's GLFW (X11 only in this build) only warns when it finds no display
/// and then crashes inside InitWindow, so the display is opened once here first.
/// </summary>
internal static class DisplayProbe
{
    private const string Headless = "--headless runs without one.";

    /// <summary>Null when a window can open; otherwise why not, as one line.</summary>
    public static unsafe string? WhyNot()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? $"no display found (DISPLAY and WAYLAND_DISPLAY are not set); {Headless}"
                : $"no X display found (DISPLAY is not set; the window needs X11 or XWayland); {Headless}";
        }
        // Stays loaded: GLFW loads the same library when the window opens.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return $"no display can be used: libX11.so.6 is not installed; {Headless}";
        }
        var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var connection = open(0);
        if (connection == 0)
        {
            return $"no display found: '{display}' cannot be opened; {Headless}";
        }
        close(connection);
        return null;
    }
}
