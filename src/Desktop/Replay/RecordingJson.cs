using System.Text.Json.Serialization;

namespace CellDig.Desktop.Replay;

// One JSON document a line; a NaN axis or preference is written as "NaN" rather than failing the recording.
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingDefault,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    UseStringEnumConverter = true)]
[JsonSerializable(typeof(RecordingHeader))]
[JsonSerializable(typeof(RecordedFrame))]
internal sealed partial class RecordingJson : JsonSerializerContext
{
}
