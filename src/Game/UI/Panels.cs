namespace CellDig.Game.UI;

/// <summary>The slots of the panel table; element n of UIManager.uIPanels is the panel of value n.</summary>
public enum Panels
{
    WelcomeToPrison = 0,
    SellItems = 1,
    OutOfEnergy = 2,
    OutOfTissues = 3,
    Shop = 4,
    Busted = 5,
    Setting = 6,
    LoadingScreen = 7,
    Sleeping = 8,
}
