/*
 * Checks the floor's save file through full starts of the cell. One test digs, pauses and opens a
 * second cell on the same folder; the other writes a damaged file before the cell starts. The
 * folder belongs to the test, so it outlives the first fixture.
 */
using CellDig.Game.World;

namespace CellDig.Tests.Game.World.Dig;

[Collection(SerialCollection.Name)]
public sealed class DigSaveTests
{
    [Fact]
    public void APauseSavesTheFloorAndTheNextStartHasTheSameFloorWithFullEnergy()
    {
        using var dir = new TempDir();
        float[,] dug;
        float[,,] painted;
        using (var first = new CellFixture(dir))
        {
            for (var i = 0; i < 6; i++)
            {
                first.Digger.DigAndReveal(new Vector3(6.3f + 0.1f * i, -0.6f, 6f));
            }
            // The pause is what writes the file, so the maps to compare are read right after it
            // with no stroke in between.
            first.Engine.Engine.NotifyPause(true);
            dug = first.Digger.terrainData!.GetAllHeights();
            painted = first.Digger.terrainData.GetAllAlphas();
        }
        Assert.True(File.Exists(Path.Combine(dir.Path, TerrainSaveFile.FileName)));

        using var second = new CellFixture(dir);
        Assert.Equal(dug, second.Digger.terrainData!.GetAllHeights());
        Assert.Equal(painted, second.Digger.terrainData.GetAllAlphas());
        // Six strokes were made before the save, yet both counts start at 0: the floor carries
        // over, the used energy does not.
        Assert.Equal((0, 0), (second.Digger.digCount, second.Digger.spawnCount));
        Assert.Equal("50", second.Digger.energyText!.text);
        // The scene's own floor is what a reset goes back to, not the saved one.
        Assert.All(second.Digger.originalHeights!.Cast<float>(), h => Assert.Equal(1f, h));
    }

    [Fact]
    public void ASaveWithANonFiniteHeightIsSetAsideAndTheScenesFloorStays()
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, TerrainSaveFile.FileName);
        var heights = new float[129, 129];
        // One bad cell is enough. Saving still succeeds, so it is the load that has to turn the
        // file down.
        heights[3, 4] = float.NaN;
        Assert.True(TerrainSaveFile.Save(path, new TerrainSaveData(heights, new float[128, 128, 2], 0, 0)));

        using var f = new CellFixture(dir);
        // The undug floor level. Had the file been used, its zero heights would have put the
        // surface at the bottom of the terrain.
        Assert.Equal(-0.6f, f.Digger.LowestSurfaceY, 4);
        Assert.False(File.Exists(path));
        Assert.True(File.Exists(path + TerrainSaveFile.BadSuffix));
    }
}
