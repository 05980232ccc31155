/*
 * Supplies the shared fixture for the screen tests: hand-written doubles for adverts, toasts,
 * analytics and scene loading, and a base class that wires them into the game services. The
 * constructor installs the surface, device id, clock and services, then adds the saved record and
 * the canvas, and steps one frame so a test starts from a settled scene. Tests then push a screen,
 * step time with Seconds, act through Tap and check either the recorded calls or the record read
 * back from the save file. That read goes through a separate save manager with the same device id,
 * so it shows what was written and not what is still in memory.
 */
using NightCrew.Engine.Platform;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Screens;

namespace NightCrew.Game.Tests.Screens;

/// <summary>Adverts the test answers by hand (or at once when <see cref="AutoAnswer"/> is set), with the requests kept.</summary>
public sealed class ScriptedAds : IGameAds
{
    public readonly List<string> Requests = new();
    public readonly List<(string Placement, Action<bool> Done)> Pending = new();
    /// <summary>
    /// Null queues each request for Answer; true or false is passed to the callback at once, so
    /// false means a refused advert and not "unset".
    /// </summary>
    public bool? AutoAnswer;
    public bool IsFirstOpenTime { get; set; }
    public bool RewardedAvailable { get; set; } = true;
    /// <summary>
    /// A balance, not a total: a show adds one and a hide takes one away, so it goes negative when
    /// hides outnumber shows.
    /// </summary>
    public int Banners;

    public void ShowReward(Action<bool> done, string placement) => Ask("reward:" + placement, done);
    public void ShowFull(Action<bool> done, string placement) => Ask("full:" + placement, done);
    public void ShowBanner() => Banners++;
    public void HideBanner() => Banners--;
    public void RequestReview() { }

    private void Ask(string what, Action<bool> done)
    {
        Requests.Add(what);
        if (AutoAnswer is { } a) done(a);
        else Pending.Add((what, done));
    }

    /// <summary>Answers the oldest pending request.</summary>
    public void Answer(bool watched)
    {
        var (_, done) = Pending[0];
        // Removed before the callback runs, so a callback that asks for another advert adds to a
        // queue that no longer holds this one.
        Pending.RemoveAt(0);
        done(watched);
    }
}

public sealed class RecordingToast : IGameToast
{
    public readonly List<string> Shown = new();
    public void Show(string text) => Shown.Add(text);
}

public sealed class RecordingAnalytics : IGameAnalytics
{
    public readonly List<(string Name, (string Key, object Value)[] Params)> Events = new();
    public void TrackEvent(string name, params (string Key, object Value)[] parameters) => Events.Add((name, parameters));
    public int Count(string name) => Events.Count(e => e.Name == name);
    /// <summary>
    /// Reads from the latest event of that name. With no such event the default tuple has null
    /// Params, and with no such key the default pair has a null Value, so both cases give null
    /// instead of throwing.
    /// </summary>
    public object? Value(string name, string key) => Events.LastOrDefault(e => e.Name == name).Params?.FirstOrDefault(p => p.Key == key).Value;
}

public sealed class RecordingScenes : IGameScenes
{
    public readonly List<string> Loaded = new();
    public void LoadScene(string name) => Loaded.Add(name);
}

/// <summary>A scene with the screen canvas, the saved record and every game template, stepped at 60 frames a second.</summary>
public abstract class ScreensTestBase : GameTestContext
{
    protected readonly ScriptedAds Ads = new();
    protected readonly RecordingToast Toasts = new();
    protected readonly RecordingAnalytics Analytics = new();
    protected readonly RecordingScenes Scenes = new();
    protected readonly ManualPlatformClock Clock = new(new DateTime(2026, 3, 10, 12, 0, 0));
    protected GameData Data;

