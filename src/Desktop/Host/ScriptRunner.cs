/*
 * Drives the game from a list of script lines without blocking the game loop. BeforeStep executes
 * lines in order until one leaves a condition in _busy, then returns so the engine can step; later
 * calls poll that condition and move on once it is true. Commands that set no condition run back
 * to back before the same step. A command that cannot be carried out throws, and BeforeStep turns
 * the exception into an exit code and a message and stops the script. Perform runs a single line
 * outside this sequence and just logs such a failure.
 */
using System.Numerics;
using CellDig.Desktop.Automation;
using CellDig.Platform.Core;
using CellDig.Platform.Physics;
using CellDig.Platform.Services;
using CellDig.Platform.UI;

namespace CellDig.Desktop.Host;

/// <summary>
/// Plays a parsed script against the running game, one call before each engine step. Input commands take
/// effect in the next step; wait, frames, hold, axis and approach span several steps.
/// </summary>
public sealed class ScriptRunner
{
    /// <summary>
    /// The longest an approach may take, in seconds of unscaled time.
    /// </summary>
    private const float ApproachLimit = 10f;

    private readonly IReadOnlyList<ScriptLine> _lines;
    private readonly Engine _engine;
    private readonly PathResolver _paths;
    private readonly Action<string>? _screenshot;
    private readonly TextWriter _out;
    /// <summary>
    /// Index of the next line to run; it moves on before that line executes.
    /// </summary>
    private int _next;
    /// <summary>
    /// The condition the running command waits for, or null when nothing is pending. It may also
    /// act when polled: it releases a key, resets an axis or steers the body.
    /// </summary>
    private Func<bool>? _busy;
    /// <summary>
    /// The line being executed, kept so that errors can quote its number and text.
    /// </summary>
    private ScriptLine? _current;
    private readonly List<string> _acted = new();

    public ScriptRunner(IReadOnlyList<ScriptLine> lines, Engine engine, Action<string>? screenshot, TextWriter output)
    {
        _lines = lines;
        _engine = engine;
        _screenshot = screenshot;
        _out = output;
        _paths = CellDigGame.Resolver(engine);
    }

    /// <summary>
    /// True once the last line's wait is over, or after a failure.
    /// </summary>
    public bool Finished { get; private set; }

    /// <summary>0 while all is well; 1 after a failed expectation or step; 2 after a bad line or missing target.</summary>
    public int ExitCode { get; private set; }

    public string? Failure { get; private set; }

    /// <summary>
    /// The lines of the last <see cref="BeforeStep"/> that acted on the game other than through its input
    /// (the view, the body, a button, a slider, a value): a recording keeps them beside the input.
    /// </summary>
    public IReadOnlyList<string> Acted => _acted;

    /// <summary>Runs one line at once, as a replay does with the lines a recording kept; a failure is logged.</summary>
    public void Perform(ScriptLine line)
    {
        // Set first because Execute reads the line number from it when it reports an error.
        _current = line;
        try
        {
            Execute(line.Command);
        }
        catch (Exception ex) when (ex is ScriptException or ArgumentException)
        {
            Log.Error($"Replay: '{line.Text}' could not be done again: {ex.Message}");
        }
        // Drops any wait the command has set, so it does not hold up a later BeforeStep.
        _busy = null;
    }

    /// <summary>Runs commands until one needs the engine to step.</summary>
    public void BeforeStep()
    {
        // Cleared even when the script is finished or waiting, so a line is not reported for a
        // second step.
        _acted.Clear();
        if (Finished)
        {
            return;
        }
        try
        {
            if (_busy is not null)
            {
                // Polled once per call. When it turns true, the lines that follow run in this same
                // call, before the coming step.
                if (!_busy())
                {
                    return;
                }
                _busy = null;
            }
            while (_next < _lines.Count)
            {
                _current = _lines[_next++];
                Execute(_current.Command);
                // Reached after Execute has returned, so a line that threw is not listed. A set
                // does not wait, so two sets followed by a click put three lines in the list in
                // one call.
                if (_current.Command is LookAtCommand or LookCommand or ClickCommand or SliderCommand or TeleportCommand or SetCommand)
                {
                    _acted.Add(_current.Text);
                }
                if (_busy is not null || Finished)
                {
                    return;
                }
            }
            // A last line that waits returns above, so this is reached on the call after its wait
            // ends.
            Finished = true;
        }
        catch (ScriptException ex)
        {
            Fail(ex.ExitCode, ex.Message);
        }
        catch (ArgumentException ex)
        {
            // An ArgumentException carries no script position or exit code, so both are supplied
            // here.
            Fail(2, $"script line {_current?.Number}: {_current?.Text}: {ex.Message}");
        }
    }

