using NightCrew.Game.Core;
using NightCrew.Game.Screens;

namespace NightCrew.Game.Skins;

/// <summary>
/// The skin shop's numbers read from the remote record, each checked where it is read: the page
/// lists, the roll price (the default list when the live one is empty), the adverts a skin needs
/// (the default list when the live one has no entry for it) and the diamond price.
/// </summary>
public static class SkinShopRules
{
    public const int Pages = 5;
    /// <summary>Pages 0 and 1 unlock by adverts or diamonds; the rest by a coin roll.</summary>
    public const int ProgressPages = 2;

    public static bool IsSkin(int id) => id >= 0 && id < GameDataAssets.SkinCount;

    /// <summary>The skin ids of page 1 … 5 (<paramref name="skinTab"/>); empty for any other number.</summary>
    public static int[] PageList(int skinTab) => skinTab switch
    {
        1 => FirebaseRemote.Read<SkinConfig, int[]?>(c => c.ListSkinRandompage1, v => v != null) ?? Array.Empty<int>(),
        2 => FirebaseRemote.Read<SkinConfig, int[]?>(c => c.ListSkinRandompage2, v => v != null) ?? Array.Empty<int>(),
        3 => FirebaseRemote.Read<SkinConfig, int[]?>(c => c.ListSkinRandompage3, v => v != null) ?? Array.Empty<int>(),
        4 => FirebaseRemote.Read<SkinConfig, int[]?>(c => c.ListSkinRandompage4, v => v != null) ?? Array.Empty<int>(),
        5 => FirebaseRemote.Read<SkinConfig, int[]?>(c => c.ListSkinRandompage5, v => v != null) ?? Array.Empty<int>(),
        _ => Array.Empty<int>(),
    };

    /// <summary>The skin a tile shows: its entry, the last one past the end, 0 for an empty list.</summary>
    public static int TileSkin(int[] list, int idItem) =>
        list.Length == 0 ? 0 : list[Math.Clamp(idItem, 0, list.Length - 1)];

    /// <summary>The owned skins of the remote skin list, in its order.</summary>
    public static List<int> OwnedOfTotal(GameData game)
    {
        var total = FirebaseRemote.Read<SkinConfig, int[]?>(c => c.ListTotalSkin, v => v != null) ?? Array.Empty<int>();
        var owned = new List<int>(total.Length);
        foreach (int id in total)
            if (game.CheckSkinUnlock(id)) owned.Add(id);
        return owned;
    }

    /// <summary>The roll price for <paramref name="owned"/> owned skins: that entry, the last one beyond; −1 when there is no price at all.</summary>
    public static int RollPrice(int owned)
    {
        var prices = FirebaseRemote.Read<SkinConfig, int[]?>(c => c.ListPirceRandom, v => v is { Length: > 0 });
        if (prices is not { Length: > 0 }) return -1;
        return prices[Math.Clamp(owned, 0, prices.Length - 1)];
    }

    /// <summary>Adverts needed for a skin; the default list serves when the live one lacks the id.</summary>
    public static int AdvertsNeeded(int id)
    {
        if (id < 0) return 0;
        var list = FirebaseRemote.Read<SkinConfig, int[]?>(c => c.SkinProgress, v => v != null && v.Length > id);
        return list != null && id < list.Length ? Math.Max(0, list[id]) : 0;
    }

    public static int DiamondPrice() => FirebaseRemote.Read<SkinConfig, int>(c => c.DiamondUnlockSkin, v => v > 0);

    public static int CoinsForAdvert() => FirebaseRemote.Read<GameRemote, int>(c => c.CoinGetInReward, v => v > 0);

    /// <summary>Adverts already watched towards a skin (the saved counters are padded to every skin on load).</summary>
    public static int AdvertsWatched(GameData game, int id) =>
        id >= 0 && id < game.Data.listSkinProgress.Count ? game.Data.listSkinProgress[id] : 0;

    /// <summary>Unlocks a skin and puts it on, in one write together with whatever the caller changed before.</summary>
    public static void UnlockAndWear(GameData game, int id)
    {
        if (!game.Data.listSkinUnlocked.Contains(id)) game.Data.listSkinUnlocked.Add(id);
        game.Data.skinSelectedID = id;
        game.Save();
    }

    /// <summary>"n/m" in shortest decimal form.</summary>
    public static string ProgressText(int current, int max) =>
        current.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + max.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Fill fraction of the progress bar; a target of 0 or less counts as complete.</summary>
    public static float ProgressFill(int current, int max) => max <= 0 ? 1f : Math.Clamp((float)current / max, 0f, 1f);
}
