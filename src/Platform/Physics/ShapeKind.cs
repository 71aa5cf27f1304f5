namespace CellDig.Platform.Physics;

/// <summary>How the solver sees a collider: a rounded segment (sphere, capsule), a box, or only its public queries.</summary>
internal enum ShapeKind
{
    Other,
    Round,
    Box,
}
