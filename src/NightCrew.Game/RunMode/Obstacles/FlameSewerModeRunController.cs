using System.Collections;
using NightCrew.Engine.Animation;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Timing;
using NightCrew.Game.Skins;

namespace NightCrew.Game.RunMode;

/// <summary>
/// A sewer grate that bursts into flame every <see cref="timeBetweenAttack"/> seconds; the flame
/// hurts only during the burst (between the animation's "attack" and "attack_end" events).
/// Removing it stops the cycle for good and leaves the grate smouldering.
/// </summary>
public sealed class FlameSewerModeRunController : ObstacleRunModeBase
{
    public Collider2D? colliderDamage;
    public float timeBetweenAttack = 2f;

    private Routine? _cycle;
    private bool _removed;

    public bool Removed => _removed;
    public bool Bursting => colliderDamage?.Enabled == true;

    public override void SetupStart()
    {
        SetAnimationStateEvent();
        if (colliderDamage != null) colliderDamage.Enabled = false;
    }

    protected override void OnEnable()
    {
        if (!_removed) _cycle = StartCoroutine(FlameCycle());
    }

    private IEnumerator FlameCycle()
    {
        while (!_removed)
        {
            yield return new WaitForSeconds(timeBetweenAttack);
            if (_removed) yield break;
            bool done = false;
            PlayAnimation("attack", false, () => done = true);
            while (!done && !_removed) yield return null;
            if (_removed) yield break;
            PlayAnimation("idle", true, null);
        }
    }

    private void PlayAnimation(string name, bool loop, Action? complete)
    {
        if (animationControl == null) { complete?.Invoke(); return; }
        animationControl.SetAnimationWithLoopCount(name, loop, 1f, complete);
    }

    public override void HandleAnimationStateEvent(TrackEntry trackEntry, AnimationEvent e)
    {
        if (_removed || colliderDamage == null) return;
        if (e.Name == "attack") colliderDamage.Enabled = true;
        else if (e.Name == "attack_end") colliderDamage.Enabled = false;
    }

    public override void DestroyObject()
    {
        _removed = true;
        if (_cycle != null) { StopCoroutine(_cycle); _cycle = null; }
        PlayAnimation("idle", true, null);
        if (colliderDamage != null) colliderDamage.Enabled = false;
    }
}
