using NightCrew.Game.Core;

namespace NightCrew.Game;

/// <summary>A waiting countdown a booster shop can hold while its advert runs (the lobby's, a night's waiting room).</summary>
public interface IWaitingCountdown
{
    void PauseWaiting();
    void ResumeWaiting();
}

/// <summary>
/// The boosters picked for the coming round, shared by the shops that pick them and the modes that
/// use them: a shop calls <see cref="Take"/>; the running night or battle hears <see cref="BoosterTaken"/>
/// (subscribed while it is enabled) and the lobby hands <see cref="Taken"/> to the night after it.
/// The waiting countdown a shop stands in front of is the one attached last, so a shop never
/// reaches into a mode to pause it.
/// </summary>
public sealed class BoosterSelection
{
    private readonly List<SkillNameType> _taken = new();
    private readonly List<IWaitingCountdown> _waiting = new();

    /// <summary>Taken for the coming round, in the order taken.</summary>
    public IReadOnlyList<SkillNameType> Taken => _taken;

    /// <summary>A booster was taken; the mode that runs applies it.</summary>
    public event Action<SkillNameType>? BoosterTaken;

    public bool IsTaken(SkillNameType booster) => _taken.Contains(booster);

    public void Take(SkillNameType booster)
    {
        _taken.Add(booster);
        BoosterTaken?.Invoke(booster);
    }

    /// <summary>A new round: nothing taken yet.</summary>
    public void Clear() => _taken.Clear();

    public void AttachWaiting(IWaitingCountdown countdown)
    {
        _waiting.Remove(countdown);
        _waiting.Add(countdown);
    }

    public void DetachWaiting(IWaitingCountdown countdown) => _waiting.Remove(countdown);

    /// <summary>Holds or resumes the waiting countdown attached last; nothing when none is.</summary>
    public void PauseWaiting(bool pause)
    {
        if (_waiting.Count == 0) return;
        var countdown = _waiting[^1];
        if (pause) countdown.PauseWaiting();
        else countdown.ResumeWaiting();
    }
}
