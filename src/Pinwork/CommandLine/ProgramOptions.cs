namespace Pinwork.CommandLine;

/// <summary>
/// What the command line asked for, already checked. Composition reads it; options that later parts of the
/// game act on (level, language, autoplay, level editor) are carried here unchanged.
/// </summary>
public sealed record ProgramOptions
{
    /// <summary>Frame after which a screenshot is taken when no --screenshot-frame is given.</summary>
    public const int DefaultScreenshotFrame = 60;

    /// <summary>The writable folder: --data-dir, else PINWORK_DATA_DIR, else the per-user data folder + "pinwork".</summary>
    public required string DataDir { get; init; }
    /// <summary>The state folder (logs, analytics files): the data folder when one was named, else the per-user state folder.</summary>
    public required string StateDir { get; init; }
    /// <summary>Level to start at (1-based), when given.</summary>
    public int? Level { get; init; }
    /// <summary>Language code the player would otherwise pick in settings, when given.</summary>
    public string? Language { get; init; }
    public bool Headless { get; init; }
    /// <summary>Quit after this many frames, when given.</summary>
    public int? Frames { get; init; }
    /// <summary>PNG file that receives the full canvas after <see cref="ScreenshotFrame"/>; the program then exits.</summary>
    public string? ScreenshotPath { get; init; }
    public int ScreenshotFrame { get; init; } = DefaultScreenshotFrame;
    public bool Autoplay { get; init; }
    /// <summary>How the built-in player gives its input (--autoplay-input).</summary>
    public Pinwork.Game.Autoplay.AutoplayInput AutoplayInput { get; init; }
    /// <summary>The built-in player's skill, seed, last level and patience (used with <see cref="Autoplay"/>).</summary>
    public Pinwork.Game.Autoplay.AutoplaySettings AutoplaySettings { get; init; } = new();
    public bool LevelEditor { get; init; }
    /// <summary>Keys pressed one after another once the first screen is up (for scripted runs and screenshots).</summary>
    public IReadOnlyList<Pinwork.Engine.Input.Key> Press { get; init; } = [];
    /// <summary>Every log line on the console, not only warnings and errors.</summary>
    public bool Verbose { get; init; }
    /// <summary>File that receives every frame's start and the processor time used by then, when a windowed run ends.</summary>
    public string? FrameTimesPath { get; init; }
    /// <summary>Open the window over the whole screen (borderless, as F11 toggles it).</summary>
    public bool Fullscreen { get; init; }
    /// <summary>File that receives, frame by frame, how the window's picture differs from the frame drawn afresh.</summary>
    public string? RedrawCheckPath { get; init; }
    /// <summary>A panel to open over the game once it has started (for looking at it, e.g. in a screenshot run).</summary>
    public string? OpenPanel { get; init; }
    /// <summary>Developer mode (--dev): the developer switch OpenGm is on for this run.</summary>
    public bool Developer { get; init; }
}
