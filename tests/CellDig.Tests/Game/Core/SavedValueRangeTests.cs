/*
 * Writes a preference file holding one value, opens it through PlayerPrefs and reads it back
 * through the matching GamePrefs property. Store prepares the file, the store and an empty log;
 * the accessor table then turns the key into a read. One theory covers values that must be clamped
 * with a single log line, the other values that must come through untouched and unlogged.
 */
using System.Globalization;
using CellDig.Game.Core;
using CellDig.Platform.Storage;

namespace CellDig.Tests.Game.Core;

/// <summary>A well-formed prefs.json with values no game can reach: each is read within its range.</summary>
[Collection(SerialCollection.Name)]
public sealed class SavedValueRangeTests : IDisposable
{
    /// <summary>
    /// Delegates rather than values, so each read happens when the test asks, after Store has
    /// opened the file.
    /// </summary>
    private static readonly Dictionary<string, Func<object>> s_accessors = new()
    {
        [GamePrefs.TOTAL_COINS] = () => GamePrefs.TotalCoins,
        [GamePrefs.TOTAL_TISSUES] = () => GamePrefs.TotalTissues,
        [GamePrefs.TUTORIAL_COMPLETED] = () => GamePrefs.TutorialCompleted,
        [GamePrefs.CURRENT_SHOVEL] = () => GamePrefs.CurrentShovel,
        [GamePrefs.BAG_CAPACITY] = () => GamePrefs.BagCapacity,
        [GamePrefs.DIG_COUNT] = () => GamePrefs.DigCount,
        [GamePrefs.ROPE_POWER] = () => GamePrefs.RopePower,
        [GamePrefs.SENSITIVITY] = () => GamePrefs.Sensitivity,
        [GamePrefs.NEGOTIAION] = () => GamePrefs.Negotiaion,
        [GamePrefs.CURRENT_DAY] = () => GamePrefs.CurrentDay,
        [GamePrefs.DIG_DEPTH] = () => GamePrefs.Depth,
        [GamePrefs.ENERGY_DRINK] = () => GamePrefs.Drink,
        [GamePrefs.SOUND_KEY] = () => GamePrefs.Sound,
        [GamePrefs.TUTORIAL_KEY] = () => GamePrefs.Tutorial,
    };

    private readonly TempDir _dir = new();

    /// <summary>
    /// The preference store is static, so it is reset before and after each case to keep values
    /// from leaking between tests.
    /// </summary>
    public SavedValueRangeTests() => PlayerPrefs.Reset();

    public void Dispose()
    {
        PlayerPrefs.Reset();
        _dir.Dispose();
    }

    [Theory]
    [InlineData("digCount", -1, 50)]
    [InlineData("bagCapacity", 0, 5)]
    [InlineData("bagCapacity", -5, 5)]
    [InlineData("bagCapacity", int.MaxValue, int.MaxValue / 20)]
    [InlineData("totalCoins", int.MinValue, 0)]
    [InlineData("totalTissues", -3, 0)]
    [InlineData("curentShovel", 7, 2)]
    [InlineData("negotiation", 99, 21)]
    [InlineData("tutorialCompleted", 40, 16)]
    [InlineData("sensitivity", -4, 0)]
    [InlineData("currentDay", -2, 0)]
    [InlineData("drink", -1, 0)]
    [InlineData("depth", -3f, 0f)]
    [InlineData("depth", 9f, 1.5f)]
    [InlineData("ropePower", 0f, 1f)]
    public void AnImpossibleValueIsClampedOnReadWithOneLogLine(string key, object stored, object expected)
    {
        Store(key, stored);

        // A bag capacity of 0 or -5 reads as 5, while int.MaxValue is cut to the integer quotient
        // 107374182.
        Assert.Equal(expected, s_accessors[key]());
        Assert.Single(Log.Recent(), l => l.Contains($"'{key}'", StringComparison.Ordinal));
        // A second read must give the same clamped value without another log line, or a property
        // read every frame would flood the log.
        Assert.Equal(expected, s_accessors[key]());
        Assert.Single(Log.Recent(), l => l.Contains($"'{key}'", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("bagCapacity", 15)]
    [InlineData("digCount", 57)]
    [InlineData("depth", 0.35f)]
    [InlineData("ropePower", 2.4f)]
    [InlineData("currentDay", 41)]
    [InlineData("tutorialCompleted", 16)]
    // The toggle's own rule turns a stray flag into 1, so flags are read as stored.
    [InlineData("sound", 7)]
    [InlineData("tutorial", -3)]
    public void AValueAGameCanReachIsReadAsItStandsWithoutALogLine(string key, object stored)
    {
        Store(key, stored);

        Assert.Equal(stored, s_accessors[key]());
        Assert.DoesNotContain(Log.Recent(), l => l.Contains($"'{key}'", StringComparison.Ordinal));
    }

    private void Store(string key, object value)
    {
        // Floats and integers live in separate maps of the file. The invariant culture keeps the
        // decimal point a dot, without which the JSON would break on some systems.
        var (map, text) = value is float f ? ("floats", f.ToString(CultureInfo.InvariantCulture)) : ("ints", Convert.ToString(value, CultureInfo.InvariantCulture));
        // With three dollar signs only triple braces interpolate and shorter runs are literal, so
        // digCount with -1 becomes {"ints":{"digCount":-1}}.
        File.WriteAllText(_dir.File(PlayerPrefs.FileName), $$$"""{"{{{map}}}":{"{{{key}}}":{{{text}}}}}""");
        PlayerPrefs.Open(_dir.Path);
        // Cleared after opening, so the line counts in the tests cover only what the property
        // reads log.
        Log.ClearRecent();
    }
}
