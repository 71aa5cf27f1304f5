using System.Numerics;
using CellDig.Game.Core;
using CellDig.Game.World;
using CellDig.Platform.Core;
using CellDig.Platform.Terrain;
using static CellDig.Game.Scenes.SceneKit;
using TerrainComponent = CellDig.Platform.Terrain.Terrain;

namespace CellDig.Game.Scenes;

/// <summary>The diggable floor in the hole under the rug, and the depth limit beneath it.</summary>
public static class DigTerrain
{
    public const int HeightmapResolution = 129;
    public const int AlphamapResolution = 128;
    public const float HeightRange = 5f;

    /// <summary>About 0.31 m of radius: a hand-sized patch of the 2.2 m floor per stroke.</summary>
    public const float DigSize = 0.3f;

    /// <summary>Up to 10 cm at the middle of a patch, so each stroke shows.</summary>
    public const float DigDepth = 0.02f;

    /// <summary>
    /// About 33 cells (0.57 m) from one noise feature to the next. A stroke lowers each cell in proportion to its noise
    /// value, so neighbours that differ grow apart with every stroke: at 0.2, cells a few centimetres apart end a deep
    /// hole as spikes. At this scale the floor stays lumpy soil with nothing standing up from it; from 0.04 up, a patch
    /// of low noise at the rim gives a deep hole a wall gentle enough to walk out of.
    /// </summary>
    public const float NoiseScale = 0.03f;

    /// <summary>
    /// Below any value the noise takes on either map at <see cref="NoiseScale"/> (about 0.16 at the least), so every
    /// cell under a stroke is dug and painted. A cell at or under the threshold is never dug by any stroke: 0.25 left
    /// one cell in twenty-five standing at floor height in the hole.
    /// </summary>
    public const float NoiseThreshold = 0.05f;

    public static (TerrainDigAndSpawn Digger, TerrainLimit Limit) Build()
    {
        var data = new TerrainData(HeightmapResolution, AlphamapResolution, 2) { size = new Vector3(CellRoom.DigSize, HeightRange, CellRoom.DigSize) };
        var flush = new float[HeightmapResolution, HeightmapResolution];
        for (var row = 0; row < HeightmapResolution; row++)
        {
            for (var col = 0; col < HeightmapResolution; col++)
            {
                flush[row, col] = 1f;
            }
        }
        data.SetAllHeights(flush);
        // Layer 0 is the floor around the dig, tiled as the floor's slabs so the tiles line up; layer 1 dark earth.
        data.terrainLayers[0].tint = CellPalette.Floor;
        data.terrainLayers[1].tint = new Color(0.34f, 0.24f, 0.16f);
        data.terrainLayers[1].tiling = 1.5f;

        // Normalized height 1 lies flush with the floor.
        var go = Empty("Terrain", new Vector3(CellRoom.DigMin.X, CellRoom.FloorY - HeightRange, CellRoom.DigMin.Z), layer: GameLayers.Terrain);
        go.AddComponent<TerrainComponent>().terrainData = data;
        go.AddComponent<TerrainCollider>();
        var digger = go.AddComponent<TerrainDigAndSpawn>();
        digger.terrain = go.GetComponent<TerrainComponent>();
        digger.interactionString = "Dig";
        digger.digSize = DigSize;
        digger.digDepth = DigDepth;
        digger.noiseScale = NoiseScale;
        digger.noiseThreshold = NoiseThreshold;

        var limit = Empty("TerrainLimit", go.transform.position + new Vector3(0f, GamePrefs.Depth, 0f), go.transform, GameLayers.Interactable);
        Collider(limit, new Vector3(CellRoom.DigSize / 2f, -0.01f, CellRoom.DigSize / 2f), new Vector3(CellRoom.DigSize, 0.02f, CellRoom.DigSize));
        var terrainLimit = limit.AddComponent<TerrainLimit>();
        terrainLimit.interactionString = "Too deep";
        return (digger, terrainLimit);
    }
}
