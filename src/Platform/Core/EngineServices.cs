using CellDig.Platform.Audio;
using CellDig.Platform.Devices;
using CellDig.Platform.Randomness;
using CellDig.Platform.Storage;

namespace CellDig.Platform.Core;

/// <summary>
/// The state behind the engine layer's services — data folder, preference store, audio output, vibration
/// record, alert queue, random source — held by an engine and set up by its host. The static front-ends
/// (PlayerPrefs, AudioSystem, Vibration, AlertDialog, GameRandom, Application) reach it through
/// <see cref="Current"/>.
/// </summary>
public sealed class EngineServices
{
    // A flow of control (a host's main flow, one test) keeps its own services, so engines of parallel
    // tests never share a store or a random sequence.
    private static readonly AsyncLocal<EngineServices?> s_flow = new();

    private string? _dataPath;

    /// <summary>The services of the engine stepping on this thread, else of this flow (made on first use).</summary>
    public static EngineServices Current => Engine.RunningServices ?? (s_flow.Value ??= new EngineServices());

    /// <summary>Gives the calling flow fresh services, as a new process starts with (hosts and tests).</summary>
    public static EngineServices ResetForNewProcess() => s_flow.Value = new EngineServices();

    internal static void EnterFlow(EngineServices services) => s_flow.Value = services;

    /// <summary>The data directory: as the host sets it, else <see cref="Application.DefaultDataPath"/>.</summary>
    public string DataPath
    {
        get => _dataPath ??= Application.DefaultDataPath();
        set => _dataPath = value ?? throw new ArgumentNullException(nameof(value), "A data directory is a path; pass Application.DefaultDataPath() for the default.");
    }

    /// <summary>Whether a data directory was given (rather than the default taken).</summary>
    public bool HasDataPath => _dataPath is not null;

    internal readonly object PrefsLock = new();
    internal PrefsDocument? PrefsDoc;
    internal string? PrefsPath;
    // Set when the file exists but could not be read: it is kept as it is, so nothing may be saved over it.
    internal bool PrefsKeepFile;
    internal string? PrefsNotice;

    internal IAudioBackend AudioBackend = new RecordingAudioBackend();
    internal readonly HashSet<AudioSource> Sounding = new();

    /// <summary>The listener's linear volume over every source (the master volume), 0 to 1.</summary>
    internal float ListenerVolume = 1f;

    internal readonly List<VibrationPreset> Vibrations = new();
    internal int VibrationTotal;

    internal readonly List<AlertRequest> Alerts = new();

    internal Xoshiro128StarStar Rng;
    internal bool Seeded;
    internal int Seed;

    private Services.OutsideServices? _outside;

    /// <summary>Analytics, remote configuration, crash reports and messaging, made on first use.</summary>
    public Services.OutsideServices Outside => _outside ??= new Services.OutsideServices(this);
}
