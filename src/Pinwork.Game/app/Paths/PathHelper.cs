using Pinwork.Engine.Storage;
using Pinwork.Engine;

namespace Kestrix;

/// <summary>
/// Paths of the app's writable folder and packaged assets, each ending in "/". The folders derived
/// from the writable folder are created on first use. Values are cached per writable folder.
/// </summary>
public static class PathHelper
{
    private static string? s_CachedFor;
    private static string? s_PersistentDataPath;
    private static string? s_PersistentDataPath4Res;
    private static string? s_PersistentDownloadCachePath;
    private static string? s_PersistentDataPath4Photo;
    private static string? s_StreamingAssetsPath;

    public static string persistentDataPath
    {
        get
        {
            var folder = EngineHost.Current.WritableFolder;
            if (s_CachedFor != folder)
            {
                s_CachedFor = folder;
                s_PersistentDataPath = WithSlash(folder);
                s_PersistentDataPath4Res = s_PersistentDownloadCachePath = s_PersistentDataPath4Photo = null;
            }
            return s_PersistentDataPath!;
        }
    }

    /// <summary>The read-only packaged-assets folder beside the program.</summary>
    public static string streamingAssetsPath =>
        s_StreamingAssetsPath ??= WithSlash(Path.Combine(AppContext.BaseDirectory, "StreamingAssets"));

    public static string persistentDataPath4Res => Ensure(ref s_PersistentDataPath4Res, "Res/");

    public static string persistentDownloadCachePath => Ensure(ref s_PersistentDownloadCachePath, "Download/");

    public static string persistentDataPath4Photo => Ensure(ref s_PersistentDataPath4Photo, "Photos/");

    /// <summary>The writable folder + <paramref name="sub"/>, created if missing.</summary>
    public static string GetPersistentPath(string sub)
    {
        var path = persistentDataPath + sub;
        OwnerOnly.CreateFolder(path);
        return path;
    }

    /// <summary>An updated copy under the writable "Res/" folder if there is one, else the packaged file.</summary>
    public static string GetResPathInPersistentOrStream(string relativePath)
    {
        var updated = persistentDataPath4Res + relativePath;
        return File.Exists(updated) ? updated : streamingAssetsPath + relativePath;
    }

    public static string GetResourcesRelatedPath(string path) => After(path, "Resources/");

    public static string GetStreamingAssetsRelatedPath(string path) => After(path, "StreamingAssets/");

    public static string GetAssetsRelatedPath(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            Log.e("path is empty");
            return string.Empty;
        }
        var index = path.IndexOf("Assets/", StringComparison.Ordinal);
        return index < 0 ? path : path[index..];
    }

    private static string After(string path, string marker)
    {
        if (string.IsNullOrEmpty(path))
        {
            Log.e("path is empty");
            return string.Empty;
        }
        var index = path.IndexOf(marker, StringComparison.Ordinal);
        return index < 0 ? path : path[(index + marker.Length)..];
    }

    private static string Ensure(ref string? cache, string sub)
    {
        var root = persistentDataPath; // may reset the caches when the writable folder changed
        if (cache == null)
        {
            cache = root + sub;
            OwnerOnly.CreateFolder(cache);
        }
        return cache;
    }

    private static string WithSlash(string folder) =>
        folder.EndsWith('/') || folder.EndsWith(Path.DirectorySeparatorChar) ? folder.Replace('\\', '/') : folder.Replace('\\', '/') + "/";
}
