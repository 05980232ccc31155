using System.Numerics;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Tweens;
using NightCrew.Game.Night.Characters;

namespace NightCrew.Game.Monsters;

/// <summary>
/// The purple monster's grab: its limb reaches to the victim (<see cref="target"/> moves there),
/// the catch at once, and after <see cref="PullDelay"/> s the victim is pulled into the grip
/// (<see cref="hand"/>) in <see cref="PullSeconds"/> s, stopped short of any wall on the way.
/// The manager's rotation is held while a grab runs and released however the grab ends.
/// </summary>
public class BossPurpleAttackController : BossAttackController
{
    public Transform? target;
    public Transform? hand;
    public Vector2 startPos;

    public const float PullDelay = 0.3f;
    public const float PullSeconds = 0.1f;
    public static readonly Vector2 VictimFootprint = new(0.6f, 0.6f);

    public override void PrepareQueries(PhysicsWorld world) => world.PrepareBoxQuery(VictimFootprint);

    /// <summary>The character being grabbed (for the limb's drawing), or none.</summary>
    public CharacterManager? Victim { get; private set; }
    public float GrabStartedAt { get; private set; }

    private static BossPurpleManager? Manager => BossPurpleManager.Current;

    public override void Attack(Action? callBackStart, Action? callBackEnd)
    {
        if (!isAttacking) Grab(callBackStart, callBackEnd);
    }

    private void Grab(Action? callBackStart, Action? callBackEnd)
    {
        int serial = Begin(callBackStart, callBackEnd);
        if (Manager is { } m) m.CanCountDown = false;
        var victim = bossControl?.charTarget;
        Victim = victim != null && Exists(victim) ? victim : null;
        GrabStartedAt = Time.Time;
        if (target != null) startPos = target.Position;
        if (Victim != null)
        {
            var at = Victim.Transform.Position;
            if (target != null) target.Position = at;
            var grip = hand != null ? hand.Position : Transform.Position;
            var end = WallClamp.LastClearPoint(Context.GetModule<PhysicsWorld>(), at, grip, VictimFootprint);
            Tween.Kill(Victim.Transform);
            Tween.Move(Victim.Transform, end, PullSeconds).SetDelay(PullDelay).SetTarget(Victim.Transform);
        }
        RunStart(serial);
        PlayThenFinish(BossAnimState.Attack, 1f, serial);
    }

    protected override void Ended()
    {
        if (Manager is { } m) m.CanCountDown = true;
        if (target != null) target.Position = startPos;
        Victim = null;
    }
}
