using System.Numerics;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Night;
using NightCrew.Game.Night.Characters;

namespace NightCrew.Game.Monsters;

// The default search, chase and catch; the line of sight; the proximity warning sound.
public abstract partial class BossBase
{
    private readonly List<Collider2D> _hits = new(PhysicsWorld.ResultListCapacity);

    /// <summary>Visible to monsters: its shadow marker active (not in a cabinet, not dead) and not in a box.</summary>
    public static bool IsVisibleTarget(CharacterManager c) =>
        Exists(c) && !c.isDead && !c.isHide && (c.shadow == null || c.shadow.ActiveSelf);

    /// <summary>The character's shadow marker is active (visible and alive).</summary>
    protected static bool ShadowActive(CharacterManager c) => c.shadow == null || c.shadow.ActiveSelf;

    /// <summary>Who the circle search may pick: visible characters by default; colours that see into boxes widen it.</summary>
    protected virtual bool CanTarget(CharacterManager c) => IsVisibleTarget(c);

    /// <summary>A live character whose shadow shows (visible, or hidden in a box but not in a cabinet).</summary>
    protected static bool ShadowShows(CharacterManager c) => Exists(c) && !c.isDead && ShadowActive(c);

    /// <summary>Fills <see cref="listCharCanTarget"/> with the characters within <see cref="BossStats.ChaseRange"/> that <see cref="CanTarget"/> allows.</summary>
    protected void CollectCandidates()
    {
        listCharCanTarget.Clear();
        // A monster with no search radius (the red guide) sees nobody.
        if (!(bossStats.ChaseRange > 0f)) return;
        var world = Context.GetModule<PhysicsWorld>();
        world.OverlapCircle(RangeCentre, bossStats.ChaseRange, _hits, playerMask);
        foreach (var col in _hits)
        {
            var c = col.GetComponentInParent<CharacterManager>();
            if (c == null || !CanTarget(c) || listCharCanTarget.Contains(c)) continue;
            listCharCanTarget.Add(c);
        }
        _hits.Clear();
    }

    public virtual void GetPlayerTarget()
    {
        if (state == BossState.Attack) return;
        if (charTarget == null && !haveTarget)
        {
            CollectCandidates();
            if (listCharCanTarget.Count == 0) ClearTarget();
            else if (!haveTarget)
            {
                haveTarget = true;
                charTarget = listCharCanTarget[Random.Range(0, listCharCanTarget.Count)];
            }
        }
        CheckPlayerDistance();
    }

    public virtual void CheckPlayerDistance()
    {
        var target = charTarget;
        float distance = target != null ? Vector2.Distance(RangeCentre, target.Transform.Position) : float.MaxValue;
        // A target that ducked out of sight (into a box or a cabinet, for most colours) is as lost as one that ran away.
        bool lost = target == null || !haveTarget || distance > bossStats.ChaseRange || !CanTarget(target);
        if (lost)
        {
            LoseTarget();
            return;
        }
        if (distance > bossStats.AttackRange)
        {
            if (!canChase || chaseTarget) return;
            chaseTarget = true;
            changeStateTarget = false;
            movement?.SetTarget(target!.Transform);
            ChangeState(BossState.Chase);
            return;
        }
        if (AttackNeedsClearSight && IsPlayerHide()) return;
        chaseTarget = false;
        changeStateTarget = false;
        ChangeState(BossState.Attack);
    }

    /// <summary>The loss of the target, acted on once per loss: back to a pause.</summary>
    protected virtual void LoseTarget()
    {
        if (changeStateTarget) return;
        chaseTarget = false;
        changeStateTarget = true;
        ChangeState(BossState.Idle);
    }

    /// <summary>Whether a wall between the monster and a target within attack range holds the attack back.</summary>
    protected virtual bool AttackNeedsClearSight => true;

    /// <summary>A wall between the monster and its target.</summary>
    public virtual bool IsPlayerHide() => charTarget != null && IsPlayerHide(charTarget.Transform);

    /// <summary>A collider on <see cref="wallLayerMask"/> between the monster and <paramref name="trans"/>.</summary>
    public virtual bool IsPlayerHide(Transform trans)
    {
        var from = Transform.Position;
        var to = trans.Position - from;
        float d = to.Length();
        if (d < 1e-4f) return false;
        return Context.GetModule<PhysicsWorld>().Raycast(from, to / d, d, wallLayerMask);
    }

    // ---- proximity warning ----

    /// <summary>Purple and red monsters say nothing.</summary>
    protected virtual bool PlaysWarningSound => BossType != BossType.Purple && BossType != BossType.Red;

    public static string WarningSoundFor(BossType type) => type switch
    {
        BossType.Orange => "BossOrangeWarning",
        BossType.Green => "BossGreenWarning",
        _ => "BossBlueWarning",
    };

    protected void CheckPlayWarningSound()
    {
        if (!PlaysWarningSound) return;
        curTimeResetWarningSound -= Time.DeltaTime;
        var player = GameController.Current?.charControl;
        bool near = player != null && Exists(player) && Vector2.Distance(Transform.Position, player.Transform.Position) < WarningRadius;
        if (near)
        {
            if (curTimeResetWarningSound < 0f && canResetTimeWarning)
            {
                canResetTimeWarning = false;
                curTimeResetWarningSound = timeResetWarningSound;
                // The monster's own colour: the night's last killer says nothing about who is near.
                GameServices.Audio.Shot(WarningSoundFor(BossType));
            }
        }
        else if (curTimeResetWarningSound < 0f && !canResetTimeWarning)
        {
            canResetTimeWarning = true;
        }
    }
}
