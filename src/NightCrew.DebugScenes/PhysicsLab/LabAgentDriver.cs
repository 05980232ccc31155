using System.Numerics;
using NightCrew.Engine.Navigation;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;

namespace NightCrew.DebugScenes;

/// <summary>
/// Sends the agents to the mouse (click or drag) and draws their paths; until the first click the
/// agents tour a few demo points. A right-of-centre target behind the closed door shows "unreachable".
/// </summary>
internal sealed class LabAgentDriver : Renderer
{
    private static readonly Vector2[] DemoPoints = { new(-6f, 5f), new(8f, 5f), new(-12f, -6f), new(2f, -6f) };
    private readonly List<PathAgent> _agents = new();
    private readonly Vector2[] _scratch = new Vector2[256];
    private bool _manual;
    private int _demo;
    private float _nextDemo;

    public void Add(PathAgent agent) => _agents.Add(agent);

    protected override void Update()
    {
        var input = Context.Input;
        var camera = Camera2D.Main;
        if (camera != null && input.PointerHeld)
        {
            _manual = true;
            var world = camera.ScreenToWorld(input.PointerPosition, input.ScreenSize);
            foreach (var a in _agents) a.Destination = world;
        }
        else if (!_manual && Time.Time >= _nextDemo)
        {
            var p = DemoPoints[_demo++ % DemoPoints.Length];
            foreach (var a in _agents) a.Destination = p;
            _nextDemo = Time.Time + 5f;
        }
    }

    public override void Render(RenderContext rc)
    {
        foreach (var a in _agents)
        {
            if (!GameObject.Exists(a.GameObject)) continue;
            // What is left of the path: from the agent through the waypoints still ahead.
            var path = a.Path;
            int n = 0;
            if (path.Count > 0) _scratch[n++] = a.Transform.Position;
            for (int i = a.CurrentWaypoint; i < path.Count && n < _scratch.Length; i++) _scratch[n++] = path[i];
            var colour = a.DestinationUnreachable ? new Color(1f, 0.35f, 0.35f, 0.8f) : new Color(0.4f, 0.85f, 1f, 0.7f);
            if (n >= 2) rc.Polyline(new ReadOnlySpan<Vector2>(_scratch, 0, n), 0.06f, colour, closed: false);
            rc.StrokeCircle(a.Destination, 0.25f, 0.05f, colour);
        }
    }
}
