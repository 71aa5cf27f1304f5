namespace CellDig.Game.UI;

/// <summary>The guided steps in order, then the follow-up tasks announced after the tutorial.</summary>
public enum AllTutorials
{
    LookAtBed = 0,
    OpenCarpet = 1,
    DigTerrain = 2,
    CollectItem = 3,
    PlaceItemOnTable = 4,
    HideTool = 5,
    CollectDirt = 6,
    FlushDirt = 7,
    CloseCarpet = 8,
    CallGuard = 9,
    SellItemToGuard = 10,
    TakeTissueFromGuard = 11,
    TradeToRestoreEnergy = 12,
    SellItemToGuardTwice = 13,
    BuyShovel = 14,
    DigFiveMeter = 15,
    FindCoffin = 16,
}
