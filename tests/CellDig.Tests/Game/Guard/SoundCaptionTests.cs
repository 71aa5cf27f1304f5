/*
 * Covers sound captions on two levels. The direction theory feeds SoundCaptions.Bearing and Eighth
 * with hand-placed points and needs no scene. The longer test runs a GuardDay, lets the game or a
 * raised event make sounds, steps time, and reads back the caption rows through Shown. Time must
 * be stepped after a sound or a change of the setting before the rows are read.
 */
using System.Numerics;
using CellDig.Game.Core;
using CellDig.Game.UI;

namespace CellDig.Tests.Guard;

/// <summary>Captions of the guard's sounds: what they say, where they came from relative to the view, and the setting.</summary>
[Collection(SerialCollection.Name)]
public sealed class SoundCaptionTests
{
    /// <summary>
    /// Yaw turns the view clockwise seen from above, so at yaw 90 the view faces +x: a source at +x
    /// is then ahead and one at +z is to the left.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f, "ahead")]
    [InlineData(0f, 5f, 0f, "right")]
    [InlineData(0f, 0f, -5f, "behind")]
    [InlineData(0f, -5f, 0f, "left")]
    [InlineData(0f, 3f, 3f, "ahead right")]
    [InlineData(0f, -3f, -3f, "behind left")]
    [InlineData(90f, 5f, 0f, "ahead")]
    [InlineData(90f, 0f, 5f, "left")]
    [InlineData(-90f, 0f, 5f, "right")]
    [InlineData(180f, 0f, 5f, "behind")]
    public void TheDirectionIsTakenFromTheViewNotFromTheWorld(float yaw, float x, float z, string word)
    {
        // The eye stands off the origin because the offset between eye and source must count: in
        // the left case the source is at x -4, z 2, which from the origin would lie ahead and to
        // the left.
        var view = new Vector3(1f, 1.6f, 2f);
        // Looking down at the dig, with the source a little above the eyes: neither changes the direction.
        var bearing = SoundCaptions.Bearing(view, MathUtil.Euler(20f, yaw, 0f), view + new Vector3(x, 0.4f, z));
        Assert.Equal(word, SoundCaptions.DirectionWords[SoundCaptions.Eighth(bearing)]);
    }

    private static SoundCaptions Captions() => EngineObject.FindObjectsOfType<SoundCaptions>().Single();

    /// <summary>
    /// Hidden rows become null and are dropped with the order kept, so index 0 is the first visible
    /// caption.
    /// </summary>
    private static string[] Shown(SoundCaptions c) =>
        c.rows.Select((row, i) => row!.activeSelf ? c.rowTexts[i]!.text : null).OfType<string>().ToArray();

    [Fact]
    public void TheGuardsStepsTheDoorAndHisTauntAreCaptionedWithAnIconAndTheirDirectionOnlyWhileTurnedOn()
    {
        using var day = new GuardDay();
        var captions = Captions();
        captions.show = true;
        var view = captions.view!;

        day.Door.Interact(); // the call itself, at the door
        day.Run(0.3f);
        // Including the separator in the prefix proves that a direction part follows, without
        // fixing which one.
        Assert.Contains(Shown(captions), t => t.StartsWith(SoundCaptions.GuardCalled + "  ·  ", StringComparison.Ordinal));
        Assert.Contains(Shown(captions), t => t.StartsWith(SoundCaptions.Footsteps + "  ·  ", StringComparison.Ordinal));

        // The direction follows the view: his steps come from the other side once the player turns round.
        var steps = captions.captions.Single(c => c.Text == SoundCaptions.Footsteps);
        var before = SoundCaptions.Bearing(view.position, view.rotation, steps.Source);
        // A caption's place in the list is also the index of its row, icon, arrow and marker.
        var row = captions.captions.IndexOf(steps);
        Assert.Same(captions.footIcon, captions.rowIcons[row]!.sprite);
        Assert.Same(captions.arrows[SoundCaptions.Eighth(before)], captions.rowArrows[row]!.sprite);
        var marker = captions.markers[row]!.rectTransform.anchoredPosition;
        // A bearing of 90 puts the marker a full radius to the right and 0 puts it in the middle;
        // the last argument allows one unit of difference.
        Assert.Equal(MathF.Sin(before * MathF.PI / 180f) * captions.markerRadius, marker.X, 1f);

        day.RunUntilArrival("OpenDoorPoint");
        day.Run(0.2f);
        Assert.Contains(Shown(captions), t => t.StartsWith(SoundCaptions.DoorOpens, StringComparison.Ordinal));
        day.Run(1f);
        Assert.DoesNotContain(Shown(captions), t => t.StartsWith(SoundCaptions.Footsteps, StringComparison.Ordinal));

        EventsManager.SoundEvent.PlaySFX.Raise(SFXClips.GotchaRat);
        EventsManager.SoundEvent.PlaySFX.Raise(SFXClips.Digging); // the player's own sounds are not captioned
        day.Run(0.1f);
        Assert.StartsWith("\"Gotcha, rat!\"  ·  ", Shown(captions)[0], StringComparison.Ordinal);
        Assert.Same(captions.speechIcon, captions.rowIcons[0]!.sprite);

        captions.show = false;
        day.Run(0.1f);
        Assert.Empty(Shown(captions));
        // The markers are separate objects from the rows, so hidden rows alone do not prove them
        // gone.
        Assert.All(captions.markers, m => Assert.False(m!.gameObject.activeSelf));

        captions.show = true;
        day.Run(SoundCaptions.ShowSeconds + 0.1f);
        Assert.Empty(Shown(captions));
    }
}
