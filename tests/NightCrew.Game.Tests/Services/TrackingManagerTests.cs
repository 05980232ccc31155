/*
 * Drives the tracking manager by direct calls, through a screen component and through
 * GameServices.Analytics, and checks what reaches its back ends. Create builds the manager under a
 * fixed clock, with the log and the JSON-lines file already in its analytics list. The tests then
 * put Recorder instances into that list at chosen places and compare the order and text of what
 * each one saw. JsonLines reads the file back straight after the calls, so a line has to be on
 * disk by the time the tracking call returns.
 */
using System.Text.Json;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Services;

namespace NightCrew.Game.Tests.Services;

public sealed class TrackingManagerTests : GameTestContext
{
    /// <summary>
    /// Flattens each call to one string, such as "inner:k=2", so a whole sequence can be compared
    /// with a single array.
    /// </summary>
    private sealed class Recorder : IAnalytic
    {
        public readonly List<string> Seen = new();
        /// <summary>
        /// Makes both methods throw before they record anything, so Seen stays empty on a failing
        /// recorder.
        /// </summary>
        public bool Fail;
        /// <summary>
        /// Runs before the event is added to Seen, so an event sent from inside it is listed ahead
        /// of the one that set it off.
        /// </summary>
        public Action<string>? During;

        public void TrackEvent(string eventName, IReadOnlyDictionary<string, object>? parameters)
        {
            if (Fail) throw new IOException("service down");
            During?.Invoke(eventName);
            // The map is read only after During has run, so a nested event that overwrote a shared
            // map would show up in this text.
            Seen.Add(eventName + (parameters == null ? "" : ":" + string.Join(",", parameters.Select(p => $"{p.Key}={p.Value}"))));
        }

        public void TrackAfRevenue(string networkName, string mediationNetwork, double revenue, IReadOnlyDictionary<string, object>? parameters)
        {
            if (Fail) throw new IOException("service down");
            Seen.Add($"revenue:{networkName}:{revenue}");
        }
    }

    private TrackingManager Create()
    {
        // A fixed time makes the stamp predictable: 21:05:03 and 250 ms must come out as
        // 21:05:03.250Z in the file.
        Ctx.GetModule<PlatformServices>().Clock = new ManualPlatformClock(new DateTime(2026, 12, 22, 21, 5, 3, 250));
        return new GameObject("TrackingManager").AddComponent<TrackingManager>();
    }

    private string[] JsonLines() => File.ReadAllLines(Path.Combine(Ctx.DataFolder, JsonLinesAnalytic.FileName));

    [Fact]
    public void EventsGoToTheLogAndTheJsonLinesFile()
    {
        var tracking = Create();
        tracking.TrackEvent("Play_Mode_1");
        tracking.TrackEvent("coin_earn", new Dictionary<string, object> { ["value"] = "150", ["placement"] = "victory" });
        tracking.TrackEvent("splash_to_home", new Dictionary<string, object> { ["loading_time"] = 3.2 });
        tracking.TrackAfRevenue("house", "simulated", 0.0125);

        var lines = JsonLines();
        // One line per call in call order; the indexes 0 to 3 below rely on it.
        Assert.Equal(4, lines.Length);
        using (var first = JsonDocument.Parse(lines[0]))
        {
            Assert.Equal("2026-12-22T21:05:03.250Z", first.RootElement.GetProperty("time").GetString());
            Assert.Equal("Play_Mode_1", first.RootElement.GetProperty("name").GetString());
            // An event sent without parameters still has to write an empty object, since
            // EnumerateObject throws on a JSON null.
            Assert.Empty(first.RootElement.GetProperty("parameters").EnumerateObject());
        }
        using var coin = JsonDocument.Parse(lines[1]);
        // Value types must survive: "150" went in as a string and stays one, while 3.2 below must
        // be a JSON number for GetDouble to accept it.
        Assert.Equal("150", coin.RootElement.GetProperty("parameters").GetProperty("value").GetString());
        using var splash = JsonDocument.Parse(lines[2]);
        Assert.Equal(3.2, splash.RootElement.GetProperty("parameters").GetProperty("loading_time").GetDouble());
        using var revenue = JsonDocument.Parse(lines[3]);
        Assert.Equal("house", revenue.RootElement.GetProperty("network").GetString());
        Assert.Equal(0.0125, revenue.RootElement.GetProperty("revenue").GetDouble());
        Assert.True(LogLines.Contains(LogLevel.Info, "Analytics coin_earn {value=150, placement=victory}"));
    }

