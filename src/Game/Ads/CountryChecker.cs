using CellDig.Platform.Core;
using CellDig.Platform.Devices;
using CellDig.Platform.Services;

namespace CellDig.Game.Ads;

/// <summary>
/// Asks the configured country service which country the player is in; the answer picks the banner network.
/// One GET to "&lt;host&gt;/country" when the object is created, no retry; any failure leaves "not Russia".
/// </summary>
public sealed class CountryChecker : Behaviour
{
    public const string Path = "/country";

    /// <summary>True once a lookup answered "RU"; never reset while the process runs.</summary>
    public static bool russiaCountry;

    protected override void Awake()
    {
        var host = OutsideServices.Current.Settings.CountryHost;
        if (string.IsNullOrEmpty(host))
        {
            // Not configured is how a build without a lookup service runs: said, but not an error.
            Log.Warning("Error fetching country: no country host is configured (\"countryHost\" in services.json)");
            return;
        }
        HttpService.Get(host + Path, OnAnswer);
    }

    private static void OnAnswer(HttpResult result)
    {
        if (!result.Success)
        {
            Log.Error("Error fetching country: " + result.Error);
            return;
        }
        var code = (result.Body ?? "").Trim();
        Log.Info("Current country: " + code);
        if (code == "RU")
        {
            russiaCountry = true;
            Log.Info("My country is Russia");
        }
        else
        {
            Log.Info("My country is not Russia");
        }
    }
}
