namespace NightCrew.Game.Night;

/// <summary>Named analytics events without parameters.</summary>
public interface INightAnalytics
{
    void LogEvent(string name);
}
