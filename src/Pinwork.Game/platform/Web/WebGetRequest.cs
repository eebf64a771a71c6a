using System.Net;
using System.Net.Http;

namespace Pinwork.Game.Platform.Web;

public enum WebRequestResult { InProgress, Success, ConnectionError, ProtocolError, DataProcessingError }

/// <summary>
/// One HTTP GET with a time-out, polled by a frame routine: start it with <see cref="Send"/>, then look at
/// <see cref="IsDone"/> once a frame and read <see cref="Result"/> and <see cref="Text"/>.
/// A refused connection, a time-out or a DNS failure is a connection error; a non-success status is a protocol
/// error; a body that cannot be decoded is a data-processing error. <see cref="Error"/> never carries the query
/// string, so an access key in the address does not reach a log.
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
    private Task? m_Task;
    private volatile bool m_Done;

    public WebGetRequest(Uri uri, TimeSpan timeout)
    {
        m_Uri = uri;
        m_Timeout = timeout;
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
                .GetAsync(m_Uri, HttpCompletionOption.ResponseContentRead, timeout.Token).ConfigureAwait(false);
            StatusCode = response.StatusCode;
            if (!response.IsSuccessStatusCode)
            {
                Finish(WebRequestResult.ProtocolError, null, $"HTTP {(int)response.StatusCode} from {Where}");
                return;
            }
            try
            {
                string text = await response.Content.ReadAsStringAsync(timeout.Token).ConfigureAwait(false);
                Finish(WebRequestResult.Success, text, null);
            }
            catch (Exception ex) when (ex is not OperationCanceledException)
            {
                Finish(WebRequestResult.DataProcessingError, null, $"unreadable reply from {Where}: {ex.GetType().Name}");
            }
        }
        catch (OperationCanceledException)
        {
            Finish(WebRequestResult.ConnectionError, null, $"no answer from {Where} within {m_Timeout.TotalSeconds:0.#} s");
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

    private string Where => m_Uri.GetLeftPart(UriPartial.Path);

    private void Finish(WebRequestResult result, string? text, string? error)
    {
        Result = result;
        Text = text;
        Error = error;
        m_Done = true;
    }
}
