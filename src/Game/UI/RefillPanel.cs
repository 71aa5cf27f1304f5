using CellDig.Game.Ads;
using CellDig.Game.Core;
using CellDig.Platform.UI;

namespace CellDig.Game.UI;

/// <summary>
/// What the out-of-energy and caught panels share: a purchase for 10 cash or a rewarded video, both
/// ending in the panel's own <see cref="FullEnergy"/>, and a medium rectangle while open.
/// </summary>
public abstract class RefillPanel : UIPanel
{
    public const int Price = 10;

    /// <summary>Pays <see cref="Price"/> cash.</summary>
    public Button? buyBtn;

    /// <summary>Watches a rewarded video.</summary>
    public Button? rewardedBtn;

    protected abstract string MrecPlacement { get; }

    protected abstract string RewardedPlacement { get; }

    protected override void Start()
    {
        base.Start();
        buyBtn?.onClick.AddListener(Buy);
        rewardedBtn?.onClick.AddListener(RewardedEnergy);
    }

    public override void Init()
    {
        base.Init();
        MyAdsScript.ShowMRecAD(MrecPlacement);
    }

    public void Buy()
    {
        if (GamePrefs.TotalCoins >= Price)
        {
            EventsManager.UIEvents.UpdateCurrency.Raise(-Price, (int)CurrencyType.Cash);
            FullEnergy();
        }
        else
        {
            ShortOfCash();
        }
        MyAdsScript.Vibrate();
    }

    public void RewardedEnergy()
    {
        MyAdsScript.ShowRewardedVideo(RewardedPlacement, FullEnergy);
        MyAdsScript.Vibrate();
    }

    /// <summary>What the purchase gives; it closes the panel.</summary>
    public abstract void FullEnergy();

    /// <summary>Nothing is charged; the shop opens.</summary>
    protected abstract void ShortOfCash();

    /// <summary>The base closing (hide, back sound, tap), for the overrides that close otherwise.</summary>
    protected void Hide() => base.BackButtonPressed();
}
