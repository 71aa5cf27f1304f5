/*
 * Reads and writes dotted paths such as Box.position.y through a PathResolver and checks the
 * results and the error texts. Scene builds a new engine, objects and resolver for each case, and
 * P turns the test's text into a ScriptPath. Results are compared through Expectation.Describe, so
 * numbers, enumerations, booleans and vectors can share one string column. The member names on the
 * test components and holders are chosen to collide or to refuse writes, so renaming one changes
 * what a case proves.
 */
using CellDig.Desktop.Automation;

namespace CellDig.Tests.Desktop.Automation;

/// <summary>Paths over a small scene: a box with two components, two lamps of one name, static holders, virtual values.</summary>
[Collection(SerialCollection.Name)]
public sealed class PathResolverTests
{
    public enum Mode { Closed, Open }

    public sealed class Probe : Component
    {
        public int count = 4;
        public string label = "";
        public Mode state = Mode.Open;
        public List<string> items = ["a", "b"];
        /// <summary>
        /// A vector is a value type, so setting offset.x means changing a copy and storing the
        /// whole vector back in this field.
        /// </summary>
        public Vector3 offset;
        public readonly int fixedValue = 1;

        public float speed { get; set; } = 1.5f;

        public int readOnly => 5;
    }

    /// <summary>
    /// Shares the name speed with Probe, so Box.speed is ambiguous while Box.Wheel.speed gives 9
    /// and Box.Probe.speed gives 1.5.
    /// </summary>
    public sealed class Wheel : Component
    {
        public float speed = 9f;
    }

    public static class Score
    {
        public static int Points = 7;

        public static bool Flag { get; set; }
    }

    /// <summary>A holder with the same name as a scene object, which the object hides.</summary>
    public static class Box
    {
        /// <summary>
        /// Box.count must give 4 from the Probe on the scene object; reading 99 would mean this
        /// holder had won.
        /// </summary>
        public static int count = 99;
    }

    private static PathResolver Scene()
    {
        var f = new EngineFixture();
        var box = new GameObject("Box");
        box.transform.position = new Vector3(1, 2, 3);
        box.AddComponent<Probe>();
        box.AddComponent<Wheel>();
        // Both lamps have the same name, so only Left/Lamp or Right/Lamp picks one; the right one
        // is switched off to give activeSelf a false case.
        new GameObject("Lamp", new GameObject("Left").transform).AddComponent<Probe>();
        new GameObject("Lamp", new GameObject("Right").transform).SetActive(false);
        // Static values outlive a scene and the write cases change them to -3 and true, so they
        // are put back before each case.
        Score.Points = 7;
        Score.Flag = false;
        // These keys contain the dot themselves, so ui.list.count is the key ui.list followed by a
        // count of its three elements.
        var virtuals = new Dictionary<string, Func<object?>>
        {
            ["ui.prompt"] = () => "hello",
            ["ui.list"] = () => new[] { "x", "y", "z" },
        };
        return new PathResolver(f.Engine, [typeof(Score), typeof(Box)], virtuals);
    }

    private static ScriptPath P(string text) => ScriptPath.TryParse(text, out var p) ? p : throw new ArgumentException(text);

    [Theory]
    [InlineData("Box.position.y", "2")]
    [InlineData("Box.count", "4")]
    [InlineData("Box.Probe.speed", "1.5")]
    [InlineData("Box.Wheel.speed", "9")]
    [InlineData("Box.items.count", "2")]
    [InlineData("Box.state", "Open")]
    [InlineData("Box.active", "true")]
    [InlineData("Left/Lamp.active", "true")]
    [InlineData("Right/Lamp.activeSelf", "false")]
    [InlineData("Score.Points", "7")]
    [InlineData("ui.prompt", "hello")]
    [InlineData("ui.list.count", "3")]
    public void ReadsObjectsComponentsHoldersAndVirtualValues(string path, string expected)
    {
        Assert.Equal(expected, Expectation.Describe(Scene().Get(P(path))));
    }

    [Theory]
    [InlineData("Nothing.x", "no object named 'Nothing'")]
    [InlineData("Lamp.active", "2 objects are named 'Lamp'; name the parent too (Parent/Lamp)")]
    [InlineData("Box.speed", "several components of 'Box' have 'speed' (Probe, Wheel)")]
    [InlineData("Box.weight", "'Box' has no component with a public 'weight'")]
    [InlineData("Box.position.w", "a vector has x, y and z")]
    [InlineData("Score.Missing", "has no public 'Missing'")]
    [InlineData("ui.task", "'ui.task' is not available: the game has ui.prompt, ui.list")]
    public void AnUnknownOrAmbiguousNameIsAnErrorNotAGuess(string path, string reason)
    {
        // Each reason is only part of the message, so the wording around it can change freely.
        var ex = Assert.Throws<ArgumentException>(() => Scene().Get(P(path)));
        Assert.Contains(reason, ex.Message);
    }

    /// <summary>
    /// The vector cases read back the whole parent: y set to 5 on (1, 2, 3) must give &lt;1, 5,
    /// 3&gt;, which shows both that the write landed and that x and z survived.
    /// </summary>
    [Theory]
    [InlineData("Box.position.y", "5", "Box.position", "<1, 5, 3>")]
    [InlineData("Box.Probe.offset.x", "2", "Box.Probe.offset", "<2, 0, 0>")]
    [InlineData("Box.state", "Closed", "Box.state", "Closed")]
    [InlineData("Box.label", "two words", "Box.label", "two words")]
    [InlineData("Box.Probe.speed", "0.25", "Box.Probe.speed", "0.25")]
    [InlineData("Score.Points", "-3", "Score.Points", "-3")]
    [InlineData("Score.Flag", "true", "Score.Flag", "true")]
    [InlineData("Left/Lamp.active", "false", "Left/Lamp.activeSelf", "false")]
    public void WritesConvertToTheMemberTypeAndWriteBackValueParents(string path, string value, string readBack, string expected)
    {
        var paths = Scene();
        paths.Set(P(path), value);
        Assert.Equal(expected, Expectation.Describe(paths.Get(P(readBack))));
    }

    /// <summary>
    /// A value is refused rather than bent to fit: 1.5 is not rounded for an Int32, and Infinity is
    /// turned down although a Single could hold it.
    /// </summary>
    [Theory]
    [InlineData("Box.count", "1.5", "takes a Int32, not '1.5'")]
    [InlineData("Box.state", "Ajar", "takes a Mode, not 'Ajar'")]
    [InlineData("Box.Probe.speed", "Infinity", "takes a Single")]
    [InlineData("Box.readOnly", "1", "Probe.readOnly cannot be written")]
    [InlineData("Box.fixedValue", "1", "Probe.fixedValue cannot be written")]
    [InlineData("Box.items", "x", "List`1, which a script cannot write")]
    [InlineData("Box.Probe", "x", "a component cannot be replaced")]
    [InlineData("ui.prompt", "x", "'ui.prompt' is read-only")]
    public void AWriteThatCannotBeDoneSaysWhyAndChangesNothing(string path, string value, string reason)
    {
        // Both reads and the write use this one resolver; a second Scene call would build new
        // objects and hide a change made by the failed write.
        var paths = Scene();
        var before = Expectation.Describe(paths.Get(P(path)));
        var ex = Assert.Throws<ArgumentException>(() => paths.Set(P(path), value));
        Assert.Contains(reason, ex.Message);
        Assert.Equal(before, Expectation.Describe(paths.Get(P(path))));
    }
}
