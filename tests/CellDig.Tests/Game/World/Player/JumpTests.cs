/*
 * Checks the rope climb, the jump cooldown and the choice between the two. The Body helper builds
 * a lone rigid body with a Jump and two button objects, then runs one frame so that the buttons
 * reflect the body's height. Tests press inputs, advance time and read the state of Jump.
 * Preferences are opened on a temporary folder for each test and reset afterwards, since they are
 * static.
 */
using CellDig.Game.Core;
using CellDig.Game.World;
using CellDig.Platform.Input;
using CellDig.Platform.Physics;
using CellDig.Platform.Storage;

namespace CellDig.Tests.Game.World.Player;

[Collection(SerialCollection.Name)]
public sealed class JumpTests : IDisposable
{
    private readonly TempDir _dir = new();

    public JumpTests() => PlayerPrefs.Open(_dir.Path);

    public void Dispose()
    {
        PlayerPrefs.Reset();
        _dir.Dispose();
    }

    private static (EngineFixture Fixture, Jump Jump, Rigidbody Body, GameObject Rope, GameObject JumpButton) Body(Vector3 at)
    {
        var f = new EngineFixture();
        var go = new GameObject("Player");
        go.transform.position = at;
        var body = go.AddComponent<Rigidbody>();
        // There is no ground in this scene, so with gravity on the body would drop from the height
        // the test depends on.
        body.useGravity = false;
        var jump = go.AddComponent<Jump>();
        jump.ropeBtn = new GameObject("ropeBtn");
        jump.jumpBtn = new GameObject("jumpBtn");
        f.Frames(1);
        return (f, jump, body, jump.ropeBtn, jump.jumpBtn);
    }

    /// <summary>
    /// The duration is the distance divided by the power. The start is off by 2 and 2.4, so the
    /// distance is the root of 9.76, or 3.124; at power 1.4 that gives 2.231 seconds.
    /// </summary>
    [Theory]
    [InlineData(1f, 3.124f)]
    [InlineData(1.4f, 2.231f)]
    public void TheRopeClimbsAtTheRopePowerAndEndsAtRestOnTheSpot(float power, float seconds)
    {
        GamePrefs.RopePower = power;
        var start = Jump.RopeTarget + new Vector3(2f, -2.4f, 0f);
        var (f, jump, body, rope, jumpButton) = Body(start);
        Assert.True(rope.activeSelf);
        Assert.False(jumpButton.activeSelf);

        f.Engine.Input.PressButton("RopeButton");
        f.Frames(1);
        Assert.True(jump.isUsingRope);
        Assert.True(body.isKinematic);
        Assert.Equal(seconds, jump.ropeDuration, 2);

        f.Engine.Input.PressButton("RopeButton"); // ignored during a climb
        // The two checks sit a tenth of a second either side of the expected end, so a climb
        // restarted by the second press would still be running at the later one.
        f.Seconds(seconds - 0.1f);
        Assert.True(jump.isUsingRope);
        f.Seconds(0.2f);
        Assert.False(jump.isUsingRope);
        Assert.False(body.isKinematic);
        Assert.Equal(Vector3.Zero, body.velocity);
        Assert.True(Vector3.Distance(Jump.RopeTarget, body.transform.position) < 1e-5f);
        Assert.False(rope.activeSelf);
        Assert.True(jumpButton.activeSelf);
    }

    /// <summary>
    /// The cooldown lies between the two gaps: after 0.3 seconds the second press is dropped, after
    /// 0.6 it counts.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 1)]
    [InlineData(0.6f, 2)]
    public void JumpsKeepTheirCooldownButTheFirstIsNeverHeldBack(float apart, int expected)
    {
        var (f, jump, _, _, _) = Body(new Vector3(0, -0.6f, 0));
        var jumps = 0;
        jump.Jumped += () => jumps++;
        f.Engine.Input.PressButton("Jump");
        f.Frames(1);
        Assert.Equal(1, jumps);
        f.Seconds(apart);
        f.Engine.Input.PressButton("Jump");
        f.Frames(1);
        Assert.Equal(expected, jumps);
    }

    [Theory]
    [InlineData("Jump", -3f, true, 0)]        // in the hole the jump key climbs, and does not jump too
    [InlineData("RopeButton", -3f, true, 0)]
    [InlineData("Jump", -0.6f, false, 1)]
    [InlineData("RopeButton", -0.6f, true, 0)]  // the rope button itself climbs whenever it is pressed
    [InlineData("Q", -3f, true, 0)]
    [InlineData("Q", -0.6f, false, 0)]          // the climb key stands for the rope button only while it shows
    public void TheBodyDecidesWhetherAPressClimbsOrJumps(string button, float height, bool climbs, int jumps)
    {
        var (f, jump, _, _, _) = Body(new Vector3(6f, height, 6f));
        var jumped = 0;
        jump.Jumped += () => jumped++;
        // Q is a keyboard key and goes in as a tap, while the other names are input buttons.
        if (button == "Q")
        {
            f.Engine.Input.TapKey(KeyCode.Q);
        }
        else
        {
            f.Engine.Input.PressButton(button);
        }
        f.Frames(1);
        // Both results are compared together, so a press that climbs and also jumps fails.
        Assert.Equal((climbs, jumps), (jump.isUsingRope, jumped));
    }
}
