using System.Globalization;
using System.Numerics;
using CellDig.Platform.Input;

namespace CellDig.Desktop.Automation;

/// <summary>The words after a command, read as the types the command takes; a word that does not fit is a bad line.</summary>
internal sealed class ScriptArgs(int line, string command, IReadOnlyList<string> words)
{
    /// <summary>The word as written, without the quotes of a quoted one.</summary>
    public string Word(int i) => ScriptParser.Unquote(words[i]);

    /// <summary>All words joined by one space, without quotes.</summary>
    public string Rest() => string.Join(' ', words.Select(ScriptParser.Unquote));

    public float Number(int i)
    {
        var word = Word(i);
        if (!float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
        {
            throw Bad($"'{word}' is not a number.");
        }
        return v;
    }

    public float Seconds(int i)
    {
        var v = Number(i);
        return v >= 0 ? v : throw Bad($"'{Word(i)}' is not a number of seconds.");
    }

    public float Distance(int i)
    {
        var v = Number(i);
        return v >= 0 ? v : throw Bad($"'{Word(i)}' is not a distance.");
    }

    public int Whole(int i) =>
        int.TryParse(Word(i), NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw Bad($"{command} takes a whole number, not '{Word(i)}'.");

    public Vector3 Point(int first) => new(Number(first), Number(first + 1), Number(first + 2));

    public KeyCode Key(int i)
    {
        var text = Word(i);
        var name = text.Length == 1 && char.IsAsciiDigit(text[0]) ? "Alpha" + text : text;
        if (!Enum.TryParse<KeyCode>(name, ignoreCase: true, out var key) || !Enum.IsDefined(key) || key == KeyCode.None)
        {
            throw Bad($"'{text}' is not a key name (for example E, R, LeftShift, Space, Escape).");
        }
        return key;
    }

    public string OneOf(int i, IReadOnlyList<string> allowed) =>
        allowed.Contains(Word(i)) ? Word(i) : throw Bad($"{command} takes one of {string.Join(", ", allowed)}, not '{Word(i)}'.");

    public ScriptPath Path(int i) =>
        ScriptPath.TryParse(Word(i), out var path)
            ? path
            : throw Bad($"'{Word(i)}' is not a path: write OBJECT.Field, a static holder like GamePrefs.TotalCoins, or ui.prompt.");

    public ExpectOperator Operator(int i) =>
        ScriptParser.Operators.TryGetValue(words[i], out var op)
            ? op
            : throw Bad($"{command} takes an operator of {string.Join(" ", ScriptParser.Operators.Keys)}, not '{words[i]}'.");

    /// <summary>The raw word keeps its quotes here: a quoted "12" is text, a bare 12 a number.</summary>
    public ScriptValue Value(int i) => ScriptValue.Parse(words[i]);

    private ScriptException Bad(string message) => new(line, message);
}
