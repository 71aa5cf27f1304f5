using System.Numerics;
using CellDig.Platform.Core;
using Raylib_cs;
using Color = CellDig.Platform.Core.Color;

namespace CellDig.Desktop.Rendering;

/// <summary>
/// The terrain's shader: the floor layer and the soil layer blended by the alpha map, lit like the rest of the
/// scene. The floor is mapped in world metres so its tiles run on from the floor around the dig; the soil is
/// mapped from three sides, so the steep walls of a hole show grain instead of streaks, and darkens with depth.
/// Steep faces show soil whatever the alpha map says: floor tiles belong on the level surface.
/// </summary>
internal sealed class SplatShader : IDisposable
{
    internal const string Fragment = ShaderLibrary.LitFragmentInputs + "\n" + """
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform sampler2D texture2;
        uniform vec3 floorColor;
        uniform vec3 soilColor;
        uniform float floorTiling;
        uniform float soilTiling;
        uniform float topY;
        uniform float depthFade;
        uniform float soilOnly;
        out vec4 finalColor;
        """ + "\n" + ShaderLibrary.Lighting + "\n" + """

        void main()
        {
            // Render space mirrors z; the textures are laid in world metres.
            vec3 world = vec3(fragPosition.x, fragPosition.y, -fragPosition.z);
            vec4 weights = texture(texture2, fragTexCoord);
            // The face's own normal: a one-cell island left standing has an upward smooth normal at its top
            // vertex, but steep sides. The sign does not matter here; sceneLight turns it to the viewer.
            vec3 n = normalize(cross(dFdx(fragPosition), dFdy(fragPosition)));
            // The floor is a layer of tiles on top: where an undug island stands as a wall, its sides are earth.
            float level = soilOnly > 0.5 ? 0.0 : smoothstep(0.55, 0.8, abs(n.y));
            float floorW = weights.r * level;
            float soilW = soilOnly > 0.5 ? 1.0 : weights.g + weights.r * (1.0 - level);
            float total = floorW + soilW;
            if (total < 0.0001) { floorW = 1.0; total = 1.0; }
            vec3 albedo = vec3(0.0);
            if (floorW > 0.0)
            {
                albedo += texture(texture0, world.xz * floorTiling).rgb * floorColor * floorW;
            }
            if (soilW > 0.0)
            {
                vec3 p = world * soilTiling;
                vec3 grain;
                // Three-sided mapping only where the face is steep: it costs three samples, and the hole's
                // floor, most of what is on screen, is near level.
                if (abs(n.y) > 0.9)
                {
                    grain = texture(texture1, p.xz).rgb;
                }
                else
                {
                    vec3 blend = abs(n);
                    blend /= (blend.x + blend.y + blend.z);
                    grain = texture(texture1, p.zy).rgb * blend.x
                        + texture(texture1, p.xz).rgb * blend.y
                        + texture(texture1, p.xy).rgb * blend.z;
                }
                float depth = clamp((topY - world.y) / depthFade, 0.0, 1.0);
                albedo += grain * soilColor * mix(1.0, 0.5, depth) * soilW;
            }
            albedo /= total;
            // The smooth normal where it agrees with the face: on a steep wall neighbouring facets lean different
            // ways, and their own normals would light the wall in vertical stripes. Where the two part (the top
            // of a lone island, whose smooth normal points up past its steep sides) the face's own takes over.
            vec3 smoothN = normalize(fragNormal);
            vec3 face = n * sign(dot(n, smoothN));
            vec3 shading = soilOnly > 0.5 ? smoothN : normalize(mix(face, smoothN, smoothstep(0.35, 0.75, dot(face, smoothN))));
            vec3 lit = albedo * sceneLight(fragPosition, shading);
            finalColor = vec4(applyFog(lit, fragPosition), 1.0);
        }
        """;

    private readonly int _floorColor;
    private readonly int _soilColor;
    private readonly int _floorTiling;
    private readonly int _soilTiling;
    private readonly int _topY;
    private readonly int _depthFade;
    private readonly int _soilOnly;
    private Material _material;
    private bool _disposed;

    private SplatShader(LitShader lit, Texture2D floor, Texture2D soil)
    {
        Lit = lit;
        _floorColor = lit.Location("floorColor");
        _soilColor = lit.Location("soilColor");
        _floorTiling = lit.Location("floorTiling");
        _soilTiling = lit.Location("soilTiling");
        _topY = lit.Location("topY");
        _depthFade = lit.Location("depthFade");
        _soilOnly = lit.Location("soilOnly");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = lit.Shader;
        SetMap(MaterialMapIndex.Albedo, floor);
        SetMap(MaterialMapIndex.Metalness, soil);
    }

    public LitShader Lit { get; }

    public Material Material => _material;

    /// <summary>Compiles the shader over the floor and soil textures; null (logged) when it does not compile.</summary>
    public static SplatShader? Load(Texture2D floor, Texture2D soil)
    {
        var lit = LitShader.Load(ShaderLibrary.LitVertex, Fragment, "terrain splat");
        return lit is null ? null : new SplatShader(lit, floor, soil);
    }

    /// <summary>The layers' colours and texture repeats per metre, and the depth over which soil darkens.</summary>
    public void SetLook(Color floor, Color soil, float floorTiling, float soilTiling, float depthFade)
    {
        Raylib.SetShaderValue(Lit.Shader, _floorColor, new Vector3(floor.r, floor.g, floor.b), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Lit.Shader, _soilColor, new Vector3(soil.r, soil.g, soil.b), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Lit.Shader, _floorTiling, floorTiling, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Lit.Shader, _soilTiling, soilTiling, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Lit.Shader, _depthFade, MathF.Max(depthFade, 0.01f), ShaderUniformDataType.Float);
    }

    /// <summary>Per terrain: its alpha map and the world height of the top of its range.</summary>
    public void SetTerrain(Texture2D splat, float topY)
    {
        SetMap(MaterialMapIndex.Normal, splat);
        Raylib.SetShaderValue(Lit.Shader, _topY, topY, ShaderUniformDataType.Float);
    }

    /// <summary>Soil everywhere whatever the alpha map says (the walls along the terrain's edges).</summary>
    public void SetSoilOnly(bool soilOnly) => Raylib.SetShaderValue(Lit.Shader, _soilOnly, soilOnly ? 1f : 0f, ShaderUniformDataType.Float);

    private unsafe void SetMap(MaterialMapIndex map, Texture2D texture) => _material.Maps[(int)map].Texture = texture;

    public unsafe void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        // The textures belong to their owners; only the map array is ours.
        Raylib.MemFree(_material.Maps);
        _material = default;
        Lit.Dispose();
    }
}
