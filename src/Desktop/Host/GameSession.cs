using CellDig.Desktop.Automation;
using CellDig.Desktop.Cli;
using CellDig.Game.Core;
using CellDig.Game.Scenes;
using CellDig.Platform.Core;
using CellDig.Platform.Randomness;
using CellDig.Platform.Storage;
using CellDig.Platform.UI;

namespace CellDig.Desktop.Host;

/// <summary>What headless and windowed runs share: the data directory, preferences, the engine and the script.</summary>
public sealed class GameSession
{
    private GameSession(GameOptions options, Engine engine, ScriptRunner? script)
    {
        Options = options;
        Engine = engine;
        Script = script;
    }

    public GameOptions Options { get; }

    public Engine Engine { get; }

    public ScriptRunner? Script { get; private set; }

    /// <summary>Sets up the data directory, the log, saved preferences and the engine at its first scene.</summary>
    public static GameSession Start(GameOptions options, Action<string>? screenshot)
    {
        if (options.LogLevel is not null && Log.TryParseLevel(options.LogLevel, out var level))
        {
            Log.MinLevel = level;
        }
        var dataDir = Path.GetFullPath(options.DataDir ?? Application.DefaultDataPath());
        Application.persistentDataPath = dataDir;
        Application.EnsureDataPath();
        Log.OpenFile(Path.Combine(dataDir, "log.txt"));
        Log.Info($"CellDig starting; data in '{dataDir}'.");
        AtomicFile.RemoveLeftovers(dataDir);

        // A script is read before anything changes, so a bad line stops the run cleanly.
        var commands = options.Script is null ? null : ScriptParser.Parse(ReadScript(options.Script));

        PlayerPrefs.Open(dataDir);
        foreach (var (key, raw) in options.Prefs)
        {
            switch (CommandLine.PrefValue(raw))
            {
                case int i: PlayerPrefs.SetInt(key, i); break;
                case float f: PlayerPrefs.SetFloat(key, f); break;
                case string s: PlayerPrefs.SetString(key, s); break;
            }
        }
        if (options.Prefs.Count > 0)
        {
            PlayerPrefs.Save();
        }

        if (options.Seed is int seed)
        {
            GameRandom.InitState(seed);
        }
        GameStatusHandler.ResetForNewProcess();

        var engine = new Engine(GameScenes.BuildList);
        UiEventSystem.Install(engine);
        engine.LoadSceneNow(options.SkipSplash ? GameScenes.CellIndex : GameScenes.SplashIndex);
        var script = commands is null ? null : new ScriptRunner(commands, engine, screenshot, Console.Out);
        return new GameSession(options, engine, script);
    }

    private static string ReadScript(string path)
    {
        if (path == "-")
        {
            return Console.In.ReadToEnd();
        }
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"cannot read script '{path}': {ex.Message}");
        }
    }

    /// <summary>True once the script has ended, the game time limit passed, or the game asked to quit.</summary>
    public bool ShouldStop =>
        (Script?.Finished ?? false)
        || (Options.QuitAfter is float limit && Engine.Clock.Time >= limit - 1e-6)
        || Application.QuitRequested;

    /// <summary>One frame: the script's inputs, then the engine step.</summary>
    public void Frame(float realDelta)
    {
        Script?.BeforeStep();
        if (Script?.Finished == true && Script.ExitCode != 0)
        {
            return;
        }
        Engine.Step(realDelta);
    }

    /// <summary>The quit notice, the state dump and a last save; returns the exit code.</summary>
    public int Finish()
    {
        Engine.NotifyQuit();
        if (Options.DumpState is not null)
        {
            StateDump.Write(Options.DumpState, Engine);
        }
        PlayerPrefs.Save();
        Log.Info("CellDig stopped.");
        Log.CloseFile();
        return Script?.ExitCode ?? 0;
    }
}
