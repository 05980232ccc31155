/*
 * Turns the stick and attack button into movement, swings and pounces for the player's fighter.
 * While a fight is on, Update chooses the animation and facing, and FixedUpdate writes the body's
 * velocity. Attack locks both by clearing canMove and setting isAttacking, and EndSwing or
 * EndPounce releases them. In the Blue form the path is Attack, Pounce, PounceLanded, then
 * EndPounce. SetupStart also subscribes to skin and name changes, which OnDestroy undoes.
 */
using System.Numerics;
using NightCrew.Engine.Animation;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Night;
using NightCrew.Game.Night.Characters;

namespace NightCrew.Game.Battle;

/// <summary>
/// The player's fighter: moved by the joystick (the battle controller copies it in every frame),
/// swings on the attack button or Space (up, down or sideways by the stick's y at ±0.2), wears the
/// player's skin and name (escaped, then shown in green), and widens the camera as it grows.
/// In the Blue form its attack is the pounce, which it resolves itself.
/// </summary>
public sealed class PlayerBattleController : CharacterBattle
{
    /// <summary>Camera half height at no growth; growth adds to it.</summary>
    public const float BaseCameraSize = 7f;
    /// <summary>
    /// The limit is inclusive on both sides: a stick y of 0.2 gives battle_attack2, -0.2 gives
    /// battle_attack1, and 0.1 gives battle_attack3.
    /// </summary>
    public const float SwingThreshold = 0.2f;

    /// <summary>
    /// True while the two listeners are registered; it keeps a repeated SetupStart from registering
    /// them twice.
    /// </summary>
    private bool _listening;
    /// <summary>
    /// Kept in fields so that OnDestroy can pass the dispatcher the same delegates that were
    /// registered.
    /// </summary>
    private Action<Component?, object?>? _onSkin, _onInfo;
    private Action? _endSwing;

    public override void SetupStart()
    {
        base.SetupStart();
        if (!_listening)
        {
            _listening = true;
            // If the game data is gone when the event arrives, the current skin is kept, whereas
            // the first setup falls back to skin 0.
            _onSkin = (_, _) => { skinID = GameData.I?.SkinSelectedID ?? skinID; SetSkin(skinID); };
            _onInfo = (_, _) => SetCharacterName(GameData.I?.PlayerName ?? characterName);
            EventDispatcher.RegisterListener(EventID.ChangeSkin, _onSkin);
            EventDispatcher.RegisterListener(EventID.UpdatePlayerInfo, _onInfo);
        }
        skinID = GameData.I?.SkinSelectedID ?? 0;
        SetSkin(skinID);
        SetCharacterName(GameData.I?.PlayerName ?? "");
    }

    protected override void OnDestroy()
    {
        if (!_listening) return;
        EventDispatcher.RemoveListener(EventID.ChangeSkin, _onSkin!);
        EventDispatcher.RemoveListener(EventID.UpdatePlayerInfo, _onInfo!);
        _listening = false;
    }

    /// <summary>The badge reads mark-up: the typed name is escaped before it goes inside the colour tags.</summary>
    public static string BadgeName(string name) => "<color=green>" + RichText.Escape(name) + "</color>";

    /// <summary>
    /// characterName holds the plain text and only the badge gets the escaped mark-up, so setting
    /// the stored name again does not escape it twice. Null becomes an empty name.
    /// </summary>
    public override void SetCharacterName(string text)
    {
        characterName = text ?? "";
        charCanvas?.SetCharacterNameText(BadgeName(characterName));
    }

    /// <summary>
    /// Dresses three looks with the same id: the normal body mixed with the weapon skin, the Hulk
    /// form, and the death skeleton, which has its own skin path.
    /// </summary>
    public override void SetSkin(int id)
    {
        characterAnimationControlNormal?.SetSkin(new[] { CharacterSkinPath.SkinCharacterPath + id, CharacterSkinPath.WeaponPath });
        SetHulkSkin(CharacterSkinPath.SkinCharacterPath + id);
        if (deadSkeleton != null) Skins.MixSkinManager.SetSkinSkeleton(deadSkeleton, CharacterSkinPath.SkinCharacterDiePath + id);
    }

    /// <summary>
    /// Leaves out the weapon skin and does not touch the Hulk form or the death skeleton.
    /// </summary>
    public override void SetSkinNotMix(int id) =>
        characterAnimationControlNormal?.SetSkin(new[] { CharacterSkinPath.SkinCharacterPath + id });

    public void SetDirectionMoveJoystick(Vector2 direction) => directionMoveJoystick = direction;

    /// <summary>
    /// The camera target uses sizeInscrease as it stands after the base call; a value of 1.5 gives
    /// 7 + 1.5 = 8.5.
    /// </summary>
    public override void InscreaseSizeOfAnotherChar(float value)
    {
        base.InscreaseSizeOfAnotherChar(value);
        if (CameraController.Exists) CameraController.Instance.ChangeSizeCameraSmooth(BaseCameraSize + sizeInscrease);
    }

    /// <summary>
    /// Does nothing while canMove is false, so a stop request cannot replace a running swing or
    /// pounce with the idle animation.
    /// </summary>
    public override void StopMove()
    {
        if (canMove) Idle();
    }

    protected override void HandleAnimationStateEventNormal(TrackEntry entry, AnimationEvent e)
    {
        if (e.Name == "footstep") CharacterFootStepEvent();
    }

    protected override void Update()
    {
        if (!IsFighting) return;
        Move();
    }

    protected override void FixedUpdate()
    {
        // With canMove false the velocity is left alone, which lets the push given in Pounce carry
        // the body instead of being overwritten by the stick.
        if (!IsFighting || !canMove || charRigidBody == null) return;
        charRigidBody.Velocity = directionMoveJoystick * moveSpeed;
    }

