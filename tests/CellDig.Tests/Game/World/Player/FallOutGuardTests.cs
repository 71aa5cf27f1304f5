/*
 * Checks that a body outside the level is brought back and that one at the lowest legal depth is
 * not. Both tests run a real cell, place the body, let frames pass, then read its position and the
 * recent log. The log is cleared after setup, so only lines from the moved body count.
 */
using CellDig.Game.Scenes;
using CellDig.Game.World;

namespace CellDig.Tests.Game.World.Player;

[Collection(SerialCollection.Name)]
public sealed class FallOutGuardTests
{
    /// <summary>
    /// NaN fails every ordering comparison, so a plain "lower than the limit" check would miss that
    /// row.
    /// </summary>
    [Theory]
    [InlineData(6.5f, -9f, 6f)]
    [InlineData(30f, -200f, -40f)]
    [InlineData(float.NaN, float.NaN, float.NaN)]
    [InlineData(6.5f, float.NegativeInfinity, 6f)]
    public void ABodyOutOfTheLevelIsPutBackAtTheRopePointAtRestWithOneLogLine(float x, float y, float z)
    {
        using var cell = new CellFixture();
        var rb = cell.Body.GetComponent<CellDig.Platform.Physics.Rigidbody>()!;
        cell.Engine.Seconds(0.5f);
        Log.ClearRecent();

        cell.Body.position = new Vector3(x, y, z);
        rb.velocity = new Vector3(0f, -30f, 0f);
        cell.Engine.Frames(3);

        Assert.True(Vector3.Distance(Jump.RopeTarget, cell.Body.position) < 0.05f, $"at {cell.Body.position}");
        Assert.True(rb.velocity.Length() < 1f, $"moving at {rb.velocity}");
        Assert.Single(Log.Recent(), l => l.Contains("left the level", StringComparison.Ordinal));
    }

    [Fact]
    public void ABodyOnTheDeepestDigIsLeftWhereItIs()
    {
        using var cell = new CellFixture();
        var deepest = new Vector3(6.5f, CellRoom.FloorY - DigTerrain.HeightRange, 6f);
        // A new array holds zeros, and height zero lies a full HeightRange under the floor, the
        // lowest the terrain can go.
        cell.Digger.terrainData!.SetAllHeights(new float[DigTerrain.HeightmapResolution, DigTerrain.HeightmapResolution]);
        GameObject.Find("TerrainLimit")!.SetActive(false);
        Log.ClearRecent();

        cell.Stand(deepest, 0f, 0f);
        cell.Engine.Seconds(0.5f);

        Assert.Equal(deepest.Y, cell.Body.position.Y, 3);
        Assert.DoesNotContain(Log.Recent(), l => l.Contains("left the level", StringComparison.Ordinal));
    }
}
