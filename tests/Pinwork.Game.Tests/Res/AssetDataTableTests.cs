/*
 * Checks how the asset tables are found, read, merged, queried and saved. ResFixture supplies a
 * packaged and a writable folder; a test writes table files into them, reloads the shared
 * AssetDataTable.S and then asks it for assets, packages or the remembered build. Each package has
 * a key and a build time, and these decide which of two tables serves and whether the start counts
 * as a new install. LogCapture has to be opened before the step whose messages are checked. A few
 * tests work on a package or a table directly, without a reload.
 */
using System.IO.Compression;
using Kestrix;
using Pinwork.Game.Tests.Support;

namespace Pinwork.Game.Tests.Res;

public class AssetDataTableTests
{
    /// <summary>
    /// Packaged and writable tables share this layout. The last folder only keeps the files apart
    /// and need not equal the package's key: the folder "en" holds the package "i18res[EN]".
    /// </summary>
    private static string TableFolder(string root, string key) => Path.Combine(root, "export_bundles", key);

    /// <summary>
    /// A tie goes to the updated table: 100 against 100 gives "updated", and only the older 50
    /// loses to the shipped one.
    /// </summary>
    [Theory]
    [InlineData(100, 100, "updated")]
    [InlineData(100, 150, "updated")]
    [InlineData(100, 50, "shipped")]
    public void AnUpdatedTableOfTheSameKeyWinsUnlessItIsOlder(long shippedTime, long updatedTime, string winner)
    {
        using var res = new ResFixture();
        ResFixture.WriteTable(TableFolder(res.Packaged, "ui"), ResFixture.Package("ui", shippedTime, ("ui/shipped", Array.Empty<string>(), new[] { "Panel" })));
        ResFixture.WriteTable(TableFolder(res.Writable, "ui"), ResFixture.Package("ui", updatedTime, ("ui/updated", Array.Empty<string>(), new[] { "Panel" })));
        AssetDataTable.S.ReloadABTable();

        // An asset knows its bundle by index only, so the name is looked up through the table; the
        // two tables differ in that name, which shows which one won.
        var data = AssetDataTable.S.GetAssetData("Panel")!;
        Assert.Equal("ui/" + winner, AssetDataTable.S.GetAssetBundleName("Panel", data.m_AbIndex));
        // The losing table is dropped, not merged, so one package remains for the key.
        Assert.Single(AssetDataTable.S.allAssetDataPackages);
    }

    [Fact]
    public void LanguagePackagesAreActiveOnlyForTheirLanguageAndLookUpsIgnoreCase()
    {
        using var res = new ResFixture();
        ResFixture.WriteTable(TableFolder(res.Packaged, "ui"), ResFixture.Package("ui", 1, ("ui/panels", Array.Empty<string>(), new[] { "GamePanel" })));
        ResFixture.WriteTable(TableFolder(res.Packaged, "en"), ResFixture.Package("i18res[EN]", 1, ("i18res/EN/title", Array.Empty<string>(), new[] { "TitleArt" })));
        ResFixture.WriteTable(TableFolder(res.Packaged, "ja"), ResFixture.Package("i18res[JA]", 1, ("i18res/JA/title", Array.Empty<string>(), new[] { "TitleArtJa" })));
        using var log = new LogCapture();
        AssetDataTable.S.ReloadABTable();

        Assert.Contains("change i18n res:EN", log.Of(EngineLogKind.Info));
        // The Japanese package is loaded although it is not active, so a later language change can
        // use it without another reload. The active keys are sorted before comparing, so their
        // order does not matter.
        Assert.Equal(3, AssetDataTable.S.allAssetDataPackages.Count);
        Assert.Equal(new[] { "i18res[EN]", "ui" }, AssetDataTable.S.activeAssetDataPackages.Select(p => p.key).Order());
        Assert.NotNull(AssetDataTable.S.GetAssetData("titleart"));
        Assert.NotNull(AssetDataTable.S.GetAssetData("GAMEPANEL"));
        Assert.Null(AssetDataTable.S.GetAssetData("TitleArtJa"));

        // Switching the language turns one package on and the other off: the English title can no
        // longer be found.
        AssetDataTable.S.SetI18NRes("JA");
        Assert.NotNull(AssetDataTable.S.GetAssetData("TitleArtJa"));
        Assert.Null(AssetDataTable.S.GetAssetData("TitleArt"));
    }

