/*
 * Drops items and a walking player into a bowl cut in a height-map terrain and checks that they
 * rest on its surface, follow it down and climb its slope. DugTerrain places the terrain so that
 * full height lies at y 0 and calls Dig to write the bowl; a second call to Dig reshapes the
 * ground under a resting body. Surface reads the world height back from the terrain for the checks
 * on the slope.
 */
using CellDig.Platform.Physics;
using CellDig.Platform.Terrain;
using TerrainComponent = CellDig.Platform.Terrain.Terrain;

namespace CellDig.Tests.Platform.Physics;

/// <summary>Bodies on the real terrain collider: a dug bowl with a flat bottom 1 m down, in a 2.2 m square at the origin.</summary>
public sealed class TerrainContactTests
{
    private const int Resolution = 33;
    private const float Range = 5f;

    private static TerrainComponent DugTerrain(float bottom = -1f)
    {
        var go = new GameObject("Terrain");
        go.transform.position = new Vector3(-1.1f, -Range, -1.1f);
        var terrain = go.AddComponent<TerrainComponent>();
        terrain.terrainData = new TerrainData(Resolution, 32) { size = new Vector3(2.2f, Range, 2.2f) };
        go.AddComponent<TerrainCollider>();
        // The heights are written after the collider is added, so the collider has to take up
        // later changes to the terrain data.
        Dig(terrain, bottom);
        return terrain;
    }

    /// <summary>A bowl: flat to 0.4 m from the centre, then rising at 45° up to the surface at y 0.</summary>
    private static void Dig(TerrainComponent terrain, float bottom)
    {
        var heights = new float[Resolution, Resolution];
        for (var row = 0; row < Resolution; row++)
        {
            for (var column = 0; column < Resolution; column++)
            {
                // Grid steps are 2.2 / 32 = 0.06875 m, which puts column 16 on the centre, x 0.
                var x = column * 2.2f / (Resolution - 1) - 1.1f;
                var z = row * 2.2f / (Resolution - 1) - 1.1f;
                var d = MathF.Sqrt(x * x + z * z);
                // With bottom −1, d = 0.9 gives −0.5. The middle of an outer edge, d = 1.1, still
                // lies at −0.3; the rise reaches 0 at d = 1.4, toward the corners.
                var y = MathF.Min(0f, bottom + MathF.Max(0f, d - 0.4f));
                // Rows run along z and columns along x. Heights are stored as a share of Range
                // above the terrain's base: y 0 becomes 1 and y −1 becomes 0.8.
                heights[row, column] = (y + Range) / Range;
            }
        }
        terrain.terrainData!.SetHeights(0, 0, heights);
    }

    /// <summary>
    /// SampleHeight counts from the terrain's base, so the base's world y of −5 is added: 4 − 5 =
    /// −1 at the bottom.
    /// </summary>
    private static float Surface(TerrainComponent terrain, Vector3 p) => terrain.SampleHeight(p) + terrain.GetPosition().Y;

    [Theory]
    [InlineData("sphere", 0f)]
    [InlineData("box", 0f)]
    [InlineData("sphere", 0.6f)]
    [InlineData("box", 0.6f)]
    public void AnItemDroppedIntoTheHoleRestsOnTheDugSurfaceAndSleeps(string shape, float x)
    {
        var f = new EngineFixture();
        var terrain = DugTerrain();
        var item = new GameObject("Item");
        item.transform.position = new Vector3(x, 0.5f, 0.1f);
        var rb = item.AddComponent<Rigidbody>();
        Collider collider = shape == "sphere" ? item.AddComponent<SphereCollider>() : item.AddComponent<BoxCollider>();
        if (collider is SphereCollider sphere)
        {
            sphere.radius = 0.1f;
        }
        else
        {
            ((BoxCollider)collider).size = new Vector3(0.2f);
        }

        f.Seconds(1.5f);

        Assert.True(rb.IsSleeping());
        var p = item.transform.position;
        var lowest = collider.bounds.min.Y;
        // A sphere touches a slope above its lowest point; a box rests on its lowest corner.
        var ground = shape == "box" ? Surface(terrain, collider.bounds.min with { Y = 0 }) : Surface(terrain, p);
        // On a 45° slope a sphere's lowest point is 0.1 · (√2 − 1) ≈ 0.041 above the ground
        // straight below its centre, which needs the wider limit.
        Assert.InRange(lowest - ground, -0.02f, x == 0f ? 0.01f : 0.06f);
    }

    [Fact]
    public void ARestingItemFollowsTheSurfaceDownWhenItIsDugDeeper()
    {
        var f = new EngineFixture();
        var terrain = DugTerrain();
        var item = new GameObject("Item");
        item.transform.position = new Vector3(0, 0.5f, 0);
        var rb = item.AddComponent<Rigidbody>();
        item.AddComponent<SphereCollider>().radius = 0.1f;
        f.Seconds(1.5f);
        Assert.Equal(-0.9f, item.transform.position.Y, 2);

        // The same terrain data changes while the body rests, so it must wake, drop 0.5 m and
        // settle at −1.5 + 0.1.
        Dig(terrain, -1.5f);
        f.Seconds(1.5f);

        Assert.Equal(-1.4f, item.transform.position.Y, 2);
        Assert.True(rb.IsSleeping());
    }

    [Fact]
    public void APlayerStandsOnTheBottomOfTheHoleAndOnItsSlope()
    {
        var f = new EngineFixture();
        var terrain = DugTerrain();
        var body = PhysicsScene.Player(new Vector3(0, 0.5f, 0));
        f.Seconds(1f);
        Assert.Equal(-1f, body.transform.position.Y, 3);

        body.GetComponent<PhysicsScene.Walker>()!.walk = new Vector3(1, 0, 0);
        f.Seconds(0.6f);
        body.GetComponent<PhysicsScene.Walker>()!.walk = Vector3.Zero;
        f.Frames(2);

        var p = body.transform.position;
        // The flat part ends 0.4 m from the centre, so past x 0.5 the player is on the slope.
        Assert.True(p.X > 0.5f, $"at {p}");
        Assert.Equal(Surface(terrain, p), p.Y, 3);
        Assert.True(body.isGrounded);
    }
}
