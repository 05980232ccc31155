/*
 * Builds the object trees of two scenes in code instead of loading them from data. Register hands
 * one builder per scene to the scene registry, and one template builder to the template registry.
 * The splash builder creates the camera and logo, then the persistent root, and last the canvases
 * and the scene manager. Each panel follows one pattern: lay out the widgets, assign them to the
 * fields of the component that drives them, then switch the panel's root off so that it starts
 * hidden. Names and creation order matter, because the internet popup finds its checker by name
 * among objects made earlier.
 */
using System.Numerics;
using NightCrew.Engine;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Services;
using NightCrew.Game.Skins.Rigs;

namespace NightCrew.Game.Core.Splash;

/// <summary>
/// The start scene "SplashScene" and the home scene "HomeScene". The start scene holds the logo,
/// the persistent root with the long-lived managers (save, remote configuration, audio, scene
/// loader with its curtain, ads, connectivity, toasts), the start-up routine, and its two system
/// panels: the no-network retry panel and the consent popup. Also registers the splash screen template.
/// </summary>
public sealed class SplashContentRegistrar : IContentRegistrar
{
    public const string SceneName = SceneNames.Splash;
    public const string HomeSceneName = SceneNames.Home;
    public const string PersistentRootName = "DontDestroyRoot";

    public int Order => -100;

    /// <summary>
    /// The builders are passed as delegates and not called here, so registering creates no scene
    /// objects by itself. The template key is the data path joined to the menu name, so a lookup
    /// has to form the same string.
    /// </summary>
    public void Register(EngineContext context)
    {
        context.Scenes.Register(SceneName, BuildSplash);
        context.Scenes.Register(HomeSceneName, BuildHome);
        context.Templates.Register(GlobalUIInfo.DataPath + GlobalUIInfo.SplMenu, SplMenu.Build);
    }

    private static void BuildSplash(Scene scene)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera2D>();
        // The logo is laid out in fixed world units, with stars up to y 5.1 and the hill's lower
        // corners at y -5.5, so another size here would show more or less of that picture.
        camera.OrthographicSize = 5f;
        camera.Background = SplashPalette.SkyTop;
        var logo = new GameObject("Logo");
        logo.AddComponent<SplashLogoRenderer>();

        BuildPersistentRoot();

