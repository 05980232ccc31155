using System.Numerics;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Night;
using NightCrew.Game.Night.Characters;

namespace NightCrew.Game.Monsters;

/// <summary>
/// Base of every night monster: the five-state machine with its one <see cref="ChangeState"/>
/// (a change to the current state does nothing; entry actions run in <see cref="InitChangeState"/>),
/// the default search, chase and catch of a night character, the proximity warning sound, and the
/// night's events (win and time-out freeze it in <see cref="BossState.None"/>, extra time resumes it
/// in <see cref="BossState.Idle"/>). Colours override single steps. Each frame runs the current
/// state's handler, then the warning check.
/// </summary>
public abstract partial class BossBase : Component, IMadeAhead
{
    public BossState state = BossState.None;
    public BossState previousState = BossState.None;
    public BossStats bossStats = new();
    public BossStats? bossStatsEasy;
    public BossStats? bossStatsNormal;
    public BossStats? bossStatsHard;
    public Rigidbody2D? myBody;
    public Collider2D? myCollider;
    public Collider2D? checkPlayerCollider;
    public CharacterAudioController? audioControl;
    public BossMovementController? movement;
    public BossAttackController? attackController;
    public CharacterAnimationController? animator;
    public CharacterCanvasController? canvasController;
    public bool canMove = true;
    public bool canChase = true;
    public int playerMask = GameLayers.CharacterMask;
    public int wallLayerMask = GameLayers.SightBlockingMask;
    public Transform? checkRangePoint;
    public float timeResetWarningSound = 20f;
    public float curTimeResetWarningSound;
    public bool canResetTimeWarning = true;
    private CharacterManager? _charTarget;
    public bool haveTarget;
    public bool chaseTarget;
    public bool changeStateTarget;
    // Room for a crowd in sight at once (a query returns no more than this without growing either).
    public readonly List<CharacterManager> listCharCanTarget = new(PhysicsWorld.ResultListCapacity);
    public float timeIdle = 1f;
    public bool isIdle;
    public bool isPatrol;

    /// <summary>A patrol that has not come 0.1 closer to its destination for this long counts as arrived.</summary>
    public float patrolNoProgressTime = 2.5f;

    public const float ArrivalDistance = 0.2f;
    public const float WarningRadius = 13f;

    public BossType BossType => bossStats.BossType;
    public BossState GetBossState => state;
    public BossStats BossStats() => bossStats;

    public CharacterManager? charTarget
    {
        get => _charTarget;
        set => _charTarget = value;
    }

    public Vector2 PosCharTarget() => charTarget != null ? charTarget.Transform.Position : Transform.Position;

    protected Vector2 RangeCentre => (checkRangePoint ?? Transform).Position;

    // ---- lifecycle ----

    /// <summary>Made ahead for the night: the shapes of its sight and attack queries are made now.</summary>
    public void MadeAhead()
    {
        var world = Context.GetModule<PhysicsWorld>();
        if (bossStats.ChaseRange > 0f) world.PrepareCircleQuery(bossStats.ChaseRange);
        PrepareQueries(world);
        GetComponent<BossAttackController>()?.PrepareQueries(world);
    }

    /// <summary>Query shapes a kind of monster asks for besides its sight circle.</summary>
    protected virtual void PrepareQueries(PhysicsWorld world) { }

    protected override void Awake()
    {
        myBody ??= GetComponent<Rigidbody2D>();
        movement ??= GetComponent<BossMovementController>();
        attackController ??= GetComponent<BossAttackController>();
        animator ??= GetComponent<CharacterAnimationController>();
        audioControl ??= GetComponent<CharacterAudioController>();
    }

    // Bound when the monster is made: a monster hidden or shown in play (the red one when the night
    // is lost) makes no delegates.
    private readonly Action<Component?, object?> _onNightOver;
    private readonly Action<Component?, object?> _onMoreTime;

    protected override void OnEnable()
    {
        EventDispatcher.RegisterListener(EventID.Victory, _onNightOver);
        EventDispatcher.RegisterListener(EventID.EndTimeCountdown, _onNightOver);
        EventDispatcher.RegisterListener(EventID.MoreTime, _onMoreTime);
    }

    protected override void OnDisable()
    {
        EventDispatcher.RemoveListener(EventID.Victory, _onNightOver);
        EventDispatcher.RemoveListener(EventID.EndTimeCountdown, _onNightOver);
        EventDispatcher.RemoveListener(EventID.MoreTime, _onMoreTime);
    }

    private void OnNightOver(Component? sender, object? param) => ChangeState(BossState.None);
    private void OnMoreTime(Component? sender, object? param) => MoreTime();

    /// <summary>The player bought more time after the countdown ended: the monster resumes.</summary>
    protected virtual void MoreTime() => ChangeState(BossState.Idle);

    /// <summary>The base start: movement bound, agent speed, attack bound, warning armed at once.</summary>
    protected override void Start()
    {
        movement?.Init(this, animator);
        movement?.SetMoveSpeed(bossStats.MoveSpeed);
        attackController?.Init(this, animator);
        curTimeResetWarningSound = 0f;
    }

    protected override void Update()
    {
        switch (state)
        {
            case BossState.None: NoneState(); break;
            case BossState.Idle: IdleState(); break;
            case BossState.Patrol: PatrolState(); break;
            case BossState.Chase: ChaseState(); break;
            case BossState.Attack: AttackState(); break;
        }
        CheckPlayWarningSound();
    }

