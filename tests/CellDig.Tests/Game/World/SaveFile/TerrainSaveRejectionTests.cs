/*
 * Feeds TerrainSaveFile.TryLoad files that are damaged, oversized or made for another terrain, and
 * checks the refusal from the caller's side, in the log and on disk. Most cases start from a valid
 * save and alter its bytes or values, while Legacy builds records whose members have the wrong
 * type. Each row of HostileFiles carries a fragment of the expected log line, so a file refused
 * for the wrong reason fails too. Further tests cover a named pipe, values at the ends of the
 * allowed range and the memory spent on false lengths.
 */
using CellDig.Game.World;

namespace CellDig.Tests.Game.World.SaveFile;

/// <summary>Files that are not a save of this terrain: rejected whole, logged once, kept aside.</summary>
[Collection(SerialCollection.Name)]
public sealed class TerrainSaveRejectionTests : IDisposable
{
    /// <summary>
    /// The terrain every load here asks for. The alpha height and width differ so that swapping
    /// them shows: 3×4×2 holds the same 24 values as 4×3×2, and only a check of each dimension can
    /// tell them apart.
    /// </summary>
    private const int Resolution = 5;
    private const int AlphaHeight = 4;
    private const int AlphaWidth = 3;
    private const int Layers = 2;

    private readonly TempDir _folder = new();
    private readonly string _path;

    public TerrainSaveRejectionTests() => _path = _folder.File(TerrainSaveFile.FileName);

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Encoded anew on each read, so a case may alter its array without touching another's.
    /// </summary>
    private static byte[] Valid => SaveFiles.Encode(SaveFiles.Make(Resolution, AlphaHeight, AlphaWidth, Layers));

