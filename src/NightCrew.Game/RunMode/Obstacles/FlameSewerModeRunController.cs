using NightCrew.Engine.Animation;
using NightCrew.Engine.Physics;
using NightCrew.Game.Skins;

namespace NightCrew.Game.RunMode;

/// <summary>
/// A sewer grate that bursts into flame every <see cref="timeBetweenAttack"/> seconds; the flame
/// hurts only during the burst (between the animation's "attack" and "attack_end" events).
/// Removing it stops the cycle for good and leaves the grate smouldering. The damage collider is
/// switched by arming its hazard rather than by enabling it: turning a collider on and off rebuilds
/// its physics shape each burst.
/// </summary>
public sealed class FlameSewerModeRunController : ObstacleRunModeBase
{
    public Collider2D? colliderDamage;
    public float timeBetweenAttack = 2f;

    private const string CycleCall = "FlameBurst";
    private bool _removed;
    private Action? _burst, _burstDone;

    public bool Removed => _removed;
    public bool Bursting => Hazard?.armed == true;

    private DamageCharacterRunModeController? Hazard => colliderDamage?.GetComponent<DamageCharacterRunModeController>();

    public override void SetupStart()
    {
        SetAnimationStateEvent();
        SetBurning(false);
    }

    private void SetBurning(bool value)
    {
        if (Hazard is { } hazard) hazard.armed = value;
        else if (colliderDamage != null) colliderDamage.Enabled = value;
    }

    // The cycle is a named delayed call and an animation completion, both bound once: nothing is
    // allocated per burst or per frame.
    protected override void OnEnable()
    {
        if (!_removed) WaitForBurst();
    }

    protected override void OnDisable() => CancelInvoke(CycleCall);

    private void WaitForBurst()
    {
        _burst ??= Burst;
        Schedule(CycleCall, timeBetweenAttack, _burst);
    }

    private void Burst()
    {
        if (_removed) return;
        _burstDone ??= BurstDone;
        PlayAnimation("attack", false, _burstDone);
    }

    private void BurstDone()
    {
        if (_removed || !GameObject.ActiveInHierarchy) return;
        PlayAnimation("idle", true, null);
        WaitForBurst();
    }

    private void PlayAnimation(string name, bool loop, Action? complete)
    {
        if (animationControl == null) { complete?.Invoke(); return; }
        animationControl.SetAnimationWithLoopCount(name, loop, 1f, complete);
    }

    public override void HandleAnimationStateEvent(TrackEntry trackEntry, AnimationEvent e)
    {
        if (_removed) return;
        if (e.Name == "attack") SetBurning(true);
        else if (e.Name == "attack_end") SetBurning(false);
    }

    public override void DestroyObject()
    {
        _removed = true;
        CancelInvoke(CycleCall);
        PlayAnimation("idle", true, null);
        SetBurning(false);
    }
}