    protected ScreensTestBase()
    {
        Ctx.GetModule<RenderModule>().Surface = new RecordingSurface();
        // Must match the id SavedOnDisk passes to its reader.
        Ctx.GetModule<PlatformServices>().DeviceId = "screens-test";
        Ctx.GetModule<PlatformServices>().Clock = Clock;
        GameBootstrap.RegisterContent(Ctx);
        GameServices.Ads = Ads;
        GameServices.Toast = Toasts;
        GameServices.Analytics = Analytics;
        GameServices.Scenes = Scenes;
        Data = new GameObject("GameData").AddComponent<GameData>();
        var canvas = UiBuild.Canvas();
        canvas.GameObject.AddComponent<CanvasManager>();
        Ctx.StepFrames(1);
    }

    /// <summary>
    /// An empty argument list is handed on as null, so a screen pushed without arguments gets no
    /// array at all.
    /// </summary>
    protected T Push<T>(string name, params object[] p) where T : BaseUIMenu =>
        (T)CanvasManager.Push(name, p.Length == 0 ? null : p)!;

    /// <summary>
    /// Rounds up to whole frames, so a wait is not cut short: 0.51 s is 30.6 frames and steps 31.
    /// </summary>
    protected void Seconds(float s) => UiTestDriver.Frames(Ctx, (int)MathF.Ceiling(s * 60f));

    /// <summary>An active object by a path whose first part is found anywhere ("SettingPopup/Panel/Body/BtnHome").</summary>
    protected GameObject? Find(string path)
    {
        int slash = path.IndexOf('/');
        var head = UiTestDriver.Find(Ctx, slash < 0 ? path : path[..slash]);
        if (head == null || slash < 0) return head;
        var t = head.Transform.Find(path[(slash + 1)..]);
        // The child lookup is followed by its own activity check, so a widget under a switched-off
        // parent counts as absent.
        return t != null && t.GameObject.ActiveInHierarchy ? t.GameObject : null;
    }

    /// <summary>Taps a widget of an open screen; fails the test when it is missing, hidden or covered.</summary>
    protected void Tap(string path)
    {
        var go = Find(path);
        Assert.True(go != null, path + " is not on screen");
        // Taken before the tap, because the tap may change the screen and the failure message
        // needs what lay at that point beforehand.
        var hit = Ctx.GetModule<UiModule>().Raycast(UiTestDriver.CentreOf(Ctx, go!));
        Assert.True(UiTestDriver.Tap(Ctx, go!), "tap on " + path + " did not reach it; it hit " + Describe(hit));
    }

    private static string Describe(GameObject? go)
    {
        if (go == null) return "nothing";
        var names = new List<string>();
        // Climbs from the object to its root and inserts each name in front, giving
        // "Root/Child/Leaf".
        for (var t = go.Transform; t != null; t = t.Parent) names.Insert(0, t.GameObject.Name);
        return string.Join("/", names);
    }

    protected bool TryTap(string path) => Find(path) is { } go && UiTestDriver.Tap(Ctx, go);

    protected bool Visible(string path) => Find(path) != null;

    /// <summary>Simulates a restart: the record as a fresh process reads it from the save file.</summary>
    protected GameDataSave SavedOnDisk() => ReadSaved("screens-test");

    /// <summary>The record a fresh process on the device <paramref name="deviceId"/> reads from the save file.</summary>
    internal static GameDataSave ReadSaved(string deviceId)
    {
        // A new manager and an empty holder share nothing with Data, so a change that was not
        // saved does not show up here.
        var reader = new SaveGameManager { DeviceId = deviceId };
        var holder = new SaveProbe();
        reader.RegisterMandatoryData(GameData.SaveName, holder);
        reader.Load(mandatory: true, optional: true, notification: false);
        return holder.Record;
    }

    private sealed class SaveProbe : ISaveData
    {
        public GameDataSave Record = new();
        public bool DataChanged { get; set; }
        public object GetData() => Record;
        /// <summary>
        /// Empty text gives a default record, so reading before a first save works.
        /// </summary>
        public void SetData(string text) => Record = string.IsNullOrEmpty(text) ? new GameDataSave() : System.Text.Json.JsonSerializer.Deserialize<GameDataSave>(text, SaveJson.Options)!;
        public void OnAllDataLoaded() { }
        public void RegisterSaveData() { }
    }
}
