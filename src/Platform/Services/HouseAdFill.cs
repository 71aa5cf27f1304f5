namespace CellDig.Platform.Services;

/// <summary>How often one format of the house ads fills a load (0 to 1) and how long the answer takes, in seconds.</summary>
public readonly record struct HouseAdFill(double Rate, double LatencySeconds);
