using CellDig.Game.World;

namespace CellDig.Game.Scenes;

/// <summary>What the dig site hands on to the game manager: the digger and its depth limit, the dirt pile, the hand and the shovels.</summary>
public sealed record DigSiteParts(TerrainDigAndSpawn Digger, TerrainLimit Limit, Dirt Dirt, DirtHand Hand, HandleDiggers Diggers);
