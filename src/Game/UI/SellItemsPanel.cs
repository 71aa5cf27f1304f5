using System.Globalization;
using CellDig.Game.Ads;
using CellDig.Game.Core;
using CellDig.Game.World;
using CellDig.Platform.Core;
using CellDig.Platform.UI;

namespace CellDig.Game.UI;

/// <summary>
/// The guard's offer for the items on the table: a price in tissues chosen on a slider between a
/// minimum and twice that, with a cash fee for asking more; confirming sells at the chosen price.
/// </summary>
public sealed class SellItemsPanel : UIPanel
{
    public const string PricePrefix = "Sell price: ";
    public const string NotEnoughCash = "Not enough Cash";
    public const string MrecPlacement = "negtiate_pnl";
    public const string InterstitialPlacement = "Intr_sel_itmbtn";
    public const string TutorialEvent = "Tut_negotiate";
    public const string SoldEventPrefix = "Sold_items_to_Police_";

    /// <summary>The tutorial step the sale completes.</summary>
    private const int TakeTissueFromGuard = 11;

    public int minTissues;
    public int maxTissues;
    public int sellPrice;
    public Text? minTissuesText;
    public Text? maxTissuesText;
    public Text? sellPriceText;
    public Slider? slid;
    /// <summary>Shows the negotiation fee; hidden while the price is free.</summary>
    public GameObject? extraPrice;
    public Text? extraPriceText;
    /// <summary>The negotiation fee in cash: 0, 1 or 2.</summary>
    public int extraPriceVal;

    /// <summary>The saved flag is the panel's measure of the tutorial: 0 while it runs.</summary>
    private static bool TutorialRuns => GamePrefs.Tutorial == 0;

    protected override void Start()
    {
        base.Start();
        slid?.onValueChanged.AddListener(UpdateSlider);
    }

    public override void Init()
    {
        base.Init();
        var m = SellPricing.Minimum(TutorialRuns, GameStatusHandler.itemPlacedOnTable);
        minTissues = m;
        maxTissues = 2 * m;
        sellPrice = m;
        if (slid is null)
        {
            Log.Warning("SellItemsPanel: no price slider in the scene; the offer stays at its minimum.");
        }
        else
        {
            slid.minValue = m;
            slid.maxValue = 2 * m;
            slid.value = m;
        }
        SetText(minTissuesText, Number(m));
        SetText(maxTissuesText, Number(2 * m));
        // The hook runs only when the value moves, and not at all before the first Start: settle the
        // price and fee for the value the slider now holds either way.
        UpdateSlider(m);
        MyAdsScript.ShowMRecAD(MrecPlacement);
    }

    /// <summary>The slider's hook; reads the slider itself, not its argument.</summary>
    public void UpdateSlider(float value)
    {
        var max = maxTissues;
        var min = minTissues;
        if (slid is not null)
        {
            sellPrice = (int)slid.value;
            min = (int)slid.minValue;
            max = (int)slid.maxValue;
        }
        SetText(sellPriceText, PricePrefix + Number(sellPrice));
        extraPriceVal = SellPricing.Fee(sellPrice, min, max);
        if (extraPriceVal > 0)
        {
            SetText(extraPriceText, Number(extraPriceVal));
        }
        extraPrice?.SetActive(extraPriceVal > 0);
    }

    /// <summary>Confirms: pays the fee, if any and affordable, and sells; short of cash, opens the shop on top.</summary>
    public override void BackButtonPressed()
    {
        if (extraPriceVal == 0)
        {
            Sell();
            return;
        }
        if (GamePrefs.TotalCoins >= extraPriceVal)
        {
            EventsManager.UIEvents.UpdateCurrency.Raise(-extraPriceVal, (int)CurrencyType.Cash);
            Sell();
            return;
        }
        EventsManager.UIEvents.ShowNotification.Raise(NotEnoughCash);
        EventsManager.UIEvents.ActiveNewPanel.Raise((int)Panels.Shop);
    }

    /// <summary>Closes the panel, records the agreed price and tells the guard and the table.</summary>
    public void Sell()
    {
        base.BackButtonPressed();
        EventsManager.SoundEvent.PlaySFX.Raise(SFXClips.SellItems);
        if (KXRemoteConfig.Intr_sel_itmbtn)
        {
            MyAdsScript.ShowInterstitialAd(InterstitialPlacement);
        }
        if (TutorialRuns)
        {
            MyAdsScript.LogEvent(TutorialEvent);
        }
        GameStatusHandler.totalTissuesToAdd = slid is null ? sellPrice : (int)slid.value;
        EventsManager.UIEvents.SellItems.Raise();
        if (TutorialRuns)
        {
            TutorialCheck.UpdateTask(TakeTissueFromGuard, true);
        }
        if (GamePrefs.Negotiaion <= SellPricing.NegotiationCountLimit)
        {
            GamePrefs.Negotiaion += 1;
            MyAdsScript.LogEvent(SoldEventPrefix + Number(GamePrefs.Negotiaion));
        }
        MyAdsScript.HideMRecAD();
        EventsManager.SoundEvent.PlaySFX.Raise(SFXClips.TissueAdded);
    }

    private static string Number(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.text = value;
        }
    }
}
