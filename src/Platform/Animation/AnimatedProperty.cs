namespace CellDig.Platform.Animation;

/// <summary>The transform value a curve of a clip drives.</summary>
public enum AnimatedProperty
{
    LocalPosition,
    /// <summary>Local rotation as euler angles in degrees (applied Z, X, then Y).</summary>
    LocalEulerAngles,
    LocalScale,
}
