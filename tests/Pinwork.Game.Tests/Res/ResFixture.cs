using System.IO.Compression;
using System.Text;
using Kestrix;
using Pinwork.Game.Tests.Support;

namespace Pinwork.Game.Tests.Res;

/// <summary>
/// A headless host whose packaged streaming assets are a temporary folder of the test's own, with helpers to
/// write zip bundles and table files there or in "Res/" of the writable folder.
/// </summary>
public sealed class ResFixture : IDisposable
{
    public GameHost Game { get; }
    public string Packaged { get; }

    public ResFixture()
    {
        Game = new GameHost();
        Packaged = Path.Combine(Path.GetTempPath(), $"pinwork-packaged-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Packaged);
        ResPaths.packagedRootOverride = Packaged;
        AssetDataTable.ResetInstance();
    }

    public string Writable => PathHelper.persistentDataPath4Res;

    public ResMgr Mgr => ResMgr.S!;

    /// <summary>A zip bundle with text entries, under export_bundles/ of <paramref name="root"/>; gives its bytes.</summary>
    public static byte[] WriteBundle(string root, string bundleName, params (string Entry, string Text)[] entries)
    {
        var file = Path.Combine(root, ProjectPathConfig.assetsBundleRootFolder, bundleName);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using (var archive = ZipFile.Open(file, ZipArchiveMode.Create))
            foreach (var (entry, text) in entries)
            {
                using var stream = archive.CreateEntry(entry).Open();
                stream.Write(Encoding.UTF8.GetBytes(text));
            }
        return File.ReadAllBytes(file);
    }

    /// <summary>Writes one package as a table file in <paramref name="folder"/>.</summary>
    public static string WriteTable(string folder, AssetDataPackage package)
    {
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, ProjectPathConfig.assetsBundleConfigFile);
        File.WriteAllBytes(file, NrbfRecordWriter.ToBytes(package.ToSerializeData()));
        return file;
    }

    /// <summary>A package whose bundles each hold the listed assets (kABAsset).</summary>
    public static AssetDataPackage Package(string key, long buildTime, params (string Bundle, string[] Depends, string[] Assets)[] bundles)
    {
        var package = new AssetDataPackage(key, buildTime);
        foreach (var (bundle, depends, assets) in bundles)
        {
            var index = package.AddAssetBundleName(bundle, depends, "md5-" + bundle + "-" + buildTime, 100, buildTime);
            foreach (var asset in assets) package.AddAssetData(new AssetData(asset, index, eResType.kABAsset));
        }
        return package;
    }

    public void Dispose()
    {
        ResPaths.packagedRootOverride = null;
        AssetDataTable.ResetInstance();
        Game.Dispose();
        if (Directory.Exists(Packaged)) Directory.Delete(Packaged, true);
    }
}
