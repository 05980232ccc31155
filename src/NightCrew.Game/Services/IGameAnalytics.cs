namespace NightCrew.Game;

/// <summary>Named analytics events, with or without parameters.</summary>
public interface IGameAnalytics
{
    void TrackEvent(string name, params (string Key, object Value)[] parameters);
}
