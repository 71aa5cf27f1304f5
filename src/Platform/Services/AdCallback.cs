namespace CellDig.Platform.Services;

/// <summary>
/// One report of an ad network, always delivered on the main thread. <paramref name="ErrorCode"/> names the
/// failure of LoadFailed and DisplayFailed; <paramref name="Revenue"/> is the record of RevenuePaid.
/// </summary>
public sealed record AdCallback(AdCallbackKind Kind, AdFormat Format, string UnitId, string? ErrorCode = null, AdRevenueRecord? Revenue = null);
