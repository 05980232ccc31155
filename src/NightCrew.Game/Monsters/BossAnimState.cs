namespace NightCrew.Game.Monsters;

/// <summary>Names of the monster skeletons' animations.</summary>
public static class BossAnimState
{
    public const string Idle = "idle";
    public static readonly string[] IdlePurple = { "idle", "open_idle" };
    public const string Run = "run";
    public const string Run_X = "run_X";
    public const string Attack = "attack";
    public const string AttackBlue = "attack";
    public static readonly string[] AttackGreen = { "attack_left", "attack_right" };
    public const string Jump = "jump";
}
