using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;

namespace CellDig.Tests.Game.World.SaveFile;

/// <summary>The legacy formatter of the compatibility package, as an independent writer and reader of the format.</summary>
internal static class LegacyFormatter
{
    static LegacyFormatter() =>
        AppContext.SetSwitch("System.Runtime.Serialization.EnableUnsafeBinaryFormatterSerialization", true);

    /// <summary>Writes the graph with its root class renamed, as if declared under that name in that library.</summary>
    public static byte[] Serialize(object graph, string className, string libraryName)
    {
        using var stream = new MemoryStream();
#pragma warning disable SYSLIB0011 // the legacy formatter is the reference here, never in the game
        new BinaryFormatter { Binder = new RenamingBinder(graph.GetType(), className, libraryName) }.Serialize(stream, graph);
#pragma warning restore SYSLIB0011
        return stream.ToArray();
    }

    /// <summary>Reads a save into <see cref="LegacyTerrainSaveData"/>, whatever library the record names.</summary>
    public static LegacyTerrainSaveData Deserialize(byte[] bytes, string className)
    {
        using var stream = new MemoryStream(bytes);
#pragma warning disable SYSLIB0011
        var formatter = new BinaryFormatter { Binder = new RenamingBinder(typeof(LegacyTerrainSaveData), className, "") };
        return (LegacyTerrainSaveData)formatter.Deserialize(stream);
#pragma warning restore SYSLIB0011
    }

    private sealed class RenamingBinder(Type type, string className, string libraryName) : SerializationBinder
    {
        public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
        {
            var ours = serializedType == type;
            assemblyName = ours ? libraryName : null;
            typeName = ours ? className : null;
        }

        public override Type? BindToType(string assemblyName, string typeName) => typeName == className ? type : null;
    }
}
