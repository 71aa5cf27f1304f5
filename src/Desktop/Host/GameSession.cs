using CellDig.Desktop.Automation;
using CellDig.Desktop.Cli;
using CellDig.Platform.Core;
using CellDig.Platform.Devices;
using CellDig.Platform.Randomness;
using CellDig.Platform.Storage;
using CellDig.Platform.UI;

namespace CellDig.Desktop.Host;

/// <summary>What headless and windowed runs share: the data directory, preferences, the engine and the script.</summary>
public sealed class GameSession
{
    private readonly QuitSignals _signals;

    private GameSession(GameOptions options, Engine engine, ScriptRunner? script, QuitSignals signals)
    {
        Options = options;
        Engine = engine;
        Script = script;
        _signals = signals;
    }

    public GameOptions Options { get; }

    public Engine Engine { get; }

    public ScriptRunner? Script { get; private set; }

    /// <summary>Sets up the data directory, the log, saved preferences and the engine at its first scene.</summary>
    public static GameSession Start(GameOptions options, Action<string>? screenshot)
    {
        Application.productName = CellDigGame.ProductName;
        StartupPaths.CheckFiles(options);
        var dataDir = StartupPaths.PrepareDataFolder(options.DataDir);
        if (options.LogLevel is not null && Log.TryParseLevel(options.LogLevel, out var level))
        {
            Log.MinLevel = level;
            Log.MinLevelChosen = true;
        }
        var services = CellDigGame.ResetForNewProcess();
        services.DataPath = dataDir;
        Log.OpenFile(Path.Combine(dataDir, "log.txt"));
        // Read (made on the first run) after the log opens, so a replaced broken identifier is logged there.
        Log.Info($"CellDig starting; data in '{dataDir}', device {DeviceInfo.deviceUniqueIdentifier}.");
        AtomicFile.RemoveLeftovers(dataDir);

        // A script is read before anything changes, so a bad line stops the run cleanly.
        var lines = options.Script is null ? null : ScriptParser.Parse(ReadScript(options.Script));

        PlayerPrefs.Open(dataDir);
        foreach (var (key, value) in options.Prefs)
        {
            switch (value)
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

        // From here a signal quits through the loop, so the quit save runs as when the window closes.
        var signals = new QuitSignals();
        var engine = new Engine(CellDigGame.BuildList, services);
        UiEventSystem.Install(engine);
        engine.LoadSceneNow(CellDigGame.FirstScene(options.SkipSplash));
        var script = lines is null ? null : new ScriptRunner(lines, engine, screenshot, Console.Out);
        return new GameSession(options, engine, script, signals);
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

    /// <summary>True once the script has ended, the game time limit passed, the game asked to quit or a quit signal came.</summary>
    public bool ShouldStop =>
        (Script?.Finished ?? false)
        || (Options.QuitAfter is float limit && Engine.Clock.Time >= limit - 1e-6)
        || Application.QuitRequested
        || _signals.Received is not null;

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
        if (_signals.Received is { } signal)
        {
            Log.Info($"{signal} received; quitting.");
        }
        Engine.NotifyQuit();
        if (Options.DumpState is not null)
        {
            StateDump.Write(Options.DumpState, Engine);
        }
        PlayerPrefs.Save();
        Log.Info("CellDig stopped.");
        Log.CloseFile();
        _signals.Dispose();
        return Script?.ExitCode ?? 0;
    }
}
