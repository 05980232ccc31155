/*
 * Steers a computer-controlled fighter between wandering, chasing and striking. Each update senses
 * nearby fighters, then runs the chase step and then the wander step; isMoveToCharacterTarget and
 * isMoveToTarget decide which one acts, and both hold off during a swing or a skill. A sensed
 * fighter switches wandering off, while arrival, a lost target, a finished swing or a finished
 * skill lead back through a random pause to RandomMove. Pauses, swings and mutters are delayed
 * calls, so code that cancels them all must also reset canTalk. StartMove enables movement and
 * attack and begins the first wander.
 */
using System.Numerics;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Night.Characters;
using NightCrew.Game.Screens;

namespace NightCrew.Game.Battle;

/// <summary>
/// A bot fighter: wanders to random points inside the arena, senses fighters within 3 + its growth,
/// chases the first it can hit, swings when within 1 + its growth, sometimes carries a skill (used
/// at first sight) and now and then mutters. A wander that stops getting closer for a while
/// (blocked by a crate or knocked aside) counts as arrived, so a bot never stands pushing at a wall.
/// </summary>
public sealed class BotBattleController : CharacterBattle
{
    public static readonly string[] RunAnimations = { "battle_run", "battle_run2", "battle_run3", "battle_run4", "battle_run5" };
    public static readonly SkillNameType[] BotSkills = { SkillNameType.Hulk, SkillNameType.Tumble, SkillNameType.Shield };

    public const float WanderArrival = 0.1f;
    /// <summary>A wander that gets no closer than this in <see cref="NoProgressSeconds"/> counts as arrived.</summary>
    public const float NoProgressDistance = 0.05f, NoProgressSeconds = 1f;

    private Transform? characterTargetTrans;
    private bool isCanUseSkill;
    private Transform? targetMove;
    private bool isMoveToTarget;
    private bool isMoveToCharacterTarget;
    private bool attackWithCharacter;
    /// <summary>
    /// Unit length, or zero when start and goal coincide. A chase recomputes it each frame, while a
    /// wander sets it once in WanderTo and does not re-aim.
    /// </summary>
    private Vector2 direction;
    private float minXRandom = -10f, maxXRandom = 10f, minYRandom = -10f, maxYRandom = 10f;
    private bool hasSkinChar;
    /// <summary>
    /// True while a mutter is already scheduled, which makes CheckTalk do nothing. It must go back
    /// to false whenever the delayed calls are cancelled, or no further mutter would be scheduled.
    /// </summary>
    private bool canTalk;
    private float currentTimeTalk = 2f;
    public const float MinTimeTalk = 1f, MaxTimeTalk = 5f;

    private float _closest;
    private float _progressSince;
    private readonly List<Collider2D> _sensed = new(PhysicsWorld.ResultListCapacity);
    private Action? _randomMove, _talk, _chooseSwing, _endSwing;
    /// <summary>
    /// The target's height when the attack began; the swing is picked up to 0.15 s later, by which
    /// time the target may have moved.
    /// </summary>
    private float _swingTargetY;

    public bool IsWandering => isMoveToTarget;
    public bool IsChasing => isMoveToCharacterTarget;
    public Transform? ChaseTarget => characterTargetTrans;
    public Vector2 WanderTarget => targetMove?.Position ?? Transform.Position;

    public override void SetupStart()
    {
        base.SetupStart();
        int r = Random.RangeInclusive(0, 2);
        // Draws 0 and 1 pass and 2 does not, so about two bots in three use the first pair of skin
        // paths. This is settled before SetSkin, which builds its paths from it.
        hasSkinChar = r < 2;
        var ids = GameData.ListIdSkin;
        skinID = ids is { Count: > 0 } ? ids[Random.Range(0, ids.Count)] : 0;
        SetSkin(skinID);
        StartRandomSkill();
        targetMove ??= new GameObject(Name + "_target").Transform;
    }

    private void StartRandomSkill()
    {
        int q = Random.RangeInclusive(0, 9);
        // Only 0 and 1 of the ten possible draws go on, so about one bot in five starts with a
        // skill.
        if (q >= 2)
        {
            charCanvas?.ActiveSkill(false);
            return;
        }
        var skill = BotSkills[Random.Range(0, BotSkills.Length)];
        GiveSkill(skill);
    }

