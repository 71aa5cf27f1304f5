/*
 * Writes frame times to a log in a temporary folder and reads them back, covering a cut-off last
 * record and a path that cannot be opened.
 */
using CellDig.Desktop.Rendering;

namespace CellDig.Tests.Desktop.Rendering;

public sealed class FrameLogTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void RecordsReadBackInOrderAndARecordCutShortByAKillIsLeftOut()
    {
        var path = _dir.File("frames.bin");
        using (var log = FrameLog.Open(path)!)
        {
            log.Record(1.5, 20.25);
            log.Record(0.5, 16);
        }
        // One byte short of a full record imitates a write that a kill interrupted. The log is
        // closed by then, so both whole records are on disk.
        File.AppendAllBytes(path, new byte[FrameLog.RecordBytes - 1]);

        var frames = FrameLog.Read(path);

        Assert.Equal([(1.5, 20.25), (0.5, 16.0)], frames.Select(f => (f.UpdateMs, f.DrawMs)));
        Assert.True(frames[1].UnixMs >= frames[0].UnixMs);
        Assert.InRange(frames[0].UnixMs, DateTimeOffset.UtcNow.AddMinutes(-1).ToUnixTimeMilliseconds(), DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        Assert.All(frames, f => Assert.InRange(f.HeapBytes, 1, GC.GetTotalMemory(false) * 4));
    }

    [Fact]
    public void AnUnwritablePathMeansNoLogAndTheGameGoesOn()
    {
        // The parent folders do not exist, and Open must answer with null instead of throwing.
        Assert.Null(FrameLog.Open(Path.Combine(_dir.File("missing"), "sub", "frames.bin")));
    }
}
