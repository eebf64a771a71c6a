/*
 * Supplies the picture-specific parts of a downloaded record: the name prefix, the folder and file
 * name of the cached copy, and the decoding of its bytes into a Picture. Records come from a
 * shared pool through Allocate and return to it through Recycle2Cache.
 */
using Pinwork.Engine.Rendering;

namespace Kestrix;

/// <summary>A picture downloaded from "NetImage:" + URL, kept as "Photo_" + the URL's hash in the photos folder.</summary>
public sealed class NetImageRes : DownloadedRes
{
    public const string PREFIX = "NetImage:";

    public static NetImageRes Allocate(string name)
    {
        var res = ObjectPool<NetImageRes>.S.Allocate() ?? new NetImageRes();
        res.Init(name);
        return res;
    }

    protected override string prefix => PREFIX;
    protected override string cacheFolder => PathHelper.persistentDataPath4Photo;
    protected override string cacheFileName => "Photo_" + ResDownloader.UrlHash(url);

    protected override object? Decode(byte[] bytes) => Picture.Decode(m_Name, bytes);

    /// <summary>
    /// Overload resolution picks the DownloadedRes handler here, as that is a nearer base type than
    /// AbstractRes.
    /// </summary>
    public override void AcceptLoaderStrategySync(ResLoader loader, IResLoaderStrategy strategy) => strategy.OnSyncLoadFinish(loader, this);
    public override void AcceptLoaderStrategyAsync(ResLoader loader, IResLoaderStrategy strategy) => strategy.OnAsyncLoadFinish(loader, this);

    public override void Recycle2Cache() => ObjectPool<NetImageRes>.S.Recycle(this);
}
