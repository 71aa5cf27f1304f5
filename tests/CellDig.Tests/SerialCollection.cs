namespace CellDig.Tests;

/// <summary>
/// Tests that touch a process-wide holder — the game's static holders and channels, the log's recent lines,
/// the resource root, the device facts' paths, the HTTP timeout — run one at a time. Engine state and the
/// engine-layer services belong to each test's own engine, so tests without such a holder run in parallel.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SerialCollection
{
    public const string Name = "serial";
}
