/*
 * Checks how ScriptParser turns script text into numbered lines, each with a typed command, and
 * how it reports a line it can't read. Good lines are compared with a command built by hand, bad
 * ones by the line number, exit code and reason carried by the ScriptException. Parsing is tested
 * alone: no engine is created and no command is run.
 */
using CellDig.Desktop.Automation;
using CellDig.Platform.Input;

namespace CellDig.Tests.Desktop.Automation;

public sealed class ScriptParserTests
{
    /// <summary>
    /// Throws on a bad path, so a mistake in the expected data shows up as such and not as a parser
    /// failure.
    /// </summary>
    private static ScriptPath P(string text) => ScriptPath.TryParse(text, out var p) ? p : throw new ArgumentException(text);

    /// <summary>
    /// The expected commands are separate instances, so the command, path and value types must
    /// compare by value. A set keeps its value as plain text (33 stays "33"), while expect sorts an
    /// unquoted value into number, boolean or text. In the second echo case the quoted part keeps
    /// its two spaces, the run of spaces before c becomes one, and the text from # on is dropped,
    /// giving "a  b c".
    /// </summary>
    public static TheoryData<string, ScriptCommand> Commands => new()
    {
        { "wait 1.5", new WaitCommand(1.5f) },
        { "frames 12", new FramesCommand(12) },
        { "look-at Cell/Bed", new LookAtCommand("Cell/Bed") },
        { "look -90 12.5", new LookCommand(-90f, 12.5f) },
        { "press RopeButton", new PressCommand("RopeButton") },
        { "key e", new KeyCommand(KeyCode.E) },
        { "key 3", new KeyCommand(KeyCode.Alpha3) },
        { "hold LeftShift 0.5", new HoldCommand(KeyCode.LeftShift, 0.5f) },
        { "axis \"Mouse X\" -1 2", new AxisCommand("Mouse X", -1f, 2f) },
        { "click closeBtn", new ClickCommand("closeBtn") },
        { "click-if-shown Panel/closeBtn", new ClickIfShownCommand("Panel/closeBtn") },
        { "slider Volume 0.25", new SliderCommand("Volume", 0.25f) },
        { "teleport 9.6 -0.6 8.3", new TeleportCommand(new Vector3(9.6f, -0.6f, 8.3f)) },
        { "approach Table 1", new ApproachCommand("Table", 1f) },
        { "set GamePrefs.TotalCoins 33", new SetCommand(P("GamePrefs.TotalCoins"), "33") },
        { "set Sign.text \"two  words\"", new SetCommand(P("Sign.text"), "two  words") },
        { "screenshot \"/tmp/a b.png\"", new ScreenshotCommand("/tmp/a b.png") },
        { "dump state.json", new DumpCommand("state.json") },
        { "echo", new EchoCommand("") },
        { "echo \"a  b\"   c # not this", new EchoCommand("a  b c") },
        { "expect Player.position.y >= -0.6", new ExpectCommand(P("Player.position.y"), ExpectOperator.GreaterOrEqual, new NumberValue(-0.6)) },
        { "expect Door.isOpen != true", new ExpectCommand(P("Door.isOpen"), ExpectOperator.NotEqual, new BoolValue(true)) },
        { "expect Police.copTargets == EndPoint", new ExpectCommand(P("Police.copTargets"), ExpectOperator.Equal, new TextValue("EndPoint")) },
        // Quoted text stays text, even when it looks like a number; \" is a quote inside it.
        { "expect ui.prompt contains \"12\"", new ExpectCommand(P("ui.prompt"), ExpectOperator.Contains, new TextValue("12")) },
        { "expect ui.prompt == \"Say \\\"hi\\\"\"", new ExpectCommand(P("ui.prompt"), ExpectOperator.Equal, new TextValue("Say \"hi\"")) },
        { "expect ui.prompt == \"\"", new ExpectCommand(P("ui.prompt"), ExpectOperator.Equal, new TextValue("")) },
    };

    [Theory]
    [MemberData(nameof(Commands))]
    public void EachCommandIsReadIntoItsTypedArguments(string line, ScriptCommand expected)
    {
        // Single also proves that one line gives exactly one command.
        var parsed = Assert.Single(ScriptParser.Parse(line));
        Assert.Equal(expected, parsed.Command);
    }

    [Fact]
    public void LinesKeepTheirNumbersPastCommentsBlanksAndWindowsLineEnds()
    {
        var lines = ScriptParser.Parse("# setup\r\n\r\n  wait 1   # a second\r\nframes 2\n");
        Assert.Equal([(3, "wait 1"), (4, "frames 2")], lines.Select(l => (l.Number, l.Text)));
    }

    [Theory]
    [InlineData("wait 1\nfrobnicate\n", 2, "unknown command 'frobnicate'")]
    [InlineData("# c\n\nlook 10\n", 3, "'look' takes: look YAW PITCH")]
    [InlineData("teleport 1 2 3 4", 1, "takes: teleport X Y Z")]
    [InlineData("wait soon", 1, "'soon' is not a number")]
    [InlineData("wait -1", 1, "not a number of seconds")]
    [InlineData("wait NaN", 1, "not a number")]
    [InlineData("look 1e39 0", 1, "not a number")]
    [InlineData("frames 1.5", 1, "whole number")]
    [InlineData("frames -2", 1, "whole number")]
    [InlineData("approach Table -1", 1, "not a distance")]
    [InlineData("press Fire", 1, "one of Submit, Jump, RopeButton")]
    [InlineData("key Banana", 1, "not a key name")]
    [InlineData("key None", 1, "not a key name")]
    [InlineData("hold E", 1, "hold KEY SECONDS")]
    [InlineData("expect ui.prompt =~ x", 1, "operator of == != < <= > >= contains")]
    [InlineData("expect Player == 1", 1, "not a path")]
    [InlineData("set Player..y 1", 1, "not a path")]
    [InlineData("expect ui.prompt == \"open", 1, "not closed")]
    public void ABadLineNamesItsNumberAndWhatIsWrong(string script, int line, string reason)
    {
        var ex = Assert.Throws<ScriptException>(() => ScriptParser.Parse(script));
        // The number is checked both as a property, for code, and in the message, for the person
        // who reads it.
        Assert.Equal(line, ex.Line);
        Assert.Equal(2, ex.ExitCode);
        Assert.Contains($"line {line}:", ex.Message);
        Assert.Contains(reason, ex.Message);
    }
}
