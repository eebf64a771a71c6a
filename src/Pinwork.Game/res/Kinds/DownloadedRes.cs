/*
 * Loads a resource from its cached file or, failing that, from its URL. The synchronous path
 * blocks on the download, while the asynchronous one polls it between steps; both end in Accept,
 * which decodes the bytes, caches fresh ones and sets the asset. Subclasses supply the prefix, the
 * cache location and the decoding.
 */
using System.Collections;

namespace Kestrix;

/// <summary>
/// A resource fetched from the URL after its name's prefix and cached in the writable folder: the cached copy is
/// used when present, else the URL is fetched (only while someone still holds the record) and the copy written.
/// </summary>
public abstract class DownloadedRes : AbstractRes
{
    protected abstract string prefix { get; }
    protected abstract string cacheFolder { get; }
    protected abstract string cacheFileName { get; }

    /// <summary>The URL part of the name.</summary>
    public string url => m_Name.StartsWith(prefix, StringComparison.Ordinal) ? m_Name[prefix.Length..] : m_Name;

    /// <summary>
    /// Joined as plain text, so cacheFolder must end with a separator.
    /// </summary>
    public string cacheFile => cacheFolder + cacheFileName;

    /// <summary>
    /// Null fails the load without a log and leaves a cached copy in place; a throw is logged and
    /// deletes that copy.
    /// </summary>
    protected abstract object? Decode(byte[] bytes);

    protected override bool LoadAssetSync()
    {
        var cached = ReadCache();
        if (cached != null) return Accept(cached, fromCache: true);
        var uri = CheckedUrl();
        if (uri == null) return false;
        // GetResult rethrows the download's own exception, not an AggregateException, so Failed
        // logs the real message.
        try { return Accept(ResDownloader.GetBytesAsync(uri).GetAwaiter().GetResult(), fromCache: false); }
        catch (Exception e) { return Failed(e); }
    }

    protected override IEnumerator LoadAssetAsync(AsyncOutcome outcome)
    {
        var cached = ReadCache();
        if (cached != null)
        {
            outcome.Success = Accept(cached, fromCache: true);
            yield break;
        }
        var uri = CheckedUrl();
        // Success is still false here, so DoLoadAsync reports a failed load.
        if (uri == null) yield break;
        var fetching = ResDownloader.GetBytesAsync(uri);
        while (!fetching.IsCompleted) yield return null;
        // Nobody holds the record any more: the finished download is neither decoded nor cached,
        // and the load ends as failed.
        if (m_RefCount <= 0) yield break;
        if (!fetching.IsCompletedSuccessfully)
        {
            // A cancelled task has no Exception, so Failed accepts null and logs just the URL.
            outcome.Success = Failed(fetching.Exception?.GetBaseException());
            yield break;
        }
        outcome.Success = Accept(fetching.Result, fromCache: false);
    }

    private Uri? CheckedUrl()
    {
        var uri = ResDownloader.ParseUrl(url);
        if (uri == null) Log.e("Failed Download Res, not an http(s) address:" + url);
        return uri;
    }

    private byte[]? ReadCache()
    {
        // A cached file that hits an I/O error counts as absent, which leads to a download.
        try { return File.Exists(cacheFile) ? File.ReadAllBytes(cacheFile) : null; }
        catch (IOException) { return null; }
    }

    private bool Accept(byte[] bytes, bool fromCache)
    {
        object? decoded;
        // Decoding comes before the cache write, so bytes that cannot be decoded never reach the
        // cache.
        try { decoded = Decode(bytes); }
        catch (Exception e)
        {
            Log.e("Failed Decode Download Res:" + url + " " + e.Message);
            // This load still fails, but the next one finds no copy and downloads again.
            if (fromCache) TryDelete(cacheFile);
            return false;
        }
        if (decoded == null) return false;
        if (!fromCache)
        {
            // A failed write only warns, since the decoded asset is usable without the copy.
            try { ResDownloader.WriteCache(cacheFile, bytes); }
            catch (IOException e) { Log.w("Failed Cache Download Res:" + url + " " + e.Message); }
        }
        m_Asset = decoded;
        return true;
    }

    private bool Failed(Exception? e)
    {
        Log.e("Failed Download Res:" + url + " " + e?.Message);
        return false;
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (IOException) { }
    }
}
