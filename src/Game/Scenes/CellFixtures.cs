using CellDig.Game.Guard;
using CellDig.Game.World;

namespace CellDig.Game.Scenes;

/// <summary>The furniture the cell's builders hand on to those that wire it up.</summary>
public sealed record CellFixtures(Bed Bed, Rug Rug, Table Table, Toilet Toilet, Inventory Inventory, Door Door);
