/*
 * Fills a temporary folder with files named as AtomicFile's temporaries or nearly so, runs
 * AtomicFile.RemoveLeftovers and checks exactly which entries remain. The process id inside a name
 * decides the outcome, so the tests start real processes, one that has ended and one still
 * running.
 */
using System.Diagnostics;
using CellDig.Platform.Storage;

namespace CellDig.Tests.Platform.Storage;

/// <summary>Temporary files that interrupted saves leave in the data folder.</summary>
public sealed class LeftoverTemporaryFileTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>The id of a process that has ended.</summary>
    public static int EndedProcessId()
    {
        // Waiting for the exit matters: until then the id would belong to a live process and its
        // files would be kept.
        using var p = Process.Start("true")!;
        p.WaitForExit();
        return p.Id;
    }

    [Fact]
    public void OnlyTheLeftoversOfEndedProcessesAreRemoved()
    {
        using var running = Process.Start("sleep", "60")!;
        try
        {
            var ended = EndedProcessId();
            // The last name carries this test's own id: it is removed although the process is
            // alive.
            string[] leftovers = [$".prefs.json.{ended}.tmp", $".terrainData.dat.{ended}.tmp", $".prefs.json.{Environment.ProcessId}.tmp"];
            // Kept are a running process's file and names that miss the pattern: no leading dot,
            // no id, an id that is not a number, another extension.
            string[] kept = [$".prefs.json.{running.Id}.tmp", "prefs.json", ".notes.tmp", $"notes.{ended}.tmp", ".prefs.json.12x.tmp", $".prefs.json.{ended}.bak"];
            foreach (var name in leftovers.Concat(kept))
            {
                File.WriteAllText(_dir.File(name), name);
            }
            // A folder must stay even when its name fits the pattern.
            Directory.CreateDirectory(_dir.File($".cache.{ended}.tmp"));

            AtomicFile.RemoveLeftovers(_dir.Path);

            Assert.Equal(kept.Append($".cache.{ended}.tmp").Order(), Directory.GetFileSystemEntries(_dir.Path).Select(Path.GetFileName).Order());
        }
        finally
        {
            running.Kill();
        }
    }

    /// <summary>
    /// Passes as long as the call does not throw.
    /// </summary>
    [Fact]
    public void AMissingFolderHasNoLeftovers() => AtomicFile.RemoveLeftovers(_dir.File("none"));
}
