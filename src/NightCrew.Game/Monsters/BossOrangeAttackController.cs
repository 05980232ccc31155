/*
 * Attack starts a pounce only while none is running; the serial from Begin then travels through
 * the jump clip to Landed, which plays the closing attack clip. Without a living target the leap
 * is skipped, but the start call and both clips still run.
 */
using System.Numerics;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Tweens;

namespace NightCrew.Game.Monsters;

/// <summary>The orange monster's pounce: a 0.5 s linear leap to 2 units beyond its victim on the
/// far side (stopped short of any wall), the catch at once, then "jump" and "attack".</summary>
public class BossOrangeAttackController : BossAttackController
{
    public const float LeapReach = 2f;
    public const float LeapSeconds = 0.5f;
    public static readonly Vector2 Footprint = new(0.9f, 0.9f);

    public override void PrepareQueries(PhysicsWorld world) => world.PrepareBoxQuery(Footprint);

    public override void Attack(Action? callBackStart, Action? callBackEnd)
    {
        if (!isAttacking) Pounce(callBackStart, callBackEnd);
    }

    private void Pounce(Action? callBackStart, Action? callBackEnd)
    {
        int serial = Begin(callBackStart, callBackEnd);
        // Ends any slide still bound to this transform, so two tweens don't pull it at once.
        Tween.Kill(Transform);
        var target = bossControl?.charTarget;
        if (target != null && Exists(target))
        {
            var to = target.Transform.Position;
            float dx = Transform.Position.X - to.X;
            // With the monster at x 10 and the victim at 4, dx is 6 and the leap aims for x 6; a
            // dx of 0 takes the minus branch.
            var wanted = new Vector2(dx > 0f ? to.X + LeapReach : to.X - LeapReach, to.Y);
            var end = WallClamp.LastClearPoint(Context.GetModule<PhysicsWorld>(), Transform.Position, wanted, Footprint);
            Tween.Move(Transform, end, LeapSeconds).SetEase(Ease.Linear).SetTarget(Transform);
        }
        RunStart(serial);
        PlayThenLand(BossAnimState.Jump, 1f, serial);
    }

    protected override void Landed(int serial)
    {
        // A jump clip from a superseded attack must not start this one's finish.
        if (!IsCurrent(serial)) return;
        PlayThenFinish(BossAnimState.Attack, 1f, serial);
    }
}
