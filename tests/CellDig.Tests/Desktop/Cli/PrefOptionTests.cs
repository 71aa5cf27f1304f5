/*
 * Passes one --pref key=value at a time to CommandLine.Parse and checks the value's type as well
 * as its content, then checks that unfit text is refused with the expected type named.
 */
using CellDig.Desktop.Cli;

namespace CellDig.Tests.Desktop.Cli;

/// <summary>--pref values: the game's keys in their own type, other keys guessed from the text.</summary>
public sealed class PrefOptionTests
{
    /// <summary>
    /// The same kind of text gives different types: 1 becomes a float for depth but an int for
    /// ExtraTut_13, while custom follows the look of its text.
    /// </summary>
    public static TheoryData<string, string, object> Stored => new()
    {
        { "totalCoins", "37", 37 },
        { "depth", "1", 1f },
        { "CurrentTime", "300", 300f },
        { "ExtraTut_13", "1", 1 },
        { "ExtraTut_013", "0.5", 0.5f }, // not a key the game writes, so guessed
        { "custom", "12", 12 },
        { "custom", "1.5", 1.5f },
        { "custom", "yes", "yes" },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void AValueIsStoredInTheTypeTheGameReads(string key, string text, object expected)
    {
        var (k, v) = Assert.Single(CommandLine.Parse(["--pref", $"{key}={text}"]).Prefs);
        Assert.Equal(key, k);
        Assert.Equal(expected, v);
    }

    /// <summary>
    /// No rounding or default steps in: 37.0 is refused for an int although it is whole, and so is
    /// an empty value.
    /// </summary>
    [Theory]
    [InlineData("totalCoins=37.0", "(int)")]
    [InlineData("ropePower=NaN", "(float)")]
    [InlineData("sound=", "(int)")]
    public void AValueThatDoesNotFitItsKeyIsRefused(string pref, string type)
    {
        var ex = Assert.Throws<UsageException>(() => CommandLine.Parse(["--pref", pref]));
        Assert.Contains(type, ex.Message);
    }
}