        var canvas = UiBuild.Canvas("Canvas");
        canvas.GameObject.AddComponent<CanvasManager>();
        // Explicit canvas numbers run from 800 here to 850 for InternetCanvas and 960 for the
        // toasts. A further canvas has to be fitted into that sequence deliberately.
        var system = UiBuild.Canvas("SystemCanvas", 800);
        var splash = new GameObject("SplashSceneManager").AddComponent<SplashSceneManager>();
        splash.logo = logo;
        splash.homeSceneName = HomeSceneName;
        // The popup comes back inactive, and this reference is what lets the splash manager reach
        // it later.
        splash.gdpr = BuildConsent(system.Transform);
        BuildNetworkPanel(system.Transform);
    }

    /// <summary>First component on the root, so a second copy (the scene loaded again) goes before anything under it wakes.</summary>
    private static void BuildPersistentRoot()
    {
        var root = new GameObject(PersistentRootName);
        root.AddComponent<DontDestroyRoot>();
        var t = root.Transform;
        // Save, remote configuration, audio, haptics, analytics; the music starts with the splash screen.
        PersistentManagers.AddTo(root);
        new GameObject("SceneLoadManager", t).AddComponent<SceneLoadManager>();
        new GameObject("API", t).AddComponent<API>();
        new GameObject("AppOpenAdManager", t).AddComponent<AppOpenAdManager>();
        // BuildInternetPopup looks this object up by its name directly under the root, so both the
        // name and its creation before that call must stay as they are.
        new GameObject("InternetChecker", t).AddComponent<InternetChecker>();
        new GameObject("MoregameManager", t).AddComponent<MoregameManager>();
        var toast = new GameObject("ToastMgr", t);
        toast.AddComponent<ToastMgr>();
        UiBuild.Canvas("ToastCanvas", 960, toast.Transform);
        LoadingTransitionFX.Build(t, RigLibrary.Character);
        BuildInternetPopup(t);
    }

    /// <summary>
    /// Heights count downwards from the top of the panel. In the 700 high panel the title takes 50
    /// to 160, the message 170 to 430 and the link 440 to 510, while the buttons hang from the
    /// bottom edge and take 530 to 650. A longer text therefore has to fit its own strip or push
    /// the others along.
    /// </summary>
    private static GameObject BuildConsent(Transform parent)
    {
        var root = new GameObject("GDPRPopup", parent);
        RectTransform.Of(root).Stretch();
        UiBuild.Dim(root.Transform);
        var panel = UiBuild.Panel(root.Transform, "Panel", new Vector2(1100, 700));
        UiBuild.Title(panel.Transform, "Title", "你的隐私", UiTheme.FontTitle, new Vector2(900, 110))
            .RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(900, 110), new Vector2(0.5f, 0));
        var body = UiBuild.Label(panel.Transform, "Message",
            "NightCrew 只把你的进度保存在这台电脑上。经你同意，游戏还可以显示使用广告标识的广告，并记录匿名的游戏统计。你可以随时在设置的“隐私”中更改这个选择。",
            UiTheme.FontBody, UiTheme.TextLight, TextAnchor.MiddleCenter, new Vector2(940, 260));
        body.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 170), new Vector2(940, 260), new Vector2(0.5f, 0));
        var link = GameUi.Button(panel.Transform, "BtnPrivacy", "隐私政策", new Vector2(420, 70), ButtonStyle.Ghost, UiTheme.FontSmall);
        link.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 440), new Vector2(420, 70), new Vector2(0.5f, 0));
        var accept = GameUi.Button(panel.Transform, "BtnAccept", "同意", new Vector2(380, 120), ButtonStyle.Primary);
        // The anchors 0.72 and 0.28 mirror each other around the middle. On a width of 1100 the
        // button centres fall at 792 and 308, which leaves a gap of 104 between two buttons 380
        // wide.
        accept.RectTransform.Place(new Vector2(0.72f, 1), new Vector2(0, -50), new Vector2(380, 120), new Vector2(0.5f, 1));
        var decline = GameUi.Button(panel.Transform, "BtnDecline", "拒绝", new Vector2(380, 120), ButtonStyle.Neutral);
        decline.RectTransform.Place(new Vector2(0.28f, 1), new Vector2(0, -50), new Vector2(380, 120), new Vector2(0.5f, 1));
        var popup = root.AddComponent<GDPRPopup>();
        popup.acceptButton = accept;
        popup.declineButton = decline;
        popup.privacyButton = link;
        popup.homeSceneName = HomeSceneName;
        // Switched off only after every field is wired, so the holder of the returned root has
        // just to activate it.
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The manager sits on the holder and the visible panel is a child of it. Hiding panelRoot
    /// therefore leaves the manager's own object active, so it can bring the panel back.
    /// </summary>
    private static void BuildNetworkPanel(Transform parent)
    {
        var holder = new GameObject("NetworkManager", parent);
        RectTransform.Of(holder).Stretch();
        var nm = holder.AddComponent<NetworkManager>();
        var panelRoot = new GameObject("NetworkPanel", holder.Transform);
        RectTransform.Of(panelRoot).Stretch();
        UiBuild.Dim(panelRoot.Transform);
        var panel = UiBuild.Panel(panelRoot.Transform, "Panel", new Vector2(980, 600));
        var icon = UiBuild.Image(panel.Transform, "Icon", new Vector2(150), UiTheme.Danger, ImageShape.Circle);
        // The strips are tight in the 600 high panel: icon 40 to 190, title 205 to 305, message
        // 310 to 440, and the retry button 440 to 560. Message and button already touch, so
        // neither can grow without moving the other.
        icon.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(150), new Vector2(0.5f, 0));
        icon.OutlineWidth = UiTheme.Rim;
        icon.RaycastTarget = false;
        var cross = UiBuild.Image(icon.Transform, "Cross", new Vector2(80), UiTheme.TextLight);
        cross.Sprite = Icons.Cross;
        UiBuild.Title(panel.Transform, "Title", "没有网络连接", UiTheme.FontTitle, new Vector2(800, 100))
            .RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 205), new Vector2(800, 100), new Vector2(0.5f, 0));
        UiBuild.Label(panel.Transform, "Message", "网络连接失败\n请检查网络后重试。", UiTheme.FontBody, UiTheme.TextMuted, size: new Vector2(820, 130))
            .RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 310), new Vector2(820, 130), new Vector2(0.5f, 0));
        var retry = GameUi.Button(panel.Transform, "BtnRetry", "重试", new Vector2(400, 120), ButtonStyle.Primary);
        retry.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(400, 120), new Vector2(0.5f, 1));
        nm.panel = panelRoot;
        nm.retryButton = retry;
        panelRoot.SetActive(false);
    }

    /// <summary>
    /// Unlike the network panel, the driving component sits on the very object that is switched
    /// off. It therefore depends on something outside, the InternetChecker, holding a reference to
    /// that object.
    /// </summary>
    private static void BuildInternetPopup(Transform parent)
    {
        var canvas = UiBuild.Canvas("InternetCanvas", 850, parent);
        var root = new GameObject("InternetPopUp", canvas.Transform);
        RectTransform.Of(root).Stretch();
        UiBuild.Dim(root.Transform);
        var panel = UiBuild.Panel(root.Transform, "Panel", new Vector2(900, 560));
        var icon = UiBuild.Image(panel.Transform, "Icon", new Vector2(130), UiTheme.Accent, ImageShape.Circle);
        icon.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(130), new Vector2(0.5f, 0));
        icon.OutlineWidth = UiTheme.Rim;
        icon.RaycastTarget = false;
        var bang = UiBuild.Title(icon.Transform, "Mark", "!", UiTheme.FontHuge * 0.8f);
        bang.OutlineWidth = 0;
        UiBuild.Title(panel.Transform, "Title", "网络已断开", UiTheme.FontTitle, new Vector2(760, 100))
            .RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 175), new Vector2(760, 100), new Vector2(0.5f, 0));
        // This label and the "Connected" one below share the strip from 290 to 370, so their texts
        // would overlap if both were shown. The popup receives both as objects.
        var connecting = UiBuild.Label(panel.Transform, "Connecting", "正在连接", UiTheme.FontBody, UiTheme.TextMuted, TextAnchor.MiddleRight, new Vector2(240, 80));
        connecting.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(-20, 290), new Vector2(240, 80), new Vector2(0.5f, 0));
        // The dots are a child of the word, so they hide with it. They start at its right edge and
        // are aligned left while the word is aligned right, so a changing number of dots does not
        // shift the word.
        var dots = UiBuild.Label(connecting.Transform, "Dots", ".", UiTheme.FontBody, UiTheme.TextMuted, TextAnchor.MiddleLeft, new Vector2(80, 80));
        dots.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(4, 0), new Vector2(80, 80), new Vector2(0, 0.5f));
        var connected = UiBuild.Label(panel.Transform, "Connected", "已重新连接！", UiTheme.FontBody, UiTheme.Primary, size: new Vector2(600, 80));
        connected.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 290), new Vector2(600, 80), new Vector2(0.5f, 0));
        var cont = GameUi.Button(panel.Transform, "BtnContinue", "继续", new Vector2(380, 120), ButtonStyle.Primary);
        cont.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(380, 120), new Vector2(0.5f, 1));
        var popup = root.AddComponent<InternetPopUp>();
        popup.textConnecting = connecting.GameObject;
        popup.textConnected = connected.GameObject;
        popup.continueButton = cont;
        popup.textDots = dots;
        root.SetActive(false);
        // Wires the checker to the finished popup. If the object or its component is missing, the
        // step is skipped without an error and the popup just stays hidden.
        var checker = parent.Find("InternetChecker")?.GameObject.GetComponent<InternetChecker>();
        if (checker != null) checker.noInternetObject = root;
    }

    /// <summary>
    /// Makes a bare stage: camera, canvas and scene manager. It creates none of the long-lived
    /// managers, which belong to the root built with the splash scene.
    /// </summary>
    private static void BuildHome(Scene scene)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera2D>();
        camera.Background = UiTheme.Backdrop;
        var canvas = UiBuild.Canvas("Canvas");
        canvas.GameObject.AddComponent<CanvasManager>();
        new GameObject("HomeSceneManager").AddComponent<HomeSceneManager>();
    }
}
