/*
 * Builds a small scene for digging without the whole cell: host, engine, terrain, digger and
 * shovel, in that order, with the first frame run at the end. Tests either dig directly through
 * Strokes, which needs no animation, or ask the Shovel to dig and let the engine run until the
 * blade lands. Disposing the fixture disposes the host.
 */
using CellDig.Game.Scenes;
using CellDig.Game.World;
using CellDig.Platform.Animation;
using CellDig.Platform.Physics;
using CellDig.Platform.Terrain;
using TerrainComponent = CellDig.Platform.Terrain.Terrain;

namespace CellDig.Tests.Game.World.Dig;

/// <summary>A flat 4 m terrain with its digger, one item template and a shovel with the real dig animation; preferences in a temp folder.</summary>
public sealed class DigFixture : IDisposable
{
    /// <summary>
    /// The terrain is 5 m high and starts at -5, so a full height of 1 puts the surface at world y
    /// 0, which is where Middle lies.
    /// </summary>
    public static readonly Vector3 Origin = new(0f, -5f, 0f);
    public static readonly Vector3 Middle = Origin + new Vector3(2f, 5f, 2f);

    public DigFixture(int seed = 1)
    {
        Host = new TestHost(seed: seed, newcomer: true);
        Engine = new EngineFixture(Host);
        using (Engine.Engine.BeginBuild())
        {
            // 33 height samples along 4 m make 32 steps of 12.5 cm each.
            var data = new TerrainData(33, 32, 2) { size = new Vector3(4f, 5f, 4f) };
            var flat = new float[33, 33];
            for (var i = 0; i < flat.Length; i++)
            {
                // Turns the running index into row and column: 34 becomes [1, 1]. Height 1 is the
                // top, which leaves the full 5 m below to dig.
                flat[i / 33, i % 33] = 1f;
            }
            data.SetAllHeights(flat);
            var go = new GameObject("Terrain");
            go.transform.position = Origin;
            go.AddComponent<TerrainComponent>().terrainData = data;
            go.AddComponent<TerrainCollider>();
            Digger = go.AddComponent<TerrainDigAndSpawn>();
            Digger.terrain = go.GetComponent<TerrainComponent>();
            Digger.digSize = 0.5f;
            Digger.digDepth = 0.02f;
            Digger.energyBar = new GameObject("Bar").AddComponent<CellDig.Platform.UI.Image>();
            Digger.energyText = new GameObject("Number").AddComponent<CellDig.Platform.UI.Text>();

            var templates = new GameObject("Templates");
            // An inactive holder keeps the template from being counted by Items, so that number
            // covers spawned copies only.
            templates.SetActive(false);
            Digger.spawnTemplates = new[] { BuriedItems.Item(templates.transform, "Coin", "Coin", new Vector3(0.1f, 0.02f, 0.1f), _ => { }) };

            var model = new GameObject("ShovelModel");
            // Tests look this child up by name to check the pose the dig clip leaves behind.
            _ = new GameObject("Pivot", model.transform);
            model.AddComponent<Animator>().controller = FixtureClips.ShovelDig();
            Shovel = model.AddComponent<ShovelHandler>();
            Shovel.digAndSpawn = Digger;
        }
        // Lets the components start up before a test changes their fields.
        Engine.Frames(1);
    }

    public TestHost Host { get; }

    public TempDir Dir => Host.Dir!;

    public EngineFixture Engine { get; }

    public TerrainDigAndSpawn Digger { get; }

    public ShovelHandler Shovel { get; }

    public TerrainData Data => Digger.terrainData!;

    /// <summary>Strokes made straight through the digger, at the middle unless told.</summary>
    public void Strokes(int n, Vector3? at = null)
    {
        for (var i = 0; i < n; i++)
        {
            Digger.DigAndReveal(at ?? Middle);
        }
    }

    public static int Items => EngineObject.FindObjectsOfType<CollectibleItem>().Count;

    public void Dispose() => Host.Dispose();
}
