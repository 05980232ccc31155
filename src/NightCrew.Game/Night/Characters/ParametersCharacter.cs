namespace NightCrew.Game.Night.Characters;

/// <summary>Trigger names of the night character's animation state machine.</summary>
public static class ParametersCharacter
{
    public const string Idle_param = "Idle";
    public const string IdleCarry_param = "Idle_carry";
    public const string Run_param = "Run";
    public const string Runbox_param = "Run_box";
    public const string RunCarry_param = "Run_carry";
    public const string Boxstate_param = "Box";
    public const string BoxRevert_param = "BoxRevert";
    public const string Dead = "Dead";
    public const string Win = "Win";
    public const string Lose = "Lose";
    /// <summary>Float parameter scaling the running states (2.1 while speed-boosted).</summary>
    public const string SpeedRun = "SpeedRun";
}
