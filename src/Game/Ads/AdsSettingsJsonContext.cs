using System.Text.Json.Serialization;

namespace CellDig.Game.Ads;

// Generated at build time: the reflection-based serializer spent some 40 ms building and emitting its
// accessors on the first frame.
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(DeviceSettings))]
[JsonSerializable(typeof(LowEndDevices))]
internal sealed partial class AdsSettingsJsonContext : JsonSerializerContext
{
}