    public override void Move()
    {
        if (!canMove) return;
        var d = directionMoveJoystick;
        if (d.LengthSquared() < 1e-10f)
        {
            // The isRunning flag makes Idle run once when the stick is released, not on every
            // frame of standing still.
            if (isRunning) { isRunning = false; Idle(); }
            return;
        }
        if (!isRunning)
        {
            // The run animation and its time scale are chosen once as a run starts; later frames
            // only update the facing.
            isRunning = true;
            string run = currentForm == CurrentForm.Blue ? "run" : BotBattleController.RunAnimations[Random.Range(0, BotBattleController.RunAnimations.Length)];
            characterAnimationControl?.SetAnimation(run, true, TimeScaleRunAnimWithMoveSpeed());
        }
        SetScale(d.X);
    }

    /// <summary>The swing for the stick's vertical input.</summary>
    public static string SwingFor(float y) => y >= SwingThreshold ? "battle_attack2" : y <= -SwingThreshold ? "battle_attack1" : "battle_attack3";

    public override void Attack()
    {
        if (!canAttack || isAttacking) return;
        canMove = false;
        // Clearing this makes Move start the run animation afresh after the attack if the stick is
        // still held.
        isRunning = false;
        isAttacking = true;
        // FixedUpdate stops writing velocity once canMove is false, so without this the fighter
        // would slide on at its last running speed.
        StopBody();
        if (currentForm == CurrentForm.Blue) { Pounce(); return; }
        string swing = SwingFor(directionMoveJoystick.Y);
        _endSwing ??= EndSwing;
        Swing(swing, _endSwing);
        audioControl?.ShotAudioClipNoAdd("SwordWhoosh");
    }

    private void EndSwing()
    {
        if (!IsFighting) return;
        isAttacking = false;
        canMove = true;
        Idle();
    }

    /// <summary>
    /// Clearing canAim for the leap takes this fighter out of the targets that another player-type
    /// pounce accepts. With no animation control there is no callback to wait for, so the landing
    /// is resolved immediately.
    /// </summary>
    private void Pounce()
    {
        canAim = false;
        AddForceWithDirection(5f);
        audioControl?.ShotAudioClipNoAdd("BossBlueAttack1");
        var anim = characterAnimationControl;
        if (anim == null) { PounceLanded(); return; }
        anim.SetAnimationWithLoopCount("jump", false, 1f, PounceLanded);
    }

    private readonly List<Collider2D> _pounceHits = new(PhysicsWorld.ResultListCapacity);
    private readonly List<CharacterBattle> _pounceTargets = new();

    /// <summary>
    /// The search capsule is 6 by 2 and centred one unit ahead: facing right at x 0 it covers x -2
    /// to 4, so it also reaches a little behind.
    /// </summary>
    private void PounceLanded()
    {
        if (!IsFighting) return;
        StopBody();
        var p = Transform.Position;
        var centre = new Vector2(p.X + (isFacingRight ? 1f : -1f), p.Y);
        Physics2D.OverlapCapsule(centre, new Vector2(6f, 2f), CapsuleDirection2D.Horizontal, 0f, _pounceHits, characterLayerMask);
        _pounceTargets.Clear();
        foreach (var col in _pounceHits)
        {
            var f = col.GameObject.GetComponent<CharacterBattle>();
            // Skips itself and fighters that cannot be aimed at; the Contains check keeps one with
            // several colliders from getting extra chances in the random pick.
            if (f != null && !ReferenceEquals(f, this) && f.canAim && !_pounceTargets.Contains(f)) _pounceTargets.Add(f);
        }
        if (_pounceTargets.Count == 0) { EndPounce(); return; }
        var victim = _pounceTargets[Random.Range(0, _pounceTargets.Count)];
        // A shielded victim goes through CheckDead and the pounce ends at once, with no bite
        // animation, no repositioning and no direct kill credit.
        if (victim.shieldActivated)
        {
            victim.CheckDead(true, DeadType.BossBlue, this);
            EndPounce();
            return;
        }
        characterAnimationControl?.SetAnimationWithLoopCount("attack", false, 1f, EndPounce);
        // The victim is held in the jaws, unless that would put its body into a wall or crate.
        if (attackBlueTrans != null && BattleModeManager.Current?.IsClear(attackBlueTrans.Position, 0.3f) != false)
            victim.Transform.Position = attackBlueTrans.Position;
        // Dead is called without naming a killer, so the kill has to be credited separately here.
        CreditKill();
        victim.Dead(true, DeadType.BossBlue);
    }

    private void EndPounce()
    {
        if (!IsFighting) return;
        isAttacking = false;
        canAim = true;
        canMove = true;
        Idle();
    }

    public override void CountdownSkill()
    {
        var m = Manager;
        var runner = characterBattleSkill;
        if (runner == null) return;
        // The skill and manager are captured in locals so that both callbacks keep using the ones
        // from the start of the countdown, even if currentSkillInfo changes meanwhile.
        var skill = currentSkillInfo;
        runner.CountdownSkill(skill,
            () => m?.WaitSkillEndCountdown(),
            () =>
            {
                m?.CountdownSkill(runner.GetTimeCountdownSkill(skill));
                EndSkillBlue();
            });
    }

    protected override void DeadPrivate()
    {
        var m = Manager;
        var runner = characterBattleSkill;
        var skill = currentSkillInfo;
        // The manager's countdown starts only if the runner invokes this callback.
        runner?.CheckReviveSkill(skill, () => m?.CountdownSkill(runner.GetTimeCountdownSkill(skill)));
    }
}
