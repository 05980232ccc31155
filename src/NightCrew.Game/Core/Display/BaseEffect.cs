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
        Invoke(HideCall, duration);
    }

    protected override void OnDisable() => CancelInvoke(HideCall);

    private void HideEffect() => GameObject.SetActive(false);
}
