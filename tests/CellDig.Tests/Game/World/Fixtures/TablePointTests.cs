/*
 * Checks how TablePoint picks a resting spot on a table top. Random draws from GameRandom and must
 * agree with At, which takes the same draws as arguments, so the pull can be tested without
 * chance.
 */
using CellDig.Game.World;
using CellDig.Platform.Physics;
using CellDig.Platform.Randomness;

namespace CellDig.Tests.Game.World.Fixtures;

public sealed class TablePointTests
{
    private static readonly Bounds Top = new(new Vector3(9.6f, -0.2f, 9.5f), new Vector3(0.7f, 0.03f, 0.4f));

    [Fact]
    public void WithoutBiasPointsSpreadOverTheWholeTop()
    {
        GameRandom.InitState(3);
        // With no bias the third draw has no effect, leaving a plain uniform spread.
        var points = Enumerable.Range(0, 400).Select(_ => TablePoint.Random(Top, 0f)).ToList();
        Assert.All(points, p =>
        {
            Assert.InRange(p.X, Top.min.X, Top.max.X);
            Assert.InRange(p.Z, Top.min.Z, Top.max.Z);
            Assert.Equal(Top.max.Y + TablePoint.Lift, p.Y, 5);
        });
        // Uniform spread reaches every corner quarter, near the edges.
        Assert.True(points.Min(p => p.X) < Top.min.X + 0.1f && points.Max(p => p.X) > Top.max.X - 0.1f);
        Assert.True(points.Min(p => p.Z) < Top.min.Z + 0.1f && points.Max(p => p.Z) > Top.max.Z - 0.1f);
    }

    /// <summary>
    /// The pull is bias * u, capped at 1: 0.7 * 0.5 = 0.35 of the way, while 5 * 0.5 = 2.5 stops at
    /// the centre.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f)]     // full pull: the centre
    [InlineData(5f, 0.5f, 1f)]   // the pull is clamped at the centre, never past it
    [InlineData(0.7f, 0.5f, 0.35f)]
    [InlineData(0.7f, 0f, 0f)]
    public void TheBiasPullsTowardTheCentreByItsFraction(float bias, float u, float pulled)
    {
        var corner = new Vector3(Top.min.X, 0, Top.max.Z);
        var p = TablePoint.At(Top, bias, corner.X, corner.Z, u);
        Assert.Equal(corner.X + (Top.center.X - corner.X) * pulled, p.X, 5);
        Assert.Equal(corner.Z + (Top.center.Z - corner.Z) * pulled, p.Z, 5);
    }

    [Fact]
    public void DrawsXThenZThenThePull()
    {
        GameRandom.InitState(11);
        var x = GameRandom.Range(Top.min.X, Top.max.X);
        var z = GameRandom.Range(Top.min.Z, Top.max.Z);
        var u = GameRandom.value;
        // Seeding again replays the same three numbers, so a changed order of draws gives another
        // point and fails.
        GameRandom.InitState(11);
        Assert.Equal(TablePoint.At(Top, 0.7f, x, z, u), TablePoint.Random(Top, 0.7f));
    }
}
