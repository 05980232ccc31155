namespace NightCrew.Game.Monsters;

/// <summary>Names of the monster skeletons' animations.</summary>
public static class BossAnimState
{
    public const string Idle = "idle";
    public static readonly string[] IdlePurple = { "idle", "open_idle" };
    public const string Run = "run";
    public const string Run_X = "run_X";
    /// <summary>The creeping walk (a leg's "1" variant).</summary>
    public const string Run1 = "run1";

    /// <summary>"run" with a variant; the known ones are constants, so a new leg builds no name.</summary>
    public static string RunWith(string added) => added.Length == 0 ? Run : added == "1" ? Run1 : Run + added;
    public const string Attack = "attack";
    public const string AttackBlue = "attack";
    public static readonly string[] AttackGreen = { "attack_left", "attack_right" };
    public const string Jump = "jump";
}
