/*
 * Checks the real sound assets copied beside the test program, loading them by name through
 * Resources as the game does. One test examines format, length and loudness of the clips, the
 * other the seam of the music loop.
 */
using CellDig.Game.Scenes;
using CellDig.Platform.Audio;

namespace CellDig.Tests.Game.UI;

[Collection(SerialCollection.Name)]
public sealed class ShippedSoundsTests
{
    // The effects are found by these names under "Sounds/"; BG is the music loop.
    private static readonly string[] s_effects =
    [
        "Click", "Back", "GrabTool", "Digging", "CollectItem", "PutItemOnTable", "Carpet", "CollectSand", "Flush",
        "CallGuard", "GuardOpeningDoor", "SellItems", "PrisonerUpgrade", "Slap", "TissueAdded", "BustedPunk",
        "CheapPunk", "GotchaRat",
    ];

    [Fact]
    public void EveryEffectTheMusicAndTheBodysSoundsShipAsShortMonoClipsNextToTheProgram()
    {
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "assets"), Resources.Root);
        foreach (var name in s_effects.Append("BG").Concat(CellSound.StepClips).Append("Landing").Append("Jump"))
        {
            var clip = Resources.Load<AudioClip>("Sounds/" + name);
            Assert.True(clip is not null, $"Sounds/{name} is missing");
            Assert.Equal((1, 22050), (clip!.channels, clip.frequency));
            // The length is in seconds, both ends allowed.
            Assert.InRange(clip.length, 0.03f, 4f);
            var peak = 0f;
            foreach (var s in clip.InterleavedData)
            {
                peak = Math.Max(peak, Math.Abs(s));
            }
            // A peak of 0.1 or less would mean a nearly silent clip, 0.99 or more one at the edge
            // of clipping.
            Assert.True(peak is > 0.1f and < 0.99f, $"{name} peaks at {peak}");
        }
    }

    [Fact]
    public void TheMusicLoopsWithoutAClick()
    {
        var bg = Resources.Load<AudioClip>("Sounds/BG")!.InterleavedData;
        // When looping, the last sample is followed directly by the first, so a large step between
        // them would be heard as a click.
        Assert.True(Math.Abs(bg[^1] - bg[0]) < 0.05f, $"seam jumps from {bg[^1]} to {bg[0]}");
    }
}
