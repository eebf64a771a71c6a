namespace Pinwork.Forge;

/// <summary>Where the forge reads and writes: the packaged resources folder of the game's source tree.</summary>
public sealed class ForgeContext
{
    public string RepoRoot { get; }
    public string ResourcesDir => Path.Combine(RepoRoot, "src", "Pinwork.Game", "Resources");

    public ForgeContext(string repoRoot) => RepoRoot = repoRoot;

    /// <summary>Walks up from the working folder, then from the program's folder, to the folder holding Pinwork.sln.</summary>
    public static ForgeContext Locate()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Pinwork.sln")))
                    return new ForgeContext(dir.FullName);
        }
        throw new InvalidOperationException("Pinwork.sln not found above the working folder");
    }

    public string ResourcePath(string relative) => Path.Combine(ResourcesDir, relative.Replace('/', Path.DirectorySeparatorChar));
}
