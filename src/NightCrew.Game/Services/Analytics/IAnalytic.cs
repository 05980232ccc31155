namespace NightCrew.Game.Services;

/// <summary>One analytics back end. Parameter values are numbers or texts.</summary>
public interface IAnalytic
{
    void TrackEvent(string eventName, IReadOnlyDictionary<string, object>? parameters);

    /// <summary>Ad revenue: the network, the kind of mediation network, the revenue and extra parameters.</summary>
    void TrackAfRevenue(string networkName, string mediationNetwork, double revenue, IReadOnlyDictionary<string, object>? parameters);

    /// <summary>A back end that keeps the events for analysis gets them only while the player consents.</summary>
    bool RequiresConsent => false;
}
