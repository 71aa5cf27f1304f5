namespace CellDig.Tests.Tools.Proof;

/// <summary>What the game made of one fuzzed file: the values it now uses by name, and the warnings and errors it logged.</summary>
internal sealed record FuzzedLoad(string Path, byte[] File, IReadOnlyDictionary<string, string> Values, IReadOnlyList<string> Complaints);
