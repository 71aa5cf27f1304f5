/*
 * Decides whether a value read from the game satisfies a script's comparison. Holds picks one of
 * three routes: a containment test, a numeric comparison with tolerance, or an ordinal comparison
 * of text. The text routes rely on Describe, which renders values independently of the machine's
 * culture and in the same words a script uses.
 */
using System.Collections;
using System.Globalization;

namespace CellDig.Desktop.Automation;

/// <summary>Compares a value read from the game with a script's expected value.</summary>
public static class Expectation
{
    /// <summary>Relative tolerance of == on numbers, so 0.1 written in a script equals the float 0.1f.</summary>
    public const double Tolerance = 1e-4;

    public static bool Holds(object? actual, ExpectOperator op, ScriptValue expected)
    {
        if (op == ExpectOperator.Contains)
        {
            return Contains(actual, expected.Word);
        }
        // An enumeration compares by number with a number, else by name.
        if (actual is Enum e)
        {
            // ToInt64 yields a long, which IsNumber accepts, so the enumeration then takes the
            // numeric route; the name takes the text route.
            actual = expected is NumberValue ? System.Convert.ToInt64(e, CultureInfo.InvariantCulture) : e.ToString();
        }
        if (IsNumber(actual) && expected is NumberValue want)
        {
            var have = System.Convert.ToDouble(actual, CultureInfo.InvariantCulture);
            // The margin is relative above 1 and absolute below it: wanting 5000 allows 0.5,
            // wanting 0.1 allows 0.0001. The strict operators exclude that margin, so 4999.8 is
            // equal to 5000 and not less than it.
            var eq = Math.Abs(have - want.Value) <= Tolerance * Math.Max(1.0, Math.Abs(want.Value));
            return op switch
            {
                ExpectOperator.Equal => eq,
                ExpectOperator.NotEqual => !eq,
                ExpectOperator.Less => have < want.Value && !eq,
                ExpectOperator.LessOrEqual => have <= want.Value || eq,
                ExpectOperator.Greater => have > want.Value && !eq,
                ExpectOperator.GreaterOrEqual => have >= want.Value || eq,
                _ => false,
            };
        }
        // Reached when either side is no number. Order is by character code, so the text "10" is
        // less than "9", and a null compares as the word "null".
        var c = string.CompareOrdinal(Describe(actual), expected.Word);
        return op switch
        {
            ExpectOperator.Equal => c == 0,
            ExpectOperator.NotEqual => c != 0,
            ExpectOperator.Less => c < 0,
            ExpectOperator.LessOrEqual => c <= 0,
            ExpectOperator.Greater => c > 0,
            ExpectOperator.GreaterOrEqual => c >= 0,
            _ => false,
        };
    }

    /// <summary>
    /// Order matters: a string is also an IEnumerable and would otherwise be listed by character.
    /// Lists recurse, so 1 and true become "[1, true]".
    /// </summary>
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

    /// <summary>
    /// A string matches on any part, a list only on a whole element: "dig" contains "di", but a
    /// list holding "dig" does not.
    /// </summary>
    private static bool Contains(object? actual, string needle) => actual switch
    {
        null => false,
        string s => s.Contains(needle, StringComparison.Ordinal),
        IEnumerable list => list.Cast<object?>().Any(x => Describe(x) == needle),
        _ => Describe(actual).Contains(needle, StringComparison.Ordinal),
    };
}
