using System.Numerics;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.Navigation;

/// <summary>
/// Walks its object over the active <see cref="Pathfinder"/>'s graph toward <see cref="Destination"/>
/// (or the position of <see cref="Target"/>, followed every step). Each fixed step it re-plans when the
/// destination moved, the graph changed, the agent was pushed off its path or made no progress, or on
/// <see cref="RepathInterval"/>; then it sets <see cref="DesiredVelocity"/> and, while
/// <see cref="CanMove"/> and not <see cref="IsStopped"/>, drives its <see cref="Rigidbody2D"/> velocity
/// (or its transform when it has no body). An unreachable destination sets
/// <see cref="DestinationUnreachable"/> and the agent goes to the nearest reachable point and stops there.
/// Requests made before the graph is scanned wait (<see cref="PathPending"/>).
/// </summary>
public sealed class PathAgent : Component
{
    // Smoothed paths are short; sized so planning in play does not grow it.
    private readonly List<Vector2> _path = new(64);
    private int _waypoint;
    private Vector2 _plannedFor = new(float.NaN, float.NaN);
    private int _plannedVersion = -1;
    private float _nextRepath;
    private float _bestDistance = float.MaxValue;
    private float _lastProgressTime;
    private bool _wasDriving;
    private Rigidbody2D? _body;
    private Vector2 _destination;
    private bool _hasDestination;

    public float MaxSpeed { get; set; } = 3f;
    public bool CanMove { get; set; } = true;
    public bool IsStopped { get; set; }

    /// <summary>How close counts as arrived.</summary>
    public float EndReachedDistance { get; set; } = 0.2f;

    public float RepathInterval { get; set; } = 0.5f;

    /// <summary>A followed object; when set, its position is the destination.</summary>
    public Transform? Target { get; set; }

