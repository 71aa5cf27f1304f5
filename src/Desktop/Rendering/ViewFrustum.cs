using System.Numerics;

namespace CellDig.Desktop.Rendering;

/// <summary>The camera's view volume as six planes in world space, for skipping what lies wholly outside it.</summary>
public readonly struct ViewFrustum
{
    private readonly Plane _left, _right, _bottom, _top, _near, _far;
    private readonly bool _valid;

    /// <summary>From a world-to-clip row-vector matrix with depth 0…w (System.Numerics' projection convention).</summary>
    public ViewFrustum(Matrix4x4 worldToClip)
    {
        var m = worldToClip;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Make(c4 + c1);
        _right = Make(c4 - c1);
        _bottom = Make(c4 + c2);
        _top = Make(c4 - c2);
        _near = Make(c3);
        _far = Make(c4 - c3);
        _valid = true;
    }

    /// <summary>The view of a camera at <paramref name="eye"/> (world) looking along <paramref name="forward"/>.</summary>
    public static ViewFrustum ForCamera(Vector3 eye, Vector3 forward, Vector3 up, float verticalFovRadians, float aspect, float near, float far)
    {
        var renderEye = RenderSpace.ToRender(eye);
        var view = Matrix4x4.CreateLookAt(renderEye, renderEye + RenderSpace.ToRender(forward), RenderSpace.ToRender(up));
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(verticalFovRadians, aspect, near, far);
        return new ViewFrustum(RenderSpace.Mirror * view * projection);
    }

    private static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    /// <summary>False only when the sphere lies wholly outside; a default frustum contains everything.</summary>
    public bool Intersects(Vector3 centre, float radius)
    {
        if (!_valid)
        {
            return true;
        }
        return Inside(_left, centre, radius) && Inside(_right, centre, radius) && Inside(_bottom, centre, radius)
            && Inside(_top, centre, radius) && Inside(_near, centre, radius) && Inside(_far, centre, radius);
    }

    /// <summary>False only when the box (world, min and max corners) lies wholly outside one plane.</summary>
    public bool Intersects(Vector3 min, Vector3 max)
    {
        if (!_valid)
        {
            return true;
        }
        return Inside(_left, min, max) && Inside(_right, min, max) && Inside(_bottom, min, max)
            && Inside(_top, min, max) && Inside(_near, min, max) && Inside(_far, min, max);
    }

    private static bool Inside(Plane p, Vector3 centre, float radius) => Plane.DotCoordinate(p, centre) >= -radius;

    // The box's corner furthest along the plane's normal.
    private static bool Inside(Plane p, Vector3 min, Vector3 max)
    {
        var corner = new Vector3(p.Normal.X >= 0f ? max.X : min.X, p.Normal.Y >= 0f ? max.Y : min.Y, p.Normal.Z >= 0f ? max.Z : min.Z);
        return Plane.DotCoordinate(p, corner) >= 0f;
    }
}
