using System.Numerics;
using CellDig.Platform.Core;
using CellDig.Game.World;
using CellDig.Platform.Physics;
using CellDig.Platform.Rendering;
using static CellDig.Game.Scenes.SceneKit;

namespace CellDig.Game.Scenes;

/// <summary>The cell's shell: floor around the dig, walls, ceiling, the barred wall and the corridor beyond.</summary>
public static class CellRoom
{
    public const float FloorY = -0.6f;
    public const float CeilingY = 2.4f;
    public const float MinX = 4f;
    public const float MaxX = 11f;
    public const float MinZ = 3f;
    public const float MaxZ = 10.5f;
    public const float CorridorMaxX = 14f;
    public const float CorridorMinZ = MinZ - 4f;

    /// <summary>The dig's footprint in the floor: the terrain fills this hole.</summary>
    public static readonly Vector3 DigMin = new(5.4f, FloorY, 4.9f);
    public const float DigSize = 2.2f;

    /// <summary>The door's opening in the barred wall, along z.</summary>
    public const float DoorMinZ = 6.2f;
    public const float DoorMaxZ = 7.4f;

    public static void Build()
    {
        var room = new GameObject("Cell");
        Floor(room.transform);
        Walls(room.transform);
        BarredWall(room.transform);
        Corridor();
        Underground(room.transform);
        var lighting = room.AddComponent<CellLighting>();
        lighting.cellLamp = Lamp("CellLamp", new Vector3(7.5f, 2.2f, 6.7f), CellPalette.Lamp, 1.1f, 11f);
        lighting.corridorLamps =
        [
            Lamp("CorridorLamp", new Vector3(12.5f, 2.2f, 6.7f), new Color(0.85f, 0.9f, 1f), 0.7f, 8f),
            Lamp("CorridorLampSouth", new Vector3(12.5f, 2.2f, 0.8f), new Color(0.85f, 0.9f, 1f), 0.6f, 6f),
        ];
        Box("CeilingLampShade", new Vector3(7.5f, 2.33f, 6.7f), new Vector3(0.6f, 0.1f, 0.6f), CellPalette.Lamp, parent: room.transform, collider: false);
    }

    private static void Floor(Transform parent)
    {
        const float t = 0.3f;
        var y = FloorY - t / 2f;
        var dx0 = DigMin.X;
        var dx1 = DigMin.X + DigSize;
        var dz0 = DigMin.Z;
        var dz1 = DigMin.Z + DigSize;
        // Four slabs leave a square hole for the dig terrain.
        Slab("FloorWest", MinX, dx0, MinZ, MaxZ);
        Slab("FloorEast", dx1, MaxX, MinZ, MaxZ);
        Slab("FloorSouth", dx0, dx1, MinZ, dz0);
        Slab("FloorNorth", dx0, dx1, dz1, MaxZ);

        void Slab(string name, float x0, float x1, float z0, float z1) =>
            Box(name, new Vector3((x0 + x1) / 2f, y, (z0 + z1) / 2f), new Vector3(x1 - x0, t, z1 - z0), CellPalette.Floor, SurfaceTexture.Tiles, parent, tiling: 1f);
    }

    private static void Walls(Transform parent)
    {
        const float t = 0.3f;
        var h = CeilingY - FloorY;
        var cy = FloorY + h / 2f;
        Box("WallWest", new Vector3(MinX - t / 2f, cy, (MinZ + MaxZ) / 2f), new Vector3(t, h, MaxZ - MinZ + 2 * t), CellPalette.Wall, SurfaceTexture.Bricks, parent, tiling: 1f);
        Box("WallSouth", new Vector3((MinX + MaxX) / 2f, cy, MinZ - t / 2f), new Vector3(MaxX - MinX, h, t), CellPalette.Wall, SurfaceTexture.Bricks, parent, tiling: 1f);
        Box("WallNorth", new Vector3((MinX + MaxX) / 2f, cy, MaxZ + t / 2f), new Vector3(MaxX - MinX, h, t), CellPalette.Wall, SurfaceTexture.Bricks, parent, tiling: 1f);
        Box("Ceiling", new Vector3((MinX + CorridorMaxX) / 2f, CeilingY + 0.1f, (MinZ + MaxZ) / 2f), new Vector3(CorridorMaxX - MinX + 0.6f, 0.2f, MaxZ - MinZ + 0.6f), CellPalette.Ceiling, SurfaceTexture.Concrete, parent, tiling: 0.5f);
    }

