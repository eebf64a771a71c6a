namespace Pinwork.CommandLine;

/// <summary>Finds the per-user writable folder when the command line names none.</summary>
public static class WritableFolderLocator
{
    public const string EnvironmentVariable = "PINWORK_DATA_DIR";
    public const string FolderName = "pinwork";

    /// <summary>
    /// PINWORK_DATA_DIR when set, else the per-user data folder + "pinwork": on Linux that is XDG_DATA_HOME or
    /// ~/.local/share, on Windows the local application-data folder, on macOS ~/Library/Application Support.
    /// </summary>
    public static string Default(Func<string, string?> environment)
    {
        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
            return Path.GetFullPath(fromEnvironment);

        var dataHome = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData,
            Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(dataHome))
            dataHome = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(dataHome, FolderName);
    }
}
