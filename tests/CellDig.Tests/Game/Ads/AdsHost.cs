using System.Text.Json;
using CellDig.Game.Ads;

namespace CellDig.Tests.Game.Ads;

/// <summary>
/// A test host whose scene holds the ads layer's objects as the test builds them. The outside services answer
/// on worker threads, so <see cref="Until"/> steps frames until their answers have come back.
/// </summary>
internal sealed class AdsHost : IDisposable
{
    public AdsHost(Action build, Action<TempDir>? prepare = null, IReadOnlyList<SceneDefinition>? scenes = null, int firstScene = 0)
    {
        Dir = new TempDir();
        prepare?.Invoke(Dir);
        Log.ClearRecent();
        Host = new TestHost(scenes ?? [new SceneDefinition("Ads", _ => build())], dir: Dir, firstScene: firstScene);
    }

    public TestHost Host { get; }

    public TempDir Dir { get; }

    public Engine Engine => Host.Engine;

    /// <summary>Steps frames until <paramref name="done"/> holds; fails after a few seconds of waiting.</summary>
    public void Until(Func<bool> done, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, "timed out waiting for " + what);
            Host.Frames(1);
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps until the analytics start has ended.</summary>
    public KXAnalysisManager Started()
    {
        var m = KXAnalysisManager.Instance ?? throw new InvalidOperationException("the scene has no analytics manager");
        Until(() => Logged(KXAnalysisManager.InitializedLine) || Logged(KXAnalysisManager.InitFailedLine), "the analytics start");
        return m;
    }

    /// <summary>The lines of analytics.jsonl, each parsed.</summary>
    public List<JsonElement> Lines()
    {
        var path = Dir.File("analytics.jsonl");
        return File.Exists(path) ? File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList() : [];
    }

    public List<string> EventNames() => Lines().Select(l => l.GetProperty("name").GetString()!).ToList();

    public static bool Logged(string fragment) => Log.Recent().Any(l => l.Contains(fragment, StringComparison.Ordinal));

    public static int LoggedCount(string fragment) => Log.Recent().Count(l => l.Contains(fragment, StringComparison.Ordinal));

    public static KXAnalysisManager AnalyticsObject() => new GameObject("KXAnalysisManager").AddComponent<KXAnalysisManager>();

    public void Dispose()
    {
        Host.Dispose();
        Dir.Dispose();
        Log.MinLevel = LogLevel.Info;
    }
}
