using NightCrew.Engine;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;

namespace NightCrew.Game.Core;

/// <summary>
/// Opens and closes screens by name. One list of open screens per <see cref="eUILayer"/> (last =
/// top); closed screens are hidden and cached per name for reuse; <see cref="ClearAllUI"/> at scene
/// changes closes the menu and popup layers and forgets the cache. When created it builds, on the
/// canvas it sits on, a full-screen "UI" with one container per layer and a sibling "Ads" for the
/// banner. Its state is class-wide; the instance only hosts the containers and the back-key check.
/// Screens whose objects were destroyed (a scene ended without clearing) count as absent.
/// </summary>
public sealed class CanvasManager : SingletonMono<CanvasManager>
{
    public const float BackKeyInterval = 0.15f;

    public static string DefaultDataPath = GlobalUIInfo.DataPath;
    private static Dictionary<string, Stack<BaseUIMenu>> s_cached = new();
    private static List<BaseUIMenu>[] s_opened = NewStacks();

    /// <summary>Closed screens kept for reuse, by identifier (read-only: the manager owns them).</summary>
    public static IReadOnlyDictionary<string, Stack<BaseUIMenu>> UICached => s_cached;

    /// <summary>The open screens of each layer, bottom first (read-only: push and pop go through the manager).</summary>
    public static IReadOnlyList<IReadOnlyList<BaseUIMenu>> OpenedUIStack => s_opened;
    public static Action<BaseUIMenu>? EventOnMenuPushed;
    public static Action<BaseUIMenu>? EventOnMenuPopped;
    public static float mLastBackeyTime;

    /// <summary>True while a system waiting overlay is up; the back key is ignored then.</summary>
    public static Func<bool>? IsLoadingOverlayShowing;

    private static readonly RectTransform?[] s_layers = new RectTransform?[4];
    private static RectTransform? s_ads;

    /// <summary>Counts a screen that was built in place (not pushed) as open on its layer.</summary>
    internal static void TrackOpened(BaseUIMenu menu) => s_opened[(int)menu._UILayer].Add(menu);

    static CanvasManager()
    {
        ProcessState.Register("CanvasManager", () =>
        {
            DefaultDataPath = GlobalUIInfo.DataPath;
            s_cached = new Dictionary<string, Stack<BaseUIMenu>>();
            s_opened = NewStacks();
            EventOnMenuPushed = null;
            EventOnMenuPopped = null;
            mLastBackeyTime = 0f;
            IsLoadingOverlayShowing = null;
            Array.Clear(s_layers);
            s_ads = null;
        });
    }

    private static List<BaseUIMenu>[] NewStacks() => new[] { new List<BaseUIMenu>(), new List<BaseUIMenu>(), new List<BaseUIMenu>(), new List<BaseUIMenu>() };

    /// <summary>The area the banner advert may occupy.</summary>
    public static RectTransform? AdsContainer => EnsureContainers() ? s_ads : null;

    /// <summary>The container screens of a layer are created in.</summary>
    public static RectTransform? LayerContainer(eUILayer layer) => EnsureContainers() ? s_layers[(int)layer] : null;

    private bool _built;

    protected override void Awake()
    {
        RegisterInstance();
        BuildContainers();
    }

    private void BuildContainers()
    {
        if (_built) return;
        _built = true;
        var canvas = GetComponentInParent<Canvas>();
        if (canvas == null)
        {
            RectTransform.Of(GameObject).Stretch();
            canvas = GameObject.AddComponent<Canvas>();
        }
        var ui = UiBuild.Node(canvas.Transform, "UI");
        s_ads = UiBuild.Node(canvas.Transform, "Ads");
        foreach (eUILayer layer in Enum.GetValues<eUILayer>())
            s_layers[(int)layer] = UiBuild.Node(ui.Transform, layer.ToString());
        s_opened = NewStacks();
    }

