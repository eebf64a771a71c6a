using Pinwork.Engine.Storage;
using System.Text;
using System.Collections.Immutable;
using System.Globalization;
using System.Text.Json;

namespace Pinwork.Game.Platform.RemoteConfig;

/// <summary>
/// Desktop stand-in for the remote configuration service. The "server" is a JSON object of key → value in the
/// writable folder (<see cref="FileName"/>); a fetch reads it after a delay unless the last fetch is younger
/// than the cache expiration; activation makes the fetched values the ones <see cref="GetValue"/> answers.
/// A missing file is a server with no values; a file that is not a JSON object fails the fetch.
/// Reads may come from any thread: the active and default sets are immutable and swapped whole.
/// </summary>
public sealed class RemoteConfigService
{
    public const string FileName = "remote_config.json";

    private readonly string m_FilePath;
    private readonly ServiceDelay m_FetchDelay;
    private readonly Func<DateTimeOffset> m_Now;
    private readonly object m_Lock = new();
    private ImmutableDictionary<string, string> m_Defaults = ImmutableDictionary<string, string>.Empty;
    private ImmutableDictionary<string, string> m_Active = ImmutableDictionary<string, string>.Empty;
    private ImmutableDictionary<string, string>? m_Fetched;
    private DateTimeOffset? m_LastFetch;

    public RemoteConfigService(string writableFolder, ServiceDelay fetchDelay, Func<DateTimeOffset>? now = null)
    {
        m_FilePath = Path.Combine(writableFolder, FileName);
        m_FetchDelay = fetchDelay;
        m_Now = now ?? (() => DateTimeOffset.UtcNow);
    }

    /// <summary>Fetched values have been made active at least once.</summary>
    public bool HasActivated { get; private set; }

    /// <summary>How many fetches actually read the server (cache hits excluded).</summary>
    public int ServerReads { get; private set; }

    public Task SetDefaultsAsync(IDictionary<string, object?> defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        var set = ImmutableDictionary.CreateBuilder<string, string>();
        foreach ((string key, object? value) in defaults) set[key] = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
        m_Defaults = set.ToImmutable();
        return Task.CompletedTask;
    }

    public async Task FetchAsync(TimeSpan cacheExpiration)
    {
        lock (m_Lock)
            if (m_Fetched is not null && m_LastFetch is DateTimeOffset last && m_Now() - last < cacheExpiration)
                return;
        await m_FetchDelay.WaitAsync().ConfigureAwait(false);
        ImmutableDictionary<string, string> values = ReadServer();
        lock (m_Lock)
        {
            m_Fetched = values;
            m_LastFetch = m_Now();
            ServerReads++;
        }
    }

    /// <summary>Makes the last fetched values active; true when there were fetched values to activate.</summary>
    public Task<bool> ActivateAsync()
    {
        lock (m_Lock)
        {
            if (m_Fetched is null) return Task.FromResult(false);
            m_Active = m_Fetched;
            HasActivated = true;
            return Task.FromResult(true);
        }
    }

    public ConfigValue GetValue(string key)
    {
        if (m_Active.TryGetValue(key, out string? remote)) return new ConfigValue(remote, ValueSource.RemoteValue);
        if (m_Defaults.TryGetValue(key, out string? fallback)) return new ConfigValue(fallback, ValueSource.DefaultValue);
        return new ConfigValue("", ValueSource.StaticValue);
    }

    /// <summary>
    /// The values the file serves. A file that cannot be read or is not one JSON object fails the fetch with
    /// <see cref="InvalidDataException"/> naming the file and the fault; the values already active stay.
    /// </summary>
    private ImmutableDictionary<string, string> ReadServer()
    {
        if (!File.Exists(m_FilePath)) return ImmutableDictionary<string, string>.Empty;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(Utf8File.ReadAllText(m_FilePath));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            throw new InvalidDataException($"{m_FilePath} cannot be read as remote values ({e.Message})", e);
        }
        using var _ = doc;
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException($"{m_FilePath} must hold one JSON object of key → value");
        var values = ImmutableDictionary.CreateBuilder<string, string>();
        foreach (JsonProperty p in doc.RootElement.EnumerateObject())
            values[p.Name] = p.Value.ValueKind switch
            {
                JsonValueKind.String => p.Value.GetString()!,
                JsonValueKind.Null => "",
                _ => p.Value.GetRawText(),
            };
        return values.ToImmutable();
    }
}
