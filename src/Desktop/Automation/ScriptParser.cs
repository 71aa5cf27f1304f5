using System.Globalization;
using System.Text;

namespace CellDig.Desktop.Automation;

/// <summary>Reads a script: one command a line, '#' starts a comment, double quotes group words.</summary>
public static class ScriptParser
{
    private static readonly Dictionary<string, (int Min, int Max, string Usage)> s_commands = new(StringComparer.Ordinal)
    {
        ["wait"] = (1, 1, "wait SECONDS"),
        ["frames"] = (1, 1, "frames N"),
        ["look-at"] = (1, 1, "look-at OBJECT"),
        ["look"] = (2, 2, "look YAW PITCH"),
        ["press"] = (1, 1, "press BUTTON"),
        ["key"] = (1, 1, "key KEY"),
        ["hold"] = (2, 2, "hold KEY SECONDS"),
        ["axis"] = (3, 3, "axis NAME VALUE SECONDS"),
        ["click"] = (1, 1, "click BUTTON-OBJECT"),
        ["slider"] = (2, 2, "slider SLIDER-OBJECT VALUE"),
        ["teleport"] = (3, 3, "teleport X Y Z"),
        ["approach"] = (2, 2, "approach OBJECT DISTANCE"),
        ["set"] = (2, 2, "set PATH VALUE"),
        ["screenshot"] = (1, 1, "screenshot FILE"),
        ["dump"] = (1, 1, "dump FILE"),
        ["expect"] = (3, 3, "expect PATH OP VALUE"),
        ["echo"] = (0, int.MaxValue, "echo TEXT"),
    };

    public static readonly IReadOnlyList<string> Buttons = new[] { "Submit", "Jump", "RopeButton" };

    public static readonly IReadOnlyList<string> Operators = new[] { "==", "!=", "<", "<=", ">", ">=", "contains" };

    public static List<ScriptCommand> Parse(string text)
    {
        var list = new List<ScriptCommand>();
        var lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var words = Tokenize(raw.TrimEnd('\r'), lineNo);
            if (words.Count == 0)
            {
                continue;
            }
            var name = words[0];
            if (!s_commands.TryGetValue(name, out var shape))
            {
                throw new ScriptException(lineNo, $"unknown command '{name}' (commands: {string.Join(", ", s_commands.Keys)}).");
            }
            var args = words.Skip(1).ToList();
            if (args.Count < shape.Min || args.Count > shape.Max)
            {
                throw new ScriptException(lineNo, $"'{name}' takes: {shape.Usage}.");
            }
            var cmd = new ScriptCommand(lineNo, name, args);
            Validate(cmd);
            list.Add(cmd);
        }
        return list;
    }

    private static void Validate(ScriptCommand c)
    {
        switch (c.Name)
        {
            case "wait":
                Seconds(c, 0);
                break;
            case "frames":
                if (!int.TryParse(c.Args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 0)
                {
                    throw new ScriptException(c.Line, $"frames takes a whole number, not '{c.Args[0]}'.");
                }
                break;
            case "look":
            case "teleport":
                for (var i = 0; i < c.Args.Count; i++)
                {
                    Number(c, i);
                }
                break;
            case "press":
                if (!Buttons.Contains(c.Args[0]))
                {
                    throw new ScriptException(c.Line, $"press takes one of {string.Join(", ", Buttons)}, not '{c.Args[0]}'.");
                }
                break;
            case "key":
                Key(c, 0);
                break;
            case "hold":
                Key(c, 0);
                Seconds(c, 1);
                break;
            case "axis":
                Number(c, 1);
                Seconds(c, 2);
                break;
            case "slider":
                Number(c, 1);
                break;
            case "approach":
                Seconds(c, 1);
                break;
            case "expect":
                if (!Operators.Contains(c.Args[1]))
                {
                    throw new ScriptException(c.Line, $"expect takes an operator of {string.Join(" ", Operators)}, not '{c.Args[1]}'.");
                }
                break;
        }
    }

    public static float Number(ScriptCommand c, int index)
    {
        if (!float.TryParse(c.Args[index], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
        {
            throw new ScriptException(c.Line, $"'{c.Args[index]}' is not a number.");
        }
        return v;
    }

    public static float Seconds(ScriptCommand c, int index)
    {
        var v = Number(c, index);
        return v >= 0 ? v : throw new ScriptException(c.Line, $"'{c.Args[index]}' is not a number of seconds.");
    }

    public static Platform.Input.KeyCode Key(ScriptCommand c, int index)
    {
        var text = c.Args[index];
        if (text.Length == 1 && char.IsAsciiDigit(text[0]))
        {
            text = "Alpha" + text;
        }
        if (Enum.TryParse<Platform.Input.KeyCode>(text, ignoreCase: true, out var key) && Enum.IsDefined(key) && key != Platform.Input.KeyCode.None)
        {
            return key;
        }
        throw new ScriptException(c.Line, $"'{c.Args[index]}' is not a key name (for example E, R, LeftShift, Space, Escape).");
    }

    /// <summary>Splits a line into words; a double-quoted word keeps its spaces and its quotes, \" escapes a quote.</summary>
    private static List<string> Tokenize(string line, int lineNo)
    {
        var words = new List<string>();
        var i = 0;
        while (i < line.Length)
        {
            var ch = line[i];
            if (char.IsWhiteSpace(ch))
            {
                i++;
                continue;
            }
            if (ch == '#')
            {
                break;
            }
            var sb = new StringBuilder();
            if (ch == '"')
            {
                sb.Append('"');
                i++;
                var closed = false;
                while (i < line.Length)
                {
                    if (line[i] == '\\' && i + 1 < line.Length && (line[i + 1] == '"' || line[i + 1] == '\\'))
                    {
                        sb.Append(line[i + 1]);
                        i += 2;
                        continue;
                    }
                    if (line[i] == '"')
                    {
                        closed = true;
                        i++;
                        break;
                    }
                    sb.Append(line[i++]);
                }
                if (!closed)
                {
                    throw new ScriptException(lineNo, "a double-quoted string is not closed.");
                }
                sb.Append('"');
            }
            else
            {
                while (i < line.Length && !char.IsWhiteSpace(line[i]))
                {
                    sb.Append(line[i++]);
                }
            }
            words.Add(sb.ToString());
        }
        return words;
    }
}
