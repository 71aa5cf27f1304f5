using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using CellDig.Desktop.Rendering;
using CellDig.Game.Scenes;
using CellDig.Game.World;
using CellDig.Platform.Core;
using CellDig.Platform.Terrain;
using Raylib_cs;
using TerrainComponent = CellDig.Platform.Terrain.Terrain;

namespace CellDig.Bench.Rendering;

/// <summary>
/// Frame times in the window while digging: the cell scene at 1280×720, the view into the dig, one stroke every
/// fourth frame. Prints the frames' median, 99th percentile and worst, and what re-uploading a stroke cost.
/// dotnet run -c Release --project bench -- dig-frames [--frames N] [--dig-size METRES]  (under xvfb-run without a display)
/// </summary>
public static class DigFrameTime
{
    private const float Range = 4f;

    public static int Run(string[] args)
    {
        var frames = 1200;
        var digSize = DigTerrain.DigSize;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--frames": frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--dig-size": digSize = float.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                default: Console.Error.WriteLine($"dig-frames takes --frames N and --dig-size METRES (got {args[i]})."); return 2;
            }
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "CellDig dig frames");
        var engine = new Engine(GameScenes.BuildList);
        engine.LoadSceneNow(GameScenes.CellIndex);
        var terrain = FindOrAddTerrain(engine);
        var data = terrain.terrainData!;
        Prepare(engine);
        var scene = new SceneRenderer();
        var stats = new FrameStats();
        var refresh = new List<double>();
        var totals = new List<double>();
        var triangles = new List<int>();
        var clock = Stopwatch.StartNew();
        var centre = terrain.GetPosition() + data.size * 0.5f;
        var random = new Random(7);
        // The scene's own noise when it has a digger, so the dug floor has the game's shape.
        var digger = terrain.GetComponent<TerrainDigAndSpawn>();
        var (noiseScale, noiseThreshold) = digger is null ? (0.2f, 0.4f) : (digger.noiseScale, digger.noiseThreshold);
        for (var f = 0; f < frames; f++)
        {
            var start = clock.Elapsed.TotalMilliseconds;
            if (f % 4 == 0)
            {
                var p = centre + new Vector3((float)random.NextDouble() - 0.5f, 0f, (float)random.NextDouble() - 0.5f) * data.size.X * 0.5f;
                TerrainBrush.Stroke(data, terrain.GetPosition(), p, digSize, DigTerrain.DigDepth, noiseScale, noiseThreshold);
            }
            engine.Step(1f / 60f);
            var updated = clock.Elapsed.TotalMilliseconds;
            scene.Terrains.Sync(engine);
            // Frame 0 builds the mesh; the rest re-upload strokes.
            if (f % 4 == 0 && f > 0)
            {
                refresh.Add(clock.Elapsed.TotalMilliseconds - updated);
            }
            Raylib.BeginDrawing();
            scene.Draw(engine);
            Raylib.EndDrawing();
            stats.Record(updated - start, clock.Elapsed.TotalMilliseconds - updated);
            triangles.Add(scene.Terrains.For(terrain)?.LastDrawnTriangles ?? 0);
            totals.Add(clock.Elapsed.TotalMilliseconds - start);
        }
        var s = stats.Summary();
        refresh.Sort();
        Console.WriteLine(FormattableString.Invariant(
            $"{s.Frames} frames: median {s.MedianMs:0.00} ms, p99 {s.P99Ms:0.00} ms, worst {totals.Max():0.00} ms, {totals.Count(t => t > 25.0)} over 25 ms; stroke re-upload median {refresh[refresh.Count / 2]:0.000} ms, worst {refresh[^1]:0.000} ms (dig size {digSize} m, {data.heightmapResolution}² heights); terrain triangles drawn: median {triangles.Order().ElementAt(triangles.Count / 2)}, last {triangles[^1]}"));
        // GPU resources go before the context that owns them.
        scene.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    // The cell's own dig terrain; a scene without one gets a stand-in of the same shape in the hole in the floor.
    private static TerrainComponent FindOrAddTerrain(Engine engine)
    {
        var found = engine.ActiveScene.AllObjects().Select(go => go.GetComponent<TerrainComponent>()).FirstOrDefault(t => t?.terrainData is not null);
        if (found is not null)
        {
            return found;
        }
        var go = new GameObject("Terrain");
        go.transform.position = new Vector3(CellRoom.DigMin.X, CellRoom.FloorY - Range, CellRoom.DigMin.Z);
        var terrain = go.AddComponent<TerrainComponent>();
        var data = new TerrainData(129, 128, 2) { size = new Vector3(CellRoom.DigSize, Range, CellRoom.DigSize) };
        var top = new float[129, 129];
        for (var i = 0; i < top.Length; i++)
        {
            top[i / 129, i % 129] = 1f;
        }
        data.SetAllHeights(top);
        terrain.terrainData = data;
        return terrain;
    }

    // The rug uncovered, the player's controls off and the camera at the dig's edge looking in.
    private static void Prepare(Engine engine)
    {
        foreach (var go in engine.ActiveScene.AllObjects().ToList())
        {
            if (go.name == "Rug")
            {
                go.SetActive(false);
            }
            foreach (var c in new Component?[] { go.GetComponent<FirstPersonLook>(), go.GetComponent<FirstPersonMovement>() })
            {
                if (c is Behaviour b)
                {
                    b.enabled = false;
                }
            }
            if (go.name == "PlayerCamera")
            {
                var eye = new Vector3(8.3f, 1.1f, 6.2f);
                var forward = Vector3.Normalize(new Vector3(6.4f, -1.2f, 6f) - eye);
                go.transform.position = eye;
                go.transform.rotation = MathUtil.Euler(-MathF.Asin(forward.Y) * Mathf.Rad2Deg, MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg, 0f);
            }
        }
    }
}
