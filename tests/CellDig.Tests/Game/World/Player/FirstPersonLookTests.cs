/*
 * Checks how the first-person camera turns and what it does to the object in its sight.
 * LookFixture supplies a camera at the origin, and its Aim sets the angles and runs one frame, in
 * which hover, outline and prompt are updated. Tests that count hover actions therefore count that
 * frame too. Turns made with LookAt or LookAtTarget take time, so those tests let part of a second
 * pass before reading the angles.
 */
using CellDig.Game.Core;
using CellDig.Game.World;

namespace CellDig.Tests.Game.World.Player;

[Collection(SerialCollection.Name)]
public sealed class FirstPersonLookTests
{
    /// <summary>
    /// From yaw 350 to a target at yaw 10 the short way is 20 degrees onward, so the yaw ends at
    /// 370 and is not wrapped to 10.
    /// </summary>
    [Fact]
    public void LookAtTakesTheShortWayRoundAndStopsAtThePitchLimit()
    {
        var f = new LookFixture();
        f.Look.SetLook(new Vector2(350f, 0f));
        var target = new GameObject("T");
        target.transform.position = new Vector3(MathF.Sin(10f * Mathf.Deg2Rad), 0, MathF.Cos(10f * Mathf.Deg2Rad)) * 4f;
        f.Look.LookAtTarget(target.transform);
        f.Engine.Seconds(0.6f);
        Assert.Equal(370f, f.Look.rotation.X, 2);
        // The velocity field holds look angles, not a speed. It has to agree with rotation once
        // the turn is over.
        Assert.Equal(f.Look.rotation, f.Look.velocity);

        var above = new GameObject("Above");
        // The sine and cosine place the object 85 degrees above the horizon, 5 past the limit of
        // 80 that a turn to a target keeps.
        above.transform.position = f.Look.transform.position + new Vector3(0, MathF.Sin(85f * Mathf.Deg2Rad), MathF.Cos(85f * Mathf.Deg2Rad)) * 3f;
        f.Look.LookAt(above.transform);
        f.Engine.Seconds(0.1f);
        Assert.Equal(80f, f.Look.rotation.Y, 2);
        // Pitching up means looking up: the camera's forward climbs.
        Assert.True(f.Look.transform.forward.Y > 0.9f);
    }

    /// <summary>
    /// Free look may reach 90 degrees, while a turn to a target stops at 80. The way back gets
    /// twice the frames because it covers 180 degrees, from 90 to -90, instead of 90.
    /// </summary>
    [Fact]
    public void FreeLookStopsAtNinetyDegreesOfPitch()
    {
        var f = new LookFixture();
        f.Engine.Engine.Input.SetAxis("Mouse Y", 50f);
        f.Engine.Frames(30);
        Assert.Equal(90f, f.Look.velocity.Y, 3);
        f.Engine.Engine.Input.SetAxis("Mouse Y", -50f);
        f.Engine.Frames(60);
        Assert.Equal(-90f, f.Look.velocity.Y, 3);
    }

    [Fact]
    public void AimingFromOneObjectToAnotherMovesTheGreenOutlineAndRunsHoverActionsInOrder()
    {
        var f = new LookFixture();
        var log = new List<string>();
        var a = f.Target<PlainInteractable>("A", new Vector3(0, 0, 3), "Take A");
        var b = f.Target<PlainInteractable>("B", new Vector3(3, 0, 3), "Take B");
        a.customFun.onHover.Add(() => log.Add("A on"));
        a.customFun.onNotHover.Add(() => log.Add("A off"));
        b.customFun.onHover.Add(() => log.Add("B on"));
        f.Engine.Frames(1);

        f.Aim(a.transform.position);
        // A stays in sight over these frames, yet "A on" is expected once in the log: for an
        // ordinary object the hover action runs when the aim arrives.
        f.Engine.Frames(3);
        Assert.Equal("Take A", f.Prompt.text);
        Assert.True(a.outline!.enabled);
        Assert.Equal(FirstPersonLook.HoverColor, a.outline.OutlineColor);
        Assert.True(f.Button.gameObject.activeSelf);

        f.Aim(b.transform.position);
        // The object left behind runs its action before the new one does, so the two are never
        // both hovered.
        Assert.Equal(new[] { "A on", "A off", "B on" }, log);
        Assert.False(a.outline.enabled);
        Assert.True(b.outline!.enabled);

        f.Aim(new Vector3(0, 0, -10)); // nothing there
        Assert.False(b.outline.enabled);
        Assert.Equal("", f.Prompt.text);
        Assert.True(f.Button.gameObject.activeSelf); // once shown, the button stays
    }

