/*
 * Checks the rotation helpers in MathUtil and the way transforms combine a parent's pose with a
 * child's. Angles are in degrees, forward is +Z and up is +Y.
 */
namespace CellDig.Tests.Platform.Core;

public sealed class RotationTests
{
    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    [InlineData(-30f, 0f, 0f, 0f, 0.5f, 0.8660254f)]
    [InlineData(45f, 0f, 0f, 0f, -0.70710677f, 0.70710677f)]
    public void EulerTurnsForwardAsTheLookControlsExpect(float x, float y, float z, float fx, float fy, float fz)
    {
        // A yaw of 90 turns +Z to +X. A negative pitch looks up: -30 gives Y = sin 30 = 0.5, while
        // +45 looks down at -0.7071.
        var f = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(x, y, z));
        Assert.Equal(fx, f.X, 4);
        Assert.Equal(fy, f.Y, 4);
        Assert.Equal(fz, f.Z, 4);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 10f, 0f)]
    [InlineData(80f, 200f, 5f)]
    [InlineData(0f, 359f, 0f)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        // Angles must come back in the 0 to 360 range: 350 returns as 350, not as -10.
        var e = MathUtil.ToEuler(MathUtil.Euler(x, y, z));
        Assert.Equal(x, e.X, 2);
        Assert.Equal(y, e.Y, 2);
        Assert.Equal(z, e.Z, 2);
    }

    [Fact]
    public void LookRotationPointsForwardAtTheTarget()
    {
        var d = Vector3.Normalize(new Vector3(1, 1, 1));
        var q = MathUtil.LookRotation(d, Vector3.UnitY);
        var fwd = Vector3.Transform(Vector3.UnitZ, q);
        Assert.True(Vector3.Distance(d, fwd) < 1e-4f);
        // The direction alone leaves roll open, so this rules out an upside-down result.
        var up = Vector3.Transform(Vector3.UnitY, q);
        Assert.True(up.Y > 0);
    }

    [Fact]
    public void ChildFollowsParentAndKeepsWorldPoseOnReparent()
    {
        _ = new EngineFixture();
        var parent = new GameObject("P");
        parent.transform.position = new Vector3(1, 2, 3);
        parent.transform.rotation = MathUtil.Euler(0, 90, 0);
        var child = new GameObject("C");
        child.transform.position = new Vector3(1, 2, 4);
        child.transform.SetParent(parent.transform, worldPositionStays: true);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 4), child.transform.position) < 1e-4f);
        parent.transform.position = new Vector3(0, 0, 0);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 1), child.transform.position) < 1e-4f);
        // With the parent yawed by 90, its local X axis points to world -Z. The world offset (0,
        // 0, 1) is therefore -1 along local X.
        Assert.Equal(-1f, child.transform.localPosition.X, 4);
    }
}
