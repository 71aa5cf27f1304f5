using System.Numerics;
using CellDig.Game.Guard;
using CellDig.Game.World;

namespace CellDig.Game.Scenes;

/// <summary>
/// Where everything stands in the cell, one row per piece and one per named point. The furniture, its
/// colliders, the holes in the guard's walkable area and the named points are all built from these rows, so
/// moving a piece here moves everything that depends on it.
/// </summary>
public sealed class CellLayout
{
    private readonly CellPiece[] _pieces;
    private readonly CellPoint[] _points;

    public CellLayout(IEnumerable<CellPiece> pieces, IEnumerable<CellPoint> points)
    {
        _pieces = pieces.ToArray();
        _points = points.ToArray();
        Unique(_pieces.Select(p => p.Name), "piece");
        Unique(_points.Select(p => p.Name), "point");
    }

    /// <summary>The cell as the game ships it.</summary>
    public static CellLayout Standard { get; } = new(StandardPieces(), StandardPoints());

    public IReadOnlyList<CellPiece> Pieces => _pieces;

    public IReadOnlyList<CellPoint> Points => _points;

    /// <summary>The pieces the guard walks round.</summary>
    public IEnumerable<CellPiece> Obstacles => _pieces.Where(p => p.Obstacle);

    public CellPiece Piece(string name) =>
        _pieces.FirstOrDefault(p => p.Name == name)
        ?? throw new ArgumentException($"The cell layout has no piece '{name}'; it has {string.Join(", ", _pieces.Select(p => p.Name))}.", nameof(name));

    public CellPoint Point(string name) =>
        _points.FirstOrDefault(p => p.Name == name)
        ?? throw new ArgumentException($"The cell layout has no point '{name}'; it has {string.Join(", ", _points.Select(p => p.Name))}.", nameof(name));

    /// <summary>This layout with <paramref name="piece"/> in place of the row of its name, or added when there is none.</summary>
    public CellLayout With(CellPiece piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        var replaced = _pieces.Any(p => p.Name == piece.Name);
        var pieces = replaced ? _pieces.Select(p => p.Name == piece.Name ? piece : p) : _pieces.Append(piece);
        return new CellLayout(pieces, _points);
    }

    private static CellPiece[] StandardPieces()
    {
        const float floor = CellRoom.FloorY;
        var rugSize = CellRoom.DigSize + 0.3f;
        var doorWidth = CellRoom.DoorMaxZ - CellRoom.DoorMinZ;
        return new[]
        {
            new CellPiece(nameof(Bed), new Vector3(4.55f, floor, 8.9f), new Vector2(0.95f, 2.0f), 0.55f, 0f, "Shovel"),
            // Covers the dig; the guard walks over it.
            new CellPiece(nameof(Rug), CellRoom.DigMin + new Vector3(CellRoom.DigSize / 2f, 0f, CellRoom.DigSize / 2f), new Vector2(rugSize, rugSize), 0.03f, 0f, "Move rug", Obstacle: false),
            new CellPiece(nameof(Table), new Vector3(9.6f, floor, 9.5f), new Vector2(1.4f, 0.8f), 0.78f, 0f, "Place item"),
            new CellPiece(nameof(Toilet), new Vector3(4.45f, floor, 3.55f), new Vector2(0.55f, 0.7f), 0.75f, 0f, "Flush"),
            new CellPiece(nameof(Inventory), new Vector3(10.4f, floor, 4.0f), new Vector2(0.7f, 0.55f), 0.5f, 0f, "Open box"),
            // Hinged at its south edge in the barred wall; the guard walks through it when it stands open.
            new CellPiece(nameof(Door), new Vector3(CellRoom.MaxX, floor, CellRoom.DoorMinZ), new Vector2(0.08f, doorWidth), CellRoom.CeilingY - floor - 0.25f, 0f, "Call guard", Obstacle: false)
            {
                Offset = new Vector3(0f, 0f, doorWidth / 2f),
            },
            // Outside the bars, facing the cell, each with his offering hand in a gap between two bars; clear of
            // the door's swing and of the guard's way along the corridor.
            Inmate(PrisonerType.Energy, 8.12f, "Buy energy"),
            Inmate(PrisonerType.Shovel, 9.02f, "Buy shovel"),
            Inmate(PrisonerType.Bag, 9.92f, "Buy bag"),
            Inmate(PrisonerType.Power, 4.82f, "Buy power"),
            Inmate(PrisonerType.Rope, 3.92f, "Buy rope"),
        };
    }

    private static CellPiece Inmate(PrisonerType type, float z, string prompt) =>
        new(CellInmates.PieceName(type), new Vector3(CellRoom.MaxX + 0.35f, CellRoom.FloorY, z), new Vector2(0.62f, 0.4f), 1.85f, -90f, prompt);

    private static CellPoint[] StandardPoints()
    {
        const float floor = CellRoom.FloorY;
        return new[]
        {
            new CellPoint(GuardPoints.OpenDoorName, new Vector3(11.9f, floor, 6.8f)),
            new CellPoint(GuardPoints.CloseDoorName, new Vector3(12.1f, floor, 7.0f)),
            new CellPoint(GuardPoints.EndName, new Vector3(12.5f, floor, -0.6f)),
            new CellPoint(GuardPoints.PlayerName, new Vector3(10.1f, floor, 6.8f), -90f),
        };
    }

    private static void Unique(IEnumerable<string> names, string kind)
    {
        var twice = names.GroupBy(n => n).FirstOrDefault(g => g.Count() > 1);
        if (twice is not null)
        {
            throw new ArgumentException($"The cell layout names the {kind} '{twice.Key}' twice; each row needs its own name.");
        }
    }
}
