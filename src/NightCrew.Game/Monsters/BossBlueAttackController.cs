using NightCrew.Engine.Scenes;
using NightCrew.Engine.Tweens;

namespace NightCrew.Game.Monsters;

/// <summary>The blue monster's lunge: a 0.1 s slide onto the target with the "jump" clip at double
/// speed, the catch, the victim pinned in its grip at <see cref="posAttackEnemy"/>, then "attack".</summary>
public class BossBlueAttackController : BossAttackController
{
    public Transform? posAttackEnemy;

    public const float LungeSeconds = 0.1f;

    public override void Attack(Action? callBackStart, Action? callBackEnd)
    {
        // Asked every frame of the attack state: captures live in the started method (see the base).
        if (!isAttacking) Lunge(callBackStart, callBackEnd);
    }

    private void Lunge(Action? callBackStart, Action? callBackEnd)
    {
        int serial = Begin(callBackStart, callBackEnd);
        Tween.Kill(Transform);
        var target = bossControl?.charTarget;
        if (target != null && Exists(target))
            Tween.Move(Transform, target.Transform.Position, LungeSeconds).SetEase(Ease.Linear).SetTarget(Transform);
        PlayThenLand(BossAnimState.Jump, 2f, serial);
    }

    protected override void Landed(int serial)
    {
        if (!IsCurrent(serial)) return;
        RunStart(serial);
        Pin();
        PlayThenFinish(BossAnimState.AttackBlue, 1f, serial);
    }

    protected override void OnTimedOut() => Pin();

    private void Pin()
    {
        var target = bossControl?.charTarget;
        if (target != null && Exists(target) && posAttackEnemy != null) target.Transform.Position = posAttackEnemy.Position;
    }
}
