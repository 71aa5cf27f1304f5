using System.Numerics;
using CellDig.Platform.Core;
using CellDig.Platform.Navigation;
using CellDig.Platform.Physics;
using CellDig.Platform.UI;

namespace CellDig.Game.World;

/// <summary>The path guide: a line along the walkable way from its own place to a destination, redrawn as both move.</summary>
public sealed class NavmeshPathDraw : Behaviour
{
    public const string PathMaterial = "material/path_mat";

    public Transform? destination;
    public bool recalculatePath = true;
    public float recalculationTime = 0.1f;
    public LayerMask groundLayers = LayerMask.Everything;
    public NavMeshPath path = new();
    public LineRenderer? lr;
    public float time;
    public bool stopped;

    private bool _warnedNoLine;

    protected override void Awake() => lr ??= GetComponent<LineRenderer>();

    protected override void OnEnable()
    {
        if (lr is not null)
        {
            lr.material = PathMaterial;
        }
        Draw();
    }

    protected override void Update()
    {
        if (!recalculatePath || stopped)
        {
            return;
        }
        time += Time.deltaTime;
        if (time >= recalculationTime)
        {
            time = 0f;
            Draw();
        }
    }

    /// <summary>Redraws the line now, from here to the destination; nothing without a destination.</summary>
    public void Draw()
    {
        // A destination destroyed with its object (a picked-up item) counts as none.
        if (!destination.Exists())
        {
            return;
        }
        stopped = false;
        var to = Grounded(destination.position);
        var from = Grounded(transform.position);
        NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path);
        if (lr is null)
        {
            if (!_warnedNoLine)
            {
                _warnedNoLine = true;
                Log.Warning($"NavmeshPathDraw on '{name}' has no LineRenderer; the path guide is computed but not drawn.");
            }
            return;
        }
        lr.SetPositions(path.CornerSpan);
    }

    /// <summary>Stops the redraws and clears the line until the next Draw.</summary>
    public void Stop()
    {
        stopped = true;
        if (lr is not null)
        {
            lr.positionCount = 0;
        }
    }

    /// <summary>The point at the height of the ground object under it (its origin), or as it is over nothing.</summary>
    private Vector3 Grounded(Vector3 p) =>
        Physics.Raycast(p, -Vector3.UnitY, out var hit, float.PositiveInfinity, groundLayers)
            ? new Vector3(p.X, hit.transform.position.Y, p.Z)
            : p;
}
