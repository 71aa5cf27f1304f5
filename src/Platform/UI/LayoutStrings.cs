namespace CellDig.Platform.UI;

/// <summary>
/// The strings of a text's last layout, handed out again when the next layout needs the same characters:
/// a countdown that changes a digit makes a string for the new word only, not for every piece of the text.
/// </summary>
internal sealed class LayoutStrings
{
    private HashSet<string> _last = new(StringComparer.Ordinal);
    private HashSet<string> _current = new(StringComparer.Ordinal);

    /// <summary>Starts a new layout: what the one before used stays on offer, anything older goes.</summary>
    public void Next()
    {
        (_last, _current) = (_current, _last);
        _current.Clear();
    }

    /// <summary>A stretch of <paramref name="owner"/>: the owner itself when it is the whole of it.</summary>
    public string Slice(string owner, int start, int length) =>
        start == 0 && length == owner.Length ? owner : Get(owner.AsSpan(start, length));

    public string Get(ReadOnlySpan<char> chars)
    {
        if (chars.IsEmpty)
        {
            return "";
        }
        if (_current.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(chars, out var s))
        {
            return s;
        }
        if (!_last.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(chars, out s))
        {
            s = chars.ToString();
        }
        _current.Add(s);
        return s;
    }
}
