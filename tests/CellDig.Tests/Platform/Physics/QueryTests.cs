/*
 * Checks the ray and sphere queries of the physics world against distances and normals worked out
 * by hand. Row lines up a trigger and three solid shapes along +z, the solids on separate layers,
 * and the world queries run against that row with different masks, lengths and radii.
 * CapsuleRayTestIsExact leaves the world query out and asks a single collider directly. Tests
 * create an EngineFixture before any game object, and the theory data supplies the expected names,
 * distances and normals.
 */
using CellDig.Platform.Physics;
using PhysicsApi = CellDig.Platform.Physics.Physics;

namespace CellDig.Tests.Platform.Physics;

public sealed class QueryTests
{
    private const int SphereLayer = 3;
    private const int CapsuleLayer = 4;
    private const int BoxLayer = 5;

    /// <summary>Along +z from the origin: a trigger, a sphere, a capsule lying across, a tilted box.</summary>
    private static Vector3 Row()
    {
        // The trigger spans z 0.5 to 1.5, nearest to the origin, so a query that failed to skip
        // triggers would report it first.
        var trigger = PhysicsScene.Box("Trigger", new Vector3(0, 0, 1), Vector3.One);
        trigger.isTrigger = true;

        var sphereGo = new GameObject("Sphere") { layer = SphereLayer };
        sphereGo.transform.position = new Vector3(0, 0, 3);
        sphereGo.AddComponent<SphereCollider>().radius = 0.5f;

        var capsuleGo = new GameObject("Capsule") { layer = CapsuleLayer };
        capsuleGo.transform.position = new Vector3(0, 0, 5);
        // A roll of 90° lays the capsule's long axis along x, so a ray down z meets its side at 5
        // − 0.4 = 4.6.
        capsuleGo.transform.eulerAngles = new Vector3(0, 0, 90);
        var capsule = capsuleGo.AddComponent<CapsuleCollider>();
        capsule.radius = 0.4f;
        capsule.height = 3f;

        var box = PhysicsScene.Box("Box", new Vector3(0, 0, 8), Vector3.One, new Vector3(30, 0, 0), BoxLayer);
        // The ray travels along +z and meets the box's local −z face, so that face's world normal
        // is what a box hit must report.
        return Vector3.Transform(-Vector3.UnitZ, box.transform.rotation);
    }

    public static TheoryData<int, string?, float> Masks()
    {
        var n = Vector3.Transform(-Vector3.UnitZ, MathUtil.Euler(30, 0, 0));
        // Solves the ray against the plane of the tilted face: with n.Z = −cos 30° ≈ −0.866 the
        // distance is 8 − 0.5 / 0.866 ≈ 7.423.
        var boxDistance = (Vector3.Dot(new Vector3(0, 0, 8), n) + 0.5f) / n.Z;
        return new()
        {
            { -1, "Sphere", 2.5f },
            { LayerMask.Of(CapsuleLayer, BoxLayer), "Capsule", 4.6f },
            { LayerMask.Of(BoxLayer), "Box", boxDistance },
            { LayerMask.Of(Layers.Default), null, 0f },
        };
    }

    [Theory]
    [MemberData(nameof(Masks))]
    public void RaycastReturnsTheNearestSolidHitOnTheMask(int mask, string? expected, float distance)
    {
        _ = new EngineFixture();
        var boxNormal = Row();

        // The direction has length 2 while distances are expected in world units; measured in
        // multiples of the direction, the sphere would come back at 1.25 instead of 2.5.
        var found = PhysicsApi.Raycast(Vector3.Zero, new Vector3(0, 0, 2), out var hit, 100f, mask);

        Assert.Equal(expected is not null, found);
        if (expected is null)
        {
            return;
        }
        Assert.Equal(expected, hit.gameObject.name);
        Assert.Equal(distance, hit.distance, 3);
        Assert.Equal(distance, hit.point.Z, 3);
        var normal = expected == "Box" ? boxNormal : -Vector3.UnitZ;
        Assert.True(Vector3.Distance(normal, hit.normal) < 1e-3f, $"normal {hit.normal}, expected {normal}");
    }