    private static bool EnsureContainers()
    {
        if (s_layers[0] == null || !Component.Exists(s_layers[0]))
        {
            var m = I;
            if (s_layers[0] == null || !Component.Exists(s_layers[0])) m.BuildContainers();
        }
        return s_layers[0] != null;
    }

    /// <summary>Sets the template folder and opens the scene's first screen.</summary>
    public static BaseUIMenu? Init(string dataPath, string defaultMenuIdentifier, object[]? initParams = null)
    {
        DefaultDataPath = dataPath;
        return Push(defaultMenuIdentifier, initParams);
    }

    /// <summary>Opens a screen (a cached closed one, else a new one from its template) and returns it; null when its template is missing.</summary>
    public static BaseUIMenu? Push(string identifier, object[]? initParams = null)
    {
        if (!EnsureContainers()) return null;
        Prune();
        if (!s_cached.TryGetValue(identifier, out var stack))
        {
            stack = new Stack<BaseUIMenu>();
            s_cached[identifier] = stack;
        }
        while (stack.Count > 0 && !Component.Exists(stack.Peek())) stack.Pop();
        if (stack.Count == 0)
        {
            var created = Create(identifier);
            if (created == null) return null;
            stack.Push(created);
        }
        var menu = stack.Pop();
        if (menu._UILayer == eUILayer.Menu && s_opened[(int)eUILayer.Popup].Count > 0) PopAllLayer(eUILayer.Popup);

        menu.GameObject.SetActive(true);
        s_opened[(int)menu._UILayer].Add(menu);
        try { menu.Init(initParams); }
        catch (Exception ex) { menu.Context.Log.Exception($"Init of screen '{identifier}' failed", ex); }
        menu.Transform.SetAsLastSibling();
        EventOnMenuPushed?.Invoke(menu);
        return menu;
    }

    /// <summary>
    /// Builds a screen ahead of its first <see cref="Push"/>, hidden and cached, so opening it later
    /// only shows it (a night's outcome screens are made while it loads); true when one is ready.
    /// Its components wake when it is first shown, as a screen made at that moment would.
    /// </summary>
    public static bool Preload(string identifier)
    {
        if (!EnsureContainers()) return false;
        if (!s_cached.TryGetValue(identifier, out var stack))
        {
            stack = new Stack<BaseUIMenu>();
            s_cached[identifier] = stack;
        }
        while (stack.Count > 0 && !Component.Exists(stack.Peek())) stack.Pop();
        if (stack.Count > 0) return true;
        var ctx = EngineContext.RequireCurrent();
        BaseUIMenu? menu;
        using (ctx.Lifecycle.SuspendActivation())
        {
            menu = Create(identifier);
            menu?.GameObject.SetActive(false);
        }
        if (menu == null) return false;
        stack.Push(menu);
        return true;
    }

    private static BaseUIMenu? Create(string identifier)
    {
        var ctx = EngineContext.RequireCurrent();
        string path = DefaultDataPath + identifier;
        if (!ctx.Templates.Has(path))
        {
            ctx.Log.Error($"Screen '{identifier}' has no template at '{path}'.");
            return null;
        }
        using (ctx.Lifecycle.SuspendActivation())
        {
            // Built under a layer with activation held back, so the screen awakes in its own layer with its name set.
            var go = ctx.Templates.Instantiate(path, s_layers[(int)eUILayer.Menu]!.Transform);
            if (go == null) return null;
            var menu = go.GetComponent<BaseUIMenu>();
            if (menu == null)
            {
                ctx.Log.Error($"Template '{path}' has no screen component.");
                GameObject.Destroy(go);
                go.SetActive(false);
                return null;
            }
            go.Transform.SetParent(s_layers[(int)menu._UILayer]!.Transform, false);
            menu.UIIdentifier = identifier;
            return menu;
        }
    }

    /// <summary>Closes the first open screen of that name, searching from Background up; false when none is open.</summary>
    public static bool Pop(string identifier)
    {
        Prune();
        for (int layer = 0; layer < s_opened.Length; layer++)
        {
            var list = s_opened[layer];
            for (int i = 0; i < list.Count; i++)
                if (list[i].UIIdentifier == identifier) return PopSelf(list[i], false);
        }
        return false;
    }