    /// <summary>
    /// Setting Finished makes later BeforeStep calls return at once, so the first failure is the
    /// one kept.
    /// </summary>
    private void Fail(int code, string message)
    {
        ExitCode = code;
        Failure = message;
        Finished = true;
        Console.Error.WriteLine(message);
    }

    private int Line => _current!.Number;

    /// <summary>
    /// Starts one command. Those that call OneStep, Until or Approach leave _busy set and so end
    /// the current BeforeStep; set, expect, dump and echo let the next line run at once.
    /// </summary>
    private void Execute(ScriptCommand command)
    {
        var input = _engine.Input;
        switch (command)
        {
            case WaitCommand c:
                Until(c.Seconds);
                break;
            case FramesCommand c:
                {
                    // At frame 100 a count of 3 waits for frame 103. The condition is first polled
                    // on the next BeforeStep, so a count of 0 still lets one step pass.
                    var until = _engine.Clock.FrameCount + c.Count;
                    _busy = () => _engine.Clock.FrameCount >= until;
                    break;
                }
            case LookAtCommand c:
                {
                    var aim = AimPoint(Object(c.Object));
                    NeedView(CellDigGame.TurnViewTo(aim));
                    OneStep();
                    break;
                }
            case LookCommand c:
                NeedView(CellDigGame.TurnView(new Vector2(c.Yaw, c.Pitch)));
                OneStep();
                break;
            case PressCommand c:
                input.PressButton(c.Button);
                OneStep();
                break;
            case KeyCommand c:
                input.TapKey(c.Key);
                OneStep();
                break;
            case HoldCommand c:
                input.SetKeyHeld(c.Key, true);
                // The key is released by the poll that ends the wait, before the next line runs.
                Until(c.Seconds, () => input.SetKeyHeld(c.Key, false));
                break;
            case AxisCommand c:
                input.SetAxis(c.Name, c.Value);
                // An axis keeps its value until it is set again, so it has to be returned to zero.
                Until(c.Seconds, () => input.SetAxis(c.Name, 0f));
                break;
            case ClickCommand c:
                Click(c.Object);
                OneStep();
                break;
            case ClickIfShownCommand c:
                ClickIfShown(c.Object);
                // Waits a step even if nothing was clicked, so the line takes the same number of
                // frames either way.
                OneStep();
                break;
            case ClickShownCommand c:
                ClickShown(c.Index);
                OneStep();
                break;
            case SliderCommand c:
                {
                    var go = ActiveObject(c.Object);
                    var slider = go.GetComponent<Slider>() ?? throw new ScriptException(Line, $"'{go.name}' has no slider.");
                    slider.value = c.Value;
                    OneStep();
                    break;
                }
            case TeleportCommand c:
                Teleport(c.Position);
                OneStep();
                break;
            case ApproachCommand c:
                Approach(Object(c.Object).transform, c.Distance);
                break;
            case SetCommand c:
                // Takes no step, so an expect on the next line reads the value before the engine
                // has run again.
                _paths.Set(c.Path, c.Value);
                break;
            case ExpectCommand c:
                Expect(c);
                break;
            case DumpCommand c:
                StateDump.Write(c.File, _engine);
                break;
            case ScreenshotCommand c:
                // Without a window the line is passed over without a step, and the script goes on.
                if (_screenshot is null)
                {
                    Log.Info($"script line {Line}: screenshot skipped (no window).");
                }
                else
                {
                    _screenshot(c.File);
                    OneStep();
                }
                break;
            case EchoCommand c:
                _out.WriteLine(c.Text);
                _out.Flush();
                break;
            default:
                throw new ScriptException(Line, $"'{_current!.Text}' cannot be played here.");
        }
    }

