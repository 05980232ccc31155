/*
 * Draws a two-tone limb from the attack's hand to its reach target and then to the victim, reading
 * the grab from Attack at each draw.
 */
using System.Numerics;
using NightCrew.Engine.Rendering;

namespace NightCrew.Game.Monsters;

/// <summary>The purple monster's grabbing limb while a grab runs: it shoots out to the victim, then hauls it into the grip.</summary>
public sealed class PurpleReachRenderer : Renderer
{
    public BossPurpleAttackController? Attack { get; set; }
    public Color Limb { get; set; } = new(0.6f, 0.31f, 0.88f);
    public Color Dark { get; set; } = new(0.3f, 0.12f, 0.5f);

    public override RectF? Bounds => new RectF(Transform.Position.X - 4f, Transform.Position.Y - 4f, 8f, 8f);

    public override void Render(RenderContext rc)
    {
        var a = Attack;
        if (a == null || a.Victim == null || a.hand == null) return;
        var grip = a.hand.Position;
        float t = Time.Time - a.GrabStartedAt;
        // The factor 1.4 finishes the reach early: at half of PullDelay the limb is 70% out, and
        // from about 71% it rests on the target. After the delay, or with no target, it ends on
        // the victim.
        var end = t < BossPurpleAttackController.PullDelay && a.target != null
            ? Vector2.Lerp(grip, a.target.Position, MathF.Min(1f, t / BossPurpleAttackController.PullDelay * 1.4f))
            : a.Victim.Transform.Position;
        rc.Line(grip, end, 0.32f, Dark);
        rc.Line(grip, end, 0.22f, Limb);
        rc.FillCircle(end, 0.24f, Dark);
        rc.FillCircle(end, 0.17f, Limb);
    }
}
