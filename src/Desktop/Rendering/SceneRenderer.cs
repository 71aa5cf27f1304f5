using System.Numerics;
using CellDig.Platform.Core;
using CellDig.Platform.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace CellDig.Desktop.Rendering;

/// <summary>
/// Draws the loaded scenes from the first active camera: lit, textured primitives, registered drawables,
/// lines and outlines. Construct after the window exists; call <see cref="Draw"/> between BeginDrawing and EndDrawing.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly RenderList _list = new();
    private readonly ShapeMeshes _meshes;
    private readonly SurfaceTextures _textures;
    private readonly SceneShaders? _lit;
    private readonly OutlinePass _outlines;
    private readonly CullState _cull = new();
    private readonly SceneDrawContext _context;
    private readonly List<ISceneDrawable> _drawables = new();
    private readonly TerrainRenderers _terrains;
    private Material _material;
    private readonly DrawOrder _opaque = new();
    private readonly DrawOrder _transparent = new();
    private bool _disposed;

    public SceneRenderer()
    {
        _meshes = new ShapeMeshes();
        _textures = new SurfaceTextures();
        _lit = SceneShaders.Load();
        _material = Raylib.LoadMaterialDefault();
        _outlines = new OutlinePass(_meshes);
        _context = new SceneDrawContext(_cull) { Scene = _list };
        _terrains = new TerrainRenderers(this, _textures);
    }

    /// <summary>Fog per metre toward the camera's background colour.</summary>
    public float FogDensity { get; set; } = 0.035f;

    /// <summary>Metres an outline's hull is pulled toward the camera (plus a share of the distance), so flat objects on the floor show it.</summary>
    public float OutlineDepthPull { get; set; } = 0.02f;

    /// <summary>The scene's terrains, each drawn as a registered drawable.</summary>
    internal TerrainRenderers Terrains => _terrains;

    /// <summary>What the last <see cref="Draw"/> gathered.</summary>
    public RenderList LastFrame => _list;

    public void AddDrawable(ISceneDrawable drawable)
    {
        ArgumentNullException.ThrowIfNull(drawable);
        if (!_drawables.Contains(drawable))
        {
            _drawables.Add(drawable);
        }
    }

    public bool RemoveDrawable(ISceneDrawable drawable) => _drawables.Remove(drawable);

    /// <summary>Clears to the camera's background and draws the scene; without an active camera only clears.</summary>
    public void Draw(Engine engine)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(engine);
        _list.Gather(engine);
        // Before the 3D pass: this uploads the frame's strokes.
        _terrains.Sync(engine);
        var camera = _list.Camera;
        var background = camera?.backgroundColor ?? Platform.Core.Color.black;
        Raylib.ClearBackground(ToRaylib(background));
        if (camera is null)
        {
            return;
        }
        var eye = camera.transform.position;
        var view = Begin3D(camera, eye);
        try
        {
            _context.CameraPosition = eye;
            _context.Frustum = view.Frustum;
            _context.PixelSpread = view.PixelSpread;
            var ambient = new Vector3(camera.ambientLight.r, camera.ambientLight.g, camera.ambientLight.b);
            _context.Ambient = ambient;
            _context.FogColor = background;
            _context.FogDensity = FogDensity;
            _lit?.BeginFrame(eye, ambient, background, FogDensity);
            DrawMeshes(eye, view.Frustum);
            GlFlush.Now();
            foreach (var drawable in _drawables)
            {
                drawable.Draw(_context);
            }
            // Outlines before lines: a hull pulled toward the camera would paint over a guide lying on the outlined rug.
            if (_outlines.DrawHulls(_list, OutlineDepthPull, _cull))
            {
                // The hulls cover their objects too; drawing the objects again leaves only the rim in colour.
                foreach (ref readonly var mesh in _list.OutlineMeshes)
                {
                    DrawMesh(mesh);
                }
            }
            LineDrawer.Draw(_list.Lines, eye, _cull);
            DrawTransparent();
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            _cull.Restore();
            Raylib.EndMode3D();
        }
    }

    private static (ViewFrustum Frustum, float PixelSpread) Begin3D(Camera camera, Vector3 eye)
    {
        var t = camera.transform;
        var near = MathF.Max(camera.nearClipPlane, 0.001f);
        var far = MathF.Max(camera.farClipPlane, near + 0.01f);
        var aspect = Raylib.GetRenderWidth() / (double)Math.Max(1, Raylib.GetRenderHeight());
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixPerspective(camera.fieldOfView * Mathf.Deg2Rad, aspect, near, far));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var renderEye = RenderSpace.ToRender(eye);
        Rlgl.MultMatrixf(Raymath.MatrixLookAt(renderEye, renderEye + RenderSpace.ToRender(t.forward), RenderSpace.ToRender(t.up)));
        Rlgl.EnableDepthTest();
        var fov = camera.fieldOfView * Mathf.Deg2Rad;
        var frustum = ViewFrustum.ForCamera(eye, t.forward, t.up, fov, (float)aspect, near, far);
        return (frustum, 2f * MathF.Tan(fov / 2f) / Math.Max(1, Raylib.GetRenderHeight()));
    }

    private void DrawMeshes(Vector3 eye, ViewFrustum frustum)
    {
        var meshes = _list.Meshes;
        _opaque.Clear();
        _transparent.Clear();
        for (var i = 0; i < meshes.Length; i++)
        {
            var alpha = meshes[i].Color.a;
            if (!frustum.Intersects(meshes[i].Centre, meshes[i].Radius))
            {
                continue;
            }
            var distance = Vector3.Distance(meshes[i].Centre, eye);
            if (alpha >= 1f)
            {
                // Near to far by the far edge: small near things first so the depth test spares shading
                // the walls and floor behind them, which end last.
                _opaque.Add(i, distance + meshes[i].Radius);
            }
            else if (alpha > 0f)
            {
                _transparent.Add(i, -distance); // far to near
            }
        }
        _opaque.Sort();
        _transparent.Sort();
        for (var i = 0; i < _opaque.Count; i++)
        {
            DrawMesh(meshes[_opaque[i]]);
        }
    }

    private void DrawTransparent()
    {
        if (_transparent.Count == 0)
        {
            return;
        }
        var meshes = _list.Meshes;
        Rlgl.DisableDepthMask();
        for (var i = 0; i < _transparent.Count; i++)
        {
            DrawMesh(meshes[_transparent[i]]);
        }
        Rlgl.EnableDepthMask();
    }

    private unsafe void DrawMesh(in MeshDraw draw)
    {
        var shape = _meshes[draw.Shape];
        var world = shape.MeshToShape * draw.ShapeToWorld;
        if (draw.Shape == PrimitiveShape.Quad)
        {
            _cull.Off();
        }
        else
        {
            _cull.For(world);
        }
        var renderer = draw.Renderer;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures[renderer.texture];
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(renderer.color);
        if (_lit is not null)
        {
            _material.Shader = _lit.Bind(_list.Lights, draw);
        }
        Raylib.DrawMesh(shape.Mesh, _material, RenderSpace.ModelMatrix(world));
    }

    internal static RlColor ToRaylib(Platform.Core.Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    public unsafe void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        _terrains.Dispose();
        _outlines.Dispose();
        _lit?.Dispose();
        // The material's shader and textures are owned above; free only its map array.
        Raylib.MemFree(_material.Maps);
        _material = default;
        _textures.Dispose();
        _meshes.Dispose();
    }
}
