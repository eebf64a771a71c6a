using System.Globalization;
using Pinwork.Engine.Storage;
using System.Text;
using System.Text.Json;
using Kestrix;

namespace Pinwork.Game.Platform.Analytics;

/// <summary>
/// Appends what a stand-in analytics service receives to its own file, one JSON object a line:
/// <c>{"time":"…","call":"log_event","event":"name","params":{"level":{"type":"int","value":3}}}</c>.
/// Services are called from the main thread and from ad-notice threads, so appends are serialised.
/// Every line is whole or absent: it goes out in one write, a write that fails part-way (a full disk) is cut
/// back off, and a torn last line that an earlier run left (a crash mid-write) is cut off before the first
/// append, with one log line. A failing file is reported once; appends go on being tried, so lines are
/// written again once there is room. A closed writer (its host has ended) writes nothing more.
/// </summary>
public sealed class AnalyticsLineWriter
{
    private readonly object m_Lock = new();
    private readonly Func<DateTimeOffset> m_Now;
    private readonly Func<string, Stream> m_Open;
    private bool m_Checked;
    private bool m_Failing;
    private bool m_Closed;

    public string FilePath { get; }

    public AnalyticsLineWriter(string filePath, Func<DateTimeOffset>? now = null)
        : this(filePath, now, OpenForAppend)
    {
    }

    /// <summary>With the file opened by <paramref name="open"/> (tests hand in a stream that fails part-way).</summary>
    internal AnalyticsLineWriter(string filePath, Func<DateTimeOffset>? now, Func<string, Stream> open)
    {
        FilePath = filePath;
        m_Now = now ?? (() => DateTimeOffset.UtcNow);
        m_Open = open;
    }

    /// <summary>Writes one line. <paramref name="call"/> names the SDK call ("log_event", "activate_app", ...).</summary>
    public void Append(string call, string? eventName, IEnumerable<ParamValue>? parameters = null)
    {
        var line = Utf8NoBom.GetBytes(Format(m_Now(), call, eventName, parameters) + "\n");
        lock (m_Lock)
        {
            if (m_Closed) return;
            long before = -1;
            Stream? stream = null;
            try
            {
                string? dir = Path.GetDirectoryName(FilePath);
                if (!string.IsNullOrEmpty(dir)) OwnerOnly.CreateFolder(dir);
                stream = m_Open(FilePath);
                if (!m_Checked)
                {
                    m_Checked = true;
                    CutTornLine(stream);
                }
                before = stream.Seek(0, SeekOrigin.End);
                stream.Write(line);
                stream.Flush();
                if (m_Failing) EngineLog.Warning($"analytics file {FilePath} is written again");
                m_Failing = false;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                // What part of the line reached the file is taken back, so the next line starts on a line of its own.
                if (stream != null && before >= 0)
                    try { stream.SetLength(before); } catch (Exception e) when (e is IOException or NotSupportedException) { }
                if (!m_Failing) EngineLog.Warning($"analytics file {FilePath} cannot be written ({ex.Message}); its lines are lost until it can");
                m_Failing = true;
            }
            finally
            {
                try { stream?.Dispose(); } catch (IOException) { }
            }
        }
    }

    /// <summary>
    /// Ends the writer: a line being written is finished first, and later lines are dropped without touching the
    /// file or its folder, so that the folder can go once its host has ended.
    /// </summary>
    public void Close()
    {
        lock (m_Lock) m_Closed = true;
    }

    private static Stream OpenForAppend(string path) =>
        new FileStream(path, OwnerOnly.NewFileOptions(FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read));

    /// <summary>Cuts the file back to its last line end when it ends inside a line.</summary>
    private void CutTornLine(Stream stream)
    {
        var length = stream.Length;
        if (length == 0) return;
        // Lines are short; look back in blocks for the last line end.
        var block = new byte[4096];
        var end = length;
        while (end > 0)
        {
            var start = Math.Max(0, end - block.Length);
            var count = (int)(end - start);
            stream.Seek(start, SeekOrigin.Begin);
            stream.ReadExactly(block, 0, count);
            var at = Array.LastIndexOf(block, (byte)'\n', count - 1, count);
            if (at >= 0)
            {
                var keep = start + at + 1;
                if (keep == length) return;
                Cut(stream, keep, length);
                return;
            }
            end = start;
        }
        Cut(stream, 0, length);
    }

    private void Cut(Stream stream, long keep, long length)
    {
        stream.SetLength(keep);
        EngineLog.Warning($"analytics file {FilePath} ended inside a line; the torn {length - keep} bytes were cut off");
    }

    internal static string Format(DateTimeOffset time, string call, string? eventName, IEnumerable<ParamValue>? parameters)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", time.UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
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
