namespace NightCrew.Desktop.Input;

/// <summary>
/// One button or key, polled once a frame. The window reports how it stands now and how many times
/// it went down since the last poll; a press and release that both fell between two polls (a quick
/// click, a touchpad tap, a fast key tap) would leave it "up" on both polls and never reach the
/// game. The latch reports each such tap as held for one frame and released on the next, taps in a
/// burst one after another, so every press reaches buttons, fields and key handlers.
/// </summary>
public sealed class TapLatch
{
    /// <summary>A burst longer than this (a stuck key repeat, a flood of events) is not replayed.</summary>
    public const int MaxPending = 8;

    // Presses not yet shown to the game as a press.
    private int _owed;
    private bool _reported;
    private bool _tapHeld;

    /// <summary>Whether the game sees the button held this frame.</summary>
    public bool Next(bool downNow, int pressesSinceLastPoll)
    {
        _owed = Math.Min(MaxPending, _owed + Math.Max(0, pressesSinceLastPoll));
        if (!_reported && _owed > 0)
        {
            _owed--;
            // The press shown now is the one held right now only when no later press is owed.
            _tapHeld = !(downNow && _owed == 0);
            _reported = true;
            return true;
        }
        // Shown as held: it stays held while it really is, unless it was a replayed tap or another
        // press waits (which needs a release first to be a press again).
        bool report = _reported ? downNow && !_tapHeld && _owed == 0 : downNow;
        if (!report) _tapHeld = false;
        _reported = report;
        return report;
    }

    public void Reset()
    {
        _owed = 0;
        _reported = false;
        _tapHeld = false;
    }
}
