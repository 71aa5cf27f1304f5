using System.Numerics;
using CellDig.Platform.Core;
using CellDig.Platform.Rendering;
using Raylib_cs;
using Color = CellDig.Platform.Core.Color;

namespace CellDig.Desktop.Rendering;

/// <summary>
/// The scene's lit shader in one variant per light count, <see cref="LitAlbedo"/> and flat or smooth faces (see
/// <see cref="ShaderLibrary.LitFragmentVariant"/>); each draw picks the one that fits its lights and surface.
/// </summary>
internal sealed class SceneShaders : IDisposable
{
    private static readonly int s_albedoCount = Enum.GetValues<LitAlbedo>().Length;
    private readonly Variant[] _variants;

    private SceneShaders(Variant[] variants) => _variants = variants;

    /// <summary>Compiles every variant; if one fails (logged) the scene draws without lighting, so gives null.</summary>
    public static SceneShaders? Load()
    {
        var variants = new List<Variant>();
        foreach (var flat in (ReadOnlySpan<bool>)[false, true])
        {
            foreach (var albedo in Enum.GetValues<LitAlbedo>())
            {
                for (var lights = 0; lights <= ShaderLibrary.MaxLights; lights++)
                {
                    var what = $"scene ({lights} lights, {albedo}{(flat ? ", flat" : "")})";
                    var shader = LitShader.Load(ShaderLibrary.LitVertex, ShaderLibrary.LitFragmentVariant(lights, albedo, flat), what);
                    if (shader is null)
                    {
                        variants.ForEach(v => v.Lit.Dispose());
                        return null;
                    }
                    variants.Add(new Variant(shader));
                }
            }
        }
        return new SceneShaders(variants.ToArray());
    }

    public void BeginFrame(Vector3 cameraWorld, Vector3 ambient, Color fog, float fogDensity)
    {
        foreach (var variant in _variants)
        {
            variant.Lit.BeginFrame(cameraWorld, ambient, fog, fogDensity);
        }
    }

    /// <summary>Picks the lights for a shape and binds them and its surface to the variant that fits; returns its shader.</summary>
    public Shader Bind(ReadOnlySpan<LightSource> lights, in MeshDraw draw)
    {
        Span<int> chosen = stackalloc int[ShaderLibrary.MaxLights];
        var count = NearestLights.Pick(lights, draw.Centre, draw.Radius, chosen);
        var renderer = draw.Renderer;
        var boxMap = BoxMap(draw.Shape, renderer.tiling);
        var albedo = renderer.texture == SurfaceTexture.Plain ? LitAlbedo.Plain : boxMap == 2 ? LitAlbedo.FragmentBoxMap : LitAlbedo.Uv;
        var flat = draw.Shape is PrimitiveShape.Cube or PrimitiveShape.Quad;
        var variant = _variants[((flat ? s_albedoCount : 0) + (int)albedo) * (ShaderLibrary.MaxLights + 1) + count];
        var shader = variant.Lit.Shader;
        variant.Lit.Bind(lights, chosen[..count]);
        Raylib.SetShaderValue(shader, variant.SurfaceSize, draw.WorldSize, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, variant.Tiling, MathF.Max(0f, renderer.tiling), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, variant.BoxMap, boxMap, ShaderUniformDataType.Int);
        // Floor tiles are laid on the world's grid, so the slabs round the dig and the dig's own floor share their joints.
        var offset = renderer.texture == SurfaceTexture.Tiles ? draw.Centre : Vector3.Zero;
        Raylib.SetShaderValue(shader, variant.MapOffset, offset, ShaderUniformDataType.Vec3);
        return shader;
    }

    // Cube and quad have one normal per face, so the vertex stage can map them; the rounded shapes' mapping
    // changes side inside a triangle and is worked out per fragment.
    private static int BoxMap(PrimitiveShape shape, float tiling) =>
        tiling <= 0f ? 0 : shape is PrimitiveShape.Cube or PrimitiveShape.Quad ? 1 : 2;

    public void Dispose()
    {
        foreach (var variant in _variants)
        {
            variant.Lit.Dispose();
        }
    }

    private sealed class Variant(LitShader lit)
    {
        public LitShader Lit { get; } = lit;
        public int SurfaceSize { get; } = lit.Location("surfaceSize");
        public int Tiling { get; } = lit.Location("tiling");
        public int BoxMap { get; } = lit.Location("boxMap");
        public int MapOffset { get; } = lit.Location("mapOffset");
    }
}
