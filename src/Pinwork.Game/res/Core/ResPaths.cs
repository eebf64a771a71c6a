namespace Kestrix;

/// <summary>
/// The folders asset bundles and tables come from: the packaged streaming assets (read-only, beside the program) and
/// "Res/" in the writable folder (left there by resource updates). Relative names never leave their folder.
/// </summary>
public static class ResPaths
{
    public const string BUNDLE_FOLDER = ProjectPathConfig.assetsBundleRootFolder;
    public const string TABLE_FILE = ProjectPathConfig.assetsBundleConfigFile;

    /// <summary>Replaces the packaged folder (tests point it at a folder of their own).</summary>
    internal static string? packagedRootOverride { get; set; }

    /// <summary>The packaged read-only assets (streaming assets) beside the program, ending with "/".</summary>
    public static string packagedRoot => WithSlash(packagedRootOverride ?? PathHelper.streamingAssetsPath);

    /// <summary>"Res/" of the writable folder, ending with "/".</summary>
    public static string persistentResRoot => PathHelper.persistentDataPath4Res;

    /// <summary>The file of a bundle: the updated copy in the writable folder when present, else the shipped one.</summary>
    public static string? BundleFile(string bundleName)
    {
        var updated = Inside(persistentResRoot + BUNDLE_FOLDER, bundleName);
        if (updated != null && File.Exists(updated)) return updated;
        return Inside(packagedRoot + BUNDLE_FOLDER, bundleName);
    }

    /// <summary>The full path of <paramref name="relative"/> under <paramref name="folder"/>, or null when it would leave it.</summary>
    public static string? Inside(string folder, string relative)
    {
        if (string.IsNullOrWhiteSpace(relative)) return null;
        var root = Path.GetFullPath(folder);
        if (!root.EndsWith(Path.DirectorySeparatorChar)) root += Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(Path.Combine(root, relative.Replace('\\', '/').TrimStart('/')));
        return full.StartsWith(root, StringComparison.Ordinal) ? full : null;
    }

    private static string WithSlash(string path) => path.EndsWith('/') || path.EndsWith('\\') ? path : path + "/";
}
