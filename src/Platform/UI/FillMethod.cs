namespace CellDig.Platform.UI;

/// <summary>How an Image shows a partial fill amount.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}
