/*
 * Runs one tween sequence at a time, moving the panel and fading the group together, then reports
 * the end to the curtain. Play kills the running sequence, starts a new one and keeps it in
 * _playing. The last callback of the sequence calls the matching end event on fx, which holds the
 * caller's callbacks.
 */
using System.Numerics;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Tweens;
using NightCrew.Engine.UI;

namespace NightCrew.Game.Core;

/// <summary>
/// Plays the curtain's two states with real-time tweens: "LoadingTransitionIn" drops the curtain
/// in from above while it fades in, "LoadingTransitionOut" lifts it away; each end calls the
/// curtain's end event.
/// </summary>
public sealed class CurtainAnimator : Component
{
    public const string InState = "LoadingTransitionIn";
    public const string OutState = "LoadingTransitionOut";

    public float duration = 0.35f;
    public CanvasGroup? group;
    public RectTransform? panel;
    public LoadingTransitionFX? fx;

    private TweenSequence? _playing;

    public string? CurrentState { get; private set; }

    public void Play(string state)
    {
        if (_playing != null && _playing.IsActive) _playing.Kill();
        CurrentState = state;
        bool inward = state == InState;
        var seq = Tween.Sequence().SetUnscaledTime().SetTarget(this);
        if (panel != null)
        {
            var p = panel;
            // Only closing sets a start value; opening moves on from wherever the panel stands, so
            // a half-closed curtain lifts without a jump.
            if (inward) p.AnchoredPosition = new Vector2(0, -260);
            seq.Join(Tween.AnchoredMove(p, () => p.AnchoredPosition, v => p.AnchoredPosition = v, inward ? Vector2.Zero : new Vector2(0, -260), duration)
                .SetEase(inward ? Ease.OutCubic : Ease.InCubic).SetUnscaledTime());
        }
        if (group != null)
        {
            var g = group;
            if (inward) g.Alpha = 0f;
            seq.Join(Tween.Float(g, () => g.Alpha, a => g.Alpha = a, inward ? 1f : 0f, duration).SetUnscaledTime());
        }
        seq.AppendInterval(0f);
        seq.AppendCallback(() =>
        {
            // Cleared before the end event, because a callback run there may call Play again and
            // its new sequence and state must not be wiped.
            _playing = null;
            CurrentState = null;
            if (inward) fx?.EndLoadingInAnimEvent(); else fx?.EndLoadingOutAnimEvent();
        });
        _playing = seq;
    }
}
