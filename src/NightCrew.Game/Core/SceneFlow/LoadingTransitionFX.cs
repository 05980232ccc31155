/*
 * Shows and hides the curtain in three steps that the scene loader calls in order: ActiveLoading
 * closes it, FillLoading runs the bar and DisableLoading opens it. The first and last store the
 * caller's callback and start CurtainAnimator, which calls the matching End method when its
 * sequence finishes; without an animator that method is called directly. FillLoading must follow
 * ActiveLoading, which kills a running fill and empties the bar. The runner's position is read
 * from the fill image's amount. Build creates the objects and wires them together.
 */
using System.Numerics;
using NightCrew.Engine.Animation;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Tweens;
using NightCrew.Engine.UI;
using NightCrew.Game.Skins;

namespace NightCrew.Game.Core;

/// <summary>
/// The loading curtain (long-lived): "LoadingTransitionIn" closes it, "LoadingTransitionOut"
/// opens it, a progress bar fills in real time and a crew member in a random skin runs along the
/// bar. The curtain swallows the pointer while it is up. Built by <see cref="Build"/>.
/// </summary>
public sealed class LoadingTransitionFX : SingletonComponent<LoadingTransitionFX>
{
    public const string SkinCharacterPath = "Char/B";
    public static readonly string[] RunAnimations = { "run", "run2", "run3", "run4" };

    public CurtainAnimator? animator;
    public Image? fillProgressImage;
    public SkeletonGraphic? characterSkeleton;
    public RectTransform? runnerRect;
    public GameObject? curtain;
    public Action? callBackEndAnimInEvent;
    public Action? callBackEndAnimOutEvent;

    private ValueTween? _fill;
    // Tweens are pooled: the version tells our fill apart from a later tween reusing the object.
    private int _fillVersion;

    /// <summary>
    /// Also true while the curtain is opening; it turns false once EndLoadingOutAnimEvent hides the
    /// object.
    /// </summary>
    public bool IsShowing => curtain != null && curtain.ActiveSelf;

    public void ActiveLoading(Action? callBack)
    {
        if (curtain != null) curtain.SetActive(true);
        DressRunner();
        callBackEndAnimInEvent = callBack;
        // The old fill goes first, or its next step would overwrite the zero set below.
        KillFill();
        if (fillProgressImage != null) fillProgressImage.FillAmount = 0f;
        PlaceRunner();
        if (animator != null) animator.Play(CurtainAnimator.InState);
        else EndLoadingInAnimEvent();
    }

    public void FillLoading(float percent, float speed, Action? callBack)
    {
        KillFill();
        var img = fillProgressImage;
        // Without a bar the callback still runs, at once, because the scene loader starts its load
        // from it.
        if (img == null) { callBack?.Invoke(); return; }
        // Speed-based, so the last number is fill per second and not a duration: from 0 to 1 at
        // speed 2 takes 0.5 s. The floor of 0.01 keeps a zero or negative speed from leaving the
        // fill stuck.
        _fill = Tween.Fill(img, () => img.FillAmount, v => { img.FillAmount = v; PlaceRunner(); }, Math.Clamp(percent, 0f, 1f), MathF.Max(0.01f, speed))
            .SetSpeedBased().SetEase(Ease.InOutQuad).SetUnscaledTime();
        _fillVersion = _fill.Version;
        if (callBack != null) _fill.OnComplete(callBack);
    }

    public void DisableLoading(Action? callBack)
    {
        callBackEndAnimOutEvent = callBack;
        if (animator != null) animator.Play(CurtainAnimator.OutState);
        else EndLoadingOutAnimEvent();
    }

    public void EndLoadingInAnimEvent() => Run(callBackEndAnimInEvent);

    public void EndLoadingOutAnimEvent()
    {
        // Hidden before the callback runs, so a callback that closes the curtain again is not
        // undone.
        if (curtain != null) curtain.SetActive(false);
        Run(callBackEndAnimOutEvent);
    }

    private void KillFill()
    {
        if (_fill != null && _fill.Version == _fillVersion && _fill.IsActive) _fill.Kill();
        _fill = null;
    }

    private void DressRunner()
    {
        var sk = characterSkeleton;
        if (sk == null) return;
        var ids = GameData.ListIdSkin;
        // The id is appended to the path, so 3 gives "Char/B3". With no ids the runner keeps its
        // skin and only the animation is picked anew.
        if (ids != null && ids.Count > 0)
            MixSkinManager.SetSkinSkeletonGraphic(sk, SkinCharacterPath + ids[Random.Range(0, ids.Count)]);
        MixSkinManager.SetAnimation(sk, RunAnimations[Random.Range(0, RunAnimations.Length)], true, 1f, null);
    }

