namespace CellDig.Game.Core;

/// <summary>The sound effects; each is the resource "Sounds/" + its name.</summary>
public enum SFXClips
{
    Click = 0,
    Back = 1,
    GrabTool = 2,
    Digging = 3,
    CollectItem = 4,
    PutItemOnTable = 5,
    Carpet = 6,
    CollectSand = 7,
    Flush = 8,
    CallGuard = 9,
    GuardOpeningDoor = 10,
    SellItems = 11,
    PrisonerUpgrade = 12,
    Slap = 13,
    TissueAdded = 14,
    BustedPunk = 15,
    CheapPunk = 16,
    GotchaRat = 17,
}
