using System.Numerics;
using NightCrew.Engine.Animation;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Timing;
using NightCrew.Game.Core;
using NightCrew.Game.Night;
using NightCrew.Game.Night.Characters;
using NightCrew.Game.Skins;

namespace NightCrew.Game.Monsters;

/// <summary>
/// The green monster: walks the level's route (<see cref="BossGreenManager"/>) point by point with a
/// pause at each, and never chases. It senses any character whose shadow shows, box or no box, and
/// catches the one it holds only once that one stands inside its catch box (the bounds of
/// <see cref="BossBase.checkPlayerCollider"/>); a cabinet hides from it. A catch shows the victim in
/// its belly (skin "B" + the victim's skin id).
/// </summary>
public class BossSpectrelFriendGreenController : BossBase
{
    /// <summary>Length of the hide timer; the green only ever stops that timer.</summary>
    public float timeCanAttackCharHide = 0.5f;
    public bool canAttackCharHide;
    public string addedAnim = "";
    public int lastPosIndex;

    private Routine? _hideTimer;
    // Kept slots: the pause and the sound loops restart many times a night.
    private RoutineSlot? _waitIdle;
    private RoutineSlot? _moveSound;
    private RoutineSlot? _attackSound;
    private bool _routeMissingLogged;
    private string? _runClip;
    private string? _runFor;

    public const string DefaultSkin = "default";

    protected override void Start()
    {
        bossStats.BossType = BossType.Green;
        base.Start();
        SetSkin(DefaultSkin);
        ChangeState(BossState.Idle);
    }

    protected override void Awake()
    {
        base.Awake();
        _waitIdle = new RoutineSlot(this, WaitIdleDone);
        _moveSound = new RoutineSlot(this, MoveSound);
        _attackSound = new RoutineSlot(this, AttackSound, runs: 2); // back-to-back attacks overlap their sounds
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        movement?.SetDefaultTarget();
    }

    public void SetSkin(string skinName) => MixSkinManager.SetSkinSkeleton(animator?.characterSkeleton as SkeletonAnimation, skinName);

    /// <summary>The monster skin that shows a caught character wearing skin <paramref name="idSkin"/>.</summary>
    public static string GetCharacterName(int id, int idSkin) => "B" + idSkin;

    /// <summary>The name of the skin the skeleton wears now.</summary>
    public string CurrentSkin => (animator?.characterSkeleton as SkeletonAnimation)?.Skeleton?.Skin?.Name ?? "";

    protected override void InitChangeState(BossState bossState)
    {
        _moveSound?.Stop();
        base.InitChangeState(bossState);
        if (bossState == BossState.None) { _hideTimer = null; _waitIdle?.Release(); }
    }

    /// <summary>To the next point of the level's route.</summary>
    protected override void EnterPatrol()
    {
        isPatrol = false;
        ClearTarget();
        SetMoveSound();
        NextRoutePoint();
        movement?.CanMove(true);
        BeginPatrolWatch();
    }

    private void NextRoutePoint()
    {
        var route = BossGreenManager.Current?.ListPosPatrol();
        route?.RemoveAll(t => t == null || !GameObject.Exists(t.GameObject));
        if (route == null || route.Count == 0)
        {
            if (!_routeMissingLogged) Context.Log.Error($"monster '{GameObject.Name}': the level has no green route; it stays put");
            _routeMissingLogged = true;
            movement?.SetDefaultTarget();
            return;
        }
        if (lastPosIndex < 0 || lastPosIndex >= route.Count) lastPosIndex = 0;
        movement?.SetTarget(route[lastPosIndex]);
        lastPosIndex++;
        if (lastPosIndex >= route.Count) lastPosIndex = 0;
    }

    protected override void Idling()
    {
        if (isIdle) return;
        isIdle = true;
        animator?.SetAnimation(BossAnimState.Idle, true, 1f);
        if (GameController.Current?.isWin ?? false) return;
        _waitIdle!.Stop();
        _waitIdle.Start();
    }

    // Read when yielded, so every routine of this object can re-arm the same wait.
    private readonly WaitForSeconds _reusedWait = new(0f);

    private object? WaitIdleDone(ref int stage)
    {
        if (stage++ == 0) return _reusedWait.Set(Random.Range(0f, MathF.Max(0f, timeIdle)));
        _waitIdle!.Release();
        if (state != BossState.Idle) return RoutineSlot.Done;
        isIdle = false;
        ChangeState(BossState.Patrol);
        return RoutineSlot.Done;
    }

    protected override void Patrolling()
    {
        if (PatrolArrived())
        {
            // The next leg walks the normal way or creeps, at random.
            addedAnim = Random.RangeInclusive(0, 1) == 0 ? "" : "1";
            ChangeState(BossState.Idle);
            return;
        }
        // Built once per leg: a name made every frame would be garbage every frame.
        if (_runClip == null || _runFor != addedAnim) { _runClip = BossAnimState.RunWith(addedAnim); _runFor = addedAnim; }
        animator?.SetAnimation(_runClip, true, 1f);
        isPatrol = true;
    }

    // ---- sensing and the catch ----

    /// <summary>A box does not hide from the green; a cabinet does.</summary>
    protected override bool CanTarget(CharacterManager c) => ShadowShows(c);

    /// <summary>Width and height of the catch box.</summary>
    public Vector2 CatchBoxSize => checkPlayerCollider switch
    {
        BoxCollider2D box => box.Size,
        { } other => other.Bounds.Size,
        _ => Vector2.Zero,
    };

    /// <summary>Within half the catch box's width horizontally and half its height vertically.</summary>
    public bool InCatchBox(Vector2 point)
    {
        var half = CatchBoxSize * 0.5f;
        var d = point - Transform.Position;
        return MathF.Abs(d.X) <= half.X && MathF.Abs(d.Y) <= half.Y;
    }

    public override void CheckPlayerDistance()
    {
        var target = charTarget;
        bool caught = target != null && haveTarget && ShadowShows(target) && InCatchBox(target.Transform.Position);
        if (!caught)
        {
            if (changeStateTarget) return;
            chaseTarget = false;
            changeStateTarget = true;
            StopHideTimer();
            ChangeState(BossState.Idle);
            return;
        }
        chaseTarget = false;
        changeStateTarget = false;
        StopHideTimer();
        SetSkin(GetCharacterName(target!.id_Player, target.id_Skin));
        ChangeState(BossState.Attack);
    }

    private void StopHideTimer()
    {
        StopCoroutine(_hideTimer);
        _hideTimer = null;
        canAttackCharHide = false;
    }

    // ---- sounds ----

    protected override void SetMoveSound()
    {
        _moveSound!.Stop();
        _moveSound.Start();
    }

    protected override void SetAttackSound() => _attackSound!.Start();

    public bool IsMoveSoundPlaying => _moveSound is { IsRunning: true };

    // Two steps a loop, each a sound and a wait, until stopped.
    private object? MoveSound(ref int stage)
    {
        PlayOwnSound(stage == 0 ? "BossGreenMove1" : "BossGreenMove2");
        stage = 1 - stage;
        return _reusedWait.Set(1.5f);
    }

    private object? AttackSound(ref int stage)
    {
        switch (stage++)
        {
            case 0:
                return _reusedWait.Set(0.7f);
            case 1:
                PlayOwnSound("BossGreenAttack1");
                return _reusedWait.Set(1.5f);
            default:
                PlayOwnSound("BossGreenAttack2");
                return RoutineSlot.Done;
        }
    }
}
