using Pinwork.CommandLine;
using Pinwork.Engine;

namespace Pinwork;

/// <summary>Puts the game into a new engine: the options that act on the game, then the start-up loader.</summary>
internal static class GameComposition
{
    public const string FontPath = "Fonts/PinworkSans";

    public static void Start(EngineHost host, ProgramOptions options)
    {
        host.DefaultFont ??= host.Resources.LoadFont(FontPath);
        if (options.LevelEditor) GameSettings.Current.Override(GameSettings.SettingLevelModeName, "true");
        // The level to play is the player's stored level, so --level simply stores it before the game starts.
        if (options.Level is { } level) UserDataHandle.MaxLevel = level;
        AppLoader.AddToScene();
        if (options.Autoplay) AutoPlayer.Attach();
    }
}
