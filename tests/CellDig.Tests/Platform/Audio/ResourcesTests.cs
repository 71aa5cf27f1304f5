/*
 * Checks loading of assets by path: caching, failure handling and the refusal of bad paths and
 * types. Each test gets its own temporary folder with a Sounds subfolder, which the constructor
 * makes the static Resources root. Dispose restores the previous root before deleting the folder.
 * Because the root is shared static state, tests that use it must not overlap.
 */
using CellDig.Platform.Audio;

namespace CellDig.Tests.Platform.Audio;

[Collection(SerialCollection.Name)]
public sealed class ResourcesTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("celldig-assets-").FullName;
    private readonly string _shipped = Resources.Root;

    public ResourcesTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Sounds"));
        Resources.Root = _root;
    }

    public void Dispose()
    {
        Resources.Root = _shipped;
        Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void AClipLoadsFromItsFileOnceAndIsCached()
    {
        File.WriteAllBytes(Path.Combine(_root, "Sounds", "Flush.wav"), WavBuilder.Silence(0.25f));
        var clip = Resources.Load<AudioClip>("Sounds/Flush");
        Assert.NotNull(clip);
        Assert.Equal("Flush", clip!.name);
        // With the file gone, a second load can succeed only from the cache, and it must return
        // the same instance.
        File.Delete(Path.Combine(_root, "Sounds", "Flush.wav"));
        Assert.Same(clip, Resources.Load<AudioClip>("Sounds/Flush"));
    }

    [Theory]
    [InlineData("missing", "not found")]
    [InlineData("broken", "cannot load")]
    public void MissingOrBrokenFilesGiveNullAndOneLogLineEachRetryingLater(string kind, string logged)
    {
        var file = Path.Combine(_root, "Sounds", "Slap.wav");
        // The missing case writes nothing, so the two cases differ only in whether a file exists.
        // Both use the same path, so a clip cached under one root must not be served under the
        // next.
        if (kind == "broken")
        {
            File.WriteAllText(file, "garbage");
        }
        Log.ClearRecent();
        Assert.Null(Resources.Load<AudioClip>("Sounds/Slap"));
        // The second failure must stay silent; the Single check below fails if it logs the same
        // line again.
        Assert.Null(Resources.Load<AudioClip>("Sounds/Slap"));
        Assert.Single(Log.Recent(), l => l.Contains("'Sounds/Slap'", StringComparison.Ordinal) && l.Contains(logged, StringComparison.Ordinal));

        // A failure must not be remembered as final: once a good file appears at the path, the
        // next load finds it.
        File.WriteAllBytes(file, WavBuilder.Silence(0.1f));
        Assert.NotNull(Resources.Load<AudioClip>("Sounds/Slap"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("../Sounds/Flush")]
    [InlineData("/etc/passwd")]
    [InlineData("Sounds//Flush")]
    [InlineData("Sounds\\Flush")]
    public void PathsOutsideTheAssetsFolderAreRefused(string path)
    {
        // The message has to show a well-formed example path in quotes, and that text is the same
        // for each refused input.
        var ex = Assert.Throws<ArgumentException>(() => Resources.Load<AudioClip>(path));
        Assert.Contains("\"Sounds/Flush\"", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TypesWithoutALoaderAreAProgrammingError()
    {
        var ex = Assert.Throws<NotSupportedException>(() => Resources.Load<string>("Sounds/Flush"));
        Assert.Contains("AudioClip", ex.Message, StringComparison.Ordinal);
    }
}
