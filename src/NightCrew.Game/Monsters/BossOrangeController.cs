using System.Numerics;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Timing;
using NightCrew.Game.Core;
using NightCrew.Game.Night.Characters;

namespace NightCrew.Game.Monsters;

/// <summary>
/// The orange monster: it waits at the level's trail start, a trail is drawn on the floor
/// (<see cref="LineOrangeManager"/>), and after <see cref="timeStartPatrol"/> seconds it runs that
/// trail point by point; at the end it reappears at the start, the trail is cleared, and after
/// <see cref="timeReSpawn"/> seconds a new one is drawn. It never chases: a visible character inside
/// its catch box is caught at once; one hidden in a box or a cabinet is safe.
/// </summary>
public partial class BossOrangeController : BossBase
{
    public LineOrangeController? lineOrange;
    public float timeReSpawn = 5f;
    public float timeStartPatrol = 2f;
    public int point;
    public bool canSetNewTarget;
    /// <summary>The visual child's scale magnitude, set again whenever the cycle restarts.</summary>
    public float visualScale = 0.9f;

    public const float PointReached = 0.5f;

    // Kept slots: each run of the trail restarts these.
    private RoutineSlot? _respawn;
    private RoutineSlot? _moveToNext;
    private RoutineSlot? _moveSound;
    private RoutineSlot? _attackSound;

    protected override void Awake()
    {
        base.Awake();
        _respawn = new RoutineSlot(this, ReSpawn);
        _moveToNext = new RoutineSlot(this, MoveToNextTarget);
        _moveSound = new RoutineSlot(this, MoveSound);
        _attackSound = new RoutineSlot(this, AttackSound, runs: 2); // back-to-back attacks overlap their sounds
    }
    private bool _respawning;
    private readonly List<Collider2D> _boxHits = new(PhysicsWorld.ResultListCapacity);

    private static LineOrangeManager? Lines => LineOrangeManager.Current;

    protected override void Start()
    {
        bossStats.BossType = BossType.Orange;
        base.Start();
        movement?.SetDefaultScale(visualScale);
        StartRespawn();
    }

    protected override void MoreTime()
    {
        movement?.SetDefaultScale(visualScale);
        StartRespawn();
    }

    private void StartRespawn()
    {
        _respawn!.Stop();
        _respawn.Start();
    }

    /// <summary>Between the return to the start point and the start of the next run.</summary>
    public bool IsRespawning => _respawning;

    // Read when yielded, so every routine of this object can re-arm the same wait.
    private readonly WaitForSeconds _reusedWait = new(0f);

    private object? ReSpawn(ref int stage)
    {
        switch (stage)
        {
            case 0:
            {
                _respawning = true;
                _moveToNext!.Stop();
                point = 0;
                canSetNewTarget = false;
                ChangeState(BossState.Idle);
                var start = Lines?.GetStartPoint();
                if (start != null) Transform.Position = start.Position;
                else Context.Log.Error($"monster '{GameObject.Name}': the level has no orange trails; it waits where it is");
                movement?.CanMove(false);
                stage = 1;
                return _reusedWait.Set(timeReSpawn);
            }
            case 1:
                Lines?.SpawnLine();
                stage = 2;
                return _reusedWait.Set(timeStartPatrol);
        }
        if (state == BossState.Attack) return null;
        _respawning = false;
        canSetNewTarget = true;
        isIdle = false;
        point = 0;
        movement?.CanMove(true);
        RestartMoveToNext();
        ChangeState(BossState.Patrol);
        _respawn!.Release();
        return RoutineSlot.Done;
    }

    private void RestartMoveToNext()
    {
        _moveToNext!.Stop();
        _moveToNext.Start();
    }

    private object? MoveToNextTarget(ref int stage)
    {
        if (Path == null || Path.Count == 0) return null;
        var path = Path!;
        if (point < path.Count) movement?.SetTarget(path[point]);
        canSetNewTarget = true;
        BeginPatrolWatch();
        _moveToNext!.Release();
        return RoutineSlot.Done;
    }

    private List<Transform>? Path => Lines?.GetListRandomTargetPoint();

    protected override void Update()
    {
        base.Update();
        var path = Path;
        if (path == null || path.Count == 0 || point >= path.Count || !canSetNewTarget) return;
        var next = path[point];
        bool reached = Vector2.Distance(Transform.Position, next.Position) < PointReached
            // a point the agent cannot reach must not hold the run up for ever
            || (state == BossState.Patrol && point > 0 && PatrolArrived());
        if (!reached) return;
        canSetNewTarget = false;
        if (point < path.Count - 1)
        {
            point++;
            RestartMoveToNext();
        }
        else
        {
            StartRespawn();
            Lines?.ClearCurrentLine();
        }
    }

