using System.Numerics;
using CellDig.Platform.Core;
using CellDig.Platform.Rendering;
using Raylib_cs;

namespace CellDig.Desktop.Rendering;

/// <summary>
/// Outlines as screen-space hulls: each outlined mesh drawn in flat colour, grown by the outline width in pixels,
/// tested against depth but not writing it. The renderer then redraws the objects so only the rim stays coloured.
/// </summary>
internal sealed class OutlinePass : IDisposable
{
    private const float ReferenceHeight = 1080f;

    // A rim pixel's floor behind lies farther from the object's edge the farther away it is, so the pull grows with distance.
    private const float DepthPullPerMetre = 0.025f;
    private readonly Shader _shader;
    private readonly bool _valid;
    private readonly int _centreLoc;
    private readonly int _screenLoc;
    private readonly int _widthLoc;
    private readonly int _pullLoc;
    private readonly ShapeMeshes _meshes;
    private Material _material;

    public OutlinePass(ShapeMeshes meshes)
    {
        _meshes = meshes;
        _shader = Raylib.LoadShaderFromMemory(ShaderLibrary.OutlineVertex, ShaderLibrary.OutlineFragment);
        _valid = _shader.Id != 0 && Raylib.IsShaderValid(_shader);
        if (!_valid)
        {
            Log.Error("The outline shader did not compile; outlines are not drawn.");
            return;
        }
        _centreLoc = Raylib.GetShaderLocation(_shader, "meshCentre");
        _screenLoc = Raylib.GetShaderLocation(_shader, "screenSize");
        _widthLoc = Raylib.GetShaderLocation(_shader, "outlineWidth");
        _pullLoc = Raylib.GetShaderLocation(_shader, "depthPull");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    /// <summary>Draws the hulls of every outline; false when there was nothing to outline.</summary>
    public unsafe bool DrawHulls(RenderList list, float depthPull, CullState cull)
    {
        if (!_valid || list.Outlines.IsEmpty)
        {
            return false;
        }
        var screen = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Raylib.SetShaderValue(_shader, _screenLoc, screen, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _pullLoc, new Vector2(depthPull, DepthPullPerMetre), ShaderUniformDataType.Vec2);
        var scale = screen.Y / ReferenceHeight;
        cull.Off();
        Rlgl.DisableDepthMask();
        var meshes = list.OutlineMeshes;
        foreach (var outline in list.Outlines)
        {
            Raylib.SetShaderValue(_shader, _widthLoc, MathF.Max(1f, outline.Width * scale), ShaderUniformDataType.Float);
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = SceneRenderer.ToRaylib(outline.Color);
            for (var i = outline.First; i < outline.First + outline.Count; i++)
            {
                var shape = _meshes[meshes[i].Shape];
                Raylib.SetShaderValue(_shader, _centreLoc, shape.MeshCentre, ShaderUniformDataType.Vec3);
                Raylib.DrawMesh(shape.Mesh, _material, RenderSpace.ModelMatrix(shape.MeshToShape * meshes[i].ShapeToWorld));
            }
        }
        Rlgl.EnableDepthMask();
        return true;
    }

    public unsafe void Dispose()
    {
        if (_valid)
        {
            Raylib.MemFree(_material.Maps);
            _material = default;
            Raylib.UnloadShader(_shader);
        }
    }
}
