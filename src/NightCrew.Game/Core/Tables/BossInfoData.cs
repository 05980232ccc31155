/*
 * Holds the monster looks in an array and finds one by scanning for its type, skipping null
 * entries and accepting a null array.
 */
namespace NightCrew.Game.Core;

[Serializable]
public sealed class BossInfoData
{
    public BossInfo[] listBossInfoData = Array.Empty<BossInfo>();

    /// <summary>The first entry for this colour, or absent.</summary>
    public BossInfo? GetBossInfoData(BossType bossType)
    {
        foreach (var info in listBossInfoData ?? Array.Empty<BossInfo>())
            if (info != null && info.bossType == bossType) return info;
        return null;
    }
}
