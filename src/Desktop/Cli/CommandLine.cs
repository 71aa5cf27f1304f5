/*
 * Turns the program's arguments into a GameOptions, or throws a UsageException that says what is
 * wrong. Parse walks the list once, with its local function Next taking the value of an option,
 * and checks combinations only after the loop because options may come in any order. ParsePref and
 * PrefValue give each --pref value a type, asking CellDigGame.PrefKeyType about the key first.
 * Numbers are read in the invariant culture, so 1.5 means the same under every system language.
 */
using System.Globalization;
using CellDig.Desktop.Host;

namespace CellDig.Desktop.Cli;

/// <summary>Parses the program's options.</summary>
public static class CommandLine
{
    /// <summary>
    /// Written by hand apart from the switch in Parse, so a new option has to be added in both
    /// places.
    /// </summary>
    public const string Usage = """
        usage: celldig [options]
          --data-dir DIR        preferences, terrain save, analytics and log live here
          --headless            no window; fixed 1/60 s steps; ends when the script ends or --quit-after passes
          --skip-splash         start in the cell scene
          --seed N              seed the game's random numbers
          --pref KEY=VALUE      store a saved preference before the game starts (repeatable);
                                a key of the game takes its own type (totalCoins an int, depth a float),
                                any other: 12 is an int, 1.5 a float, anything else a string
          --script FILE|-       run an automation script, in the window or headless
          --quit-after SECONDS  stop after that much game time
          --dump-state FILE     write the state as JSON at exit
          --screenshot FILE     (window) save a screenshot at exit
          --frame-stats         print at exit the time each frame took to update and draw
          --frame-log FILE      (window) write each frame's end time and update and draw milliseconds to FILE
          --fullscreen          start in full screen
          --log-level LEVEL     debug, info, warning or error (default info)
          --record FILE         write the session's inputs, frame times and seed to FILE
          --replay FILE         play a recording back frame for frame (headless or in the window);
                                it runs on a copy of the recorded saved game, in --data-dir if given
                                (an empty folder) or else in a new temporary folder
          --help                show this text
        """;

    /// <summary>
    /// When an option is repeated the last value wins, except for --pref, which adds up. --help
    /// only sets a flag: the remaining arguments are still parsed and checked.
    /// </summary>
    public static GameOptions Parse(IReadOnlyList<string> args)
    {
        var o = new GameOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Moves the loop's own index forward, so the value is not read again as an option.
            string Next()
            {
                // A longer word starting with two dashes is taken as the next option, so "--script
                // --headless" reports a missing value. A single dash passes, which allows "--seed
                // -5" and "--script -" for standard input.
                if (i + 1 >= args.Count || (args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1].Length > 2))
                {
                    throw new UsageException($"{a} needs a value.");
                }
                return args[++i];
            }
            switch (a)
            {
                case "--data-dir": o.DataDir = Next(); break;
                case "--headless": o.Headless = true; break;
                case "--skip-splash": o.SkipSplash = true; break;
                case "--seed": o.Seed = ParseInt(a, Next()); break;
                case "--pref": o.Prefs.Add(ParsePref(Next())); break;
                case "--script": o.Script = Next(); break;
                case "--quit-after": o.QuitAfter = ParseSeconds(a, Next()); break;
                case "--dump-state": o.DumpState = Next(); break;
                case "--screenshot": o.Screenshot = Next(); break;
                case "--frame-stats": o.FrameStats = true; break;
                case "--frame-log": o.FrameLog = Next(); break;
                case "--fullscreen": o.FullScreen = true; break;
                case "--log-level": o.LogLevel = Next(); break;
                case "--record": o.Record = Next(); break;
                case "--replay": o.Replay = Next(); break;
                case "--help":
                case "-h": o.ShowHelp = true; break;
                default: throw new UsageException($"Unknown option '{a}'.");
            }
        }
        // Only checks the name; the parsed level is discarded and the option keeps its text.
        if (o.LogLevel is not null && !Platform.Core.Log.TryParseLevel(o.LogLevel, out _))
        {
            throw new UsageException($"--log-level takes debug, info, warning or error, not '{o.LogLevel}'.");
        }
        // With several clashing options only the first in this order is named: --script and --seed
        // together report --script. Options such as --headless, --quit-after and --data-dir may
        // accompany a replay.
        if (o.Replay is not null)
        {
            // The recording decides what plays and from where; anything else would make it a different session.
            var clash = o.Script is not null ? "--script" : o.Record is not null ? "--record" : o.Seed is not null ? "--seed"
                : o.Prefs.Count > 0 ? "--pref" : o.SkipSplash ? "--skip-splash" : null;
            if (clash is not null)
            {
                throw new UsageException($"--replay plays the recording's own start, seed and inputs; it does not go with {clash}.");
            }
        }
        if (o.Headless && o.Script is null && o.QuitAfter is null && o.Replay is null)
        {
            throw new UsageException("--headless needs --script, --replay or --quit-after, or it would never end.");
        }
        return o;
    }

    /// <summary>
    /// A preference value: a key the game knows takes the type the game reads it as; any other key
    /// an integer, else a float, else the text itself.
    /// </summary>
    public static object PrefValue(string key, string text)
    {
        // Any answer other than int or float falls through to guessing from the text.
        var known = CellDigGame.PrefKeyType(key);
        if (known == typeof(int))
        {
            return TryInt(text, out var i) ? i : throw new UsageException($"--pref {key} takes a whole number (int), not '{text}'.");
        }
        if (known == typeof(float))
        {
            return TryFloat(text, out var f) ? f : throw new UsageException($"--pref {key} takes a number (float), not '{text}'.");
        }
        // Int is tried first because 12 would also parse as a float. 1.5 and 1e3 become floats, as
        // does 3000000000, which is too large for an int, and NaN stays text because TryFloat
        // refuses it.
        if (TryInt(text, out var guessedInt))
        {
            return guessedInt;
        }
        return TryFloat(text, out var guessedFloat) ? guessedFloat : text;
    }

    /// <summary>
    /// Accepts digits with an optional leading sign; spaces, decimal points and group separators
    /// are refused.
    /// </summary>
    private static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// The finite test refuses NaN and infinity, and also a number beyond the range of float, such
    /// as 1e99.
    /// </summary>
    private static bool TryFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static KeyValuePair<string, object> ParsePref(string text)
    {
        var eq = text.IndexOf('=', StringComparison.Ordinal);
        // Refuses both a missing '=' (-1) and an empty key (0). The first '=' is the split, so
        // name=a=b gives the key name and the text a=b; the value may be empty.
        if (eq <= 0)
        {
            throw new UsageException($"--pref takes KEY=VALUE, not '{text}'.");
        }
        var key = text[..eq];
        return new(key, PrefValue(key, text[(eq + 1)..]));
    }

    private static int ParseInt(string option, string text) =>
        TryInt(text, out var v)
            ? v
            : throw new UsageException($"{option} takes a whole number, not '{text}'.");

    /// <summary>
    /// Zero is accepted; a negative such as -1 gets past Next but is refused here.
    /// </summary>
    private static float ParseSeconds(string option, string text) =>
        TryFloat(text, out var v) && v >= 0
            ? v
            : throw new UsageException($"{option} takes a number of seconds, not '{text}'.");
}