    // ---- state machine ----

    public void ChangeState(BossState stateChange)
    {
        if (stateChange == state) return;
        previousState = state;
        state = stateChange;
        InitChangeState(stateChange);
    }

    /// <summary>Entry actions of a state; colours extend or replace them.</summary>
    protected virtual void InitChangeState(BossState bossState)
    {
        switch (bossState)
        {
            case BossState.None: EnterNone(); break;
            case BossState.Idle: EnterIdle(); break;
            case BossState.Patrol: EnterPatrol(); break;
            case BossState.Chase: EnterChase(); break;
            case BossState.Attack: EnterAttack(); break;
        }
    }

    /// <summary>Frozen: no target, no motion, no attack, no routine.</summary>
    protected void EnterNone()
    {
        ClearTarget();
        isIdle = false;
        movement?.CanMove(false);
        attackController?.Cancel();
        StopAllCoroutines();
    }

    protected void EnterIdle()
    {
        ClearTarget();
        isIdle = false;
        movement?.CanMove(false);
    }

    /// <summary>Off to a random roaming point; colours with a route or a trail choose their own destination.</summary>
    protected virtual void EnterPatrol()
    {
        isPatrol = false;
        ClearTarget();
        SetMoveSound();
        movement?.RandomPosTarget();
        movement?.SetDefaultTarget();
        movement?.CanMove(true);
        BeginPatrolWatch();
    }

    protected void EnterChase()
    {
        SetMoveSound();
        movement?.CanMove(true);
    }

    protected void EnterAttack() => attackController?.SetAttacking(false);

    protected void ClearTarget()
    {
        charTarget = null;
        haveTarget = false;
    }

    protected virtual void NoneState()
    {
        if (isIdle) return;
        isIdle = true;
        animator?.SetAnimation(CharacterState.Idle, true, 1f);
    }

    protected virtual void IdleState()
    {
        Idling();
        GetPlayerTarget();
    }

    protected virtual void PatrolState()
    {
        Patrolling();
        GetPlayerTarget();
    }

    protected virtual void ChaseState()
    {
        Chasing();
        GetPlayerTarget();
    }

    protected virtual void AttackState()
    {
        Attacking();
        GetPlayerTarget();
    }

    protected virtual void Idling()
    {
        if (isIdle) return;
        isIdle = true;
        animator?.SetAnimation(CharacterState.Idle, true, 1f);
    }

    protected virtual void Patrolling()
    {
        if (PatrolArrived())
        {
            ChangeState(BossState.Idle);
            return;
        }
        animator?.SetAnimation(BossAnimState.Run, true, 1f);
        isPatrol = true;
    }

    protected virtual void Chasing() => movement?.MoveToTarget(true, "");

    protected virtual void Attacking()
    {
        // Called every frame of the attack state: the callbacks are bound once, not per call.
        attackController?.Attack(_onAttackStart, _onAttackEnd);
    }

    private readonly Action _onAttackStart, _onAttackEnd;

    protected BossBase()
    {
        _onNightOver = OnNightOver;
        _onMoreTime = OnMoreTime;
        _onAttackStart = OnAttackStart;
        _onAttackEnd = OnAttackEnd;
    }

    /// <summary>The catch: sound, stop, the target dies; no target left sends the monster on patrol.</summary>
    protected void OnAttackStart()
    {
        SetAttackSound();
        movement?.CanMove(false);
        if (charTarget != null && Exists(charTarget)) charTarget.Dead(BossType);
        else ChangeState(BossState.Patrol);
    }

    /// <summary>The attack is over: back on patrol.</summary>
    protected virtual void OnAttackEnd() => ChangeState(BossState.Patrol);

    // ---- patrol arrival ----

    private float _patrolBest;
    private float _patrolProgressAt;
    private float _patrolStartedAt;

    protected void BeginPatrolWatch()
    {
        _patrolBest = float.MaxValue;
        _patrolProgressAt = Time.Time;
        _patrolStartedAt = Time.Time;
    }

    /// <summary>Within 0.2 of the destination; or, for a point the agent cannot reach, the end of its
    /// partial path or no progress for <see cref="patrolNoProgressTime"/> seconds.</summary>
    protected bool PatrolArrived()
    {
        if (movement == null) return true;
        float d = movement.DistanceToTarget();
        if (d <= ArrivalDistance) return true;
        if (d < _patrolBest - 0.1f) { _patrolBest = d; _patrolProgressAt = Time.Time; }
        // The end-of-path flag is stale for a moment after a new destination: trust it only later.
        if (Time.Time - _patrolStartedAt > 0.5f && movement.TargetReached()) return true;
        return Time.Time - _patrolProgressAt > patrolNoProgressTime;
    }

    // ---- hooks ----

    protected virtual void SetMoveSound() { }
    protected virtual void SetAttackSound() { }

    /// <summary>The level calls it on the blue monster of the third and fourth nights.</summary>
    public void SetupStart() => ChangeState(BossState.Idle);

    public virtual void ShowBoxChat(bool value) => canvasController?.ShowBoxChat(value);

    /// <summary>The red monster's opening speech bubble; other colours say nothing.</summary>
    public virtual void ShowBoxChatStart() { }

    protected void PlayOwnSound(string name) => audioControl?.ShotAudioClipNoAdd(name);
}
