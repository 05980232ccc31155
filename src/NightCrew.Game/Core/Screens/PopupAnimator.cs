using System.Numerics;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Tweens;
using NightCrew.Engine.UI;

namespace NightCrew.Game.Core;

/// <summary>
/// The popup's animator: plays the states "OpenPopup" (the panel pops in with a small overshoot)
/// and "ClosePopup" (it shrinks away while the group fades) with tweens on real time, and calls
/// its controller's start and end events at the first and last frame of each, like clip events.
/// Playing needs the component enabled; <see cref="NormalizedTime"/> lets a state resume where it was.
/// </summary>
public sealed class PopupAnimator : Component
{
    public const string OpenState = "OpenPopup";
    public const string CloseState = "ClosePopup";

    public float openDuration = 0.32f;
    public float closeDuration = 0.2f;
    public PopupAnimatorController? controller;

    private TweenSequence? _playing;

    public string? CurrentState { get; private set; }

    /// <summary>Progress of the playing state, 0..1 (0 when none plays).</summary>
    public float NormalizedTime
    {
        get
        {
            var s = _playing;
            if (s == null || !s.IsActive || s.Duration <= 0) return 0f;
            return Math.Clamp(s.Elapsed / s.Duration, 0f, 1f);
        }
    }

    /// <summary>Plays a state from a normalised time (0 = its start); unknown states are logged.</summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        if (state != OpenState && state != CloseState)
        {
            Context.Log.WarningOnce("popup-state:" + state, $"Popup animator has no state '{state}'.");
            return;
        }
        Stop();
        CurrentState = state;
        var c = controller;
        var panel = c?.mainContentRect?.Transform;
        var group = c?.canvasGroup;
        bool open = state == OpenState;
        float duration = open ? openDuration : closeDuration;
        float t0 = Math.Clamp(normalizedTime, 0f, 1f);
        var seq = Tween.Sequence().SetUnscaledTime().SetTarget(this);
        if (t0 <= 0f) seq.AppendCallback(() => { if (open) c?.StartEventAnimOpenPopup(); else c?.StartEventAnimClosePopup(); });
        float remain = duration * (1f - t0);
        if (panel != null)
        {
            float from = open ? 0.6f + 0.4f * t0 : 1f - 0.3f * t0;
            panel.LocalScale = new Vector2(from);
            seq.Join(Tween.Scale(panel, open ? 1f : 0.7f, MathF.Max(0.001f, remain)).SetEase(open ? Ease.OutBack : Ease.InBack).SetUnscaledTime());
        }
        if (group != null)
        {
            if (open)
            {
                group.Alpha = Math.Max(group.Alpha, t0);
                seq.Join(Tween.Float(group, () => group.Alpha, a => group.Alpha = a, 1f, MathF.Max(0.001f, remain * 0.6f)).SetUnscaledTime());
            }
            else seq.Join(Tween.Float(group, () => group.Alpha, a => group.Alpha = a, 0f, MathF.Max(0.001f, remain)).SetUnscaledTime());
        }
        seq.AppendInterval(0f);
        seq.AppendCallback(() =>
        {
            _playing = null;
            CurrentState = null;
            if (panel != null) panel.LocalScale = Vector2.One;
            if (open) c?.EndEventAnimOpenPopup(); else c?.EndEventAnimClosePopup();
        });
        _playing = seq;
    }

    public void Stop()
    {
        var s = _playing;
        _playing = null;
        CurrentState = null;
        if (s != null && s.IsActive) s.Kill();
    }

    protected override void OnDisable() => Stop();
}