    /// <summary>The bot carries <paramref name="skill"/>, ready at once, shown on its badge.</summary>
    internal void GiveSkill(SkillNameType skill)
    {
        isCanUseSkill = true;
        SetSkill(skill);
        charCanvas?.SetSkillImage(BattleArt.Skill(skill));
        charCanvas?.SetSkillProgress(0f);
        charCanvas?.ActiveSkill(true);
        characterBattleSkill?.SkillCountdownDone();
    }

    public bool HasSkill => isCanUseSkill;

    /// <summary>Takes the drawn skill away (a plain swordsman).</summary>
    internal void ClearSkill()
    {
        isCanUseSkill = false;
        SetSkill(SkillNameType.None);
        charCanvas?.ActiveSkill(false);
    }

    public override void SetSkin(int id)
    {
        string path = hasSkinChar ? CharacterSkinPath.SkinCharacterPath : CharacterSkinPath.SkinCharacterBotPath;
        string die = hasSkinChar ? CharacterSkinPath.SkinCharacterDiePath : CharacterSkinPath.SkinCharacterBotDiePath;
        // The body skin is mixed with the weapon here, and the Hulk and dead figures get the same
        // id so the look carries over to them.
        characterAnimationControlNormal?.SetSkin(new[] { path + id, CharacterSkinPath.WeaponPath });
        SetHulkSkin(path + id);
        if (deadSkeleton != null) Skins.MixSkinManager.SetSkinSkeleton(deadSkeleton, die + id);
    }

    public override void SetSkinNotMix(int id)
    {
        string path = hasSkinChar ? CharacterSkinPath.SkinCharacterPath : CharacterSkinPath.SkinCharacterBotPath;
        characterAnimationControlNormal?.SetSkin(new[] { path + id });
    }

    public void StartMove()
    {
        canMove = canAttack = true;
        RandomMove();
    }

    public override void Move() { }

    public override void StopMove()
    {
        if (canMove) Idle();
    }

    protected override void Update()
    {
        if (!IsFighting) return;
        RaycastCharacter();
        MoveToCharacterTarget();
        MoveToTarget();
    }

    private bool Busy => isAttacking || IsUsingSkill;

    private void RaycastCharacter()
    {
        if (Busy) return;
        var p = Transform.Position;
        // The circle is centred one unit above the bot's position and widens as it grows: growth
        // 0.5 gives a radius of 3.5.
        Physics2D.OverlapCircle(p + new Vector2(0f, 1f), 3f + sizeInscrease, _sensed, characterLayerMask);
        // Clearing the target but not isMoveToCharacterTarget is what lets the chase step notice a
        // lost fighter: it then finds null, stops and schedules a wander.
        characterTargetTrans = null;
        foreach (var col in _sensed)
        {
            var f = col.GameObject.GetComponent<CharacterBattle>();
            // Fighters with canAim off, as during a tumble or just after a broken shield, are
            // passed over. The first match in list order wins, not the nearest.
            if (f == null || ReferenceEquals(f, this) || !f.canAim || f.isDead) continue;
            characterTargetTrans = f.Transform;
            // A wander scheduled earlier can fire in mid-chase and set this flag again; clearing
            // it whenever a fighter is sensed keeps the chase in charge.
            isMoveToTarget = false;
            isMoveToCharacterTarget = true;
            break;
        }
    }

