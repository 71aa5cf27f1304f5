namespace CellDig.Tests;

/// <summary>Tests that touch the engine's or the game's static holders run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SerialCollection
{
    public const string Name = "serial";
}
