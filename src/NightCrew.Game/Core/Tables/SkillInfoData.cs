namespace NightCrew.Game.Core;

/// <summary>Titles and icons of the night boosters or of the battle skills.</summary>
[Serializable]
public sealed class SkillInfoData
{
    public SkillInfo[] listSkillInfo = Array.Empty<SkillInfo>();

    /// <summary>The first entry for this skill, or absent.</summary>
    public SkillInfo? GetSkillInfo(SkillNameType skillName)
    {
        foreach (var info in listSkillInfo ?? Array.Empty<SkillInfo>())
            if (info != null && info.skillName == skillName) return info;
        return null;
    }
}
