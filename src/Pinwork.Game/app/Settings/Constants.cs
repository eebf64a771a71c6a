namespace Pinwork.Game.App.Settings;

/// <summary>App-wide constants that come from the settings file rather than the code.</summary>
public static class Constants
{
    /// <summary>The 16-character key of the enciphered preferences and level files.</summary>
    public static string CryptoKey => GameSettings.Current.CryptoKey;
}
