/*
 * Checks that walking cannot take the body out of the corridor or out of a dug hole, and that
 * solid ground lies under the level. The Walk helper places the body, holds the forward axis for a
 * while and returns where it ended. The walking tests then compare that point with the room's
 * bounds and the expected height, while the last test casts rays down over a grid.
 */
using CellDig.Game.Core;
using CellDig.Game.Scenes;

namespace CellDig.Tests.Game.World.Player;

/// <summary>Nowhere a body can walk leads out of the level.</summary>
[Collection(SerialCollection.Name)]
public sealed class LevelEdgeTests
{
    private static Vector3 Walk(CellFixture f, Vector3 feet, float yaw, float seconds)
    {
        f.Stand(feet, yaw, 0f);
        f.Engine.Engine.Input.SetAxis("Vertical", 1f);
        f.Engine.Seconds(seconds);
        // The axis keeps its value until it is set again, so it is released before the position is
        // returned.
        f.Engine.Engine.Input.SetAxis("Vertical", 0f);
        return f.Body.position;
    }

    [Theory]
    [InlineData("south from the door", 11.9f, 6.8f, 180f)]
    [InlineData("west along the corridor's south stretch", 12.5f, 1.0f, -90f)]
    [InlineData("north from the door", 12.5f, 6.8f, 0f)]
    [InlineData("east from the door", 11.9f, 6.8f, 90f)]
    public void TheCorridorEndsInWalls(string way, float x, float z, float yaw)
    {
        using var f = new CellFixture();
        var end = Walk(f, new Vector3(x, CellRoom.FloorY, z), yaw, 3f);
        // The height is checked apart from the bounds, because a body that fell through the floor
        // could still have X and Z inside the corridor.
        Assert.True(MathF.Abs(end.Y - CellRoom.FloorY) < 0.05f, $"{way}: the body left the floor, at {end}");
        Assert.InRange(end.X, CellRoom.MaxX, CellRoom.CorridorMaxX);
        Assert.InRange(end.Z, CellRoom.CorridorMinZ, CellRoom.MaxZ);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(-90f)]
    public void ABodyInADeepHoleCannotWalkUnderTheFloor(float yaw)
    {
        using var f = new CellFixture();
        var data = f.Digger.terrain!.terrainData!;
        var deep = new float[data.heightmapResolution, data.heightmapResolution];
        for (var row = 0; row < deep.GetLength(0); row++)
        {
            for (var col = 0; col < deep.GetLength(1); col++)
            {
                deep[row, col] = 0.5f;
            }
        }
        data.SetAllHeights(deep);
        // Heights are fractions of HeightRange, with zero at the full depth. A sample of 0.5
        // therefore puts the ground half the range under the floor.
        var bottom = CellRoom.FloorY - DigTerrain.HeightRange * 0.5f;
        var middle = CellRoom.DigMin + new Vector3(CellRoom.DigSize / 2f, 0f, CellRoom.DigSize / 2f);

        var end = Walk(f, middle with { Y = bottom }, yaw, 2f);
        Assert.True(MathF.Abs(end.Y - bottom) < 0.05f, $"the body left the hole's bottom, at {end}");
        Assert.InRange(end.X, CellRoom.DigMin.X, CellRoom.DigMin.X + CellRoom.DigSize);
        Assert.InRange(end.Z, CellRoom.DigMin.Z, CellRoom.DigMin.Z + CellRoom.DigSize);
    }

    [Fact]
    public void EveryPointOfTheLevelHasSomethingSolidUnderIt()
    {
        using var f = new CellFixture();
        // The grid starts 5 cm inside the edges and advances 25 cm at a time, so a gap narrower
        // than that can slip between two rays.
        for (var x = CellRoom.MinX + 0.05f; x < CellRoom.CorridorMaxX; x += 0.25f)
        {
            for (var z = CellRoom.CorridorMinZ + 0.05f; z < CellRoom.MaxZ; z += 0.25f)
            {
                if (x < CellRoom.MaxX && z < CellRoom.MinZ)
                {
                    continue; // beside the corridor's south stretch, behind the cell's wall: not part of the level
                }
                // Started under the floor: the slabs do not count, what lies beneath them does.
                var from = new Vector3(x, CellRoom.FloorY - 0.35f, z);
                // The shift makes a mask with only the Default layer's bit set; colliders on other
                // layers do not count as ground here.
                Assert.True(CellDig.Platform.Physics.Physics.Raycast(from, -Vector3.UnitY, out _, 20f, 1 << GameLayers.Default), $"nothing under {from}");
            }
        }
    }
}
