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
    private readonly Action<string>? _showReplay;
    private Scene? _collectedScene;

    private GameSession(GameOptions options, Engine engine, ScriptRunner? script, QuitSignals signals, SessionRecorder? recorder, SessionReplay? replay, Action<string>? showReplay)
    {
        _showReplay = showReplay;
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

    /// <summary>Frames a replay plays before the part its recording shows.</summary>
    public int FramesBeforeShown => _replay?.FramesBeforeShown ?? 0;

    /// <summary>Recorded frames a replay has still to play, and the time step of the next.</summary>
    public int FramesLeft => _replay?.FramesLeft ?? 0;

    public float NextReplayDelta => _replay?.NextDelta ?? 0f;

    public GameOptions Options { get; }

    /// <summary>Bytes the session's recording has taken to keep its frames in memory: allocated on purpose, not garbage.</summary>
    public long RecordingKeptBytes => _recorder?.KeptBytes ?? 0;

    /// <summary>Bytes the script driving the run has allocated reading and acting on its lines: the bench's, not the game's.</summary>
    public long ScriptBytes { get; private set; }

    /// <summary>Where the game's replay of its catch is written, in the data folder.</summary>
    public const string CatchReplayFileName = "last-catch.rec";

    public Engine Engine { get; }

    public ScriptRunner? Script { get; private set; }

    /// <summary>
    /// Sets up the data directory, the log, saved preferences and the engine at its first scene. A replay the game
    /// asks for is written to a file and handed to <paramref name="showReplay"/> (none: it is only written).
    /// </summary>
    public static GameSession Start(GameOptions options, Action<string>? screenshot, Action<string>? showReplay = null)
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

        // Every session but a replay is recorded (in memory, and to --record), so a recording needs a seed to
        // hand on: one is drawn here when none was given.
        var seed = replay?.Header.Seed ?? options.Seed ?? Random.Shared.Next();
        GameRandom.InitState(seed);
        var skipSplash = replay?.Header.SkipSplash ?? options.SkipSplash;
        var recorder = replay is null ? StartRecorder(options, dataDir, seed, skipSplash) : null;

        // From here a signal quits through the loop, so the quit save runs as when the window closes.
        var signals = new QuitSignals();
        var engine = new Engine(CellDigGame.BuildList, services);
        UiEventSystem.Install(engine);
        // A replayed session has no recording of its own to replay again.
        ReplayRequests.Install(engine).Available = recorder?.Keeps ?? false;
        engine.LoadSceneNow(CellDigGame.FirstScene(skipSplash));
        var script = lines is null ? null : new ScriptRunner(lines, engine, screenshot, Console.Out);
        if (replay is not null)
        {
            Log.Info($"Replaying '{options.Replay}': {replay.FrameCount} frames, seed {replay.Header.Seed}, data in '{dataDir}'.");
        }
        return new GameSession(options, engine, script, signals, recorder, replay, showReplay);
    }

    private static SessionRecorder? StartRecorder(GameOptions options, string dataDir, int seed, bool skipSplash)
    {
        RecordingHeader header;
        try
        {
            header = RecordingHeader.Capture(dataDir, seed, skipSplash);
        }
        catch (UsageException ex) when (options.Record is null)
        {
            // Only the catch's replay depends on it: the game goes on without.
            Log.Warning($"This session is not kept for replays: {ex.Message}");
            return null;
        }
        return SessionRecorder.Create(options.Record, header, keep: true);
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
        if (Script is not null)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Script.BeforeStep();
            ScriptBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        if (Script?.Finished == true && Script.ExitCode != 0)
        {
            return;
        }
        _recorder?.Frame(realDelta, Engine.Input, UiEventSystem.Install(Engine).ScreenSize, Script?.Acted ?? []);
        Engine.Step(realDelta);
        _recorder?.Stepped(Engine.Clock.FrameCount, Engine.Clock.UnscaledTime);
        if (ReplayRequests.Install(Engine).Take() is { } clip)
        {
            WriteReplay(clip);
        }
        CollectAfterSceneLoad();
    }

    // The scene a load replaced lived long enough to reach the collector's old generation, which only a full
    // collection frees and which would otherwise grow by a scene at every catch; a load is already a pause
    // in play, so the collection (a few milliseconds) is taken there.
    private void CollectAfterSceneLoad()
    {
        if (ReferenceEquals(Engine.ActiveScene, _collectedScene))
        {
            return;
        }
        if (_collectedScene is not null)
        {
            ProcessMemory.AtBreak(wholeHeap: true);
        }
        _collectedScene = Engine.ActiveScene;
    }

    /// <summary>The game asked to see a stretch again: it is written beside the saved game and shown, if it can be.</summary>
    private void WriteReplay(ReplayClip clip)
    {
        var path = Path.Combine(Engine.Services.DataPath, CatchReplayFileName);
        if (_recorder?.WriteClip(path, clip) is not int frames)
        {
            return;
        }
        Log.Info($"The replay asked for ({clip.SecondsBefore:0} s before frame {clip.Frame}) was written to '{path}', {frames} frames; --replay plays it.");
        _showReplay?.Invoke(path);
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
        _recorder?.Dispose();
        if (_recorder is not null && Options.Record is not null)
        {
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
