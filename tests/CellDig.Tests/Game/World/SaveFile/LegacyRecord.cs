using System.Runtime.Serialization;

namespace CellDig.Tests.Game.World.SaveFile;

/// <summary>A class record with whatever members, values and types a test wants the legacy formatter to write.</summary>
[Serializable]
public sealed class LegacyRecord(IReadOnlyDictionary<string, object?> members) : ISerializable
{
    public void GetObjectData(SerializationInfo info, StreamingContext context)
    {
        foreach (var (name, value) in members)
        {
            info.AddValue(name, value, value?.GetType() ?? typeof(object));
        }
    }
}
