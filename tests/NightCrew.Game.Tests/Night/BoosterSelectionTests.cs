/*
 * Checks two sides of taking boosters: which countdown a shop pauses or resumes, and whether a
 * running night reacts to a pick. The first test drives a bare BoosterSelection with recording
 * countdowns; the second takes boosters through the shared GameServices.Boosters and reads the
 * analytics events that the night sends.
 */
using NightCrew.Game.Core;
using NightCrew.Game.Night;

namespace NightCrew.Game.Tests.Night;

public sealed class BoosterSelectionTests : NightTestBase
{
    private sealed class Countdown : IWaitingCountdown
    {
        public readonly List<string> Calls = new();
        public void PauseWaiting() => Calls.Add("pause");
        public void ResumeWaiting() => Calls.Add("resume");
    }

    [Fact]
    public void AShopHoldsTheCountdownAttachedLastAndNothingOnceItIsGone()
    {
        var boosters = new BoosterSelection();
        var lobby = new Countdown();
        var night = new Countdown();
        boosters.PauseWaiting(true); // none attached: nothing to hold, no failure
        boosters.AttachWaiting(lobby);
        boosters.AttachWaiting(night);
        boosters.PauseWaiting(true);
        boosters.DetachWaiting(night);
        // With the night detached, the lobby is current again and gets this resume. It has no
        // "pause" on record because it was not the last one attached when the pause came.
        boosters.PauseWaiting(false);
        boosters.DetachWaiting(lobby);
        boosters.PauseWaiting(true);
        Assert.Equal(new[] { "pause" }, night.Calls);
        Assert.Equal(new[] { "resume" }, lobby.Calls);
    }

    [Fact]
    public void TheNightHearsTakenBoostersOnlyWhileItIsEnabled()
    {
        var gc = StartController();
        GameServices.Boosters.Take(SkillNameType.MoreTime);
        gc.Enabled = false;
        GameServices.Boosters.Take(SkillNameType.BoostSpeed);
        Assert.Equal(new[] { "Get_Normal_Booster_MoreTime" }, Analytics.Events.Where(e => e.StartsWith("Get_Normal_Booster_", StringComparison.Ordinal)));
        gc.Enabled = true;
        GameServices.Boosters.Take(SkillNameType.ShowMap);
        // The pick made while the night was disabled still counts as taken but is not replayed on
        // enabling: 3 taken, 2 events.
        Assert.Equal(3, GameServices.Boosters.Taken.Count);
        Assert.Equal(2, Analytics.Events.Count(e => e.StartsWith("Get_Normal_Booster_", StringComparison.Ordinal)));
    }
}
