/*
 * Checks the terrain save on disk, first through TerrainSaveFile with explicit paths and sizes,
 * then through TerrainSaveSystem with whole terrains. Most tests build maps with SaveFiles, save
 * them, load them again and compare. Each test gets its own temporary folder, because xUnit
 * creates a new instance for each one, and Dispose removes it. Failure is expected as a false
 * result, while wrong arguments throw.
 */
using CellDig.Game.World;
using CellDig.Platform.Terrain;

namespace CellDig.Tests.Game.World.SaveFile;

/// <summary>Saving, loading, replacing and deleting the terrain save file.</summary>
[Collection(SerialCollection.Name)]
public sealed class TerrainSaveFileTests : IDisposable
{
    private readonly TempDir _folder = new();
    private readonly string _path;

    public TerrainSaveFileTests() => _path = _folder.File(TerrainSaveFile.FileName);

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The second row has different alpha height, width and heightmap sizes, so swapped axes would
    /// show. The third has no alpha cells at all and must still load.
    /// </summary>
    [Theory]
    [InlineData(513, 512, 512, 2)]
    [InlineData(5, 3, 4, 3)]
    [InlineData(1, 0, 0, 2)]
    public void SaveThenLoadGivesTheSameMaps(int resolution, int alphaHeight, int alphaWidth, int layers)
    {
        var data = SaveFiles.Make(resolution, alphaHeight, alphaWidth, layers);

        Assert.True(TerrainSaveFile.Save(_path, data));
        Assert.True(TerrainSaveFile.TryLoad(_path, resolution, alphaHeight, alphaWidth, layers, out var loaded));

        SaveFiles.AssertSame(data, loaded!.heights, loaded.alphas);
        Assert.Equal((data.digCount, data.spawnCount), (loaded.digCount, loaded.spawnCount));
        // The save must be the only file left in the folder, so no temporary file may remain.
        Assert.Equal([_path], Directory.GetFiles(_folder.Path));
    }

    [Fact]
    public void SaveCreatesTheFolderAndReplacesTheOldSave()
    {
        // The folder "sub" does not exist yet, so the first save has to create it.
        var path = Path.Combine(_folder.Path, "sub", TerrainSaveFile.FileName);
        Assert.True(TerrainSaveFile.Save(path, SaveFiles.Make(5, 4, 4, 2, seed: 1)));
        // Another seed gives other values, so loading these maps proves that the first save was
        // replaced.
        var second = SaveFiles.Make(5, 4, 4, 2, seed: 2);

        Assert.True(TerrainSaveFile.Save(path, second));

        Assert.True(TerrainSaveFile.TryLoad(path, 5, 4, 4, 2, out var loaded));
        SaveFiles.AssertSame(second, loaded!.heights, loaded.alphas);
    }

    [Fact]
    public void AFailedSaveReportsFalseAndLeavesThePreviousSaveWhole()
    {
        var first = SaveFiles.Make(5, 4, 4, 2);
        Assert.True(TerrainSaveFile.Save(_path, first));
        var before = File.ReadAllBytes(_path);
        // The temporary file cannot be created where a folder stands (the name the atomic writer uses).
        Directory.CreateDirectory(_folder.File($".{TerrainSaveFile.FileName}.{Environment.ProcessId}.tmp"));

        // The failure comes back as false and an error line naming the path, not as an exception.
        Assert.False(TerrainSaveFile.Save(_path, SaveFiles.Make(5, 4, 4, 2, seed: 9)));

        // A byte comparison also catches a save that was partly overwritten but still loads.
        Assert.Equal(before, File.ReadAllBytes(_path));
        Assert.Contains(Log.Recent(), l => l.Contains("[ERROR]", StringComparison.Ordinal) && l.Contains(_path, StringComparison.Ordinal));
    }

