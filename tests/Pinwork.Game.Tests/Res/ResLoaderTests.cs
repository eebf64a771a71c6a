/*
 * Checks how loaders and the resource manager share records, follow bundle dependencies, report
 * failures, choose between roots and limit parallel loads. Most tests start from WithBundles,
 * which writes two bundles and their table and then starts the manager. A loader queues names with
 * Add2Load and runs them with LoadSync or LoadAsync; asynchronous loads and the sweep of unheld
 * records move only when the test steps frames. Recycle2Cache drops the loader's hold on its
 * records.
 */
using System.Collections;
using Kestrix;
using Pinwork.Game.Tests.Support;

namespace Pinwork.Game.Tests.Res;

public class ResLoaderTests
{
    /// <summary>Bundle "base" (texts a, shared) and bundle "top" (text b) that depends on it.</summary>
    private static ResFixture WithBundles()
    {
        // The caller owns the fixture and must dispose it, or the static packaged root stays
        // pointed at this test's folder.
        var res = new ResFixture();
        ResFixture.WriteBundle(res.Packaged, "ui/base", ("a.txt", "alpha"), ("shared.json", "{}"));
        ResFixture.WriteBundle(res.Packaged, "ui/top", ("b.txt", "beta"));
        ResFixture.WriteTable(Path.Combine(res.Packaged, "export_bundles", "ui"),
            ResFixture.Package("ui", 10, ("ui/base", Array.Empty<string>(), new[] { "a", "shared" }), ("ui/top", new[] { "ui/base" }, new[] { "b" })));
        // The bundles and the table are on disk before Init, so the manager starts with both in
        // place.
        res.Mgr.Init();
        return res;
    }

    [Fact]
    public void TwoLoadersShareOneRecordAndTheAssetStaysUntilTheLastLetsGo()
    {
        using var res = WithBundles();
        var first = ResLoader.Allocate("first");
        var second = ResLoader.Allocate("second");
        var a1 = first.LoadSync<TextAsset>("a");
        var a2 = second.LoadSync<TextAsset>("a");
        Assert.Equal("alpha", a1!.text);
        Assert.Same(a1, a2);
        var record = res.Mgr.GetRes("a")!;
        // Each loader adds one reference to the same record, so two loaders give 2.
        Assert.Equal(2, record.refCount);

        first.Recycle2Cache();
        // The frame gives the sweep a chance to run; with one reference left the record has to
        // survive it.
        res.Game.Frame();
        Assert.Equal(eResState.kReady, record.resState);
        Assert.Same(record, res.Mgr.GetRes("a"));

        // The count is static and may include bundles opened elsewhere, so the test compares it
        // with this baseline, not with a fixed number.
        var openBundles = AssetBundleRes.activeCount;
        second.Recycle2Cache();
        res.Game.Frame();
        Assert.Null(res.Mgr.GetRes("a")); // swept: nobody holds it
        Assert.Null(res.Mgr.GetRes("ui/base"));
        Assert.Equal(openBundles - 1, AssetBundleRes.activeCount); // the bundle was closed
    }

    [Fact]
    public void AnAssetWhoseBundleDependsOnAnotherLoadsTheOtherBundleFirst()
    {
        using var res = WithBundles();
        var order = new List<string>();
        var loader = ResLoader.Allocate("deps");
        loader.Add2Load("b", (ok, r) => order.Add(r.name + ":" + ok));
        // Add2Load has already created records for the bundles b needs, which is why GetRes finds
        // them here before any load has run.
        foreach (var name in new[] { "ui/top", "ui/base" })
            res.Mgr.GetRes(name)!.RegisterResListener((ok, r) => order.Add(r.name + ":" + ok));
        var finished = false;
        loader.LoadAsync(() => finished = true);
        // Loading is spread over frames: base, then top, then the asset, each waiting for the one
        // before it.
        res.Game.Frames(6);

        Assert.True(finished);
        Assert.True(loader.IsAllResLoadSuccess());
        Assert.Equal(new[] { "ui/base:True", "ui/top:True", "b:True" }, order);
        Assert.Equal("beta", res.Mgr.GetAsset<TextAsset>("b")!.text);
        loader.Recycle2Cache();
    }

    [Fact]
    public void AnUnknownNameIsReportedAndTheLoaderGoesOnWithTheOthers()
    {
        using var res = WithBundles();
        using var log = new LogCapture();
        var loader = ResLoader.Allocate("mixed");
        // The unknown name goes in first, so a loader that stopped at it would never reach a.
        loader.Add2Load("no such thing");
        loader.Add2Load("a");
        loader.LoadSync();
        Assert.Contains("Not Find ResCreate For Res:no such thing", log.Of(EngineLogKind.Error));
        Assert.Equal("alpha", res.Mgr.GetAsset<TextAsset>("a")!.text);
        loader.Recycle2Cache();
    }

    [Fact]
    public void ABundleThatFailsFailsItsAssetsInsteadOfLeavingTheLoaderWaiting()
    {
        using var res = WithBundles();
        // The table still lists ui/base, so the records are created as usual and the failure comes
        // only when the bundle file is opened.
        File.Delete(Path.Combine(res.Packaged, "export_bundles", "ui", "base"));
        using var log = new LogCapture();
        var loader = ResLoader.Allocate("broken");
        loader.Add2Load("a");
        var finished = false;
        loader.LoadAsync(() => finished = true);
        res.Game.Frames(4);
        Assert.True(finished);
        Assert.False(loader.IsAllResLoadSuccess());
        Assert.Contains("Failed Load AssetBundle:ui/base", log.Of(EngineLogKind.Error));
        // The failed asset goes back to waiting, not ready, although the loader's finish callback
        // has run.
        Assert.Equal(eResState.kWaiting, res.Mgr.GetRes("a")!.resState);
        loader.Recycle2Cache();
    }

