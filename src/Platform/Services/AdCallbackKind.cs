namespace CellDig.Platform.Services;

/// <summary>What an ad network reports about one of its units.</summary>
public enum AdCallbackKind
{
    Loaded = 0,
    LoadFailed = 1,
    Displayed = 2,
    DisplayFailed = 3,
    Clicked = 4,
    Hidden = 5,
    ReceivedReward = 6,
    RevenuePaid = 7,
}
