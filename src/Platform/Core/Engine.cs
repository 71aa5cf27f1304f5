using CellDig.Platform.Input;

namespace CellDig.Platform.Core;

/// <summary>
/// The frame loop: scene loads, Start, fixed steps, Update, routines, animation systems,
/// LateUpdate and deferred destroys, in that order. The host only calls <see cref="Step"/> and draws.
/// </summary>
public sealed partial class Engine
{
    /// <summary>Fixed steps per frame at most; the debt beyond is dropped.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    // The engine of this flow of control (a host's main flow, one test): the front-ends' engine outside a step.
    private static readonly AsyncLocal<Engine?> s_flow = new();

    // The engine whose step, load or notice runs on this thread: inside it, it is the current one.
    [ThreadStatic]
    private static Engine? s_running;

    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Behaviour> _phase = new();
    private readonly List<IFrameSystem> _frameSystems = new();
    private readonly List<IFixedStepSystem> _fixedSystems = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private double _fixedAccumulator;
    private int _behaviourOrder;
    private bool _behavioursDirty;

    /// <summary>An engine on <paramref name="services"/>, by default those of the calling flow (set up before it).</summary>
    public Engine(IReadOnlyList<SceneDefinition>? buildList = null, EngineServices? services = null)
    {
        BuildList = buildList ?? Array.Empty<SceneDefinition>();
        Services = services ?? EngineServices.Current;
        Clock = new Clock();
        Input = new InputState();
        Scheduler = new Scheduler(this);
        ActiveScene = new Scene(this, "Untitled", -1);
        PersistentScene = new Scene(this, "DontDestroyOnLoad", -1);
        MakeCurrent();
    }

    /// <summary>
    /// The engine behind the static front-ends (Time, Input, SceneManager …): the one stepping on this
    /// thread, else the one constructed last in this flow. Scene objects use their own scene's engine.
    /// </summary>
    public static Engine Current => s_running ?? s_flow.Value ?? throw new InvalidOperationException("No engine: construct an Engine before touching scene objects.");

    public static bool HasCurrent => (s_running ?? s_flow.Value) is not null;

    /// <summary>Makes this the engine of the calling flow's static front-ends (a host switching engines).</summary>
    public void MakeCurrent()
    {
        s_flow.Value = this;
        EngineServices.EnterFlow(Services);
    }

    /// <summary>Data folder, preferences, audio output, vibration, alerts and random source of this engine.</summary>
    public EngineServices Services { get; }

    internal static EngineServices? RunningServices => s_running?.Services;

    /// <summary>Set by Application.Quit; the host ends the loop at the end of the frame.</summary>
    public bool QuitRequested { get; internal set; }

    public Clock Clock { get; }

    public InputState Input { get; }

    /// <summary>The pointer mode the game sets and the window follows.</summary>
    public CursorState Cursor { get; } = new();

    /// <summary>Which physical key stands for each of the game's keys, and the device used last; the game sets it, the window reads it.</summary>
    public InputMap InputMap { get; } = new();

    /// <summary>The window mode the game asks for; the window follows.</summary>
    public ScreenState Screen { get; } = new();

    /// <summary>The app's pause notice last sent: true between a pause and the resume that follows.</summary>
    public bool ApplicationPaused { get; private set; }

    internal Scheduler Scheduler { get; }

    public IReadOnlyList<SceneDefinition> BuildList { get; }

    /// <summary>In tests: let exceptions from game code escape instead of logging them.</summary>
    public bool RethrowExceptions { get; set; }

    /// <summary>Exceptions caught from game code since start (they are logged too).</summary>
    public int ErrorCount { get; private set; }

    public int FixedStepsLastFrame { get; private set; }

    public void AddFrameSystem(IFrameSystem system)
    {
        if (!_frameSystems.Contains(system))
        {
            _frameSystems.Add(system);
        }
    }

    public void AddFixedStepSystem(IFixedStepSystem system)
    {
        if (!_fixedSystems.Contains(system))
        {
            _fixedSystems.Add(system);
        }
    }

    /// <summary>The engine's frame system of this type, made and added on first use.</summary>
    public T FrameSystem<T>(Func<Engine, T> create) where T : class, IFrameSystem
    {
        var s = GetSystem<T>();
        if (s is null)
        {
            s = create(this);
            AddFrameSystem(s);
        }
        return s;
    }

