/*
 * Covers the ordinary life of the preference store: defaults on a fresh install, setters that
 * write at once, recovery from broken JSON and the type held by a key. GamePrefs supplies the
 * named values and their defaults, and PlayerPrefs keeps them in prefs.json. The constructor opens
 * the static store on an empty folder for each test, and a Reset followed by Open stands for a
 * restart of the game.
 */
using System.Text.Json;
using CellDig.Game.Core;
using CellDig.Platform.Storage;

namespace CellDig.Tests.Platform.Storage;

[Collection(SerialCollection.Name)]
public sealed class PreferenceTests : IDisposable
{
    private readonly TempDir _dir = new();

    public PreferenceTests() => PlayerPrefs.Open(_dir.Path);

    public void Dispose()
    {
        PlayerPrefs.Reset();
        _dir.Dispose();
    }

    [Fact]
    public void AFreshInstallReadsEveryDefault()
    {
        Assert.Equal(20, GamePrefs.TotalCoins);
        Assert.Equal(0, GamePrefs.TotalTissues);
        Assert.Equal(5, GamePrefs.BagCapacity);
        Assert.Equal(50, GamePrefs.DigCount);
        Assert.Equal(0, GamePrefs.CurrentShovel);
        Assert.Equal(1.5f, GamePrefs.Depth);
        Assert.Equal(1f, GamePrefs.RopePower);
        Assert.Equal(6, GamePrefs.Sensitivity);
        Assert.Equal((1, 1, 1), (GamePrefs.Sound, GamePrefs.Music, GamePrefs.Haptic));
        Assert.Equal(0, GamePrefs.CurrentDay);
        Assert.Equal(0, GamePrefs.GetExtraTut(13));
        // Reading defaults must not create the file.
        Assert.False(File.Exists(_dir.File(PlayerPrefs.FileName)));
    }

    [Fact]
    public void EverySetterFlushesToDiskAtOnceUnderItsOwnKey()
    {
        GamePrefs.TotalCoins = 35;
        GamePrefs.Depth = 0.25f;
        GamePrefs.SetExtraTut(13, 1);
        // The file is parsed without any call to Save, so the setters alone must have written it.
        var doc = JsonDocument.Parse(File.ReadAllText(_dir.File(PlayerPrefs.FileName))).RootElement;
        Assert.Equal(35, doc.GetProperty("ints").GetProperty("totalCoins").GetInt32());
        // The number passed to SetExtraTut becomes part of the key, which gives each tutorial its
        // own entry.
        Assert.Equal(1, doc.GetProperty("ints").GetProperty("ExtraTut_13").GetInt32());
        Assert.Equal(0.25f, doc.GetProperty("floats").GetProperty("depth").GetSingle());

        // After the Reset nothing is left in memory, so the values below must come from disk.
        PlayerPrefs.Reset();
        PlayerPrefs.Open(_dir.Path);
        Assert.Equal(35, GamePrefs.TotalCoins);
        Assert.Equal(1, GamePrefs.GetExtraTut(13));
    }

    /// <summary>
    /// The cases are an empty file, one cut short, plain text, a value of the wrong type, and two
    /// valid JSON texts whose root is no object.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"ints\":{\"totalCoins\":")]
    [InlineData("not json at all")]
    [InlineData("{\"ints\":{\"totalCoins\":\"lots\"}}")]
    [InlineData("[1,2,3]")]
    [InlineData("null")]
    public void ABrokenFileReadsAsDefaultsAndIsKeptAside(string content)
    {
        // The constructor has already opened the store, so it has to be reset before the broken
        // file is put in place and read.
        PlayerPrefs.Reset();
        File.WriteAllText(_dir.File(PlayerPrefs.FileName), content);
        PlayerPrefs.Open(_dir.Path);
        Assert.Equal(20, GamePrefs.TotalCoins);
        // The copy set aside must hold the old content unchanged.
        Assert.Equal(content, File.ReadAllText(_dir.File(PlayerPrefs.FileName + ".bad")));

        GamePrefs.TotalCoins = 21; // the store works on and writes a sound file
        PlayerPrefs.Reset();
        PlayerPrefs.Open(_dir.Path);
        Assert.Equal(21, GamePrefs.TotalCoins);
    }

    [Fact]
    public void IntsAndFloatsStayDistinctAndAKeyHoldsOneType()
    {
        PlayerPrefs.SetFloat("k", 2.5f);
        PlayerPrefs.SetInt("k", 3);
        Assert.Equal(3, PlayerPrefs.GetInt("k"));
        // SetInt has replaced the float under this key, so the read gives the passed default,
        // neither 2.5 nor a converted 3.
        Assert.Equal(-1f, PlayerPrefs.GetFloat("k", -1f));
    }
}
