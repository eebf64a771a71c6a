using System.Text;
using System.Text.Json;

namespace Pinwork.Game.Platform.Analytics;

/// <summary>
/// Appends what a stand-in analytics service receives to its own file, one JSON object a line:
/// <c>{"time":"…","call":"log_event","event":"name","params":{"level":{"type":"int","value":3}}}</c>.
/// Services are called from the main thread and from ad-notice threads, so appends are serialised.
/// A file that cannot be written is reported once and the service carries on without it.
/// </summary>
public sealed class AnalyticsLineWriter
{
    private readonly object m_Lock = new();
    private readonly Func<DateTimeOffset> m_Now;
    private bool m_Broken;

    public string FilePath { get; }

    public AnalyticsLineWriter(string filePath, Func<DateTimeOffset>? now = null)
    {
        FilePath = filePath;
        m_Now = now ?? (() => DateTimeOffset.UtcNow);
    }

    /// <summary>Writes one line. <paramref name="call"/> names the SDK call ("log_event", "activate_app", ...).</summary>
    public void Append(string call, string? eventName, IEnumerable<ParamValue>? parameters = null)
    {
        string line = Format(m_Now(), call, eventName, parameters);
        lock (m_Lock)
        {
            if (m_Broken) return;
            try
            {
                string? dir = Path.GetDirectoryName(FilePath);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                File.AppendAllText(FilePath, line + "\n", Utf8NoBom);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                m_Broken = true;
                Kestrix.EngineLog.Warning($"analytics file {FilePath} cannot be written: {ex.Message}");
            }
        }
    }

    internal static string Format(DateTimeOffset time, string call, string? eventName, IEnumerable<ParamValue>? parameters)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", time.UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ss.fffZ"));
            w.WriteString("call", call);
            if (eventName is not null) w.WriteString("event", eventName);
            if (parameters is not null)
            {
                w.WriteStartObject("params");
                foreach (ParamValue p in parameters)
                {
                    w.WriteStartObject(p.Name);
                    w.WriteString("type", p.KindName);
                    w.WritePropertyName("value");
                    p.WriteValue(w);
                    w.WriteEndObject();
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static readonly UTF8Encoding Utf8NoBom = new(false);
}
