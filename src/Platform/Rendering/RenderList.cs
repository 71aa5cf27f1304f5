/*
 * Rebuilds a flat snapshot of the drawable components each time Gather is called. Gather empties
 * the previous contents, then passes each scene to GatherScene, which walks its active objects and
 * sorts their components into the buffers. An outline takes a detour through AddOutline and
 * CollectOutlined, which flatten its object's subtree into one shared mesh array. The public
 * properties expose live buffers, so read them after Gather and before the next call.
 */
using System.Numerics;
using CellDig.Platform.Core;
using CellDig.Platform.UI;

namespace CellDig.Platform.Rendering;

/// <summary>
/// What the loaded scenes ask the window to draw this frame: the first active camera, the active mesh renderers,
/// lights, outlines, lines and billboards. Gathered without graphics calls, so it runs headless; the buffers are reused.
/// </summary>
public sealed class RenderList
{
    private MeshDraw[] _meshes = new MeshDraw[64];
    private MeshDraw[] _outlineMeshes = new MeshDraw[16];
    private OutlineDraw[] _outlines = new OutlineDraw[4];
    private LightSource[] _lights = new LightSource[8];
    private readonly List<LineRenderer> _lines = new();
    private readonly List<Billboard> _billboards = new();
    private int _meshCount;
    private int _outlineMeshCount;
    private int _outlineCount;
    private int _lightCount;

    public Camera? Camera { get; private set; }

    /// <summary>
    /// The span covers only the filled part of the array. A later Gather overwrites the same
    /// storage, or leaves the span on an old array if the buffer grows, so don't keep it across
    /// frames.
    /// </summary>
    public ReadOnlySpan<MeshDraw> Meshes => _meshes.AsSpan(0, _meshCount);

    public ReadOnlySpan<LightSource> Lights => _lights.AsSpan(0, _lightCount);

    public ReadOnlySpan<OutlineDraw> Outlines => _outlines.AsSpan(0, _outlineCount);

    /// <summary>The meshes of all outlines; each <see cref="OutlineDraw"/> names its slice.</summary>
    public ReadOnlySpan<MeshDraw> OutlineMeshes => _outlineMeshes.AsSpan(0, _outlineMeshCount);

    /// <summary>Enabled lines with at least two points.</summary>
    public IReadOnlyList<LineRenderer> Lines => _lines;

    /// <summary>Enabled billboards with a text.</summary>
    public IReadOnlyList<Billboard> Billboards => _billboards;

    /// <summary>Collects this frame's drawables from the active scene, then the persistent one.</summary>
    public void Gather(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // Must be cleared here, because GatherScene only takes a camera while this is null;
        // otherwise the previous frame's camera would stay.
        Camera = null;
        _meshCount = 0;
        _outlineMeshCount = 0;
        _outlineCount = 0;
        _lightCount = 0;
        _lines.Clear();
        _billboards.Clear();
        // The order decides the camera: one in the persistent scene is used only when the active
        // scene supplied none.
        GatherScene(engine.ActiveScene);
        GatherScene(engine.PersistentScene);
    }

    private void GatherScene(Scene scene)
    {
        if (!scene.isLoaded)
        {
            return;
        }
        foreach (var go in scene.AllObjects())
        {
            if (!go.activeInHierarchy)
            {
                continue;
            }
            if (Camera is null && go.GetComponent<Camera>() is { } camera)
            {
                Camera = camera;
            }
            if (go.GetComponent<MeshRenderer>() is { enabled: true } renderer)
            {
                Append(ref _meshes, ref _meshCount, MeshDraw.From(renderer));
            }
            if (go.GetComponent<Light>() is { enabled: true } light && light.range > 0f && light.intensity > 0f)
            {
                var radiance = new Vector3(light.color.r, light.color.g, light.color.b) * light.intensity;
                Append(ref _lights, ref _lightCount, new LightSource(go.transform.position, radiance, light.range));
            }
            if (go.GetComponent<Outline>() is { enabled: true } outline)
            {
                AddOutline(outline);
            }
            if (go.GetComponent<LineRenderer>() is { enabled: true, positionCount: >= 2 } line)
            {
                _lines.Add(line);
            }
            if (go.GetComponent<Billboard>() is { enabled: true } billboard && billboard.text.Length > 0)
            {
                _billboards.Add(billboard);
            }
        }
    }

    private void AddOutline(Outline outline)
    {
        // Remembers where this outline's slice starts. With 5 meshes already stored and 3
        // collected, the outline gets First 5 and Count 3; an outline that collects nothing is
        // dropped.
        var first = _outlineMeshCount;
        CollectOutlined(outline.transform);
        if (_outlineMeshCount > first)
        {
            Append(ref _outlines, ref _outlineCount, new OutlineDraw(outline.OutlineColor, outline.OutlineWidth, first, _outlineMeshCount - first));
        }
    }

    private void CollectOutlined(Transform t)
    {
        // Checked at each level of the recursion, so an inactive child is left out together with
        // everything below it.
        if (!t.gameObject.activeInHierarchy)
        {
            return;
        }
        if (t.gameObject.GetComponent<MeshRenderer>() is { enabled: true } renderer)
        {
            Append(ref _outlineMeshes, ref _outlineMeshCount, MeshDraw.From(renderer));
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectOutlined(children[i]);
        }
    }

    /// <summary>
    /// The array is passed by ref because growing replaces it, and the field must point to the new
    /// one. Doubling (64 to 128) relies on a starting length above zero.
    /// </summary>
    private static void Append<T>(ref T[] buffer, ref int count, in T item)
    {
        if (count == buffer.Length)
        {
            Array.Resize(ref buffer, buffer.Length * 2);
        }
        buffer[count++] = item;
    }
}
