using CellDig.Game.Core;
using CellDig.Platform.Randomness;

namespace CellDig.Tests;

/// <summary>
/// A headless game host for one test: the process state reset as at a start, a data folder of its own, a
/// seed, the tutorial over unless asked for, and an engine at its first scene stepped at a fixed rate. Disposing unloads the scene, so no
/// listener or instance outlives the test, and removes the folder it made.
/// </summary>
public sealed class TestHost : IDisposable
{
    public const float Dt = 1f / 60f;

    private static readonly SceneDefinition[] s_empty = { new("Empty", _ => { }) };

    private readonly bool _ownsDir;

    /// <summary>
    /// A fresh host: new engine-layer services, the game's holders reset, the data folder <paramref name="dir"/>
    /// or a new one; <paramref name="setUp"/> sees the fresh services before the first scene loads (an audio
    /// backend to record, say).
    /// </summary>
    /// <param name="newcomer">Start as on a new install, with the tutorial to play; otherwise it is over before the scene loads.</param>
    public TestHost(IReadOnlyList<SceneDefinition>? scenes = null, int seed = 1, TempDir? dir = null, int firstScene = 0, Action<EngineServices>? setUp = null, bool newcomer = false)
    {
        var services = GameProcess.ResetForNewProcess();
        _ownsDir = dir is null;
        Dir = dir ?? new TempDir();
        services.DataPath = Dir.Path;
        GameRandom.InitState(seed);
        Log.ToConsole = false;
        setUp?.Invoke(services);
        if (!newcomer)
        {
            GamePrefs.Tutorial = 1;
        }
        Engine = Start(scenes, services, firstScene);
    }

    private TestHost(IReadOnlyList<SceneDefinition>? scenes, EngineServices services)
    {
        // What the test set up before (a data folder, a seed, preferences) stays; the rest gets safe defaults.
        if (!services.HasDataPath)
        {
            services.DataPath = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "celldig-test-" + Guid.NewGuid().ToString("N"));
        }
        if (!GameRandom.IsSeeded)
        {
            GameRandom.InitState(1);
        }
        Engine = Start(scenes, services, 0);
    }

    /// <summary>An engine on the services the test has set up so far, nothing reset (what <see cref="EngineFixture"/> makes).</summary>
    public static TestHost OnCurrentServices(IReadOnlyList<SceneDefinition>? scenes) => new(scenes, EngineServices.Current);

    public Engine Engine { get; }

    /// <summary>The data folder, when this host made or was given one.</summary>
    public TempDir? Dir { get; }

    public void Frames(int n, float dt = Dt)
    {
        for (var i = 0; i < n; i++)
        {
            Engine.Step(dt);
        }
    }

    /// <summary>Steps until the scaled clock has advanced by at least <paramref name="seconds"/>.</summary>
    public void Seconds(float seconds, float dt = Dt)
    {
        var until = Engine.Clock.Time + seconds - 1e-6;
        while (Engine.Clock.Time < until)
        {
            Engine.Step(dt);
        }
    }

    /// <summary>Destroys every object as an unload would (their OnDisable and OnDestroy run) and ends the frame.</summary>
    public void Unload()
    {
        foreach (var root in Engine.ActiveScene.GetRootGameObjects().Concat(Engine.PersistentScene.GetRootGameObjects()).ToList())
        {
            EngineObject.Destroy(root);
        }
        Frames(1);
    }

    public void Dispose()
    {
        Unload();
        GameProcess.ResetForNewProcess(); // what the test changed does not reach one that runs after it
        if (_ownsDir)
        {
            Dir?.Dispose();
        }
    }

    private static Engine Start(IReadOnlyList<SceneDefinition>? scenes, EngineServices services, int firstScene)
    {
        var engine = new Engine(scenes is { Count: > 0 } ? scenes : s_empty, services) { RethrowExceptions = true };
        engine.LoadSceneNow(firstScene);
        return engine;
    }
}
