using System.Text.Json;
using CellDig.Platform.Core;
using CellDig.Platform.Storage;

namespace CellDig.Platform.Services;

/// <summary>
/// The behaviour of the house ads: start-up time, per-format fill rate and latency, the length of the
/// rewarded video, when a full-screen card may be closed, the revenue of one impression, and the seed of the
/// fill draws. Read from <c>ads.json</c> in the data folder; what is missing or out of range keeps its default,
/// with one log line naming it.
/// </summary>
public sealed class HouseAdsConfig
{
    public const string FileName = "ads.json";

    private static readonly string[] s_formatKeys = ["banner", "mrec", "interstitial", "rewarded", "appOpen"];

    private readonly HouseAdFill[] _fills =
    [
        new(1, 0.5), // banner
        new(1, 0.5), // mrec
        new(1, 1.0), // interstitial
        new(1, 1.0), // rewarded
        new(1, 1.0), // app-open
    ];

    public double InitSeconds { get; set; } = 0.5;

    public double RewardedSeconds { get; set; } = 5;

    /// <summary>Seconds before the close button of an interstitial or app-open card works.</summary>
    public double CloseAfterSeconds { get; set; } = 2;

    /// <summary>US dollars per impression.</summary>
    public double Revenue { get; set; } = 0.002;

    /// <summary>Pixels per density-independent unit; 0 takes it from the screen's safe area.</summary>
    public double Density { get; set; }

    public int Seed { get; set; } = 1;

    public HouseAdFill Fill(AdFormat format) => _fills[(int)format];

    public void SetFill(AdFormat format, HouseAdFill fill) => _fills[(int)format] = fill;

    /// <summary>Every format at the same fill rate and latency (tests, scripts).</summary>
    public HouseAdsConfig WithAll(double rate, double latency)
    {
        for (var i = 0; i < _fills.Length; i++)
        {
            _fills[i] = new HouseAdFill(rate, latency);
        }
        return this;
    }

    /// <summary>The settings of <c>ads.json</c> in <paramref name="dataDir"/>, or the defaults when there is none.</summary>
    public static HouseAdsConfig Load(string dataDir)
    {
        var config = new HouseAdsConfig();
        var path = Path.Combine(dataDir, FileName);
        if (SettingsFile.ReadObject(path, "House ads", "the defaults are used", warnWhenMissing: false) is not { } root)
        {
            return config;
        }
        var problems = new List<string>();
        config.InitSeconds = Number(root, "initSeconds", config.InitSeconds, 0, 600, problems);
        config.RewardedSeconds = Number(root, "rewardedSeconds", config.RewardedSeconds, 0, 600, problems);
        config.CloseAfterSeconds = Number(root, "closeAfterSeconds", config.CloseAfterSeconds, 0, 600, problems);
        config.Revenue = Number(root, "revenue", config.Revenue, 0, 1000, problems);
        config.Density = Number(root, "density", config.Density, 0, 10, problems);
        config.Seed = (int)Number(root, "seed", config.Seed, int.MinValue, int.MaxValue, problems);
        if (root.TryGetProperty("formats", out var formats))
        {
            if (formats.ValueKind != JsonValueKind.Object)
            {
                problems.Add("formats is not an object");
            }
            else
            {
                for (var i = 0; i < s_formatKeys.Length; i++)
                {
                    if (!formats.TryGetProperty(s_formatKeys[i], out var f))
                    {
                        continue;
                    }
                    if (f.ValueKind != JsonValueKind.Object)
                    {
                        problems.Add($"formats.{s_formatKeys[i]} is not an object");
                        continue;
                    }
                    var fill = config._fills[i];
                    config._fills[i] = new HouseAdFill(
                        Number(f, "fill", fill.Rate, 0, 1, problems, "formats." + s_formatKeys[i] + "."),
                        Number(f, "latency", fill.LatencySeconds, 0, 600, problems, "formats." + s_formatKeys[i] + "."));
                }
            }
        }
        if (problems.Count > 0)
        {
            Log.Warning($"House ads: {path}: {string.Join("; ", problems)}; those keep their defaults");
        }
        return config;
    }

    private static double Number(JsonElement obj, string name, double fallback, double min, double max, List<string> problems, string prefix = "")
    {
        if (!obj.TryGetProperty(name, out var value))
        {
            return fallback;
        }
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var d) || !double.IsFinite(d))
        {
            problems.Add($"{prefix}{name} is not a number");
            return fallback;
        }
        if (d < min || d > max)
        {
            problems.Add(FormattableString.Invariant($"{prefix}{name} {d} is outside {min} to {max}"));
            return fallback;
        }
        return d;
    }
}
