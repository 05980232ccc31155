using System.Numerics;
using NightCrew.Engine.Animation;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Tweens;
using NightCrew.Game.Battle;
using NightCrew.Game.Core;
using NightCrew.Game.Night;

namespace NightCrew.Game.RunMode;

/// <summary>
/// The monster behind the runner. It moves along x only: each frame with its movement on it closes
/// in (<see cref="moveSpeed"/>) while the runner is blocked and falls back (<see cref="moveSpeedDown"/>)
/// otherwise, never left of <see cref="minPosXMove"/>. Touching a live runner starts one catch: a
/// short pounce, the runner stunned, the attack, the runner killed. It stops in "idle" when the
/// runner dies or reaches the finish.
/// </summary>
public class BossRunModeBase : Component
{
    public const float CatchOffset = 2f;

    public CharacterAnimationController? animationControl;
    public CharacterAudioController? audioControl;
    public bool canCheckMove;
    public bool moveRight = true;
    public float minPosXMove;
    public float moveSpeed = 4f;
    public float moveSpeedDown = 2f;
    public float directionMove = 1f;
    public bool isAttackingCharacter;

    protected override void Start() => SetupStart();

    public virtual void SetupStart() { }

    public virtual void HandleAnimationStateEvent(TrackEntry trackEntry, AnimationEvent e) { }

    public void SetAnimationStateEvent() => animationControl?.SetAnimationStateEvent(HandleAnimationStateEvent);

    protected override void OnEnable()
    {
        EventDispatcher.RegisterListener(EventID.PlayerDead, OnRunEnded);
        EventDispatcher.RegisterListener(EventID.Victory, OnRunEnded);
    }

    protected override void OnDisable()
    {
        EventDispatcher.RemoveListener(EventID.PlayerDead, OnRunEnded);
        EventDispatcher.RemoveListener(EventID.Victory, OnRunEnded);
    }

    private void OnRunEnded(Component? sender, object? param) => Idle();

    protected override void Update()
    {
        if (canCheckMove) Move();
    }

    public void Move()
    {
        float speed = moveRight ? moveSpeed : moveSpeedDown;
        var p = Transform.Position;
        float x = MathF.Max(minPosXMove, p.X + speed * directionMove * Time.DeltaTime);
        Transform.Position = new Vector2(x, p.Y);
    }

    public void SetMinPosMove(float value) => minPosXMove = value;

    public void SetCanCheckMove(bool value) => canCheckMove = value;

    /// <summary>Called every playing frame: true exactly while the runner is blocked.</summary>
    public void SetDirectionMove(bool moveRight)
    {
        this.moveRight = moveRight;
        directionMove = moveRight ? 1f : -1f;
    }

    public void DoMoveToXPos(float posX, float speed, Action? callback)
    {
        KillDoMove();
        animationControl?.SetAnimation("run", true);
        var p = Transform.Position;
        float duration = MathF.Abs(posX - p.X) / MathF.Max(0.01f, speed);
        Tween.Move(Transform, new Vector2(posX, p.Y), duration).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (Exists(this)) callback?.Invoke();
        });
    }

    /// <summary>Stops the move (tweens are pooled, so they are stopped by their target, never through a kept reference).</summary>
    public void KillDoMove() => Tween.Kill(Transform);

    public void Idle()
    {
        if (isAttackingCharacter) return;
        canCheckMove = false;
        animationControl?.SetAnimation("idle", true);
    }

    protected override void OnTriggerEnter2D(Collider2D other) => TryCatch(other);

    protected override void OnTriggerStay2D(Collider2D other) => TryCatch(other);

    private void TryCatch(Collider2D other)
    {
        if (isAttackingCharacter || !other.CompareTag(RunModeLayers.TagPlayer)) return;
        var runner = other.GetComponentInParent<CharacterRunModeBase>();
        if (runner == null || runner.isDead || runner.IsFinishing) return;
        AttackCharacter(runner);
    }

    public void AttackCharacter(CharacterRunModeBase runner)
    {
        if (isAttackingCharacter) return;
        isAttackingCharacter = true;
        canCheckMove = false;
        KillDoMove();
        var target = new Vector2(runner.Transform.Position.X - CatchOffset, Transform.Position.Y);
        Tween.Jump(Transform, target, 1f, 1, 0.2f).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (!Exists(this)) return;
            if (animationControl == null) { FinishCatch(runner); return; }
            animationControl.SetAnimationWithLoopCount("attack", false, 1f, () =>
            {
                isAttackingCharacter = false;
                Idle();
            });
            FinishCatch(runner);
        });
        runner.Stun();
        animationControl?.SetAnimationWithLoopCount("jump", false, 2f);
    }

    private void FinishCatch(CharacterRunModeBase runner)
    {
        if (animationControl == null) isAttackingCharacter = false;
        if (Exists(runner)) runner.Dead(DeadType.BossBlue);
    }

    /// <summary>A revive: back to the leftmost point, no catch under way.</summary>
    public void SetIfCharacterRevive()
    {
        KillDoMove();
        var p = Transform.Position;
        Transform.Position = new Vector2(minPosXMove, p.Y);
        isAttackingCharacter = false;
        canCheckMove = false;
        animationControl?.SetAnimation("idle", true);
    }

    public void RunIfCharacterRevive()
    {
        canCheckMove = true;
        animationControl?.SetAnimation("run", true);
    }
}
