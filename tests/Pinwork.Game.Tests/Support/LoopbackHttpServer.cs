/*
 * Serves canned HTTP answers to tests over a local TCP socket. The constructor starts listening
 * and launches AcceptLoop, which gives each connection its own Serve task. Serve reads the request
 * head, records the target, then answers from the current properties or waits, and Dispose ends
 * both loops through m_Stop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Pinwork.Game.Tests.Support;

/// <summary>
/// A one-purpose HTTP server on 127.0.0.1: it answers every GET with the status and body it was given (or never
/// answers, to provoke a time-out) and records each request target.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers can run side by side; BaseAddress reads
    /// the port actually given.
    /// </summary>
    private readonly TcpListener m_Listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource m_Stop = new();
    private readonly List<string> m_Requests = new();

    public int Status { get; set; } = 200;
    public string Body { get; set; } = "";
    /// <summary>Raw bytes to answer with instead of <see cref="Body"/> (pictures and other binary bodies).</summary>
    public byte[]? BodyBytes { get; set; }
    /// <summary>
    /// Checked after the request is recorded, so a request left hanging still appears in Requests.
    /// </summary>
    public bool Hang { get; set; }

    public LoopbackHttpServer()
    {
        m_Listener.Start();
        _ = AcceptLoop();
    }

    public string BaseAddress => $"http://127.0.0.1:{((IPEndPoint)m_Listener.LocalEndpoint).Port}";

    public IReadOnlyList<string> Requests { get { lock (m_Requests) return m_Requests.ToList(); } }

    private async Task AcceptLoop()
    {
        while (!m_Stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await m_Listener.AcceptTcpClientAsync(m_Stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a hanging connection does not keep the next one from being accepted.
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                NetworkStream stream = client.GetStream();
                var reader = new StreamReader(stream, Encoding.ASCII, false, 1024, leaveOpen: true);
                string? requestLine = await reader.ReadLineAsync(m_Stop.Token);
                // Skips the headers up to the blank line or the end of the stream; a request body
                // is not read.
                while (!string.IsNullOrEmpty(await reader.ReadLineAsync(m_Stop.Token))) { }
                // The target is the second word: GET /a?b=1 HTTP/1.1 records /a?b=1.
                if (requestLine is not null)
                    lock (m_Requests) m_Requests.Add(requestLine.Split(' ')[1]);
                if (Hang)
                {
                    await Task.Delay(Timeout.Infinite, m_Stop.Token);
                    return;
                }
                byte[] body = BodyBytes ?? Encoding.UTF8.GetBytes(Body);
                // Content-Length counts the encoded bytes, not characters, so a body with accented
                // letters is announced correctly.
                string head = $"HTTP/1.1 {Status} X\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), m_Stop.Token);
                await stream.WriteAsync(body, m_Stop.Token);
            }
            catch (Exception) { }
        }
    }

    public void Dispose()
    {
        m_Stop.Cancel();
        m_Listener.Stop();
    }
}