    [Fact]
    public void AFailingBackEndNeverStopsTheOthers()
    {
        var tracking = Create();
        var broken = new Recorder { Fail = true };
        var after = new Recorder();
        // First in the list, so its exception comes before the log, the file and the last recorder
        // have had the event.
        tracking.analytics.Insert(0, broken);
        tracking.analytics.Add(after);
        tracking.TrackEvent("Win_Mode_2");
        tracking.TrackEvent("Dead_Mode_2");
        tracking.TrackAfRevenue("net", "kind", 1.5);

        Assert.Equal(new[] { "Win_Mode_2", "Dead_Mode_2", "revenue:net:1.5" }, after.Seen);
        Assert.Equal(3, JsonLines().Length);
        // All three calls fail in the broken recorder, yet the warning is expected once, so a dead
        // service does not flood the log.
        Assert.Equal(1, Warnings("Analytics back end Recorder failed: service down"));
    }

    [Fact]
    public void ScreenAnalyticsReportsAppearanceAndClicks()
    {
        var tracking = Create();
        var recorder = new Recorder();
        // Drops the log and file back ends, leaving the recorder alone.
        tracking.analytics.Clear();
        tracking.analytics.Add(recorder);

        var canvas = UiBuild.Canvas();
        var screen = new GameObject("WinPopup", canvas.Transform);
        // Built while inactive so that the ids and tracking type are set before SetActive(true)
        // makes the screen report itself.
        screen.SetActive(false);
        var onScreen = screen.AddComponent<ScreenAnalytics>();
        onScreen.screenID = AnalyticID.ScreenID.Popup_win;
        onScreen.trackingType = AnalyticID.TrackingType.Screen;
        var buttonObject = new GameObject("NoThanks", screen.Transform);
        var button = buttonObject.AddComponent<Button>();
        // trackingType keeps its default here, and the result holds a single screen_appear, so
        // this component must report the click only.
        var onButton = buttonObject.AddComponent<ScreenAnalytics>();
        onButton.screenID = AnalyticID.ScreenID.Popup_win;
        onButton.buttonID = AnalyticID.ButtonID.Button_no_thanks;
        screen.SetActive(true);
        Ctx.StepFrames(1);
        button.OnClick.Invoke();

        Assert.Equal(new[] { "screen_follow:Popup_win=screen_appear", "screen_follow:Popup_win=Button_no_thanks" }, recorder.Seen);
    }

    [Fact]
    public void EventsThroughTheGameSeamKeepTheirOwnParametersAndSeeBackEndsAddedSinceTheLast()
    {
        var tracking = Create();
        var first = new Recorder();
        var second = new Recorder();
        tracking.analytics.Add(first); // after the log and the JSON-lines file
        // A back end that sends an event while one goes round: the inner one has its own map, and
        // the outer one's parameters are whole for the back ends after it.
        first.During = name =>
        {
            // The name check ends the recursion, because "inner" comes through this same hook.
            if (name == "outer") GameServices.Analytics.TrackEvent("inner", ("k", 2));
        };
        tracking.analytics.Add(second);
        GameServices.Analytics.TrackEvent("outer", ("mode", "night"), ("time", 5));
        GameServices.Analytics.TrackEvent("plain");

        var late = new Recorder();
        tracking.analytics.Add(late);
        GameServices.Analytics.TrackEvent("after", ("n", 1));

        // The first recorder sends "inner" before it records "outer". The second one sits later in
        // the list, so the complete inner round reaches it while the outer round is still waiting
        // in the first. Both therefore see inner before outer.
        Assert.Equal(new[] { "inner:k=2", "outer:mode=night,time=5", "plain", "after:n=1" }, first.Seen);
        Assert.Equal(new[] { "inner:k=2", "outer:mode=night,time=5", "plain", "after:n=1" }, second.Seen);
        // Added after two events had gone round, so it sees the third alone; a copy of the list
        // kept from the first event would miss it.
        Assert.Equal(new[] { "after:n=1" }, late.Seen);
        Assert.Contains(JsonLines(), l => l.Contains("\"name\":\"outer\"") && l.Contains("\"mode\":\"night\",\"time\":5"));
    }
}
