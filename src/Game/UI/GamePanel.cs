using CellDig.Platform.Core;

namespace CellDig.Game.UI;

/// <summary>Marks the in-game panel of the scene; it has no behaviour.</summary>
public sealed class GamePanel : Behaviour
{
}
