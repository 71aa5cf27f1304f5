/*
 * Builds a small terrain from a height function and checks TerrainCollider's ray hits, misses and
 * closest points against Terrain.SampleHeight or heights worked out by hand. Some rays go to the
 * collider directly and others through the world's Physics.Raycast, which must find the same
 * collider. Heights are normalized from zero to one, so a world height is Origin.Y plus the height
 * times Size.Y.
 */
using CellDig.Platform.Physics;
using CellDig.Platform.Terrain;
using TerrainComponent = CellDig.Platform.Terrain.Terrain;

namespace CellDig.Tests.Platform.Terrain;

public sealed class TerrainColliderTests
{
    /// <summary>
    /// 17 samples a side make 16 cells, and 4 m over 16 cells gives the 0.25 m of Cell. Res, Cell
    /// and Size have to change together.
    /// </summary>
    private const int Res = 17;
    private const float Cell = 0.25f;
    /// <summary>
    /// An origin away from zero, different on each axis, makes a mix-up of local and world
    /// coordinates show.
    /// </summary>
    private static readonly Vector3 Origin = new(1f, -3f, 2f);
    private static readonly Vector3 Size = new(4f, 2f, 4f);

    /// <summary>
    /// Creates the engine before any test body adds game objects to it.
    /// </summary>
    private readonly EngineFixture _engine = new();

    private (TerrainComponent Terrain, TerrainCollider Collider) Build(Func<int, int, float> height)
    {
        var go = new GameObject("Terrain");
        go.transform.position = Origin;
        var data = new TerrainData(Res, 16, 2) { size = Size };
        var h = new float[Res, Res];
        for (var z = 0; z < Res; z++)
        {
            for (var x = 0; x < Res; x++)
            {
                // The array is indexed by row z and then column x, while the height function takes
                // x first.
                h[z, x] = height(x, z);
            }
        }
        data.SetAllHeights(h);
        var terrain = go.AddComponent<TerrainComponent>();
        terrain.terrainData = data;
        return (terrain, go.AddComponent<TerrainCollider>());
    }

