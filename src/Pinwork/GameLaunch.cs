using Pinwork.CommandLine;
using Pinwork.Engine;
using Pinwork.Game.App.Panels;
using Pinwork.Game.App.Settings;
using Pinwork.Game.App.Startup;
using Pinwork.Game.Autoplay;
using Pinwork.Game.Platform;
using Pinwork.Game.Platform.Analytics;
using Pinwork.Game.State;

namespace Pinwork;

/// <summary>
/// Starts the game in a fresh engine: hands the command line's choices to the game's settings, gives the
/// engine the game's font, and puts the loader into the first scene, which runs the start-up sequence.
/// </summary>
internal static class GameLaunch
{
    /// <summary>The packaged font that draws every text of the game.</summary>
    public const string FontPath = "Fonts/PinworkSans";

    /// <summary>The picture folder of the loading cover, the first frame's pictures.</summary>
    public static readonly string[] CoverPictureFolders = ["Loading"];

    /// <summary>
    /// The picture folders of the frame that first shows a board: the game screen and the panels it builds, the
    /// props and screws (the toolboxes come in many sizes, of which a board shows one; the plates are drawn as
    /// the silhouettes and painted looks the board's preparation makes of them). A windowed start decodes them on
    /// background threads while the window opens and the start-up frames run, which leave the processor mostly
    /// idle, and uploads them in those frames' spare time, so that the board's frames find them ready.
    /// </summary>
    public static readonly string[] BoardPictureFolders = ["Board", "Flow", "Guide", "Props", "Nail"];

    /// <summary>
    /// Starts making the first board's pictures on workers (see BoardPreparation) as soon as the engine is
    /// made: the start-up frames that come before the game panel leave the processor mostly idle, while the
    /// panel's own start of it, one frame before the board, left the board's frame waiting for it. The panel's
    /// own request for the same level then finds this one under way. Nothing is made for the level editor.
    /// </summary>
    public static void PrepareFirstBoardAhead()
    {
        if (ApplicationMgr.FirstPanel == UIID.GamePanel)
            Pinwork.Game.Board.BoardPreparation.StartAhead(UserDataHandle.MaxLevel);
    }

    /// <summary>Starts, on workers, what the start-up steps can take ready or find warmed up (see StartupAhead).</summary>
    public static void StartAhead(Pinwork.Engine.Resources.ResourceStore resources) => Kestrix.StartupAhead.Start(resources);

    public static void Start(EngineHost host, ProgramOptions options)
    {
        if (options.LevelEditor)
            SettingsReader.Current.Override(GameSettings.SettingLevelModeName, "true");
        if (options.Developer)
            SettingsReader.Current.Override(GameSettings.OpenGmName, "true");
        if (options.Language != null)
            DeviceLanguage.Override = options.Language;
        host.DefaultFont ??= host.Resources.LoadFont(FontPath);
        // The level played is the player's stored level, so --level stores it before the game starts.
        if (options.Level is { } level)
            UserDataHandle.MaxLevel = level;
        AppLoader.AddToScene();
        // The desktop's analytics and remote-configuration services are made on first use, which was the first
        // frame's; their making reads and writes nothing, so the engine's start makes them (on a worker, for a
        // window) and the first frame finds them.
        _ = AnalyticsServices.Current;
        // Late answers of the stand-in services write nothing once the program has quit (see StandInServices).
        host.Quitting += () => StandInServices.End(host);
        if (options.OpenPanel != null && Enum.TryParse<UIID>(options.OpenPanel, out var panel))
            OpenPanelAfterStart.AddToScene(panel);
        SdkAdapter.RewardAdDevKey.Attach();
        if (options.Press.Count > 0)
            Hosting.ScriptedKeys.Attach(options.Press);
        if (options.Autoplay)
            AutoPlayer.Attach(settings: options.AutoplaySettings).InputMode = options.AutoplayInput;
    }
}
