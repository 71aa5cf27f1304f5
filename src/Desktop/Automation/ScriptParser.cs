/*
 * Turns script text into ScriptLine records, or throws a ScriptException with the line number at
 * the first bad line. Parse splits the text at newlines and Tokenize cuts each line into words.
 * The first word then picks a Shape from s_commands, which checks the argument count before its
 * Build delegate creates the typed command through ScriptArgs. ScriptArgs calls back into Unquote
 * and Operators here, so a change to either also changes how arguments are read.
 */
using System.Text;

namespace CellDig.Desktop.Automation;

/// <summary>
/// Reads a script into typed commands: one command a line, '#' starts a comment, double quotes group
/// words. Every argument is checked here, so a bad line stops the script before anything runs.
/// </summary>
public static class ScriptParser
{
    /// <summary>
    /// Min and Max count the words after the command name, both inclusive. Build runs only once
    /// that count has passed, so its lambda may index words up to Min - 1 without a check of its
    /// own.
    /// </summary>
    private sealed record Shape(string Usage, int Min, int Max, Func<ScriptArgs, ScriptCommand> Build);

    /// <summary>The virtual buttons <c>press</c> knows.</summary>
    public static readonly IReadOnlyList<string> Buttons = ["Submit", "Jump", "RopeButton"];

    /// <summary>The operators of <c>expect</c> as written.</summary>
    public static readonly IReadOnlyDictionary<string, ExpectOperator> Operators = new Dictionary<string, ExpectOperator>(StringComparer.Ordinal)
    {
        ["=="] = ExpectOperator.Equal,
        ["!="] = ExpectOperator.NotEqual,
        ["<"] = ExpectOperator.Less,
        ["<="] = ExpectOperator.LessOrEqual,
        [">"] = ExpectOperator.Greater,
        [">="] = ExpectOperator.GreaterOrEqual,
        ["contains"] = ExpectOperator.Contains,
    };

    /// <summary>
    /// Names match by ordinal comparison, so "Wait" is unknown. In a new entry, Min must cover the
    /// highest index its lambda reads: teleport needs 3 because Point(0) reads words 0, 1 and 2.
    /// </summary>
    private static readonly Dictionary<string, Shape> s_commands = new(StringComparer.Ordinal)
    {
        ["wait"] = new("wait SECONDS", 1, 1, a => new WaitCommand(a.Seconds(0))),
        ["frames"] = new("frames N", 1, 1, a => new FramesCommand(a.Whole(0))),
        ["look-at"] = new("look-at OBJECT", 1, 1, a => new LookAtCommand(a.Word(0))),
        ["look"] = new("look YAW PITCH", 2, 2, a => new LookCommand(a.Number(0), a.Number(1))),
        ["press"] = new("press BUTTON", 1, 1, a => new PressCommand(a.OneOf(0, Buttons))),
        ["key"] = new("key KEY", 1, 1, a => new KeyCommand(a.Key(0))),
        ["hold"] = new("hold KEY SECONDS", 2, 2, a => new HoldCommand(a.Key(0), a.Seconds(1))),
        ["axis"] = new("axis NAME VALUE SECONDS", 3, 3, a => new AxisCommand(a.Word(0), a.Number(1), a.Seconds(2))),
        ["click"] = new("click BUTTON-OBJECT", 1, 1, a => new ClickCommand(a.Word(0))),
        ["click-if-shown"] = new("click-if-shown BUTTON-OBJECT", 1, 1, a => new ClickIfShownCommand(a.Word(0))),
        ["click-shown"] = new("click-shown INDEX", 1, 1, a => new ClickShownCommand(a.Whole(0))),
        ["slider"] = new("slider SLIDER-OBJECT VALUE", 2, 2, a => new SliderCommand(a.Word(0), a.Number(1))),
        ["teleport"] = new("teleport X Y Z", 3, 3, a => new TeleportCommand(a.Point(0))),
        ["approach"] = new("approach OBJECT DISTANCE", 2, 2, a => new ApproachCommand(a.Word(0), a.Distance(1))),
        ["set"] = new("set PATH VALUE", 2, 2, a => new SetCommand(a.Path(0), a.Word(1))),
        ["screenshot"] = new("screenshot FILE", 1, 1, a => new ScreenshotCommand(a.Word(0))),
        ["dump"] = new("dump FILE", 1, 1, a => new DumpCommand(a.Word(0))),
        ["expect"] = new("expect PATH OP VALUE", 3, 3, a => new ExpectCommand(a.Path(0), a.Operator(1), a.Value(2))),
        ["echo"] = new("echo TEXT", 0, int.MaxValue, a => new EchoCommand(a.Rest())),
    };

    public static List<ScriptLine> Parse(string text)
    {
        var list = new List<ScriptLine>();
        var lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            // Counted before blank lines are skipped, so the number in a message is the line's
            // place in the script, starting at 1.
            lineNo++;
            var words = Tokenize(raw.TrimEnd('\r'), lineNo);
            // Blank lines and lines holding only a comment give no words and so no command.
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
            // The stored text is rebuilt from the words: comments are gone, gaps between words
            // shrink to one space, quotes stay and escapes are already resolved.
            list.Add(new ScriptLine(lineNo, string.Join(' ', words), shape.Build(new ScriptArgs(lineNo, name, args))));
        }
        return list;
    }

    /// <summary>The operator as a script writes it.</summary>
    public static string Symbol(ExpectOperator op) => Operators.First(kv => kv.Value == op).Key;

    /// <summary>
    /// Strips one outer pair of quotes only. The length test keeps a lone quote character intact,
    /// as slicing it would throw; a word of two quotes becomes empty text.
    /// </summary>
    public static string Unquote(string word) =>
        word.Length >= 2 && word[0] == '"' && word[^1] == '"' ? word[1..^1] : word;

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
            // Tested only where a word begins, so a '#' inside a bare word such as a#b, or inside
            // quotes, is ordinary text.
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
                    // Consuming both characters keeps an escaped quote from ending the string. A
                    // backslash before any other character stays as written, so "a\b" keeps its
                    // backslash.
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
                // The quotes go back on so that ScriptValue.Parse can tell the text "12" from the
                // number 12.
                sb.Append('"');
            }
            else
            {
                // A quote in the middle of a bare word does not group: a"b c" becomes the two
                // words a"b and c".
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
