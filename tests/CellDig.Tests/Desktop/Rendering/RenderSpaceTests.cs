/*
 * Checks RenderSpace, the mapping from world space to the mirrored space that is drawn, without
 * opening a window. ToView rebuilds a camera's view from System.Numerics matrices, and the first
 * tests use it to show that right, up and ahead come out on the proper sides. The later tests
 * cover what follows from the mirror: which faces have to be culled once winding is reversed, and
 * how the model matrix is laid out for raylib.
 */
using CellDig.Desktop.Rendering;

namespace CellDig.Tests.Desktop.Rendering;

public sealed class RenderSpaceTests
{
    // Look-at and perspective in System.Numerics are right-handed, as raylib's are.
    private static Vector3 ToView(Vector3 eyeWorld, Quaternion rotation, Vector3 world)
    {
        var eye = RenderSpace.ToRender(eyeWorld);
        // Directions go through the same mapping as points, which holds only while ToRender has no
        // translation.
        var forward = RenderSpace.ToRender(Vector3.Transform(Vector3.UnitZ, rotation));
        var up = RenderSpace.ToRender(Vector3.Transform(Vector3.UnitY, rotation));
        return Vector3.Transform(RenderSpace.ToRender(world), Matrix4x4.CreateLookAt(eye, eye + forward, up));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 0f)]
    [InlineData(200f, 0f)]
    [InlineData(315f, 30f)]
    public void The_cameras_right_and_up_appear_right_and_up_and_forward_is_ahead(float yaw, float pitch)
    {
        var rotation = MathUtil.Euler(pitch, yaw, 0f);
        var eye = new Vector3(6f, 1f, 4f);
        var right = ToView(eye, rotation, eye + Vector3.Transform(Vector3.UnitX, rotation));
        var up = ToView(eye, rotation, eye + Vector3.Transform(Vector3.UnitY, rotation));
        var ahead = ToView(eye, rotation, eye + Vector3.Transform(Vector3.UnitZ, rotation));
        // The offsets are one unit long, so each coordinate is the cosine of the angle to its view
        // axis; 0.99 allows about 8 degrees of error.
        Assert.True(right.X > 0.99f, $"right at view x {right.X}");
        Assert.True(up.Y > 0.99f, $"up at view y {up.Y}");
        Assert.True(ahead.Z < -0.99f, $"ahead at view z {ahead.Z} (the view looks down -z)");
    }

    [Fact]
    public void A_point_at_plus_x_is_on_the_right_when_looking_along_plus_z()
    {
        // A right-handed look-at along +z puts +x on the left, so without the mirror this point
        // would get view x = -1.
        var view = ToView(Vector3.Zero, Quaternion.Identity, new Vector3(1f, 0f, 5f));
        Assert.True(view.X > 0f);
    }

    public static TheoryData<string, Matrix4x4> Worlds() => new()
    {
        { "identity", Matrix4x4.Identity },
        { "turned and stretched", Matrix4x4.CreateScale(2f, 0.5f, 3f) * Matrix4x4.CreateFromQuaternion(MathUtil.Euler(20f, 37f, 5f)) * Matrix4x4.CreateTranslation(7f, 0f, 6f) },
        { "mirrored object", Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(3f, 1f, 2f) },
    };

    [Theory]
    [MemberData(nameof(Worlds))]
    public void The_cull_rule_keeps_the_outside_of_a_mesh_facing_the_viewer(string name, Matrix4x4 world)
    {
        // A raylib-style triangle of the +z face, counter-clockwise seen from outside.
        Vector3[] tri = [new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(0.5f, 0.5f, 0.5f)];
        // Row vectors apply the left matrix first: the object is placed in the world, then
        // mirrored.
        var toRender = world * RenderSpace.Mirror;
        var centre = Vector3.Transform(new Vector3(0, 0, 0.5f), world);
        // Normals need the inverse transpose, or the uneven scale of the stretched case would tilt
        // them off the face.
        var outward = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, Matrix4x4.Invert(world, out var inv) ? Matrix4x4.Transpose(inv) : world));
        var eye = RenderSpace.ToRender(centre + outward * 4f);
        // Look-at breaks down when up is parallel to the view direction, so a nearly vertical
        // normal switches to z.
        var view = Matrix4x4.CreateLookAt(eye, RenderSpace.ToRender(centre), Math.Abs(outward.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(1f, 16f / 9f, 0.1f, 100f);
        var ndc = tri.Select(p =>
        {
            var c = Vector4.Transform(new Vector4(p, 1f), toRender * view * proj);
            return new Vector2(c.X / c.W, c.Y / c.W);
        }).ToArray();
        // Twice the signed area, positive when counter-clockwise with y up. For the identity world
        // the mirror reverses the triangle, so the area is negative and front faces must be
        // culled; the mirrored object is reversed twice, ends up positive and needs the opposite
        // answer.
        var signedArea = (ndc[1].X - ndc[0].X) * (ndc[2].Y - ndc[0].Y) - (ndc[2].X - ndc[0].X) * (ndc[1].Y - ndc[0].Y);
        var glFrontFacing = signedArea > 0f;
        // The face seen from outside must survive: culling front faces exactly when it shows as a back face.
        Assert.True(RenderSpace.CullsFrontFaces(world) == !glFrontFacing, $"{name}: area {signedArea}, culls front {RenderSpace.CullsFrontFaces(world)}");
    }

    [Fact]
    public void The_model_matrix_is_the_mirrored_world_in_raylibs_column_layout()
    {
        var world = Matrix4x4.CreateFromQuaternion(MathUtil.Euler(0f, 30f, 0f)) * Matrix4x4.CreateTranslation(4f, 2f, 9f);
        var local = new Vector3(0.5f, 0.25f, -1f);
        var m = RenderSpace.ModelMatrix(world);
        // raylib multiplies column vectors: translation sits in the last column (M14, M24, M34).
        var x = m.M11 * local.X + m.M12 * local.Y + m.M13 * local.Z + m.M14;
        var y = m.M21 * local.X + m.M22 * local.Y + m.M23 * local.Z + m.M24;
        var z = m.M31 * local.X + m.M32 * local.Y + m.M33 * local.Z + m.M34;
        var expected = RenderSpace.ToRender(Vector3.Transform(local, world));
        Assert.Equal(expected.X, x, 4);
        Assert.Equal(expected.Y, y, 4);
        Assert.Equal(expected.Z, z, 4);
    }
}
