using CellDig.Platform.Core;

namespace CellDig.Platform.Physics;

/// <summary>A collision shape on a game object; can be switched on and off.</summary>
public abstract class Collider : Component
{
    public bool enabled { get; set; } = true;

    public bool isTrigger { get; set; }
}
