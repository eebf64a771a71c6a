using System.Runtime.InteropServices;

namespace Pinwork.Backend;

/// <summary>
/// Loads the shared libraries the window library opens while it makes the window (the X extensions it asks
/// for, OpenGL's dispatch and Mesa's vendor library, and Mesa's driver with its compiler, the largest by far)
/// on a thread of its own. The dynamic loader takes one lock for the whole process, so this starts when the
/// window does: the library's own first loads come first on the list, and the driver is loaded while the
/// window's thread reads the keyboard's compose table, which loads nothing. A library loaded ahead costs the
/// window's thread only a look-up; one that is missing is skipped, and the window library finds what it needs
/// as it would have. Each is opened as its own loader opens it, so symbols resolve as they would have.
/// </summary>
internal static partial class WindowLibrariesAhead
{
    private const int Lazy = 0x1, Now = 0x2, Global = 0x100;

    /// <summary>The libraries the window library and OpenGL's vendor library open themselves (lazily, locally).</summary>
    private static readonly string[] Opened =
    [
        "libXrandr.so.2", "libXinerama.so.1", "libXcursor.so.1", "libXi.so.6", "libXxf86vm.so.1", "libX11-xcb.so.1",
        "libGLX.so.0", "libGLX_mesa.so.0",
    ];

    /// <summary>Where Mesa keeps its drivers on the common systems; its software one is in every install.</summary>
    private static readonly string[] DriverFolders = ["/usr/lib/x86_64-linux-gnu/dri", "/usr/lib64/dri", "/usr/lib/dri"];
    private const string SoftwareDriver = "swrast_dri.so";

    /// <summary>Starts loading on a thread of its own (Linux only); nothing waits for it.</summary>
    public static void Start()
    {
        if (!OperatingSystem.IsLinux()) return;
        new Thread(Load) { IsBackground = true, Name = "window libraries" }.Start();
    }

    private static void Load()
    {
        try
        {
            foreach (var name in Opened)
                dlopen(name, Lazy);
            // Mesa's loader opens its driver at once and globally.
            if (DriverPath() is { } driver)
                dlopen(driver, Now | Global);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No dynamic loader to ask: the window library loads what it needs itself.
        }
    }

    private static string? DriverPath()
    {
        var named = Environment.GetEnvironmentVariable("LIBGL_DRIVERS_PATH");
        var folders = string.IsNullOrEmpty(named) ? DriverFolders : named.Split(':');
        foreach (var folder in folders)
        {
            var path = Path.Combine(folder, SoftwareDriver);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint dlopen(string name, int flags);
}
