using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Pinwork.Engine.Storage;

/// <summary>
/// The per-app key/value store of strings, integers and floats. Values live in memory until
/// <see cref="Save"/> writes them to one JSON file, which <see cref="AtomicFile"/> replaces whole, so a
/// crash mid-write never leaves a half-written store behind.
/// A file that cannot be read is moved aside, reported through the log callback, and the store
/// starts empty. Each key holds one value of one kind; setting a key with another kind replaces it.
/// </summary>
public sealed class PreferenceStore
{
    private enum Kind { String, Int, Float }

    private readonly record struct Entry(Kind Kind, string? Text, int Int, float Float);

    private const string FormatVersion = "1";

    private readonly string m_Path;
    private readonly Action<string> m_Log;
    private readonly object m_Lock = new();
    private readonly Dictionary<string, Entry> m_Entries = new(StringComparer.Ordinal);
    private bool m_Dirty;

    public PreferenceStore(string path, Action<string> log)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        m_Path = Path.GetFullPath(path);
        m_Log = log ?? (_ => { });
        LoadFromDisk();
    }

    public string FilePath => m_Path;

    public string GetString(string key, string defaultValue = "")
    {
        lock (m_Lock)
            return m_Entries.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text! : defaultValue;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (m_Lock)
            return m_Entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (m_Lock)
            return m_Entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Put(key, new Entry(Kind.String, value ?? string.Empty, 0, 0f));
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Put(key, new Entry(Kind.Int, null, value, 0f));
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Put(key, new Entry(Kind.Float, null, 0, value));
    }

    public bool HasKey(string key)
    {
        lock (m_Lock)
            return m_Entries.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (m_Lock)
            if (m_Entries.Remove(key))
                m_Dirty = true;
    }

    public void DeleteAll()
    {
        lock (m_Lock)
        {
            if (m_Entries.Count == 0) return;
            m_Entries.Clear();
            m_Dirty = true;
        }
    }

    /// <summary>Writes the store to disk if anything changed since the last save. False when the write failed.</summary>
    public bool Save()
    {
        // Held across the write so two savers can never interleave and leave the older content on disk.
        lock (m_Lock)
        {
            if (!m_Dirty) return true;
            try
            {
                AtomicFile.WriteAllBytes(m_Path, Serialize());
                m_Dirty = false;
                return true;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Still dirty, so the next Save tries again.
                m_Log($"[Preferences] save to {m_Path} failed: {ex.Message}");
                return false;
            }
        }
    }

    private void Put(string key, Entry entry)
    {
        lock (m_Lock)
        {
            m_Entries[key] = entry;
            m_Dirty = true;
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("format", FormatVersion);
            w.WriteStartObject("entries");
            foreach (var (key, e) in m_Entries.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(key);
                switch (e.Kind)
                {
                    case Kind.String: w.WriteString("string", e.Text); break;
                    case Kind.Int: w.WriteNumber("int", e.Int); break;
                    // Round-trip text keeps every float exact, NaN and infinities included.
                    case Kind.Float: w.WriteString("float", e.Float.ToString("R", CultureInfo.InvariantCulture)); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void LoadFromDisk()
    {
        if (!File.Exists(m_Path)) return;
        try
        {
            var bytes = File.ReadAllBytes(m_Path);
            ParseInto(bytes, m_Entries);
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or DecoderFallbackException)
        {
            m_Entries.Clear();
            var aside = KeepAside();
            m_Log($"[Preferences] {m_Path} is damaged ({ex.Message}); kept as {aside ?? "(could not move)"}, starting from defaults");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            m_Entries.Clear();
            m_Log($"[Preferences] {m_Path} could not be read ({ex.Message}); starting from defaults");
        }
    }

    private static void ParseInto(byte[] bytes, Dictionary<string, Entry> into)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("entries", out var entries)
            || entries.ValueKind != JsonValueKind.Object)
            throw new FormatException("no entries object");

        foreach (var prop in entries.EnumerateObject())
        {
            var value = prop.Value;
            if (value.ValueKind != JsonValueKind.Object)
                throw new FormatException($"entry '{prop.Name}' is not an object");
            if (value.TryGetProperty("string", out var s))
                into[prop.Name] = new Entry(Kind.String, s.GetString() ?? string.Empty, 0, 0f);
            else if (value.TryGetProperty("int", out var i))
                into[prop.Name] = new Entry(Kind.Int, null, i.GetInt32(), 0f);
            else if (value.TryGetProperty("float", out var f))
                into[prop.Name] = new Entry(Kind.Float, null, 0,
                    float.Parse(f.GetString() ?? throw new FormatException($"entry '{prop.Name}' has no float text"),
                        NumberStyles.Float, CultureInfo.InvariantCulture));
            else
                throw new FormatException($"entry '{prop.Name}' has no known value kind");
        }
    }

    private string? KeepAside()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var aside = $"{m_Path}.damaged-{stamp}";
        for (var n = 1; File.Exists(aside); n++) aside = $"{m_Path}.damaged-{stamp}-{n}";
        try
        {
            File.Move(m_Path, aside);
            return aside;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
