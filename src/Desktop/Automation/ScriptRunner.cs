/*
 * Plays a list of commands against the engine, through BeforeStep, which has to be called before
 * each engine step. It hands commands to Execute until one sets _busy, a delegate that later calls
 * ask whether the command is done; a command that leaves _busy null is followed by the next one in
 * the same call. ScriptException and ArgumentException both end in Fail, which sets the exit code
 * and Finished, after which BeforeStep does nothing.
 */
using System.Globalization;
using System.Numerics;
using CellDig.Game.World;
using CellDig.Platform.Core;
using CellDig.Platform.Input;
using CellDig.Platform.Physics;
using CellDig.Platform.UI;

namespace CellDig.Desktop.Automation;

/// <summary>
/// Plays a script against the running game, one call before each engine step. Input commands take
/// effect in the next step; wait, frames, hold, axis and approach span several steps.
/// </summary>
public sealed class ScriptRunner
{
    /// <summary>
    /// Seconds of unscaled time after which approach gives up, even if the body is still moving
    /// closer.
    /// </summary>
    private const float ApproachLimit = 10f;

    private readonly IReadOnlyList<ScriptCommand> _commands;
    private readonly Engine _engine;
    private readonly PathResolver _paths;
    private readonly Action<string>? _screenshot;
    private readonly TextWriter _out;
    /// <summary>
    /// Index of the next command to start; it moves on before the command executes.
    /// </summary>
    private int _next;
    /// <summary>
    /// Null when no command is in progress. It returns true once the command is done, and that last
    /// call also undoes held input, so it must not be dropped early.
    /// </summary>
    private Func<bool>? _busy;
    /// <summary>
    /// Stays set while _busy is polled, so an ArgumentException thrown in a later step is still
    /// reported against the command that caused it.
    /// </summary>
    private ScriptCommand? _current;

    public ScriptRunner(IReadOnlyList<ScriptCommand> commands, Engine engine, Action<string>? screenshot, TextWriter output)
    {
        _commands = commands;
        _engine = engine;
        _screenshot = screenshot;
        _out = output;
        _paths = new PathResolver(GameQueries.Virtual);
    }

    /// <summary>
    /// Turns true when the list is used up and the last command has completed, or at the first
    /// failure, which leaves the remaining commands unplayed.
    /// </summary>
    public bool Finished { get; private set; }

    /// <summary>0 while all is well; 1 after a failed expectation or step; 2 after a bad line or missing target.</summary>
    public int ExitCode { get; private set; }

    public string? Failure { get; private set; }

    /// <summary>Runs commands until one needs the engine to step.</summary>
    public void BeforeStep()
    {
        if (Finished)
        {
            return;
        }
        try
        {
            if (_busy is not null)
            {
                if (!_busy())
                {
                    return;
                }
                // Control falls through to the loop, so the next command starts in this same call
                // and no engine step is lost between the two.
                _busy = null;
            }
            while (_next < _commands.Count)
            {
                _current = _commands[_next++];
                Execute(_current);
                if (_busy is not null || Finished)
                {
                    return;
                }
            }
            // Reached only with no commands left and none in progress; an empty list finishes on
            // the first call with exit code 0.
            Finished = true;
        }
        catch (ScriptException ex)
        {
            Fail(ex.ExitCode, ex.Message);
        }
        catch (ArgumentException ex)
        {
            Fail(2, $"script line {_current?.Line}: {_current?.Text}: {ex.Message}");
        }
    }

    private void Fail(int code, string message)
    {
        ExitCode = code;
        Failure = message;
        Finished = true;
        Console.Error.WriteLine(message);
    }

