using CellDig.Game.Ads;
using CellDig.Game.Core;

namespace CellDig.Game.UI;

/// <summary>Opens when a refill's strokes are used up: a refill for cash or a rewarded video, or close and stay empty.</summary>
public sealed class OutOfEnergy : RefillPanel
{
    public const string Mrec = "out_energy_pnl";
    public const string Rewarded = "out_of_energy";
    public const string InterstitialPlacement = "Intr_outenrgy_popupclos";

    protected override string MrecPlacement => Mrec;

    protected override string RewardedPlacement => Rewarded;

    public override void FullEnergy()
    {
        PlayerEnergy.Full(nameof(OutOfEnergy));
        MyAdsScript.HideMRecAD();
        Hide();
    }

    /// <summary>The shop takes this panel's place.</summary>
    protected override void ShortOfCash() => EventsManager.UIEvents.ActivePanel.Raise((int)Panels.Shop);

    /// <summary>Closes without a refill: the energy stays empty and digging stays stopped.</summary>
    public override void BackButtonPressed()
    {
        if (KXRemoteConfig.Intr_outenrgy_popupclos)
        {
            MyAdsScript.ShowInterstitialAd(InterstitialPlacement);
        }
        MyAdsScript.HideMRecAD();
        Hide();
    }
}
