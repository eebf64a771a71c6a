using System.Text.Json.Serialization;

namespace SdkAdapter;

/// <summary>
/// The reader of the analytics configuration, generated at build time in the framework's JSON layout (public
/// fields, named floating-point literals; the options of <see cref="Kestrix.SerializeHelper.JsonOptions"/>, with
/// which a test compares them): the start-up step that reads it no longer works out the entries'
/// shape by reflection first.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(List<EventReportConfig>))]
internal sealed partial class EventReportConfigJson : JsonSerializerContext
{
}
