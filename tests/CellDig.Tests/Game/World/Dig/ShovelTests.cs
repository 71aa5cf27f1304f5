/*
 * Covers the shovel's two motions and the choice of its model. The Submit button gives a thrust of
 * the model with a cooldown, while PrepareDig stores a point and starts a swing that digs there
 * when the blade lands. Hiding the shovel must cancel both and leave it at rest. The waits are
 * built from the clip times in FixtureClips, so they follow if the clip changes. The model test
 * needs no terrain and sets up its own preferences and engine.
 */
using CellDig.Game.Core;
using CellDig.Game.Scenes;
using CellDig.Game.World;
using CellDig.Platform.Storage;

namespace CellDig.Tests.Game.World.Dig;

[Collection(SerialCollection.Name)]
public sealed class ShovelTests
{
    private static void PressSubmit(DigFixture f)
    {
        f.Engine.Engine.Input.PressButton("Submit");
        // The press is only noticed when a frame runs.
        f.Engine.Frames(1);
    }

    [Fact]
    public void TwoPressesWithinASecondGiveOneThrustAndTheModelComesBackToRest()
    {
        using var f = new DigFixture();
        // Distance and speeds are fixed here because the waits below depend on them: the model
        // must be out at 0.08 seconds and back by about 0.4, with the cooldown still running.
        f.Shovel.attackDistance = 0.15f;
        f.Shovel.attackSpeed = 1.5f;
        f.Shovel.returnSpeed = 1.5f;
        var rest = f.Shovel.transform.localPosition;
        PressSubmit(f);
        f.Engine.Seconds(0.08f);
        Assert.True(f.Shovel.transform.localPosition.Z > rest.Z + 0.05f);
        PressSubmit(f);
        f.Engine.Seconds(0.3f);
        Assert.False(f.Shovel.isAttacking);
        Assert.True(f.Shovel.isOnCooldown);
        Assert.True(Vector3.Distance(rest, f.Shovel.transform.localPosition) <= 0.01f);
        // The thrust is over but the cooldown is not, so this press must do nothing. After one
        // more second the same press starts a thrust.
        PressSubmit(f);
        Assert.False(f.Shovel.isAttacking);

        f.Engine.Seconds(1f);
        PressSubmit(f);
        Assert.True(f.Shovel.isAttacking);
    }

    [Fact]
    public void HidingTheShovelMidThrustLeavesItReadyToThrustAgainFromRest()
    {
        using var f = new DigFixture();
        var rest = f.Shovel.transform.localPosition;
        PressSubmit(f);
        f.Engine.Frames(2);
        f.Shovel.gameObject.SetActive(false);
        f.Engine.Frames(1);
        f.Shovel.gameObject.SetActive(true);
        // Checked before another frame runs, so hiding or showing the shovel must itself put it
        // back at rest and clear both flags; a flag left set would block the next thrust.
        Assert.Equal(rest, f.Shovel.transform.localPosition);
        Assert.False(f.Shovel.isAttacking || f.Shovel.isOnCooldown);
        PressSubmit(f);
        f.Engine.Frames(2);
        Assert.NotEqual(rest, f.Shovel.transform.localPosition);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(FixtureClips.LandAt + 0.05f)]
    public void HidingTheShovelCancelsTheRequestedStrokeAndItsSwing(float hiddenAfter)
    {
        using var f = new DigFixture();
        var animator = f.Shovel.GetComponent<CellDig.Platform.Animation.Animator>()!;
        var pivot = f.Shovel.transform.Find("Pivot")!;
        var mud = new GameObject("Mud");
        mud.SetActive(false);
        f.Shovel.mudObj = mud;
        var old = DigFixture.Middle + new Vector3(-1.2f, 0, 0);
        // Hidden before the blade lands, the stroke is lost; hidden just after, it has already
        // counted and must stay at one.
        var strokesBefore = hiddenAfter > FixtureClips.LandAt ? 1 : 0;
        f.Shovel.PrepareDig(old);
        f.Engine.Seconds(hiddenAfter);
        Assert.Equal(strokesBefore, f.Digger.digCount);

        // Taking a load of dirt hides the shovel mid-swing; it shows again once the load is flushed.
        f.Shovel.gameObject.SetActive(false);
        f.Engine.Seconds(1f);
        f.Shovel.gameObject.SetActive(true);
        Assert.False(f.Shovel.hasPendingDig);
        Assert.False(mud.activeSelf);
        Assert.Equal(Quaternion.Identity, pivot.localRotation);
        Assert.Equal(Vector3.Zero, pivot.localPosition);
        // Waits for longer than a whole swing after showing the shovel, so a cancelled stroke that
        // was merely delayed would show up in the count.
        f.Engine.Seconds(FixtureClips.DigSeconds + 0.1f);
        Assert.Equal(strokesBefore, f.Digger.digCount);
        Assert.Equal(FixtureClips.Idle, animator.CurrentStateName);

        // The next request swings from the start and digs where it was aimed.
        var fresh = DigFixture.Middle + new Vector3(1.2f, 0, 0);
        f.Shovel.PrepareDig(fresh);
        f.Engine.Seconds(FixtureClips.LandAt + 0.05f);
        Assert.Equal(strokesBefore + 1, f.Digger.digCount);
        Assert.True(f.Digger.terrain!.SampleHeight(fresh) < 5f);
        // The old point is untouched only if the shovel was hidden before landing, so the two
        // truths must match in both cases.
        Assert.Equal(strokesBefore == 0, f.Digger.terrain.SampleHeight(old) == 5f);
    }

