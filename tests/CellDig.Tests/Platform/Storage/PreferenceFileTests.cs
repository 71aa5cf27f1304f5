/*
 * Puts difficult prefs.json entries in place, opens PlayerPrefs on them and checks what GamePrefs
 * reads, what is logged and what is left on disk. Three outcomes are kept apart: a bad number
 * costs only its own key, a file that cannot be read is left untouched and blocks saving, and a
 * broken one is moved aside so that saving goes on. PlayerPrefs and the log are static, so both
 * are reset around the tests.
 */
using CellDig.Game.Core;
using CellDig.Platform.Storage;
using Mono.Unix.Native;

namespace CellDig.Tests.Platform.Storage;

/// <summary>prefs.json files the store must survive: numbers past float range, files it cannot read, files that are no files.</summary>
[Collection(SerialCollection.Name)]
public sealed class PreferenceFileTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly string _path;

    public PreferenceFileTests()
    {
        // The store outlives a test instance, so values from an earlier test must be dropped
        // before this one opens its own folder.
        PlayerPrefs.Reset();
        Log.ClearRecent();
        _path = _dir.File(PlayerPrefs.FileName);
    }

    public void Dispose()
    {
        PlayerPrefs.Reset();
        _dir.Dispose();
    }

    [Fact]
    public void NumbersBeyondFloatRangeAreRefusedOnReadAndSavingGoesOn()
    {
        // 1e39 is past the largest float, about 3.4e38, and 400 nines are past double as well.
        // Three dollar signs make only triple braces insert a value, so the JSON braces stay
        // literal.
        File.WriteAllText(_path, $$$"""{"ints":{"totalCoins":35},"floats":{"depth":1e39,"CurrentTime":-{{{new string('9', 400)}}},"ropePower":1.2}}""");
        PlayerPrefs.Open(_dir.Path);

        // Depth falls back to its default of 1.5, while the good numbers in the same file are
        // kept.
        Assert.Equal((35, 1.5f, 1.2f), (GamePrefs.TotalCoins, GamePrefs.Depth, GamePrefs.RopePower));
        Assert.Equal(0f, PlayerPrefs.GetFloat(DayTimeSystem.CURRENT_TIME));
        // One line names both refused keys.
        var line = Assert.Single(Log.Recent(), l => l.Contains(_path, StringComparison.Ordinal));
        Assert.Contains("'depth'", line, StringComparison.Ordinal);
        Assert.Contains("'CurrentTime'", line, StringComparison.Ordinal);

        GamePrefs.TotalCoins = 36;
        Assert.True(PlayerPrefs.Save());
        // Reset drops the values in memory, so what is read next must come from the saved file.
        PlayerPrefs.Reset();
        PlayerPrefs.Open(_dir.Path);
        Assert.Equal((36, 1.5f, 1.2f), (GamePrefs.TotalCoins, GamePrefs.Depth, GamePrefs.RopePower));
    }

    [Fact]
    public void ANonFiniteValueIsNeverStoredAndTheOldOneStays()
    {
        PlayerPrefs.Open(_dir.Path);
        PlayerPrefs.SetFloat("k", 2.5f);
        PlayerPrefs.SetFloat("k", float.PositiveInfinity);
        PlayerPrefs.SetFloat("k", float.NaN);
        Assert.Equal(2.5f, PlayerPrefs.GetFloat("k"));
        // Each of the two refused writes logs an error that names the key.
        Assert.Equal(2, Log.Recent().Count(l => l.Contains("[ERROR]", StringComparison.Ordinal) && l.Contains("'k'", StringComparison.Ordinal)));
        Assert.True(PlayerPrefs.Save());
    }

    /// <summary>
    /// The first link points to a target that does not exist, the second to itself, so neither can
    /// be followed to a file.
    /// </summary>
    [Theory]
    [InlineData("missing-disk/prefs.json")]
    [InlineData(PlayerPrefs.FileName)]
    public void AFileThatCannotBeReadIsKeptAndNeverWrittenOver(string linkTarget)
    {
        File.CreateSymbolicLink(_path, linkTarget);
        PlayerPrefs.Open(_dir.Path);

        Assert.Equal(20, GamePrefs.TotalCoins);
        GamePrefs.TotalCoins = 35; // the game runs on, in memory only
        Assert.Equal(35, GamePrefs.TotalCoins);
        Assert.False(PlayerPrefs.Save());

        // The failed save must not have replaced the link with a regular file, nor left a
        // temporary or a .bad file beside it.
        Assert.Equal(linkTarget, new FileInfo(_path).LinkTarget);
        Assert.Equal([_path], Directory.GetFileSystemEntries(_dir.Path));
        Assert.Contains("cannot be read", Assert.Single(Log.Recent(), l => l.Contains(_path, StringComparison.Ordinal)), StringComparison.Ordinal);
        // Taking the notice also clears it, so it is handed out once.
        Assert.NotNull(PlayerPrefs.TakeStartupNotice());
        Assert.Null(PlayerPrefs.TakeStartupNotice());
    }

    [Theory]
    [InlineData("a pipe")]
    [InlineData("a device")]
    [InlineData("more than a megabyte")]
    public async Task WhatIsNotASmallRegularFileIsRefusedAsBrokenAndKeptAside(string kind)
    {
        switch (kind)
        {
            case "a pipe":
                Assert.Equal(0, Syscall.mkfifo(_path, FilePermissions.DEFFILEMODE));
                break;
            case "a device":
                // Reading this device never reaches an end, so a loader that reads to the end
                // would not return.
                File.CreateSymbolicLink(_path, "/dev/zero");
                break;
            default:
                // The JSON itself is valid and holds 99 coins; only the padding of 1,048,576
                // spaces makes it too large. Reading 20 below shows that it was refused whole.
                File.WriteAllText(_path, "{\"ints\":{\"totalCoins\":99}}" + new string(' ', 1 << 20));
                break;
        }

        // A pipe without a writer would block the start for ever.
        await Task.Run(() => PlayerPrefs.Open(_dir.Path)).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(20, GamePrefs.TotalCoins);
        // Path.Exists fits every case, since the entry moved aside may be a pipe or a link to a
        // device.
        Assert.True(Path.Exists(_path + ".bad"));
        Assert.Null(PlayerPrefs.TakeStartupNotice());
        GamePrefs.TotalCoins = 21;
        PlayerPrefs.Reset();
        PlayerPrefs.Open(_dir.Path);
        // The setter wrote the value at once, so it survives the Reset without a call to Save.
        Assert.Equal(21, GamePrefs.TotalCoins);
    }
}
