using NightCrew.Game.Core;

namespace NightCrew.Game.Monsters;

/// <summary>A monster's authored numbers.</summary>
[Serializable]
public sealed class BossStats
{
    public BossType BossType;
    public float MoveSpeed = 3f;
    public float SpeedBooster;
    public float ChaseRange = 6f;
    public float AttackRange = 1f;
}