    private void MoveToCharacterTarget()
    {
        if (!canMove || !isMoveToCharacterTarget || Busy) return;
        var target = characterTargetTrans;
        if (target != null && GameObject.Exists(target.GameObject))
        {
            var p = Transform.Position;
            var to = target.Position - p;
            direction = to.LengthSquared() > 1e-10f ? Vector2.Normalize(to) : Vector2.Zero;
            // Tested before the range, so a ready skill is used even when the target is already
            // within striking distance.
            if (isCanUseSkill && characterBattleSkill != null && characterBattleSkill.skillReady)
            {
                isMoveToCharacterTarget = false;
                attackWithCharacter = false;
                isRunning = false;
                // Drops the pending wander and mutter, hence the canTalk reset; CheckTalk at the
                // end of this method then schedules a new mutter.
                CancelInvoke();
                canTalk = false;
                // A bot has no joystick input, so it draws a heading at random.
                // AddForceWithDirection pushes along this vector, and the fallback keeps it at
                // unit length.
                var r = new Vector2(Random.Range(-1f, 1f), Random.Range(-1f, 1f));
                directionMoveJoystick = r.LengthSquared() > 1e-10f ? Vector2.Normalize(r) : Vector2.UnitX;
                UseSkill();
            }
            else if (to.Length() <= 1f + sizeInscrease)
            {
                isMoveToCharacterTarget = false;
                attackWithCharacter = true;
                isRunning = false;
                StopBody();
                _swingTargetY = target.Position.Y;
                Attack();
            }
            else
            {
                if (charRigidBody != null) charRigidBody.Velocity = direction * moveSpeed;
                StartRunning();
                SetScale(direction.X);
            }
        }
        else
        {
            isRunning = false;
            isMoveToTarget = false;
            isMoveToCharacterTarget = false;
            StopBody();
            Idle();
            ScheduleWander();
        }
        CheckTalk();
    }

    private void MoveToTarget()
    {
        if (!canMove || !isMoveToTarget || Busy || targetMove == null) return;
        var p = Transform.Position;
        float d = Vector2.Distance(p, targetMove.Position);
        // No progress for a while (a crate in the way, a shove) counts as arrival.
        if (d < _closest - NoProgressDistance) { _closest = d; _progressSince = Time.Time; }
        // Progress must beat the best distance by more than 0.05: from a best of 4, reaching 3.96
        // leaves the clock running and 3.94 restarts it. One second without a restart ends the
        // wander.
        bool stalled = Time.Time - _progressSince >= NoProgressSeconds;
        if (d <= WanderArrival || stalled)
        {
            isMoveToTarget = false;
            isRunning = false;
            attackWithCharacter = false;
            StopBody();
            Idle();
            ScheduleWander();
        }
        else
        {
            if (charRigidBody != null) charRigidBody.Velocity = direction * moveSpeed;
            StartRunning();
            SetScale(direction.X);
        }
        CheckTalk();
    }

    private void StartRunning()
    {
        // The move steps call this every frame; without the guard a new random run animation could
        // be started each time.
        if (isRunning) return;
        isRunning = true;
        characterAnimationControl?.SetAnimation(RunAnimation(), true, TimeScaleRunAnimWithMoveSpeed());
    }

    private string RunAnimation() => currentForm == CurrentForm.Blue ? "run" : RunAnimations[Random.Range(0, RunAnimations.Length)];

    private void ScheduleWander()
    {
        _randomMove ??= RandomMove;
        CancelInvoke(nameof(RandomMove));
        Schedule(nameof(RandomMove), Random.Range(0f, 2f), _randomMove);
    }

    /// <summary>A wander destination from <paramref name="from"/> by a step, kept inside the arena.</summary>
    public static Vector2 ClampToArena(Vector2 point) =>
        new(Math.Clamp(point.X, -Arena.ArenaLayout.HalfWidth, Arena.ArenaLayout.HalfWidth), Math.Clamp(point.Y, -Arena.ArenaLayout.HalfHeight, Arena.ArenaLayout.HalfHeight));

    public void RandomMove()
    {
        if (!IsFighting) return;
        minXRandom = minYRandom = -10f;
        maxXRandom = maxYRandom = 10f;
        var p = Transform.Position;
        WanderTo(ClampToArena(p + new Vector2(Random.Range(minXRandom, maxXRandom), Random.Range(minYRandom, maxYRandom))));
    }