    public Vector2 Destination
    {
        get => _destination;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                Context.Log.WarningOnce("agent-nan", $"Agent on '{GameObject.Name}' was given a non-finite destination; ignored.");
                return;
            }
            _destination = value;
            _hasDestination = true;
        }
    }

    public bool HasDestination => _hasDestination || (Target != null && GameObject.Exists(Target.GameObject));
    public bool ReachedEndOfPath { get; private set; }
    /// <summary>True when within <see cref="EndReachedDistance"/> of the destination itself (not just the end of a partial path).</summary>
    public bool ReachedDestination { get; private set; }
    public bool DestinationUnreachable { get; private set; }
    public bool PathPending { get; private set; }
    public bool HasPath => _path.Count > 0;
    public Vector2 DesiredVelocity { get; private set; }
    public IReadOnlyList<Vector2> Path => _path;
    /// <summary>Index in <see cref="Path"/> of the waypoint being walked to.</summary>
    public int CurrentWaypoint => _waypoint;
    public float RemainingDistance { get; private set; }
    public int RepathCount { get; private set; }

    /// <summary>Re-plan on the next step.</summary>
    public void SearchPath() => _nextRepath = float.NegativeInfinity;

    /// <summary>Drops the current path and destination target.</summary>
    public void ClearDestination()
    {
        _hasDestination = false;
        Target = null;
        _path.Clear();
        DesiredVelocity = Vector2.Zero;
    }

    protected internal override void Awake() => _body = GetComponent<Rigidbody2D>();

    protected internal override void OnDisable()
    {
        DesiredVelocity = Vector2.Zero;
        if (_wasDriving && _body != null && _body.IsActiveAndEnabled) _body.Velocity = Vector2.Zero;
        _wasDriving = false;
    }

    protected internal override void FixedUpdate()
    {
        float dt = Time.FixedDeltaTime;
        if (Target != null && GameObject.Exists(Target.GameObject)) Destination = Target.Position;
        var pos = Transform.Position;
        var pf = Pathfinder.Active;
        bool drive = CanMove && !IsStopped;
        if (!HasDestination || pf == null || !pf.IsScanned)
        {
            PathPending = HasDestination;
            SetVelocity(Vector2.Zero, drive);
            return;
        }
        PathPending = false;
        var graph = pf.Graph!;

        bool stale = _path.Count == 0 || graph.Version != _plannedVersion ||
                     Vector2.DistanceSquared(_plannedFor, _destination) > graph.NodeSize * graph.NodeSize * 0.25f ||
                     OffPath(pos, graph.NodeSize * 1.5f);
        if (Time.FixedTime >= _nextRepath && (stale || Time.FixedTime - _lastProgressTime > 0.75f))
            Plan(pf, pos, unsmoothed: Time.FixedTime - _lastProgressTime > 0.75f && !stale);

        if (_path.Count == 0)
        {
            ReachedEndOfPath = false;
            ReachedDestination = false;
            SetVelocity(Vector2.Zero, drive);
            return;
        }

        // Advance past waypoints already reached (never past the last).
        float pick = MathF.Max(graph.NodeSize * 0.5f, EndReachedDistance);
        while (_waypoint < _path.Count - 1 && Vector2.Distance(pos, _path[_waypoint]) < pick) _waypoint++;
        var end = _path[^1];
        float toEnd = Vector2.Distance(pos, end);
        float remaining = Vector2.Distance(pos, _path[_waypoint]);
        for (int i = _waypoint; i < _path.Count - 1; i++) remaining += Vector2.Distance(_path[i], _path[i + 1]);
        RemainingDistance = remaining;
        ReachedEndOfPath = _waypoint == _path.Count - 1 && toEnd <= EndReachedDistance;
        ReachedDestination = Vector2.Distance(pos, _destination) <= EndReachedDistance;

        // Progress watchdog: distance to the end must keep shrinking while driving.
        if (toEnd < _bestDistance - 0.05f || !drive || ReachedEndOfPath) { _bestDistance = toEnd; _lastProgressTime = Time.FixedTime; }

        if (ReachedEndOfPath)
        {
            SetVelocity(Vector2.Zero, drive);
            return;
        }
        var to = _path[_waypoint] - pos;
        float len = to.Length();
        var desired = len > 1e-5f ? to / len * MathF.Min(MaxSpeed, len / dt) : Vector2.Zero;
        if (_waypoint < _path.Count - 1 && len > 1e-5f) desired = to / len * MaxSpeed;
        SetVelocity(desired, drive);
    }

    private void Plan(Pathfinder pf, Vector2 pos, bool unsmoothed)
    {
        var graph = pf.Graph!;
        var status = pf.FindPath(pos, _destination, _path, smooth: !unsmoothed);
        RepathCount++;
        _plannedFor = _destination;
        _plannedVersion = graph.Version;
        _nextRepath = Time.FixedTime + MathF.Max(0.05f, RepathInterval);
        _waypoint = _path.Count > 1 ? 1 : 0;
        _bestDistance = float.MaxValue;
        _lastProgressTime = Time.FixedTime;
        bool unreachable = status != PathStatus.Complete;
        if (unreachable && !DestinationUnreachable && Context.Log.IsEnabled(Platform.LogLevel.Debug))
            Context.Log.Debug($"Agent '{GameObject.Name}': destination {_destination} unreachable ({status}).");
        DestinationUnreachable = unreachable;
    }

    private bool OffPath(Vector2 pos, float tolerance)
    {
        if (_path.Count < 2 || _waypoint == 0) return false;
        var a = _path[_waypoint - 1];
        var b = _path[_waypoint];
        var ab = b - a;
        float t = ab.LengthSquared() > 1e-8f ? Math.Clamp(Vector2.Dot(pos - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(pos, a + ab * t) > tolerance;
    }

    private void SetVelocity(Vector2 desired, bool drive)
    {
        DesiredVelocity = desired;
        if (!drive)
        {
            // Stop once when movement is switched off; afterwards leave the body to others.
            if (_wasDriving && _body != null && _body.IsActiveAndEnabled) _body.Velocity = Vector2.Zero;
            _wasDriving = false;
            return;
        }
        _wasDriving = true;
        if (_body != null && _body.IsActiveAndEnabled && _body.BodyType != RigidbodyType2D.Static) _body.Velocity = desired;
        else Transform.Position += desired * Time.FixedDeltaTime;
    }
}
