using System.Globalization;
using System.IO.Compression;
using Pinwork.Engine;
using Pinwork.Engine.Storage;

namespace Kestrix;

/// <summary>
/// The asset table: which bundles exist, what each depends on, and which bundle holds each named asset.
/// Filled at start-up from the shipped table files and from those that resource updates left in "Res/" of the
/// writable folder (a later build of a package replaces an earlier one); look-ups see the packages of the
/// current language.
/// </summary>
public sealed partial class AssetDataTable : TSingleton<AssetDataTable>
{
    /// <summary>Separates an archive path from the entry inside it.</summary>
    public const string ARCHIVE_SEPARATOR = "/!/";
    public const string DEFAULT_LANGUAGE = "EN";

    private readonly List<AssetDataPackage> m_AllAssetDataPackages = new();
    private List<AssetDataPackage> m_ActiveAssetDataPackages = new();

    public IReadOnlyList<AssetDataPackage> allAssetDataPackages => m_AllAssetDataPackages;
    public IReadOnlyList<AssetDataPackage> activeAssetDataPackages => m_ActiveAssetDataPackages;

    public void Reset()
    {
        m_AllAssetDataPackages.Clear();
        m_ActiveAssetDataPackages = new List<AssetDataPackage>();
    }

    /// <summary>The start-up reload: shipped tables, the new-install check, updated tables, then language "EN".</summary>
    public void ReloadABTable()
    {
        Reset();
        // The shipped tables are usually read and decoded already (see AssetTableAhead); what they held is
        // taken in the same order, and a refused one is reported here as when it is read now.
        var shipped = AssetTableAhead.Take(ResPaths.packagedRoot);
        if (shipped == null)
            foreach (var file in FindTableFiles(ResPaths.packagedRoot)) LoadPackageFromFile(file);
        else
            foreach (var table in shipped) AddRead(table);
        CheckIsNewInstall();
        foreach (var file in FindTableFiles(ResPaths.persistentResRoot)) LoadPackageFromFile(file);
        SetI18NRes(DEFAULT_LANGUAGE);
    }

