using System.Numerics;
using CellDig.Platform.Core;
using CellDig.Platform.Rendering;
using Raylib_cs;
using Color = CellDig.Platform.Core.Color;

namespace CellDig.Desktop.Rendering;

/// <summary>
/// A compiled shader that uses <see cref="ShaderLibrary.Lighting"/>: it keeps the uniform locations and uploads
/// the frame's fog and view, and the nearest lights of each drawn shape (only when they change).
/// </summary>
public sealed class LitShader : IDisposable
{
    private readonly int _lightCount;
    private readonly int _lightPos;
    private readonly int _lightColor;
    private readonly int _lightInvRangeSq;
    private readonly int _ambient;
    private readonly int _viewPos;
    private readonly int _fogColor;
    private readonly int _fogDensity;
    private readonly Vector3[] _positions = new Vector3[ShaderLibrary.MaxLights];
    private readonly Vector3[] _colors = new Vector3[ShaderLibrary.MaxLights];
    private readonly float[] _invRangesSq = new float[ShaderLibrary.MaxLights];
    private readonly int[] _bound = new int[ShaderLibrary.MaxLights];
    private int _boundCount = -1;
    private bool _disposed;

    private LitShader(Shader shader)
    {
        Shader = shader;
        _lightCount = Location("lightCount");
        _lightPos = Location("lightPos");
        _lightColor = Location("lightColor");
        _lightInvRangeSq = Location("lightInvRangeSq");
        _ambient = Location("ambientColor");
        _viewPos = Location("viewPos");
        _fogColor = Location("fogColor");
        _fogDensity = Location("fogDensity");
    }

    public Shader Shader { get; }

    /// <summary>Compiles the sources; a shader that fails to compile or link is logged and gives null.</summary>
    public static LitShader? Load(string vertexSource, string fragmentSource, string what)
    {
        var shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        if (shader.Id == 0 || !Raylib.IsShaderValid(shader))
        {
            Log.Error($"The {what} shader did not compile; drawing without it.");
            return null;
        }
        return new LitShader(shader);
    }

    public int Location(string uniform) => Raylib.GetShaderLocation(Shader, uniform);

    /// <summary>Per frame: camera position (world), ambient light, fog colour and density.</summary>
    public void BeginFrame(Vector3 cameraWorld, Vector3 ambient, Color fog, float fogDensity)
    {
        Raylib.SetShaderValue(Shader, _viewPos, RenderSpace.ToRender(cameraWorld), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, new Vector3(fog.r, fog.g, fog.b), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogDensity, fogDensity, ShaderUniformDataType.Float);
        _boundCount = -1;
    }

    /// <summary>Binds the lights nearest to a shape of <paramref name="radius"/> around <paramref name="centre"/> (world).</summary>
    public void BindLights(ReadOnlySpan<LightSource> lights, Vector3 centre, float radius)
    {
        Span<int> chosen = stackalloc int[ShaderLibrary.MaxLights];
        var count = NearestLights.Pick(lights, centre, radius, chosen);
        Bind(lights, chosen[..count]);
    }

    /// <summary>Binds the <paramref name="chosen"/> lights (indices into <paramref name="lights"/>), at most <see cref="ShaderLibrary.MaxLights"/>.</summary>
    public void Bind(ReadOnlySpan<LightSource> lights, ReadOnlySpan<int> chosen)
    {
        var count = chosen.Length;
        if (count == _boundCount && chosen.SequenceEqual(_bound.AsSpan(0, count)))
        {
            return;
        }
        for (var i = 0; i < count; i++)
        {
            var light = lights[chosen[i]];
            _positions[i] = RenderSpace.ToRender(light.Position);
            _colors[i] = light.Radiance;
            _invRangesSq[i] = 1f / MathF.Max(light.Range * light.Range, 1e-8f);
            _bound[i] = chosen[i];
        }
        _boundCount = count;
        Raylib.SetShaderValue(Shader, _lightCount, count, ShaderUniformDataType.Int);
        if (count > 0)
        {
            // The V form with a count: Raylib-cs's span overload of SetShaderValue uploads one element only.
            Raylib.SetShaderValueV(Shader, _lightPos, _positions, ShaderUniformDataType.Vec3, count);
            Raylib.SetShaderValueV(Shader, _lightColor, _colors, ShaderUniformDataType.Vec3, count);
            Raylib.SetShaderValueV(Shader, _lightInvRangeSq, _invRangesSq, ShaderUniformDataType.Float, count);
        }
    }

    public void Dispose()
    {
        if (!_disposed)
        {
            _disposed = true;
            Raylib.UnloadShader(Shader);
        }
    }
}
