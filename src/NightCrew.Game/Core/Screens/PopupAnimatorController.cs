using System.Collections;
using System.Numerics;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Timing;
using NightCrew.Engine.Tweens;
using NightCrew.Engine.UI;

namespace NightCrew.Game.Core;

/// <summary>
/// Plays a popup's open and close animations and blocks input while they run. States:
/// idle → opening (blocked) → open → closing (blocked) → idle. Enabling the popup marks the open
/// animation as running; disabling clears both marks. When the window regains focus during an
/// animation, the state is replayed from where it was at the end of that frame, so its end event
/// still fires.
/// </summary>
public sealed class PopupAnimatorController : Component
{
    public PopupAnimator? animator;
    public CanvasGroup? canvasGroup;
    public GameObject? blockClickObj;
    public RectTransform? mainContentRect;
    public Action? eventEndAnimOpenPopup;
    public Action? eventEndAnimClosePopup;
    public bool isOpenAnimRuning;
    public bool isCloseAnimRuning;

    private Routine? _openRoutine;
    private Routine? _closeRoutine;
    private bool _hadFocus = true;

    protected override void OnEnable()
    {
        isOpenAnimRuning = true;
        _hadFocus = Context.Input.HasFocus;
    }

    protected override void OnDisable()
    {
        isOpenAnimRuning = false;
        isCloseAnimRuning = false;
        if (animator != null) animator.Enabled = false;
        if (blockClickObj != null) blockClickObj.SetActive(false);
    }

    public void SetEventEndAnimOpenPopup(Action? callback) => eventEndAnimOpenPopup = callback;
    public void SetEventEndAnimClosePopup(Action? callback) => eventEndAnimClosePopup = callback;

    public void OpenAnimator()
    {
        if (_openRoutine != null) StopCoroutine(_openRoutine);
        _openRoutine = StartCoroutine(OpenRoutine());
    }

    public void CloseAnimator()
    {
        if (_closeRoutine != null) StopCoroutine(_closeRoutine);
        _closeRoutine = StartCoroutine(CloseRoutine());
    }

    private IEnumerator OpenRoutine()
    {
        isOpenAnimRuning = true;
        if (canvasGroup != null) canvasGroup.Alpha = 0f;
        if (animator == null) { EndEventAnimOpenPopup(); yield break; }
        animator.Enabled = true;
        // The animator is usable from the next frame; until then the popup stays invisible.
        yield return null;
        if (canvasGroup != null) canvasGroup.Alpha = 1f;
        animator.Play(PopupAnimator.OpenState, 0f);
    }

    private IEnumerator CloseRoutine()
    {
        isCloseAnimRuning = true;
        if (animator == null) { EndEventAnimClosePopup(); yield break; }
        animator.Enabled = true;
        yield return null;
        animator.Play(PopupAnimator.CloseState, 0f);
    }

    public void StartEventAnimOpenPopup() => ShowBlocker(true);
    public void StartEventAnimClosePopup() => ShowBlocker(true);

    public void EndEventAnimOpenPopup()
    {
        ShowBlocker(false);
        if (animator != null) animator.Enabled = false;
        Run(eventEndAnimOpenPopup);
        isOpenAnimRuning = false;
    }

    public void EndEventAnimClosePopup()
    {
        if (canvasGroup != null) canvasGroup.Alpha = 1f;
        ShowBlocker(false);
        if (animator != null) animator.Enabled = false;
        Run(eventEndAnimClosePopup);
        isCloseAnimRuning = false;
    }

    /// <summary>Shakes the panel's anchored position from zero (a refused purchase, a wrong answer).</summary>
    public void Shake(float duration, Vector2 strength, int vibratio, float randomness, Ease easeMove)
    {
        var rect = mainContentRect;
        if (rect == null) return;
        Tween.Kill(rect);
        rect.AnchoredPosition = Vector2.Zero;
        // The tween library picks its own shake directions; randomness is accepted for the callers' sake.
        _ = randomness;
        Tween.Shake(rect, () => rect.AnchoredPosition, v => rect.AnchoredPosition = v, duration, strength, vibratio)
            .SetEase(easeMove).SetUnscaledTime();
    }

    protected override void Update()
    {
        bool focus = Context.Input.HasFocus;
        if (focus && !_hadFocus && (isOpenAnimRuning || isCloseAnimRuning) && animator != null && animator.CurrentState != null)
            StartCoroutine(ResumeAfterFocus(animator.CurrentState, animator.NormalizedTime));
        _hadFocus = focus;
    }

    private IEnumerator ResumeAfterFocus(string state, float normalizedTime)
    {
        yield return WaitForEndOfFrame.Instance;
        if (animator == null) yield break;
        animator.Enabled = true;
        animator.Play(state, normalizedTime);
    }

    private void ShowBlocker(bool on)
    {
        if (blockClickObj != null) blockClickObj.SetActive(on);
    }

    private void Run(Action? callback)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception ex) { Context.Log.Exception("Popup animation callback failed", ex); }
    }
}
