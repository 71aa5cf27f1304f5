/*
 * Builds small scenes through EngineFixture, lets RenderList.Gather collect them and checks the
 * resulting meshes, lights, lines, camera and outlines. Gather has to run again after a scene
 * change before the list shows it. The draws are compared by renderer name and in order, so the
 * tests also pin the sequence in which objects are gathered. The last test checks the size, centre
 * and matrix computed for a single draw.
 */
using CellDig.Platform.Rendering;
using CellDig.Platform.UI;

namespace CellDig.Tests.Platform.Rendering;

public sealed class RenderListTests
{
    /// <summary>
    /// The position is set after the parent is attached, and as a world position, so a child's
    /// coordinates here are not relative to its parent.
    /// </summary>
    private static MeshRenderer Mesh(string name, Vector3 position, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.transform.position = position;
        return go.AddComponent<MeshRenderer>();
    }

    private static List<string> Names(ReadOnlySpan<MeshDraw> draws)
    {
        var names = new List<string>();
        foreach (var d in draws)
        {
            // The names keep the order of the span, so a comparison fails on a changed order as
            // well as on a missing mesh.
            names.Add(d.Renderer.name);
        }
        return names;
    }

    [Fact]
    public void Gathers_what_is_active_and_enabled_in_the_active_and_persistent_scenes()
    {
        var fx = new EngineFixture(new SceneDefinition("Cell", _ =>
        {
            Mesh("Floor", Vector3.Zero);
            Mesh("Hidden", Vector3.Zero).gameObject.SetActive(false);
            Mesh("Off", Vector3.Zero).enabled = false;
            var parent = new GameObject("Shelf");
            // This mesh is itself active and enabled; only its inactive parent keeps it out of the
            // list.
            Mesh("UnderHidden", Vector3.Zero, parent.transform);
            parent.SetActive(false);
            new GameObject("Lamp").AddComponent<Light>();
            new GameObject("DeadLamp").AddComponent<Light>().intensity = 0f;
            new GameObject("Cam").AddComponent<Camera>();
            new GameObject("SecondCam").AddComponent<Camera>();
            new GameObject("Guide").AddComponent<LineRenderer>().positionCount = 1;
        }));
        // Created outside the scene definition and then made persistent, so it must be found
        // beside the scene's own objects, and after them.
        var keep = Mesh("Banner", Vector3.One);
        EngineObject.DontDestroyOnLoad(keep.gameObject);
        var list = new RenderList();
        list.Gather(fx.Engine);

        Assert.Equal(["Floor", "Banner"], Names(list.Meshes));
        // Lamp counts, while DeadLamp is left out because its intensity is zero.
        Assert.Equal(1, list.Lights.Length);
        Assert.Equal("Cam", list.Camera?.name);
        Assert.Empty(list.Lines); // one point is no line

        // Gathering again reuses the buffers and reflects changes.
        GameObject.Find("Cam")!.SetActive(false);
        // With the first camera inactive the next active one takes over. The mesh count stays at
        // two, where a list that was not emptied first would hold four.
        list.Gather(fx.Engine);
        Assert.Equal("SecondCam", list.Camera?.name);
        Assert.Equal(2, list.Meshes.Length);
    }

    [Fact]
    public void An_outline_takes_its_objects_and_active_childrens_meshes()
    {
        var fx = new EngineFixture(new SceneDefinition("Cell", _ =>
        {
            var table = Mesh("Table", new Vector3(8, 0, 9));
            Mesh("Leg", new Vector3(8.5f, -0.3f, 9), table.transform);
            Mesh("HiddenLeg", new Vector3(7.5f, -0.3f, 9), table.transform).gameObject.SetActive(false);
            var outline = table.gameObject.AddComponent<Outline>();
            outline.OutlineColor = Color.green;
            outline.OutlineWidth = 10f;
            var rug = new GameObject("Rug").AddComponent<Outline>();
            rug.OutlineColor = Color.yellow;
            Mesh("RugCloth", Vector3.Zero, rug.transform);
            new GameObject("Bare").AddComponent<Outline>(); // nothing to outline
            Mesh("Bed", Vector3.Zero).gameObject.AddComponent<Outline>().enabled = false;
        }));
        var list = new RenderList();
        list.Gather(fx.Engine);

        // Four outlines exist, but Bare has no mesh and the one on Bed is disabled, so neither
        // gets an entry.
        Assert.Equal(2, list.Outlines.Length);
        var table = list.Outlines[0];
        Assert.Equal((Color.green, 10f), (table.Color, table.Width));
        // First and Count mark an outline's own stretch of the shared OutlineMeshes. Table's holds
        // its own mesh and Leg; HiddenLeg is inactive and skipped.
        Assert.Equal(["Table", "Leg"], Names(list.OutlineMeshes.Slice(table.First, table.Count)));
        var rug = list.Outlines[1];
        Assert.Equal(Color.yellow, rug.Color);
        // Rug has no mesh of its own, so its stretch holds just the child's.
        Assert.Equal(["RugCloth"], Names(list.OutlineMeshes.Slice(rug.First, rug.Count)));
    }

    [Fact]
    public void A_mesh_is_scaled_by_the_world_scale_and_size_and_shifted_by_its_offset_in_local_space()
    {
        var fx = new EngineFixture();
        var parent = new GameObject("Parent");
        parent.transform.localScale = new Vector3(2, 1, 1);
        var child = Mesh("Box", Vector3.Zero, parent.transform);
        child.transform.localPosition = new Vector3(1, 0, 0);
        child.transform.localRotation = MathUtil.Euler(0, 90, 0);
        child.size = new Vector3(1, 3, 0.5f);
        child.offset = new Vector3(0, 0, 1);
        var list = new RenderList();
        list.Gather(fx.Engine);

        var draw = list.Meshes[0];
        // The parent's scale (2, 1, 1) times the size (1, 3, 0.5), component by component; the yaw
        // does not swap the axes here.
        Assert.Equal(new Vector3(2, 3, 0.5f), draw.WorldSize);
        // Local +z under a 90° yaw points along world +x; the parent's x scale stretches it.
        var expectedCentre = new Vector3(2, 0, 0) + new Vector3(2, 0, 0);
        Assert.True(Vector3.Distance(expectedCentre, draw.Centre) < 1e-4f, $"centre {draw.Centre}");
        // The unit cube's corner becomes (0.5, 1.5, 0.25) by size. The yaw turns that into (0.25,
        // 1.5, -0.5), and the parent's scale then doubles x to 0.5.
        var corner = Vector3.Transform(new Vector3(0.5f, 0.5f, 0.5f), draw.ShapeToWorld);
        Assert.True(Vector3.Distance(corner, expectedCentre + new Vector3(2 * 0.25f, 1.5f, -0.5f)) < 1e-4f, $"corner {corner}");
    }
}
