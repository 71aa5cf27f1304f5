using CellDig.Game.Scenes;
using CellDig.Game.World;
using Xunit.Abstractions;

namespace CellDig.Tests.Game.World.Player;

/// <summary>The player's body in the cell walking in, across and out of holes dug by the game's own strokes.</summary>
[Collection(SerialCollection.Name)]
public sealed class DeepHoleWalkTests(ITestOutputHelper output)
{
    private const float Spread = 0.8f;

    private static readonly Vector3 Mid = CellRoom.DigMin + new Vector3(CellRoom.DigSize / 2f, 0f, CellRoom.DigSize / 2f);

    /// <summary>
    /// Strokes at scattered points of a 1.2 m square round the middle, as a player's aim wanders, until the middle
    /// 0.6 m are <paramref name="depth"/> down on average: a flat-bottomed hole with steep walls.
    /// </summary>
    private static void DigHole(CellFixture cell, float depth)
    {
        // The rug lies aside, as it does while the player digs.
        CellFixture.Find<Rug>("Rug").openCollider!.enabled = false;
        var digger = cell.Digger;
        digger.spawnTemplates = [];
        var random = new Random(3);
        while (MeanDepth(cell) < depth)
        {
            for (var i = 0; i < 20; i++)
            {
                digger.DigAndReveal(Mid + new Vector3(random.NextSingle() - 0.5f, 0f, random.NextSingle() - 0.5f) * Spread);
            }
        }
    }

    private static float MeanDepth(CellFixture cell)
    {
        var sum = 0f;
        var n = 0;
        for (var x = -0.3f; x <= 0.3f; x += 0.05f)
        {
            for (var z = -0.3f; z <= 0.3f; z += 0.05f)
            {
                sum += CellRoom.FloorY - Surface(cell, Mid + new Vector3(x, 0f, z));
                n++;
            }
        }
        return sum / n;
    }

    private static float Surface(CellFixture cell, Vector3 p)
    {
        var terrain = cell.Digger.terrain!;
        return terrain.SampleHeight(p) + terrain.GetPosition().Y;
    }

    /// <summary>The lowest dug surface within 10 cm: the ground the body stands on, not the dig's narrow spikes.</summary>
    private static float GroundNear(CellFixture cell, Vector3 p)
    {
        var low = float.PositiveInfinity;
        for (var dx = -0.1f; dx <= 0.101f; dx += 0.025f)
        {
            for (var dz = -0.1f; dz <= 0.101f; dz += 0.025f)
            {
                low = MathF.Min(low, Surface(cell, p + new Vector3(dx, 0f, dz)));
            }
        }
        return low;
    }

    /// <summary>Walks forward at <paramref name="yaw"/> for <paramref name="seconds"/>; returns how far the feet ever were under the ground.</summary>
    private float Walk(CellFixture cell, float yaw, float seconds, float axis = 1f)
    {
        cell.Look.SetLook(new Vector2(yaw, 0f));
        cell.Engine.Engine.Input.SetAxis("Vertical", axis);
        var worst = 0f;
        for (var t = 0f; t < seconds; t += EngineFixture.Dt)
        {
            cell.Engine.Frames(1);
            var p = cell.Body.position;
            if (InDig(p))
            {
                worst = MathF.Max(worst, GroundNear(cell, p) - p.Y);
            }
        }
        cell.Engine.Engine.Input.SetAxis("Vertical", 0f);
        output.WriteLine($"yaw {yaw}: at {cell.Body.position}, worst {worst}");
        return worst;
    }

    private static bool InDig(Vector3 p) =>
        p.X > CellRoom.DigMin.X && p.X < CellRoom.DigMin.X + CellRoom.DigSize && p.Z > CellRoom.DigMin.Z && p.Z < CellRoom.DigMin.Z + CellRoom.DigSize;

    private static void StandInMiddle(CellFixture cell, float yaw)
    {
        cell.Stand(Mid with { Y = Surface(cell, Mid) + 0.05f }, yaw, 0f);
        cell.Engine.Frames(20);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(135f)]
    [InlineData(180f)]
    [InlineData(270f)]
    public void InADeepHoleTheBodyWalksIntoTheWallAndStaysOnTheDugSurface(float yaw)
    {
        using var cell = new CellFixture();
        DigHole(cell, 0.9f);
        StandInMiddle(cell, yaw);

        var worst = Walk(cell, yaw, 3f);

        Assert.InRange(worst, 0f, 0.01f);
        var p = cell.Body.position;
        Assert.True(InDig(p) && p.Y < Jump.HoleHeight, $"the body left the hole: {p}");
    }

    [Fact]
    public void ABodyWalkingAcrossADeepHoleFallsInAndStaysOnItsFloor()
    {
        using var cell = new CellFixture();
        DigHole(cell, 0.9f);
        cell.Stand(new Vector3(CellRoom.DigMin.X - 0.6f, CellRoom.FloorY, Mid.Z), 90f, 0f);

        // Slowly: at full speed the body would fly over the hole before it has fallen far.
        var worst = Walk(cell, 90f, 4f, axis: 0.3f);

        Assert.InRange(worst, 0f, 0.01f);
        var p = cell.Body.position;
        Assert.True(InDig(p) && p.Y < Jump.HoleHeight, $"the body is not down in the hole: {p}");
    }

    [Fact]
    public void FromAShallowHoleTheBodyWalksOutOntoTheFloor()
    {
        using var cell = new CellFixture();
        DigHole(cell, 0.15f);
        StandInMiddle(cell, 90f);

        Walk(cell, 90f, 2f);

        var p = cell.Body.position;
        Assert.False(InDig(p), $"still in the hole at {p}");
        Assert.Equal(CellRoom.FloorY, p.Y, 2);
    }

    [Fact]
    public void WhenTheHoleIsFilledBackTheBodyStandsOnTheFloorAgain()
    {
        using var cell = new CellFixture();
        DigHole(cell, 0.9f);
        StandInMiddle(cell, 0f);

        cell.Digger.ResetTerrain();
        cell.Engine.Frames(10);

        Assert.Equal(CellRoom.FloorY, cell.Body.position.Y, 3);
        Assert.True(cell.Body.GetComponent<CellDig.Platform.Physics.CharacterBody>()!.isGrounded);
    }
}