    /// <summary>The engine's fixed-step system of this type, made and added on first use.</summary>
    public T FixedStepSystem<T>(Func<Engine, T> create) where T : class, IFixedStepSystem
    {
        var s = GetSystem<T>();
        if (s is null)
        {
            s = create(this);
            AddFixedStepSystem(s);
        }
        return s;
    }

    public T? GetSystem<T>() where T : class
    {
        foreach (var s in _frameSystems)
        {
            if (s is T t)
            {
                return t;
            }
        }
        foreach (var s in _fixedSystems)
        {
            if (s is T t)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>Advances one frame by <paramref name="realDelta"/> seconds of real time.</summary>
    public void Step(float realDelta)
    {
        using var running = new RunningScope(this);
        StepFrame(realDelta);
    }

    private void StepFrame(float realDelta)
    {
        Clock.Advance(realDelta);
        ApplyPendingLoad();
        RunStarts();

        _fixedAccumulator += Clock.DeltaTime;
        var steps = 0;
        var fixedDt = Clock.FixedDeltaTime;
        while (_fixedAccumulator >= fixedDt - 1e-9 && steps < MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= fixedDt;
            Clock.FixedTime += fixedDt;
            steps++;
            Clock.InFixedStep = true;
            try
            {
                RunPhase(Phase.FixedUpdate);
                // By index over the count at the start: a system created during a step (the first tween or
                // rigid body of a scene, made by a handler) starts at the next one.
                for (int i = 0, n = _fixedSystems.Count; i < n; i++)
                {
                    RunSystem(_fixedSystems[i], null, fixedDt);
                }
            }
            finally
            {
                Clock.InFixedStep = false;
            }
        }
        if (steps == MaxFixedStepsPerFrame && _fixedAccumulator >= fixedDt)
        {
            _fixedAccumulator = 0; // drop the debt rather than spiral
        }
        FixedStepsLastFrame = steps;

        RunPhase(Phase.Update);
        Scheduler.Tick();
        for (int i = 0, n = _frameSystems.Count; i < n; i++)
        {
            RunSystem(null, _frameSystems[i], 0f);
        }
        RunPhase(Phase.LateUpdate);
        FlushDestroys();
        CompactBehaviours();
        Input.EndFrame();
        if (_pauseRequest is bool pause)
        {
            _pauseRequest = null;
            if (pause != ApplicationPaused)
            {
                NotifyPause(pause);
            }
        }
    }

    private bool? _pauseRequest;

    /// <summary>
    /// The game pauses or resumes itself (a pause menu): the app's pause notice goes out at the end of this step,
    /// outside the behaviours' phases, unless that notice is already the last one sent.
    /// </summary>
    public void RequestPauseNotice(bool paused)
    {
        _pauseRequest = paused;
        PauseHeld = paused;
    }

    /// <summary>The game paused itself and has not resumed: regaining the focus leaves the pause to the game.</summary>
    public bool PauseHeld { get; private set; }

    /// <summary>
    /// The window lost or regained the focus: losing it sends the pause notice, regaining it the resume notice
    /// unless the game holds its own pause (its menu resumes when the player says so).
    /// </summary>
    public void NotifyFocus(bool focused)
    {
        if (!focused && !ApplicationPaused)
        {
            NotifyPause(true);
        }
        else if (focused && ApplicationPaused && !PauseHeld)
        {
            NotifyPause(false);
        }
    }

    /// <summary>Tells every active behaviour that the app lost or regained the foreground.</summary>
    public void NotifyPause(bool paused)
    {
        ApplicationPaused = paused;
        using var running = new RunningScope(this);
        Snapshot();
        foreach (var b in _phase)
        {
            if (b.isActiveAndEnabled)
            {
                Guard(() => b.OnApplicationPause(paused), b, nameof(Behaviour.OnApplicationPause));
            }
        }
    }

    /// <summary>Tells every active behaviour that the app is quitting.</summary>
    public void NotifyQuit()
    {
        using var running = new RunningScope(this);
        Snapshot();
        foreach (var b in _phase)
        {
            if (b.isActiveAndEnabled)
            {
                Guard(b.OnApplicationQuit, b, nameof(Behaviour.OnApplicationQuit));
            }
        }
    }

    /// <summary>Makes the engine current on this thread while a step, a load or a notice of it runs.</summary>
    internal readonly struct RunningScope : IDisposable
    {
        private readonly Engine? _outer;

        public RunningScope(Engine engine)
        {
            _outer = s_running;
            s_running = engine;
        }

        public void Dispose() => s_running = _outer;
    }

    private enum Phase
    {
        FixedUpdate,
        Update,
        LateUpdate,
    }

    private void Snapshot()
    {
        _phase.Clear();
        _phase.AddRange(_behaviours);
    }

    private void RunStarts()
    {
        Snapshot();
        foreach (var b in _phase)
        {
            if (!b.Started && b.isActiveAndEnabled)
            {
                b.Started = true;
                Run(b, Hook.Start);
            }
        }
    }

    private void RunPhase(Phase phase)
    {
        Snapshot();
        foreach (var b in _phase)
        {
            if (b.Started && b.isActiveAndEnabled)
            {
                Call(b, phase);
            }
        }
    }

    private void RunSystem(IFixedStepSystem? fixedSystem, IFrameSystem? frameSystem, float dt)
    {
        try
        {
            if (fixedSystem is not null)
            {
                fixedSystem.FixedStep(dt);
            }
            else
            {
                frameSystem!.Tick(Clock);
            }
        }
        catch (Exception ex) when (!RethrowExceptions)
        {
            ErrorCount++;
            Log.Error($"{((object?)fixedSystem ?? frameSystem)!.GetType().Name} failed: {ex}");
        }
    }

    /// <summary>One phase call of one behaviour, without a delegate per call (this runs for every behaviour every frame).</summary>
    private void Call(Behaviour b, Phase phase)
    {
        try
        {
            switch (phase)
            {
                case Phase.FixedUpdate:
                    b.FixedUpdate();
                    break;
                case Phase.Update:
                    b.Update();
                    break;
                default:
                    b.LateUpdate();
                    break;
            }
        }
        catch (Exception ex) when (!RethrowExceptions)
        {
            ErrorCount++;
            Log.Error($"{phase} of '{b.name}' ({b.GetType().Name}) failed: {ex}");
        }
    }

    /// <summary>Runs game code; an exception is logged and counted unless tests ask to see it.</summary>
    internal void Guard(Action action, Behaviour? owner, string what)
    {
        // Lifecycle calls also come from outside a step (AddComponent, SetActive): they run on this engine.
        using var running = new RunningScope(this);
        if (RethrowExceptions)
        {
            action();
            return;
        }
        try
        {
            action();
        }
        catch (Exception ex)
        {
            Failed(what, owner, ex);
        }
    }

    private void Failed(string what, Behaviour? owner, Exception ex)
    {
        ErrorCount++;
        var who = owner is null ? "" : $" of '{owner.name}' ({owner.GetType().Name})";
        Log.Error($"{what}{who} failed: {ex}");
    }

    private enum Hook
    {
        Awake,
        OnEnable,
        Start,
        OnDisable,
        OnDestroy,
    }

    /// <summary>A lifecycle call guarded as <see cref="Guard"/> is, without a delegate per call: showing a panel calls these for each of its behaviours.</summary>
    private void Run(Behaviour b, Hook hook)
    {
        using var running = new RunningScope(this);
        if (RethrowExceptions)
        {
            Invoke(b, hook);
            return;
        }
        try
        {
            Invoke(b, hook);
        }
        catch (Exception ex)
        {
            Failed(HookName(hook), b, ex);
        }
    }

    private static void Invoke(Behaviour b, Hook hook)
    {
        switch (hook)
        {
            case Hook.Awake:
                b.Awake();
                break;
            case Hook.OnEnable:
                b.OnEnable();
                break;
            case Hook.Start:
                b.Start();
                break;
            case Hook.OnDisable:
                b.OnDisable();
                break;
            default:
                b.OnDestroy();
                break;
        }
    }

    private static string HookName(Hook hook) => hook switch
    {
        Hook.Awake => nameof(Behaviour.Awake),
        Hook.OnEnable => nameof(Behaviour.OnEnable),
        Hook.Start => nameof(Behaviour.Start),
        Hook.OnDisable => nameof(Behaviour.OnDisable),
        _ => nameof(Behaviour.OnDestroy),
    };

    private void CompactBehaviours()
    {
        if (_behavioursDirty)
        {
            _behaviours.RemoveAll(static b => !b.IsAlive);
            _behavioursDirty = false;
        }
    }

    public int BehaviourCount => _behaviours.Count;
}