    [Fact]
    public void AnAppUpdateDeletesUpdatedBundlesOlderThanTheShippedOnesAndKeepsNewerOnes()
    {
        using var res = new ResFixture();
        // The decision is made for each bundle and not by the table's time. The updated table
        // (150) is older than the shipped one (200), yet its "ui/new" from 300 must survive, while
        // "ui/old" from 150 has to go.
        var shipped = new AssetDataPackage("ui", 200);
        shipped.AddAssetBundleName("ui/old", null, "shipped-old", 10, 200);
        shipped.AddAssetBundleName("ui/new", null, "shipped-new", 10, 200);
        ResFixture.WriteTable(TableFolder(res.Packaged, "ui"), shipped);
        var updated = new AssetDataPackage("ui", 150);
        updated.AddAssetBundleName("ui/old", null, "updated-old", 10, 150); // older than the shipped copy
        updated.AddAssetBundleName("ui/new", null, "updated-new", 10, 300); // newer: a later resource update
        ResFixture.WriteTable(TableFolder(res.Writable, "ui"), updated);
        // Real bundle files are needed here, because the test looks at which of them are left on
        // disk.
        ResFixture.WriteBundle(res.Writable, "ui/old", ("x.txt", "old"));
        ResFixture.WriteBundle(res.Writable, "ui/new", ("x.txt", "new"));
        var prefs = res.Game.Host.Preferences;

        using (var log = new LogCapture())
        {
            // Nothing is remembered in the preferences yet, so the first reload counts as a new
            // install and clears out the older bundles.
            AssetDataTable.S.ReloadABTable();
            Assert.Contains("Check Is New Install:True", log.Of(EngineLogKind.Info));
        }
        Assert.False(File.Exists(Path.Combine(res.Writable, "export_bundles", "ui", "old")));
        Assert.True(File.Exists(Path.Combine(res.Writable, "export_bundles", "ui", "new")));
        // The reload also remembers the shipped key and build time, which is what makes the second
        // reload below answer False.
        Assert.Equal("ui", prefs.GetString(ResMgr.INNER_RES_PACKAGE, ""));
        Assert.Equal(200, prefs.GetInt(ResMgr.INNER_RES_BUILDTIME, 0));

        // The next start of the same app build is not a new install.
        using (var log = new LogCapture())
        {
            AssetDataTable.S.ReloadABTable();
            Assert.Contains("Check Is New Install:False", log.Of(EngineLogKind.Info));
        }
    }

    /// <summary>
    /// The shipped build is "ui" at 200. The cases are nothing remembered, the right key with a
    /// wrong time, and the right time with a wrong key, so both parts have to match.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("ui", 7)]
    [InlineData("other", 200)]
    public void ItIsANewInstallWhenTheRememberedBuildDoesNotMatch(string key, int remembered)
    {
        using var res = new ResFixture();
        ResFixture.WriteTable(TableFolder(res.Packaged, "ui"), ResFixture.Package("ui", 200, ("ui/a", Array.Empty<string>(), new[] { "A" })));
        var prefs = res.Game.Host.Preferences;
        prefs.SetString(ResMgr.INNER_RES_PACKAGE, key);
        prefs.SetInt(ResMgr.INNER_RES_BUILDTIME, remembered);
        // The tables are loaded by hand because ReloadABTable makes this check itself and would
        // overwrite the values just stored.
        AssetDataTable.S.Reset();
        foreach (var file in AssetDataTable.FindTableFiles(res.Packaged)) AssetDataTable.S.LoadPackageFromFile(file);
        Assert.True(AssetDataTable.S.CheckIsNewInstall());

        // Only the time is set again. For the cases "" and "other" the answer can turn false only
        // because the first check stored the shipped key when it answered true.
        prefs.SetInt(ResMgr.INNER_RES_BUILDTIME, 201); // within one of the build time: the same build
        Assert.False(AssetDataTable.S.CheckIsNewInstall());
    }

