using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kestrix;

/// <summary>
/// The reader of the configuration asset, generated at build time: the first start-up step reads the asset
/// without the serializer first working out the type's shape by reflection, which took longer than a frame.
/// Fields count, comments and trailing commas are allowed, enumerations by name or number.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UseStringEnumConverter = true)]
[JsonSerializable(typeof(AppConfig))]
internal sealed partial class AppConfigJson : JsonSerializerContext
{
}