    /// <summary>
    /// Heights stay between 0.35 and 0.65, which is 0.7 to 1.3 m above Origin.Y. The different
    /// waves along x and z would reveal swapped axes.
    /// </summary>
    private static float Bumps(int x, int z) => 0.5f + 0.15f * MathF.Sin(0.9f * x) * MathF.Cos(0.7f * z);

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(3.75f, 5.25f, 0.2f, -1f, 0.1f)] // below a cell's diagonal
    [InlineData(3.25f, 5.75f, -0.3f, -1f, 0.2f)] // above it
    [InlineData(7.5f, 7.5f, 0.1f, -1f, -0.1f)] // on the diagonal
    [InlineData(4f, 9f, 0f, -1f, 0f)] // straight down onto a sample
    [InlineData(0.1f, 0.1f, -0.2f, -1f, -0.2f)] // first cell, entering from outside the footprint
    [InlineData(15.9f, 15.9f, 0.4f, -1f, 0.3f)] // last cell
    [InlineData(10.4f, 2.6f, 1f, -0.5f, 0.7f)] // slanted: the walk crosses several cells first
    public void HitPointLiesOnTheTrianglePlaneUnderTheAimedPoint(float gx, float gz, float dx, float dy, float dz)
    {
        var (terrain, collider) = Build(Bumps);
        var onGrid = Origin + new Vector3(gx * Cell, 0f, gz * Cell);
        // SampleHeight is relative to the terrain, so Origin.Y is added to get the world height.
        var target = onGrid with { Y = Origin.Y + terrain.SampleHeight(onGrid) };
        var dir = Vector3.Normalize(new Vector3(dx, dy, dz));

        // The ray is aimed backwards from the answer: it starts 5 m before the target along a unit
        // direction, so the hit must be at the target and at distance 5.
        Assert.True(collider.Raycast(new Ray(target - dir * 5f, dir), 100f, out var hit));
        Near(target, hit.point);
        Assert.Equal(5f, hit.distance, 3);
        Assert.Same(collider, hit.collider);
        Assert.True(hit.normal.Y > 0f);
    }

    [Fact]
    public void ALoweredPatchIsHitByTheNextRayThroughTheWorldQuery()
    {
        var (terrain, _) = Build((_, _) => 1f);
        var aim = Origin + new Vector3(2f, 0f, 2f);
        var from = aim with { Y = 5f };

        Assert.True(CellDig.Platform.Physics.Physics.Raycast(from, -Vector3.UnitY, out var before));
        // A height of 1 puts the flat surface at -3 + 2 = -1.
        Assert.Equal(Origin.Y + Size.Y, before.point.Y, 4);
        Assert.Equal(Vector3.UnitY, before.normal);

        var patch = new float[5, 5];
        for (var i = 0; i < patch.Length; i++)
        {
            // Division and remainder turn the running index into row and column, so 25 steps fill
            // the 5 by 5 patch.
            patch[i / 5, i % 5] = 0.25f;
        }
        // The patch covers samples 6 to 10 both ways, 1.5 to 2.5 m from the origin, with the aimed
        // point in its middle at sample 8.
        terrain.terrainData!.SetHeights(6, 6, patch);

        // Nothing runs between the change and this ray, so the collider must already see the new
        // heights. The surface is now at -3 + 0.5 = -2.5.
        Assert.True(CellDig.Platform.Physics.Physics.Raycast(from, -Vector3.UnitY, out var after));
        Assert.Equal(Origin.Y + 0.25f * Size.Y, after.point.Y, 4);
        Assert.Equal(Origin.Y + 0.25f * Size.Y, Origin.Y + terrain.SampleHeight(aim), 4);
    }

    [Fact]
    public void GrazingRaysMeetTheSurfaceWhereTheyReachItAndSkimOverItOtherwise()
    {
        // Flat up to sample 11 at 2.75 m, then a ramp over one cell up to the ridge, which begins
        // at sample 12 and is 0.5 m higher.
        var (_, collider) = Build((x, _) => x >= 12 ? 0.75f : 0.5f);
        var surface = Origin.Y + 0.5f * Size.Y;

        // Descends 2.5 mm per metre: meets the flat part 2 m on, before the ridge.
        var start = new Vector3(Origin.X - 0.01f, surface + 0.005f, Origin.Z + 1.3f);
        var dir = Vector3.Normalize(new Vector3(1f, -0.0025f, 0f));
        Assert.True(collider.Raycast(new Ray(start, dir), 100f, out var low));
        // The tolerance is wider because the ray is almost parallel to the ground: a height error
        // of 0.001 mm already moves the hit by 0.4 mm.
        Near(new Vector3(Origin.X + 1.99f, surface, start.Z), low.point, 2e-3f);

        // Level and 1 mm above the flat part: skims it and meets the ramp up to the ridge (x 2.75…3 m).
        var level = new Vector3(Origin.X - 1f, surface + 0.001f, Origin.Z + 2.1f);
        Assert.True(collider.Raycast(new Ray(level, Vector3.UnitX), 100f, out var ramp));
        // The ramp climbs 0.5 m over 0.25 m, so the ray's 1 mm of height is reached 0.5 mm past
        // its foot.
        Assert.Equal(Origin.X + 2.75f + 0.25f * 0.001f / 0.5f, ramp.point.X, 3);
        // The ramp rises towards +x, so its normal leans back to -x.
        Assert.True(ramp.normal.X < 0f);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 100f)] // pointing up, away from the terrain
    [InlineData(0f, 0f, 1f, 100f)] // level above the highest point
    [InlineData(1f, -0.2f, 0f, 100f)] // passes beside the footprint
    [InlineData(0f, -1f, 0f, 1f)] // down, but the surface is beyond its length
    public void RaysThatDoNotReachTheSurfaceMiss(float dx, float dy, float dz, float maxDistance)
    {
        var (_, collider) = Build(Bumps);
        // The sideways ray runs along x half a metre outside the footprint. The others start above
        // its middle, 3 m over Origin.Y and so at least 1.7 m above the surface, out of reach for
        // a ray of 1 m.
        var start = dx > 0f ? new Vector3(Origin.X - 1f, 0f, Origin.Z - 0.5f) : Origin + new Vector3(2f, 3f, 2f);
        Assert.False(collider.Raycast(new Ray(start, Vector3.Normalize(new Vector3(dx, dy, dz))), maxDistance, out _));
        // The world query gets the direction without normalizing, and must miss as well.
        Assert.False(CellDig.Platform.Physics.Physics.Raycast(start, new Vector3(dx, dy, dz), out _, maxDistance));
    }

    [Theory]
    [InlineData(float.NaN, float.NaN, float.NaN, -1f)]
    [InlineData(0f, float.NegativeInfinity, 0f, -1f)]
    [InlineData(0f, 0f, 0f, float.NaN)]
    public void RaysWithANonFiniteOriginOrDirectionMissAndReturn(float ox, float oy, float oz, float dy)
    {
        var (_, collider) = Build(Bumps);
        // Adding the parameters spoils the origin in the first two cases. In the third the origin
        // stays finite and the direction is NaN. With plain zeros and -1 this ray would point
        // straight down at the terrain.
        var start = Origin + new Vector3(2f + ox, 3f + oy, 2f + oz);
        Assert.False(collider.Raycast(new Ray(start, new Vector3(0f, dy, 0f)), 100f, out _));
    }

    [Fact]
    public void ClosestPointIsTheSurfaceAboveOrBelowClampedToTheFootprint()
    {
        var (terrain, collider) = Build(Bumps);
        var inside = Origin + new Vector3(1.1f, 0f, 2.3f);
        var surfaceY = Origin.Y + terrain.SampleHeight(inside);
        // The answer lies straight above or below the query, which on bumpy ground need not be the
        // nearest point in space.
        Near(inside with { Y = surfaceY }, collider.ClosestPoint(inside with { Y = 10f }));
        Near(inside with { Y = surfaceY }, collider.ClosestPoint(inside with { Y = -10f }));

        var corner = Origin + new Vector3(Size.X, 0f, 0f);
        // The query lies outside along both x and z, so both are clamped, which leads to sample
        // (16, 0). Its height comes from the surface there and not from the query.
        Near(corner with { Y = Origin.Y + Bumps(16, 0) * Size.Y }, collider.ClosestPoint(corner + new Vector3(3f, 1f, -2f)));
    }
}
