using System.Collections;
using System.Net;
using Kestrix;
using Pinwork.Engine.Routines;
using Pinwork.Game.Platform.Web;

namespace SdkAdapter;

/// <summary>
/// The IP-geolocation request: an HTTPS GET of "/json/?key=…" on the configured service, 5 seconds at most,
/// polled at the end of each frame. No endpoint, no network or a refused request end it quietly with no text.
/// The access key goes only into the request: log lines name the service without its query.
/// Plain http is accepted only for a loopback host, so the key never crosses a network unencrypted.
/// </summary>
public static class IpLookup
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);

    /// <summary>A geolocation reply is a few hundred bytes; anything far longer is not one and is never stored.</summary>
    public const int MaxReplyBytes = 64 * 1024;

    /// <summary>The request address, or null (with the reason) when the settings give no usable one.</summary>
    public static Uri? BuildUri(string endpoint, string accessKey, out string? reason)
    {
        reason = null;
        if (string.IsNullOrWhiteSpace(endpoint)) { reason = "no IP lookup endpoint set"; return null; }
        if (string.IsNullOrWhiteSpace(accessKey)) { reason = "no IP lookup access key set"; return null; }
        if (!Uri.TryCreate(endpoint.Trim(), UriKind.Absolute, out Uri? baseUri)
            || (baseUri.Scheme != Uri.UriSchemeHttps && baseUri.Scheme != Uri.UriSchemeHttp))
        {
            reason = "the IP lookup endpoint is not an http(s) address";
            return null;
        }
        if (baseUri.Scheme == Uri.UriSchemeHttp && !IsLoopback(baseUri))
        {
            reason = "the IP lookup endpoint must use https";
            return null;
        }
        var builder = new UriBuilder(baseUri)
        {
            Path = baseUri.AbsolutePath.TrimEnd('/') + "/json/",
            Query = "key=" + Uri.EscapeDataString(accessKey.Trim()),
            Fragment = "",
        };
        return builder.Uri;
    }

    /// <summary>The lookup routine: calls <paramref name="done"/> once, with the reply text or null.</summary>
    public static IEnumerator Run(string endpoint, string accessKey, Action<string?> done)
    {
        yield return WaitForEndOfFrame.Instance;
        Uri? uri = BuildUri(endpoint, accessKey, out string? reason);
        if (uri is null)
        {
            Log.i("[FirebaseRemote] " + reason);
            done(null);
            yield break;
        }
        WebGetRequest request = new WebGetRequest(uri, Timeout, MaxReplyBytes).Send();
        while (!request.IsDone) yield return WaitForEndOfFrame.Instance;
        if (request.Result is WebRequestResult.ConnectionError or WebRequestResult.ProtocolError)
        {
            Log.i("[FirebaseRemote] ip lookup failed: " + request.Error);
            done(null);
            yield break;
        }
        string? refusal = request.Result == WebRequestResult.Success ? Refusal(request.Text) : request.Error;
        if (refusal != null)
        {
            // Not kept: the next start asks again.
            Log.w("[FirebaseRemote] ip lookup reply refused: " + refusal);
            done(null);
            yield break;
        }
        done(request.Text);
    }

    /// <summary>Null for a reply worth keeping (one JSON object of at most <see cref="MaxReplyBytes"/>), else why not.</summary>
    public static string? Refusal(string? reply)
    {
        if (string.IsNullOrEmpty(reply)) return "the reply is empty";
        var bytes = System.Text.Encoding.UTF8.GetByteCount(reply);
        if (bytes > MaxReplyBytes) return $"the reply is {bytes} bytes, over {MaxReplyBytes}";
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(reply);
            return doc.RootElement.ValueKind == System.Text.Json.JsonValueKind.Object
                ? null
                : $"the reply is a JSON {doc.RootElement.ValueKind}, not an object";
        }
        catch (System.Text.Json.JsonException e)
        {
            return "the reply is not JSON: " + e.Message;
        }
    }

    private static bool IsLoopback(Uri uri) =>
        uri.IsLoopback || (IPAddress.TryParse(uri.DnsSafeHost, out IPAddress? ip) && IPAddress.IsLoopback(ip));
}
