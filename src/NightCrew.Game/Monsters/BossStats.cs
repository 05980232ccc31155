using NightCrew.Game.Core;

namespace NightCrew.Game.Monsters;

/// <summary>A monster's authored numbers (one record per difficulty on each monster template).</summary>
[Serializable]
public sealed class BossStats
{
    public BossType BossType;
    /// <summary>World units per second, handed to the path agent at start.</summary>
    public float MoveSpeed = 3f;
    /// <summary>Carried with the record; nothing reads it.</summary>
    public float SpeedBooster;
    /// <summary>Radius of the target search; a target farther than this is lost.</summary>
    public float ChaseRange = 6f;
    /// <summary>At or under this distance the monster attacks.</summary>
    public float AttackRange = 1f;

    public BossStats Clone() => (BossStats)MemberwiseClone();
}
