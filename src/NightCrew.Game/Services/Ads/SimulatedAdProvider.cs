/*
 * Shows an advert card on its own canvas and reports the outcome through the caller's callback.
 * Show creates the canvas, adds the card component and passes the callback to Build, which lays
 * out the widgets. Update then runs the countdown, until the close button or the back key calls
 * Close. Close and OnDestroy both report through Answer, which forgets the callback as it uses it,
 * so the first answer is the one that counts.
 */
using System.Numerics;
using NightCrew.Engine;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;

namespace NightCrew.Game.Services;

/// <summary>
/// The desktop's stand-in for an ad network: a full-screen advert card drawn by the game on a top
/// canvas, with a 5-second real-time countdown and a close button "AdCard/Card/BtnClose". A
/// rewarded advert succeeds only when closed after the countdown; others succeed when closed. The back
/// key closes it too.
/// </summary>
public sealed class SimulatedAdProvider : IAdProvider
{
    public const float WatchSeconds = 5f;

    public string Name => "simulated";

    public void Show(AdKind kind, Action<bool> done)
    {
        var ctx = EngineContext.RequireCurrent();
        var canvas = UiBuild.Canvas("AdCard", 950);
        // A scene change would otherwise destroy the card, and OnDestroy would answer false for an
        // advert still on screen.
        GameObject.DontDestroyOnLoad(canvas.GameObject);
        var card = canvas.GameObject.AddComponent<SimulatedAdCard>();
        card.Build(kind, done);
        ctx.Log.Info($"Advert ({kind}) shown by the simulated provider.");
    }
}

/// <summary>The advert card itself; answers once, when closed (or if destroyed unanswered).</summary>
public sealed class SimulatedAdCard : Component
{
    /// <summary>
    /// Null before Build and again once answered; a null callback makes Answer do nothing.
    /// </summary>
    private Action<bool>? _done;
    private AdKind _kind;
    /// <summary>
    /// Real seconds still to watch, from 5 down to exactly 0; zero is what earns a rewarded advert
    /// its success.
    /// </summary>
    private float _left = SimulatedAdProvider.WatchSeconds;
    private Text? _count;
    private Image? _ring;
    private Text? _closeHint;

    public float SecondsLeft => _left;

