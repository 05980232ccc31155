namespace NightCrew.Game.Core;

/// <summary>A monster's look: keys of its normal and frightened skeleton data.</summary>
[Serializable]
public sealed class BossInfo
{
    public BossType bossType;
    public string? bossSkeletonDataAsset;
    public string? bossFearSkeletonDataAsset;
}
