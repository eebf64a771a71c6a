using System.Runtime.InteropServices;

namespace Pinwork.Backend;

/// <summary>
/// Whether an X display answers before the window library is asked to open a window on it: the library
/// crashes the process when its display cannot be opened, instead of failing. The probe's connection is held
/// until the window is open: an X server whose last client leaves resets, and a connection made during the
/// reset is refused, so closing the probe first would invite the very failure it guards against.
/// </summary>
internal sealed partial class X11Probe : IDisposable
{
    private nint _connection;

    private X11Probe(nint connection) => _connection = connection;

    /// <summary>The X display a window would open on and is probed first (Linux, DISPLAY set, no Wayland display); else null.</summary>
    public static string? DisplayToProbe()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        return OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            && !string.IsNullOrEmpty(display) ? display : null;
    }

    /// <summary>
    /// A held connection to the display; null only when the X library is there and says the display cannot be
    /// opened. Without an X library to ask, an empty probe: the window library tries on its own.
    /// </summary>
    public static X11Probe? Open(string display)
    {
        try
        {
            var connection = XOpenDisplay(display);
            return connection == 0 ? null : new X11Probe(connection);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new X11Probe(0);
        }
    }

    public void Dispose()
    {
        if (_connection == 0) return;
        XCloseDisplay(_connection);
        _connection = 0;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
