/*
 * Supplies the text-specific parts of a downloaded record: the name prefix, where the cached copy
 * lies, and the wrapping of its bytes in a TextAsset. Records come from a shared pool through
 * Allocate and return to it through Recycle2Cache.
 */
namespace Kestrix;

/// <summary>A text downloaded from "NetText:" + URL, kept as "Text_" + the URL's hash in the download folder.</summary>
public sealed class NetTextRes : DownloadedRes
{
    public const string PREFIX = "NetText:";

    public static NetTextRes Allocate(string name)
    {
        var res = ObjectPool<NetTextRes>.S.Allocate() ?? new NetTextRes();
        res.Init(name);
        return res;
    }

    protected override string prefix => PREFIX;
    protected override string cacheFolder => PathHelper.persistentDownloadCachePath;
    protected override string cacheFileName => "Text_" + ResDownloader.UrlHash(url);

    /// <summary>
    /// Passes on the raw bytes with the URL as the name; no character decoding happens in this
    /// method.
    /// </summary>
    protected override object? Decode(byte[] bytes) => new TextAsset(url, bytes);

    public override void AcceptLoaderStrategySync(ResLoader loader, IResLoaderStrategy strategy) => strategy.OnSyncLoadFinish(loader, this);
    public override void AcceptLoaderStrategyAsync(ResLoader loader, IResLoaderStrategy strategy) => strategy.OnAsyncLoadFinish(loader, this);

    public override void Recycle2Cache() => ObjectPool<NetTextRes>.S.Recycle(this);
}
