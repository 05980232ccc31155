using System.Numerics;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Tweens;

namespace NightCrew.Game.Monsters;

/// <summary>
/// The green monster's grab: a 0.5 s linear lunge to 5 units beyond its victim on the far side
/// (stopped short of any wall on the way), the catch at once, then "attack_left" or "attack_right"
/// by which side of the victim it stands and which way it faces.
/// </summary>
public class BossGreenAttackController : BossAttackController
{
    public const float LungeReach = 5f;
    public const float LungeSeconds = 0.5f;
    public static readonly Vector2 Footprint = new(0.9f, 0.9f);

    public override void PrepareQueries(PhysicsWorld world) => world.PrepareBoxQuery(Footprint);

    /// <summary>The last lunge's end point, after the wall check.</summary>
    public Vector2 LastLungeEnd { get; private set; }

    public override void Attack(Action? callBackStart, Action? callBackEnd)
    {
        if (!isAttacking) Grab(callBackStart, callBackEnd);
    }

    /// <summary>"attack_left" when the monster stands right of the victim and faces right, or left and faces left.</summary>
    public static string AnimationFor(float dx, float facing) =>
        (dx > 0f && facing > 0f) || (dx < 0f && facing < 0f) ? BossAnimState.AttackGreen[0] : BossAnimState.AttackGreen[1];

    private void Grab(Action? callBackStart, Action? callBackEnd)
    {
        int serial = Begin(callBackStart, callBackEnd);
        var target = bossControl?.charTarget;
        string clip = BossAnimState.AttackGreen[1];
        Tween.Kill(Transform);
        if (target != null && Exists(target))
        {
            var to = target.Transform.Position;
            float dx = Transform.Position.X - to.X;
            var visual = bossControl?.movement?.childTrans;
            float sx = visual != null ? MathF.Sign(visual.LocalScale.X) : 1f;
            clip = AnimationFor(dx, sx);
            var wanted = new Vector2(dx > 0f ? to.X + LungeReach : to.X - LungeReach, to.Y);
            LastLungeEnd = WallClamp.LastClearPoint(Context.GetModule<PhysicsWorld>(), Transform.Position, wanted, Footprint);
            Tween.Move(Transform, LastLungeEnd, LungeSeconds).SetEase(Ease.Linear).SetTarget(Transform);
        }
        RunStart(serial);
        PlayThenFinish(clip, 1f, serial);
    }
}
