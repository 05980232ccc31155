using System.Collections;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Timing;
using NightCrew.Game.Core;

namespace NightCrew.Game.Battle;

/// <summary>
/// Runs a fighter's one battle skill: readiness, the skill's effect, then the timer chain of every
/// use (active phase, then cooldown). The shield bubble lives here too, since a revive raises it.
/// Effects are dispatched per skill in <see cref="UseSkill"/>; a skill without an effect here is
/// refused and logged, so nothing pretends to have run. The effects are in the other part of this class.
/// </summary>
public partial class CharacterBattleSkillController : Component
{
    public CharacterBattle? character;
    public Core.CharacterAudioController? audioControl;
    public SkillCharacterInfo[] listSkillCharacterInfo = Array.Empty<SkillCharacterInfo>();
    public bool skillReady;
    public bool isUsingSkill;
    public bool waitSkillEnd;
    /// <summary>The shield bubble (shown while the shield holds).</summary>
    public GameObject? skeletonShield;
    public float forceDash = 10f;

    private Routine? _chain;
    private Action? _clearUsing;

    public float GetTimeCountdownSkill(SkillNameType type)
    {
        foreach (var s in listSkillCharacterInfo) if (s.skillType == type) return s.timeCountdownSkill;
        return 0f;
    }

    public float GetTimeSkillEnd(SkillNameType type)
    {
        foreach (var s in listSkillCharacterInfo) if (s.skillType == type) return s.timeSkillEnd;
        return 0f;
    }

    /// <summary>Whether a use of <paramref name="type"/> has an effect here.</summary>
    public static bool HasEffect(SkillNameType type) =>
        type is SkillNameType.Hulk or SkillNameType.Shield or SkillNameType.Thor or SkillNameType.Blue or SkillNameType.Tumble;

    public void UseSkill(SkillNameType type, Action? callBackEnd)
    {
        if (!skillReady) return;
        if (!HasEffect(type))
        {
            Context.Log.WarningOnce("battle-skill:" + type, $"battle skill {type} has no effect yet; the use is refused");
            callBackEnd?.Invoke();
            return;
        }
        isUsingSkill = true;
        switch (type)
        {
            case SkillNameType.Hulk: Hulk(callBackEnd); break;
            case SkillNameType.Shield: ActiveShield(callBackEnd); break;
            case SkillNameType.Thor: ThunderBolt(callBackEnd); break;
            case SkillNameType.Blue: Blue(callBackEnd); break;
            case SkillNameType.Tumble: Tumble(callBackEnd); break;
        }
    }

    // ---- timer chain ----

    /// <summary>Active phase (<paramref name="callbackStart"/> first), then <paramref name="callbackEnd"/> and the cooldown.</summary>
    public void CountdownSkill(SkillNameType type, Action? callbackStart, Action? callbackEnd)
    {
        if (_chain != null) StopCoroutine(_chain);
        _chain = StartCoroutine(Chain(type, callbackStart, callbackEnd));
    }

    private IEnumerator Chain(SkillNameType type, Action? callbackStart, Action? callbackEnd)
    {
        callbackStart?.Invoke();
        waitSkillEnd = true;
        skillReady = false;
        float active = GetTimeSkillEnd(type);
        if (active > 0f) yield return new WaitForSeconds(active);
        isUsingSkill = false;
        waitSkillEnd = false;
        callbackEnd?.Invoke();
        yield return Cooldown(type);
    }

    private IEnumerator Cooldown(SkillNameType type)
    {
        skillReady = false;
        float cool = GetTimeCountdownSkill(type);
        if (cool > 0f) yield return new WaitForSeconds(cool);
        skillReady = true;
        isUsingSkill = false;
        _chain = null;
    }

    /// <summary>At death: a running active phase ends now and its cooldown starts; idle or cooling timers are kept.</summary>
    public void CheckReviveSkill(SkillNameType type, Action? callback)
    {
        if (!waitSkillEnd) return;
        waitSkillEnd = false;
        StopAllCoroutines();
        _chain = StartCoroutine(Cooldown(type));
        callback?.Invoke();
    }

    /// <summary>The skill is ready at once (bots given a skill).</summary>
    public void SkillCountdownDone()
    {
        if (_chain != null) { StopCoroutine(_chain); _chain = null; }
        skillReady = true;
        isUsingSkill = false;
    }

    // ---- shield ----

    public bool IsShieldShown => skeletonShield != null && skeletonShield.ActiveSelf;

    public void ActiveShield(Action? callbackEnd)
    {
        skeletonShield?.SetActive(true);
        audioControl?.ShotAudioClipNoAdd("ShieldBattle");
        _clearUsing ??= () => isUsingSkill = false;
        CancelInvoke("ClearUsing");
        Schedule("ClearUsing", 0.2f, _clearUsing);
        callbackEnd?.Invoke();
    }

    public void DestroyShield()
    {
        if (!IsShieldShown) return;
        skeletonShield!.SetActive(false);
        if (PoolingManager.Exists)
        {
            var fx = PoolingManager.Instance.GetObject(NamePrefabPool.ShieldBreakVFX, skeletonShield.Transform.Position);
            if (fx != null) PoolingManager.Instance.DisableObject(fx, 2f);
        }
    }

    public void SetShieldPosition(float x, float y)
    {
        if (skeletonShield != null) skeletonShield.Transform.LocalPosition = new System.Numerics.Vector2(x, y);
    }

    public void UpdateSizeSkeletonShield(float value)
    {
        if (skeletonShield != null) skeletonShield.Transform.LocalScale = new System.Numerics.Vector2(value, value);
    }


    // ---- tumble ----

    private void Tumble(Action? callBackEnd)
    {
        var c = character;
        if (c == null) { isUsingSkill = false; return; }
        var dir = c.GetDirectionMove();
        c.SetScale(dir.X);
        var anim = c.characterAnimationControl;
        c.AddForceWithDirection(forceDash);
        audioControl?.ShotAudioClipNoAdd("Dash");
        void Done()
        {
            if (!c.isDead && !c.isWin && !c.isLose)
            {
                callBackEnd?.Invoke();
                c.Idle();
            }
            isUsingSkill = false;
        }
        if (anim == null) { Done(); return; }
        anim.SetAnimationWithLoopCount("battle_somersaults", false, 1f, Done);
    }
}
