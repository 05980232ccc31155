/*
 * Three small demo scenes that each lay one piece of game flow over the widget gallery: a rewarded
 * advert, queued toasts and a scene change behind the curtain. Each Build sets up the gallery
 * without its popup, adds the service it needs, and hands the event to a DemoTrigger. The trigger
 * fires it shortly after the scene has started, so the services are in place by then.
 */
using NightCrew.Engine;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Services;
using NightCrew.Game.Skins.Rigs;

namespace NightCrew.DebugScenes;

/// <summary>The widget gallery with a rewarded simulated advert requested after half a second: <c>--scene demo-ad</c>.</summary>
public sealed class AdDemoScene : IDebugScene
{
    public string Name => "demo-ad";

    public void Build(EngineContext context)
    {
        new UiGalleryDebugScene().Build(context, openPopup: false);
        var api = new GameObject("API").AddComponent<API>();
        api.provider = new SimulatedAdProvider();
        // The callback gets true only when the reward was earned, and the toast tells the two
        // outcomes apart.
        new GameObject("Trigger").AddComponent<DemoTrigger>().action = () =>
            api.ShowReward(ok => ToastMgr.Show(ok ? "Reward earned: +50 coins" : "No reward: the advert was closed early"), AnalyticID.RewardPlaceID.GetCoinAds);
    }
}

/// <summary>The gallery with two queued toasts: <c>--scene demo-toast</c>.</summary>
public sealed class ToastDemoScene : IDebugScene
{
    public string Name => "demo-toast";

    public void Build(EngineContext context)
    {
        new UiGalleryDebugScene().Build(context, openPopup: false);
        new GameObject("ToastMgr").AddComponent<ToastMgr>();
        new GameObject("Trigger").AddComponent<DemoTrigger>().action = () =>
        {
            ToastMgr.Show("已保存 Progress saved");
            ToastMgr.Show("Not enough diamonds");
        };
    }
}

/// <summary>A scene change to the home scene behind the loading curtain: <c>--scene demo-curtain</c>.</summary>
public sealed class CurtainDemoScene : IDebugScene
{
    public string Name => "demo-curtain";

    public void Build(EngineContext context)
    {
        new UiGalleryDebugScene().Build(context, openPopup: false);
        var root = new GameObject("Persistent");
        root.AddComponent<DontDestroyRoot>();
        // The loader and the curtain share the Persistent root, since both are still at work while
        // the gallery is being replaced.
        var loader = new GameObject("SceneLoadManager", root.Transform).AddComponent<SceneLoadManager>();
        LoadingTransitionFX.Build(root.Transform, RigLibrary.Character);
        new GameObject("Trigger").AddComponent<DemoTrigger>().action = () => loader.LoadSceneHome(true);
    }
}

/// <summary>
/// Runs one action once, a short time after its object starts.
/// </summary>
internal sealed class DemoTrigger : Component
{
    public Action? action;
    /// <summary>
    /// Seconds, read once in Start, so a later change has no effect. The scenes here keep the
    /// default.
    /// </summary>
    public float delay = 0.3f;

    /// <summary>
    /// The action is looked up when the timer fires, so it may be assigned after AddComponent; if
    /// it is still null, nothing happens.
    /// </summary>
    protected override void Start() => Schedule("demo", delay, () => action?.Invoke(), unscaled: true);
}
