namespace CellDig.Platform.Services;

/// <summary>The four consent answers an analytics service takes.</summary>
public sealed record AnalyticsConsent(bool AdUserData, bool AnalyticsStorage, bool AdPersonalization, bool AdStorage)
{
    public static AnalyticsConsent AllGranted { get; } = new(true, true, true, true);
}
