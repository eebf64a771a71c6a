using System.Net.Http;
using Pinwork.Engine.Storage;

namespace Kestrix;

/// <summary>
/// Fetches downloaded resources over HTTP(S) with one shared client and a time-out, and keeps each download
/// as a file of its own in the writable folder (named by a stable hash of its URL, never by the URL itself).
/// </summary>
public static class ResDownloader
{
    private static HttpClient? s_Client;

    public static TimeSpan timeout { get; set; } = TimeSpan.FromSeconds(15);

    /// <summary>Bytes larger than this are refused, so a wrong URL cannot fill memory.</summary>
    public const long MAX_BYTES = 32L * 1024 * 1024;

    private static HttpClient client => s_Client ??= new HttpClient { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>The URL when it is an absolute http or https address, else null.</summary>
    public static Uri? ParseUrl(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? uri
            : null;

    public static async Task<byte[]> GetBytesAsync(Uri url)
    {
        using var cancel = new CancellationTokenSource(timeout);
        using var response = await client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
        response.EnsureSuccessStatusCode();
        if (response.Content.Headers.ContentLength > MAX_BYTES) throw new HttpRequestException("response too large");
        await using var body = await response.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = await body.ReadAsync(chunk, cancel.Token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > MAX_BYTES) throw new HttpRequestException("response too large");
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    /// <summary>The decimal string of a stable 32-bit hash of the URL.</summary>
    public static string UrlHash(string url) => ((uint)UIInfoConfigAttribute.StableHash(url)).ToString(System.Globalization.CultureInfo.InvariantCulture);


    /// <summary>Replaces the cached file whole, so a cut-off write never leaves a half file under the real name.</summary>
    public static void WriteCache(string file, byte[] bytes) => AtomicFile.WriteAllBytes(file, bytes);
}
