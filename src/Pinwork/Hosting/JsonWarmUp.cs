using System.Text.Json;
using System.Text.Json.Serialization;

namespace Pinwork.Hosting;

/// <summary>
/// The game reads its configuration files as JSON in its first start-up frames. The first object the JSON
/// serializer reads in a process pays for the serializer's own start (its converters, the code it generates to
/// reach fields) far more than for the object; reading a small object of this kind on a worker while the window
/// opens moves that cost out of the frames.
/// </summary>
internal static class JsonWarmUp
{
    private enum Mode { Off, On }

    // Its fields are set by the JSON reader only, as the configuration objects' are.
#pragma warning disable CS0649
    private sealed class Sample
    {
        public Mode mode = Mode.Off;
        public bool flag;
        public int count;
        public string? name;
        public List<int>? list;
        public Dictionary<string, string>? map;
    }
#pragma warning restore CS0649

    public static void Start() => Task.Run(() =>
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            Converters = { new JsonStringEnumConverter() },
        };
        var text = """{ "mode": "On", "flag": true, "count": 2, "name": "a", "list": [1], "map": { "k": "v" } }""";
        var sample = JsonSerializer.Deserialize<Sample>(text, options);
        JsonSerializer.Serialize(sample, options);
    });
}
