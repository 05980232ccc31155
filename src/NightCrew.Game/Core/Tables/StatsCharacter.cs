namespace NightCrew.Game.Core;

/// <summary>Movement and carrying numbers of night characters and battle fighters.</summary>
[Serializable]
public sealed class StatsCharacter
{
    public float speedMove;
    /// <summary>Objects the player can carry at once.</summary>
    public int totalBoxPlayer;
    /// <summary>Objects an AI companion can carry at once.</summary>
    public int totalBoxBot;
    public SkillsPlayer skillplayer = new();
}
