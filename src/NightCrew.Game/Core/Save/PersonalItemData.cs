namespace NightCrew.Game.Core;

/// <summary>Carried in the save for compatibility; nothing creates entries.</summary>
public sealed class PersonalItemData
{
    public int id;
    public int idRewardType;
    /// <summary>A <see cref="RewardType"/> value.</summary>
    public int rewardType;
    /// <summary>An <see cref="ItemResourceType"/> value.</summary>
    public int itemResourceType;
    public int rewardValue;
    public int progress;
    public bool isFlip;
    public bool isCollected;
}
