/*
 * Checks what the cell looks like in two respects: the dig's terrain is drawn according to the
 * rug, and the lamps and ambient light follow GameStatusHandler.dayShifts. Each test builds its
 * own CellFixture, changes the state, and steps the engine before looking.
 */
using CellDig.Game.Core;
using CellDig.Game.Scenes;
using CellDig.Game.World;
using CellDig.Platform.Rendering;
using TerrainComponent = CellDig.Platform.Terrain.Terrain;

namespace CellDig.Tests.Game.Scenes;

[Collection(SerialCollection.Name)]
public sealed class CellLookTests
{
    /// <summary>
    /// A plain sum of the channels from 0 to 3 without alpha, enough to compare darker with
    /// lighter.
    /// </summary>
    private static float Brightness(Color c) => c.r + c.g + c.b;

    [Fact]
    public void TheDigIsDrawnOnlyWhileTheRugIsOpenOrMoving()
    {
        using var f = new CellFixture();
        var terrain = CellFixture.Find<TerrainComponent>("Terrain");
        var rug = CellFixture.Find<Rug>("Rug");
        Assert.False(terrain.drawHeightmap);
        CellFixture.Find<Bed>("Bed").Interact();
        rug.Interact();
        f.Engine.Frames(1);
        Assert.True(terrain.drawHeightmap);
        // Waiting past the clip's length lets the opening finish, so the next use starts the
        // closing move.
        f.Engine.Seconds(FixtureClips.RugSeconds + 0.1f);
        rug.Interact();
        f.Engine.Frames(1);
        // This confirms the rug is still closing, which makes the next check about the move and
        // not about an open rug.
        Assert.True(rug.isAnimating);
        Assert.True(terrain.drawHeightmap);
        f.Engine.Seconds(FixtureClips.RugSeconds + 0.1f);
        Assert.False(terrain.drawHeightmap);
        // A rug taken away covers nothing.
        rug.gameObject.SetActive(false);
        f.Engine.Frames(1);
        Assert.True(terrain.drawHeightmap);
    }

    [Fact]
    public void LunchWarmsTheCellNightLeavesItToItsLampAndDayComesBackAsItWas()
    {
        using var f = new CellFixture();
        var lamp = CellFixture.Find<Light>("CellLamp");
        var corridor = CellFixture.Find<Light>("CorridorLamp");
        var camera = CellFixture.Find<Camera>("PlayerCamera");
        // Taken before any shift change, as the baseline for lunch and night and for the return to
        // day.
        var day = (Ambient: camera.ambientLight, Lamp: lamp.color, lamp.range, Corridor: corridor.intensity);

        GameStatusHandler.dayShifts = DayShifts.Lunch;
        f.Engine.Seconds(CellLighting.FadeSeconds * 4);
        Assert.True(lamp.color.b < day.Lamp.b && camera.ambientLight.r > day.Ambient.b, "lunch light is warmer");

        GameStatusHandler.dayShifts = DayShifts.Night;
        f.Engine.Seconds(0.1f);
        Assert.True(camera.ambientLight.b > 0.2f, "the change fades in");
        f.Engine.Seconds(CellLighting.FadeSeconds * 4);
        Assert.True(Brightness(camera.ambientLight) < Brightness(day.Ambient) / 3f, "night is dark");
        Assert.True(lamp.intensity > 0.5f && lamp.range < day.range, "the lamp still lights the cell, not its corners");
        Assert.True(corridor.intensity < day.Corridor);

        GameStatusHandler.dayShifts = DayShifts.Day;
        // The wait is longer than the earlier ones because the values must now match the baseline
        // to one or two decimals, not just be lighter or darker.
        f.Engine.Seconds(CellLighting.FadeSeconds * 6);
        Assert.Equal(day.Corridor, corridor.intensity, 2);
        Assert.Equal(day.range, lamp.range, 1);
        Assert.Equal(Brightness(day.Ambient), Brightness(camera.ambientLight), 2);
    }
}
