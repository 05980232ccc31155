using NightCrew.Game.Core;

namespace NightCrew.Game.Screens;

/// <summary>
/// What each of the seven daily steps pays. Steps 3, 5 and 7 carry a skin (coins instead when it is
/// owned; step 7 adds its coins and diamonds either way). Step 6 pays coins, as its art shows.
/// Values come from the live configuration, each falling back to the default when unusable.
/// </summary>
public static class DailyRewardSteps
{
    public static int Gift(int step) => step switch
    {
        0 => Read(c => c.DailyGiftDay1),
        1 => Read(c => c.DailyGiftDay2),
        2 => Read(c => c.DailyGiftDay3),
        3 => Read(c => c.DailyGiftDay4),
        4 => Read(c => c.DailyGiftDay5),
        5 => Read(c => c.DailyGiftDay6),
        6 => Read(c => c.DailyGiftDay7),
        _ => 0,
    };

    public static int DiamondDay7 => Read(c => c.DiamonDay7);

    /// <summary>The skin of a skin step (index 2, 4 or 6), else -1.</summary>
    public static int Skin(int step) => step switch
    {
        2 => ReadSkin(c => c.DailySkinDay3),
        4 => ReadSkin(c => c.DailySkinDay5),
        6 => ReadSkin(c => c.DailySkinDay7),
        _ => -1,
    };

    public static bool IsSkinStep(int step) => step is 2 or 4 or 6;

    /// <summary>Step 1 pays diamonds, every other step coins.</summary>
    public static bool PaysDiamonds(int step) => step == 0;

    /// <summary>A skin step whose skin the player does not own yet.</summary>
    public static bool OffersSkin(GameData game, int step) => IsSkinStep(step) && Skin(step) is >= 0 and var s && !game.CheckSkinUnlock(s);

    /// <summary>Pays step <paramref name="step"/> with multiplier <paramref name="n"/>; an index outside 0..6 pays nothing.</summary>
    public static void Pay(GameData game, int step, int n)
    {
        if (step < 0 || step >= DailyCalendar.Steps) return;
        var toast = GameServices.Toast;
        var track = GameServices.Analytics;
        string placement = "daily_reward_day" + (step + 1);
        int gift = Currency.Multiply(Gift(step), n);
        if (step == 6)
        {
            int d = Currency.Multiply(DiamondDay7, n);
            int skin = Skin(step);
            bool newSkin = skin >= 0 && !game.CheckSkinUnlock(skin);
            game.Data.Coin = Currency.Add(game.Data.Coin, gift);
            game.Data.Diamond = Currency.Add(game.Data.Diamond, d);
            if (newSkin)
            {
                game.Data.listSkinUnlocked.Add(skin);
                game.Data.skinSelectedID = skin;
            }
            game.Save();
            toast.Show("You got " + gift + " coins");
            toast.Show((newSkin ? "You got " : "You get ") + d + " diamonds");
            toast.Show(newSkin ? "Unlock New Skin And Get Some Item" : "Get Some Item");
            track.TrackEvent("coin_earn", ("value", gift), ("placement", placement));
            track.TrackEvent("diamond_earn", ("value", d), ("placement", placement));
            if (newSkin) TrackSkin(track, skin, placement);
        }
        else if (OffersSkin(game, step))
        {
            int skin = Skin(step);
            game.Data.listSkinUnlocked.Add(skin);
            game.SkinSelectedID = skin;
            toast.Show("Unlock New Skin");
            TrackSkin(track, skin, placement);
        }
        else if (PaysDiamonds(step))
        {
            game.Diamond = Currency.Add(game.Diamond, gift);
            toast.Show("You got " + gift + " diamonds");
            track.TrackEvent("diamond_earn", ("value", gift), ("placement", placement));
        }
        else
        {
            game.Coin = Currency.Add(game.Coin, gift);
            toast.Show("You got " + gift + " coins");
            track.TrackEvent("coin_earn", ("value", gift), ("placement", placement));
        }
        EventDispatcher.PostEvent(EventID.UpdateData);
    }

    private static void TrackSkin(IGameAnalytics track, int skin, string placement)
    {
        track.TrackEvent("skin_tracking", ("get_skin", skin), ("type", "free"), ("placement", placement));
        track.TrackEvent("skin_tracking", ("use_skin", skin));
    }

    private static int Read(Func<DailyRewardConfig, int> pick) => FirebaseRemote.Read(pick, RemoteRanges.Reward);

    private static int ReadSkin(Func<DailyRewardConfig, int> pick) => FirebaseRemote.Read(pick, v => v >= 0 && v < GameDataAssets.SkinCount);
}
