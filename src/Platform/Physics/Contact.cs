using System.Numerics;

namespace CellDig.Platform.Physics;

/// <summary>
/// A touch between a moving shape and another collider: the unit normal pointing toward the moving shape and the
/// move that separates them (zero when they only touch). <see cref="Inside"/> marks a shape found beneath the
/// surface of a collider known only by its queries, whose way out is upward.
/// </summary>
internal readonly record struct Contact(Vector3 Normal, Vector3 Correction, bool Inside = false);
