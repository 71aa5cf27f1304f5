namespace CellDig.Platform.Services;

/// <summary>Where a banner or medium rectangle is placed on the screen when it is not given a position.</summary>
public enum AdAnchor
{
    BottomCenter = 0,
    TopCenter = 1,
    Centered = 2,
    CenterLeft = 3,
    CenterRight = 4,
}
