namespace NightCrew.Game.Core;

/// <summary>Reward icons and names per resource kind (coins, diamonds, skins).</summary>
[Serializable]
public sealed class ItemResourceData
{
    public ItemResourceInfo[] listItemResource = Array.Empty<ItemResourceInfo>();

    /// <summary>The first entry of this kind, or absent.</summary>
    public ItemResourceInfo? GetItemResourceInfo(ItemResourceType type)
    {
        foreach (var info in listItemResource ?? Array.Empty<ItemResourceInfo>())
            if (info != null && info.type == type) return info;
        return null;
    }
}
