using System.Globalization;
using System.Numerics;
using CellDig.Platform.Core;

namespace CellDig.Platform.Navigation;

/// <summary>
/// Walks its object along a mesh path: speeds up and brakes at <see cref="acceleration"/>, turns toward its motion
/// at <see cref="angularSpeed"/>, keeps its feet on the mesh. Stepped by <see cref="NavMeshWorld"/> once a frame
/// after Update and the routines. Path requests are answered at once, so <see cref="pathPending"/> is never true
/// once <see cref="SetDestination"/> has returned and <see cref="remainingDistance"/> is valid straight away.
/// The agent follows the path's corners exactly rather than steering around them, so it never leaves the mesh.
/// </summary>
public sealed class NavMeshAgent : Component
{
    private const float Arrived = 1e-4f;

    private readonly NavMeshPath _path = new();
    private readonly HashSet<string> _warned = new();
    private NavMeshWorld? _world;
    private NavMeshData? _data;
    private bool _enabled = true;
    private bool _isStopped;
    private bool _hasPath;
    private int _next;
    private float _speed;
    private Vector3 _velocity;
    private Vector3 _destination;
    private Vector3 _lastPosition;

    /// <summary>Top speed in metres per second.</summary>
    public float speed { get; set; } = 3.5f;

    /// <summary>Turning rate toward the direction of motion, in degrees per second.</summary>
    public float angularSpeed { get; set; } = 120f;

    /// <summary>Speeding up and braking, in metres per second per second.</summary>
    public float acceleration { get; set; } = 8f;

    /// <summary>The agent stops this far short of the end of its path.</summary>
    public float stoppingDistance { get; set; }

    /// <summary>Slow down before the end so as to stop there rather than overshoot the last frame's step.</summary>
    public bool autoBraking { get; set; } = true;

    /// <summary>Turn the object toward its motion.</summary>
    public bool updateRotation { get; set; } = true;

    public int areaMask { get; set; } = NavMesh.AllAreas;

