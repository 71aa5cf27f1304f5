using System.Collections;
using System.Globalization;

namespace CellDig.Desktop.Automation;

/// <summary>Compares a value read from the game with a script's expected word.</summary>
public static class Expectation
{
    /// <summary>Relative tolerance of == on numbers, so 0.1 written in a script equals the float 0.1f.</summary>
    public const double Tolerance = 1e-4;

    public static bool Holds(object? actual, string op, string expectedWord)
    {
        var expected = ParseWord(expectedWord);
        if (op == "contains")
        {
            return Contains(actual, expected);
        }
        if (actual is Enum e)
        {
            actual = expected is double ? System.Convert.ToInt64(e, CultureInfo.InvariantCulture) : e.ToString();
        }
        if (IsNumber(actual) && expected is double want)
        {
            var have = System.Convert.ToDouble(actual, CultureInfo.InvariantCulture);
            var eq = Math.Abs(have - want) <= Tolerance * Math.Max(1.0, Math.Abs(want));
            return op switch
            {
                "==" => eq,
                "!=" => !eq,
                "<" => have < want && !eq,
                "<=" => have <= want || eq,
                ">" => have > want && !eq,
                ">=" => have >= want || eq,
                _ => false,
            };
        }
        var a = Describe(actual);
        var b = expected switch { bool bb => bb ? "true" : "false", double d => d.ToString(CultureInfo.InvariantCulture), _ => (string)expected! };
        var c = string.CompareOrdinal(a, b);
        return op switch
        {
            "==" => c == 0,
            "!=" => c != 0,
            "<" => c < 0,
            "<=" => c <= 0,
            ">" => c > 0,
            ">=" => c >= 0,
            _ => false,
        };
    }

    /// <summary>A number, true/false, or a double-quoted string; anything else stands for itself (an enumeration name).</summary>
    public static object ParseWord(string word)
    {
        if (word.Length >= 2 && word[0] == '"' && word[^1] == '"')
        {
            return word[1..^1];
        }
        if (word is "true" or "false")
        {
            return word == "true";
        }
        if (double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var d))
        {
            return d;
        }
        return word;
    }

    public static string Describe(object? value) => value switch
    {
        null => "null",
        bool b => b ? "true" : "false",
        string s => s,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        IEnumerable list => "[" + string.Join(", ", list.Cast<object?>().Select(Describe)) + "]",
        _ => value.ToString() ?? "",
    };

    private static bool IsNumber(object? v) => v is int or long or float or double or short or byte or uint or ulong or decimal;

    private static bool Contains(object? actual, object expected)
    {
        var needle = expected switch { bool b => b ? "true" : "false", double d => d.ToString(CultureInfo.InvariantCulture), _ => (string)expected };
        return actual switch
        {
            null => false,
            string s => s.Contains(needle, StringComparison.Ordinal),
            IEnumerable list => list.Cast<object?>().Any(x => Describe(x) == needle),
            _ => Describe(actual).Contains(needle, StringComparison.Ordinal),
        };
    }
}
