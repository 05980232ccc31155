/*
 * Decides how a fighter leaves the battle and when a skill holds its controls. A lethal contact
 * enters through CheckDead, which either spends the shield or credits the killer, calls Dead and
 * drops beans and coins; Revive reverses much of the shutdown that Dead performs. Win,
 * SetDelayWinAnim and Lose end the fight by setting flags that IsFighting reads, and the dances
 * run as coroutines. UseSkill takes movement and attack away and DelayUsingSkill gives them back,
 * so the two must stay paired.
 */
using System.Collections;
using System.Numerics;
using NightCrew.Engine.Timing;
using NightCrew.Game.Core;

namespace NightCrew.Game.Battle;

// Lethal hits, death and its drops, revive, the two ways of winning, and the fighter's side of a skill.
public abstract partial class CharacterBattle
{
    public static readonly string[] DanceAnimations = { "battle_dance1", "battle_dance2", "battle_dance3", "battle_dance4", "battle_dance5", "battle_dance6" };

    /// <summary>Every lethal contact lands here: kills, or breaks a shield. <paramref name="killer"/> gets the credit.</summary>
    public void CheckDead(bool killedByPlayer, DeadType deadType, CharacterBattle? killer = null)
    {
        // canAim is false during a tumble and for 0.2 s after a shield breaks, so contacts in
        // quick succession cannot break the shield and then kill.
        if (!canAim || isDead) return;
        if (shieldActivated)
        {
            BreakShield();
            return;
        }
        if (killer != null && !ReferenceEquals(killer, this)) killer.CreditKill();
        // Drops are made here and not in Dead, so a direct call to Dead leaves none. Bean sizes
        // come from the fighter's growth, which Dead leaves unchanged.
        Dead(killedByPlayer, deadType);
        SpawnChickenLeg();
        SpawnCoin();
    }

    public void CreditKill()
    {
        killCount++;
        charCanvas?.SetKillCount(killCount);
    }

    public void Dead(bool killedByPlayer, DeadType deadType)
    {
        if (isDead) return;
        // Must precede the hiding below: changing form activates the normal figure and plays its
        // idle, which would undo the death pose.
        ChangeCurrentForm(CurrentForm.Normal);
        canAim = canMove = canAttack = false;
        isDead = true;
        isAttacking = false;
        CancelInvoke();
        // Also stops a pending RestoreAimLater, so no leftover routine outlives the death.
        StopAllCoroutines();
        weapon?.SetLive(false);
        characterBattleSkill?.CancelAll();
        ActiveCollider(false);
        charCanvas?.GameObject.SetActive(false);
        if (deadType == DeadType.BossBlue)
        {
            characterAnimationControl?.SetAnimationWithLoopCount("battle_die_blue", false);
        }
        else
        {
            childTrans?.GameObject.SetActive(false);
            if (deadSkeleton != null)
            {
                var s = deadSkeleton.Transform.LocalScale;
                // Taking the absolute value first keeps an earlier mirroring from flipping the
                // figure again: a scale of -0.6 facing right becomes 0.6.
                deadSkeleton.Transform.LocalScale = new Vector2(MathF.Abs(s.X) * (isFacingRight ? 1f : -1f), s.Y);
                deadSkeleton.GameObject.SetActive(true);
                deadSkeleton.AnimationState?.SetAnimation(0, "die_red", false);
            }
            SpawnEffect(NamePrefabPool.Blood, Transform.Position + new Vector2(0f, 2f), 3f);
            audioControl?.ShotAudioClip("Die");
        }
        ActiveWaypointIndicator(false);
        if (shadowObj != null) shadowObj.Transform.LocalPosition = new Vector2(isFacingRight ? 0.5f : -0.5f, 0f);
        DeadPrivate();
        if (characterType == CharacterType.Player)
        {
            this.PostEvent(EventID.PlayerDead);
            this.PostEvent(EventID.Lose);
        }
        Manager?.RemoveCharacterDead(this, killedByPlayer);
        StopBody();
    }

    /// <summary>
    /// One scratch list shared by all fighters; BeanSizes empties it before filling, so its content
    /// holds only until the next call.
    /// </summary>
    private static readonly List<float> s_beanSizes = new();

    /// <summary>One bean of all the growth, or (half the time, from 0.05 up) two that share it.</summary>
    public void SpawnChickenLeg()
    {
        float s = sizeInscrease;
        bool single = s < 0.05f || Random.RangeInclusive(1, 2) == 1;
        float split = single || s < 0.04f ? s : Random.Range(s * 0.5f, s);
        // Growth 0.2 with a drawn share of 0.13 gives beans of 0.13 and 0.07. Growth 0 still gives
        // one bean of size 0, which is worth 0.02 to its eater.
        BeanSizes(s, single, split, s_beanSizes);
        var p = Transform.Position;
        foreach (float size in s_beanSizes) DropBean(size, p);
    }

    /// <summary>The bean sizes a fighter of growth <paramref name="s"/> drops, given the coin toss and the first bean's drawn share.</summary>
    public static void BeanSizes(float s, bool single, float split, List<float> sizes)
    {
        sizes.Clear();
        if (s < 0.05f || single) { sizes.Add(s); return; }
        float first = s < 0.04f ? s : split;
        sizes.Add(first);
        if (s - first > 0f) sizes.Add(s - first);
    }

    private void DropBean(float size, Vector2 at)
    {
        if (!PoolingManager.Exists) return;
        var go = PoolingManager.Instance.GetObject(NamePrefabPool.BeanIngamePrefab, at + Random.InsideUnitCircle() * 0.5f);
        var bean = go?.GetComponent<BeanItemBattleController>();
        if (bean == null) return;
        // A pooled bean may still carry an earlier value, so size and scale are set before it
        // hops.
        bean.SetSizeInscrease(size);
        bean.EffectMoveItem(at.X, at.Y);
    }