    [Fact]
    public void TheBladeLandingDigsShowsTheMudAndPlaysTheSoundAndLiftingHidesTheMud()
    {
        using var f = new DigFixture();
        using var log = new ChannelLog();
        var mud = new GameObject("Mud");
        mud.SetActive(false);
        f.Shovel.mudObj = mud;
        f.Shovel.PrepareDig(DigFixture.Middle);
        // Stops just before the landing. The next 0.1 seconds cross it, so the dig, the mud and
        // the sound are tied to that moment and not to the request.
        f.Engine.Seconds(FixtureClips.LandAt - 0.05f);
        Assert.Equal(0, f.Digger.digCount);
        f.Engine.Seconds(0.1f);
        Assert.Equal(1, f.Digger.digCount);
        Assert.True(mud.activeSelf);
        Assert.Contains(SFXClips.Digging, log.Sounds);
        // Another full clip length takes the animation past the lift and back to idle.
        f.Engine.Seconds(FixtureClips.DigSeconds);
        Assert.False(mud.activeSelf);
        Assert.Equal(FixtureClips.Idle, f.Shovel.GetComponent<CellDig.Platform.Animation.Animator>()!.CurrentStateName);
    }

    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(1, false, 1)]
    [InlineData(1, true, 2)]
    [InlineData(2, true, 2)]
    public void TheModelOfTheShovelLevelShowsOneUpForAnInmateCapped(int level, bool prisoner, int shown)
    {
        var dir = new TempDir();
        // The preferences are opened on a folder of this test's own, so the finally block must
        // close them again and delete the folder even when a check fails.
        PlayerPrefs.Open(dir.Path);
        try
        {
            GamePrefs.CurrentShovel = level;
            var engine = new EngineFixture();
            var holder = new GameObject("Diggers");
            // Kept inactive until the models and the inmate flag are set, so that the component
            // finds them in place when the holder is switched on.
            holder.SetActive(false);
            var models = Enumerable.Range(0, 3).Select(i => new GameObject("M" + i, holder.transform)).ToArray();
            var diggers = holder.AddComponent<HandleDiggers>();
            diggers.allDiggers = models;
            diggers.isPrisoner = prisoner;
            holder.SetActive(true);
            // An inmate gets one model higher, up to the last: level 1 shows index 2, and level 2
            // also shows 2 because there is no index 3.
            Assert.Equal(shown, Array.FindIndex(models, m => m.activeSelf));
            Assert.Single(models, m => m.activeSelf);

            GamePrefs.CurrentShovel = 0;
            // Changing the level alone is not enough; this event makes the component choose again.
            // Level 0 then shows model 0, or model 1 for an inmate.
            EventsManager.PrisonersEvent.ShovelBought.Raise();
            Assert.Equal(prisoner ? 1 : 0, Array.FindIndex(models, m => m.activeSelf));
            holder.SetActive(false);
            engine.Frames(1);
        }
        finally
        {
            PlayerPrefs.Reset();
            dir.Dispose();
        }
    }
}