    [Fact]
    public void UnreadableAndForeignTableFilesAreReportedAndTheRestStillLoads()
    {
        using var res = new ResFixture();
        ResFixture.WriteTable(TableFolder(res.Packaged, "ui"), ResFixture.Package("ui", 1, ("ui/a", Array.Empty<string>(), new[] { "A" })));
        var garbage = Path.Combine(TableFolder(res.Packaged, "broken"), ProjectPathConfig.assetsBundleConfigFile);
        Directory.CreateDirectory(Path.GetDirectoryName(garbage)!);
        File.WriteAllText(garbage, "not a table");
        var foreign = Path.Combine(TableFolder(res.Packaged, "foreign"), ProjectPathConfig.assetsBundleConfigFile);
        Directory.CreateDirectory(Path.GetDirectoryName(foreign)!);
        // This file is well-formed serialized data but holds a single ABUnit instead of a table,
        // so it gets past deserializing and fails at the load, with a different message from the
        // plain text file.
        File.WriteAllBytes(foreign, NrbfRecordWriter.ToBytes(new ABUnit("x", null, "", 0, 0)));

        using var log = new LogCapture();
        AssetDataTable.S.ReloadABTable();
        Assert.Contains(log.Of(EngineLogKind.Error), l => l.StartsWith("Failed Deserialize AssetDataTable:" + garbage + " ("));
        Assert.Contains(log.Of(EngineLogKind.Error), l => l.StartsWith("Failed Load AssetDataTable:" + foreign + " ("));
        Assert.NotNull(AssetDataTable.S.GetAssetData("A"));
    }

    [Fact]
    public void An_entry_of_a_kind_this_build_does_not_know_gives_nothing_and_the_rest_of_the_table_serves()
    {
        using var res = new ResFixture();
        var package = ResFixture.Package("ui", 1, ("ui/a", Array.Empty<string>(), new[] { "A" }));
        package.AddAssetData(new AssetData("FromANewerBuild", 0, (eResType)99));
        ResFixture.WriteTable(TableFolder(res.Packaged, "ui"), package);

        using var log = new LogCapture();
        AssetDataTable.S.ReloadABTable();
        // Loading does not object to the unknown kind 99; the error comes only when a resource is
        // created from that entry.
        Assert.Empty(log.Of(EngineLogKind.Error));
        Assert.NotNull(AssetDataTable.S.GetAssetData("A"));

        Assert.Null(ResFactory.Create("FromANewerBuild"));
        Assert.Equal(["Invalid assetType :99"], log.Of(EngineLogKind.Error));
        Assert.IsType<AssetRes>(ResFactory.Create("A"));
    }

    [Fact]
    public void TablesReadAheadAreTakenByTheReloadWhichReportsTheRefusedOneItself()
    {
        using var res = new ResFixture();
        ResFixture.WriteTable(TableFolder(res.Packaged, "ui"), ResFixture.Package("ui", 1, ("ui/a", Array.Empty<string>(), new[] { "A" })));
        var garbage = Path.Combine(TableFolder(res.Packaged, "broken"), ProjectPathConfig.assetsBundleConfigFile);
        Directory.CreateDirectory(Path.GetDirectoryName(garbage)!);
        File.WriteAllText(garbage, "not a table");

        using var log = new LogCapture();
        // Waiting matters: the folder is deleted next, and the read has to be complete by then.
        AssetTableAhead.Start(ResPaths.packagedRoot).Wait();
        // What the reload takes is what was read ahead: the good table is gone by the time it runs.
        Directory.Delete(TableFolder(res.Packaged, "ui"), recursive: true);
        // Reading ahead stays silent even about the broken file; the reload reports it, and just
        // once.
        Assert.Empty(log.Lines);
        AssetDataTable.S.ReloadABTable();
        Assert.NotNull(AssetDataTable.S.GetAssetData("A"));
        Assert.Single(log.Of(EngineLogKind.Error), l => l.StartsWith("Failed Deserialize AssetDataTable:" + garbage + " ("));

        // Taken once: the next reload reads the folder as it now stands.
        AssetDataTable.S.ReloadABTable();
        Assert.Null(AssetDataTable.S.GetAssetData("A"));
    }

    [Fact]
    public void TablesReadAheadForAnotherFolderAreNotTaken()
    {
        using var res = new ResFixture();
        var other = Path.Combine(res.Packaged, "other") + "/";
        var shipped = Path.Combine(res.Packaged, "shipped") + "/";
        ResFixture.WriteTable(TableFolder(other, "ui"), ResFixture.Package("ui", 1, ("ui/a", Array.Empty<string>(), new[] { "Other" })));
        ResFixture.WriteTable(TableFolder(shipped, "ui"), ResFixture.Package("ui", 1, ("ui/a", Array.Empty<string>(), new[] { "Main" })));
        // Both roots hold a table with the same key and bundle, so only the asset name, "Other" or
        // "Main", tells which was used. The packaged root changes after the read, and what was
        // read for the old root must be ignored.
        AssetTableAhead.Start(other).Wait();
        ResPaths.packagedRootOverride = shipped;
        AssetDataTable.S.ReloadABTable();
        Assert.NotNull(AssetDataTable.S.GetAssetData("Main"));
        Assert.Null(AssetDataTable.S.GetAssetData("Other"));
    }

