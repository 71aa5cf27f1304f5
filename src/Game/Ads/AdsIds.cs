using System.Text.Json;
using System.Text.RegularExpressions;
using CellDig.Platform.Core;
using CellDig.Platform.Storage;

namespace CellDig.Game.Ads;

/// <summary>
/// The ad unit identifiers and service keys, read once from the build's settings file beside the program
/// (assets/settings/ads-ids.json). A value that is missing or not of its form, or a file that cannot be read,
/// gives one log line and a placeholder of the right form; an empty identifier is kept, as it switches its
/// format off.
/// </summary>
public static partial class AdsIds
{
    /// <summary>The stand-in for a mediated unit: 16 lower-case hexadecimal digits.</summary>
    public static readonly string PlaceholderUnitId = new('0', 16);

    /// <summary>The stand-in for the second network's banner unit.</summary>
    public static readonly string PlaceholderAdMobUnitId = "ca-app-pub-" + new string('0', 16) + "/" + new string('0', 10);

    /// <summary>The stand-in attribution key: 32 upper-case letters and digits.</summary>
    public static readonly string PlaceholderTenjinKey = new('0', 32);

    /// <summary>The stand-in SDK key: 86 key characters and the end-of-text mark.</summary>
    public static readonly string PlaceholderSdkKey = new string('0', 86) + '\u0003';

    private static readonly (string Name, Func<string, bool> IsOfForm, string Form, string Placeholder)[] s_fields =
    [
        (nameof(InterstitialAdUnitId), IsUnitId, UnitIdForm, PlaceholderUnitId),
        (nameof(RewardedAdUnitId), IsUnitId, UnitIdForm, PlaceholderUnitId),
        (nameof(BannerAdUnitId), IsUnitId, UnitIdForm, PlaceholderUnitId),
        (nameof(MRECBannerAdUnitId), IsUnitId, UnitIdForm, PlaceholderUnitId),
        (nameof(AppOpenAdUnitId_MAX), IsUnitId, UnitIdForm, PlaceholderUnitId),
        (nameof(AdMobBannerAdUnitId), s => AdMobUnitPattern().IsMatch(s), "ca-app-pub- with 16 digits, '/' and 10 digits", PlaceholderAdMobUnitId),
        (nameof(TenjinKey), s => TenjinKeyPattern().IsMatch(s), "32 upper-case letters and digits", PlaceholderTenjinKey),
        (nameof(SDKKey), s => SdkKeyPattern().IsMatch(s), "86 letters, digits, '-' and '_' and then the character 3", PlaceholderSdkKey),
    ];

    private const string UnitIdForm = "16 lower-case hexadecimal digits";

    private static string? s_path;
    private static Dictionary<string, string>? s_values;

    /// <summary>The settings file; tests point it elsewhere. Changing it makes the next read load it again.</summary>
    public static string SettingsPath
    {
        get => s_path ??= Path.Combine(AppContext.BaseDirectory, "assets", "settings", "ads-ids.json");
        set
        {
            s_path = value;
            s_values = null;
        }
    }

    public static string InterstitialAdUnitId() => Value(nameof(InterstitialAdUnitId));

    public static string RewardedAdUnitId() => Value(nameof(RewardedAdUnitId));

    public static string BannerAdUnitId() => Value(nameof(BannerAdUnitId));

    public static string MRECBannerAdUnitId() => Value(nameof(MRECBannerAdUnitId));

    public static string AppOpenAdUnitId_MAX() => Value(nameof(AppOpenAdUnitId_MAX));

    /// <summary>The second network's banner unit, shown where the mediated banner is not.</summary>
    public static string AdMobBannerAdUnitId() => Value(nameof(AdMobBannerAdUnitId));

    /// <summary>The attribution service's app key.</summary>
    public static string TenjinKey() => Value(nameof(TenjinKey));

    /// <summary>The mediation service's SDK key.</summary>
    public static string SDKKey() => Value(nameof(SDKKey));

    private static string Value(string name) => (s_values ??= Load(SettingsPath))[name];

    private static bool IsUnitId(string s) => UnitIdPattern().IsMatch(s);

    private static Dictionary<string, string> Load(string path)
    {
        var values = s_fields.ToDictionary(f => f.Name, f => f.Placeholder, StringComparer.Ordinal);
        if (SettingsFile.ReadObject(path, "AdsIds", "every identifier and key is a placeholder", warnWhenMissing: true) is not { } root)
        {
            return values;
        }

        var problems = new List<string>();
        foreach (var (name, isOfForm, form, _) in s_fields)
        {
            if (!root.TryGetProperty(name, out var value))
            {
                problems.Add($"{name} is missing");
            }
            else if (value.ValueKind != JsonValueKind.String)
            {
                problems.Add($"{name} is a {value.ValueKind}, not text");
            }
            else if (Text(value) is not { } text)
            {
                problems.Add($"{name} is not well-formed text");
            }
            else if (text.Length == 0 || isOfForm(text))
            {
                values[name] = text;
            }
            else
            {
                problems.Add($"{name} is not {form}");
            }
        }
        if (problems.Count > 0)
        {
            Log.Warning($"AdsIds: {path}: {string.Join("; ", problems)}; those are placeholders");
        }
        return values;
    }

    // A lone surrogate escape (\ud800) parses but cannot be made a string.
    private static string? Text(JsonElement value)
    {
        try
        {
            return value.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    [GeneratedRegex("^[0-9a-f]{16}\\z", RegexOptions.CultureInvariant)]
    private static partial Regex UnitIdPattern();

    [GeneratedRegex("^ca-app-pub-[0-9]{16}/[0-9]{10}\\z", RegexOptions.CultureInvariant)]
    private static partial Regex AdMobUnitPattern();

    [GeneratedRegex("^[A-Z0-9]{32}\\z", RegexOptions.CultureInvariant)]
    private static partial Regex TenjinKeyPattern();

    [GeneratedRegex("^[A-Za-z0-9_-]{86}\u0003\\z", RegexOptions.CultureInvariant)]
    private static partial Regex SdkKeyPattern();
}