    [Fact]
    public void RaycastStopsAtItsLength()
    {
        _ = new EngineFixture();
        Row();
        // The sphere's near side is at 2.5, so the two lengths bracket it by 0.1.
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 2.4f));
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 2.6f));
    }

    /// <summary>
    /// Length 4.7 just passes the capsule at 4.6 and stops before the box near 7.42; 2.4 ends short
    /// of the sphere, and an empty array is expected then, not null.
    /// </summary>
    [Theory]
    [InlineData(-1, 100f, new[] { "Sphere", "Capsule", "Box" })]
    [InlineData(-1, 4.7f, new[] { "Sphere", "Capsule" })]
    [InlineData(1 << BoxLayer | 1 << SphereLayer, 100f, new[] { "Sphere", "Box" })]
    [InlineData(-1, 2.4f, new string[0])]
    public void RaycastAllReturnsEverySolidHitOnTheMaskNearestFirst(int mask, float length, string[] expected)
    {
        _ = new EngineFixture();
        Row();

        var hits = PhysicsApi.RaycastAll(Vector3.Zero, new Vector3(0, 0, 2), length, mask);

        Assert.Equal(expected, hits.Select(h => h.gameObject.name));
        Assert.Equal(hits.OrderBy(h => h.distance).Select(h => h.distance), hits.Select(h => h.distance));
        if (hits.Length > 0)
        {
            // The distances are compared without a tolerance: both queries must come to the same
            // float for the nearest shape, although the first was given a direction of length 2.
            Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var nearest, length, mask));
            Assert.Equal(nearest.distance, hits[0].distance);
        }
    }

    /// <summary>
    /// NaN as the distance marks a ray that must miss. The slanted ray aims at the lower cap's
    /// centre (0, −1, 0) from 5·√2 ≈ 7.071 away and so hits one radius earlier, at 6.571. The
    /// grazing ray passes 0.51 from the axis, 0.01 outside the radius.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, Vector3> CapsuleRays() => new()
    {
        // capsule upright at the origin, radius 0.5, height 3: core from y −1 to 1
        { "side", new Vector3(-5, 0.5f, 0), Vector3.UnitX, 4.5f, -Vector3.UnitX },
        { "top cap", new Vector3(0, 5, 0), -Vector3.UnitY, 3.5f, Vector3.UnitY },
        { "bottom cap, slanted", new Vector3(0, -1 - 5, -5), Vector3.Normalize(new Vector3(0, 1, 1)), 5 * MathF.Sqrt(2) - 0.5f, Vector3.Normalize(new Vector3(0, -1, -1)) },
        { "grazing past", new Vector3(-5, 0, 0.51f), Vector3.UnitX, float.NaN, Vector3.Zero },
        { "from inside", new Vector3(0, 0.9f, 0), Vector3.UnitX, float.NaN, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(CapsuleRays))]
    public void CapsuleRayTestIsExact(string why, Vector3 origin, Vector3 direction, float distance, Vector3 normal)
    {
        _ = new EngineFixture();
        var capsule = new GameObject("Capsule").AddComponent<CapsuleCollider>();
        capsule.radius = 0.5f;
        capsule.height = 3f;

        var found = capsule.Raycast(new Ray(origin, direction), 100f, out var hit);

        Assert.True(found == !float.IsNaN(distance), why);
        if (found)
        {
            Assert.Equal(distance, hit.distance, 3);
            Assert.True(Vector3.Distance(normal, hit.normal) < 1e-3f, $"{why}: normal {hit.normal}");
        }
    }

    [Fact]
    public void ARayStartingInsideAShapeSeesOnlyWhatLiesBeyond()
    {
        _ = new EngineFixture();
        var sphere = new GameObject("Sphere").AddComponent<SphereCollider>();
        sphere.radius = 1f;
        PhysicsScene.Box("Wall", new Vector3(0, 0, 4), Vector3.One);

        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("Wall", hit.gameObject.name);
        // The ray starts at the centre of the sphere, ignores its far side at 1 and reports the
        // wall's near face at 4 − 0.5.
        Assert.Equal(3.5f, hit.distance, 4);
    }

    /// <summary>
    /// The first sphere reaches from z 1.45 to 2.75, into both the trigger (up to 1.5) and the
    /// solid sphere (from 2.5), and must find the latter alone. At z 4.05 the gaps to sphere and
    /// capsule are 0.55 each, 0.02 less than the radius. The last one's lowest point, y 0.8, clears
    /// the tilted box, whose top edge is at about 0.683.
    /// </summary>
    public static TheoryData<Vector3, float, int, string[]> Spheres() => new()
    {
        { new Vector3(0, 0, 2.1f), 0.65f, -1, new[] { "Sphere" } },
        { new Vector3(0, 0, 1), 0.2f, -1, Array.Empty<string>() },
        { new Vector3(0, 0, 4.05f), 0.57f, -1, new[] { "Sphere", "Capsule" } },
        { new Vector3(0, 0, 4.05f), 0.57f, LayerMask.Of(CapsuleLayer), new[] { "Capsule" } },
        { new Vector3(0, 0.9f, 7.2f), 0.1f, -1, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Spheres))]
    public void OverlapSphereFindsTheSolidShapesItTouches(Vector3 center, float radius, int mask, string[] expected)
    {
        _ = new EngineFixture();
        Row();

        var names = PhysicsApi.OverlapSphere(center, radius, mask).Select(c => c.gameObject.name).ToArray();

        // Order counts as well as names, so the case with two hits needs Sphere before Capsule.
        Assert.Equal(expected, names);
        Assert.Equal(expected.Length > 0, PhysicsApi.CheckSphere(center, radius, mask));
    }
}
