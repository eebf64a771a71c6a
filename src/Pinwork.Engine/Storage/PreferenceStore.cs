using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Pinwork.Engine.Storage;

/// <summary>
/// The per-app key/value store of strings, integers and floats. Values live in memory until
/// <see cref="Save"/> writes them to one JSON file, which <see cref="AtomicFile"/> replaces whole, so a
/// crash mid-write never leaves a half-written store behind.
/// A damaged file (a torn end, an entry that does not read) is moved aside and reported through the log
/// callback in one line; every entry that reads is kept. A save that fails (a full disk) leaves the last
/// saved file whole and is reported once until a save succeeds again. Each key holds one value of one kind; setting a key with another kind replaces it.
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
    private bool m_SaveFailing;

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

    /// <summary>
    /// Raised once when a save fails after the store last saved well (or since it was opened), not at every
    /// failed retry; raised again only after a save has succeeded in between. It may be raised on any thread
    /// that saves, after the store's lock is let go.
    /// </summary>
    public event Action<PreferenceSaveFailure>? SaveFailed;

    /// <summary>True from a failed save until a save succeeds: what changed since is in memory only.</summary>
    public bool SaveFailing
    {
        get { lock (m_Lock) return m_SaveFailing; }
    }

    /// <summary>
    /// Writes the store to disk if anything changed since the last save. False when the write failed: every
    /// value stays in memory and the next save writes them all.
    /// </summary>
    public bool Save()
    {
        PreferenceSaveFailure? firstFailure = null;
        // Held across the write so two savers can never interleave and leave the older content on disk.
        lock (m_Lock)
        {
            if (!m_Dirty) return true;
            try
            {
                Writer(m_Path, Serialize());
                m_Dirty = false;
                if (m_SaveFailing) m_Log($"[Preferences] {m_Path} is saved again");
                m_SaveFailing = false;
                return true;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Still dirty, so the next Save tries again; the store on disk is the last one saved, whole.
                if (!m_SaveFailing)
                {
                    m_Log($"[Preferences] save to {m_Path} failed ({ex.Message}); the last saved store is kept, and saving is tried again");
                    firstFailure = new PreferenceSaveFailure(m_Path, ex.Message, DiskSpace.IsFull(ex));
                }
                m_SaveFailing = true;
            }
        }
        if (firstFailure is { } failure) SaveFailed?.Invoke(failure);
        return false;
    }

    /// <summary>
    /// What writes the store's file whole: the atomic file writer, unless one that fails on demand is put in (as a
    /// full disk does). It throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> on failure.
    /// </summary>
    public Action<string, byte[]> Writer { get; set; } = static (path, bytes) => AtomicFile.WriteAllBytes(path, bytes);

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
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(m_Path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            m_Log($"[Preferences] {m_Path} could not be read ({ex.Message}); starting from defaults");
            return;
        }

        var dropped = new List<string>();
        string? damage = ParseInto(bytes, m_Entries, dropped);
        if (damage == null && dropped.Count == 0) return;

        // The good entries stay; the file as it was is kept whole for a look, then a clean store replaces it.
        var aside = KeepAside();
        m_Dirty = true;
        var parts = new List<string>();
        if (damage != null) parts.Add(damage);
        if (dropped.Count > 0) parts.Add($"dropped {dropped.Count} unreadable entr{(dropped.Count == 1 ? "y" : "ies")}: {string.Join(", ", dropped)}");
        m_Log($"[Preferences] {m_Path} is damaged ({string.Join("; ", parts)}); kept {m_Entries.Count} good entries, "
              + $"the file is kept as {aside ?? "(could not be kept aside)"}");
        if (aside != null) Save();
    }

    /// <summary>
    /// Reads the entries of a store file into <paramref name="into"/> (the bytes may be changed), entry by entry: one that does not read
    /// (a number out of range, an unknown kind, text that is not UTF-8) is named in <paramref name="dropped"/>
    /// and skipped. Gives null, or what broke the file's structure (a torn or foreign file). The entries read
    /// before a break are kept, and reading picks up again at the next entry this store's own writer began.
    /// </summary>
    private static string? ParseInto(byte[] bytes, Dictionary<string, Entry> into, List<string> dropped)
    {
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = 16 });
        string? key = null;
        int broken;
        string damage;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return "not a preference file";
            var sawEntries = false;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var isEntries = reader.ValueTextEquals("entries");
                reader.Read();
                if (!isEntries)
                {
                    reader.Skip();
                    continue;
                }
                if (reader.TokenType != JsonTokenType.StartObject) return "its entries are not an object";
                sawEntries = true;
                if (ReadEntries(ref reader, into, dropped, ref key)) return null;
                break;
            }
            return sawEntries ? null : "no entries object";
        }
        catch (JsonException ex)
        {
            broken = (int)reader.BytesConsumed;
            damage = $"unreadable after {broken} of {bytes.Length} bytes: {ex.Message}";
        }
        if (key != null) dropped.Add($"'{key}' is cut off");
        // The writer puts each entry on a line of its own at one indent: a later entry can still be found.
        for (var start = NextEntryStart(bytes, broken); start >= 0; start = NextEntryStart(bytes, broken))
        {
            // The indent's last space becomes an opening brace: the rest reads as an object of entries, in place.
            bytes[start - 1] = (byte)'{';
            var resumed = new Utf8JsonReader(bytes.AsSpan(start - 1), new JsonReaderOptions { MaxDepth = 16 });
            key = null;
            try
            {
                resumed.Read();
                ReadEntries(ref resumed, into, dropped, ref key);
                break;
            }
            catch (JsonException)
            {
                if (key != null) dropped.Add($"'{key}' is cut off");
                broken = start + Math.Max(1, (int)resumed.BytesConsumed - 1);
            }
        }
        return damage;
    }

    /// <summary>
    /// Reads key/value pairs up to the end of the entries object; <paramref name="key"/> names the entry being
    /// read when the structure breaks. True when the object closed.
    /// </summary>
    private static bool ReadEntries(ref Utf8JsonReader reader, Dictionary<string, Entry> into, List<string> dropped, ref string? key)
    {
        while (reader.Read())
        {
            if (reader.TokenType != JsonTokenType.PropertyName) return reader.TokenType == JsonTokenType.EndObject;
            key = KeyText(ref reader, out var keyReads);
            reader.Read();
            using var value = JsonDocument.ParseValue(ref reader);
            string? problem;
            Entry entry = default;
            try
            {
                problem = keyReads ? ReadEntry(value.RootElement, out entry) : "has a name that is not UTF-8 text";
            }
            catch (InvalidOperationException)
            {
                problem = "has text that is not UTF-8";
            }
            if (problem == null) into[key] = entry;
            else dropped.Add($"'{key}' {problem}");
            key = null;
        }
        return false;
    }

    /// <summary>The key's text; bytes that are not UTF-8 are shown as \xNN so the log can name the entry.</summary>
    private static string KeyText(ref Utf8JsonReader reader, out bool reads)
    {
        try
        {
            reads = true;
            return reader.GetString()!;
        }
        catch (InvalidOperationException)
        {
            reads = false;
            var raw = reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan.ToArray();
            var text = new StringBuilder();
            foreach (var b in raw) text.Append(b is >= 0x20 and < 0x7F ? ((char)b).ToString() : $"\\x{b:X2}");
            return text.ToString();
        }
    }

    /// <summary>The offset of the next line that begins an entry as the writer indents it, or -1.</summary>
    private static int NextEntryStart(byte[] bytes, int from)
    {
        ReadOnlySpan<byte> entryLine = "\n    \""u8;
        if (from >= bytes.Length) return -1;
        var found = bytes.AsSpan(Math.Max(0, from)).IndexOf(entryLine);
        return found < 0 ? -1 : Math.Max(0, from) + found + 5;
    }

    /// <summary>One entry's value; null when it reads, else what is wrong with it.</summary>
    private static string? ReadEntry(JsonElement value, out Entry entry)
    {
        entry = default;
        if (value.ValueKind != JsonValueKind.Object) return "is not an object";
        if (value.TryGetProperty("string", out var s))
        {
            if (s.ValueKind != JsonValueKind.String) return "has a string that is not text";
            entry = new Entry(Kind.String, s.GetString() ?? string.Empty, 0, 0f);
            return null;
        }
        if (value.TryGetProperty("int", out var i))
        {
            if (i.ValueKind != JsonValueKind.Number || !i.TryGetInt32(out var number)) return "has an int that is not a 32-bit whole number";
            entry = new Entry(Kind.Int, null, number, 0f);
            return null;
        }
        if (value.TryGetProperty("float", out var f))
        {
            if (f.ValueKind != JsonValueKind.String
                || !float.TryParse(f.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var real))
                return "has a float that is not a number's text";
            entry = new Entry(Kind.Float, null, 0, real);
            return null;
        }
        return "has no known value kind";
    }

    /// <summary>A copy of the damaged file; when even that fails (a full disk) the file is renamed aside, which needs no space.</summary>
    private string? KeepAside() =>
        DamagedFileKeeper.KeepAside(m_Path, DateTime.Now) ?? DamagedFileKeeper.MoveAside(m_Path, DateTime.Now);
}
