/*
 * Runs path-following agents through small walled rooms in simulated time and checks where they
 * stop and what they report. Each test opens an EngineContext first, then Room builds the walls
 * and a Pathfinder, Agent adds a moving body, and StepSeconds or StepFrames lets planning and
 * physics run. Walls have to exist before Scan; a later change reaches the grid through
 * UpdateGraph. The tests cover moving targets, closed doors, a missing scan, bad destinations and
 * the stop switches.
 */
using System.Numerics;
using NightCrew.Engine.Navigation;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.Tests.Navigation;

public class PathAgentTests
{
    private const int WallLayer = 9;

    /// <summary>
    /// Takes two opposite corners in either order: (-5, 1.75) and (3, 2.25) give a box centred on
    /// (-1, 2), 8 wide and 0.5 high.
    /// </summary>
    private static BoxCollider2D Wall(float x0, float y0, float x1, float y1, string name = "wall")
    {
        var go = new GameObject(name) { Layer = WallLayer };
        go.Transform.Position = new Vector2((x0 + x1) / 2, (y0 + y1) / 2);
        var b = go.AddComponent<BoxCollider2D>();
        b.Size = new Vector2(MathF.Abs(x1 - x0), MathF.Abs(y1 - y0));
        return b;
    }

    /// <summary>A 10 × 10 room with a border; <paramref name="inner"/> adds the inner walls.</summary>
    private static Pathfinder Room(Action inner, bool scan = true)
    {
        // The border walls are 0.5 thick and centred on 5 and -5, which leaves open floor from
        // -4.75 to 4.75 both ways.
        Wall(-5.25f, -5.25f, 5.25f, -4.75f); Wall(-5.25f, 4.75f, 5.25f, 5.25f);
        Wall(-5.25f, -5.25f, -4.75f, 5.25f); Wall(4.75f, -5.25f, 5.25f, 5.25f);
        inner();
        var pf = new GameObject("grid").AddComponent<Pathfinder>();
        // 22 nodes of 0.5 span 11 units, enough for the 10.5 across the outside of the border. The
        // mask is the one bit 1 << 9 = 512, the layer Wall assigns, and the clearance of 0.6
        // exceeds the agent's 0.5 diameter.
        pf.Width = 22; pf.Depth = 22; pf.NodeSize = 0.5f; pf.ObstacleMask = 1 << WallLayer; pf.ClearanceDiameter = 0.6f;
        if (scan) pf.Scan();
        return pf;
    }

    private static PathAgent Agent(Vector2 at)
    {
        var go = new GameObject("agent");
        go.Transform.Position = at;
        var rb = go.AddComponent<Rigidbody2D>();
        // Without gravity or rotation, the body moves only by the agent's steering and by
        // contacts.
        rb.GravityScale = 0; rb.FreezeRotation = true;
        go.AddComponent<CircleCollider2D>().Radius = 0.25f;
        var a = go.AddComponent<PathAgent>();
        a.MaxSpeed = 4f;
        a.EndReachedDistance = 0.2f;
        return a;
    }

    /// <summary>
    /// The upper wall is open only at the right end and the lower one only at the left, so the way
    /// down crosses the room and comes back.
    /// </summary>
    private static void Serpentine()
    {
        Wall(-5, 1.75f, 3, 2.25f);
        Wall(-3, -1.25f, 5, -0.75f);
    }

    [Fact]
    public void AgentWalksTheMazeAndArrives()
    {
        using var ctx = new EngineContext();
        Room(Serpentine);
        var agent = Agent(new Vector2(-4, 4));
        var goal = new GameObject("goal");
        goal.Transform.Position = new Vector2(4, -4);
        agent.Target = goal.Transform;
        // At a top speed of 4, 12 seconds allow 48 units, about twice what the winding route
        // needs.
        ctx.StepSeconds(12f);
        Assert.True(agent.ReachedEndOfPath && agent.ReachedDestination, $"agent at {agent.Transform.Position}");
        Assert.False(agent.DestinationUnreachable);
        Assert.InRange(Vector2.Distance(agent.Transform.Position, goal.Transform.Position), 0, 0.2f);

        // The followed target moves: the agent re-plans and follows; thrown elsewhere midway, it re-plans again.
        goal.Transform.Position = new Vector2(-4, 4);
        ctx.StepSeconds(3f);
        // Three seconds after the target moved the agent is still under way, so this jump makes
        // the path it was following useless.
        agent.Transform.Position = new Vector2(4, 4);
        ctx.StepSeconds(12f);
        Assert.InRange(Vector2.Distance(agent.Transform.Position, goal.Transform.Position), 0, 0.2f);
    }

