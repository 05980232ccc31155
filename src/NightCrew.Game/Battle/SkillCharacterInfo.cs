using NightCrew.Game.Core;

namespace NightCrew.Game.Battle;

/// <summary>The timing of one battle skill on a fighter: its active phase, then its cooldown.</summary>
public sealed class SkillCharacterInfo
{
    public SkillNameType skillType;
    /// <summary>Cooldown after the active phase, seconds.</summary>
    public float timeCountdownSkill;
    /// <summary>Length of the active phase, seconds.</summary>
    public float timeSkillEnd;
    /// <summary>Damage figure; every hit is lethal or breaks a shield, so nothing reads it.</summary>
    public int dame;
}