    /// <summary>Bars along x = MaxX with a gap where the door hangs.</summary>
    private static void BarredWall(Transform parent)
    {
        var bars = new GameObject("BarredWall", parent);
        var h = CeilingY - FloorY;
        var cy = FloorY + h / 2f;
        // One collider per solid stretch keeps the body out; the bars themselves are drawn only. The aim passes
        // through the stretches as it would through the gaps, to the inmates outside.
        Box("BarsSouth", new Vector3(MaxX, cy, (MinZ + DoorMinZ) / 2f), new Vector3(0.08f, h, DoorMinZ - MinZ), CellPalette.Bars, parent: bars.transform, layer: Layers.IgnoreRaycast).GetComponent<MeshRenderer>()!.enabled = false;
        Box("BarsNorth", new Vector3(MaxX, cy, (DoorMaxZ + MaxZ) / 2f), new Vector3(0.08f, h, MaxZ - DoorMaxZ), CellPalette.Bars, parent: bars.transform, layer: Layers.IgnoreRaycast).GetComponent<MeshRenderer>()!.enabled = false;
        for (var z = MinZ + 0.15f; z < MaxZ; z += 0.3f)
        {
            if (z > DoorMinZ - 0.05f && z < DoorMaxZ + 0.05f)
            {
                continue;
            }
            Box("Bar", new Vector3(MaxX, cy, z), new Vector3(0.05f, h, 0.05f), CellPalette.Bars, SurfaceTexture.Metal, bars.transform, collider: false);
        }
        Box("BarsRailTop", new Vector3(MaxX, CeilingY - 0.15f, (MinZ + MaxZ) / 2f), new Vector3(0.1f, 0.08f, MaxZ - MinZ), CellPalette.Bars, SurfaceTexture.Metal, bars.transform, collider: false);
        Box("BarsRailLow", new Vector3(MaxX, FloorY + 0.08f, (MinZ + MaxZ) / 2f), new Vector3(0.1f, 0.08f, MaxZ - MinZ), CellPalette.Bars, SurfaceTexture.Metal, bars.transform, collider: false);
    }

    private static void Corridor()
    {
        var corridor = new GameObject("Corridor");
        const float t = 0.3f;
        var h = CeilingY - FloorY;
        var cy = FloorY + h / 2f;
        Box("CorridorFloor", new Vector3((MaxX + CorridorMaxX) / 2f, FloorY - t / 2f, (CorridorMinZ + MaxZ) / 2f), new Vector3(CorridorMaxX - MaxX, t, MaxZ - CorridorMinZ), CellPalette.Corridor, SurfaceTexture.Concrete, corridor.transform, tiling: 0.5f);
        Box("CorridorWall", new Vector3(CorridorMaxX + t / 2f, cy, (CorridorMinZ + MaxZ) / 2f), new Vector3(t, h, MaxZ - CorridorMinZ), CellPalette.Wall, SurfaceTexture.Concrete, corridor.transform, tiling: 0.5f);
        Box("CorridorEndNorth", new Vector3((MaxX + CorridorMaxX) / 2f, cy, MaxZ + t / 2f), new Vector3(CorridorMaxX - MaxX, h, t), CellPalette.Wall, SurfaceTexture.Concrete, corridor.transform, tiling: 0.5f);
        // South of the cell the corridor runs on between walls of its own, under its own ceiling, to a lit end wall.
        Box("CorridorEndSouth", new Vector3((MaxX + CorridorMaxX) / 2f, cy, CorridorMinZ - t / 2f), new Vector3(CorridorMaxX - MaxX + 2 * t, h, t), CellPalette.Wall, SurfaceTexture.Concrete, corridor.transform, tiling: 0.5f);
        Box("CorridorWallWest", new Vector3(MaxX - t / 2f, cy, (CorridorMinZ + MinZ - t) / 2f), new Vector3(t, h, MinZ - t - CorridorMinZ), CellPalette.Wall, SurfaceTexture.Concrete, corridor.transform, tiling: 0.5f);
        Box("CorridorCeilingSouth", new Vector3((MaxX + CorridorMaxX) / 2f, CeilingY + 0.1f, (CorridorMinZ + MinZ) / 2f - 0.3f), new Vector3(CorridorMaxX - MaxX + 0.6f, 0.2f, MinZ - CorridorMinZ + 0.6f), CellPalette.Ceiling, SurfaceTexture.Concrete, corridor.transform, tiling: 0.5f);
    }

    /// <summary>
    /// Solid ground under the floor, round the dig's shaft, down to the bottom of the terrain's height range, and
    /// one slab under the whole level: a body in a deep hole meets the shaft's sides, never the void under the
    /// floor. Colliders only; the terrain draws the shaft's walls itself.
    /// </summary>
    private static void Underground(Transform parent)
    {
        const float slab = 0.3f;
        var bottom = FloorY - DigTerrain.HeightRange;
        var top = FloorY - slab;
        var dx0 = DigMin.X;
        var dx1 = DigMin.X + DigSize;
        var dz0 = DigMin.Z;
        var dz1 = DigMin.Z + DigSize;
        Solid("GroundWest", MinX, dx0, MinZ, MaxZ, bottom, top);
        Solid("GroundEast", dx1, CorridorMaxX, CorridorMinZ, MaxZ, bottom, top);
        Solid("GroundSouth", dx0, dx1, MinZ, dz0, bottom, top);
        Solid("GroundNorth", dx0, dx1, dz1, MaxZ, bottom, top);
        const float margin = 1f;
        Solid("Bedrock", MinX - margin, CorridorMaxX + margin, CorridorMinZ - margin, MaxZ + margin, bottom - 1f, bottom);

        void Solid(string name, float x0, float x1, float z0, float z1, float y0, float y1) =>
            Collider(Empty(name, new Vector3((x0 + x1) / 2f, (y0 + y1) / 2f, (z0 + z1) / 2f), parent), Vector3.Zero, new Vector3(x1 - x0, y1 - y0, z1 - z0));
    }
}
