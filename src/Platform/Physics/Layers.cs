namespace CellDig.Platform.Physics;

/// <summary>The layer numbers the engine reserves; scenes name their own above these.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
}