    private void PlaceRunner()
    {
        if (runnerRect == null || fillProgressImage == null) return;
        // Both anchors move to the fill's fraction of the track, so at 0.5 the runner stands 550
        // units along the 1100-wide bar.
        runnerRect.AnchorMin = runnerRect.AnchorMax = new Vector2(fillProgressImage.FillAmount, 0f);
    }

    private void Run(Action? callback)
    {
        if (callback == null) return;
        // A throwing callback is logged here and does not escape into the tween that called it.
        try { callback(); }
        catch (Exception ex) { Context.Log.Exception("Loading curtain callback failed", ex); }
    }

    /// <summary>The curtain on its own top canvas under <paramref name="parent"/> (the persistent root); hidden until used.</summary>
    public static LoadingTransitionFX Build(Transform? parent, SkeletonData? runner)
    {
        var canvas = UiBuild.Canvas("LoadingCanvas", 900, parent);
        // Placed on the canvas and not on the curtain object, so hiding the curtain does not
        // deactivate this component.
        var fx = canvas.GameObject.AddComponent<LoadingTransitionFX>();
        var root = new GameObject("Curtain", canvas.Transform);
        RectTransform.Of(root).Stretch();
        var group = root.AddComponent<CanvasGroup>();
        var panel = UiBuild.Image(root.Transform, "Panel", Vector2.One, UiTheme.Backdrop);
        panel.RectTransform.Stretch(-8, -8, -8, -8);
        var glow = UiBuild.Image(panel.Transform, "Glow", new Vector2(1000, 1000), UiTheme.PanelLight.WithAlpha(0.22f), ImageShape.Circle);
        glow.RaycastTarget = false;
        glow.RectTransform.AnchoredPosition = new Vector2(0, -120);
        var moon = UiBuild.Image(panel.Transform, "Moon", new Vector2(170), UiTheme.Coin.WithAlpha(0.9f), ImageShape.Circle);
        moon.RectTransform.Place(new Vector2(0.82f, 0.2f), Vector2.Zero, new Vector2(170), new Vector2(0.5f, 0.5f));
        moon.RaycastTarget = false;
        var title = UiBuild.Title(panel.Transform, "Title", "NIGHT CREW", UiTheme.FontHuge, new Vector2(1200, 160));
        title.RectTransform.AnchoredPosition = new Vector2(0, -180);
        var hint = UiBuild.Label(panel.Transform, "Hint", "正在加载…", UiTheme.FontBody, UiTheme.TextMuted, size: new Vector2(800, 60));
        hint.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(800, 60), new Vector2(0.5f, 1f));
        var bar = UiBuild.ProgressBar(panel.Transform, "Progress", new Vector2(1100, 56), UiTheme.Primary);
        // ProgressBar returns the fill image; its parent is the full-width track, which is what
        // gets placed and what the runner is anchored to.
        var track = bar.Transform.Parent!.GameObject.GetComponent<RectTransform>()!;
        track.Place(new Vector2(0.5f, 1f), new Vector2(0, -170), new Vector2(1100, 56), new Vector2(0.5f, 1f));

        var runnerGo = new GameObject("Runner", track.Transform);
        var runnerRt = RectTransform.Of(runnerGo).Place(new Vector2(0f, 0f), new Vector2(0, 4), new Vector2(220, 300), new Vector2(0.5f, 1f));
        // Without skeleton data characterSkeleton stays null and DressRunner does nothing; the
        // empty runner object still follows the bar.
        if (runner != null)
        {
            var sg = runnerGo.AddComponent<SkeletonGraphic>();
            sg.SkeletonData = runner;
            var view = runnerGo.AddComponent<SkeletonView>();
            view.Skeleton = sg;
            view.UnitsToRect = 1.5f;
            view.Origin = new Vector2(0.5f, 1f);
            fx.characterSkeleton = sg;
        }
        var anim = root.AddComponent<CurtainAnimator>();
        anim.group = group;
        anim.panel = panel.RectTransform;
        anim.fx = fx;
        fx.animator = anim;
        fx.fillProgressImage = bar;
        fx.runnerRect = runnerRt;
        fx.curtain = root;
        root.SetActive(false);
        return fx;
    }
}
