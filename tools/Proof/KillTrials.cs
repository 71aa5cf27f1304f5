/*
 * Repeats short scripted sessions of the real program against one data folder per chain, killing
 * the process at chosen moments, and fails a trial when the files on disk contradict what the
 * session reported. Run splits the kills over the chains and merges their reports. Within a chain,
 * Session has Script write the commands, starts the process, perhaps kills it, collects the
 * "saved" lines and passes them to Check. What Check reads from disk stays in _stored and
 * _heights, which set the next script's opening expectations and the next comparison, so the
 * sessions of a chain must run one after another.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using CellDig.Game.World;

namespace CellDig.Proof;

/// <summary>
/// SIGKILL at random moments of scripted sessions that save preferences and the dug floor. After each kill
/// both files must read, hold every value the session confirmed saved, and the next start must play on
/// from them. Sessions of one chain share a data folder; chains run side by side.
/// </summary>
public static class KillTrials
{
    // The cell's terrain, as the scene builds it.
    private const int Resolution = 129;
    /// <summary>
    /// Passed to TryLoad as both alpha dimensions; the comparison afterwards looks at the heights
    /// alone.
    /// </summary>
    private const int AlphaSize = 128;
    private const int Layers = 2;

    // Saved numbers nothing in a short session changes by itself.
    private static readonly string[] s_keys = ["TotalCoins", "TotalTissues", "Drink"];
    /// <summary>
    /// Maps a script name to its name in prefs.json and the value to assume when the file lacks it.
    /// Every entry of s_keys needs one here, because _stored and CheckPrefs index this table
    /// directly.
    /// </summary>
    private static readonly Dictionary<string, (string File, int Default)> s_fileKeys = new(StringComparer.Ordinal)
    {
        ["TotalCoins"] = ("totalCoins", 20),
        ["TotalTissues"] = ("totalTissues", 0),
        ["Drink"] = ("drink", 0),
    };

    /// <summary>Runs <paramref name="kills"/> killed sessions over <paramref name="chains"/> data folders under <paramref name="workDir"/>.</summary>
    public static KillTrialReport Run(int kills, int chains, int seed, string workDir, TextWriter? progress = null)
    {
        // Must come before the clamp: Math.Clamp throws when its upper bound, here kills, is below
        // 1. The clamp then leaves no chain without a kill to do.
        ArgumentOutOfRangeException.ThrowIfLessThan(kills, 1);
        chains = Math.Clamp(chains, 1, kills);
        // Each parallel body writes just its own slot, so no lock is needed; the reports are
        // combined after Parallel.For has returned.
        var reports = new KillTrialReport[chains];
        Parallel.For(0, chains, new ParallelOptions { MaxDegreeOfParallelism = chains }, c =>
        {
            // The first chains take the remainder: 200 kills over 3 chains give 67, 67 and 66.
            var share = kills / chains + (c < kills % chains ? 1 : 0);
            // Gives each chain its own random sequence. The seed repeats the choices of moments
            // and values, not the timing of the process.
            reports[c] = new Chain(Path.Combine(workDir, "chain" + c.ToString(CultureInfo.InvariantCulture)), seed * 7919 + c, progress).Run(share);
        });
        return KillTrialReport.Combine(reports);
    }

    private sealed class Chain(string dir, int seed, TextWriter? progress)
    {
        private readonly Random _random = new(seed);
        /// <summary>
        /// The saved numbers as the last check read them from disk, starting from the defaults of a
        /// fresh folder.
        /// </summary>
        private readonly Dictionary<string, int> _stored = s_keys.ToDictionary(k => k, k => s_fileKeys[k].Default, StringComparer.Ordinal);
        /// <summary>
        /// Null until a terrain save has loaded once; from then on a missing file is a failure.
        /// </summary>
        private float[,]? _heights;
        private readonly KillTrialReport _report = new();
        /// <summary>
        /// Starting guesses in milliseconds for a whole session and for its quit, replaced once an
        /// undisturbed session has been measured.
        /// </summary>
        private double _runMs = 2000;
        private double _quitMs = 200;
        private int _session;

        public KillTrialReport Run(int kills)
        {
            Directory.CreateDirectory(dir);
            // A first session to the end gives the files something to hold and measures the moments to aim at.
            Session(KillMoment.None);
            var attempts = 0;
            // Sessions that end before their kill do not add to Killed, so the attempts are
            // capped: 10 wanted kills allow at most 30 tries, and the report may then hold fewer
            // than asked.
            while (_report.Killed < kills && attempts++ < kills * 3)
            {
                // Out of ten draws, 0 to 2 pick a random time, 3 to 7 a save and 8 or 9 the quit.
                var moment = _random.Next(10) switch
                {
                    < 3 => KillMoment.RandomTime,
                    < 8 => KillMoment.AfterSave,
                    _ => KillMoment.DuringQuit,
                };
                Session(moment);
            }
            // The start after the last kill plays on too.
            Session(KillMoment.None);
            // A kill may leave a temporary file behind, so this looks only after the closing
            // undisturbed session.
            var leftovers = Directory.GetFiles(dir, ".*.tmp");
            if (leftovers.Length > 0)
            {
                _report.Fail($"{dir}: temporary files stayed after a clean run: {string.Join(", ", leftovers.Select(Path.GetFileName))}");
            }
            return _report;
        }

        private void Session(KillMoment moment)
        {
            _session++;
            var name = $"{Path.GetFileName(dir)} session {_session}";
            var planned = new Dictionary<string, List<int>>(StringComparer.Ordinal);
            var scriptPath = Path.Combine(dir, "session.txt");
            // Script also fills planned, which the target below and the later checks read, so it
            // has to run first.
            File.WriteAllText(scriptPath, Script(planned));

            // Set from the reader thread and waited on here. Declared before run, so the process
            // is disposed before the event.
            using var fire = new ManualResetEventSlim();
            var saves = 0;
            // Script plans six saves, so the target is 1 to 6; -1 matches no count, since counting
            // starts at 1.
            var target = moment == KillMoment.AfterSave ? _random.Next(1, planned.Values.Sum(v => v.Count) + 1) : -1;
            var clock = Stopwatch.StartNew();
            double quitAt = -1;
            using var run = ProgramRun.Start(
                ["--headless", "--skip-splash", "--pref", "tutorial=1", "--data-dir", dir, "--script", scriptPath],
                line =>
                {
                    if (line.StartsWith("saved ", StringComparison.Ordinal) && Interlocked.Increment(ref saves) == target)
                    {
                        fire.Set();
                    }
                    else if (line == "quitting")
                    {
                        quitAt = clock.Elapsed.TotalMilliseconds;
                        if (moment == KillMoment.DuringQuit)
                        {
                            fire.Set();
                        }
                    }
                });

            var killed = false;
            if (moment != KillMoment.None)
            {
                // Milliseconds to let pass once the event is set. For a random time the event is
                // set at once, so the delay runs from just after the start.
                var delay = moment switch
                {
                    KillMoment.RandomTime => _random.NextDouble() * _runMs,
                    KillMoment.AfterSave => _random.NextDouble() * 5,
                    _ => _random.NextDouble() * _quitMs,
                };
                if (moment == KillMoment.RandomTime)
                {
                    fire.Set();
                }
                // Wait for the moment, then the delay past it; a run that ends first is a clean end.
                while (!fire.Wait(5) && !run.HasExited)
                {
                }
                if (fire.IsSet)
                {
                    var since = Stopwatch.StartNew();
                    while (since.Elapsed.TotalMilliseconds < delay && !run.HasExited)
                    {
                        // Spins instead of sleeping, because a sleep can overshoot a delay of a
                        // few milliseconds.
                        Thread.SpinWait(200);
                    }
                }
                if (!run.HasExited)
                {
                    run.Kill();
                    killed = true;
                }
            }
            // Needed after a kill too: it lets the reader drain the pipe before run.Lines is read
            // below.
            var (code, err) = run.Wait(TimeSpan.FromSeconds(60));
            var total = clock.Elapsed.TotalMilliseconds;

            // Every "saved" line was printed after its save returned, so whatever reached the pipe is confirmed.
            var confirmed = new Dictionary<string, int>(_stored, StringComparer.Ordinal);
            foreach (var line in run.Lines.Where(l => l.StartsWith("saved ", StringComparison.Ordinal)))
            {
                var parts = line.Split(' ');
                // Later lines overwrite earlier ones, so the last confirmed value wins; a key
                // without a line keeps its value from _stored.
                confirmed[parts[1]] = int.Parse(parts[2], CultureInfo.InvariantCulture);
            }
            if (killed)
            {
                _report.Count(moment);
            }
            else
            {
                // A failed expect at the top of the script also surfaces here, which is how a
                // start that did not load the previous files is noticed. A killed session's exit
                // code is ignored.
                if (code != 0)
                {
                    _report.Fail($"{name}: exited {code?.ToString(CultureInfo.InvariantCulture) ?? "(timeout)"} after the files of the last one: {OneLine(err)}");
                }
                else if (moment == KillMoment.None && quitAt >= 0)
                {
                    // With "quitting" seen at 2450 ms and the end at 2600 ms, later kills aim
                    // within 2600 ms of the start or 150 ms of the quit.
                    _runMs = total;
                    _quitMs = Math.Max(20, total - quitAt);
                }
                if (moment != KillMoment.None)
                {
                    _report.EndedFirst++;
                }
                // The quit was over before the line reached us (a loaded machine): aim earlier next time.
                if (moment == KillMoment.DuringQuit)
                {
                    _quitMs /= 2;
                }
            }
            // Runs once the process has ended, and updates _stored, which the progress line then
            // prints.
            Check(name, killed ? "after the kill" : "after the end", confirmed, planned);
            progress?.WriteLine($"{name}: {(killed ? "killed " + moment : "ended")}, coins {_stored["TotalCoins"]}");
        }

        /// <summary>Take the shovel, open the rug, then alternate saved numbers with strokes; each save is echoed once it returned.</summary>
        private string Script(Dictionary<string, List<int>> planned)
        {
            var s = new StringBuilder();
            s.AppendLine("frames 1");
            foreach (var key in s_keys)
            {
                // Makes the new session prove that the game loads the same numbers the last check
                // found in the file.
                s.AppendLine(CultureInfo.InvariantCulture, $"expect GamePrefs.{key} == {_stored[key]}");
            }
            s.AppendLine("look-at Bed\npress Submit\nwait 0.2\nlook-at Rug\npress Submit\nwait 1\nteleport 6.0 -0.6 5.5\nwait 0.3");
            var next = new Dictionary<string, int>(_stored, StringComparer.Ordinal);
            for (var i = 0; i < 6; i++)
            {
                var key = s_keys[_random.Next(s_keys.Length)];
                // Adds 1 to 49, so a key's values strictly rise, for instance 20, 27, 57.
                // CheckPrefs relies on that to tell an older value from a newer one.
                var value = next[key] += _random.Next(1, 50);
                (planned.TryGetValue(key, out var list) ? list : planned[key] = []).Add(value);
                s.AppendLine(CultureInfo.InvariantCulture, $"set GamePrefs.{key} {value}");
                s.AppendLine(CultureInfo.InvariantCulture, $"echo saved {key} {value}");
                if (_random.Next(2) == 0)
                {
                    s.AppendLine(CultureInfo.InvariantCulture, $"look {_random.Next(360)} {-60 - _random.Next(25)}");
                    s.AppendLine("press Submit\nwait 0.7");
                }
            }
            // Session matches this text exactly to time the quit and to trigger a kill during it;
            // the "saved" lines are matched by their wording too.
            s.AppendLine("echo quitting");
            return s.ToString();
        }

        private void Check(string name, string when, Dictionary<string, int> confirmed, Dictionary<string, List<int>> planned)
        {
            foreach (var bad in Directory.GetFiles(dir, "*.bad"))
            {
                _report.Fail($"{name}: the game kept '{Path.GetFileName(bad)}' aside: a save it wrote was broken");
                // Removed once reported, so the next session's check does not report it again.
                File.Delete(bad);
            }
            CheckPrefs(name, when, confirmed, planned);
            CheckTerrain(name, when);
        }

        private void CheckPrefs(string name, string when, Dictionary<string, int> confirmed, Dictionary<string, List<int>> planned)
        {
            var path = Path.Combine(dir, "prefs.json");
            Dictionary<string, int> ints;
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
                ints = doc.RootElement.GetProperty("ints").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32(), StringComparer.Ordinal);
            }
            catch (Exception ex) when (ex is IOException or JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
            {
                // _stored keeps its earlier values here, so the next script still expects those.
                _report.Fail($"{name}: prefs.json {when} cannot be read: {ex.Message}");
                return;
            }
            if (!ints.TryGetValue("tutorial", out var tutorial) || tutorial != 1)
            {
                _report.Fail($"{name}: prefs.json {when} lost the tutorial flag saved at the start");
            }
            foreach (var key in s_keys)
            {
                var (fileKey, fallback) = s_fileKeys[key];
                var value = ints.GetValueOrDefault(fileKey, fallback);
                // The save in flight when the kill came may or may not have landed; nothing older than confirmed may.
                var allowed = value == confirmed[key] || (value > confirmed[key] && planned.TryGetValue(key, out var list) && list.Contains(value));
                // With 27 confirmed and 57 planned after it, 27 and 57 pass; 20 is a lost save and
                // 40 was never written.
                if (!allowed)
                {
                    _report.Fail($"{name}: prefs.json {when} holds {key} = {value}; {confirmed[key]} was confirmed saved");
                }
                // Takes the file's value even after a failure, so the next session expects what is
                // really on disk and one loss is not reported twice.
                _stored[key] = value;
            }
        }

        private void CheckTerrain(string name, string when)
        {
            var path = Path.Combine(dir, TerrainSaveFile.FileName);
            if (!File.Exists(path))
            {
                // No file is fine as long as no earlier check has loaded one.
                if (_heights is not null)
                {
                    _report.Fail($"{name}: the terrain save {when} is gone");
                }
                return;
            }
            // Loaded from a copy: a file that fails is moved aside, and the game must be the one to find it.
            var copy = Path.Combine(dir, "check", TerrainSaveFile.FileName);
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(path, copy, overwrite: true);
            if (!TerrainSaveFile.TryLoad(copy, Resolution, AlphaSize, AlphaSize, Layers, out var data))
            {
                _report.Fail($"{name}: the terrain save {when} does not load");
                // _heights stays as it was, so the next save that loads is compared with the last
                // good one.
                File.Delete(copy + TerrainSaveFile.BadSuffix);
                return;
            }
            // Strokes only take earth away: a save that has less dug than the last confirmed one lost a save.
            if (_heights is not null)
            {
                for (var r = 0; r < Resolution; r++)
                {
                    for (var c = 0; c < Resolution; c++)
                    {
                        // Equal or lower ground passes, with a small tolerance for rounding. The
                        // baseline is the previous check's terrain, so strokes made in this
                        // session are not required to be present.
                        if (data!.heights[r, c] > _heights[r, c] + 1e-6f)
                        {
                            _report.Fail($"{name}: the terrain save {when} is higher at [{r},{c}] than the confirmed one");
                            // Ends the outer loop as well, so one check reports at most one cell.
                            r = Resolution;
                            break;
                        }
                    }
                }
            }
            _heights = data!.heights;
        }
    }

    /// <summary>
    /// Keeps the last four non-blank lines, so a failure fits on one line of the report.
    /// </summary>
    private static string OneLine(string text) => string.Join(" | ", text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).TakeLast(4));
}
