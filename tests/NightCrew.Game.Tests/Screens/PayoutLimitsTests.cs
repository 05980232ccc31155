/*
 * Checks that currency sums and two payout paths, the win popup and the daily reward, stop at
 * Currency.Cap, and that a step which throws still leaves the screen unblocked. The constructor
 * installs one FakeNight as ModeOutcome.Current, and the win test fills it and the save before
 * pushing the popup. Payouts are judged by SavedOnDisk(), so a balance changed only in memory
 * would fail. The last test drives ScreenBlocker.Run and RewardedRequest directly, without a
 * popup.
 */
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Screens;

namespace NightCrew.Game.Tests.Screens;

/// <summary>Payouts to a rich save and absurd remote rewards: sums saturate, screens never stay blocked.</summary>
public sealed class PayoutLimitsTests : ScreensTestBase
{
    private const string Body = "WinPopup/Panel/Body/";
    private readonly FakeNight _night = new();

    public PayoutLimitsTests() => ModeOutcome.Current = _night;

    /// <summary>
    /// The extreme rows catch a sum clamped only after 32-bit addition: int.MaxValue twice wraps to
    /// -2, which would clamp to 0 instead of the cap, and int.MinValue - 1 wraps to int.MaxValue,
    /// which would clamp to the cap instead of 0.
    /// </summary>
    public static TheoryData<int, int, int> Sums => new()
    {
        { 5, 7, 12 },
        { Currency.Cap - 3, 10, Currency.Cap },
        { int.MaxValue, int.MaxValue, Currency.Cap },
        { 10, -50, 0 },
        { int.MinValue, -1, 0 },
    };

    [Theory]
    [MemberData(nameof(Sums))]
    public void CurrencySumsSaturateAndNeverGoNegative(int a, int b, int expected)
    {
        Assert.Equal(expected, Currency.Add(a, b));
        // The third column is the sum, so the product is only held to its range.
        Assert.InRange(Currency.Multiply(a, b), 0, Currency.Cap);
    }

    [Fact]
    public void NoThanksOnARichSavePaysUpToTheCapAndGoesHome()
    {
        _night.CoinCollect = int.MaxValue;
        Data.Data.Coin = int.MaxValue - 5;
        Data.Data.Diamond = Currency.Cap;
        Push<WinPopup>(GlobalUIInfo.WinPopup);
        Seconds(4.2f);
        Tap(Body + "BtnNoThanks");
        Seconds(1.2f);
        // Checked before Ads.Answer, so the payout must be saved without waiting for the advert's
        // answer.
        Assert.Equal((Currency.Cap, Currency.Cap), (SavedOnDisk().Coin, SavedOnDisk().Diamond));
        Seconds(3f);
        Ads.Answer(false);
        Seconds(0.5f);
        Assert.Equal(new[] { "HomeScene" }, Scenes.Loaded);
        Assert.DoesNotContain(LogLines.Lines, l => l.Level == NightCrew.Engine.Platform.LogLevel.Error);
    }

    [Fact]
    public void ADailyRewardDoubledOnARichSaveIsPaidUpToTheCap()
    {
        Data.Data.Coin = Currency.Cap - 1;
        Data.Data.Diamond = Currency.Cap - 1;
        DailyRewardSteps.Pay(Data, 6, 2);
        Assert.Equal((Currency.Cap, Currency.Cap), (SavedOnDisk().Coin, SavedOnDisk().Diamond));
    }

    [Fact]
    public void AStepThatThrowsBehindTheBlockerLowersItAndRunsTheReset()
    {
        var blocker = new GameObject("Blocker");
        bool reset = false;
        Assert.False(ScreenBlocker.Run(blocker, () => throw new InvalidOperationException("boom"), () => reset = true));
        Assert.False(blocker.ActiveSelf);
        Assert.True(reset);

        // The same for a step that runs when an advert's answer comes.
        reset = false;
        var request = new RewardedRequest(new GameObject("Screen").AddComponent<Owner>(), blocker, reset: () => reset = true);
        // The throwing step runs only once Ads.Answer(true) arrives; until then the blocker must
        // stay up.
        request.Ask("Revive", () => throw new OverflowException());
        Assert.True(blocker.ActiveSelf);
        Ads.Answer(true);
        Assert.False(blocker.ActiveSelf);
        Assert.True(reset);
        Assert.False(request.IsPending);
        Assert.True(LogLines.Contains(NightCrew.Engine.Platform.LogLevel.Error, "the screen is unlocked"));
    }

    private sealed class Owner : Component;
}
