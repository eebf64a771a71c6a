using Pinwork.Game.App.Startup;
using Pinwork.Game.State;
using Pinwork.Engine;
using Pinwork.Engine.Input;
using Pinwork.Engine.Resources;

namespace Pinwork.Bench.Figures;

/// <summary>
/// The game as the program starts it headless: packaged resources, a fresh writable folder, the start level
/// stored first, the loader in the first scene. Frames are stepped on the fixed 60 fps clock.
/// </summary>
internal sealed class GameRun : IDisposable
{
    private const string FontPath = "Fonts/PinworkSans";
    private readonly InputState _input = new() { PointerInside = false };
    private readonly string _folder;

    public EngineHost Host { get; }
    public long Frame { get; private set; }

    private GameRun(int level)
    {
        _folder = Path.Combine(Path.GetTempPath(), "pinwork-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        Host = new EngineHost(ResourceStore.BesideProgram(), _folder, new SilentLog());
        Host.DefaultFont ??= Host.Resources.LoadFont(FontPath);
        UserDataHandle.MaxLevel = level;
        AppLoader.AddToScene();
    }

    public static GameRun Start(int level) => new(level);

    public void Step()
    {
        Host.Step(_input, 1f / 60f);
        Frame++;
    }

    private long _pacedUntil;

    /// <summary>
    /// A frame at the pace of the game in its window, 60 a second: the step, then a wait until a sixtieth of a
    /// second after the last paced frame. Play between measured moments runs so, because the
    /// runtime compiles code better only after it has seen it run for a while of real time.
    /// </summary>
    public void PacedStep()
    {
        Step();
        Pace();
    }

    /// <summary>Waits out the rest of the sixtieth of a second since the last paced frame (none when it is over).</summary>
    public void Pace()
    {
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        _pacedUntil = Math.Max(_pacedUntil + System.Diagnostics.Stopwatch.Frequency / 60, now);
        var wait = System.Diagnostics.Stopwatch.GetElapsedTime(now, _pacedUntil);
        if (wait > TimeSpan.Zero) Thread.Sleep(wait);
    }

    /// <summary>The first screw of the board in play, or null before a board is built; a new one means a new level.</summary>
    public static object? BoardMark => UserDataHandle.AllNailItem.Count > 0 && UserDataHandle.m_LevelData != null ? UserDataHandle.AllNailItem[0] : null;

    /// <summary>Steps until a board is in play; false when none came within the frame budget.</summary>
    public bool StepUntilBoard(int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames && BoardMark == null; i++) Step();
        return BoardMark != null;
    }

    public void Dispose()
    {
        Host.Quit();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    private sealed class SilentLog : IEngineLog
    {
        public void Info(string message) { }
        public void Warning(string message) { }
        public void Error(string message) => Console.Error.WriteLine(message);
        public void Exception(Exception exception) => Console.Error.WriteLine(exception);
    }
}