    private void Execute(ScriptCommand c)
    {
        var input = _engine.Input;
        switch (c.Name)
        {
            case "wait":
            {
                // The small allowance absorbs rounding in the clock: sixty steps of 1/60 s can add
                // up to just under 1, and without it "wait 1" would then take one step more.
                var until = _engine.Clock.UnscaledTime + ScriptParser.Seconds(c, 0) - 1e-6;
                _busy = () => _engine.Clock.UnscaledTime >= until;
                break;
            }
            case "frames":
            {
                // At frame 100, "frames 3" ends once the count reaches 103. Even "frames 0" lets
                // one step pass, because a set _busy is first polled on the next call.
                var until = _engine.Clock.FrameCount + int.Parse(c.Args[0], CultureInfo.InvariantCulture);
                _busy = () => _engine.Clock.FrameCount >= until;
                break;
            }
            case "look-at":
                // The angles are worked out once, from where the object is now; a moving target is
                // not followed.
                Look(c).SetLook(Look(c).LookAtAngles(Object(c, 0).transform.position));
                OneStep();
                break;
            case "look":
                Look(c).SetLook(new Vector2(ScriptParser.Number(c, 0), ScriptParser.Number(c, 1)));
                OneStep();
                break;
            case "press":
                input.PressButton(c.Args[0]);
                OneStep();
                break;
            case "key":
                input.TapKey(ScriptParser.Key(c, 0));
                OneStep();
                break;
            case "hold":
            {
                var key = ScriptParser.Key(c, 0);
                input.SetKeyHeld(key, true);
                var until = _engine.Clock.UnscaledTime + ScriptParser.Seconds(c, 1) - 1e-6;
                _busy = () =>
                {
                    if (_engine.Clock.UnscaledTime < until)
                    {
                        return false;
                    }
                    // The key goes up in the call that finds the time over, before the next
                    // command starts. Without this it would stay held for the rest of the script.
                    input.SetKeyHeld(key, false);
                    return true;
                };
                break;
            }
            case "axis":
            {
                var name = PathResolver.Unquote(c.Args[0]);
                input.SetAxis(name, ScriptParser.Number(c, 1));
                var until = _engine.Clock.UnscaledTime + ScriptParser.Seconds(c, 2) - 1e-6;
                _busy = () =>
                {
                    if (_engine.Clock.UnscaledTime < until)
                    {
                        return false;
                    }
                    // Returns the axis to rest; the value set at the start would otherwise carry
                    // on into later commands.
                    input.SetAxis(name, 0f);
                    return true;
                };
                break;
            }
            case "click":
                Click(c);
                OneStep();
                break;
            case "slider":
            {
                var go = ActiveObject(c, 0);
                var slider = go.GetComponent<Slider>() ?? throw new ScriptException(c.Line, $"'{go.name}' has no slider.");
                slider.value = ScriptParser.Number(c, 1);
                OneStep();
                break;
            }
            case "teleport":
                Teleport(new Vector3(ScriptParser.Number(c, 0), ScriptParser.Number(c, 1), ScriptParser.Number(c, 2)));
                OneStep();
                break;
            case "approach":
                Approach(c);
                break;
            case "set":
                // Needs no engine step, so an expect on the following line reads the state before
                // the engine has moved on.
                _paths.Set(c.Args[0], c.Args[1]);
                break;
            case "expect":
                Expect(c);
                break;
            case "dump":
                StateDump.Write(c.Args[0], _engine);
                break;
            case "screenshot":
                // Without a screenshot callback the command is only logged, so a script that takes
                // screenshots can also run without a window.
                if (_screenshot is null)
                {
                    Log.Info($"script line {c.Line}: screenshot skipped (no window).");
                }
                else
                {
                    _screenshot(c.Args[0]);
                    OneStep();
                }
                break;
            case "echo":
                _out.WriteLine(string.Join(' ', c.Args.Select(PathResolver.Unquote)));
                _out.Flush();
                break;
        }
    }

    /// <summary>
    /// Holds the script until the frame count has risen by one, so that input or a change just made
    /// is seen by a step before the next command runs.
    /// </summary>
    private void OneStep()
    {
        var until = _engine.Clock.FrameCount + 1;
        _busy = () => _engine.Clock.FrameCount >= until;
    }

    /// <summary>
    /// A comparison that does not hold ends the script with exit code 1, whereas an
    /// ArgumentException from the path lookup ends it with 2 in BeforeStep.
    /// </summary>
    private void Expect(ScriptCommand c)
    {
        var actual = _paths.Get(c.Args[0]);
        if (!Expectation.Holds(actual, c.Args[1], c.Args[2]))
        {
            throw new ScriptException(c.Line, $"expect {c.Args[0]} {c.Args[1]} {c.Args[2]} failed: actual {Expectation.Describe(actual)}", exitCode: 1);
        }
    }

