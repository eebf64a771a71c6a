using System.Text.Json.Serialization;

namespace SdkAdapter;

/// <summary>
/// The reader of the ad configuration, generated at build time in the framework's JSON layout (public fields,
/// named floating-point literals; the options of <see cref="Kestrix.SerializeHelper.JsonOptions"/>, with which a
/// test compares them): the start-up step that reads it no longer works out the platforms' and
/// units' shape by reflection, nor generates code to set their fields.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(List<AdPlatformConfig>))]
internal sealed partial class AdConfigJson : JsonSerializerContext
{
}
