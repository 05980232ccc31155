namespace NightCrew.Game.Battle;

/// <summary>How a fighter died: a weapon, shockwave or thunder (<see cref="Knife"/>), eaten by a Blue-form pounce, or burnt (run mode only).</summary>
public enum DeadType
{
    Knife = 0,
    BossBlue = 1,
    Flame = 2,
}