    private void Click(ScriptCommand c)
    {
        // Objects without a Button are left out, so a label sharing the name does not make the
        // click ambiguous.
        var active = PathResolver.FindObjects(c.Args[0]).Where(g => g.activeInHierarchy && g.GetComponent<Button>() is not null).ToList();
        if (active.Count > 1)
        {
            throw new ScriptException(c.Line, $"{active.Count} active buttons are named '{c.Args[0]}'; name the parent too.");
        }
        if (active.Count == 0)
        {
            // Searches again with hidden objects included, to tell a name that matches no button
            // (exit code 2) from a button that exists but is not shown (exit code 1).
            var any = PathResolver.FindObjects(c.Args[0]).Where(g => g.GetComponent<Button>() is not null).ToList();
            throw any.Count == 0
                ? new ScriptException(c.Line, $"no button named '{c.Args[0]}' in the scene.")
                : new ScriptException(c.Line, $"button '{c.Args[0]}' is hidden and cannot be clicked.", exitCode: 1);
        }
        if (!active[0].GetComponent<Button>()!.Click())
        {
            throw new ScriptException(c.Line, $"button '{c.Args[0]}' is not interactable.", exitCode: 1);
        }
    }

    /// <summary>
    /// Walks the player towards an object over several steps. Arrival, the time limit and getting
    /// stuck all end it without an error, so a script that depends on arrival has to check with
    /// expect.
    /// </summary>
    private void Approach(ScriptCommand c)
    {
        var target = Object(c, 0).transform;
        var distance = ScriptParser.Seconds(c, 1);
        var body = Player(c);
        var start = _engine.Clock.UnscaledTime;
        var lastProgress = start;
        var best = float.MaxValue;
        var input = _engine.Input;
        _busy = () =>
        {
            var to = target.position - body.position;
            // Height is ignored, so a target on a ledge straight above counts as distance 0.
            to.Y = 0;
            var d = to.Length();
            var now = _engine.Clock.UnscaledTime;
            // Only a gain of more than 0.01 over the best distance counts as progress: from 5.00,
            // 4.995 does not and 4.98 does. Half a second without such a gain means the body is
            // stuck.
            if (d < best - 0.01f)
            {
                best = d;
                lastProgress = now;
            }
            // This test must stay ahead of the division by d below: a d of 0 satisfies it for any
            // distance of zero or more.
            if (d <= distance || now - start >= ApproachLimit || now - lastProgress > 0.5)
            {
                input.SetAxis("Horizontal", 0f);
                input.SetAxis("Vertical", 0f);
                return true;
            }
            // Steer with the movement axes in the body's own frame, as a player would.
            var local = Vector3.Transform(to / d, Quaternion.Inverse(body.rotation));
            // The direction has length 1 and is relative to the body, so a target directly to its
            // right gives Horizontal 1 and Vertical 0.
            input.SetAxis("Horizontal", local.X);
            input.SetAxis("Vertical", local.Z);
            return false;
        };
    }

    private void Teleport(Vector3 feet)
    {
        var body = Player(_current!);
        body.position = feet;
        var rb = body.GetComponent<Rigidbody>();
        if (rb is not null)
        {
            // Clears the speed from before the jump, which would otherwise carry the body away
            // from the new spot.
            rb.velocity = Vector3.Zero;
        }
    }

    private Transform Player(ScriptCommand c) =>
        PathResolver.FindObjects("Player").FirstOrDefault()?.transform ?? throw new ScriptException(c.Line, "the scene has no 'Player' body.");

    private FirstPersonLook Look(ScriptCommand c) =>
        EngineObject.FindObjectOfType<FirstPersonLook>() ?? throw new ScriptException(c.Line, "the scene has no first-person camera to turn.");

    /// <summary>
    /// Rethrows a failed lookup as a ScriptException, so the message carries the line number and
    /// the exit code is 2.
    /// </summary>
    private static GameObject Object(ScriptCommand c, int index)
    {
        try
        {
            return PathResolver.FindObject(c.Args[index]);
        }
        catch (ArgumentException ex)
        {
            throw new ScriptException(c.Line, ex.Message);
        }
    }

    /// <summary>
    /// A hidden object counts as a failed step, exit code 1, while a missing one keeps the 2 from
    /// Object.
    /// </summary>
    private static GameObject ActiveObject(ScriptCommand c, int index)
    {
        var go = Object(c, index);
        return go.activeInHierarchy ? go : throw new ScriptException(c.Line, $"'{go.name}' is hidden.", exitCode: 1);
    }
}
