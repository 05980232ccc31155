using NightCrew.Engine.Scenes;

namespace NightCrew.Game.Core;

/// <summary>
/// Steps of a screen that run behind its input blocker (a payout; an advert's answer goes through
/// <see cref="RewardedRequest"/>, which keeps the same promise). A step that
/// throws is logged and the blocker comes down again, with the screen's own reset, so a failure
/// never leaves the player in front of a screen that ignores every click.
/// </summary>
public static class ScreenBlocker
{
    /// <summary>Raises the blocker and runs the step; false (logged, blocker down, reset run) when it threw.</summary>
    public static bool Run(GameObject? blocker, Action step, Action? reset = null, string what = "screen step")
    {
        blocker?.SetActive(true);
        try
        {
            step();
            return true;
        }
        catch (Exception ex)
        {
            Recover(blocker, reset, what, ex);
            return false;
        }
    }

    private static void Recover(GameObject? blocker, Action? reset, string what, Exception ex)
    {
        GameLog.Current.Exception($"{what} failed; the input blocker is lowered", ex);
        if (blocker != null && GameObject.Exists(blocker)) blocker.SetActive(false);
        try { reset?.Invoke(); }
        catch (Exception again) { GameLog.Current.Exception($"{what}: reset failed", again); }
    }
}
