namespace CellDig.Platform.Services;

/// <summary>One impression's revenue as the network reports it; <paramref name="Revenue"/> in US dollars.</summary>
public sealed record AdRevenueRecord(string NetworkName, string AdUnitIdentifier, string AdFormat, double Revenue);
