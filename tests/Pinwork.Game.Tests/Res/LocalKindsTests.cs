/*
 * Exercises the resource kinds that read files straight from the writable folder, and a loader
 * strategy that widens a bundle request. Every test builds a ResFixture first, since it points the
 * packaged and writable roots at folders of the test's own, then allocates a loader, loads by
 * prefixed or plain name and gives the loader back with Recycle2Cache.
 */
using Kestrix;
using Pinwork.Engine.Audio;
using Pinwork.Game.Tests.Support;

namespace Pinwork.Game.Tests.Res;

public class LocalKindsTests
{
    [Fact]
    public void UpdatedResourcesComeFromTheWritableResFolderAndCannotLeaveIt()
    {
        using var res = new ResFixture();
        Directory.CreateDirectory(Path.Combine(res.Writable, "texts"));
        File.WriteAllText(Path.Combine(res.Writable, "texts", "news.txt"), "fresh");
        // This file really exists one level above Res/, so the null result below shows that the
        // path is refused, not that the file is missing.
        File.WriteAllText(Path.Combine(res.Game.WritableFolder, "secret.txt"), "outside Res/");
        using var log = new LogCapture();
        var loader = ResLoader.Allocate("updates");

        Assert.Equal("fresh", loader.LoadSync<TextAsset>(HotUpdateRes.PREFIX + "texts/news.txt")!.text);
        Assert.IsType<HotUpdateRes>(res.Mgr.GetRes(HotUpdateRes.PREFIX + "texts/news.txt"));
        Assert.Null(loader.LoadSync(HotUpdateRes.PREFIX + "../secret.txt"));
        Assert.Contains("Failed Load HotUpdateRes:../secret.txt", log.Of(EngineLogKind.Error));
        loader.Recycle2Cache();
    }

    [Fact]
    public void LocalMusicLoadsAWaveFile()
    {
        using var res = new ResFixture();
        // Any packaged wave will do; First throws if none was copied beside the test program.
        var packagedSound = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Resources", "Sounds"), "*.wav").First();
        var file = Path.Combine(res.Game.WritableFolder, "tune.wav");
        File.Copy(packagedSound, file);
        var loader = ResLoader.Allocate("music");
        var clip = loader.LoadSync<SoundClip>(LocalAudioRes.PREFIX + "tune.wav");
        Assert.NotNull(clip);
        Assert.True(clip.Length > 0);
        Assert.Null(loader.LoadSync(LocalAudioRes.PREFIX + "missing.wav"));
        loader.Recycle2Cache();
    }

    [Fact]
    public void TheUIStrategyAddsEveryAssetOfALoadedBundle()
    {
        using var res = new ResFixture();
        ResFixture.WriteBundle(res.Packaged, "ui/atlas", ("icons/star.txt", "*"), ("icons/moon.txt", ")"));
        // The table lists bare asset names (star) while the zip entries carry folder and extension
        // (icons/star.txt).
        ResFixture.WriteTable(Path.Combine(res.Packaged, "export_bundles", "ui"),
            ResFixture.Package("ui", 1, ("ui/atlas", Array.Empty<string>(), new[] { "star", "moon" })));
        res.Mgr.Init();
        var loader = ResLoader.Allocate("strategy", new UILoaderStrategy());
        // Only the bundle is asked for, so star and moon can be found afterwards only if the
        // strategy queued them.
        loader.Add2Load("ui/atlas");
        loader.LoadSync();
        Assert.Equal("*", res.Mgr.GetAsset<TextAsset>("star")!.text);
        Assert.Equal(")", res.Mgr.GetAsset<TextAsset>("moon")!.text);
        loader.Recycle2Cache();
    }
}
