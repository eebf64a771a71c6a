using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Pinwork.Hosting;

/// <summary>
/// The game reads its configuration files as JSON and enciphers its stored values in its first start-up frames.
/// The first use of the JSON serializer or of a cipher in a process pays for the library's own start (the
/// serializer's converters and the code it generates to reach fields; loading and setting up the system's
/// cryptography library) far more than for the work; doing a little of the same on a worker while the window
/// opens moves that cost out of the frames.
/// </summary>
internal static class LibraryWarmUp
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

    public static void Start()
    {
        Task.Run(Json);
        Task.Run(Ciphers);
    }

    private static void Ciphers()
    {
        using var aes = Aes.Create();
        aes.Key = new byte[16];
        aes.EncryptCbc(new byte[16], new byte[16]);
        SHA256.HashData(new byte[1]);
    }

    private static void Json()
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
    }
}
