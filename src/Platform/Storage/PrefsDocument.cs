namespace CellDig.Platform.Storage;

/// <summary>The stored form of the preferences: one map per value type, so 12 and 12.0 stay distinct.</summary>
internal sealed class PrefsDocument
{
    public Dictionary<string, int> ints { get; set; } = new(StringComparer.Ordinal);

    public Dictionary<string, float> floats { get; set; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> strings { get; set; } = new(StringComparer.Ordinal);
}
