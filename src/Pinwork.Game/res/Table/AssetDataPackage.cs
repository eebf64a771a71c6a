using System.Globalization;
namespace Kestrix;

/// <summary>
/// One package of the asset table: its bundles and the assets in them, keyed by lower-case asset name.
/// Packages are read from table files and replaced by later builds of the same key.
/// </summary>
public sealed class AssetDataPackage
{
    private string m_Key = "";
    private long m_BuildTime;
    private string m_ExportPath = "";
    private string m_FolderPath = "";
    private readonly List<ABUnit> m_ABUnitArray = new();
    private readonly Dictionary<string, AssetData> m_AssetDataMap = new(StringComparer.Ordinal);

    public AssetDataPackage(string key, long buildTime, string folderPath = "")
    {
        m_Key = key;
        m_BuildTime = buildTime;
        m_FolderPath = folderPath;
        m_ExportPath = folderPath;
    }

    public string key => m_Key;
    public long buildTime => m_BuildTime;
    /// <summary>Where the package's table file was read from.</summary>
    public string folderPath => m_FolderPath;
    /// <summary>Path that bundle names are relative to when a full bundle path is asked for.</summary>
    public string exportPath
    {
        get => m_ExportPath;
        set => m_ExportPath = value ?? "";
    }
    public IReadOnlyList<ABUnit> abUnits => m_ABUnitArray;
    public IReadOnlyDictionary<string, AssetData> assetDataMap => m_AssetDataMap;

    /// <summary>Adds a bundle (or replaces the one of the same name), entered as an asset of bundle type too, and gives its index.</summary>
    public int AddAssetBundleName(string name, string[]? depends, string md5, int fileSize, long buildTime)
    {
        var index = m_ABUnitArray.FindIndex(u => u.abName == name);
        var unit = new ABUnit(name, depends, md5, fileSize, buildTime);
        if (index >= 0)
        {
            m_ABUnitArray[index] = unit;
            return index;
        }
        m_ABUnitArray.Add(unit);
        // The bundle itself is an asset of the table too, so that its name makes a bundle record.
        AddAssetData(new AssetData(name, m_ABUnitArray.Count - 1, eResType.kAssetBundle));
        return m_ABUnitArray.Count - 1;
    }

    /// <summary>Adds an asset; names are keyed in lower case, and the first entry of a name stays.</summary>
    public bool AddAssetData(AssetData data)
    {
        var name = data.m_AssetName;
        if (name.Contains(' ')) Log.e("Asset Name Is InValid:" + name);
        var key = name.ToLowerInvariant();
        if (m_AssetDataMap.TryGetValue(key, out var old))
        {
            var oldBundle = GetABName(old.m_AbIndex) ?? "";
            var newBundle = GetABName(data.m_AbIndex) ?? "";
            var message = string.Format(CultureInfo.InvariantCulture, "Already Add AssetData :{0} ", name) + "\n" + string.Format(CultureInfo.InvariantCulture, " OldAB:{0}      NewAB:{1}", oldBundle, newBundle);
            if (key.Contains("spritesdata") || oldBundle.Contains("anim")) Log.w(message);
            else Log.e(message);
            return false;
        }
        m_AssetDataMap.Add(key, data);
        return true;
    }

    public AssetData? GetAssetData(string assetName) =>
        m_AssetDataMap.GetValueOrDefault(assetName.ToLowerInvariant());

    public string? GetABName(int index) => index >= 0 && index < m_ABUnitArray.Count ? m_ABUnitArray[index].abName : null;

    public ABUnit? GetABUnit(string name) => m_ABUnitArray.FirstOrDefault(u => u.abName == name);

    public static AssetDataPackage FromSerializeData(AssetDataPackageSerializeData data, string folderPath)
    {
        var package = new AssetDataPackage(data.m_Key ?? "", data.m_BuildTime, folderPath);
        foreach (var unit in data.m_ABUnitArray ?? Array.Empty<ABUnit>())
            if (unit != null) package.m_ABUnitArray.Add(unit);
        foreach (var asset in data.m_AssetDataArray ?? Array.Empty<AssetData>())
            if (asset != null && !string.IsNullOrEmpty(asset.m_AssetName)) package.AddAssetData(asset);
        return package;
    }

    public AssetDataPackageSerializeData ToSerializeData() => new()
    {
        m_Key = m_Key,
        m_BuildTime = m_BuildTime,
        m_ABUnitArray = m_ABUnitArray.ToArray(),
        m_AssetDataArray = m_AssetDataMap.Values.OrderBy(a => a.m_AbIndex).ThenBy(a => a.m_AssetName, StringComparer.Ordinal).ToArray(),
    };
}
