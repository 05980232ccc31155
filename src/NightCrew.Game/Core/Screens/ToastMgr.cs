using System.Collections.Concurrent;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;

namespace NightCrew.Game.Core;

/// <summary>
/// Short messages at the bottom of the screen. <see cref="Show"/> may be called from any thread: the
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
    }

    private void EnsurePanel()
    {
        if (panel != null && GameObject.Exists(panel)) return;
        var canvas = GetComponentInParent<Canvas>() ?? UiBuild.Canvas("ToastCanvas", 960, Transform);
        var bg = UiBuild.Image(canvas.Transform, "Toast", new System.Numerics.Vector2(1000, 110), UiTheme.PanelInset.WithAlpha(0.95f), ImageShape.RoundedRect, 55);
        bg.RectTransform.Place(new System.Numerics.Vector2(0.5f, 0.82f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(1000, 110), new System.Numerics.Vector2(0.5f, 0.5f));
        bg.OutlineWidth = 4;
        bg.RaycastTarget = false;
        text = UiBuild.Label(bg.Transform, "Text", "", UiTheme.FontBody, UiTheme.TextLight);
        text.RectTransform.Stretch(40, 6, 40, 6);
        text.BestFit = true;
        panel = bg.GameObject;
        panel.SetActive(false);
    }
}
