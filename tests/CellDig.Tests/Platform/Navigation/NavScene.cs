using CellDig.Platform.Navigation;

namespace CellDig.Tests.Platform.Navigation;

/// <summary>
/// A room (x 0…4, z 0…4) with a doorway (x 4…5, z 1.5…2.5) into a corridor (x 5…7, z −3…6), all at y 0,
/// and a separate island (x 10…11, z 10…11). The doorway is area 1; the rest area 0.
/// </summary>
public sealed class NavScene
{
    public const int Room = 0;
    public const int Doorway = 1;
    public const int Corridor = 2;
    public const int Island = 3;

    public NavScene()
    {
        Engine = new EngineFixture();
        Data = Build();
        NavMesh.Register(Data);
    }

    public EngineFixture Engine { get; }

    public NavMeshData Data { get; }

    public static NavMeshData Build() => new(
        new[] { Rect(0, 0, 4, 4), Rect(4, 1.5f, 5, 2.5f), Rect(5, -3, 7, 6), Rect(10, 10, 11, 11) },
        new[] { 0, 1, 0, 0 });

    public static Vector3[] Rect(float x0, float z0, float x1, float z1, float y = 0f) =>
        new[] { new Vector3(x0, y, z0), new Vector3(x1, y, z0), new Vector3(x1, y, z1), new Vector3(x0, y, z1) };

    public static NavMeshPath Path(Vector3 from, Vector3 to, int mask = NavMesh.AllAreas)
    {
        var path = new NavMeshPath();
        NavMesh.CalculatePath(from, to, mask, path);
        return path;
    }

    public NavMeshAgent Agent(Vector3 at)
    {
        var go = new GameObject("Agent");
        go.transform.position = at;
        return go.AddComponent<NavMeshAgent>();
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
