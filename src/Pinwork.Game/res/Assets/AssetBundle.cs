using System.IO.Compression;

namespace Kestrix;

/// <summary>
/// An open asset bundle: a zip archive whose entries are the bundle's assets. An asset is found by its entry
/// path or by its file name without extension, ignoring case; each is decoded once and kept while the bundle
/// is open.
/// </summary>
public sealed class AssetBundle : IDisposable
{
    private readonly ZipArchive m_Archive;
    private readonly Dictionary<string, ZipArchiveEntry> m_EntryByName = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, object> m_Loaded = new(StringComparer.OrdinalIgnoreCase);
    private bool m_Disposed;

    public string name { get; }
    public string filePath { get; }

    private AssetBundle(string name, string filePath, ZipArchive archive)
    {
        this.name = name;
        this.filePath = filePath;
        m_Archive = archive;
        foreach (var entry in archive.Entries)
        {
            if (entry.FullName.EndsWith('/')) continue;
            var fullName = entry.FullName.Replace('\\', '/');
            m_EntryByName.TryAdd(fullName, entry);
            m_EntryByName.TryAdd(StripExtension(fullName), entry);
            m_EntryByName.TryAdd(Path.GetFileNameWithoutExtension(fullName), entry);
        }
    }

    /// <summary>Opens the archive at <paramref name="filePath"/>; null (with the reason logged) when it is no archive.</summary>
    public static AssetBundle? LoadFromFile(string name, string filePath)
    {
        try
        {
            var archive = ZipFile.OpenRead(filePath);
            return new AssetBundle(name, filePath, archive);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.w("AssetBundle " + name + " unreadable: " + e.Message);
            return null;
        }
    }

    /// <summary>Entry paths of every asset in the bundle.</summary>
    public string[] GetAllAssetNames() =>
        m_Archive.Entries.Where(e => !e.FullName.EndsWith('/')).Select(e => e.FullName).ToArray();

    public bool Contains(string assetName) => !m_Disposed && m_EntryByName.ContainsKey(assetName);

    public object? LoadAsset(string assetName)
    {
        if (m_Disposed) return null;
        if (m_Loaded.TryGetValue(assetName, out var cached)) return cached;
        if (!m_EntryByName.TryGetValue(assetName, out var entry)) return null;
        byte[] bytes;
        using (var stream = entry.Open())
        using (var buffer = new MemoryStream())
        {
            stream.CopyTo(buffer);
            bytes = buffer.ToArray();
        }
        var asset = AssetFileDecoder.Decode(Path.GetFileNameWithoutExtension(entry.FullName), entry.FullName, bytes);
        m_Loaded[assetName] = asset;
        return asset;
    }

    /// <summary>Closes the archive; with <paramref name="unloadAllLoadedObjects"/> the decoded assets are forgotten too.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (unloadAllLoadedObjects) m_Loaded.Clear();
        Dispose();
    }

    public void Dispose()
    {
        if (m_Disposed) return;
        m_Disposed = true;
        m_Archive.Dispose();
    }

    private static string StripExtension(string path)
    {
        var ext = Path.GetExtension(path);
        return ext.Length == 0 ? path : path[..^ext.Length];
    }
}
