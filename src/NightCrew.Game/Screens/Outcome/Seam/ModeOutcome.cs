using NightCrew.Engine;
using NightCrew.Game.Night;

namespace NightCrew.Game.Screens;

/// <summary>
/// The mode the outcome screens serve: the one whose controller entered last (run, battle), else
/// the night (which also answers, idle, when no mode runs at all, e.g. in a gallery scene). A test
/// may install its own. Reset with the process state.
/// </summary>
public static class ModeOutcome
{
    private static IModeOutcome? _installed;
    private static IModeOutcome? _entered;

    static ModeOutcome()
    {
        ProcessState.Register("ModeOutcome", () => _installed = _entered = null);
    }

    public static IModeOutcome Current
    {
        get => _installed ?? _entered ?? NightModeOutcome.Instance;
        set => _installed = value;
    }

    /// <summary>The current mode when it is a night, else absent.</summary>
    public static INightOutcome? Night => Current as INightOutcome;

    /// <summary>A mode's controller starts serving the outcome screens.</summary>
    public static void Enter(IModeOutcome outcome) => _entered = outcome;

    /// <summary>A mode's controller is gone; a later mode that entered is left in place.</summary>
    public static void Leave(IModeOutcome outcome)
    {
        if (ReferenceEquals(_entered, outcome)) _entered = null;
    }
}
