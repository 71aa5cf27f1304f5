namespace CellDig.Desktop.Automation;

/// <summary>A dotted path a script reads or writes: OBJECT.Member[.Member…], a static holder's member, or a virtual root.</summary>
public sealed record ScriptPath
{
    private ScriptPath(string text, IReadOnlyList<string> segments)
    {
        Text = text;
        Segments = segments;
    }

    public string Text { get; }

    /// <summary>The dot-separated parts: at least two, none empty.</summary>
    public IReadOnlyList<string> Segments { get; }

    public static bool TryParse(string text, out ScriptPath path)
    {
        var parts = text.Split('.');
        path = new ScriptPath(text, parts);
        return parts.Length >= 2 && !parts.Any(string.IsNullOrEmpty);
    }

    public bool Equals(ScriptPath? other) => other is not null && other.Text == Text;

    public override int GetHashCode() => Text.GetHashCode(StringComparison.Ordinal);

    public override string ToString() => Text;
}
