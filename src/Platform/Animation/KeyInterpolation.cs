namespace CellDig.Platform.Animation;

/// <summary>How a curve passes between its keys.</summary>
public enum KeyInterpolation
{
    Linear,
    /// <summary>A smooth curve through the keys that comes to rest on the first and last key.</summary>
    Smooth,
}
