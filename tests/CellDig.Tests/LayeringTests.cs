/*
 * Searches the C# sources of a folder for a word its layer must not name and fails with the paths
 * of the files that hold it. The repository root is found by climbing from the test's output
 * folder.
 */
namespace CellDig.Tests;

/// <summary>The project's layering, read from the sources: what may name what.</summary>
public sealed class LayeringTests
{
    private static readonly string Root = FindRoot();

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "CellDig.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("the repository root (CellDig.slnx) is not above the test's folder.");
    }

    /// <summary>
    /// Build output under obj and bin is skipped, since generated sources there are not bound by
    /// the layering. A folder that does not exist throws, so a renamed one cannot pass unnoticed.
    /// </summary>
    private static IEnumerable<string> Sources(string folder) =>
        Directory.EnumerateFiles(Path.Combine(Root, folder), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal));

    /// <summary>
    /// This is a plain, case-sensitive text search, so a mention in a comment or string counts as
    /// well. Allowed files are matched by the end of their path.
    /// </summary>
    private static string[] Offenders(string folder, string word, params string[] allowed) =>
        Sources(folder)
            .Where(f => !allowed.Any(a => f.EndsWith(a.Replace('/', Path.DirectorySeparatorChar), StringComparison.Ordinal)))
            .Where(f => File.ReadAllText(f).Contains(word, StringComparison.Ordinal))
            .Select(f => Path.GetRelativePath(Root, f))
            .ToArray();

    [Theory]
    [InlineData("src/Desktop", "CellDig.Game", "Host/CellDigGame.cs")] // one game-facing adapter in the window program
    [InlineData("src/Desktop/Automation", "Raylib", "")]              // the script language runs without a window
    [InlineData("src/Platform", "CellDig.Game", "")]                  // the engine knows no game
    [InlineData("src/Platform", "Raylib", "")]
    [InlineData("src/Game", "Raylib", "")]
    public void AFolderNamesOnlyWhatItsLayerMay(string folder, string word, string allowed)
    {
        // No exemption must become an empty list: every path ends with the empty string, so
        // passing it on would excuse all files.
        Assert.Empty(Offenders(folder, word, allowed.Length == 0 ? [] : [allowed]));
    }
}
