/*
 * Compares Camera.WorldToViewportPoint with an independent calculation of where the drawn picture
 * puts the same point. AsDrawn follows the window's route through render space with
 * System.Numerics matrices, while the test places a real camera, picks a point relative to it and
 * expects both results to agree to four decimals.
 */
using CellDig.Desktop.Rendering;
using CellDig.Platform.Rendering;

namespace CellDig.Tests.Desktop.Rendering;

/// <summary>A camera's viewport point lands where the window's projection draws the same world point.</summary>
public sealed class ViewportProjectionTests
{
    /// <summary>The window's path: mirrored into render space, looked at, projected (System.Numerics is right-handed, as raylib is).</summary>
    private static Vector2 AsDrawn(Vector3 eyeWorld, Quaternion rotation, float fov, float aspect, Vector3 world)
    {
        var eye = RenderSpace.ToRender(eyeWorld);
        var view = Matrix4x4.CreateLookAt(eye, eye + RenderSpace.ToRender(Vector3.Transform(Vector3.UnitZ, rotation)), RenderSpace.ToRender(Vector3.Transform(Vector3.UnitY, rotation)));
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(fov * MathF.PI / 180f, aspect, 0.05f, 100f);
        var clip = Vector4.Transform(new Vector4(RenderSpace.ToRender(world), 1f), view * projection);
        // Dividing by W gives -1 to 1 across the view, which is halved and shifted to 0 to 1, so
        // the centre is (0.5, 0.5) and y grows upward.
        return new Vector2(0.5f + clip.X / clip.W / 2f, 0.5f + clip.Y / clip.W / 2f);
    }

    [Theory]
    [InlineData(0f, 0f, 60f, 16f / 9f, 1f, 0.5f, 5f)]
    [InlineData(-90f, 10f, 65f, 16f / 9f, -0.8f, 1.2f, 3f)]
    [InlineData(200f, -25f, 65f, 4f / 3f, 1.5f, -0.4f, 2f)]
    public void MatchesTheWindowsProjection(float yaw, float pitch, float fov, float aspect, float right, float up, float ahead)
    {
        // Constructed before the GameObject and then discarded, so only the effect of creating it
        // matters.
        _ = new EngineFixture();
        var camera = new GameObject("Eye").AddComponent<Camera>();
        camera.fieldOfView = fov;
        var rotation = MathUtil.Euler(pitch, yaw, 0f);
        camera.transform.SetPositionAndRotation(new Vector3(6f, 1f, 4f), rotation);
        // The offset is given along the camera's own axes and then rotated into the world, so
        // ahead is itself the expected depth.
        var world = camera.transform.position + Vector3.Transform(new Vector3(right, up, ahead), rotation);

        var point = camera.WorldToViewportPoint(world, aspect);

        var drawn = AsDrawn(camera.transform.position, rotation, fov, aspect, world);
        Assert.Equal(drawn.X, point.X, 4);
        Assert.Equal(drawn.Y, point.Y, 4);
        // Z is the distance along the camera's forward in world units, not a projected depth; a
        // point behind gives a negative value.
        Assert.Equal(ahead, point.Z, 4);
        Assert.True(camera.WorldToViewportPoint(camera.transform.position - camera.transform.forward, aspect).Z < 0f, "behind the camera");
    }
}
