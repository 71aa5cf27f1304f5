using CellDig.Platform.Core;

namespace CellDig.Platform.Services;

/// <summary>
/// The engine's two house-ad networks: the mediated one that serves every format, and the second network
/// that serves one banner. Made on first use with the settings of the engine's data folder.
/// </summary>
public sealed class HouseAdNetworks : IFrameSystem
{
    private HouseAdNetworks(Engine engine, HouseAdsConfig config)
    {
        Mediation = new HouseAds(engine, "HouseAds", config);
        SecondBanner = new HouseAds(engine, "HouseBanners", config);
        All = [Mediation, SecondBanner];
    }

    public HouseAds Mediation { get; }

    /// <summary>The stand-in of the second network, whose banner is shown outside the mediation.</summary>
    public HouseAds SecondBanner { get; }

    /// <summary>Both networks; a list made once, since the window walks it every frame.</summary>
    public IReadOnlyList<HouseAds> All { get; }

    /// <summary>The engine's networks, made on first use from <c>ads.json</c> in its data folder.</summary>
    public static HouseAdNetworks For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.FrameSystem(static e => new HouseAdNetworks(e, HouseAdsConfig.Load(e.Services.DataPath)));
    }

    /// <summary>Gives the engine networks with these settings; they must come before any use (tests, tools).</summary>
    public static HouseAdNetworks Install(Engine engine, HouseAdsConfig config)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(config);
        if (engine.GetSystem<HouseAdNetworks>() is not null)
        {
            throw new InvalidOperationException("The engine already has its ad networks; install them before the first scene uses one.");
        }
        var networks = new HouseAdNetworks(engine, config);
        engine.AddFrameSystem(networks);
        return networks;
    }

    /// <summary>Whether <paramref name="button"/> names one of the house ads' buttons.</summary>
    public bool Handles(string button) => button is HouseAds.CloseButton or HouseAds.CardButton or HouseAds.DebuggerCloseButton;

    /// <summary>Presses a house-ad button of either network; false when none is there to press.</summary>
    public bool Press(string button) => All.Any(n => n.Press(button));

    public void Tick(Clock clock)
    {
        Mediation.Tick();
        SecondBanner.Tick();
    }
}
