using CellDig.Platform.Core;
using CellDig.Platform.Terrain;

namespace CellDig.Desktop.Rendering;

/// <summary>
/// Keeps one <see cref="TerrainRenderer"/> registered with the scene renderer per active terrain of the loaded
/// scenes: made when a terrain appears, released when it goes away (its scene unloaded, its object inactive or
/// destroyed, its maps replaced), and refreshed with the frame's strokes before the scene is drawn.
/// </summary>
internal sealed class TerrainRenderers : IDisposable
{
    private readonly SceneRenderer _scene;
    private readonly SurfaceTextures _textures;
    private readonly Dictionary<Terrain, TerrainRenderer> _live = new();
    private readonly HashSet<Terrain> _seen = new();
    private readonly List<Terrain> _gone = new();
    private SplatShader? _shader;
    private bool _shaderTried;

    public TerrainRenderers(SceneRenderer scene, SurfaceTextures textures)
    {
        _scene = scene;
        _textures = textures;
    }

    public int Count => _live.Count;

    /// <summary>The renderer drawing a terrain, if it is being drawn.</summary>
    public TerrainRenderer? For(Terrain terrain) => _live.GetValueOrDefault(terrain);

    /// <summary>Call once per frame outside the 3D pass (it uploads).</summary>
    public void Sync(Engine engine)
    {
        _seen.Clear();
        Collect(engine.ActiveScene);
        Collect(engine.PersistentScene);
        _gone.Clear();
        foreach (var (terrain, renderer) in _live)
        {
            if (!_seen.Contains(terrain) || !ReferenceEquals(terrain.terrainData, renderer.Data))
            {
                _gone.Add(terrain);
            }
        }
        foreach (var terrain in _gone)
        {
            Release(terrain);
        }
        foreach (var terrain in _seen)
        {
            if (_live.TryGetValue(terrain, out var renderer))
            {
                renderer.Refresh();
            }
            else if (Shader() is { } shader)
            {
                renderer = new TerrainRenderer(terrain, shader);
                _live.Add(terrain, renderer);
                _scene.AddDrawable(renderer);
            }
        }
    }

    private void Collect(Scene scene)
    {
        if (!scene.isLoaded)
        {
            return;
        }
        foreach (var go in scene.AllObjects())
        {
            if (go.activeInHierarchy && go.GetComponent<Terrain>() is { terrainData: not null } terrain)
            {
                _seen.Add(terrain);
            }
        }
    }

    private void Release(Terrain terrain)
    {
        var renderer = _live[terrain];
        _live.Remove(terrain);
        _scene.RemoveDrawable(renderer);
        renderer.Dispose();
    }

    // Compiled on the first terrain; a shader that fails is logged once and the terrain is not drawn.
    internal SplatShader? Shader()
    {
        if (!_shaderTried)
        {
            _shaderTried = true;
            _shader = SplatShader.Load(_textures[Platform.Rendering.SurfaceTexture.Tiles], _textures[Platform.Rendering.SurfaceTexture.Soil]);
        }
        return _shader;
    }

    public void Dispose()
    {
        foreach (var terrain in _live.Keys.ToList())
        {
            Release(terrain);
        }
        _shader?.Dispose();
        _shader = null;
    }
}
