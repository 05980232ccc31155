/*
 * Tests what lights, shadows, particles, lines, fans and afterimages produce, and when visibility
 * callbacks fire. The drawing tests give the render module a RecordingSurface, call BeginFrame,
 * step one frame and then count the recorded draws by kind. The particle and visibility tests run
 * without a surface and look at component state instead.
 */
using System.Numerics;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.Tests.Rendering;

public class LightsAndEffectsTests
{
    /// <summary>
    /// The view is 10 units high on 900 pixels, so one unit is 90 px and the world origin lands at
    /// pixel (800, 450). The caller owns the context and must dispose it.
    /// </summary>
    private static (EngineContext Ctx, RecordingSurface Surface) Scene()
    {
        var ctx = new EngineContext();
        var surface = new RecordingSurface(1600, 900);
        ctx.GetModule<RenderModule>().Surface = surface;
        new GameObject("cam").AddComponent<Camera2D>().OrthographicSize = 5f;
        return (ctx, surface);
    }

    private static Light2D AddLight(Light2DType type, Vector2 at, float intensity = 1f)
    {
        var go = new GameObject("light");
        go.Transform.Position = at;
        var l = go.AddComponent<Light2D>();
        l.LightType = type;
        l.Intensity = intensity;
        return l;
    }

    [Fact]
    public void LightLayerIsMultipliedOverTheWorldOnlyWhenDark()
    {
        var (ctx, surface) = Scene();
        using var _ = ctx;
        var global = AddLight(Light2DType.Global, Vector2.Zero, 0.5f);
        AddLight(Light2DType.Point, new Vector2(1, 0));
        var cone = AddLight(Light2DType.Cone, new Vector2(-1, 0));
        // From (-1, 0) to (-5, 0) is straight left, hence the rotation of 180 degrees.
        cone.AimAt(new Vector2(-5, 0));
        Assert.Equal(180f, cone.Transform.Rotation, 3);
        // Begins a new recording before the step, so the asserts see the draws of this one frame.
        surface.BeginFrame();
        ctx.StepFrames(1);
        var begin = Assert.Single(surface.OfKind(DrawKind.LayerBegin));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), begin.Color);
        // The point and the cone are drawn as triangles inside the layer; the global light only
        // supplies the layer's colour.
        Assert.Equal(2, surface.OfKind(DrawKind.Triangles).Count(r => r.InLayer));
        Assert.Single(surface.OfKind(DrawKind.LayerEnd));
        // The cone's light lies to its left, where it aims.
        Assert.True(surface.OfKind(DrawKind.Triangles).Last().A.X < 800 - 100);

        global.Intensity = 1.5f; // a lit night: nothing to darken
        surface.BeginFrame();
        ctx.StepFrames(1);
        Assert.Empty(surface.OfKind(DrawKind.LayerBegin));
    }

    [Fact]
    public void ShadowCastersCutLightAndCanBeSwitchedOff()
    {
        var (ctx, surface) = Scene();
        using var _ = ctx;
        AddLight(Light2DType.Global, Vector2.Zero, 0.2f);
        var light = AddLight(Light2DType.Point, Vector2.Zero);
        light.OuterRadius = 4f;
        light.ShadowIntensity = 1f;
        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector2(1.5f, 0);
        // The wall spans x from 1.25 to 1.75 and y from -3 to 3, inside the light's radius of 4,
        // so it cuts light on the right side only.
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 6f);
        var caster = wall.AddComponent<ShadowCaster2D>();

        // Draws one frame and returns the x recorded for the light's triangles. Single demands
        // exactly one such draw in the layer. Light lost on the right pulls this value to the
        // left.
        float CentroidX()
        {
            surface.BeginFrame();
            ctx.StepFrames(1);
            return surface.OfKind(DrawKind.Triangles).Single(r => r.InLayer).A.X;
        }
        float shadowed = CentroidX();
        caster.Enabled = false;
        float open = CentroidX();
        Assert.True(shadowed < open - 5f, $"light past the wall should be cut ({shadowed} vs {open})");
        caster.Enabled = true;
        light.ShadowIntensity = 0f; // this light ignores casters
        Assert.Equal(open, CentroidX(), 1);
    }

    [Fact]
    public void ParticlesBurstFallAndReplayOnReactivation()
    {
        using var ctx = new EngineContext();
        var go = new GameObject("fx");
        var ps = go.AddComponent<ParticleSystem2D>();
        ps.Bursts.Add(new ParticleBurst(0f, 12));
        // Equal minimum and maximum take the chance out of it: each particle lives exactly 0.5 s.
        ps.LifetimeMin = ps.LifetimeMax = 0.5f;
        ps.SpeedMin = ps.SpeedMax = 0f;
        ps.Gravity = new Vector2(0, -10);
        ps.Duration = 0.2f;
        ctx.StepFrames(2);
        Assert.Equal(12, ps.ParticleCount);
        // One second outlasts both the 0.2 s duration and the 0.5 s lifetime, so the system is
        // empty and has stopped by itself.
        ctx.StepSeconds(1f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsRunning);
        go.SetActive(false);
        // Reactivating the object starts the system over, and the burst at time 0 fires again.
        go.SetActive(true);
        ctx.StepFrames(2);
        Assert.Equal(12, ps.ParticleCount);

        ps.MaxParticles = 5; // capacity holds
        // Twelve particles are alive when the cap drops to 5; after asking for 20 more the count
        // must be 5.
        ps.Emit(20);
        Assert.Equal(5, ps.ParticleCount);
    }

    [Fact]
    public void LineDashesMeshFanAndAfterimages()
    {
        var (ctx, surface) = Scene();
        using var _ = ctx;
        var line = new GameObject("line").AddComponent<LineRenderer2D>();
        line.SetPositions(new[] { new Vector2(-2, 0), new Vector2(2, 0) });
        line.TileLength = 1f;
        line.DashFraction = 0.5f;

        var wall = new GameObject("wall") { Layer = 6 };
        wall.Transform.Position = new Vector2(0, 3);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(10, 0.2f);
        var fanGo = new GameObject("fan");
        var fan = fanGo.AddComponent<MeshRenderer2D>();
        // The fan opens from 60 to 120 degrees, straight up, with a radius of 5. The wall's lower
        // edge is at 3 - 0.1 = 2.9, so the rays are cut there; the 2.91 below leaves room for
        // rounding.
        fan.SetFan(radius: 5f, angle: 60f, direction: 90f, segments: 8, Color.Red, Color.Clear, occluderMask: 1 << 6);
        // One triangle for each of the 8 segments.
        Assert.Equal(8 * 3, fan.Indices.Count);
        Assert.All(fan.Vertices, v => Assert.True(v.Y <= 2.91f)); // rays stop at the wall

        surface.BeginFrame();
        ctx.StepFrames(1);
        Assert.Equal(4, surface.OfKind(DrawKind.Line).Count()); // 4 dashes over 4 units
        Assert.Single(surface.OfKind(DrawKind.Triangles));

        // Afterimages copy the object's renderers where it was.
        var runner = new GameObject("runner");
        runner.AddComponent<MeshRenderer2D>().SetFan(1f, 90f, 0f, 4, Color.White, Color.White);
        var trail = runner.AddComponent<AfterimageTrail>();
        trail.Emitting = true;
        // Moves 0.2 units per frame, 2 units in all, stepping each time so the trail can leave
        // copies along the way.
        for (int i = 0; i < 10; i++) { runner.Transform.Position += new Vector2(0.2f, 0); ctx.StepFrames(1); }
        Assert.True(trail.GhostCount > 2);
        surface.BeginFrame();
        ctx.StepFrames(1);
        // The fan, the runner and one draw per ghost make at least 2 + GhostCount.
        Assert.True(surface.OfKind(DrawKind.Triangles).Count() > 2 + trail.GhostCount - 1);
        trail.Emitting = false;
        // Ghosts already left behind must fade out within half a second once emitting stops.
        ctx.StepSeconds(0.5f);
        Assert.Equal(0, trail.GhostCount);
    }

    private sealed class VisibilityLog : Component
    {
        public readonly List<string> Events = new();
        protected internal override void OnBecameVisible() => Events.Add("in");
        protected internal override void OnBecameInvisible() => Events.Add("out");
    }

    /// <summary>A point-sized renderer that counts how often its bounds are asked for.</summary>
    private sealed class CountingRenderer : Renderer
    {
        /// <summary>
        /// Shows whether the renderer is being watched: the count grows only while something asks
        /// for the bounds.
        /// </summary>
        public int BoundsReads;
        public override RectF? Bounds { get { BoundsReads++; return new RectF(Transform.Position.X, Transform.Position.Y, 0.5f, 0.5f); } }
        public override void Render(RenderContext rc) { }
    }

    [Fact]
    public void Only_renderers_with_a_visibility_listener_are_watched_and_a_late_listener_hears_the_current_state()
    {
        using var ctx = new EngineContext();
        new GameObject("cam").AddComponent<Camera2D>().OrthographicSize = 5f;
        var quiet = new GameObject("wall").AddComponent<CountingRenderer>();
        var watched = new GameObject("key").AddComponent<CountingRenderer>();
        var log = watched.GameObject.AddComponent<VisibilityLog>();
        ctx.StepFrames(5);
        Assert.Equal(0, quiet.BoundsReads);
        // A watched renderer is checked at least once in each of the five frames.
        Assert.True(watched.BoundsReads >= 5);
        Assert.Equal(new[] { "in" }, log.Events);

        // A listener joining an object already in view is told it is visible, once.
        var late = quiet.GameObject.AddComponent<VisibilityLog>();
        ctx.StepFrames(3);
        Assert.Equal(new[] { "in" }, late.Events);
        // Without its listener the object is still told when it leaves, then no longer watched.
        GameObject.Destroy(late);
        quiet.Transform.Position = new Vector2(40, 0);
        ctx.StepFrames(2);
        // Taken after two frames, which give the engine time to notice the object has left; from
        // here on the count must stand still.
        int reads = quiet.BoundsReads;
        ctx.StepFrames(3);
        Assert.Equal(reads, quiet.BoundsReads);
    }

    [Fact]
    public void VisibilityCallbacksFireOnTransitionsOnly()
    {
        using var ctx = new EngineContext(); // headless: no surface, still tracked
        new GameObject("cam").AddComponent<Camera2D>().OrthographicSize = 5f;
        var go = new GameObject("thing");
        var line = go.AddComponent<LineRenderer2D>();
        line.SetPositions(new[] { new Vector2(0, 0), new Vector2(1, 0) });
        var log = go.AddComponent<VisibilityLog>();
        ctx.StepFrames(3);
        line.SetPositions(new[] { new Vector2(50, 0), new Vector2(51, 0) });
        ctx.StepFrames(3);
        line.SetPositions(new[] { new Vector2(8.5f, 0), new Vector2(9.5f, 0) }); // partly in view (half width 8.9)
        ctx.StepFrames(3);
        // Disabling the renderer while it is in view counts as leaving and gives the last "out".
        line.Enabled = false;
        ctx.StepFrames(3);
        Assert.Equal(new[] { "in", "out", "in", "out" }, log.Events);
    }
}
