/*
 * Runs scripts inside the test process, without starting the program. Play parses the text and
 * alternates the runner's BeforeStep with one engine frame until the script ends, and the tests
 * then look at the exit code and the scene. The collection attribute puts the class in the shared
 * serial collection.
 */
using CellDig.Desktop.Automation;
using CellDig.Desktop.Host;
using CellDig.Game.World;
using CellDig.Platform.Physics;
using CellDig.Platform.UI;

namespace CellDig.Tests.Desktop.Host;

/// <summary>The runner played in-process against a small scene, stepped as the hosts step it.</summary>
[Collection(SerialCollection.Name)]
public sealed class ScriptRunnerTests
{
    private static ScriptRunner Play(EngineFixture f, string script)
    {
        var runner = new ScriptRunner(ScriptParser.Parse(script), f.Engine, screenshot: null, TextWriter.Null);
        // The limit of 600 steps turns a script that hangs into a failed test. BeforeStep can
        // finish the script, in which case no further frame is run.
        for (var i = 0; i < 600 && !runner.Finished; i++)
        {
            runner.BeforeStep();
            if (!runner.Finished)
            {
                f.Frames(1);
            }
        }
        Assert.True(runner.Finished, "the script never ended");
        return runner;
    }

    [Fact]
    public void LookAtAimsWhereTheObjectIsSeenNotAtItsOrigin()
    {
        // Like the dirt pile: the shape hangs well under the object's origin.
        var f = new LookFixture();
        var pile = f.Target<PlainInteractable>("Pile", new Vector3(0, 0, 3), "Take dirt");
        var box = pile.GetComponent<BoxCollider>()!;
        // With its centre at -0.6 and a height of 0.4, the box spans -0.8 to -0.4 below the
        // origin, so a look aimed at the origin would miss it.
        box.center = new Vector3(0, -0.6f, 0);
        box.size = new Vector3(0.9f, 0.4f, 0.8f);

        var runner = Play(f.Engine, "look-at Pile\nframes 2\nexpect ui.prompt == \"Take dirt\"\n");

        Assert.True(runner.ExitCode == 0, runner.Failure);
    }

    [Fact]
    public void ClickIfShownPressesAShownButtonAndPassesOverAHiddenOne()
    {
        var f = new EngineFixture();
        var clicks = new List<string>();
        foreach (var (name, shown) in new[] { ("Shown", true), ("Hidden", false) })
        {
            var button = new GameObject(name).AddComponent<Button>();
            button.onClick.AddListener(() => clicks.Add(name));
            button.gameObject.SetActive(shown);
        }
        f.Frames(1);

        // No object is called Missing, so exit code 0 also shows that an absent button is passed
        // over without failing.
        var runner = Play(f, "click-if-shown Hidden\nclick-if-shown Missing\nclick-if-shown Shown\n");

        Assert.True(runner.ExitCode == 0, runner.Failure);
        Assert.Equal(["Shown"], clicks);
    }
}
