namespace NightCrew.Game.Core;

[Serializable]
public sealed class SkillsPlayer
{
    /// <summary>Speed added by the speed booster.</summary>
    public float plusSpeedMove;
}
