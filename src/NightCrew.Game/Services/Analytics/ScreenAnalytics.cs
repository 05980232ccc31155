using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;

namespace NightCrew.Game.Services;

/// <summary>
/// On a screen (<see cref="AnalyticID.TrackingType.Screen"/>): reports "screen_follow" with
/// {screen: "screen_appear"} when it starts. On a button or toggle (the default): reports
/// {screen: button name} on each click or value change.
/// </summary>
public sealed class ScreenAnalytics : Component
{
    public const string EventName = "screen_follow";

    public AnalyticID.ScreenID screenID;
    public AnalyticID.ButtonID buttonID;
    public AnalyticID.TrackingType trackingType = AnalyticID.TrackingType.Button;

    protected override void Awake()
    {
        if (trackingType != AnalyticID.TrackingType.Button) return;
        GetComponent<Button>()?.OnClick.AddListener(Report);
        GetComponent<Toggle>()?.OnValueChanged.AddListener(_ => Report());
    }

    protected override void Start()
    {
        if (trackingType == AnalyticID.TrackingType.Screen) Send("screen_appear");
    }

    private void Report() => Send(buttonID.ToString());

    private void Send(string value)
    {
        if (!TrackingManager.Exists) return;
        TrackingManager.Instance.TrackEvent(EventName, new Dictionary<string, object> { [screenID.ToString()] = value });
    }
}