    [Fact]
    public void UnreachableIsReportedAndDoorUpdateOpensTheWay()
    {
        using var ctx = new EngineContext();
        BoxCollider2D door = null!;
        var pf = Room(() =>
        {
            Wall(-5, -0.25f, 1, 0.25f);
            Wall(3, -0.25f, 5, 0.25f);
            // The door fills the gap from x = 1 to 3 and closes the middle wall completely. Room
            // calls this lambda before it scans, so the door is in the first grid and the variable
            // is set when Room returns.
            door = Wall(1, -0.25f, 3, 0.25f, "door");
        });
        var agent = Agent(new Vector2(-3, 3));
        agent.Destination = new Vector2(3, -3);
        ctx.StepSeconds(6f);
        Assert.True(agent.DestinationUnreachable);
        // The agent follows a path to the best point it can reach, so it is at the end of its path
        // without being at its destination.
        Assert.True(agent.ReachedEndOfPath);
        Assert.False(agent.ReachedDestination);
        Assert.True(agent.Transform.Position.Y > 0.25f, "stays on its side");
        Assert.True(agent.GetComponent<Rigidbody2D>()!.Velocity.Length() < 0.01f, "stands still instead of pushing into the wall");

        // The bounds are read while the collider is still enabled, and the graph is updated only
        // once it is disabled, so that the new scan of that spot finds it open.
        var bounds = door.Bounds;
        door.Enabled = false;
        pf.UpdateGraph(bounds);
        ctx.StepSeconds(6f);
        Assert.False(agent.DestinationUnreachable);
        Assert.True(agent.ReachedDestination, $"agent at {agent.Transform.Position}");
    }

    [Fact]
    public void RequestsWaitForTheScanAndBadInputIsHarmless()
    {
        using var ctx = new EngineContext();
        var pf = Room(Serpentine, scan: false);
        var agent = Agent(new Vector2(-4, 4));
        agent.Destination = new Vector2(4, 4);
        ctx.StepSeconds(1f);
        Assert.True(agent.PathPending);
        // Exact equality: until the grid is scanned the agent must not drift at all.
        Assert.Equal(new Vector2(-4, 4), agent.Transform.Position);

        agent.Destination = new Vector2(float.NaN, 0); // ignored, the last good one stays
        pf.Scan();
        ctx.StepSeconds(4f);
        Assert.False(agent.PathPending);
        Assert.True(agent.ReachedDestination);

        agent.Destination = new Vector2(40, 4); // outside the graph: the nearest reachable point
        ctx.StepSeconds(3f);
        Assert.True(agent.DestinationUnreachable);
        // 4.75 is the inner face of the right wall, so the agent has to get close to it without
        // passing.
        Assert.InRange(agent.Transform.Position.X, 3.5f, 4.75f);

        var path = new List<Vector2>();
        // This Pathfinder was never scanned, and a direct query has to return Failed and not
        // throw.
        var empty = new GameObject("empty").AddComponent<Pathfinder>();
        Assert.Equal(PathStatus.Failed, empty.FindPath(Vector2.Zero, Vector2.One, path));
    }

    [Fact]
    public void SwitchesStopTheBodyAndAFullyBlockedGraphFindsNothing()
    {
        using var ctx = new EngineContext();
        Room(() => { });
        var agent = Agent(new Vector2(-4, -4));
        var target = new GameObject("target");
        target.Transform.Position = new Vector2(4, 4);
        var setter = agent.GameObject.AddComponent<PathDestinationSetter>();
        setter.Target = target.Transform;
        var rb = agent.GetComponent<Rigidbody2D>()!;
        ctx.StepSeconds(0.5f);
        Assert.True(rb.Velocity.Length() > 3f);
        agent.CanMove = false;
        // Two frames let the switch take effect before the velocity is read; the resting position
        // is recorded only after that.
        ctx.StepFrames(2);
        Assert.Equal(Vector2.Zero, rb.Velocity);
        Assert.True(agent.DesiredVelocity.Length() > 3f, "still says where it would go");
        var stoppedAt = agent.Transform.Position;
        ctx.StepSeconds(0.5f);
        Assert.Equal(stoppedAt, agent.Transform.Position);
        agent.CanMove = true;
        // CanMove is turned back on first, so IsStopped alone has to hold the body in place.
        agent.IsStopped = true;
        ctx.StepSeconds(0.5f);
        Assert.Equal(stoppedAt, agent.Transform.Position);
        agent.IsStopped = false;
        ctx.StepSeconds(4f);
        Assert.True(agent.ReachedDestination);

        // A grid entirely under a wall: nothing walkable, no path, no exception.
        Wall(20, 20, 30, 30);
        var blocked = new GameObject("blocked").AddComponent<Pathfinder>();
        blocked.Center = new Vector2(25, 25);
        // 10 nodes of 0.5 around (25, 25) cover 22.5 to 27.5, wholly inside the wall from 20 to
        // 30.
        blocked.Width = 10; blocked.Depth = 10; blocked.NodeSize = 0.5f; blocked.ObstacleMask = 1 << WallLayer;
        blocked.Scan();
        Assert.Equal(PathStatus.Failed, blocked.FindPath(new Vector2(24, 24), new Vector2(26, 26), new List<Vector2>()));
        agent.Destination = new Vector2(26, 26); // the newest pathfinder is the active one
        // Both targets are cleared so that nothing being followed competes with the destination
        // set by hand.
        setter.Target = null;
        agent.Target = null;
        ctx.StepSeconds(1f);
        Assert.True(agent.DestinationUnreachable);
        Assert.False(agent.HasPath);
        Assert.Equal(Vector2.Zero, rb.Velocity);
    }
}