    /// <summary>
    /// Element numbers in the reasons are row-major: heights[2, 3] is 2·5+3 = 13 and alphas[1, 2,
    /// 1] is (1·3+2)·2+1 = 11. Replacement texts are as long as the text they replace, which keeps
    /// the length prefixes true. 46340×46340 is 2,147,395,600, just under int.MaxValue, so that
    /// count passes as an array length and the file must be refused for lacking the data instead.
    /// </summary>
    public static TheoryData<string, byte[], string> HostileFiles => new()
    {
        { "empty", [], "cut short" },
        { "cut short", Valid[..(Valid.Length / 2)], "cut short" },
        { "without its end", Valid[..^1], "cut short" },
        { "not NRBF", "{\"heights\": []}"u8.ToArray(), "well-formed" },
        { "another class", SaveFiles.PatchText(Valid, "TerrainSaveData", "TerrainSaveDatx"), "not TerrainSaveData" },
        { "a class name with a line break", SaveFiles.PatchText(Valid, "TerrainSaveData", "Terrain\nSaveDat"), "Terrain?SaveDat" },
        { "a string root", LegacyFormatter.Serialize("TerrainSaveData", "System.String", "x"), "not TerrainSaveData" },
        { "member missing", SaveFiles.PatchText(Valid, "digCount", "digCounx"), "'digCount' is missing" },
        { "heights of doubles", Legacy(new { heights = new double[Resolution, Resolution] }), "'heights' is not" },
        { "alphas as a class", Legacy(new { alphas = new List<float>() }), "'alphas' is not" },
        { "spawn count a string", Legacy(new { spawnCount = "12" }), "'spawnCount' is not an Int32" },
        { "heights of another size", SaveFiles.Encode(SaveFiles.Make(Resolution + 1, AlphaHeight, AlphaWidth, Layers)), "the terrain needs 5×5" },
        { "alphas with a layer more", SaveFiles.Encode(SaveFiles.Make(Resolution, AlphaHeight, AlphaWidth, Layers + 1)), "the terrain needs 4×3×2" },
        { "alphas transposed", SaveFiles.Encode(SaveFiles.Make(Resolution, AlphaWidth, AlphaHeight, Layers)), "the terrain needs 4×3×2" },
        { "lengths past the largest array", SaveFiles.PatchLengths(Valid, 3, int.MaxValue, int.MaxValue), "well-formed" },
        { "lengths of gigabytes", SaveFiles.PatchLengths(Valid, 3, 46340, 46340), "cut short" },
        { "lengths beyond the data", SaveFiles.PatchLengths(Valid, 4, 4000, 4000, 2), "cut short" },
        { "too long for the terrain", SaveFiles.Encode(SaveFiles.Make(300, 4, 3, 2)), "more than a save of this terrain can be" },
        { "a height with one flipped bit", With(d => d.heights[2, 3] = FlipBit(0.75f, 30)), "'heights' holds 2.5521178E+38 at element 13" },
        { "a height not a number", With(d => d.heights[0, 0] = float.NaN), "'heights' holds NaN at element 0" },
        { "a height below the floor", With(d => d.heights[4, 4] = -0.001f), "'heights' holds -0.001 at element 24" },
        { "an alpha above one", With(d => d.alphas[1, 2, 1] = 1.0001f), "'alphas' holds 1.0001 at element 11" },
        { "an infinite alpha", With(d => d.alphas[0, 0, 0] = float.NegativeInfinity), "'alphas' holds -Infinity at element 0" },
        { "bytes after the end record", [.. Valid, .. new byte[100]], "100 bytes after its end" },
        { "an end record twice", [.. Valid, 11], "1 bytes after its end" },
    };

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void AHostileFileIsRejectedLoggedAndKeptAside(string name, byte[] file, string reason)
    {
        File.WriteAllBytes(_path, file);

        Assert.False(TerrainSaveFile.TryLoad(_path, Resolution, AlphaHeight, AlphaWidth, Layers, out var data), name);

        Assert.Null(data);
        // The log is not cleared beforehand, so the line is picked out by this test's path;
        // exactly one may name it.
        var line = Assert.Single(Log.Recent(), l => l.Contains(_path, StringComparison.Ordinal));
        Assert.Contains("rejected", line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
        // The class name holding a line break must not split the entry, or file content could pose
        // as a log line of its own.
        Assert.DoesNotContain('\n', line);
        Assert.False(File.Exists(_path));
        // The refused file is moved, not copied: the old path is gone and the bytes under the
        // suffix are unchanged.
        Assert.Equal(file, File.ReadAllBytes(_path + TerrainSaveFile.BadSuffix));
    }

    [Fact]
    public async Task APipeIsRefusedWithoutWaitingForAWriterAndKeptAside()
    {
        // Zero is mkfifo's success code; without this check a failed call would leave no pipe to
        // test.
        Assert.Equal(0, Mono.Unix.Native.Syscall.mkfifo(_path, Mono.Unix.Native.FilePermissions.DEFFILEMODE));

        // A pipe without a writer would block the scene's start for ever.
        var loaded = await Task.Run(() => TerrainSaveFile.TryLoad(_path, Resolution, AlphaHeight, AlphaWidth, Layers, out _)).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.False(loaded);
        // The load runs on a pool thread under a 30-second limit, so a loader that blocks on
        // opening the pipe fails the test with a timeout instead of hanging the run.
        Assert.Contains("not a regular file", Assert.Single(Log.Recent(), l => l.Contains(_path, StringComparison.Ordinal)), StringComparison.Ordinal);
        Assert.True(Path.Exists(_path + TerrainSaveFile.BadSuffix));
    }

    /// <summary>
    /// Both ends of 0 to 1 are inclusive, and negative zero counts as zero, so a check on the sign
    /// bit would wrongly refuse this file.
    /// </summary>
    [Fact]
    public void ValuesAtTheEdgesOfTheRangeLoad()
    {
        File.WriteAllBytes(_path, With(d =>
        {
            d.heights[0, 0] = 0f;
            d.heights[4, 4] = 1f;
            d.alphas[0, 0, 0] = -0f;
            d.alphas[3, 2, 1] = 1f;
        }));

        Assert.True(TerrainSaveFile.TryLoad(_path, Resolution, AlphaHeight, AlphaWidth, Layers, out var data));
        Assert.Equal(1f, data!.heights[4, 4]);
    }

    [Fact]
    public void LengthsOfGigabytesCostNoMoreMemoryThanTheFileHolds()
    {
        File.WriteAllBytes(_path, SaveFiles.PatchLengths(Valid, 3, 46340, 46340));
        // Nothing exists at this path; the call is there to get first-use costs out of the way
        // before the counter is read.
        TerrainSaveFile.TryLoad(_path + "-warm", Resolution, AlphaHeight, AlphaWidth, Layers, out _);
        var before = GC.GetAllocatedBytesForCurrentThread();

        Assert.False(TerrainSaveFile.TryLoad(_path, Resolution, AlphaHeight, AlphaWidth, Layers, out _));

        // The counter covers the current thread alone, so the load has to run right here. The
        // bound is 4 MiB, while the claimed floats would take about 8.6 GB.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 4 << 20);
    }

    /// <summary>A valid save with one change made to its data.</summary>
    private static byte[] With(Action<TerrainSaveData> change)
    {
        var data = SaveFiles.Make(Resolution, AlphaHeight, AlphaWidth, Layers);
        change(data);
        return SaveFiles.Encode(data);
    }

    /// <summary>
    /// Bit 30 is the top exponent bit: 0.75 is 1.5·2^-1, and flipping it gives 1.5·2^127, about
    /// 2.55E+38, which is finite and so gets past a check for NaN and infinity alone.
    /// </summary>
    private static float FlipBit(float value, int bit) => BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(value) ^ (1 << bit));

    /// <summary>A legacy-formatter file of class TerrainSaveData whose members are the object's properties.</summary>
    private static byte[] Legacy(object members)
    {
        var record = new Dictionary<string, object?>
        {
            ["heights"] = new float[Resolution, Resolution],
            ["alphas"] = new float[AlphaHeight, AlphaWidth, Layers],
            ["digCount"] = 0,
            ["spawnCount"] = 0,
        };
        // Properties overwrite the default member of the same name, so a case spells out just the
        // member it spoils and the rest stay valid. A misspelt name would add a member instead.
        foreach (var p in members.GetType().GetProperties())
        {
            record[p.Name] = p.GetValue(members);
        }
        return LegacyFormatter.Serialize(new LegacyRecord(record), "TerrainSaveData", "Assembly-CSharp");
    }
}
