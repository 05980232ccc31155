/*
 * Builds a walled test room in code: Build places the camera, walls, pads, player, agents and
 * lights through small static helpers, then adds the path grid and a HUD pass. After that the
 * scene itself does no more than draw the HUD; movement, pad colours, the sentry and the sweeping
 * light run in the components attached to the objects. The layers tie these together, because the
 * sentry's view and the path grid both use a mask that holds just the wall layer. Helpers return
 * what Build still has to wire up, such as agents for the driver or lights whose radii differ.
 */
using System.Numerics;
using NightCrew.Engine;
using NightCrew.Engine.Navigation;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;

namespace NightCrew.DebugScenes;

/// <summary>
/// <c>--scene physics-lab</c>: walls, a keyboard-driven body that slides along them, agents that
/// path-find to the mouse, trigger pads that light up, and a dark room lit by the body's flashlight and a
/// searchlight, with walls casting shadows. Unattended, the body and agents follow demo courses.
/// </summary>
public sealed class PhysicsLabScene : IDebugScene
{
    /// <summary>
    /// A bit position, not a mask: users shift it, so 1 &lt;&lt; 8 = 256 selects walls.
    /// </summary>
    private const int WallLayer = 8;
    /// <summary>
    /// The player and agents sit here, outside the wall mask, so they neither block the sentry's
    /// fan nor count as obstacles in the path grid.
    /// </summary>
    private const int CharacterLayer = 9;

    public string Name => "physics-lab";

