using System.Text.Json;
using System.Text.Json.Serialization;

namespace SdkAdapter;

/// <summary>The IP-geolocation reply; every field is kept as text. Only <see cref="countryCode"/> is used.</summary>
[Serializable]
public class IpInfo
{
    public string? @as;
    public string? city;
    public string? country;
    public string? countryCode;
    public string? query;
    public string? region;
    public string? regionName;
    public string? status;
    public string? timezone;
    public string? isp;
    public string? lat;
    public string? lon;
    public string? org;
    public string? zip;

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        Converters = { new AnyScalarAsTextConverter() },
    };

    /// <summary>
    /// Reads a reply; null for the JSON literal null. Services send the coordinates as JSON numbers, so numbers
    /// and booleans are taken as their text. Text that is not JSON throws <see cref="JsonException"/>.
    /// </summary>
    public static IpInfo? Parse(string json) => JsonSerializer.Deserialize<IpInfo>(json, JsonOptions);

    private sealed class AnyScalarAsTextConverter : JsonConverter<string>
    {
        public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.TokenType switch
            {
                JsonTokenType.String => reader.GetString(),
                JsonTokenType.Number => System.Text.Encoding.UTF8.GetString(reader.ValueSpan),
                JsonTokenType.True => "true",
                JsonTokenType.False => "false",
                JsonTokenType.Null => null,
                _ => throw new JsonException($"unexpected {reader.TokenType} in the IP reply"),
            };

        public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value);
    }
}
