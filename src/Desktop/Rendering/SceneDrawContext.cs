using System.Numerics;
using CellDig.Platform.Core;
using CellDig.Platform.Rendering;
using Raylib_cs;
using Color = CellDig.Platform.Core.Color;

namespace CellDig.Desktop.Rendering;

/// <summary>What a <see cref="ISceneDrawable"/> needs to draw like the rest of the scene: lights, fog, culling.</summary>
public sealed class SceneDrawContext
{
    private readonly CullState _cull;

    internal SceneDrawContext(CullState cull) => _cull = cull;

    /// <summary>This frame's gathered scene (camera, lights, meshes).</summary>
    public RenderList Scene { get; internal set; } = new();

    public Vector3 CameraPosition { get; internal set; }

    public Vector3 Ambient { get; internal set; }

    public Color FogColor { get; internal set; }

    public float FogDensity { get; internal set; }

    /// <summary>What the camera sees this frame; a drawable skips the parts that lie wholly outside.</summary>
    public ViewFrustum Frustum { get; internal set; }

    /// <summary>Metres one pixel spans per metre of distance from the camera.</summary>
    public float PixelSpread { get; internal set; }

    /// <summary>Uploads this frame's view, ambient and fog to a custom lit shader; call once per frame before drawing with it.</summary>
    public void BeginShader(LitShader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        shader.BeginFrame(CameraPosition, Ambient, FogColor, FogDensity);
    }

    /// <summary>Binds the lights nearest to a shape (world centre and bounding radius).</summary>
    public void BindLights(LitShader shader, Vector3 centre, float radius)
    {
        ArgumentNullException.ThrowIfNull(shader);
        shader.BindLights(Scene.Lights, centre, radius);
    }

    /// <summary>Sets face culling for a mesh drawn with this world (row-vector) matrix through <see cref="RenderSpace.ModelMatrix"/>.</summary>
    public void UseCulling(Matrix4x4 worldRowVector) => _cull.For(worldRowVector);

    /// <summary>Draws both faces (a height field seen from below, a quad).</summary>
    public void DisableCulling() => _cull.Off();

    /// <summary>Draws a mesh with a world (row-vector) matrix, culling set to match.</summary>
    public void DrawMesh(Mesh mesh, Material material, Matrix4x4 worldRowVector)
    {
        _cull.For(worldRowVector);
        Raylib.DrawMesh(mesh, material, RenderSpace.ModelMatrix(worldRowVector));
    }
}
