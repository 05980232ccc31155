using NightCrew.Engine.Scenes;

namespace NightCrew.Game.Core;

/// <summary>
/// A pooled effect that hides its own object <see cref="duration"/> seconds of game time after each
/// enable; hidden, it is free again for the pool.
/// </summary>
public class BaseEffect : Component
{
    private const string HideCall = "HideEffect";

    public float duration = 1f;

    protected override void OnEnable()
    {
        // Re-enabled before the old timer ran: the new showing gets the full duration.
        CancelInvoke(HideCall);
        // Bound when the effect is made: a pooled effect shown for the first time in play makes nothing.
        Schedule(HideCall, duration, _hide);
    }

    private readonly Action _hide;

    public BaseEffect() => _hide = HideEffect;

    protected override void OnDisable() => CancelInvoke(HideCall);

    private void HideEffect() => GameObject.SetActive(false);
}
