using System.Numerics;
using CellDig.Game.Core;
using CellDig.Game.World;
using CellDig.Platform.Core;
using CellDig.Platform.Navigation;
using CellDig.Platform.UI;
using static CellDig.Game.Scenes.SceneKit;

namespace CellDig.Game.Scenes;

/// <summary>
/// Where the guard can walk: the cell floor around the furniture, the doorway and the corridor, kept a body's
/// radius off walls and furniture; the guard's named points; and the path guide on the player.
/// </summary>
public static class CellNavigation
{
    /// <summary>How far the walkable area keeps off walls and furniture (the guard's half width).</summary>
    public const float Clearance = 0.3f;

    public static readonly Vector3 OpenDoorPoint = new(11.9f, CellRoom.FloorY, 6.8f);
    public static readonly Vector3 CloseDoorPoint = new(12.1f, CellRoom.FloorY, 7.0f);
    public static readonly Vector3 EndPoint = new(12.5f, CellRoom.FloorY, -0.6f);
    public static readonly Vector3 PlayerPoint = new(10.1f, CellRoom.FloorY, 6.8f);

    public static readonly Color GuideColor = new(0.2f, 0.85f, 1f, 0.9f);

    public static void Build(FirstPersonLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        var mesh = Empty("NavMesh", Vector3.Zero);
        NavMesh.Register(Mesh());
        Empty("OpenDoorPoint", OpenDoorPoint, mesh.transform);
        Empty("CloseDoorPoint", CloseDoorPoint, mesh.transform);
        Empty("EndPoint", EndPoint, mesh.transform);
        Empty("PlayerPoint", PlayerPoint, mesh.transform).transform.eulerAngles = new Vector3(0, -90f, 0);
        look.navmeshPathDraw = Guide(look.character);
    }

    /// <summary>The walkable polygons: the cell in strips between the furniture, then the doorway and the corridor.</summary>
    public static NavMeshData Mesh()
    {
        const float c = Clearance;
        var west = CellRoom.MinX + c;
        var east = CellRoom.MaxX - c;
        var south = CellRoom.MinZ + c;
        var north = CellRoom.MaxZ - c;
        // Furniture edges pushed out by the clearance (see CellFurniture for the footprints).
        var toiletEast = 4.725f + c;
        var toiletNorth = 3.9f + c;
        var boxWest = 10.05f - c;
        var boxNorth = 4.275f + c;
        var bedEast = 5.025f + c;
        var bedSouth = 7.9f - c;
        var tableWest = 8.9f - c;
        var tableSouth = 9.1f - c;

        var polygons = new List<IReadOnlyList<Vector3>>
        {
            Rect(toiletEast, south, boxWest, toiletNorth),
            Rect(west, toiletNorth, boxWest, boxNorth),
            Rect(west, boxNorth, east, bedSouth),
            Rect(bedEast, bedSouth, east, tableSouth),
            Rect(bedEast, tableSouth, tableWest, north),
            Rect(east, CellRoom.DoorMinZ + c, CellRoom.MaxX + c, CellRoom.DoorMaxZ - c),
            Rect(CellRoom.MaxX + c, CellRoom.MinZ - 4f + c, CellRoom.CorridorMaxX - c, north),
        };
        return new NavMeshData(polygons);
    }

    private static Vector3[] Rect(float x0, float z0, float x1, float z1) =>
        new[]
        {
            new Vector3(x0, CellRoom.FloorY, z0),
            new Vector3(x1, CellRoom.FloorY, z0),
            new Vector3(x1, CellRoom.FloorY, z1),
            new Vector3(x0, CellRoom.FloorY, z1),
        };

    /// <summary>The guide rides on the body, a little above the feet so its ray down meets the floor.</summary>
    private static NavmeshPathDraw Guide(Transform? body)
    {
        var go = new GameObject("NavmeshPathDraw", body);
        go.transform.localPosition = new Vector3(0, 0.5f, 0);
        var line = go.AddComponent<LineRenderer>();
        line.color = GuideColor;
        line.width = 0.08f;
        var guide = go.AddComponent<NavmeshPathDraw>();
        guide.lr = line;
        guide.groundLayers = 1 << GameLayers.Default;
        return guide;
    }
}
