namespace CellDig.Tests.Scenarios;

/// <summary>
/// A script of tests/scenarios with how it runs, from its header lines:
/// <c>#! args: --seed 7 --pref tutorial=1</c> (the program's options), <c>#! timeout: 120</c> (seconds),
/// <c>#! prepend: a.txt</c> (that script runs first in the same run) and <c>#! runs-after: b.txt</c> (that
/// scenario runs to its end first, as its own program run over the same data folder).
/// </summary>
public sealed record ScenarioFile(string Name, IReadOnlyList<string> Args, TimeSpan Timeout, IReadOnlyList<string> Prepend, string? RunsAfter)
{
    private const string Header = "#!";

    public static string Folder { get; } = FindFolder();

    public static IEnumerable<string> Names =>
        Directory.EnumerateFiles(Folder, "*.txt").Select(Path.GetFileName).Order(StringComparer.Ordinal)!;

    public static ScenarioFile Load(string name)
    {
        var args = new List<string>();
        var prepend = new List<string>();
        var timeout = TimeSpan.FromSeconds(120);
        string? after = null;
        foreach (var line in File.ReadLines(Path.Combine(Folder, name)).Where(l => l.StartsWith(Header, StringComparison.Ordinal)))
        {
            var text = line[Header.Length..].Trim();
            var colon = text.IndexOf(':', StringComparison.Ordinal);
            if (colon < 0)
            {
                throw new FormatException($"{name}: a header line is 'key: value', not '{line}'.");
            }
            var (key, value) = (text[..colon].Trim(), text[(colon + 1)..].Trim());
            switch (key)
            {
                case "args": args.AddRange(value.Split(' ', StringSplitOptions.RemoveEmptyEntries)); break;
                case "timeout": timeout = TimeSpan.FromSeconds(double.Parse(value, System.Globalization.CultureInfo.InvariantCulture)); break;
                case "prepend": prepend.Add(value); break;
                case "runs-after": after = value; break;
                default: throw new FormatException($"{name}: unknown header key '{key}'.");
            }
        }
        return new ScenarioFile(name, args, timeout, prepend, after);
    }

    /// <summary>The script the program runs: the prepended scripts, then this one.</summary>
    public string Script() =>
        string.Concat(Prepend.Select(p => File.ReadAllText(Path.Combine(Folder, p))).Append(File.ReadAllText(Path.Combine(Folder, Name))));

    private static string FindFolder()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            var path = Path.Combine(d.FullName, "tests", "scenarios");
            if (Directory.Exists(path))
            {
                return path;
            }
        }
        throw new DirectoryNotFoundException($"tests/scenarios not found above {AppContext.BaseDirectory}");
    }
}
