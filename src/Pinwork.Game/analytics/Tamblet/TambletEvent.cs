using System.Text.Json;

namespace SdkAdapter;

/// <summary>An event for the in-house analytics SDK; it travels to the SDK in its JSON form.</summary>
[Serializable]
public class TambletEvent
{
    private static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true };

    public string? event_uuid;
    public string event_name;
    public Dictionary<string, object?> event_params = new();

    public TambletEvent(string name) => event_name = name;

    /// <summary>Sets a parameter, replacing one of the same name.</summary>
    public TambletEvent AddParam(string key, object? value)
    {
        event_params[key] = value;
        return this;
    }

    /// <summary>{"event_uuid":null,"event_name":"…","event_params":{…}}: values keep their JSON types.</summary>
    public string ToJson() => JsonSerializer.Serialize(this, JsonOptions);
}
