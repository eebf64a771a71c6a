using System.Globalization;
using System.Net;
using System.Net.Http;

namespace Pinwork.Game.Platform.Web;

public enum WebRequestResult { InProgress, Success, ConnectionError, ProtocolError, DataProcessingError }

/// <summary>
/// One HTTP GET with a time-out, polled by a frame routine: start it with <see cref="Send"/>, then look at
/// <see cref="IsDone"/> once a frame and read <see cref="Result"/> and <see cref="Text"/>.
/// A refused connection, a time-out or a DNS failure is a connection error; a non-success status is a protocol
/// error; a body that cannot be decoded, or is longer than the request allows, is a data-processing error.
/// <see cref="Error"/> never carries the query string, so an access key in the address does not reach a log.
/// </summary>
public sealed class WebGetRequest
{
    private static readonly HttpClient s_Client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        AllowAutoRedirect = false,
    })
    { Timeout = Timeout.InfiniteTimeSpan };

    private readonly Uri m_Uri;
    private readonly TimeSpan m_Timeout;
    private readonly int m_MaxBytes;
    private Task? m_Task;
    private volatile bool m_Done;

    /// <param name="maxBytes">The longest body taken; a longer one is refused without being read further.</param>
    public WebGetRequest(Uri uri, TimeSpan timeout, int maxBytes = 16 * 1024 * 1024)
    {
        m_Uri = uri;
        m_Timeout = timeout;
        m_MaxBytes = maxBytes;
    }

    public bool IsDone => m_Done;
    public WebRequestResult Result { get; private set; } = WebRequestResult.InProgress;
    public string? Text { get; private set; }
    public string? Error { get; private set; }
    public HttpStatusCode? StatusCode { get; private set; }

    public WebGetRequest Send()
    {
        m_Task ??= RunAsync();
        return this;
    }

    /// <summary>For callers outside a frame loop: the request's completion.</summary>
    public Task Completion => m_Task ?? throw new InvalidOperationException("request not sent");

    private async Task RunAsync()
    {
        using var timeout = new CancellationTokenSource(m_Timeout);
        try
        {
            using HttpResponseMessage response = await s_Client
                .GetAsync(m_Uri, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            StatusCode = response.StatusCode;
            if (!response.IsSuccessStatusCode)
            {
                Finish(WebRequestResult.ProtocolError, null, $"HTTP {(int)response.StatusCode} from {Where}");
                return;
            }
            try
            {
                var body = await ReadBodyAsync(response.Content, timeout.Token).ConfigureAwait(false);
                if (body == null)
                    Finish(WebRequestResult.DataProcessingError, null, $"the reply from {Where} is over {m_MaxBytes} bytes");
                else
                    Finish(WebRequestResult.Success, BodyText(body), null);
            }
            catch (Exception ex) when (ex is not OperationCanceledException)
            {
                Finish(WebRequestResult.DataProcessingError, null, $"unreadable reply from {Where}: {ex.GetType().Name}");
            }
        }
        catch (OperationCanceledException)
        {
            Finish(WebRequestResult.ConnectionError, null, string.Create(CultureInfo.InvariantCulture, $"no answer from {Where} within {m_Timeout.TotalSeconds:0.#} s"));
        }
        catch (HttpRequestException ex)
        {
            Finish(WebRequestResult.ConnectionError, null, $"cannot reach {Where}: {ex.HttpRequestError}");
        }
        catch (Exception ex)
        {
            Finish(WebRequestResult.ConnectionError, null, $"request to {Where} failed: {ex.GetType().Name}");
        }
    }

    /// <summary>The body, or null as soon as it runs past the allowed length (the rest is never read).</summary>
    private async Task<MemoryStream?> ReadBodyAsync(HttpContent content, CancellationToken cancel)
    {
        if (content.Headers.ContentLength > m_MaxBytes) return null;
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        var body = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            if (body.Length + read > m_MaxBytes) return null;
            body.Write(chunk, 0, read);
        }
        return body;
    }

    /// <summary>The body as UTF-8 text (the services this game asks all answer in it), a byte-order mark skipped.</summary>
    private static string BodyText(MemoryStream body)
    {
        var bytes = body.GetBuffer().AsSpan(0, (int)body.Length);
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        return System.Text.Encoding.UTF8.GetString(bytes);
    }

    private string Where => m_Uri.GetLeftPart(UriPartial.Path);

    private void Finish(WebRequestResult result, string? text, string? error)
    {
        Result = result;
        Text = text;
        Error = error;
        m_Done = true;
    }
}
