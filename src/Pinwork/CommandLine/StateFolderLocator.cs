namespace Pinwork.CommandLine;

/// <summary>
/// Finds the per-user state folder: what a run leaves behind that is not the player's (logs, analytics files,
/// the messaging token). Preferences and saved levels stay in the writable data folder.
/// </summary>
public static class StateFolderLocator
{
    /// <summary>
    /// PINWORK_DATA_DIR when set (the override holds everything), else on Windows the local application-data
    /// folder + "pinwork", on macOS the same folder as the data, elsewhere XDG_STATE_HOME + "pinwork" (an
    /// absolute XDG_STATE_HOME only, as the base-directory rules ask), else ~/.local/state/pinwork.
    /// </summary>
    public static string Default(Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(environment(WritableFolderLocator.EnvironmentVariable))
            || OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return WritableFolderLocator.Default(environment);

        var stateHome = environment("XDG_STATE_HOME");
        if (!string.IsNullOrWhiteSpace(stateHome) && Path.IsPathRooted(stateHome))
            return Path.Combine(stateHome, WritableFolderLocator.FolderName);

        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "state", WritableFolderLocator.FolderName);
    }
}
