using System.Runtime.InteropServices;

namespace CellDig.Desktop.Host;

/// <summary>
/// Whether the window can open. Raylib's GLFW (X11 only in this build) only warns when it finds no display
/// and then crashes inside InitWindow, so the display is opened once here first.
/// </summary>
/// <remarks>
/// The probe's connection stays open until the window has opened: an X server left without clients resets
/// (Xvfb does unless told not to), and the window's connection would wait some 60–90 ms for that.
/// </remarks>
internal sealed unsafe class DisplayProbe : IDisposable
{
    private const string Headless = "--headless runs without one.";

    private readonly delegate* unmanaged<nint, int> _close;
    private nint _connection;

    private DisplayProbe(string? whyNot, nint connection = 0, delegate* unmanaged<nint, int> close = null)
    {
        WhyNot = whyNot;
        _connection = connection;
        _close = close;
    }

    /// <summary>Null when a window can open; otherwise why not, as one line.</summary>
    public string? WhyNot { get; }

    public static DisplayProbe Open()
    {
        if (!OperatingSystem.IsLinux())
        {
            return new DisplayProbe(null);
        }
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return new DisplayProbe(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? $"no display found (DISPLAY and WAYLAND_DISPLAY are not set); {Headless}"
                : $"no X display found (DISPLAY is not set; the window needs X11 or XWayland); {Headless}");
        }
        // Stays loaded: GLFW loads the same library when the window opens.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return new DisplayProbe($"no display can be used: libX11.so.6 is not installed; {Headless}");
        }
        var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var connection = open(0);
        return connection == 0
            ? new DisplayProbe($"no display found: '{display}' cannot be opened; {Headless}")
            : new DisplayProbe(null, connection, close);
    }

    /// <summary>Closes the probe's connection; once the window has its own, the server keeps a client.</summary>
    public void Dispose()
    {
        if (_connection != 0)
        {
            _ = _close(_connection);
            _connection = 0;
        }
    }
}
