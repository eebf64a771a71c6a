/*
 * Checks the path helpers: cutting a path down to the part that belongs to a known folder, and
 * choosing between the writable and the packaged copy of a resource.
 */
using Kestrix;
using Pinwork.Game.Tests.Support;

namespace Pinwork.Game.Tests.App;

public class PathHelperTests
{
    /// <summary>
    /// A path without the marker comes back unchanged. The Resources and StreamingAssets forms drop
    /// the marker, while the Assets form keeps it and also matches inside "StreamingAssets/", which
    /// gives "Assets/export_bundles/a".
    /// </summary>
    [Theory]
    [InlineData("Resources/Config/AppConfig", "Config/AppConfig", "Resources/Config/AppConfig", "Resources/Config/AppConfig")]
    [InlineData("Assets/Res/Resources/UI/UIRoot", "UI/UIRoot", "Assets/Res/Resources/UI/UIRoot", "Assets/Res/Resources/UI/UIRoot")]
    [InlineData("/data/StreamingAssets/export_bundles/a", "/data/StreamingAssets/export_bundles/a", "export_bundles/a", "Assets/export_bundles/a")]
    [InlineData("x/Assets/y", "x/Assets/y", "x/Assets/y", "Assets/y")]
    public void RelatedPathsCutAtTheFirstMarker(string path, string resources, string streaming, string assets)
    {
        Assert.Equal(resources, PathHelper.GetResourcesRelatedPath(path));
        Assert.Equal(streaming, PathHelper.GetStreamingAssetsRelatedPath(path));
        Assert.Equal(assets, PathHelper.GetAssetsRelatedPath(path));
    }

    [Fact]
    public void EmptyPathIsReported()
    {
        using var log = new LogCapture();
        // An empty path is returned as it is and logged as an error, not thrown.
        Assert.Equal("", PathHelper.GetResourcesRelatedPath(""));
        Assert.Equal(new[] { "path is empty" }, log.Of(EngineLogKind.Error));
    }

    [Fact]
    public void WritableFoldersAreMadeUnderTheEnginesFolder()
    {
        using var game = new GameHost();
        Assert.Equal(game.WritableFolder + "/", PathHelper.persistentDataPath);
        // The test creates no folder itself, so asking for the path must have made it.
        Assert.True(Directory.Exists(PathHelper.persistentDataPath4Res));
        Assert.True(Directory.Exists(PathHelper.GetPersistentPath("analytics/")));
        // With no copy in the writable folder the packaged path is returned; once the file is
        // written there, the writable copy wins.
        Assert.Equal(PathHelper.streamingAssetsPath + "a.bin", PathHelper.GetResPathInPersistentOrStream("a.bin"));
        File.WriteAllText(PathHelper.persistentDataPath4Res + "a.bin", "x");
        Assert.Equal(PathHelper.persistentDataPath4Res + "a.bin", PathHelper.GetResPathInPersistentOrStream("a.bin"));
    }
}
