/*
 * One skill's title and icon, which SkillInfoData finds by skillName, not by id.
 */
using NightCrew.Engine.Rendering;

namespace NightCrew.Game.Core;

[Serializable]
public sealed class SkillInfo
{
    /// <summary>Title shown in the shops.</summary>
    public string skillNameString = "";
    public int id;
    public SkillNameType skillName;
    public SpriteRef? icon;
}
