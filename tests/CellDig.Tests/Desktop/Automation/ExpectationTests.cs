using CellDig.Desktop.Automation;

namespace CellDig.Tests.Desktop.Automation;

public sealed class ExpectationTests
{
    private enum Door { Closed, Open }

    public static TheoryData<object?, string, string, bool> Cases => new()
    {
        // Numbers of any type against a script number; == tolerates float rounding, the strict ones do not pass on equality.
        { 20, "==", "20", true },
        { 20, "!=", "20", false },
        { 0.1f, "==", "0.1", true },
        { 0.1f, "<", "0.1", false },
        { 0.1f, "<=", "0.1", true },
        { 3L, ">", "2.5", true },
        { 2.5, ">=", "2.6", false },
        { (byte)7, "<", "8", true },
        // A quoted number is text and compares as text.
        { 12, "==", "\"12\"", true },
        { 100, "<", "\"9\"", true },
        // Booleans.
        { true, "==", "true", true },
        { false, "==", "true", false },
        { false, "!=", "true", true },
        // Strings compare ordinally.
        { "Take dirt", "==", "\"Take dirt\"", true },
        { "take dirt", "==", "\"Take dirt\"", false },
        { "apple", "<", "\"banana\"", true },
        { "", "==", "\"\"", true },
        { "Sold for 20", "contains", "\"for 2\"", true },
        { "Sold for 20", "contains", "20", true },
        { "Sold", "contains", "\"sold\"", false },
        // Enumerations by name or by number.
        { Door.Open, "==", "Open", true },
        { Door.Open, "==", "\"Open\"", true },
        { Door.Open, "==", "1", true },
        { Door.Open, ">", "0", true },
        { Door.Closed, "!=", "Open", true },
        // Lists: contains looks for an element, == compares the listing.
        { new[] { "tutorial_start", "dig" }, "contains", "\"dig\"", true },
        { new[] { "tutorial_start", "dig" }, "contains", "\"di\"", false },
        { new List<int> { 1, 2 }, "contains", "2", true },
        { new[] { "a", "b" }, "==", "\"[a, b]\"", true },
        // A missing value reads as null.
        { null, "==", "null", true },
        { null, "contains", "\"x\"", false },
        { null, "==", "0", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void OperatorsCompareAsTheValueTypeSays(object? actual, string op, string expected, bool holds)
    {
        var e = Assert.IsType<ExpectCommand>(Assert.Single(ScriptParser.Parse($"expect A.b {op} {expected}")).Command);
        Assert.Equal(holds, Expectation.Holds(actual, e.Operator, e.Expected));
    }
}
