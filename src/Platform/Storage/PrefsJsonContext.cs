using System.Text.Json.Serialization;

namespace CellDig.Platform.Storage;

[JsonSourceGenerationOptions(WriteIndented = true, AllowTrailingCommas = false)]
[JsonSerializable(typeof(PrefsDocument))]
internal sealed partial class PrefsJsonContext : JsonSerializerContext
{
}