    internal void Build(AdKind kind, Action<bool> done)
    {
        _kind = kind;
        _done = done;
        var root = Transform;
        var back = UiBuild.Image(root, "Backdrop", Vector2.One, new Engine.Rendering.Color(0.02f, 0.02f, 0.06f, 0.94f));
        back.RectTransform.Stretch(-8, -8, -8, -8);
        var card = UiBuild.Panel(root, "Card", new Vector2(1280, 820), UiTheme.PanelLight);
        // Without the player's consent the advert is the non-personalised kind, and says so.
        string what = kind == AdKind.Rewarded ? "奖励广告" : "广告";
        if (!API.PersonalisedAds) what += " · 非个性化";
        var tag = UiBuild.Label(card.Transform, "Tag", what, UiTheme.FontSmall, UiTheme.TextMuted, TextAnchor.UpperLeft);
        tag.RectTransform.Stretch(40, 30, 40, 0);
        var art = UiBuild.Image(card.Transform, "Art", new Vector2(520), UiTheme.Accent, ImageShape.Circle);
        art.RectTransform.Place(new Vector2(0.3f, 0.5f), Vector2.Zero, new Vector2(420), new Vector2(0.5f, 0.5f));
        art.OutlineWidth = UiTheme.Rim;
        art.RaycastTarget = false;
        var star = UiBuild.Image(art.Transform, "Coin", new Vector2(260), Engine.Rendering.Color.White);
        star.Sprite = Icons.Coin;
        star.RaycastTarget = false;
        var head = UiBuild.Title(card.Transform, "Headline", "Crew Rush!", UiTheme.FontHuge * 0.8f, new Vector2(600, 130));
        head.RectTransform.Place(new Vector2(0.72f, 0.32f), Vector2.Zero, new Vector2(600, 130), new Vector2(0.5f, 0.5f));
        var sub = UiBuild.Label(card.Transform, "Pitch", "NightCrew 团队自己的游戏。\n这不是真实的广告：不会追踪任何信息。", UiTheme.FontBody, UiTheme.TextLight, size: new Vector2(600, 160));
        sub.RectTransform.Place(new Vector2(0.72f, 0.55f), Vector2.Zero, new Vector2(600, 160), new Vector2(0.5f, 0.5f));
        var ring = UiBuild.Image(card.Transform, "Countdown", new Vector2(130), UiTheme.Fill, ImageShape.Circle);
        ring.RectTransform.Place(new Vector2(0.72f, 0.82f), Vector2.Zero, new Vector2(130), new Vector2(0.5f, 0.5f));
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.RadialTop;
        ring.RaycastTarget = false;
        _ring = ring;
        var inner = UiBuild.Image(ring.Transform, "Inner", new Vector2(100), UiTheme.PanelInset, ImageShape.Circle);
        inner.RaycastTarget = false;
        _count = UiBuild.Label(inner.Transform, "Seconds", "5", UiTheme.FontTitle * 0.7f, UiTheme.TextLight);
        var close = UiBuild.CloseButton(card.Transform);
        close.RectTransform.Place(new Vector2(1, 0), new Vector2(20, -20), new Vector2(100), new Vector2(0.5f, 0.5f));
        close.OnClick.AddListener(Close);
        _closeHint = UiBuild.Label(card.Transform, "CloseHint", kind == AdKind.Rewarded ? "现在关闭将得不到奖励" : "", UiTheme.FontSmall, UiTheme.TextMuted, TextAnchor.UpperRight);
        _closeHint.RectTransform.Stretch(40, 80, 120, 0);
    }

    protected override void Update()
    {
        // The back key closes the card like its button (a rewarded one pays only after the countdown).
        if (Context.Input.WasPressed(Engine.Platform.Key.Escape) || Context.Input.WasPressed(Engine.Platform.Key.GamepadB)) { Close(); return; }
        // Unscaled time keeps the countdown running while the game's time scale is zero. The clamp
        // makes the last step land on 0, which the tests for a finished countdown and the ring's
        // fill rely on.
        if (_left > 0f) _left = MathF.Max(0f, _left - Time.UnscaledDeltaTime);
        // Rounding up keeps a number on show until the time is really over: 4.2 s left reads 5 and
        // 0.3 s reads 1, and the tick appears only at 0.
        if (_count != null) _count.Value = _left > 0 ? ((int)MathF.Ceiling(_left)).ToString() : "✓";
        // The ring fills as time passes: with 2 s left it is 1 - 2/5 = 0.6 full.
        if (_ring != null) _ring.FillAmount = 1f - _left / SimulatedAdProvider.WatchSeconds;
        if (_closeHint != null && _left <= 0f) _closeHint.Value = _kind == AdKind.Rewarded ? "奖励已获得！" : "";
    }

    public void Close()
    {
        // A rewarded advert closed with 1.5 s left answers false; an interstitial or app-open one
        // answers true at any moment.
        bool ok = _kind != AdKind.Rewarded || _left <= 0f;
        // Must come before Destroy, since OnDestroy answers false if the callback is still held.
        Answer(ok);
        GameObject.Destroy(GameObject);
    }

    /// <summary>
    /// After a normal Close the callback is already gone and this does nothing; it matters when
    /// something else destroys the card, so the caller is not left waiting.
    /// </summary>
    protected override void OnDestroy() => Answer(false);

    private void Answer(bool ok)
    {
        var d = _done;
        // Cleared before the call, so a callback that closes or destroys this card cannot be
        // invoked a second time.
        _done = null;
        d?.Invoke(ok);
    }
}
