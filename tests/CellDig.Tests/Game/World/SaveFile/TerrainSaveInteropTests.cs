/*
 * Checks the terrain save format against the legacy formatter in both directions, using the arrays
 * and counts that SaveFiles.Make builds. One test saves with TerrainSaveFile, compares the bytes
 * with the formatter's and lets the formatter read them back. The other has the formatter write
 * the file and loads it through TerrainSaveFile.TryLoad.
 */
using CellDig.Game.World;

namespace CellDig.Tests.Game.World.SaveFile;

/// <summary>Our encoder and the safe decoder against the legacy formatter, both ways.</summary>
public sealed class TerrainSaveInteropTests : IDisposable
{
    private readonly TempDir _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void OurBytesAreTheLegacyFormattersBytesAndItReadsThemBack()
    {
        var data = SaveFiles.Make(5, 4, 3, 2);
        var path = _folder.File(TerrainSaveFile.FileName);
        Assert.True(TerrainSaveFile.Save(path, data));
        var ours = File.ReadAllBytes(path);

        var legacy = new LegacyTerrainSaveData { heights = data.heights, alphas = data.alphas, digCount = data.digCount, spawnCount = data.spawnCount };
        Assert.Equal(LegacyFormatter.Serialize(legacy, "TerrainSaveData", TerrainSaveEncoder.LibraryName), ours);

        var back = LegacyFormatter.Deserialize(ours, "TerrainSaveData");
        SaveFiles.AssertSame(data, back.heights, back.alphas);
        Assert.Equal((data.digCount, data.spawnCount), (back.digCount, back.spawnCount));
    }

    /// <summary>
    /// The loader has to accept a namespace before the class name and a library other than our own,
    /// so neither may be compared strictly with what the encoder writes.
    /// </summary>
    [Theory]
    [InlineData("TerrainSaveData", "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null")]
    [InlineData("TerrainSaveData", "SomeOtherGame")]
    [InlineData("Other.Game.TerrainSaveData", "Other.Game, Version=2.1.0.0, Culture=neutral, PublicKeyToken=null")]
    public void AFileWrittenByTheLegacyFormatterLoads(string className, string libraryName)
    {
        var data = SaveFiles.Make(9, 8, 8, 2);
        var legacy = new LegacyTerrainSaveData { heights = data.heights, alphas = data.alphas, digCount = 7, spawnCount = 3 };
        var path = _folder.File(TerrainSaveFile.FileName);
        File.WriteAllBytes(path, LegacyFormatter.Serialize(legacy, className, libraryName));

        Assert.True(TerrainSaveFile.TryLoad(path, 9, 8, 8, 2, out var loaded));
        SaveFiles.AssertSame(data, loaded!.heights, loaded.alphas);
        Assert.Equal((7, 3), (loaded.digCount, loaded.spawnCount));
    }
}
