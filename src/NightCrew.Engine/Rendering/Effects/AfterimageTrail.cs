using System.Numerics;
using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.Rendering;

/// <summary>
/// Ghost copies of the object's other renderers left behind while <see cref="Emitting"/> (the boosted
/// run): every <see cref="Interval"/> seconds a snapshot of the position is taken, drawn with
/// <see cref="Tint"/> fading to clear over <see cref="Lifetime"/>. Switching it off lets the ghosts fade.
/// Draw it below the figure (a lower order in layer).
/// </summary>
public sealed class AfterimageTrail : Renderer
{
    private const int Capacity = 24;
    private readonly Vector2[] _positions = new Vector2[Capacity];
    private readonly float[] _ages = new float[Capacity];
    private readonly List<Renderer> _sources = new();
    private int _head, _count;
    private float _sinceLast;

    public bool Emitting { get; set; }
    public float Interval { get; set; } = 0.05f;
    public float Lifetime { get; set; } = 0.3f;
    public Color TrailTint { get; set; } = new(0.6f, 0.8f, 1f, 0.5f);

    public int GhostCount => _count;

    /// <summary>The renderers copied; filled from the object's tree at start, editable (leave out labels).</summary>
    public List<Renderer> Sources => _sources;

    public AfterimageTrail() => OrderInLayer = -1;

    protected internal override void Start() => RefreshSources();

    /// <summary>Finds the renderers to copy again (after the figure changed its parts).</summary>
    public void RefreshSources()
    {
        _sources.Clear();
        GameObject.CollectInChildren(_sources);
        _sources.Remove(this);
        _sources.RemoveAll(r => r is AfterimageTrail);
    }

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < _count; i++) _ages[(_head - 1 - i + Capacity * 2) % Capacity] += dt;
        while (_count > 0 && _ages[(_head - _count + Capacity) % Capacity] >= Lifetime) _count--;
        if (!Emitting) { _sinceLast = Interval; return; }
        _sinceLast += dt;
        if (_sinceLast < Interval) return;
        _sinceLast = 0f;
        _positions[_head] = Transform.Position;
        _ages[_head] = 0f;
        _head = (_head + 1) % Capacity;
        _count = Math.Min(_count + 1, Capacity);
    }

    public override void Render(RenderContext rc)
    {
        if (_count == 0 || _sources.Count == 0) return;
        var here = Transform.Position;
        var savedTint = rc.Tint;
        var savedOffset = rc.WorldOffset;
        for (int i = _count - 1; i >= 0; i--)
        {
            int slot = (_head - 1 - i + Capacity * 2) % Capacity;
            float fade = 1f - _ages[slot] / MathF.Max(0.001f, Lifetime);
            if (fade <= 0f) continue;
            rc.WorldOffset = savedOffset + (_positions[slot] - here);
            rc.Tint = savedTint * TrailTint.WithAlpha(TrailTint.A * fade);
            foreach (var r in _sources)
            {
                if (!r.IsActiveAndEnabled) continue;
                try { r.Render(rc); }
                catch (Exception ex) { Context.Log.WarningOnce($"afterimage:{r.GetType().Name}", $"Afterimage of {r} failed: {ex.Message}"); }
            }
        }
        rc.Tint = savedTint;
        rc.WorldOffset = savedOffset;
    }
}
