/*
 * Feeds damaged bundle tables to the static AssetDataTable and checks that it refuses them with
 * one named line and does not throw. The first test sets a damaged updated table against a good
 * shipped one and goes through the full reload; the second loads mutants one by one. The table and
 * its memory of refused files outlive a test, so both are cleared before loading.
 */
using Kestrix;
using Pinwork.Game.Tests.Res;
using Pinwork.Game.Tests.Support;

namespace Pinwork.Game.Tests.Robust;

public class AssetTableInputTests
{
    private static readonly string ShippedTable =
        Path.Combine(AppContext.BaseDirectory, "StreamingAssets", "export_bundles", "ui", ProjectPathConfig.assetsBundleConfigFile);

    [Fact]
    public void A_flipped_bit_in_the_updated_table_is_reported_once_and_the_shipped_table_serves()
    {
        using var res = new ResFixture();
        var shipped = File.ReadAllBytes(ShippedTable);
        var folder = Path.Combine(res.Packaged, "export_bundles", "ui");
        Directory.CreateDirectory(folder);
        File.Copy(ShippedTable, Path.Combine(folder, ProjectPathConfig.assetsBundleConfigFile));
        var damaged = (byte[])shipped.Clone();
        // XOR with 0x10 flips a single bit a third of the way in, so the length stays right and
        // cannot give the damage away.
        damaged[damaged.Length / 3] ^= 0x10;
        var updated = Path.Combine(res.Writable, "export_bundles", "ui", ProjectPathConfig.assetsBundleConfigFile);
        Directory.CreateDirectory(Path.GetDirectoryName(updated)!);
        File.WriteAllBytes(updated, damaged);

        using var log = new LogCapture();
        // Forgets files refused earlier, so that this refusal is reported.
        AssetDataTable.ForgetRefusedFiles();
        AssetDataTable.S.ReloadABTable();

        var package = Assert.Single(AssetDataTable.S.allAssetDataPackages);
        // The writable table is the preferred one, so a package from the packaged folder shows
        // that the reload fell back.
        Assert.StartsWith(res.Packaged, package.folderPath);
        Assert.NotNull(AssetDataTable.S.GetAssetData("GamePanel"));
        var line = Assert.Single(log.Of(EngineLogKind.Error), l => l.Contains("AssetDataTable"));
        Assert.Contains(updated, line);
    }

    [Fact]
    public void Mutants_of_the_shipped_table_never_throw_and_a_refused_one_says_so()
    {
        using var res = new ResFixture();
        var file = Path.Combine(res.Writable, ProjectPathConfig.assetsBundleConfigFile);
        foreach (var (kind, bytes) in Mutants.OfBytes(File.ReadAllBytes(ShippedTable)))
        {
            File.WriteAllBytes(file, bytes);
            AssetDataTable.ForgetRefusedFiles();
            // Drops the package of the mutant before, or the count of one below would include it.
            AssetDataTable.S.Reset();
            using var log = new LogCapture();
            // A mutant may still load, and then gives one package; otherwise the file has to be
            // named in exactly one line.
            if (AssetDataTable.S.LoadPackageFromFile(file))
                Assert.Single(AssetDataTable.S.allAssetDataPackages);
            else
                Assert.True(log.Lines.Count(l => l.Message.Contains(file)) == 1, $"{kind}: a refused table must be named once");
        }
    }
}