    public void SpawnCoin()
    {
        if (!PoolingManager.Exists) return;
        int n = Random.RangeInclusive(0, 4);
        var p = Transform.Position;
        for (int i = 0; i < n; i++)
        {
            var go = PoolingManager.Instance.GetObject(NamePrefabPool.CoinIngamePrefab, p);
            go?.GetComponent<Night.Items.CoinIngameController>()?.EffectMoveItem(p);
        }
    }

    public virtual void Revive()
    {
        canAim = canMove = canAttack = true;
        isDead = isRunning = isAttacking = false;
        deadSkeleton?.GameObject.SetActive(false);
        childTrans?.GameObject.SetActive(true);
        characterAnimationControl?.ResetAnimationState();
        ActiveCollider(true);
        charCanvas?.GameObject.SetActive(true);
        if (shadowObj != null) shadowObj.Transform.LocalPosition = Vector2.Zero;
        Idle();
        // The fighter returns shielded, so the next lethal contact only breaks the shield. Dead
        // already forced the Normal form, so childTrans above is the normal figure.
        shieldActivated = true;
        characterBattleSkill?.ActiveShield(null);
        this.PostEvent(EventID.PlayerRevive);
    }

    /// <summary>The last fighter standing: the player's posts the victory at once, then dances when free.</summary>
    public void Win()
    {
        if (isWin) return;
        StopAllCoroutines();
        canAim = canMove = canAttack = false;
        isWin = true;
        ActiveWaypointIndicator(false);
        if (characterType == CharacterType.Player) this.PostEvent(EventID.Victory);
        StartCoroutine(DanceWhenFree());
    }

    private IEnumerator DanceWhenFree()
    {
        while (isAttacking || IsUsingSkill) yield return null;
        ChangeCurrentForm(CurrentForm.Normal);
        characterBattleSkill?.CancelAll();
        weapon?.SetLive(false);
        StopBody();
        ActiveCollider(false);
        // Played after ChangeCurrentForm, whose call to Idle would otherwise replace the dance.
        characterAnimationControl?.SetAnimationWithLoopCount(DanceAnimations[Random.Range(0, DanceAnimations.Length)], true);
        audioControl?.ShotAudioClip("Wee");
    }

    /// <summary>Alive at time-up: stops now and dances after <paramref name="time"/> seconds.</summary>
    public void SetDelayWinAnim(float time)
    {
        if (isWin) return;
        CancelInvoke();
        // Makes a later call to Win return early, so for the player Victory is left to DanceLater,
        // which posts it once the wait is over.
        isWin = true;
        canMove = canAttack = false;
        // The calls cancelled above may include the one that would have started the swing, whose
        // end clears this flag, so it is cleared by hand.
        isAttacking = false;
        weapon?.SetLive(false);
        StopBody();
        ActiveCollider(false);
        Idle();
        StartCoroutine(DanceLater(time));
    }

    private IEnumerator DanceLater(float time)
    {
        yield return new WaitForSeconds(time);
        characterAnimationControl?.SetAnimationWithLoopCount("dance", true);
        audioControl?.ShotAudioClip("Wee");
        if (characterType == CharacterType.Player) this.PostEvent(EventID.Victory);
    }

    public void Lose()
    {
        if (isLose) return;
        CancelInvoke();
        StopAllCoroutines();
        isLose = true;
        canAim = canMove = canAttack = false;
    }

    // ---- skills ----

    public void UseSkill()
    {
        if (isDead || isWin || isLose || isAttacking || currentSkillInfo == SkillNameType.None) return;
        var runner = characterBattleSkill;
        if (runner == null || runner.isUsingSkill || !runner.skillReady) return;
        // The refusals come before the controls are taken away, because it is the runner's
        // callback that hands them back and a refused skill never reaches the runner.
        if (!CharacterBattleSkillController.HasEffect(currentSkillInfo)) return;
        canMove = canAttack = isRunning = false;
        StopBody();
        // A tumbling fighter cannot be hit until DelayUsingSkill restores canAim. Thor and Blue
        // switch to the unmixed skin and set disMixSkin, which tells DelayUsingSkill to mix it
        // again.
        switch (currentSkillInfo)
        {
            case SkillNameType.Shield: shieldActivated = true; break;
            case SkillNameType.Tumble: canAim = false; break;
            case SkillNameType.Thor:
            case SkillNameType.Blue:
                disMixSkin = true;
                SetSkinNotMix(skinID);
                break;
        }
        _delayUsingSkill ??= DelayUsingSkill;
        runner.UseSkill(currentSkillInfo, _delayUsingSkill);
        CountdownSkill();
    }

    private Action? _delayUsingSkill;

    /// <summary>A skill hands control back.</summary>
    public virtual void DelayUsingSkill()
    {
        StopBody();
        canMove = canAttack = canAim = true;
        if (!disMixSkin) return;
        disMixSkin = false;
        SetSkin(skinID);
    }

    public void EndSkillBlue()
    {
        if (currentSkillInfo != SkillNameType.Blue) return;
        StartCoroutine(BackToNormalWhenFree());
    }

    private IEnumerator BackToNormalWhenFree()
    {
        while (isAttacking || IsUsingSkill) yield return null;
        // Changing form swaps the figure and its animation controller, so it waits until no swing
        // or skill is using them.
        ChangeCurrentForm(CurrentForm.Normal);
    }
}
