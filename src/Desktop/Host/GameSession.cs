using CellDig.Desktop.Automation;
using CellDig.Desktop.Cli;
using CellDig.Desktop.Replay;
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
    private readonly SessionRecorder? _recorder;
    private readonly SessionReplay? _replay;
    private readonly ScriptRunner? _replayActor;

    private GameSession(GameOptions options, Engine engine, ScriptRunner? script, QuitSignals signals, SessionRecorder? recorder, SessionReplay? replay)
    {
        Options = options;
        Engine = engine;
        Script = script;
        _signals = signals;
        _recorder = recorder;
        _replay = replay;
        // The lines a recording kept are done again by a runner of their own, which plays no script.
        _replayActor = replay is null ? null : new ScriptRunner([], engine, screenshot: null, TextWriter.Null);
    }

    /// <summary>A recording plays in place of the player: the window reads no devices and steps its frames' deltas.</summary>
    public bool Replaying => _replay is not null;

    public GameOptions Options { get; }

    public Engine Engine { get; }

    public ScriptRunner? Script { get; private set; }

    /// <summary>Sets up the data directory, the log, saved preferences and the engine at its first scene.</summary>
    public static GameSession Start(GameOptions options, Action<string>? screenshot)
    {
        Application.productName = CellDigGame.ProductName;
        StartupPaths.CheckFiles(options);
        // A recording is read before anything changes and plays on its own copy of the recorded saved game.
        var replay = options.Replay is null ? null : SessionReplay.Load(options.Replay);
        var dataDir = replay is null ? StartupPaths.PrepareDataFolder(options.DataDir) : replay.PrepareDataFolder(options.DataDir);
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
        replay?.RestorePrefs();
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

        // A recording needs a seed to hand on, so one is drawn here when none was given.
        var seed = replay?.Header.Seed ?? options.Seed ?? (options.Record is null ? (int?)null : Random.Shared.Next());
        if (seed is int given)
        {
            GameRandom.InitState(given);
        }
        var skipSplash = replay?.Header.SkipSplash ?? options.SkipSplash;
        var recorder = options.Record is null ? null : SessionRecorder.Create(options.Record, RecordingHeader.Capture(dataDir, seed!.Value, skipSplash));

        // From here a signal quits through the loop, so the quit save runs as when the window closes.
        var signals = new QuitSignals();
        var engine = new Engine(CellDigGame.BuildList, services);
        UiEventSystem.Install(engine);
        engine.LoadSceneNow(CellDigGame.FirstScene(skipSplash));
        var script = lines is null ? null : new ScriptRunner(lines, engine, screenshot, Console.Out);
        if (replay is not null)
        {
            Log.Info($"Replaying '{options.Replay}': {replay.FrameCount} frames, seed {replay.Header.Seed}, data in '{dataDir}'.");
        }
        return new GameSession(options, engine, script, signals, recorder, replay);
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
        || (_replay?.Finished ?? false)
        || Application.QuitRequested
        || _signals.Received is not null;

    /// <summary>One frame: the script's inputs (or the recording's), then the engine step; a recording keeps it.</summary>
    public void Frame(float realDelta)
    {
        if (_replay is not null)
        {
            if (!_replay.Finished)
            {
                Engine.Step(_replay.Apply(Engine, _replayActor!));
            }
            return;
        }
        Script?.BeforeStep();
        if (Script?.Finished == true && Script.ExitCode != 0)
        {
            return;
        }
        _recorder?.Frame(realDelta, Engine.Input.Capture(), UiEventSystem.Install(Engine).ScreenSize, Script?.Acted ?? []);
        Engine.Step(realDelta);
    }

    /// <summary>The window lost or regained the player: the game's pause notice, kept by a recording.</summary>
    public void Pause(bool paused)
    {
        _recorder?.Paused(paused);
        Engine.NotifyFocus(!paused);
    }

    /// <summary>The quit notice, the state dump and a last save; returns the exit code.</summary>
    public int Finish()
    {
        if (_signals.Received is { } signal)
        {
            Log.Info($"{signal} received; quitting.");
        }
        Engine.NotifyQuit();
        if (_recorder is not null)
        {
            _recorder.Dispose();
            Log.Info($"Recorded {_recorder.Frames} frames to '{Options.Record}'.");
        }
        if (Options.DumpState is not null)
        {
            StateDump.Write(Options.DumpState, Engine);
        }
        PlayerPrefs.Save();
        Log.Info("CellDig stopped.");
        Log.CloseFile();
        if (_replay?.TemporaryFolder is { } scratch)
        {
            try
            {
                Directory.Delete(scratch, recursive: true);
            }
            catch (IOException)
            {
                // A leftover scratch folder in the temp folder harms nothing.
            }
        }
        _signals.Dispose();
        return Script?.ExitCode ?? 0;
    }
}
