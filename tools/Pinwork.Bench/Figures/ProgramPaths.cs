namespace Pinwork.Bench.Figures;

/// <summary>Where the programs the window figures start are built: beside this bench, in the same configuration.</summary>
internal static class ProgramPaths
{
    /// <summary>The repository root (the folder with Pinwork.sln above this bench's build folder).</summary>
    public static string? RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Pinwork.sln"))) return dir.FullName;
        return null;
    }

    /// <summary>"Release" or "Debug": the configuration this bench was built in.</summary>
    public static string Configuration =>
        new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent?.Name ?? "Release";

    public static string Game => Built("src/Pinwork", "Pinwork");
    public static string HelloWindow => Built("tools/Pinwork.HelloWindow", "Pinwork.HelloWindow");

    private static string Built(string project, string name)
    {
        var root = RepositoryRoot() ?? ".";
        var exe = OperatingSystem.IsWindows() ? name + ".exe" : name;
        return Path.Combine(root, project, "bin", Configuration, "net10.0", exe);
    }
}
