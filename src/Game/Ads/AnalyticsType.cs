namespace CellDig.Game.Ads;

/// <summary>Which service receives the ad-format and revenue reports; named game events always go to the platform's.</summary>
public enum AnalyticsType
{
    ENGINE = 0,
    FIREBASE = 1,
    FACEBOOK = 2,
    NONE = 3,
    FIREBASE_AND_GAMEANALYTICS = 4,
}
