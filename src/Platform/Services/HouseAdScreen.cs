namespace CellDig.Platform.Services;

/// <summary>The full-screen house card on show: an interstitial, a rewarded video or an app-open ad.</summary>
public sealed class HouseAdScreen
{
    internal HouseAdScreen(AdFormat format, string unitId, string? placement, double shownAt, double length)
    {
        Format = format;
        UnitId = unitId;
        Placement = placement;
        ShownAt = shownAt;
        Length = length;
    }

    public AdFormat Format { get; }

    public string UnitId { get; }

    public string? Placement { get; }

    /// <summary>Unscaled engine time of the show.</summary>
    public double ShownAt { get; }

    /// <summary>Seconds of the video, or the wait before the close button works.</summary>
    public double Length { get; }

    /// <summary>The rewarded video ran to its end.</summary>
    public bool Watched { get; internal set; }

    public bool IsRewarded => Format == AdFormat.Rewarded;

    /// <summary>Seconds left of the video or of the wait for the close button.</summary>
    public double Remaining(double now) => Math.Max(0, ShownAt + Length - now);

    /// <summary>A rewarded video can be closed at any moment (forfeiting the reward); the others after their wait.</summary>
    public bool CanClose(double now) => IsRewarded || Remaining(now) <= 0;
}
