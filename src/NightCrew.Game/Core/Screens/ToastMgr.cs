using System.Collections.Concurrent;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;

namespace NightCrew.Game.Core;

/// <summary>
/// Short messages near the bottom of the screen, or higher up when the top screen has buttons there. <see cref="Show"/> may be called from any thread: the
/// message is queued and the main thread shows the queue one toast after another (each for
/// <see cref="duration"/> real seconds), so a second message never overwrites the first.
/// </summary>
public sealed class ToastMgr : SingletonMono<ToastMgr>
{
    private static readonly ConcurrentQueue<(string Message, Action? CallBack)> s_queue = new();

    static ToastMgr() => Engine.ProcessState.Register("ToastMgr", () => s_queue.Clear());

    public GameObject? panel;
    public Text? text;
    public float duration = 2.2f;

    private float _hideAt;
    private Action? _current;

    public string? Showing => panel != null && panel.ActiveSelf ? text?.Value : null;
    public static int Queued => s_queue.Count;

    /// <summary>Queues a message; <paramref name="callBack"/> runs on the main thread when it has been shown.</summary>
    public static void Show(string message, Action? callBack = null) => s_queue.Enqueue((message ?? "", callBack));

    protected override void Update()
    {
        if (panel != null && panel.ActiveSelf)
        {
            if (Time.UnscaledTime < _hideAt) return;
            panel.SetActive(false);
            var done = _current;
            _current = null;
            try { done?.Invoke(); }
            catch (Exception ex) { Context.Log.Exception("Toast callback failed", ex); }
        }
        if (!s_queue.TryDequeue(out var next)) return;
        EnsurePanel();
        Context.Log.Info($"Toast: {next.Message}");
        if (text != null) text.Value = next.Message;
        _current = next.CallBack;
        _hideAt = Time.UnscaledTime + duration;
        panel!.SetActive(true);
        PlaceClearOfButtons();
    }

    /// <summary>Heights (share of the screen) the toast may sit at, in order of preference.</summary>
    public static readonly float[] Bands = { 0.82f, 0.14f, 0.195f, 0.5f, 0.35f, 0.65f, 0.92f };

    /// <summary>
    /// A toast answers a press, so it must not cover the buttons of the screen that was pressed:
    /// the first band where it overlaps none of the top screen's shown buttons is taken.
    /// </summary>
    private void PlaceClearOfButtons()
    {
        var rt = RectTransform.Of(panel!);
        var ui = Context.GetModule<UiModule>();
        // Only the top screen can be pressed: what lies under a popup's dim does not count.
        var top = CanvasManager.TopMenu();
        var buttons = top != null ? top.GetComponentsInChildren<Button>() : Array.Empty<Button>();
        foreach (float band in Bands)
        {
            rt.AnchorMin = rt.AnchorMax = new System.Numerics.Vector2(0.5f, band);
            ui.RefreshLayout();
            var mine = rt.ScreenRect;
            bool clear = true;
            foreach (var b in buttons)
            {
                if (!b.GameObject.ActiveInHierarchy) continue;
                var r = b.RectTransform.ScreenRect;
                // A full-screen catcher (a dim that closes on a tap) is not a button to keep clear of.
                if (r.Width >= ui.Viewport.X * 0.9f && r.Height >= ui.Viewport.Y * 0.9f) continue;
                if (r.Overlaps(mine)) { clear = false; break; }
            }
            if (clear) return;
        }
        rt.AnchorMin = rt.AnchorMax = new System.Numerics.Vector2(0.5f, Bands[0]);
    }

    private void EnsurePanel()
    {
        if (panel != null && GameObject.Exists(panel)) return;
        var canvas = GetComponentInParent<Canvas>() ?? UiBuild.Canvas("ToastCanvas", 960, Transform);
        var bg = UiBuild.Image(canvas.Transform, "Toast", new System.Numerics.Vector2(1000, 96), UiTheme.PanelInset.WithAlpha(0.95f), ImageShape.RoundedRect, 48);
        bg.RectTransform.Place(new System.Numerics.Vector2(0.5f, 0.82f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(1000, 96), new System.Numerics.Vector2(0.5f, 0.5f));
        bg.OutlineWidth = 4;
        bg.RaycastTarget = false;
        text = UiBuild.Label(bg.Transform, "Text", "", UiTheme.FontBody, UiTheme.TextLight);
        text.RectTransform.Stretch(40, 6, 40, 6);
        text.BestFit = true;
        panel = bg.GameObject;
        panel.SetActive(false);
    }
}
