using System.Globalization;
using CellDig.Game.Ads;
using CellDig.Game.Core;
using CellDig.Platform.Core;
using CellDig.Platform.UI;

namespace CellDig.Game.UI;

/// <summary>
/// Where the player gets more cash and tissues: a little for a rewarded video, a pack from the pack
/// buttons, and the switch that removes ads. The game stands still while it is open.
/// </summary>
public sealed class Shop : UIPanel
{
    public const int RewardedTissues = 75;
    public const int RewardedCash = 5;
    public const string TissuePlacement = "get_Tpapr_shop";
    public const string CashPlacement = "get_cash";
    public const string AdsRemovedNotice = "<color=#3399FF>All ads</color> <color=white> are removed</color>";

    /// <summary>The packs, indexed by the pack buttons' ids.</summary>
    public static readonly int[] CashPacks = { 100, 200, 500, 1000 };
    public static readonly int[] TissuePacks = { 500, 1000, 2500, 5000 };

    public Button? rewardedTissues;
    public Button? rewardedCash;

    /// <summary>Shown exactly while advertisements are off.</summary>
    public GameObject? removeAdObj;

    /// <summary>The notification of a grant, as the HUD shows it.</summary>
    public static string Added(int amount, CurrencyType type) =>
        string.Format(CultureInfo.InvariantCulture, "<color=#3399FF>+{0}</color> <color=white> {1} added</color>", amount, type == CurrencyType.Cash ? "Cash" : "Tissues");

    protected override void Start()
    {
        base.Start();
        rewardedTissues?.onClick.AddListener(RewardTissues);
        rewardedCash?.onClick.AddListener(RewardCash);
    }

    public override void Init()
    {
        base.Init();
        Time.timeScale = 0f;
        removeAdObj?.SetActive(!AdConstants.shouldDisplayAds());
        MyAdsScript.HideBannerAD();
        MyAdsScript.HideMRecAD();
        var ui = EventsManager.UIEvents;
        ui.UpdateCurrency.Raise(0, (int)CurrencyType.Tissue);
        ui.UpdateCurrency.Raise(0, (int)CurrencyType.Cash);
    }

    public void RewardTissues()
    {
        MyAdsScript.ShowRewardedVideo(TissuePlacement, () => Grant(RewardedTissues, CurrencyType.Tissue));
        MyAdsScript.Vibrate();
    }

    public void RewardCash()
    {
        MyAdsScript.ShowRewardedVideo(CashPlacement, () => Grant(RewardedCash, CurrencyType.Cash));
        MyAdsScript.Vibrate();
    }

    /// <summary>A cash pack, 0 to 3; any other id is ignored.</summary>
    public void BuyCash(int id) => GrantPack(CashPacks, id, CurrencyType.Cash);

    /// <summary>A tissue pack, 0 to 3; any other id is ignored.</summary>
    public void BuyTissue(int id) => GrantPack(TissuePacks, id, CurrencyType.Tissue);

    public void RemoveAds()
    {
        AdConstants.disableAds();
        removeAdObj?.SetActive(true);
        EventsManager.UIEvents.ShowNotification.Raise(AdsRemovedNotice);
    }

    /// <summary>Closes the shop, restarts the game and gives back the rectangle of the panel it was opened over.</summary>
    public override void BackButtonPressed()
    {
        Time.timeScale = 1f;
        base.BackButtonPressed();
        MyAdsScript.ShowBanner();
        var beneath = GameStatusHandler.activePanel;
        if (!beneath.Exists())
        {
            return;
        }
        switch (beneath)
        {
            case Busted:
                MyAdsScript.ShowMRecAD(Busted.Mrec);
                break;
            case SellItemsPanel:
                MyAdsScript.ShowMRecAD(SellItemsPanel.MrecPlacement);
                break;
        }
    }

    /// <summary>Adds to a total and says so on the notification strip.</summary>
    public static void Grant(int amount, CurrencyType type)
    {
        EventsManager.UIEvents.UpdateCurrency.Raise(amount, (int)type);
        EventsManager.UIEvents.ShowNotification.Raise(Added(amount, type));
    }

    private static void GrantPack(int[] packs, int id, CurrencyType type)
    {
        if (id < 0 || id >= packs.Length)
        {
            Log.Warning($"Shop: no {type} pack {id}; packs are 0 to {packs.Length - 1}.");
            return;
        }
        Grant(packs[id], type);
    }
}