    [Fact]
    public void AnUpdatedBundleInTheWritableFolderIsPreferredToTheShippedOne()
    {
        using var res = WithBundles();
        // Both roots now hold a bundle of the same name, and only the text inside tells which was
        // read. The table is still the packaged one.
        ResFixture.WriteBundle(res.Writable, "ui/base", ("a.txt", "updated alpha"));
        var loader = ResLoader.Allocate("updated");
        Assert.Equal("updated alpha", loader.LoadSync<TextAsset>("a")!.text);
        loader.Recycle2Cache();
    }

    [Fact]
    public void ResourcesNamesLoadTemplatesAndFilesOfThePackagedResources()
    {
        using var res = WithBundles();
        // The template is registered without the Resources/ prefix, which the loader takes off
        // before it asks the host.
        res.Game.Host.Resources.RegisterTemplate("UI/Test/Thing", () => new Pinwork.Engine.Scene.SceneObject("Thing"));
        using var log = new LogCapture();
        var loader = ResLoader.Allocate("internal");
        Assert.Equal("UI/Test/Thing", loader.LoadSync<TemplateAsset>("Resources/UI/Test/Thing")!.path);
        Assert.Contains("SettingLevelMode", loader.LoadSync<TextAsset>("Resources/Config/Settings")!.text);
        Assert.IsType<InternalRes>(res.Mgr.GetRes("Resources/Config/Settings"));
        Assert.Null(loader.LoadSync("Resources/Nothing/Here"));
        // One failure gives two lines: the first names the path without the prefix, the second the
        // full resource name.
        Assert.Contains("Failed to Load Asset From Resources:Nothing/Here", log.Of(EngineLogKind.Error));
        Assert.Contains("Failed to Load Res:Resources/Nothing/Here", log.Of(EngineLogKind.Error));
        loader.Recycle2Cache();
    }

    /// <summary>A load routine that runs until it is let go.</summary>
    private sealed class HeldTask : IEnumeratorTask
    {
        /// <summary>
        /// Set by the first step of the iterator, not by posting, so it tells a running task from a
        /// queued one.
        /// </summary>
        public bool Started;
        public bool Release;

        public IEnumerator DoLoadAsync(Action finishCallback)
        {
            Started = true;
            while (!Release) yield return null;
            // Reached only after Release is set, so a held task keeps its place among the running
            // loads until then.
            finishCallback();
        }
    }

    [Fact]
    public void AtMostEightLoadsRunAtOnceAndTheRestStartFirstInFirstOut()
    {
        using var res = WithBundles();
        // ToList is needed because Select is lazy: without it each pass over tasks would create
        // ten new objects.
        var tasks = Enumerable.Range(0, 10).Select(_ => new HeldTask()).ToList();
        foreach (var task in tasks) res.Mgr.PostIEnumeratorTask(task);
        // Of the ten posted tasks, one frame starts eight and leaves two waiting.
        res.Game.Frame();
        Assert.Equal(8, res.Mgr.runningLoadCount);
        Assert.Equal(2, res.Mgr.waitingLoadCount);
        Assert.All(tasks.Take(8), t => Assert.True(t.Started));
        Assert.All(tasks.Skip(8), t => Assert.False(t.Started));

        // Ending one task from the middle frees one place: seven go on, the ninth (index 8) joins
        // them, and the tenth still waits.
        tasks[3].Release = true;
        res.Game.Frame();
        Assert.True(tasks[8].Started);
        Assert.False(tasks[9].Started);
        Assert.Equal(8, res.Mgr.runningLoadCount);

        // Index 9 is released before it has started, so it still has to get a place, start and
        // finish within the frames that follow.
        foreach (var task in tasks) task.Release = true;
        res.Game.Frames(3);
        Assert.Equal(0, res.Mgr.runningLoadCount);
        Assert.Equal(0, res.Mgr.waitingLoadCount);
    }

    [Fact]
    public void RecordPoolsKeepTheirSpareLimits()
    {
        using var res = WithBundles();
        // Reading S is done for its side effect; the pool limits below are partly set while the
        // manager is created.
        _ = UIMgr.S; // the panel manager sets its record pools when it starts
        Assert.Equal(
            new[] { 20, 40, 40, 20, 5, 10, 20 },
            new[]
            {
                ObjectPool<AssetBundleRes>.S.maxCacheCount, ObjectPool<AssetRes>.S.maxCacheCount, ObjectPool<InternalRes>.S.maxCacheCount,
                ObjectPool<NetImageRes>.S.maxCacheCount, ObjectPool<LocalAudioRes>.S.maxCacheCount,
                ObjectPool<PanelInfo>.S.maxCacheCount, ObjectPool<OpenParam>.S.maxCacheCount,
            });
        // These two pools are expected to have a limit of 0.
        Assert.Equal(0, ObjectPool<NetTextRes>.S.maxCacheCount);
        Assert.Equal(0, ObjectPool<ResLoader>.S.maxCacheCount);
    }
}