    /// <summary>Every table file below a folder, in a stable order (zip archives in it are searched too).</summary>
    public static List<string> FindTableFiles(string folder)
    {
        var found = new List<string>();
        if (!Directory.Exists(folder)) return found;
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            if (Path.GetFileName(file) == ResPaths.TABLE_FILE) found.Add(file);
            else if (file.EndsWith(".zip", StringComparison.OrdinalIgnoreCase)) found.AddRange(TableEntriesOfArchive(file));
        }
        return found;
    }

    private static IEnumerable<string> TableEntriesOfArchive(string archivePath)
    {
        try
        {
            using var archive = ZipFile.OpenRead(archivePath);
            return archive.Entries.Where(e => e.FullName.Contains(ResPaths.TABLE_FILE, StringComparison.Ordinal))
                .Select(e => archivePath + ARCHIVE_SEPARATOR + e.FullName).ToList();
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            return Array.Empty<string>();
        }
    }

    /// <summary>Reads one table file (a path with "/!/" names an entry inside an archive) and adds its package.</summary>
    public bool LoadPackageFromFile(string path) => AddRead(DecodeTableFile(path));

    /// <summary>Adds the package of a table read, or reports why it was refused.</summary>
    private bool AddRead(TableRead table)
    {
        if (table.Data == null)
        {
            Refuse(table);
            return false;
        }
        var package = AssetDataPackage.FromSerializeData(table.Data, FolderOf(table.Path));
        AddPackage(package);
        return true;
    }

    /// <summary>A package of the same key stays when its build time is later; otherwise the new one takes its place.</summary>
    public void AddPackage(AssetDataPackage package)
    {
        var old = m_AllAssetDataPackages.FindIndex(p => p.key == package.key);
        if (old >= 0)
        {
            if (m_AllAssetDataPackages[old].buildTime > package.buildTime) return;
            m_AllAssetDataPackages.RemoveAt(old);
        }
        m_AllAssetDataPackages.Add(package);
    }

    private static string FolderOf(string path)
    {
        var split = path.IndexOf(ARCHIVE_SEPARATOR, StringComparison.Ordinal);
        var folder = split < 0 ? Path.GetDirectoryName(path) : path[..split];
        return (folder ?? "") + "/";
    }

    /// <summary>Active packages: those of no language, plus those whose key names this language in brackets.</summary>
    public void SetI18NRes(string key)
    {
        var active = new List<AssetDataPackage>();
        for (var i = m_AllAssetDataPackages.Count - 1; i >= 0; --i)
        {
            var package = m_AllAssetDataPackages[i];
            if (!package.key.Contains("i18res") || package.key.Contains("[" + key + "]")) active.Add(package);
        }
        // Kept last-loaded last, so that look-ups (which run from the end) prefer later packages.
        active.Reverse();
        m_ActiveAssetDataPackages = active;
        Log.i("change i18n res:" + key);
    }

    public AssetData? GetAssetData(string assetName) => FindPackageOf(assetName)?.GetAssetData(assetName);

    private AssetDataPackage? FindPackageOf(string assetName)
    {
        if (string.IsNullOrEmpty(assetName)) return null;
        for (var i = m_ActiveAssetDataPackages.Count - 1; i >= 0; --i)
            if (m_ActiveAssetDataPackages[i].GetAssetData(assetName) != null) return m_ActiveAssetDataPackages[i];
        return null;
    }

    public string? GetAssetBundleName(string assetName, int index)
    {
        var name = FindPackageOf(assetName)?.GetABName(index);
        if (name == null) Log.w(string.Format(CultureInfo.InvariantCulture, "Failed GetAssetBundleName : {0} - Index:{1}", assetName, index));
        return name;
    }

    /// <summary>The file of the bundle that holds an asset (the updated copy when there is one).</summary>
    public string? GetAssetBundlePath(string assetName)
    {
        var package = FindPackageOf(assetName);
        var bundle = package?.GetABName(package.GetAssetData(assetName)!.m_AbIndex);
        if (package == null || bundle == null)
        {
            Log.w(string.Format(CultureInfo.InvariantCulture, "Failed GetAssetBundlePath : {0}", assetName));
            return null;
        }
        return ResPaths.BundleFile(bundle);
    }

    /// <summary>The dependency list of a bundle, named by its name or by its file path under the shipped export folder.</summary>
    public string[]? GetAllDependenciesByUrl(string url)
    {
        if (string.IsNullOrEmpty(url)) return null;
        var exportPath = ResPaths.packagedRoot + ResPaths.BUNDLE_FOLDER;
        var name = url.StartsWith(exportPath, StringComparison.Ordinal) ? url[exportPath.Length..] : url;
        for (var i = m_ActiveAssetDataPackages.Count - 1; i >= 0; --i)
        {
            var unit = m_ActiveAssetDataPackages[i].GetABUnit(name);
            if (unit != null) return unit.abDepends;
        }
        return null;
    }

    public ABUnit? GetABUnit(string name)
    {
        foreach (var package in m_AllAssetDataPackages)
        {
            var unit = package.GetABUnit(name);
            if (unit != null) return unit;
        }
        return null;
    }

    public List<ABUnit> GetAllABUnit() => m_AllAssetDataPackages.SelectMany(p => p.abUnits).ToList();

    public AssetDataPackage? GetAssetDataPackage(string key) => m_AllAssetDataPackages.FirstOrDefault(p => p.key == key);

    // ---- new-install check ----

    /// <summary>
    /// After an app update (the shipped tables' build differs from the one remembered), updated bundles older
    /// than the shipped ones are deleted from the writable folder and the shipped build is remembered.
    /// </summary>
    public bool CheckIsNewInstall()
    {
        var prefs = EngineHost.Current.Preferences;
        var key = prefs.GetString(ResMgr.INNER_RES_PACKAGE, "");
        var package = string.IsNullOrEmpty(key) ? null : GetAssetDataPackage(key);
        var isNew = package == null || Math.Abs((long)(int)package.buildTime - prefs.GetInt(ResMgr.INNER_RES_BUILDTIME, 0)) > 1;
        Log.i("Check Is New Install:" + (isNew ? "True" : "False"));
        if (isNew) ProcessNewInstall();
        return isNew;
    }

    private void ProcessNewInstall()
    {
        var updated = new AssetDataTable();
        foreach (var file in FindTableFiles(ResPaths.persistentResRoot)) updated.LoadPackageFromFile(file);
        foreach (var shipped in GetAllABUnit())
        {
            var copy = updated.GetABUnit(shipped.abName);
            if (copy == null || copy.md5 == shipped.md5 || copy.buildTime >= shipped.buildTime) continue;
            var file = ResPaths.Inside(ResPaths.persistentResRoot, ResPaths.BUNDLE_FOLDER + shipped.abName);
            if (file == null || !File.Exists(file)) continue;
            try
            {
                File.Delete(file);
                Log.i("Delete Old AssetBundle:" + shipped.abName);
            }
            catch (IOException e) { Log.w("Failed Delete Old AssetBundle:" + shipped.abName + " " + e.Message); }
        }
        if (m_AllAssetDataPackages.Count == 0) return;
        var first = m_AllAssetDataPackages[0];
        var prefs = EngineHost.Current.Preferences;
        prefs.SetString(ResMgr.INNER_RES_PACKAGE, first.key);
        prefs.SetInt(ResMgr.INNER_RES_BUILDTIME, (int)first.buildTime);
        prefs.Save();
    }

    // ---- table building (the content tool) ----

    /// <summary>The package key of a bundle: its first folder, with one key per language below "i18res" and per part below "subres".</summary>
    public static string PackageKeyOf(string bundleName)
    {
        var parts = bundleName.Replace('\\', '/').Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return "";
        if (parts.Length >= 2 && parts[0] == "i18res") return "i18res[" + parts[1] + "]";
        if (parts.Length >= 2 && parts[0] == "subres") return "subres_" + parts[1];
        return parts[0];
    }

    public int AddAssetBundleName(string name, string[]? depends, string md5, int fileSize, long buildTime, out AssetDataPackage package)
    {
        var key = PackageKeyOf(name);
        package = GetAssetDataPackage(key)!;
        if (package == null)
        {
            package = new AssetDataPackage(key, DateTime.UtcNow.Ticks);
            m_AllAssetDataPackages.Add(package);
            m_ActiveAssetDataPackages.Add(package);
            Log.i("#Create Res Group:" + key);
        }
        return package.AddAssetBundleName(name, depends, md5, fileSize, buildTime);
    }

    public bool AddAssetData(string key, AssetData data)
    {
        var package = GetAssetDataPackage(key);
        if (package == null)
        {
            Log.e("Not Find AssetDataPackage:" + key);
            return false;
        }
        return package.AddAssetData(data);
    }

    /// <summary>Writes each package as "&lt;key&gt;/asset_bindle_config.bin" under <paramref name="outFolder"/>.</summary>
    public List<string> Save(string outFolder)
    {
        var written = new List<string>();
        foreach (var package in m_AllAssetDataPackages)
        {
            var folder = Path.Combine(outFolder, SafeFolderName(package.key));
            var file = Path.Combine(folder, ResPaths.TABLE_FILE);
            var record = package.ToSerializeData();
            AtomicFile.Write(file, stream => NrbfRecordWriter.Write(stream, record));
            written.Add(file);
        }
        return written;
    }

    private static string SafeFolderName(string key)
    {
        var chars = key.Select(c => char.IsLetterOrDigit(c) || c is '_' or '-' or '[' or ']' ? c : '_').ToArray();
        return chars.Length == 0 ? "default" : new string(chars);
    }

    public string Dump()
    {
        var lines = new List<string>();
        foreach (var package in m_AllAssetDataPackages)
        {
            lines.Add($"package {package.key} built {package.buildTime}, {package.abUnits.Count} bundles, {package.assetDataMap.Count} assets");
            lines.AddRange(package.abUnits.Select(u => "  " + u));
        }
        var text = string.Join('\n', lines);
        Log.i(text);
        return text;
    }
}
