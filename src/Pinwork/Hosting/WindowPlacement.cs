using System.Text.Json;
using Pinwork.Engine;
using Pinwork.Engine.Storage;
using Raylib_cs;

namespace Pinwork.Hosting;

/// <summary>
/// The window's size and position between runs: read from "window.json" in the state folder when the window
/// opens, written when the run ends. A placement that no longer fits any screen (a monitor was unplugged) or a
/// damaged file is dropped with one log line, and the window opens at its default place.
/// </summary>
internal sealed record WindowPlacement(int X, int Y, int Width, int Height)
{
    public const string FileName = "window.json";
    /// <summary>How much of the window's top-left corner must lie on a screen for the window to be reachable.</summary>
    private const int Reachable = 64;

    public static string PathIn(string stateFolder) => Path.Combine(stateFolder, FileName);

    /// <summary>The stored placement, or null when there is none or it cannot be used.</summary>
    public static WindowPlacement? Read(string path, IEngineLog log)
    {
        if (!File.Exists(path)) return null;
        try
        {
            var placement = JsonSerializer.Deserialize<WindowPlacement>(Utf8File.ReadAllText(path));
            if (placement is { Width: > 0, Height: > 0 }) return placement;
            log.Warning($"window placement {path} holds no size; the window opens at its default place");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException
                                       or InvalidDataException)
        {
            // The run's end writes a new placement over it: the damaged one is kept for a look first.
            var aside = e is JsonException or InvalidDataException ? DamagedFileKeeper.KeepAside(path, DateTime.Now) : null;
            log.Warning($"window placement {path} cannot be read ({e.Message}); the window opens at its default place"
                        + (aside == null ? "" : $", the file is kept as {aside}"));
        }
        return null;
    }

    /// <summary>
    /// Whether the window's corner lies on one of the given screens (x, y, width, height). Summed in 64 bits:
    /// a stored X near 2^31 must not wrap round onto a screen.
    /// </summary>
    public bool FitsOn(IEnumerable<(int X, int Y, int Width, int Height)> screens) =>
        screens.Any(s => X >= s.X && Y >= s.Y && (long)X + Reachable <= (long)s.X + s.Width
                         && (long)Y + Reachable <= (long)s.Y + s.Height
                         && Width <= s.Width * 2L && Height <= s.Height * 2L);

    /// <summary>Writes the placement whole, through the engine's atomic file writer.</summary>
    public void Write(string path, IEngineLog log)
    {
        try
        {
            AtomicFile.WriteAllText(path, JsonSerializer.Serialize(this));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"window placement {path} cannot be written: {e.Message}");
        }
    }

    /// <summary>Moves and sizes the open window to the stored placement when it fits a connected screen.</summary>
    public static void Restore(string path, IEngineLog log)
    {
        var placement = Read(path, log);
        if (placement == null) return;
        if (!placement.FitsOn(Screens()))
        {
            log.Info($"window placement {path} is off every screen now; the window opens at its default place");
            return;
        }
        Raylib.SetWindowSize(placement.Width, placement.Height);
        Raylib.SetWindowPosition(placement.X, placement.Y);
    }

    /// <summary>Stores where the window is, unless it is minimised or covers the screen (then the last placement stays).</summary>
    public static void Save(string path, IEngineLog log)
    {
        if (Raylib.IsWindowMinimized() || Backend.FullscreenToggle.IsOn) return;
        var at = Raylib.GetWindowPosition();
        new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()).Write(path, log);
    }

    private static IEnumerable<(int X, int Y, int Width, int Height)> Screens()
    {
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            yield return ((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
    }
}
