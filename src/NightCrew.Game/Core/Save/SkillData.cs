namespace NightCrew.Game.Core;

/// <summary>Carried in the save for compatibility; nothing creates entries.</summary>
public sealed class SkillData
{
    public int id;
    public int level;
}