    private void OneStep()
    {
        var until = _engine.Clock.FrameCount + 1;
        _busy = () => _engine.Clock.FrameCount >= until;
    }

    /// <summary>Busy until that much unscaled time has passed, then runs <paramref name="done"/>.</summary>
    private void Until(float seconds, Action? done = null)
    {
        // The small allowance absorbs rounding in the summed step times: a total of 0.9999999
        // counts as 1 second instead of costing another step.
        var until = _engine.Clock.UnscaledTime + seconds - 1e-6;
        _busy = () =>
        {
            if (_engine.Clock.UnscaledTime < until)
            {
                return false;
            }
            done?.Invoke();
            return true;
        };
    }

    /// <summary>
    /// Compares the value as it is now, without waiting for it to become true; a mismatch ends the
    /// script with exit code 1.
    /// </summary>
    private void Expect(ExpectCommand c)
    {
        var actual = _paths.Get(c.Path);
        if (!Expectation.Holds(actual, c.Operator, c.Expected))
        {
            throw new ScriptException(Line, $"{_current!.Text} failed: actual {Expectation.Describe(actual)}", exitCode: 1);
        }
    }

    private void Click(string name)
    {
        // The house ads' buttons are the window's, not the scene's: their network presses them.
        if (_engine.GetSystem<HouseAdNetworks>() is { } ads && ads.Handles(name))
        {
            if (!ads.Press(name))
            {
                throw new ScriptException(Line, $"house-ad button '{name}' is not shown now and cannot be clicked.", exitCode: 1);
            }
            return;
        }
        var buttons = _paths.FindObjects(name).Where(g => g.GetComponent<Button>() is not null).ToList();
        // Hidden buttons of the same name do no harm as long as exactly one is active.
        var active = buttons.Where(g => g.activeInHierarchy).ToList();
        if (active.Count > 1)
        {
            throw new ScriptException(Line, $"{active.Count} active buttons are named '{name}'; name the parent too.");
        }
        if (active.Count == 0)
        {
            // A name that matches no button is told apart from a button that exists but is hidden,
            // which gives exit code 1.
            throw buttons.Count == 0
                ? new ScriptException(Line, $"no button named '{name}' in the scene.")
                : new ScriptException(Line, $"button '{name}' is hidden and cannot be clicked.", exitCode: 1);
        }
        if (!active[0].GetComponent<Button>()!.Click())
        {
            throw new ScriptException(Line, $"button '{name}' is not interactable.", exitCode: 1);
        }
    }

    // Any shown button but the one that quits, which would end a random session before its checks.
    private const string QuitButton = "quitBtn";

    /// <summary>
    /// The lenient form of Click: a button that is missing, hidden or refuses the press is passed
    /// over without an error.
    /// </summary>
    private void ClickIfShown(string name)
    {
        if (_engine.GetSystem<HouseAdNetworks>() is { } ads && ads.Handles(name))
        {
            ads.Press(name);
            return;
        }
        var active = _paths.FindObjects(name).Where(g => g.activeInHierarchy && g.GetComponent<Button>() is not null).ToList();
        // Two of one name is still a script's mistake, shown or not.
        if (active.Count > 1)
        {
            throw new ScriptException(Line, $"{active.Count} active buttons are named '{name}'; name the parent too.");
        }
        active.FirstOrDefault()?.GetComponent<Button>()!.Click();
    }

    private void ClickShown(int index)
    {
        // The order of this list decides which button an index means: the active scene's come
        // first, then the persistent scene's.
        var shown = _engine.ActiveScene.AllObjects().Concat(_engine.PersistentScene.AllObjects())
            .Where(g => g.activeInHierarchy && g.name != QuitButton && g.GetComponent<Button>() is { interactable: true })
            .ToList();
        // Guards the remainder below against division by zero. With 3 buttons shown, index 7
        // presses the one at position 1.
        if (shown.Count > 0)
        {
            shown[index % shown.Count].GetComponent<Button>()!.Click();
        }
    }

