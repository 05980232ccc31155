namespace NightCrew.Game.Core;

/// <summary>Skin icons; authored in id order (entry i is skin i), which some callers index by directly.</summary>
[Serializable]
public sealed class SkinResourceData
{
    public SkinResourceInfo[] listSkinResource = Array.Empty<SkinResourceInfo>();

    /// <summary>The first entry with this skin id, or absent.</summary>
    public SkinResourceInfo? GetSkinResourceInfo(int id)
    {
        foreach (var info in listSkinResource ?? Array.Empty<SkinResourceInfo>())
            if (info != null && info.id == id) return info;
        return null;
    }
}
