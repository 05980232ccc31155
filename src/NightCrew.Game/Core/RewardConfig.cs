namespace NightCrew.Game.Core;

/// <summary>One prize of the wheel (and of other reward screens): the first value is the amount, or the skin id for a skin.</summary>
public sealed class RewardConfig
{
    public int id;
    /// <summary>Relative chance of the prize.</summary>
    public float rate;
    public double weight;
    public RewardType rewardType;
    public ItemResourceType itemResourceType;
    public List<int> listRewardValue = new();

    /// <summary>The amount, or the skin id; 0 when the list is empty.</summary>
    public int FirstValue() => listRewardValue is { Count: > 0 } ? listRewardValue[0] : 0;

    public RewardConfig Copy() => new()
    {
        id = id, rate = rate, weight = weight, rewardType = rewardType, itemResourceType = itemResourceType,
        listRewardValue = new List<int>(listRewardValue ?? new List<int>()),
    };
}