    public void Build(EngineContext context)
    {
        var cam = new GameObject("Main Camera").AddComponent<Camera2D>();
        cam.OrthographicSize = 9f;
        cam.Background = Color.FromHex(0x2a3142);

        // Covers x 5 to 15 and y -8 to 8, the area right of the door wall.
        Floor(new Vector2(10f, 0f), new Vector2(10f, 16f), Color.FromHex(0x3b3a36));

        // Border and the dark room's wall with a door gap.
        Wall(new Vector2(0, 8), new Vector2(30.5f, 0.5f));
        Wall(new Vector2(0, -8), new Vector2(30.5f, 0.5f));
        Wall(new Vector2(-15, 0), new Vector2(0.5f, 16.5f));
        Wall(new Vector2(15, 0), new Vector2(0.5f, 16.5f));
        // Spans y 1.2 to 8 and the next wall spans -8 to -1.2, which leaves a door 2.4 units high
        // at x = 5. The threshold line uses the same two y values, so move them together.
        Wall(new Vector2(5, 4.6f), new Vector2(0.5f, 6.8f));
        Wall(new Vector2(5, -4.6f), new Vector2(0.5f, 6.8f));
        // Obstacles in the open part.
        Wall(new Vector2(-7, 2), new Vector2(8, 0.5f));
        Wall(new Vector2(-3, -1.5f), new Vector2(0.5f, 7f));
        Wall(new Vector2(-9, -3.5f), new Vector2(2f, 2f), 15f);
        // Pillars in the dark room.
        Wall(new Vector2(10, 3), new Vector2(1.5f, 1.5f));
        Wall(new Vector2(9, -4), new Vector2(3f, 0.8f), 30f);
        // The size passed here has no effect, because a positive circle radius makes Wall build a
        // circle collider instead of a box.
        var pillar = Wall(new Vector2(12.5f, -1f), Vector2.One, 0, circle: 0.7f);

        Pad(new Vector2(0.5f, 4.5f), new Vector2(2.5f, 2f));
        Pad(new Vector2(-11f, 5f), new Vector2(3f, 1.5f));
        Pad(new Vector2(11.5f, 6f), new Vector2(2f, 1.5f));

        // Threshold of the dark room, dashed.
        var threshold = new GameObject("Threshold").AddComponent<LineRenderer2D>();
        threshold.SetPositions(new[] { new Vector2(5, -1.2f), new Vector2(5, 1.2f) });
        threshold.Width = 0.08f;
        threshold.TileLength = 0.3f;
        threshold.Color = new Color(1f, 0.85f, 0.3f);
        threshold.SortingLayer = SortingLayers.Floor;

        var player = Player(new Vector2(2.5f, 0.3f));

        var driver = new GameObject("Agents").AddComponent<LabAgentDriver>();
        driver.SortingLayer = SortingLayers.Effects;
        // The driver steers and draws just the agents handed to Add, so an agent that is created
        // but not added would stand still and show no path.
        driver.Add(Agent("Agent A", new Vector2(-13, -6.5f), capsule: false));
        driver.Add(Agent("Agent B", new Vector2(-13, -4.5f), capsule: true));
        driver.Add(Agent("Agent C", new Vector2(-11, -6.5f), capsule: false));

        var watcher = new GameObject("Watcher");
        watcher.Transform.Position = new Vector2(-6f, -6.5f);
        watcher.AddComponent<MeshRenderer2D>().SortingLayer = SortingLayers.Floor;
        // LabWatcher looks up the MeshRenderer2D once, in Awake, so the mesh goes on the object
        // first. The mask makes the fan stop at walls.
        watcher.AddComponent<LabWatcher>().WallMask = 1 << WallLayer;

        var sparks = new GameObject("Sparks");
        sparks.Transform.Position = new Vector2(13.5f, -6.5f);
        var ps = sparks.AddComponent<ParticleSystem2D>();
        ps.Looping = true;
        ps.RateOverTime = 25f;
        ps.Direction = 100f;
        ps.Spread = 50f;
        ps.Gravity = new Vector2(0, -3f);
        ps.StartColor = new Color(1f, 0.75f, 0.3f);
        ps.EndColor = new Color(1f, 0.2f, 0.1f, 0f);
        ps.SortingLayer = SortingLayers.Effects;

        // Lights: dim ambient, a ceiling lamp over the open part whose light the walls stop,
        // a searchlight in the dark room, and the body's flashlight.
        Light(Light2DType.Global, Vector2.Zero, 0.14f, Color.White);
        // Light sets type, place, strength and colour; the radii, cone angle and shadow strength
        // vary per light and are set on the returned component.
        var lamp = Light(Light2DType.Point, new Vector2(-1f, 5f), 1f, new Color(1f, 0.96f, 0.85f));
        lamp.OuterRadius = 16f; lamp.InnerRadius = 7f; lamp.ShadowIntensity = 0.85f;
        var corner = Light(Light2DType.Point, new Vector2(-12f, -2f), 0.8f, new Color(0.85f, 0.9f, 1f));
        corner.OuterRadius = 9f; corner.InnerRadius = 3f; corner.ShadowIntensity = 0.85f;
        var search = Light(Light2DType.Cone, new Vector2(14.3f, 7.3f), 0.8f, new Color(0.6f, 0.75f, 1f));
        search.OuterRadius = 9f; search.InnerRadius = 0.5f; search.ConeAngle = 30f; search.ShadowIntensity = 1f;
        var sweep = search.GameObject.AddComponent<LabSweepingLight>();
        // With an amplitude of 32 the beam swings between 186 and 250 degrees, replacing the
        // component's default range of 120 to 240.
        sweep.Center = 218f;
        sweep.Amplitude = 32f;
        _ = pillar;

        var grid = new GameObject("Grid").AddComponent<Pathfinder>();
        // 60 by 32 nodes of 0.5 make 30 by 16 units, the distance between the centre lines of the
        // border walls. If the room grows, these counts must grow with it.
        grid.Width = 60; grid.Depth = 32; grid.NodeSize = 0.5f;
        grid.ObstacleMask = 1 << WallLayer;
        // Wider than the agents, whose circles are 0.6 across and whose capsule is 0.5 by 0.75.
        // Raise it when making an agent bigger, or paths may lead through gaps it can't pass.
        grid.ClearanceDiameter = 0.8f;
        grid.ScanOnEnable = true; // after the walls above have registered

        string shown = "";
        // NaN equals nothing, itself included, so the first comparison in the pass always differs
        // and the label gets built on the first draw.
        Vector2 shownAt = new(float.NaN);
        context.GetModule<RenderModule>().AddPass(RenderModule.UiPass, s =>
        {
            // The position label is rebuilt only when the shown value changes.
            var p = player.Transform.Position;
            var rounded = new Vector2(MathF.Round(p.X, 1), MathF.Round(p.Y, 1));
            // Comparing the rounded position saves a new string per frame: moving from 2.51 to
            // 2.54 keeps the text, while reaching 2.58 rounds to 2.6 and rebuilds it.
            if (rounded != shownAt) { shownAt = rounded; shown = $"body {rounded.X:0.0}, {rounded.Y:0.0}"; }
            Hud(s, shown);
        });
    }

    /// <summary>
    /// All sizes are fractions of the surface height, so the bar keeps its proportions at any
    /// resolution: at 1080 high it is 54 tall with text of 32.4.
    /// </summary>
    private static void Hud(IDrawSurface s, string status)
    {
        float h = s.Size.Y;
        s.FillRect(new RectF(0, 0, s.Size.X, h * 0.05f), new Color(0, 0, 0, 0.55f));
        s.Text("physics lab   WASD: move   click/drag: agents go to the mouse", new Vector2(h * 0.015f, h * 0.01f), h * 0.03f, Color.White);
        // Starts 0.3 of the height in from the right edge, so a longer status text needs a larger
        // offset.
        s.Text(status, new Vector2(s.Size.X - h * 0.3f, h * 0.01f), h * 0.03f, new Color(0.7f, 0.9f, 1f));
    }

