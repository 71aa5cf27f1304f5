using CellDig.Platform.Core;
using TerrainComponent = CellDig.Platform.Terrain.Terrain;

namespace CellDig.Game.World;

/// <summary>
/// Turns the dig's drawing off while the rug lies closed over it: the rug hides the whole hole, so however deep
/// the floor is dug, drawing it then would cost frames for nothing.
/// </summary>
public sealed class DigCover : Behaviour
{
    public Rug? rug;
    public TerrainComponent? terrain;

    /// <summary>True while the rug lies flat over the dig and nothing of the hole can show.</summary>
    public bool Covered => rug is not null && rug.isActiveAndEnabled && !rug.isOpen && !rug.isAnimating;

    protected override void LateUpdate()
    {
        if (terrain is not null)
        {
            terrain.drawHeightmap = !Covered;
        }
    }
}