    private void Approach(Transform target, float distance)
    {
        var body = Player();
        var start = _engine.Clock.UnscaledTime;
        var lastProgress = start;
        var best = float.MaxValue;
        var input = _engine.Input;
        // First polled on the next BeforeStep, so the step right after the command has no steering
        // yet.
        _busy = () =>
        {
            var to = target.position - body.position;
            // Height is ignored, so a target on a ledge straight above counts as reached.
            to.Y = 0;
            var d = to.Length();
            var now = _engine.Clock.UnscaledTime;
            // Progress means getting more than 0.01 closer than the best so far: from 3.00 the
            // distance must fall below 2.99.
            if (d < best - 0.01f)
            {
                best = d;
                lastProgress = now;
            }
            // Arriving, running out of time and being stuck for over half a second all end the
            // approach without an error. Past this test d exceeds distance, so with a distance of
            // 0 or more the division below is never by zero.
            if (d <= distance || now - start >= ApproachLimit || now - lastProgress > 0.5)
            {
                input.SetAxis("Horizontal", 0f);
                input.SetAxis("Vertical", 0f);
                return true;
            }
            // Steer with the movement axes in the body's own frame, as a player would.
            var local = Vector3.Transform(to / d, Quaternion.Inverse(body.rotation));
            // The direction has length 1, so both axes stay between -1 and 1. They are worked out
            // again at each poll because the body may have moved or turned.
            input.SetAxis("Horizontal", local.X);
            input.SetAxis("Vertical", local.Z);
            return false;
        };
    }

    /// <summary>
    /// Where a player would aim at the object: the centre of its colliders (its children's when it has none of
    /// its own), since a model may hang far from its origin; the origin when nothing collides.
    /// </summary>
    private static Vector3 AimPoint(GameObject go)
    {
        var colliders = go.GetComponents<Collider>().Where(c => c.IsLive).ToList();
        if (colliders.Count == 0)
        {
            colliders = go.GetComponentsInChildren<Collider>().Where(c => c.IsLive).ToList();
        }
        if (colliders.Count == 0)
        {
            return go.transform.position;
        }
        // Takes the centre of the box around all the colliders: with x ranges 0 to 1 and 3 to 4,
        // the aim is at x = 2.
        var min = colliders.Select(c => c.bounds.min).Aggregate(Vector3.Min);
        var max = colliders.Select(c => c.bounds.max).Aggregate(Vector3.Max);
        return (min + max) * 0.5f;
    }

    private void Teleport(Vector3 feet)
    {
        var body = Player();
        body.position = feet;
        var rb = body.GetComponent<Rigidbody>();
        if (rb is not null)
        {
            // Otherwise the body would carry its speed, such as that of a fall, on to the new
            // place.
            rb.velocity = Vector3.Zero;
        }
    }

    private Transform Player() =>
        _paths.FindObjects("Player").FirstOrDefault()?.transform ?? throw new ScriptException(Line, "the scene has no 'Player' body.");

    private void NeedView(bool turned)
    {
        if (!turned)
        {
            throw new ScriptException(Line, "the scene has no first-person camera to turn.");
        }
    }

    /// <summary>
    /// Rethrows a failed lookup as a ScriptException so that the error carries the line number.
    /// </summary>
    private GameObject Object(string name)
    {
        try
        {
            return _paths.FindObject(name);
        }
        catch (ArgumentException ex)
        {
            throw new ScriptException(Line, ex.Message);
        }
    }

    /// <summary>
    /// For commands that need a visible target: a hidden object fails with exit code 1.
    /// </summary>
    private GameObject ActiveObject(string name)
    {
        var go = Object(name);
        return go.activeInHierarchy ? go : throw new ScriptException(Line, $"'{go.name}' is hidden.", exitCode: 1);
    }
}
