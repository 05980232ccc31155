using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;

namespace NightCrew.Game.Monsters;

/// <summary>
/// A mark over a monster's head ("?" confused, "!" angry): pops in when shown and hides itself
/// after <see cref="Seconds"/>, so the monster only ever shows it.
/// </summary>
public sealed class MarkerPop : Renderer
{
    public float Seconds { get; set; } = 1.4f;
    public bool Angry { get; set; }
    private float _shownAt;

    protected override void OnEnable() => _shownAt = Time.Time;

    protected override void Update()
    {
        if (Time.Time - _shownAt >= Seconds) GameObject.SetActive(false);
    }

    public override RectF? Bounds => RectF.FromCenter(Transform.Position, new System.Numerics.Vector2(0.8f, 0.8f));

    public override void Render(RenderContext rc)
    {
        float t = Math.Clamp((Time.Time - _shownAt) / 0.15f, 0f, 1f);
        var c = Transform.Position;
        float r = 0.32f * t;
        var fill = Angry ? new Color(0.9f, 0.2f, 0.2f, 1f) : new Color(1f, 0.85f, 0.2f, 1f);
        rc.FillCircle(c, r + 0.04f, new Color(0.1f, 0.1f, 0.15f, 1f));
        rc.FillCircle(c, r, fill);
        if (t >= 1f) rc.TextCentered(Angry ? "!" : "?", c, 0.42f, new Color(0.1f, 0.1f, 0.15f, 1f));
    }
}