    /// <summary>A disabled agent stands still and loses its path.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            if (!value)
            {
                ResetPath();
            }
        }
    }

    public bool isActiveAndEnabled => IsAlive && _enabled && gameObject.activeInHierarchy;

    /// <summary>Holds the agent where it is (at once, without braking) while keeping its path.</summary>
    public bool isStopped
    {
        get => _isStopped;
        set
        {
            _isStopped = value;
            if (value)
            {
                Halt();
            }
        }
    }

    /// <summary>Always false: requests complete synchronously (see the type's remarks).</summary>
    public bool pathPending => false;

    public bool hasPath => _hasPath;

    /// <summary>Whether the agent stands on a registered mesh.</summary>
    public bool isOnNavMesh => _data is not null && World.Holds(_data);

    public NavMeshPathStatus pathStatus => _hasPath ? _path.status : NavMeshPathStatus.Invalid;

    /// <summary>The corners of the current path, from where it was asked to its end.</summary>
    public NavMeshPath path => _path;

    /// <summary>The end of the current path on the mesh; setting it asks for a path there.</summary>
    public Vector3 destination
    {
        get => _hasPath ? _destination : transform.position;
        set => SetDestination(value);
    }

    public Vector3 velocity => _velocity;

    /// <summary>The distance left along the path's corners; 0 without a path.</summary>
    public float remainingDistance
    {
        get
        {
            if (!_hasPath)
            {
                return 0f;
            }
            var corners = _path.CornerSpan;
            var total = 0f;
            var from = transform.position;
            for (var i = _next; i < corners.Length; i++)
            {
                total += Vector3.Distance(from, corners[i]);
                from = corners[i];
            }
            return total;
        }
    }

    /// <summary>
    /// Asks for a path to <paramref name="target"/> (taken to the mesh within <see cref="NavMesh.SnapDistance"/>).
    /// False, logged once, and the current path kept when the agent is disabled or off the mesh, or the target is
    /// too far off it. An unreachable target gives a partial path toward it, and true.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!isActiveAndEnabled)
        {
            WarnOnce("disabled", $"NavMeshAgent of '{name}' is disabled or inactive; SetDestination{Show(target)} is ignored and it stays where it is.");
            return false;
        }
        if (!Place())
        {
            WarnOnce("off", $"NavMeshAgent of '{name}' at {Show(transform.position)} is not on a navigation mesh; SetDestination{Show(target)} is ignored.");
            return false;
        }
        var data = _data!;
        var start = transform.position;
        var startPoly = data.Nearest(start, planar: true, NavMesh.VerticalReach, areaMask, out start, out _);
        var endPoly = data.Nearest(target, planar: true, NavMesh.VerticalReach, areaMask, out var end, out var gap);
        if (startPoly < 0 || endPoly < 0 || gap > NavMesh.SnapDistance)
        {
            WarnOnce("target", $"NavMeshAgent of '{name}': the destination {Show(target)} is more than {NavMesh.SnapDistance} m off the navigation mesh; the agent keeps its path.");
            return false;
        }
        data.Search.Find(start, startPoly, end, endPoly, areaMask, _path);
        _hasPath = true;
        _next = Math.Min(1, _path.cornerCount - 1);
        _destination = _path.CornerSpan[^1];
        _lastPosition = transform.position;
        return true;
    }

    /// <summary>Drops the path; the agent stops where it is.</summary>
    public void ResetPath()
    {
        _hasPath = false;
        _path.ClearCorners();
        _next = 0;
        Halt();
    }

    /// <summary>Moves the agent to the mesh point nearest to <paramref name="position"/> and drops its path; false when none is in reach.</summary>
    public bool Warp(Vector3 position)
    {
        var data = World.Nearest(position, planar: true, NavMesh.SnapDistance, areaMask, out _, out var onMesh, out _);
        if (data is null)
        {
            return false;
        }
        _data = data;
        ResetPath();
        transform.position = onMesh;
        _lastPosition = onMesh;
        return true;
    }

    internal override void OnAttached()
    {
        _world = NavMeshWorld.For(Engine);
        _world.Add(this);
    }

    internal override void OnRemoved() => _world?.Remove(this);

    internal void Step(float dt)
    {
        if (!isActiveAndEnabled || _data is null && !Place())
        {
            _velocity = Vector3.Zero;
            return;
        }
        if (dt <= 0f)
        {
            return;
        }
        if (Moved())
        {
            Replan();
        }
        if (_isStopped || !_hasPath)
        {
            Halt();
            return;
        }
        var budget = remainingDistance - MathF.Max(0f, stoppingDistance);
        if (budget <= Arrived)
        {
            Halt();
            return;
        }
        var desired = MathF.Max(0f, speed);
        if (autoBraking)
        {
            desired = MathF.Min(desired, MathF.Sqrt(2f * MathF.Max(acceleration, 1e-3f) * budget));
        }
        _speed = Mathf.MoveTowards(_speed, desired, MathF.Max(acceleration, 0f) * dt);
        var step = _speed * dt;
        if (step >= budget)
        {
            step = budget;
            _speed = 0f;
        }
        var from = transform.position;
        var to = Advance(from, step);
        _velocity = (to - from) / dt;
        transform.position = to;
        _lastPosition = to;
        if (updateRotation)
        {
            Turn(dt);
        }
    }

    private NavMeshWorld World => _world ??= NavMeshWorld.For(Engine);

    /// <summary>Puts the agent on the nearest mesh the first time (or after its mesh went away).</summary>
    private bool Place()
    {
        if (_data is not null && World.Holds(_data))
        {
            return true;
        }
        _data = World.Nearest(transform.position, planar: true, NavMesh.SnapDistance, areaMask, out _, out var onMesh, out _);
        if (_data is null)
        {
            return false;
        }
        transform.position = onMesh;
        _lastPosition = onMesh;
        return true;
    }

    /// <summary>Whether something other than the agent moved its object since its last step.</summary>
    private bool Moved()
    {
        var p = transform.position;
        return MathF.Abs(p.X - _lastPosition.X) > 1e-3f || MathF.Abs(p.Z - _lastPosition.Z) > 1e-3f;
    }

    /// <summary>After a teleport: back onto the mesh, and a fresh path to the same end.</summary>
    private void Replan()
    {
        var hadPath = _hasPath;
        var goal = _destination;
        _data = null;
        if (!Place())
        {
            ResetPath();
            return;
        }
        if (hadPath && !SetDestination(goal))
        {
            ResetPath();
        }
    }

    private Vector3 Advance(Vector3 position, float distance)
    {
        var corners = _path.CornerSpan;
        while (distance > 0f && _next < corners.Length)
        {
            var corner = corners[_next];
            var d = Vector3.Distance(position, corner);
            if (distance >= d)
            {
                position = corner;
                distance -= d;
                _next++;
            }
            else
            {
                position += (corner - position) * (distance / d);
                distance = 0f;
            }
        }
        var poly = _data!.Locate(position, NavMesh.VerticalReach);
        if (poly >= 0)
        {
            position.Y = _data[poly].HeightAt(new Vector2(position.X, position.Z));
        }
        return position;
    }

    private void Turn(float dt)
    {
        var flat = new Vector3(_velocity.X, 0f, _velocity.Z);
        if (flat.LengthSquared() < 1e-8f)
        {
            return;
        }
        var goal = MathUtil.LookRotation(flat, Vector3.UnitY);
        var current = transform.rotation;
        var angle = Angle(current, goal);
        var maxTurn = MathF.Max(0f, angularSpeed) * dt;
        transform.rotation = angle <= maxTurn || angle < 1e-3f ? goal : Quaternion.Slerp(current, goal, maxTurn / angle);
    }

    private static float Angle(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return 2f * MathF.Acos(dot) * Mathf.Rad2Deg;
    }

    private void Halt()
    {
        _speed = 0f;
        _velocity = Vector3.Zero;
    }

    private void WarnOnce(string key, string message)
    {
        if (_warned.Add(key))
        {
            Log.Warning(message);
        }
    }

    private static string Show(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.##}, {v.Y:0.##}, {v.Z:0.##})");
}
