namespace CellDig.Platform.Services;

/// <summary>The revenue record of one ad impression, as the mediation service reports it.</summary>
public sealed record AdImpression(string NetworkName, string AdUnitIdentifier, string AdFormat, double Revenue);
