/*
 * Overrides a companion's reactions to delivery, hiding, the end of the night and the boosters.
 * Win, Lose and Dead stop the delayed escape and then withdraw the agent's permission to move; a
 * routine left running would hand that permission back when its wait ends.
 */
using NightCrew.Game.Core;

namespace NightCrew.Game.Night.Characters;

// Delivery, outcome, box hiding and boosters.
public partial class CharAI
{
    public override void KeyDrop()
    {
        if (currentBox <= 0) return;
        // Forgetting the old collectible reopens the seeking branch in NightStep, which requires
        // this to be null.
        keylvTarget = null;
        base.KeyDrop();
        if (TimeLeft <= KeyDropSeekTimeLeft && HasFreeKeys) TryRandomFreeKey();
        else RoamAnywhere();
    }

    public override void HideInBox()
    {
        if (plusSpeed != 0f) ghost?.SetActive(false);
        base.HideInBox();
        if (!isHide) Warning();
    }

    public override void Win()
    {
        // ShowLooping passes no loop callback, so this bubble is not cut off after four loops as a
        // ShowText one is.
        ShowLooping(RandomOf(funName));
        StopDelayEscape();
        SetCanMove(false);
        ghost?.SetActive(false);
        base.Win();
    }

    public override void Lose()
    {
        ShowLooping(RandomOf(sadName));
        StopDelayEscape();
        SetCanMove(false);
        ghost?.SetActive(false);
        base.Lose();
    }

    /// <summary>Extra time: a lost companion plays on. A dead one stays where it fell.</summary>
    public override void MoreTime()
    {
        base.MoreTime();
        if (isDead) return;
        animator?.ResetToInitialState();
        // Set before SetAnimation because IsMovingForAnimation reads this permission.
        SetCanMove(true);
        SetAnimation();
    }

    public override void Dead(BossType bossType)
    {
        if (isDead || isWin) return;
        GameObject.Layer = GameLayers.Default;
        base.Dead(bossType);
        ghost?.SetActive(false);
        StopDelayEscape();
        SetCanMove(false);
        MixSkinManager_Idle();
    }

    private void MixSkinManager_Idle()
    {
        nameAnimText = idleName;
        Skins.MixSkinManager.SetAnimation(textSkeleton, idleName, false, 1f, null);
    }

    public override void Accelation_Skill()
    {
        percentAnimSpeed = 0.5f;
        // A non-zero value also lets Update show the ghost while running.
        plusSpeed = GameData.I?.statsCharacter.skillplayer.plusSpeedMove ?? 2f;
        animator?.SetFloat(ParametersCharacter.SpeedRun, 2.1f);
    }

    public override void Plustotalbox_Skill() => totalBox = (GameData.I?.statsCharacter.totalBoxBot ?? 1) + 1;

}
