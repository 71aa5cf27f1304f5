using CellDig.Platform.UI;

namespace CellDig.Game.UI;

/// <summary>The HUD's buttons, set in the scene; the manager wires each to its action when it starts.</summary>
public sealed class AllButtons
{
    /// <summary>Tissues for a rewarded video.</summary>
    public Button? addTissues;

    /// <summary>Opens the shop.</summary>
    public Button? cashBtn;

    /// <summary>Opens the shop.</summary>
    public Button? tissueBtn;

    public Button? settingBtn;

    /// <summary>Skips a break; its first child holds the label.</summary>
    public Button? skipBreak;

    /// <summary>Shown only while advertisements are on.</summary>
    public Button? removeAds;

    /// <summary>Removes the dirt pile for a rewarded video.</summary>
    public Button? pileRewardedAd;

    /// <summary>Removes the dirt pile for cash.</summary>
    public Button? pileCash;
}
