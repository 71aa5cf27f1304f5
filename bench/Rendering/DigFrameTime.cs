using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using CellDig.Desktop.Rendering;
using CellDig.Game.Scenes;
using CellDig.Game.World;
using CellDig.Platform.Core;
using Raylib_cs;

namespace CellDig.Bench.Rendering;

/// <summary>
/// Frame times in the window while digging as the game digs: the cell scene at 1280×720, the view into the dig,
/// the cell's own digger making a stroke each time the shovel would be back and rested, and the terrain synced
/// once a frame, by the draw. Prints the frames' median, 99th percentile and worst, and the stroke frames apart.
/// dotnet run -c Release --project bench -- dig-frames [--frames N] [--dig-size METRES]  (under xvfb-run without a display)
/// </summary>
public static class DigFrameTime
{
    public static int Run(string[] args)
    {
        var frames = 1200;
        float? digSize = null;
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
        // The digger takes its terrain's data at Start.
        engine.Step(1f / 60f);
        var digger = engine.ActiveScene.AllObjects().Select(go => go.GetComponent<TerrainDigAndSpawn>()).First(d => d is not null)!;
        digger.digSize = digSize ?? digger.digSize;
        var terrain = digger.terrain!;
        var data = terrain.terrainData!;
        var pace = StrokeFrames(engine);
        Prepare(engine);
        var scene = new SceneRenderer();
        var stats = new FrameStats();
        var strokeFrames = new List<double>();
        var totals = new List<double>();
        var triangles = new List<int>();
        var clock = Stopwatch.StartNew();
        var centre = terrain.GetPosition() + data.size * 0.5f;
        var random = new Random(7);
        for (var f = 0; f < frames; f++)
        {
            var start = clock.Elapsed.TotalMilliseconds;
            var stroke = f % pace == 0;
            if (stroke)
            {
                var p = centre + new Vector3((float)random.NextDouble() - 0.5f, 0f, (float)random.NextDouble() - 0.5f) * data.size.X * 0.5f;
                digger.Stroke(p);
            }
            engine.Step(1f / 60f);
            var updated = clock.Elapsed.TotalMilliseconds;
            Raylib.BeginDrawing();
            scene.Draw(engine);
            Raylib.EndDrawing();
            stats.Record(updated - start, clock.Elapsed.TotalMilliseconds - updated);
            var total = clock.Elapsed.TotalMilliseconds - start;
            totals.Add(total);
            triangles.Add(scene.Terrains.For(terrain)?.LastDrawnTriangles ?? 0);
            // Frame 0 builds the mesh; the later stroke frames re-upload what the stroke changed.
            if (stroke && f > 0)
            {
                strokeFrames.Add(total);
            }
        }
        var s = stats.Summary();
        strokeFrames.Sort();
        Console.WriteLine(FormattableString.Invariant(
            $"{s.Frames} frames: median {s.MedianMs:0.00} ms, p99 {s.P99Ms:0.00} ms, worst {totals.Max():0.00} ms, {totals.Count(t => t > 25.0)} over 25 ms; stroke frames ({strokeFrames.Count}, one every {pace}) median {Median(strokeFrames):0.00} ms, worst {(strokeFrames.Count > 0 ? strokeFrames[^1] : 0):0.00} ms (dig size {digger.digSize} m, {data.heightmapResolution}² heights); terrain triangles drawn: median {triangles.Order().ElementAt(triangles.Count / 2)}, last {triangles[^1]}"));
        // GPU resources go before the context that owns them.
        scene.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    private static double Median(List<double> sorted) => sorted.Count > 0 ? sorted[sorted.Count / 2] : 0;

    // Frames of a thrust out and back and the rest after it at 60 frames a second: the pace of a held dig key.
    private static int StrokeFrames(Engine engine)
    {
        var shovel = engine.ActiveScene.AllObjects().Select(go => go.GetComponent<ShovelHandler>()).First(s => s is not null)!;
        var seconds = shovel.attackDistance / shovel.attackSpeed + shovel.attackDistance / shovel.returnSpeed + shovel.cooldownTime;
        return Math.Max(1, (int)MathF.Ceiling(seconds * 60f));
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
