namespace CellDig.Desktop.Automation;

/// <summary>
/// The expected value of an <c>expect</c>: a number, true/false, or text (a double-quoted string, or a bare
/// word such as an enumeration name).
/// </summary>
public abstract record ScriptValue
{
    /// <summary>The value as a script would write it in a message (text without quotes).</summary>
    public abstract string Word { get; }

    public static ScriptValue Parse(string word)
    {
        if (word.Length >= 2 && word[0] == '"' && word[^1] == '"')
        {
            return new TextValue(word[1..^1]);
        }
        if (word is "true" or "false")
        {
            return new BoolValue(word == "true");
        }
        if (double.TryParse(word, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var d) && double.IsFinite(d))
        {
            return new NumberValue(d);
        }
        return new TextValue(word);
    }
}