    private static void Floor(Vector2 at, Vector2 size, Color colour)
    {
        var go = new GameObject("Floor");
        go.Transform.Position = at;
        var r = go.AddComponent<LabRectRenderer>();
        r.Size = size;
        r.Fill = colour;
        r.SortingLayer = SortingLayers.Background;
    }

    /// <summary>
    /// Makes a solid obstacle: the layer puts it in the path grid's and sentry's mask, the collider
    /// stops bodies, and the shadow caster blocks light. A circle above zero selects a round
    /// collider and ignores size; otherwise size gives the box. The angle is in degrees.
    /// </summary>
    private static GameObject Wall(Vector2 at, Vector2 size, float angle = 0f, float circle = 0f)
    {
        var go = new GameObject("Wall") { Layer = WallLayer, Tag = "Wall" };
        go.Transform.Position = at;
        go.Transform.Rotation = angle;
        if (circle > 0f) go.AddComponent<CircleCollider2D>().Radius = circle;
        else go.AddComponent<BoxCollider2D>().Size = size;
        go.AddComponent<ShadowCaster2D>();
        var r = go.AddComponent<LabShapeRenderer>();
        r.Fill = Color.FromHex(0x59627d);
        r.Outline = Color.FromHex(0x1b1f2c);
        r.SortByY = false;
        return go;
    }

    private static void Pad(Vector2 at, Vector2 size)
    {
        var go = new GameObject("Pad");
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = true;
        var r = go.AddComponent<LabShapeRenderer>();
        r.SortingLayer = SortingLayers.Floor;
        r.Outline = new Color(1f, 1f, 1f, 0.4f);
        // No Fill is set on the shape above, because the zone's Start overwrites it with the Idle
        // colour.
        go.AddComponent<LabTriggerZone>();
    }

    private static GameObject Player(Vector2 at)
    {
        var go = new GameObject("Player") { Layer = CharacterLayer, Tag = "Player" };
        go.Transform.Position = at;
        var rb = go.AddComponent<Rigidbody2D>();
        // The room is seen from above, so nothing may pull bodies towards negative y.
        rb.GravityScale = 0f;
        // Keeps contact with walls from spinning the body, and with it the lights parented to it.
        rb.FreezeRotation = true;
        go.AddComponent<CircleCollider2D>().Radius = 0.35f;
        var shape = go.AddComponent<LabShapeRenderer>();
        shape.Fill = Color.FromHex(0x4da3ff);
        shape.SortingLayer = SortingLayers.Characters;
        var trail = go.AddComponent<AfterimageTrail>();
        trail.Emitting = true;
        trail.SortingLayer = SortingLayers.Characters;

        // As a child of the player the beam moves along with it; its direction comes from
        // LabPlayer, which aims it on each fixed step.
        var beam = new GameObject("Flashlight", go.Transform).AddComponent<Light2D>();
        beam.LightType = Light2DType.Cone;
        beam.Color = new Color(1f, 0.92f, 0.7f);
        beam.Intensity = 1.3f;
        beam.OuterRadius = 9f;
        beam.InnerRadius = 1.5f;
        beam.ConeAngle = 55f;
        beam.ShadowIntensity = 1f;
        var glow = new GameObject("Body light", go.Transform).AddComponent<Light2D>();
        glow.OuterRadius = 2.2f;
        glow.InnerRadius = 0.2f;
        glow.Intensity = 0.5f;
        // LabPlayer fetches the Rigidbody2D in Awake and keeps it, so the body has to be on the
        // object before this line.
        var control = go.AddComponent<LabPlayer>();
        control.Flashlight = beam;
        return go;
    }

    /// <summary>
    /// Builds a path-following body with either a capsule or a circle collider; LabShapeRenderer
    /// picks its drawing from whichever is present. The agent gets no destination here, as
    /// LabAgentDriver sets it.
    /// </summary>
    private static PathAgent Agent(string name, Vector2 at, bool capsule)
    {
        var go = new GameObject(name) { Layer = CharacterLayer };
        go.Transform.Position = at;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0f;
        rb.FreezeRotation = true;
        if (capsule)
        {
            var c = go.AddComponent<CapsuleCollider2D>();
            c.Size = new Vector2(0.5f, 0.75f);
        }
        else go.AddComponent<CircleCollider2D>().Radius = 0.3f;
        var shape = go.AddComponent<LabShapeRenderer>();
        shape.Fill = Color.FromHex(0xff9a3c);
        shape.SortingLayer = SortingLayers.Characters;
        var agent = go.AddComponent<PathAgent>();
        agent.MaxSpeed = 3.5f;
        agent.EndReachedDistance = 0.4f;
        return agent;
    }

    private static Light2D Light(Light2DType type, Vector2 at, float intensity, Color colour)
    {
        var go = new GameObject(type + " light");
        go.Transform.Position = at;
        var l = go.AddComponent<Light2D>();
        l.LightType = type;
        l.Intensity = intensity;
        l.Color = colour;
        return l;
    }
}
