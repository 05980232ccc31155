using NightCrew.Engine.Rendering;
using NightCrew.Game.Core;
using NightCrew.Game.Night.Characters;

namespace NightCrew.Game.Monsters;

/// <summary>
/// A purple monster in its water hole. Closed (<see cref="BossState.Idle"/>) it ignores everyone;
/// <see cref="BossPurpleManager"/> opens one hole at a time ("open", then watching in
/// <see cref="BossState.Patrol"/>). Open, it reaches for (<see cref="BossState.Chase"/>) and grabs
/// (<see cref="BossState.Attack"/>) any character whose shadow shows near it: a box does not hide
/// from it, a cabinet does. It never moves (its speed is 0) and never sounds the proximity warning.
/// </summary>
public class BossPurple : BossBase
{
    public bool canCheckPlayer = true;
    public List<WaterLook> listWaterSprite = new(WaterHoleRenderer.Looks);
    public WaterHoleRenderer? water;
    /// <summary>The glow over an open hole (seen in the dark night).</summary>
    public Light2D? openLight;

    public const string OpenClip = "open";
    public const string CloseClip = "close";
    /// <summary>An open or close whose clip never reports its end is finished after this long.</summary>
    public const float TransitionTimeOut = 2f;

    private int _transition;
    private bool _transitionPending;
    private bool _transitionOpens;
    private float _transitionAt;

    /// <summary>Open and watching, reaching or grabbing (not closed, not mid-way).</summary>
    public bool IsOpen => canCheckPlayer && (state == BossState.Patrol || state == BossState.Chase || state == BossState.Attack);

    protected override void Start()
    {
        bossStats.BossType = BossType.Purple;
        base.Start();
        // The manager may already have begun opening or closing it in the frame it came out.
        if (!_transitionPending) canCheckPlayer = true;
        if (water != null && listWaterSprite.Count > 0) water.Look = listWaterSprite[Random.Range(0, listWaterSprite.Count)];
    }

    /// <summary>Open (true) or close (false) this monster.</summary>
    public void SetActiveBoss(bool active)
    {
        canCheckPlayer = false;
        int serial = ++_transition;
        _transitionPending = true;
        _transitionOpens = active;
        _transitionAt = Time.Time;
        if (active)
        {
            Play(OpenClip, serial);
            return;
        }
        if (state == BossState.Idle)
        {
            EndTransition(serial);
            return;
        }
        Play(CloseClip, serial);
    }

    // The clip's completion is bound once; the transition it ends is kept beside it (a clip
    // replaced before its end never completes, and a transition ended at once plays none).
    private readonly Action _transitionPlayed;
    private int _playedTransition;

    public BossPurple() => _transitionPlayed = () => EndTransition(_playedTransition);

    private void Play(string clip, int serial)
    {
        if (animator == null || !animator.HasAnimation(clip)) { EndTransition(serial); return; }
        _playedTransition = serial;
        animator.SetAnimationWithLoopCount(clip, false, 1f, _transitionPlayed);
    }

    private void EndTransition(int serial)
    {
        if (serial != _transition || !_transitionPending) return;
        _transitionPending = false;
        canCheckPlayer = true;
        // Idling and Patrolling play the resting clip once per entry; a transition clip replaced it.
        isIdle = false;
        animator?.ResetAnimationState();
        ChangeState(_transitionOpens ? BossState.Patrol : BossState.Idle);
    }

    protected override void InitChangeState(BossState bossState)
    {
        base.InitChangeState(bossState);
        // Frozen at the night's end: a pending open or close is dropped with the idle pose.
        if (bossState == BossState.None) { _transitionPending = false; canCheckPlayer = true; }
    }

    protected override void Update()
    {
        base.Update();
        if (_transitionPending && Time.Time - _transitionAt > TransitionTimeOut) EndTransition(_transition);
        bool open = IsOpen;
        if (water != null) water.Open = open;
        if (openLight != null && openLight.Enabled != open) openLight.Enabled = open;
        // A closed hole is only floor: companions and the player's autopilot need not flee from it.
        if (myCollider != null && myCollider.Enabled != (open || _transitionPending)) myCollider.Enabled = open || _transitionPending;
    }

    protected override void Idling()
    {
        if (!canCheckPlayer || isIdle) return;
        isIdle = true;
        animator?.SetAnimation(BossAnimState.IdlePurple[0], true, 1f);
    }

    protected override void Patrolling()
    {
        if (!canCheckPlayer) return;
        isPatrol = true;
        animator?.SetAnimation(BossAnimState.IdlePurple[1], true, 1f);
    }

    protected override bool CanTarget(CharacterManager c) => ShadowShows(c);

    public override void GetPlayerTarget()
    {
        if (state == BossState.Idle || state == BossState.Attack || !canCheckPlayer) return;
        base.GetPlayerTarget();
    }

    /// <summary>A lost target sends it back to watching, open, not to closed.</summary>
    protected override void LoseTarget()
    {
        ClearTarget();
        if (changeStateTarget) return;
        chaseTarget = false;
        changeStateTarget = true;
        ChangeState(BossState.Patrol);
    }

    /// <summary>It reaches over anything.</summary>
    protected override bool AttackNeedsClearSight => false;

    protected override void SetAttackSound() => PlayOwnSound("BossPurpleAttack");
}
