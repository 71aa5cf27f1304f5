using CellDig.Game.Core;

namespace CellDig.Game.Ads;

/// <summary>A single-instance scene component kept for the scene's layout; it has no behaviour.</summary>
public sealed class LowIntersititialManager : GenericSingletonClass<LowIntersititialManager>
{
}
