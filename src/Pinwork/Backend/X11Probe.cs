using System.Runtime.InteropServices;

namespace Pinwork.Backend;

/// <summary>
/// Whether an X display answers before the window library is asked to open a window on it: the library
/// crashes the process when its display cannot be opened, instead of failing.
/// </summary>
internal static partial class X11Probe
{
    /// <summary>False only when the X library is there and says the display cannot be opened.</summary>
    public static bool CanOpen(string display)
    {
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == 0) return false;
            XCloseDisplay(connection);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true; // no X library to ask: let the window library try
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
