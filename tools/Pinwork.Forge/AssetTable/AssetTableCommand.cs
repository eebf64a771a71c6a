using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Kestrix;
using Pinwork.Engine.Storage;

namespace Pinwork.Forge.AssetTable;

/// <summary>
/// Writes the panel bundle and the asset table into the game's streaming assets: one zip bundle
/// "ui/panels" whose entries "&lt;PanelName&gt;.template" name each templated panel's template path, and the
/// table "export_bundles/ui/asset_bindle_config.bin" that maps every panel name to that bundle. A package
/// whose bundles did not change keeps its build time, so re-running the command changes no file.
/// </summary>
public sealed class AssetTableCommand : IForgeCommand
{
    public const string PanelBundle = "ui/panels";
    /// <summary>Entry times are fixed so that the same panels always give the same archive bytes.</summary>
    private static readonly DateTimeOffset EntryTime = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public string Name => "assettable";
    public string Summary => "panel bundle and asset table (asset_bindle_config.bin) from the panels' templates";

    public int Run(ForgeContext context, string[] args)
    {
        var streaming = Path.Combine(context.RepoRoot, "src", "Pinwork.Game", "StreamingAssets");
        var exportFolder = Path.Combine(streaming, ProjectPathConfig.assetsBundleRootFolder.TrimEnd('/'));
        var templates = UITemplateRegistry.Templates;
        if (templates.Count == 0)
        {
            Console.Error.WriteLine("no templated panels found");
            return 1;
        }

        var bundleBytes = BuildBundle(templates.Select(t => (t.Name, t.Path)));
        var bundleFile = Path.Combine(exportFolder, PanelBundle.Replace('/', Path.DirectorySeparatorChar));
        AtomicFile.WriteAllBytes(bundleFile, bundleBytes);
        var md5 = Convert.ToHexStringLower(MD5.HashData(bundleBytes));

        var key = Kestrix.AssetDataTable.PackageKeyOf(PanelBundle);
        var tableFile = Path.Combine(exportFolder, key, ProjectPathConfig.assetsBundleConfigFile);
        var previous = ReadPrevious(tableFile);

        // Same content as the table on disk: keep its build times, so the files stay byte for byte the same.
        var table = BuildTable(key, templates, md5, bundleBytes.Length, previous?.m_BuildTime ?? 0);
        var unchanged = previous != null && File.Exists(tableFile) &&
                        File.ReadAllBytes(tableFile).AsSpan().SequenceEqual(NrbfRecordWriter.ToBytes(table.allAssetDataPackages[0].ToSerializeData()));
        if (!unchanged) table = BuildTable(key, templates, md5, bundleBytes.Length, DateTime.UtcNow.Ticks);
        foreach (var file in table.Save(exportFolder))
            Console.WriteLine("wrote " + Path.GetRelativePath(context.RepoRoot, file));
        Console.WriteLine($"wrote {Path.GetRelativePath(context.RepoRoot, bundleFile)} ({templates.Count} panels, {(unchanged ? "unchanged" : "new build")})");
        return 0;
    }

    private static Kestrix.AssetDataTable BuildTable(string key, IReadOnlyList<(string Name, string Path, Type Type)> templates, string md5, int size, long buildTime)
    {
        var table = new Kestrix.AssetDataTable();
        var package = new AssetDataPackage(key, buildTime);
        table.AddPackage(package);
        var index = package.AddAssetBundleName(PanelBundle, Array.Empty<string>(), md5, size, buildTime);
        foreach (var (name, _, _) in templates)
            package.AddAssetData(new AssetData(name, index, eResType.kABAsset));
        return table;
    }

    /// <summary>A zip archive with one "&lt;name&gt;.template" entry per panel, in name order.</summary>
    public static byte[] BuildBundle(IEnumerable<(string Name, string Path)> panels)
    {
        using var buffer = new MemoryStream();
        using (var archive = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, path) in panels.OrderBy(p => p.Name, StringComparer.Ordinal))
            {
                var entry = archive.CreateEntry(name + AssetFileDecoder.TEMPLATE_EXTENSION, CompressionLevel.Optimal);
                entry.LastWriteTime = EntryTime;
                using var stream = entry.Open();
                stream.Write(Encoding.UTF8.GetBytes(path));
            }
        }
        return buffer.ToArray();
    }

    private static AssetDataPackageSerializeData? ReadPrevious(string file)
    {
        if (!File.Exists(file)) return null;
        try
        {
            using var stream = File.OpenRead(file);
            return NrbfRecordReader.Read<AssetDataPackageSerializeData>(stream);
        }
        catch (FormatException)
        {
            return null;
        }
    }
}
