/*
 * Puts out-of-range numbers into the live remote records and checks that the readers answer with
 * the matching default record, the properties ending in DF. Each test gets a fresh component from
 * Remote(), replaces its live records, then calls RemoteNightValues, WinPayout or
 * DailyRewardSteps, which take no reference to that component. An acceptable number is read as
 * well, so a guard that refused everything would fail too.
 */
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Night;
using NightCrew.Game.Screens;
using NightCrew.Game.Services;

namespace NightCrew.Game.Tests.Remote;

/// <summary>Hostile remote numbers: each falls back to the default record where it is read.</summary>
public sealed class RemoteRangesTests : GameTestContext
{
    private FirebaseRemote Remote()
    {
        RemoteConfigSettings.Source = null;
        return new GameObject("FirebaseRemote").AddComponent<FirebaseRemote>();
    }

    public static TheoryData<string, float> CameraSizes => new()
    {
        { "tiny", 1e-30f }, { "small", 0.01f }, { "infinite", float.PositiveInfinity }, { "nan", float.NaN },
        { "negative", -9f }, { "huge", 1e6f },
    };

    [Theory]
    [MemberData(nameof(CameraSizes))]
    public void AbsurdCameraSizesFallBackToTheDefault(string kind, float size)
    {
        var remote = Remote();
        remote.gameRemote = new GameRemote { SizeCameraGameplay = size, MoreTimeLoseNormal = 30 };
        // Compared with ==, so a NaN that slipped through would fail, since NaN equals nothing;
        // kind names the failing row.
        Assert.True(RemoteNightValues.Read().SizeCameraGameplay == remote.gameRemoteDF.SizeCameraGameplay, kind);
        remote.gameRemote.SizeCameraGameplay = 12f;
        Assert.Equal(12f, RemoteNightValues.Read().SizeCameraGameplay);
    }

    public static TheoryData<int, int> WinCoins => new()
    {
        { int.MaxValue, 100 }, { -1, 100 }, { RemoteRanges.MaxReward + 1, 100 }, { 500, 500 },
    };

    [Theory]
    [MemberData(nameof(WinCoins))]
    public void RewardsOutsideASaneRangeFallBackToTheDefaultRecord(int live, int paid)
    {
        var remote = Remote();
        remote.gameRemote = new GameRemote { CoinWinMode = new[] { live }, DiamondWinMode = live, MoreTimeLoseNormal = live };
        remote.dailyRewardConfig = new DailyRewardConfig { DailyGiftDay1 = live };
        Assert.Equal(paid, WinPayout.CoinsFor(0));
        // Only the 500 row has live equal to paid; in the others 100 is the default payout for
        // index 0.
        bool sane = live == paid;
        Assert.Equal(sane ? live : remote.gameRemoteDF.DiamondWinMode, WinPayout.DiamondWinMode);
        Assert.Equal(sane ? live : remote.dailyRewardConfigDF.DailyGiftDay1, DailyRewardSteps.Gift(0));
        // Seconds have their own range, so the expectation asks RemoteRanges rather than reusing
        // sane.
        Assert.Equal(RemoteRanges.Seconds(live) ? live : remote.gameRemoteDF.MoreTimeLoseNormal, RemoteNightValues.Read().MoreTimeLoseNormal);
    }
}