    /// <summary>Starts a wander toward <paramref name="dest"/>.</summary>
    internal void WanderTo(Vector2 dest)
    {
        var p = Transform.Position;
        targetMove ??= new GameObject(Name + "_target").Transform;
        targetMove.Position = dest;
        var to = dest - p;
        direction = to.LengthSquared() > 1e-10f ? Vector2.Normalize(to) : Vector2.Zero;
        isRunning = true;
        characterAnimationControl?.SetAnimation(RunAnimation(), true, TimeScaleRunAnimWithMoveSpeed());
        isMoveToTarget = true;
        // Both stall values restart with each wander, since a leftover clock could end the new one
        // at once. Going from (0, 0) to (3, 4) starts with direction (0.6, 0.8) and a best
        // distance of 5.
        _closest = to.Length();
        _progressSince = Time.Time;
    }

    public override void Attack()
    {
        if (!canAttack || isAttacking) return;
        CancelInvoke();
        canTalk = false;
        isRunning = false;
        isAttacking = true;
        Idle();
        _chooseSwing ??= ChooseSwing;
        Schedule(nameof(ChooseSwing), Random.Range(0f, 0.15f), _chooseSwing);
    }

    /// <summary>The swing toward a fighter at height <paramref name="t"/> from height <paramref name="y"/>.</summary>
    public static string SwingAtFighter(float y, float t, float size) =>
        y <= t - 0.5f - size ? "battle_attack2" : y >= t + 0.5f + size ? "battle_attack1" : "battle_attack3";

    /// <summary>The swing toward a wander point at height <paramref name="w"/>.</summary>
    public static string SwingAtPoint(float y, float w) =>
        w - 0.05f >= y ? "battle_attack2" : y >= w + 0.05f ? "battle_attack1" : "battle_attack3";

    private void ChooseSwing()
    {
        if (!IsFighting) return;
        float y = Transform.Position.Y;
        // At height 0 with growth 0.2 the level band is 0.7 either way: a target at 1 gives
        // battle_attack2, at 0.5 battle_attack3 and at -1 battle_attack1.
        string swing = attackWithCharacter ? SwingAtFighter(y, _swingTargetY, sizeInscrease) : SwingAtPoint(y, WanderTarget.Y);
        if (attackWithCharacter && characterTargetTrans != null) SetScale(characterTargetTrans.Position.X - Transform.Position.X);
        _endSwing ??= EndSwing;
        Swing(swing, _endSwing);
        audioControl?.ShotAudioClipNoAdd("SwordWhoosh");
    }

    private void EndSwing()
    {
        if (!IsFighting) return;
        // Ends Busy, so the next update can sense and chase again; the wander scheduled below
        // takes effect only if no fighter is near.
        isAttacking = false;
        Idle();
        ScheduleWander();
    }

    private void CheckTalk()
    {
        if (canTalk) return;
        canTalk = true;
        currentTimeTalk = Random.Range(MinTimeTalk, MaxTimeTalk);
        _talk ??= Talk;
        Schedule(nameof(Talk), currentTimeTalk, _talk);
    }

    private void Talk()
    {
        // Cleared even when the draw below stays silent, so the next move step can schedule
        // another try.
        canTalk = false;
        if (!IsFighting) return;
        if (Random.Value <= 0.5f) audioControl?.ShotAudioClipNoAdd("CharacterTalk");
    }

    public override void CountdownSkill()
    {
        var runner = characterBattleSkill;
        if (runner == null) return;
        var skill = currentSkillInfo;
        runner.CountdownSkill(skill, () => charCanvas?.SetSkillProgress(1f), () =>
        {
            charCanvas?.CountdownSkillEffect(runner.GetTimeCountdownSkill(skill));
            EndSkillBlue();
        });
    }

    protected override void DeadPrivate()
    {
        var runner = characterBattleSkill;
        var skill = currentSkillInfo;
        runner?.CheckReviveSkill(skill, () => charCanvas?.CountdownSkillEffect(runner.GetTimeCountdownSkill(skill)));
    }

    public override void DelayUsingSkill()
    {
        base.DelayUsingSkill();
        Idle();
        // Starting the skill from a chase cancelled the pending wander and cleared the chase flag,
        // so without this the bot would stand until it sensed someone.
        ScheduleWander();
    }

    protected override void OnDestroy()
    {
        // The marker is a separate object created without a parent, so it has to be removed along
        // with the bot.
        if (targetMove != null && GameObject.Exists(targetMove.GameObject)) GameObject.Destroy(targetMove.GameObject);
    }
}
