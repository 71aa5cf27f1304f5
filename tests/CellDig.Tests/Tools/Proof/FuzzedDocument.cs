namespace CellDig.Tests.Tools.Proof;

/// <summary>
/// One JSON document the game reads, as the fuzzer drives it: a valid sample, how the game loads a file of it
/// (the values it then uses), and what must hold of that (null when all is well, else what went wrong).
/// </summary>
internal sealed record FuzzedDocument(string Name, string FileName, string Valid, Func<string, IReadOnlyDictionary<string, string>> Load,
    Func<FuzzedLoad, string?> Check)
{
    public override string ToString() => Name;
}
