using System.Numerics;
using NightCrew.Engine.Audio;
using NightCrew.Engine.Navigation;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.Tests.Timing;

/// <summary>
/// The engine's per-frame hot paths together, the way a night uses them: physics contacts that
/// stay, overlap and ray queries, agents chasing a moving target through a scanned grid, lights
/// with shadow casters, particles, lines, a looping sound. Once warm, none of it may allocate.
/// </summary>
public class BusySceneAllocationTests : EngineTestBase
{
    private const int WallLayer = 9;
    private const int CrewLayer = 10;

    private sealed class Patrol : Component
    {
        public readonly List<Collider2D> Found = new();
        public int Stays;
        public float Hits;
        protected internal override void Update()
        {
            float t = Time.Time;
            Transform.Position = new Vector2(3f * MathF.Cos(t), -5f);
            Physics2D.OverlapCircle(Transform.Position, 2f, Found);
            Hits += Physics2D.Raycast(Transform.Position, Vector2.UnitX, 10f, 1 << WallLayer).Distance;
        }
        protected internal override void OnTriggerStay2D(Collider2D other) => Stays++;
    }

    private static void Wall(float x, float y, float w, float h)
    {
        var go = new GameObject("wall") { Layer = WallLayer };
        go.Transform.Position = new Vector2(x, y);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(w, h);
        go.AddComponent<ShadowCaster2D>();
    }

    [Fact]
    public void SteadyFramesOfABusySceneAllocateNothing()
    {
        var surface = new RecordingSurface(1600, 900) { Keep = false };
        Ctx.GetModule<RenderModule>().Surface = surface;
        new GameObject("cam").AddComponent<Camera2D>().OrthographicSize = 8f;

        Wall(0, -7.75f, 16, 0.5f); Wall(0, 7.75f, 16, 0.5f); Wall(-7.75f, 0, 0.5f, 16); Wall(7.75f, 0, 0.5f, 16);
        Wall(-2, 2, 6, 0.5f); Wall(2, -2, 6, 0.5f);
        var grid = new GameObject("grid").AddComponent<Pathfinder>();
        grid.Width = 32; grid.Depth = 32; grid.NodeSize = 0.5f; grid.ObstacleMask = 1 << WallLayer; grid.ClearanceDiameter = 0.6f;
        grid.Scan();

        var patrol = new GameObject("patrol");
        patrol.AddComponent<Patrol>();
        var sensor = patrol.AddComponent<CircleCollider2D>();
        sensor.Radius = 1f;
        sensor.IsTrigger = true;
        var kinematic = patrol.AddComponent<Rigidbody2D>();
        kinematic.BodyType = RigidbodyType2D.Kinematic;

        // Bunching agents would begin and end contacts among themselves, which allocates inside the
        // physics library; the crew layer ignores itself, as a crowd of characters would.
        Physics2D.IgnoreLayerCollision(CrewLayer, CrewLayer);
        var agents = new List<PathAgent>();
        for (int i = 0; i < 6; i++)
        {
            var go = new GameObject("agent" + i) { Layer = CrewLayer };
            go.Transform.Position = new Vector2(-6f + 2f * i, 5f);
            var rb = go.AddComponent<Rigidbody2D>();
            rb.GravityScale = 0f;
            rb.FreezeRotation = true;
            go.AddComponent<CircleCollider2D>().Radius = 0.25f;
            go.AddComponent<Patrol>().Enabled = false; // receives the contact callbacks only
            var agent = go.AddComponent<PathAgent>();
            agent.MaxSpeed = 3f;
            agent.Target = patrol.Transform;
            agents.Add(agent);
        }
        // Two bodies resting against a wall keep a solid contact going.
        for (int i = 0; i < 2; i++)
        {
            var go = new GameObject("leaner" + i);
            go.Transform.Position = new Vector2(-7.2f, -3f + 3f * i);
            var rb = go.AddComponent<Rigidbody2D>();
            rb.GravityScale = 0f;
            rb.Velocity = new Vector2(-1f, 0f);
            go.AddComponent<CircleCollider2D>().Radius = 0.3f;
        }

        var global = new GameObject("night").AddComponent<Light2D>();
        global.LightType = Light2DType.Global;
        global.Intensity = 0.2f;
        var torch = new GameObject("torch", patrol.Transform).AddComponent<Light2D>();
        torch.LightType = Light2DType.Point;
        torch.OuterRadius = 5f;
        torch.ShadowIntensity = 1f;
        var sparks = new GameObject("sparks", patrol.Transform).AddComponent<ParticleSystem2D>();
        sparks.Looping = true;
        sparks.RateOverTime = 40f;
        var line = new GameObject("line").AddComponent<LineRenderer2D>();
        line.SetPositions(new[] { new Vector2(-5, 5), new Vector2(0, 6), new Vector2(5, 5) });

        var audio = Ctx.GetModule<AudioModule>();
        var hum = new AudioClip("hum", Enumerable.Range(0, 4410).Select(i => 0.1f * MathF.Sin(i * 0.1f)).ToArray());
        var source = new GameObject("hum").AddComponent<AudioSource>();
        source.Clip = hum;
        source.Loop = true;
        source.Play();
        var buffer = new float[512];

        void Frame()
        {
            Ctx.Step(1f / 60f);
            audio.Output.Mix(buffer); // what the device thread does between frames
        }

        for (int i = 0; i < 600; i++) Frame(); // warm up: the agents reach the patrol, contacts begin, lists grow
        var p = patrol.GetComponent<Patrol>()!;
        int staysBefore = p.Stays;
        int repathsBefore = agents.Sum(a => a.RepathCount);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(p.Stays > staysBefore, "the sensor should keep touching something");
        Assert.True(agents.Sum(a => a.RepathCount) > repathsBefore + agents.Count, "the agents should keep re-planning");
        Assert.True(source.IsPlaying);
        Assert.True(surface.CallCount > 0);
        Assert.Equal(0, allocated);
    }
}
