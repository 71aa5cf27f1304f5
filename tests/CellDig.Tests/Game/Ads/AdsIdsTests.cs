/*
 * Checks how AdsIds reads the ad identifiers from the JSON file at SettingsPath, and which
 * placeholders it gives for values that are missing or malformed. SettingsPath is static, so Use
 * points it at a file in the test's temporary folder and Dispose puts the shipped path back. Tests
 * read the values through All and count complaints through Warnings, which searches the recent log
 * lines that the constructor has cleared.
 */
using CellDig.Game.Ads;

namespace CellDig.Tests.Game.Ads;

[Collection(SerialCollection.Name)]
public sealed class AdsIdsTests : IDisposable
{
    private readonly TempDir _dir = new();
    /// <summary>
    /// Taken before a test changes the static path, so that Dispose can restore it.
    /// </summary>
    private readonly string _shipped = AdsIds.SettingsPath;

    public AdsIdsTests()
    {
        Log.ToConsole = false;
        Log.ClearRecent();
    }

    public void Dispose()
    {
        AdsIds.SettingsPath = _shipped;
        Log.ToConsole = true;
        _dir.Dispose();
    }

    /// <summary>
    /// Built to the form expected of the shipped key: 40 + 6 + 40 = 86 characters from letters,
    /// digits, '-' and '_', then a closing U+0003.
    /// </summary>
    private static readonly string s_sdkKey = new string('k', 40) + new string('-', 6) + new string('_', 40) + '\u0003';

    /// <summary>
    /// The order is relied on by the tests: the first five are ad unit ids, index 5 is the Tenjin
    /// key and index 6 the SDK key.
    /// </summary>
    private static string[] All() =>
    [
        AdsIds.InterstitialAdUnitId(), AdsIds.RewardedAdUnitId(), AdsIds.BannerAdUnitId(), AdsIds.MRECBannerAdUnitId(),
        AdsIds.AppOpenAdUnitId_MAX(), AdsIds.TenjinKey(), AdsIds.SDKKey(),
    ];

    private static string[] Warnings() => Log.Recent().Where(l => l.Contains("AdsIds:", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// With null no file is written, yet SettingsPath still moves to the path, which makes the
    /// missing-file case.
    /// </summary>
    private void Use(string? json)
    {
        var path = _dir.File("ads-ids.json");
        if (json is not null)
        {
            File.WriteAllText(path, json);
        }
        AdsIds.SettingsPath = path;
    }

    [Fact]
    public void TheShippedFileHoldsPlaceholdersOfTheRightFormAndSaysSo()
    {
        var values = All();
        Assert.Empty(Warnings());
        Assert.All(values[..5], v => Assert.Matches("^[0-9a-f]{16}$", v));
        Assert.Matches("^[A-Z0-9]{32}$", values[5]);
        Assert.Matches("^[A-Za-z0-9_-]{86}\u0003$", values[6]);
        Assert.Contains("Placeholder", File.ReadAllText(_shipped), StringComparison.Ordinal);
    }

    [Fact]
    public void GoodValuesAreKeptAnEmptyOneSwitchesItsFormatOffAndBadOnesBecomePlaceholdersInOneLine()
    {
        // The bad ids are upper-case digits, a trailing newline and a number in place of a string.
        // The newline matters because a .NET pattern ending in $ also matches just before a final
        // newline. U+0003 is written as an escape because JSON forbids raw control characters
        // inside strings.
        Use($$"""
            {
              "InterstitialAdUnitId": "0123456789abcdef",
              "RewardedAdUnitId": "",
              "BannerAdUnitId": "0123456789ABCDEF",
              "MRECBannerAdUnitId": "0123456789abcdef\n",
              "AppOpenAdUnitId_MAX": 12,
              "TenjinKey": "ABCDEFGHIJKLMNOPQRSTUVWXYZ012345",
              "SDKKey": "{{s_sdkKey.Replace("\u0003", "\\u0003", StringComparison.Ordinal)}}"
            }
            """);

        Assert.Equal(
            ["0123456789abcdef", "", AdsIds.PlaceholderUnitId, AdsIds.PlaceholderUnitId, AdsIds.PlaceholderUnitId, "ABCDEFGHIJKLMNOPQRSTUVWXYZ012345", s_sdkKey],
            All());
        var line = Assert.Single(Warnings());
        Assert.Contains("BannerAdUnitId is not 16 lower-case hexadecimal digits", line, StringComparison.Ordinal);
        Assert.Contains("MRECBannerAdUnitId is not", line, StringComparison.Ordinal);
        Assert.Contains("AppOpenAdUnitId_MAX is a Number", line, StringComparison.Ordinal);
        Assert.DoesNotContain("RewardedAdUnitId", line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(null, "no settings file")]
    [InlineData("{ \"InterstitialAdUnitId\": ", "cannot read")]
    [InlineData("[\"0123456789abcdef\"]", "not an object")]
    [InlineData("{ \"TenjinKey\": \"abcdefghijklmnopqrstuvwxyz012345\", \"SDKKey\": \"short\\u0003\" }", "InterstitialAdUnitId is missing")]
    public void AMissingOrMalformedFileGivesOneLineAndPlaceholdersOfTheRightForm(string? json, string said)
    {
        Use(json);
        Assert.Equal(
            [.. Enumerable.Repeat(AdsIds.PlaceholderUnitId, 5), AdsIds.PlaceholderTenjinKey, AdsIds.PlaceholderSdkKey],
            All());
        // Reading the same bad file again must not repeat the warning, so the single line expected
        // below covers both rounds.
        All();
        Assert.Contains(said, Assert.Single(Warnings()), StringComparison.Ordinal);

        // The placeholders pass the same checks as a real file's values.
        File.WriteAllText(_dir.File("again.json"), $$"""
            { "InterstitialAdUnitId": "{{AdsIds.PlaceholderUnitId}}", "RewardedAdUnitId": "{{AdsIds.PlaceholderUnitId}}",
              "BannerAdUnitId": "{{AdsIds.PlaceholderUnitId}}", "MRECBannerAdUnitId": "{{AdsIds.PlaceholderUnitId}}",
              "AppOpenAdUnitId_MAX": "{{AdsIds.PlaceholderUnitId}}", "AdMobBannerAdUnitId": "{{AdsIds.PlaceholderAdMobUnitId}}", "TenjinKey": "{{AdsIds.PlaceholderTenjinKey}}",
              "SDKKey": "{{AdsIds.PlaceholderSdkKey.Replace("\u0003", "\\u0003", StringComparison.Ordinal)}}" }
            """);
        AdsIds.SettingsPath = _dir.File("again.json");
        All();
        // The one line is still that of the bad file, so reading the placeholders from a file
        // added no complaint.
        Assert.Single(Warnings());
    }
}