    [Fact]
    public void ATableInsideAnArchiveIsReadThroughItsEntryPath()
    {
        using var res = new ResFixture();
        var archive = Path.Combine(res.Packaged, "package.zip");
        // The archive must be closed before it is searched, since a zip's directory is written
        // when it is disposed.
        using (var zip = ZipFile.Open(archive, ZipArchiveMode.Create))
        using (var stream = zip.CreateEntry("assets/export_bundles/ui/" + ProjectPathConfig.assetsBundleConfigFile).Open())
            stream.Write(NrbfRecordWriter.ToBytes(ResFixture.Package("ui", 1, ("ui/a", Array.Empty<string>(), new[] { "Zipped" })).ToSerializeData()));

        var found = Assert.Single(AssetDataTable.FindTableFiles(res.Packaged));
        // "/!/" separates the archive's own path from the path of the entry inside it.
        Assert.Equal(archive + "/!/assets/export_bundles/ui/" + ProjectPathConfig.assetsBundleConfigFile, found);
        AssetDataTable.S.ReloadABTable();
        Assert.NotNull(AssetDataTable.S.GetAssetData("zipped"));
    }

    [Fact]
    public void DuplicateAndInvalidAssetNamesAreReportedAndTheFirstEntryStays()
    {
        using var res = new ResFixture();
        using var log = new LogCapture();
        var package = new AssetDataPackage("ui", 1);
        var first = package.AddAssetBundleName("ui/a", null, "", 0, 1);
        var second = package.AddAssetBundleName("ui/b", null, "", 0, 1);
        // A name with a space is reported as invalid but still added, hence True. The second name
        // differs only in case, so it counts as a duplicate and is refused.
        Assert.True(package.AddAssetData(new AssetData("My Panel", first, eResType.kABAsset)));
        Assert.False(package.AddAssetData(new AssetData("my panel", second, eResType.kABAsset)));
        Assert.Contains("Asset Name Is InValid:My Panel", log.Of(EngineLogKind.Error));
        Assert.Contains("Already Add AssetData :my panel \n OldAB:ui/a      NewAB:ui/b", log.Of(EngineLogKind.Error));
        Assert.Equal(first, package.GetAssetData("MY PANEL")!.m_AbIndex);
    }

    /// <summary>
    /// Normally the first folder is the key. Under "i18res" the second folder is added in brackets,
    /// under "subres" it is joined with an underscore, and a name without a folder is its own key.
    /// </summary>
    [Theory]
    [InlineData("ui/panels", "ui")]
    [InlineData("i18res/EN/title", "i18res[EN]")]
    [InlineData("subres/level/art", "subres_level")]
    [InlineData("loose", "loose")]
    public void PackageKeysComeFromTheBundlesFirstFolder(string bundle, string key) =>
        Assert.Equal(key, AssetDataTable.PackageKeyOf(bundle));

    [Fact]
    public void SavedTablesReadBackAsTheSamePackages()
    {
        using var res = new ResFixture();
        // Writes from a separate table and reads into AssetDataTable.S after a reset, so what is
        // found can only have come from the file.
        var table = new AssetDataTable();
        table.AddAssetBundleName("ui/panels", new[] { "ui/common" }, "abc", 42, 7, out var package);
        table.AddAssetData(package.key, new AssetData("GamePanel", 0, eResType.kABAsset));
        var written = Assert.Single(table.Save(Path.Combine(res.Packaged, "out")));

        AssetDataTable.S.Reset();
        Assert.True(AssetDataTable.S.LoadPackageFromFile(written));
        var read = AssetDataTable.S.GetAssetDataPackage("ui")!;
        Assert.Equal(package.buildTime, read.buildTime);
        var unit = Assert.Single(read.abUnits);
        Assert.Equal(("ui/panels", "abc", 42, 7L), (unit.abName, unit.md5, unit.fileSize, unit.buildTime));
        Assert.Equal(new[] { "ui/common" }, unit.abDepends);
        // The map holds an entry for the bundle itself beside the asset, and its keys are in lower
        // case, which is how look-ups can ignore case.
        Assert.Equal(new[] { "gamepanel", "ui/panels" }, read.assetDataMap.Keys.Order());
    }
}
