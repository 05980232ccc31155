using System.Numerics;

namespace NightCrew.Engine.Rendering;

/// <summary>A timed burst of a particle system: <see cref="Count"/> particles at <see cref="Time"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

public enum ParticleShape { Circle, Square }

/// <summary>
/// Particles drawn as discs or squares: emitted continuously (<see cref="RateOverTime"/>) and in
/// <see cref="Bursts"/>, each with a lifetime, a speed along a direction with spread, gravity,
/// and colour and size blended from start to end over its life. Particles live in world space (they stay
/// where they were emitted when the object moves). It plays when enabled if <see cref="PlayOnEnable"/>
/// (so re-activating a pooled effect replays it) and stops emitting after <see cref="Duration"/> unless
/// looping. The particle store has a fixed capacity, so emission allocates nothing.
/// </summary>
public sealed class ParticleSystem2D : Renderer
{
    private struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Life, Size;
    }

    private Particle[] _particles = new Particle[64];
    private int _alive;
    private float _time;
    private float _emitDebt;
    private int _nextBurst;
    private bool _playing;

    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; }
    public bool PlayOnEnable { get; set; } = true;
    public bool UnscaledTime { get; set; }

    public float RateOverTime { get; set; }
    /// <summary>Bursts in time order.</summary>
    public List<ParticleBurst> Bursts { get; } = new();

    public int MaxParticles
    {
        get => _particles.Length;
        set { if (value > 0 && value != _particles.Length) { Array.Resize(ref _particles, value); _alive = Math.Min(_alive, value); } }
    }

    public float LifetimeMin { get; set; } = 0.5f;
    public float LifetimeMax { get; set; } = 1f;
    public float SpeedMin { get; set; } = 1f;
    public float SpeedMax { get; set; } = 3f;
    /// <summary>Emission direction in degrees (0 = +x) and the full spread around it (360 = all around).</summary>
    public float Direction { get; set; } = 90f;
    public float Spread { get; set; } = 360f;
    /// <summary>Particles start at random points of a disc of this radius around the object.</summary>
    public float EmitRadius { get; set; }
    public Vector2 Gravity { get; set; }
    public float Damping { get; set; }
    public float SizeMin { get; set; } = 0.1f;
    public float SizeMax { get; set; } = 0.2f;
    public float EndSizeFactor { get; set; } = 0.2f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = new(1, 1, 1, 0);
    public ParticleShape Shape { get; set; } = ParticleShape.Circle;

    public bool IsPlaying => _playing;
    public int ParticleCount => _alive;
    /// <summary>Still emitting or still showing particles.</summary>
    public bool IsRunning => _playing || _alive > 0;

    public void Play()
    {
        _playing = true;
        _time = 0f;
        _emitDebt = 0f;
        _nextBurst = 0;
    }

    /// <summary>Stops emitting; particles already out live on unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear) _alive = 0;
    }

    public void Clear() => _alive = 0;

    /// <summary>Emits <paramref name="count"/> particles now.</summary>
    public void Emit(int count)
    {
        var origin = Transform.Position;
        for (int i = 0; i < count && _alive < _particles.Length; i++)
        {
            float angle = (Direction + Random.Range(-Spread * 0.5f, Spread * 0.5f)) * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var offset = Vector2.Zero;
            if (EmitRadius > 0f)
            {
                float a = Random.Range(0f, MathF.Tau);
                offset = new Vector2(MathF.Cos(a), MathF.Sin(a)) * EmitRadius * MathF.Sqrt(Random.Range(0f, 1f));
            }
            _particles[_alive++] = new Particle
            {
                Position = origin + offset,
                Velocity = dir * Random.Range(SpeedMin, MathF.Max(SpeedMin, SpeedMax)),
                Age = 0f,
                Life = MathF.Max(0.01f, Random.Range(LifetimeMin, MathF.Max(LifetimeMin, LifetimeMax))),
                Size = Random.Range(SizeMin, MathF.Max(SizeMin, SizeMax)),
            };
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnEnable) { Clear(); Play(); }
    }

    protected internal override void Update()
    {
        float dt = UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (dt <= 0f) return;
        if (_playing)
        {
            _time += dt;
            for (; _nextBurst < Bursts.Count; _nextBurst++)
            {
                var b = Bursts[_nextBurst];
                if (b.Time > _time || b.Time > Duration) break;
                Emit(b.Count);
            }
            _emitDebt += RateOverTime * dt;
            int n = (int)_emitDebt;
            if (n > 0) { Emit(n); _emitDebt -= n; }
            if (_time >= Duration)
            {
                if (Looping) { _time -= Duration; _nextBurst = 0; }
                else _playing = false;
            }
        }
        float damp = Damping > 0f ? MathF.Exp(-Damping * dt) : 1f;
        for (int i = _alive - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life) { _particles[i] = _particles[--_alive]; continue; }
            p.Velocity = (p.Velocity + Gravity * dt) * damp;
            p.Position += p.Velocity * dt;
        }
    }

    public override void Render(RenderContext rc)
    {
        for (int i = 0; i < _alive; i++)
        {
            ref var p = ref _particles[i];
            float t = p.Age / p.Life;
            var c = Color.Lerp(StartColor, EndColor, t);
            float size = p.Size * (1f + (EndSizeFactor - 1f) * t);
            if (size <= 0f || c.A <= 0f) continue;
            if (Shape == ParticleShape.Circle) rc.FillCircle(p.Position, size * 0.5f, c);
            else rc.FillRect(p.Position, new Vector2(size, size), c);
        }
    }
}
