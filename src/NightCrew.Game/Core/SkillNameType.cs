namespace NightCrew.Game.Core;

/// <summary>Night boosters and battle skills share this list.</summary>
public enum SkillNameType
{
    None = 0,
    BoostSpeed = 1,
    MoreBox = 2,
    ShowMap = 3,
    MoreFood = 4,
    MoreFuse = 5,
    MorePin = 6,
    Hulk = 7,
    Shield = 8,
    Thor = 9,
    Blue = 10,
    Tumble = 11,
    MoreTime = 12,
}
