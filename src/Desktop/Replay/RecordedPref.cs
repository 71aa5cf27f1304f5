namespace CellDig.Desktop.Replay;

/// <summary>One saved preference as the recorded session started with it; exactly one value is set.</summary>
internal sealed class RecordedPref
{
    public string Key { get; set; } = "";
    public int? Int { get; set; }
    public float? Float { get; set; }
    public string? Text { get; set; }
}
