/*
 * Checks remote texts and images against a small HTTP server on the local machine. A resource name
 * is a type prefix followed by the URL; the loader fetches it, decodes it and keeps a copy on disk
 * that later loads use. Downloads finish over several frames, so the asynchronous tests set a flag
 * in the load callback and run frames through WaitFor until it is set.
 */
using Kestrix;
using Pinwork.Engine.Rendering;
using Pinwork.Game.Tests.Support;

namespace Pinwork.Game.Tests.Res;

public class DownloadTests
{
    /// <summary>
    /// Runs frames in real time, with a short sleep between them for the network to work. It gives
    /// up quietly after 10 seconds, so the caller's own assertions must catch a load that never
    /// finished.
    /// </summary>
    private static void WaitFor(ResFixture res, Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!done() && DateTime.UtcNow < deadline)
        {
            res.Game.Frame();
            Thread.Sleep(5);
        }
    }

    [Fact]
    public void ADownloadedTextIsFetchedOnceAndThenServedFromItsLocalCopy()
    {
        using var res = new ResFixture();
        using var server = new LoopbackHttpServer { Body = "remote text" };
        var name = NetTextRes.PREFIX + server.BaseAddress + "/notes.txt";
        var loader = ResLoader.Allocate("net");
        loader.Add2Load(name);
        var finished = false;
        loader.LoadAsync(() => finished = true);
        WaitFor(res, () => finished);

        var record = Assert.IsType<NetTextRes>(res.Mgr.GetRes(name));
        Assert.Equal("remote text", ((TextAsset)record.asset!).text);
        Assert.Equal(new[] { "/notes.txt" }, server.Requests);
        Assert.True(File.Exists(record.cacheFile));
        Assert.StartsWith(PathHelper.persistentDownloadCachePath, record.cacheFile);
        loader.Recycle2Cache();
        res.Game.Frame();

        // From here the server can only fail, so the text has to come from the local copy. The
        // request count staying at one shows that it was not even asked.
        server.Status = 500;
        var again = ResLoader.Allocate("net again");
        Assert.Equal("remote text", again.LoadSync<TextAsset>(name)!.text);
        Assert.Single(server.Requests);
        again.Recycle2Cache();
    }

    [Fact]
    public void ADownloadedImageIsDecodedAndKeptAsAPhotoNamedByTheUrlHash()
    {
        using var res = new ResFixture();
        // Six pixels of four bytes make 24 bytes. Setting byte 3 makes the first pixel opaque
        // black and leaves the others transparent.
        var pixels = new byte[2 * 3 * 4];
        pixels[3] = 255;
        using var png = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WritePng(pixels, 2, 3, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, png);
        using var server = new LoopbackHttpServer { BodyBytes = png.ToArray() };
        var url = server.BaseAddress + "/avatar.png";
        var loader = ResLoader.Allocate("photo");
        loader.Add2Load(NetImageRes.PREFIX + url);
        var finished = false;
        loader.LoadAsync(() => finished = true);
        WaitFor(res, () => finished);

        var picture = res.Mgr.GetAsset<Picture>(NetImageRes.PREFIX + url)!;
        Assert.Equal((2, 3), (picture.Width, picture.Height));
        // The hash is taken from the bare URL, without the resource prefix.
        Assert.True(File.Exists(PathHelper.persistentDataPath4Photo + "Photo_" + ResDownloader.UrlHash(url)));
        loader.Recycle2Cache();
    }

    /// <summary>
    /// The two rows fail at different stages: 404 fails the download itself, while the 200 answer
    /// arrives but cannot be decoded as a picture.
    /// </summary>
    [Theory]
    [InlineData(404, "")]
    [InlineData(200, "not a picture")]
    public void AFailedDownloadIsReportedAndLeavesNoCopy(int status, string body)
    {
        using var res = new ResFixture();
        using var server = new LoopbackHttpServer { Status = status, Body = body };
        using var log = new LogCapture();
        var name = NetImageRes.PREFIX + server.BaseAddress + "/x.png";
        var loader = ResLoader.Allocate("bad");
        loader.Add2Load(name);
        var finished = false;
        loader.LoadAsync(() => finished = true);
        WaitFor(res, () => finished);

        // The callback comes after a failure too, so being finished does not mean success;
        // IsAllResLoadSuccess gives that answer.
        Assert.True(finished);
        Assert.False(loader.IsAllResLoadSuccess());
        Assert.Contains(log.Of(EngineLogKind.Error), l => l.StartsWith("Failed Download Res:") || l.StartsWith("Failed Decode Download Res:"));
        // A copy left behind would be taken for a finished download by the next load.
        Assert.False(File.Exists(((NetImageRes)res.Mgr.GetRes(name)!).cacheFile));
        loader.Recycle2Cache();
    }

    [Fact]
    public void OnlyHttpAddressesAreFetched()
    {
        using var res = new ResFixture();
        using var log = new LogCapture();
        var loader = ResLoader.Allocate("file");
        // The address is refused within the call, so the result is null at once and no frames need
        // to run.
        Assert.Null(loader.LoadSync(NetTextRes.PREFIX + "file:///etc/passwd"));
        Assert.Contains("Failed Download Res, not an http(s) address:file:///etc/passwd", log.Of(EngineLogKind.Error));
        loader.Recycle2Cache();
    }
}