    protected override void InitChangeState(BossState bossState)
    {
        _moveSound?.Stop();
        base.InitChangeState(bossState);
        if (bossState != BossState.None) return;
        _respawn?.Release();
        _moveToNext?.Release();
        _respawning = false;
        canSetNewTarget = false;
    }

    /// <summary>On along the drawn trail: the destination is the trail's business.</summary>
    protected override void EnterPatrol()
    {
        isPatrol = false;
        ClearTarget();
        SetMoveSound();
        movement?.CanMove(true);
        BeginPatrolWatch();
    }

    protected override void NoneState()
    {
        base.NoneState();
        var lines = Lines;
        if (lines != null && (lines.listRandomTargetPoint.Count > 0 || lines.IsWarningRunning)) lines.ClearCurrentLine();
    }

    protected override void Idling()
    {
        if (isIdle) return;
        isIdle = true;
        animator?.SetAnimation(BossAnimState.Idle, true, 1f);
    }

    protected override void Patrolling()
    {
        isPatrol = true;
        animator?.SetAnimation(BossAnimState.Run, true, 1f);
    }

    protected override void Attacking()
    {
        base.Attacking();
        var target = charTarget;
        if (target != null && Exists(target)) movement?.SetFlip(Transform.Position.X > target.Transform.Position.X ? -1f : 1f);
    }

    /// <summary>A catch while it waits for its next run leaves it waiting, not walking an old trail.</summary>
    protected override void OnAttackEnd()
    {
        if (_respawning) ChangeState(BossState.Idle);
        else ChangeState(BossState.Patrol);
    }

    // ---- the catch box ----

    protected override void PrepareQueries(PhysicsWorld world) => world.PrepareBoxQuery(CatchBoxSize);

    public Vector2 CatchBoxSize => checkPlayerCollider switch
    {
        BoxCollider2D box => box.Size,
        { } other => other.Bounds.Size,
        _ => Vector2.Zero,
    };

    /// <summary>Visible, or (hidden or not) closer than the attack range to the monster.</summary>
    private bool Qualifies(CharacterManager c) =>
        IsVisibleTarget(c) || (Exists(c) && Vector2.Distance(RangeCentre, c.Transform.Position) < bossStats.AttackRange);

    public override void GetPlayerTarget()
    {
        if (state == BossState.Attack) return;
        if (charTarget == null && !haveTarget)
        {
            listCharCanTarget.Clear();
            Context.GetModule<PhysicsWorld>().OverlapBox(Transform.Position, CatchBoxSize, 0f, _boxHits, playerMask);
            foreach (var col in _boxHits)
            {
                var c = col.GetComponentInParent<CharacterManager>();
                if (c == null || !Qualifies(c) || listCharCanTarget.Contains(c)) continue;
                listCharCanTarget.Add(c);
            }
            _boxHits.Clear();
            if (listCharCanTarget.Count == 0)
            {
                ClearTarget();
                chaseTarget = false;
            }
            else
            {
                haveTarget = true;
                chaseTarget = false;
                charTarget = listCharCanTarget[Random.Range(0, listCharCanTarget.Count)];
            }
        }
        CheckPlayerDistance();
    }

    public override void CheckPlayerDistance()
    {
        var target = charTarget;
        if (target != null && haveTarget && Exists(target) && !target.isHide && ShadowActive(target))
        {
            if (!target.isDead)
            {
                chaseTarget = false;
                changeStateTarget = false;
                ChangeState(BossState.Attack);
                return;
            }
            if (changeStateTarget) return;
            chaseTarget = false;
            changeStateTarget = true;
            ChangeState(BossState.Patrol);
            return;
        }
        ClearTarget();
        if (changeStateTarget || isIdle) return;
        chaseTarget = false;
        changeStateTarget = true;
        ChangeState(BossState.Patrol);
    }

    // ---- sounds ----

    protected override void SetMoveSound()
    {
        _moveSound!.Stop();
        _moveSound.Start();
    }

    protected override void SetAttackSound() => _attackSound!.Start();

    // Two steps a loop, each a sound and a wait, until stopped.
    private object? MoveSound(ref int stage)
    {
        PlayOwnSound(stage == 0 ? "BossOrangeMove1" : "BossOrangeMove2");
        stage = 1 - stage;
        return _reusedWait.Set(0.6f);
    }

    private object? AttackSound(ref int stage)
    {
        if (stage++ == 0) return null;
        PlayOwnSound("BossOrangeAttack");
        return RoutineSlot.Done;
    }
}