    /// <summary>Closes an open screen: destroyed when <paramref name="destroy"/>, else hidden and cached.</summary>
    public static bool PopSelf(BaseUIMenu menu, bool destroy)
    {
        var list = s_opened[(int)menu._UILayer];
        if (list.Count == 0) return true;
        if (!list.Remove(menu)) return false;
        if (destroy || !Component.Exists(menu))
        {
            if (Component.Exists(menu)) GameObject.Destroy(menu.GameObject);
        }
        else
        {
            menu.GameObject.SetActive(false);
            if (!s_cached.TryGetValue(menu.UIIdentifier, out var stack))
            {
                stack = new Stack<BaseUIMenu>();
                s_cached[menu.UIIdentifier] = stack;
            }
            if (!stack.Contains(menu)) stack.Push(menu);
        }
        EventOnMenuPopped?.Invoke(menu);
        return true;
    }

    /// <summary>Closes every open screen of a layer, top first, each through its own Pop().</summary>
    public static void PopAllLayer(eUILayer layer)
    {
        Prune();
        // A snapshot: a Pop() that waits for its close animation must not make this loop spin. The
        // list is kept for the next time (the night's outcome frame), unless a Pop closes a layer too.
        var snapshot = s_popSnapshot ?? new List<BaseUIMenu>(8);
        s_popSnapshot = null;
        snapshot.Clear();
        snapshot.AddRange(s_opened[(int)layer]);
        try
        {
            for (int i = snapshot.Count - 1; i >= 0; i--)
            {
                try { snapshot[i].Pop(); }
                catch (Exception ex) { snapshot[i].Context.Log.Exception($"Pop of '{snapshot[i].UIIdentifier}' failed", ex); }
            }
        }
        finally
        {
            snapshot.Clear();
            s_popSnapshot = snapshot;
        }
    }

    private static List<BaseUIMenu>? s_popSnapshot = new(8);

    /// <summary>Closes the popup and menu layers and forgets cached screens; Background and AlwaysOnTop stay.</summary>
    public static void ClearAllUI()
    {
        PopAllLayer(eUILayer.Popup);
        PopAllLayer(eUILayer.Menu);
        s_cached.Clear();
    }

    /// <summary>The top open screen: the last of the highest non-empty layer.</summary>
    public static BaseUIMenu? TopMenu()
    {
        Prune();
        for (int layer = s_opened.Length - 1; layer >= 0; layer--)
            if (s_opened[layer].Count > 0) return s_opened[layer][^1];
        return null;
    }

    public static bool IsOpen(string identifier)
    {
        Prune();
        foreach (var list in s_opened)
            foreach (var m in list)
                if (m.UIIdentifier == identifier) return true;
        return false;
    }

    private static void Prune()
    {
        foreach (var list in s_opened) list.RemoveAll(m => !Component.Exists(m));
    }

    protected override void Update()
    {
        var input = Context.Input;
        if (IsLoadingOverlayShowing?.Invoke() == true || !input.HasFocus) return;
        // An advert or the no-internet popup answers the back key itself (or not at all).
        if (GamePause.Has(GamePause.Advert) || GamePause.Has(GamePause.NoInternet)) return;
        if (SceneLoadManager.Exists && SceneLoadManager.Instance.isLoading) return;
        var top = TopMenu();
        // One action per press: holding the key must not close popup after popup.
        bool back = input.WasPressed(Key.Escape) || (input.WasPressed(Key.GamepadB) && !(top?.ClaimsGamepadB ?? false));
        if (!back) return;
        float now = Time.UnscaledTime;
        if (now <= mLastBackeyTime) return;
        mLastBackeyTime = now + BackKeyInterval;
        if (top == null) return;
        try { top.HandleSafeChoice(); }
        catch (Exception ex) { Context.Log.Exception("HandleSafeChoice failed", ex); }
    }
}
