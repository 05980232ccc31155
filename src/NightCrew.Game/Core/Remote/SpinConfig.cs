namespace NightCrew.Game.Core;

/// <summary>The lucky wheel: one entry per slice in each list.</summary>
public sealed class SpinConfig
{
    /// <summary>Hours between free spins.</summary>
    public int TimeResetSpin;
    public float[]? ListPercentageSpin;
    /// <summary><see cref="RewardType"/> per slice.</summary>
    public int[]? ListTypeSpinReward;
    /// <summary><see cref="ItemResourceType"/> per slice.</summary>
    public int[]? ListTypeSpin;
    public int[]? ListValueSpin;
}
