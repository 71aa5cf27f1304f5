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

    public static readonly Color GuideColor = new(0.2f, 0.85f, 1f, 0.9f);

    /// <summary>Registers the walkable area, puts the layout's named points under it and the path guide on the player.</summary>
    public static GuardPoints Build(CellLayout layout, FirstPersonLook look)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(look);
        var mesh = Empty("NavMesh", Vector3.Zero);
        NavMesh.Register(Mesh(layout));
        var points = new Dictionary<string, Transform>();
        foreach (var point in layout.Points)
        {
            var go = Empty(point.Name, point.Position, mesh.transform);
            go.transform.eulerAngles = new Vector3(0f, point.Yaw, 0f);
            points[point.Name] = go.transform;
        }
        look.navmeshPathDraw = Guide(look.character);
        return new GuardPoints(Point(GuardPoints.OpenDoorName), Point(GuardPoints.CloseDoorName), Point(GuardPoints.EndName), Point(GuardPoints.PlayerName));

        Transform Point(string name) => points[layout.Point(name).Name];
    }

    public static NavMeshData Mesh() => Mesh(CellLayout.Standard);

    /// <summary>The walkable polygons: the cell, the doorway and the corridor, less every obstacle's footprint, all kept the clearance off.</summary>
    public static NavMeshData Mesh(CellLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        const float c = Clearance;
        var areas = new[]
        {
            new PlanRect(CellRoom.MinX + c, CellRoom.MinZ + c, CellRoom.MaxX - c, CellRoom.MaxZ - c),
            new PlanRect(CellRoom.MaxX - c, CellRoom.DoorMinZ + c, CellRoom.MaxX + c, CellRoom.DoorMaxZ - c),
            new PlanRect(CellRoom.MaxX + c, CellRoom.CorridorMinZ + c, CellRoom.CorridorMaxX - c, CellRoom.MaxZ - c),
        };
        var holes = layout.Obstacles.Select(p => p.PlanBounds(c)).ToArray();
        var polygons = RectangleCover.Subtract(areas, holes).Select(r => (IReadOnlyList<Vector3>)r.Corners(CellRoom.FloorY)).ToList();
        return new NavMeshData(polygons);
    }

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