    [Fact]
    public void APendingTutorialTargetTurnsYellowWhenLeftAndGreenWhenAimedAgain()
    {
        var f = new LookFixture();
        var t = f.Target<PlainInteractable>("T", new Vector3(3, 0, 3));
        // A task still open changes two things: the hover action repeats in each frame, and the
        // outline stays on after the aim leaves.
        t.tutTaskCompleted = false;
        var hovers = 0;
        t.customFun.onHover.Add(() => hovers++);
        f.Engine.Frames(1);

        f.Aim(t.transform.position);
        f.Engine.Frames(2);
        // One frame inside Aim and two more make three.
        Assert.Equal(3, hovers); // re-lit in every frame it is aimed at
        f.Aim(new Vector3(0, 0, -10));
        Assert.True(t.outline!.enabled);
        Assert.Equal(FirstPersonLook.PendingColor, t.outline.OutlineColor);
        f.Aim(t.transform.position);
        Assert.Equal(FirstPersonLook.HoverColor, t.outline.OutlineColor);
    }

    [Fact]
    public void AnObjectThatIsNotInteractableIsLikeNothingAimedAt()
    {
        var f = new LookFixture();
        var t = f.Target<PlainInteractable>("T", new Vector3(0, 0, 3), "Nope");
        t.interactable = false;
        f.Aim(t.transform.position);
        Assert.Equal("", f.Prompt.text);
        Assert.False(t.outline!.enabled);
        // The fixture starts with the button off, so the frame has switched it on although there
        // is no prompt to go with it.
        Assert.True(f.Button.gameObject.activeSelf);
    }

    [Fact]
    public void SubmitOrTheEKeyInteractsWithTheObjectAimedAt()
    {
        var f = new LookFixture();
        var box = f.Target<Inventory>("Box", new Vector3(0, 0, 3));
        var shown = new List<string>();
        var owner = new object();
        // The event is static and outlives the test, so the handler is removed in the finally
        // block even when an assertion fails. Both uses of shown.Add make equal delegates, as they
        // share list and method.
        EventsManager.UIEvents.ShowNotification.Subscribe(owner, shown.Add);
        try
        {
            f.Aim(box.transform.position);
            f.Engine.Engine.Input.PressButton("Submit");
            f.Engine.Frames(1);
            f.Engine.Engine.Input.TapKey(CellDig.Platform.Input.KeyCode.E);
            f.Engine.Frames(1);
            // A frame without input: exactly two notifications afterwards show that neither press
            // is handled twice.
            f.Engine.Frames(1);
            Assert.Equal(new[] { "<color=white>Coming soon</color>", "<color=white>Coming soon</color>" }, shown);
        }
        finally
        {
            EventsManager.UIEvents.ShowNotification.Unsubscribe(owner, shown.Add);
        }
    }

    /// <summary>
    /// No frame runs between adding the component and these checks, so the outline must be there as
    /// soon as the component is.
    /// </summary>
    [Fact]
    public void TheOutlineIsAddedSwitchedOffWithWidthTenInTheNormalColour()
    {
        var f = new LookFixture();
        var t = f.Target<PlainInteractable>("T", new Vector3(0, 0, 3));
        Assert.False(t.outline!.enabled);
        Assert.Equal(10f, t.outline.OutlineWidth);
        Assert.Equal(InteractableObject.DefaultNormalColor, t.outline.OutlineColor);
    }
}
