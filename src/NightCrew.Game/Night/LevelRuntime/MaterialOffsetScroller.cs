using System.Numerics;
using NightCrew.Engine.Scenes;

namespace NightCrew.Game.Night.LevelRuntime;

/// <summary>A renderer whose pattern can be shifted (the counterpart of a material's texture offset).</summary>
public interface ITextureOffsetTarget
{
    Vector2 TextureOffset { get; set; }
}

/// <summary>
/// Scrolls the pattern of the renderer on its object each frame to (repeat(x speed · clock, 1),
/// repeat(y speed · clock, 1)); the offset found at start is restored when disabled.
/// </summary>
public sealed class MaterialOffsetScroller : Component
{
    public float scrollSpeedX;
    public float scrollSpeedY;

    private ITextureOffsetTarget? _target;
    private Vector2 _startOffset;
    private bool _captured;

    protected override void Start()
    {
        _target = GetComponent<ITextureOffsetTarget>();
        if (_target == null) return;
        _startOffset = _target.TextureOffset;
        _captured = true;
    }

    protected override void Update()
    {
        if (_target == null) return;
        float t = Time.Time;
        _target.TextureOffset = new Vector2(Repeat(scrollSpeedX * t), Repeat(scrollSpeedY * t));
    }

    protected override void OnDisable()
    {
        if (_target != null && _captured) _target.TextureOffset = _startOffset;
    }

    /// <summary>Wraps into [0, 1).</summary>
    public static float Repeat(float v)
    {
        if (!float.IsFinite(v)) return 0f;
        float r = v - MathF.Floor(v);
        return r >= 1f ? 0f : r;
    }
}