    [Fact]
    public void NoFileLoadsNothingAndDeleteRemovesTheSave()
    {
        Assert.False(TerrainSaveFile.TryLoad(_path, 5, 4, 4, 2, out var none));
        Assert.Null(none);
        // Deleting returns whether there was a save to remove, so it is false here and true once
        // one has been written.
        Assert.False(TerrainSaveFile.Delete(_path));

        TerrainSaveFile.Save(_path, SaveFiles.Make(5, 4, 4, 2));
        Assert.True(TerrainSaveFile.Exists(_path));
        Assert.True(TerrainSaveFile.Delete(_path));

        Assert.False(TerrainSaveFile.Exists(_path));
        Assert.Contains(Log.Recent(), l => l.EndsWith("🗑️ Terrain save deleted (reset)", StringComparison.Ordinal));
    }

    [Fact]
    public void TheSaveSystemPutsTheSavedMapsBackOntoAFreshTerrain()
    {
        // The data path is static and shared with other tests, so it is put back in the finally
        // block whatever happens here.
        var saved = Application.persistentDataPath;
        Application.persistentDataPath = _folder.Path;
        try
        {
            // The sizes must agree with the maps below: 5 by 5 heights, 4 by 4 alpha cells and 2
            // layers.
            var dug = new TerrainData(5, 4, 2);
            var data = SaveFiles.Make(5, 4, 4, 2);
            dug.SetAllHeights(data.heights);
            dug.SetAllAlphas(data.alphas);
            Assert.Equal(_path, TerrainSaveSystem.SavePath);

            Assert.True(TerrainSaveSystem.Save(dug, 3, 1));
            Assert.Contains(Log.Recent(), l => l.EndsWith("✅ Terrain saved at " + _path, StringComparison.Ordinal));
            var fresh = new TerrainData(5, 4, 2);
            Assert.True(TerrainSaveSystem.Load(fresh));
            SaveFiles.AssertSame(data, fresh.GetAllHeights(), fresh.GetAllAlphas());

            // The next save holds the maps as they are then, and a terrain of other sizes saves whole.
            foreach (var (resolution, alphas, seed) in new[] { (5, 4, 2), (9, 8, 3) })
            {
                // The first round keeps the sizes and changes the values, so maps held over from
                // the earlier save would show. The second round enlarges both maps.
                var again = SaveFiles.Make(resolution, alphas, alphas, 2, seed);
                var terrain = new TerrainData(resolution, alphas, 2);
                terrain.SetAllHeights(again.heights);
                terrain.SetAllAlphas(again.alphas);
                Assert.True(TerrainSaveSystem.Save(terrain, 4, 2));
                var loaded = new TerrainData(resolution, alphas, 2);
                Assert.True(TerrainSaveSystem.Load(loaded));
                SaveFiles.AssertSame(again, loaded.GetAllHeights(), loaded.GetAllAlphas());
            }

            // After a reset the next scene keeps its own floor.
            TerrainSaveSystem.DeleteSave();
            var untouched = new TerrainData(5, 4, 2);
            // With no save, Load returns false and must leave the terrain alone, so its alphas
            // still equal those of a newly made one.
            Assert.False(TerrainSaveSystem.Load(untouched));
            Assert.Equal(new TerrainData(5, 4, 2).GetAllAlphas(), untouched.GetAllAlphas());
        }
        finally
        {
            Application.persistentDataPath = saved;
        }
    }

    [Fact]
    public void WrongCallsThrowNamingTheArgument()
    {
        Assert.Throws<ArgumentNullException>("data", () => TerrainSaveFile.Save(_path, null!));
        // Assert.Throws wants this exact type, so a derived exception such as
        // ArgumentNullException would fail for the empty path.
        Assert.Throws<ArgumentException>("path", () => TerrainSaveFile.Save("", SaveFiles.Make(1, 1, 1, 1)));
        // No save exists at this path, yet the call throws instead of returning false: the layer
        // count is checked even when there is nothing to load.
        Assert.Throws<ArgumentOutOfRangeException>("alphamapLayers", () => TerrainSaveFile.TryLoad(_path, 5, 4, 4, -1, out _));
    }
}
