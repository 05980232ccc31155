using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;

namespace NightCrew.Game.Services;

/// <summary>
/// On a screen (<see cref="AnalyticID.TrackingType.Screen"/>): reports "screen_follow" with
/// {screen: "screen_appear"} each time it appears (screens are reused, so every opening counts).
/// On a button or toggle (the default): reports {screen: button name} on each click or value
/// change. Sent through the game's analytics seam.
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

    protected override void OnEnable()
    {
        if (trackingType == AnalyticID.TrackingType.Screen) Send("screen_appear");
    }

    private void Report() => Send(NameOf(buttonID));

    private void Send(string value) => GameServices.Analytics.TrackEvent(EventName, (NameOf(screenID), value));

    // Screens report as they open (outcome screens at the night's end): their names are made with
    // the type, when the first one is built.
    private static readonly Dictionary<AnalyticID.ScreenID, string> s_screens = new();
    private static readonly Dictionary<AnalyticID.ButtonID, string> s_buttons = new();

    static ScreenAnalytics()
    {
        foreach (var v in Enum.GetValues<AnalyticID.ScreenID>()) s_screens.TryAdd(v, v.ToString());
        foreach (var v in Enum.GetValues<AnalyticID.ButtonID>()) s_buttons.TryAdd(v, v.ToString());
    }

    private static string NameOf(AnalyticID.ScreenID id) => s_screens.TryGetValue(id, out var n) ? n : id.ToString();
    private static string NameOf(AnalyticID.ButtonID id) => s_buttons.TryGetValue(id, out var n) ? n : id.ToString();

    /// <summary>Reports the screen's appearances.</summary>
    public static void OnScreen(GameObject screen, AnalyticID.ScreenID id)
    {
        var a = screen.AddComponent<ScreenAnalytics>();
        a.screenID = id;
        a.trackingType = AnalyticID.TrackingType.Screen;
    }

    /// <summary>Reports each press of <paramref name="control"/> (a button or a switch) on the screen.</summary>
    public static void OnControl(Component? control, AnalyticID.ScreenID screen, AnalyticID.ButtonID button)
    {
        if (control == null) return;
        var a = control.GameObject.AddComponent<ScreenAnalytics>();
        a.screenID = screen;
        a.buttonID = button;
    }
}
