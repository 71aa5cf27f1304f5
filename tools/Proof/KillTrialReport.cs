using System.Collections.Concurrent;

namespace CellDig.Proof;

/// <summary>What a run of kill trials found: how many kills at which moment, and every failure in one line each.</summary>
public sealed class KillTrialReport
{
    private readonly ConcurrentQueue<string> _failures = new();
    private readonly ConcurrentDictionary<KillMoment, int> _byMoment = new();

    public int Killed => _byMoment.Values.Sum();

    /// <summary>Sessions meant to be killed that ended on their own first (checked all the same).</summary>
    public int EndedFirst { get; set; }

    public IReadOnlyCollection<string> Failures => _failures;

    public void Count(KillMoment moment) => _byMoment.AddOrUpdate(moment, 1, (_, n) => n + 1);

    public void Fail(string what) => _failures.Enqueue(what);

    public int At(KillMoment moment) => _byMoment.GetValueOrDefault(moment);

    public string Summary =>
        $"kill trials: {Killed} SIGKILLs ({At(KillMoment.RandomTime)} at a random time, {At(KillMoment.AfterSave)} just after a save, "
        + $"{At(KillMoment.DuringQuit)} during the quit), {EndedFirst} sessions ended before their kill, {_failures.Count} failures";

    public static KillTrialReport Combine(IEnumerable<KillTrialReport> parts)
    {
        var all = new KillTrialReport();
        foreach (var p in parts)
        {
            foreach (var (moment, n) in p._byMoment)
            {
                all._byMoment.AddOrUpdate(moment, n, (_, m) => m + n);
            }
            foreach (var f in p._failures)
            {
                all._failures.Enqueue(f);
            }
            all.EndedFirst += p.EndedFirst;
        }
        return all;
    }
}
