/*
 * Runs the screen after a loss as two phases chosen by canShowRevive. Init sets the flag and calls
 * SetUpEnable, which clears the shared widgets and timers and then enters RevivePhase or
 * LosePhase; the countdown's end and the no-thanks button go back through SetUpEnable with the
 * flag false. A watched revive advert closes the popup instead, and replay hands over to the
 * mode's LeaveAfterLose. Mode data is read from ModeOutcome.Current at the moment it is needed.
 * OnEnable resets the per-opening state, and _session lets a waiting close-up routine notice that
 * its opening has ended.
 */
using System.Collections;
using System.Globalization;
using NightCrew.Engine.Animation;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Timing;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Services;
using NightCrew.Game.Skins;
using NightCrew.Game.Skins.Rigs;

namespace NightCrew.Game.Screens;

/// <summary>
/// A failed night, run or battle (<see cref="ModeOutcome"/>). Revive phase: a 5 → 0 countdown (real
/// time) with a revive for a rewarded advert and, after 3 s, a no-thanks. Lose phase (declined, run
/// out, or opened without a revive): a night's count, the mode's lose counters and diamonds
/// (credited once), the frightened monster close-up, then replay → interstitial → home. While the revive advert runs nothing else
/// can be pressed, and an answer that comes after the screen moved on is dropped.
/// </summary>
public sealed partial class LosePopup : BaseUIMenu
{
    public const float ShowReplayDelay = 3f;
    public const string FearAnimation = "fear";
    /// <summary>Longest wait for the close-up: the content comes back even if "fear" never completes.</summary>
    public const float FearTimeout = 4f;

    public GameObject? contentObj;
    public Button? btnReplay, btnRevive, btnNoThanks;
    public Image? titleImage;
    public Text? titleText;
    public UiSprite? reviveSprite, loseSprite;
    public GameObject? itemCollect;
    public Image? spriteCollect;
    public Text? txtItemCollect;
    /// <summary>The mode's own line in the lose phase (a run's distance and time).</summary>
    public Text? summaryText;
    public Text? waitTimeReviveText;
    /// <summary>
    /// Start value in seconds; RevivePhase copies it into currentTimeWaitReviveBattle, which is the
    /// one that counts down and keeps its place while an advert is asked for.
    /// </summary>
    public float timeWaitReviveBattle = 5f;
    public float currentTimeWaitReviveBattle = 5f;
    public bool canShowRevive = true;
    public SkeletonGraphic? fearBossSkeleton;
    /// <summary>The ring around the countdown, shown with it.</summary>
    public GameObject? reviveRing;

    private bool _bound;
    private Routine? _countdown;
    /// <summary>
    /// Goes up on every enable and disable, so a routine holding an older number knows that its
    /// opening is over.
    /// </summary>
    private int _session;
    private RewardedRequest? _revive;
    /// <summary>
    /// Guards analytics, the lose counter and the diamond credit against a second run of LosePhase
    /// in one opening.
    /// </summary>
    private bool _losePhaseDone;
    private bool _leaving;

    public LosePopup() => _UILayer = eUILayer.Popup;

    public override void Init(object[]? initParams)
    {
        // Only an explicit false opens straight in the lose phase; missing, empty or non-bool
        // parameters offer the revive.
        canShowRevive = initParams is { Length: > 0 } && initParams[0] is bool b ? b : true;
        SetUpEnable();
    }

    protected override void OnEnable()
    {
        _session++;
        _losePhaseDone = _leaving = false;
        // Walks a copy, because each Pop can change the stack that is being enumerated.
        foreach (var other in CanvasManager.OpenedUIStack[(int)eUILayer.Popup].ToArray())
            if (!ReferenceEquals(other, this)) other.Pop();
        GameServices.Ads.ShowBanner();
        // Listeners are added on the first enable only; adding them again on a later one would
        // make a single press run its handler twice.
        if (_bound) return;
        _bound = true;
        btnRevive?.OnClick.AddListener(ReviveClick);
        btnReplay?.OnClick.AddListener(ReplayClick);
        btnNoThanks?.OnClick.AddListener(NoThanksClick);
    }

    /// <summary>
    /// Made on first use and then kept. The busy callback locks both buttons while an advert is
    /// pending, so no-thanks cannot start the lose phase under it.
    /// </summary>
    private RewardedRequest Revive => _revive ??= new RewardedRequest(this, setBusy: busy =>
    {
        if (btnRevive != null) btnRevive.Interactable = !busy;
        if (btnNoThanks != null) btnNoThanks.Interactable = !busy;
    });

    protected override void OnDisable()
    {
        _session++;
        Revive.Cancel();
        GameServices.Ads.HideBanner();
    }

    public void NoThanksClick()
    {
        if (Revive.IsPending) return;
        canShowRevive = false;
        SetUpEnable();
    }

    public void SetUpEnable()
    {
        if (waitTimeReviveText != null) waitTimeReviveText.Value = "";
        // Without this, a ShowReplay still scheduled from the revive phase would bring the
        // no-thanks button up over the lose phase.
        CancelInvoke(nameof(ShowReplay));
        if (_countdown != null) { StopCoroutine(_countdown); _countdown = null; }
        btnNoThanks?.GameObject.SetActive(false);
        btnRevive?.GameObject.SetActive(false);
        btnReplay?.GameObject.SetActive(false);
        itemCollect?.SetActive(false);
        summaryText?.GameObject.SetActive(false);
        if (canShowRevive) RevivePhase();
        else LosePhase();
    }

    private void RevivePhase()
    {
        itemCollect?.SetActive(false);
        contentObj?.SetActive(true);
        fearBossSkeleton?.GameObject.SetActive(false);
        Title(reviveSprite, "复活?");
        currentTimeWaitReviveBattle = timeWaitReviveBattle;
        waitTimeReviveText?.GameObject.SetActive(true);
        reviveRing?.SetActive(true);
        btnRevive?.GameObject.SetActive(true);
        if (btnRevive != null) btnRevive.Interactable = true;
        // Runs beside the countdown, so no-thanks appears while the revive is still on offer.
        Schedule(nameof(ShowReplay), ShowReplayDelay, ShowReplay);
        _countdown = StartCoroutine(SetTimeWaitRevive());
    }

    public void ShowReplay()
    {
        btnNoThanks?.GameObject.SetActive(true);
        // From here on, any further SetUpEnable leads to the lose phase. The revive button stays
        // usable, since its handler does not look at this flag.
        canShowRevive = false;
    }

    private IEnumerator SetTimeWaitRevive()
    {
        // With the default 5 the text reads 5, 4, 3, 2, 1, 0, one real second each. The sixth wait
        // takes the value to -1, which ends the phase, so 0 stays visible for a full second.
        while (true)
        {
            if (waitTimeReviveText != null) waitTimeReviveText.Value = ((int)currentTimeWaitReviveBattle).ToString(CultureInfo.InvariantCulture);
            yield return new WaitForSecondsRealtime(1f);
            currentTimeWaitReviveBattle -= 1f;
            if (currentTimeWaitReviveBattle < 0f)
            {
                // Cleared first, so that SetUpEnable does not try to stop the very routine that is
                // calling it.
                _countdown = null;
                canShowRevive = false;
                SetUpEnable();
                yield break;
            }
        }
    }

    private void LosePhase()
    {
        waitTimeReviveText?.GameObject.SetActive(false);
        reviveRing?.SetActive(false);
        var mode = ModeOutcome.Current;
        var game = ScreenData.Game;
        // A running night shows its collect count; any other running mode shows its summary line,
        // if it has one. With no game running both stay hidden.
        if (mode is INightOutcome { IsRunning: true } night) SetItemCollect(night);
        else if (mode.IsRunning && summaryText != null && mode.LoseSummary is { } summary)
        {
            summaryText.Value = summary;
            summaryText.GameObject.SetActive(true);
        }
        Title(loseSprite, "失败");
        // The phase's bookkeeping happens once per opening, however it was reached.
        if (_losePhaseDone) { btnReplay?.GameObject.SetActive(true); return; }
        // Set before the work below, so a repeated call takes the early return above and neither
        // counts the loss nor pays the diamonds again.
        _losePhaseDone = true;
        GameServices.Analytics.TrackEvent("F_Lose_Mode_" + mode.ModeName);
        mode.Stats.CountLose();
        if (mode.IsRunning)
        {
            // The close-up path brings the content and replay button back later, from
            // FearThenContent; the other path shows them at once.
            if (mode.ShowsFearCloseUp) ShowFearBoss(mode);
            else ShowContentAndReplay();
            GameServices.Analytics.TrackEvent("Time_play_mode", ("mode", mode.ModeName), ("time_play", (int)mode.PlaySeconds));
            if (mode.DiamondCollect > 0)
            {
                game.Diamond = Currency.Add(game.Diamond, mode.DiamondCollect);
                // Posted after the balance is written, so listeners that read it get the new
                // amount.
                this.PostEvent(EventID.UpdateData);
                GameServices.Analytics.TrackEvent("diamond_earn", ("value", AnalyticsText.Count(mode.DiamondCollect)), ("placement", "lose"));
            }
        }
        else ShowContentAndReplay();
        this.PostEvent(EventID.LoseNoRevive);
    }

    private void ShowContentAndReplay()
    {
        contentObj?.SetActive(true);
        fearBossSkeleton?.GameObject.SetActive(false);
        btnReplay?.GameObject.SetActive(true);
        GameServices.Audio.Shot("Lose");
    }

    public void SetItemCollect(INightOutcome night)
    {
        itemCollect?.SetActive(true);
        // Keeps the index within the playable nights, so a night number past the last one uses the
        // last one's picture and target.
        int n = Math.Clamp(night.CurrentNight, 0, GameData.PlayableNights - 1);
        if (spriteCollect != null) spriteCollect.Sprite = ScreenArt.NightObject(n);
        // The table's target wins; the night's own is used only when the table is too short for
        // this index.
        int t = n < GameData.NightTargetObjects.Count ? GameData.NightTarget(n) : night.Target;
        int c = night.CurrentCollect;
        // A lost night is not shown as complete: 8 collected of 8 reads 7/8.
        if (c == t) c -= 1;
        if (txtItemCollect != null) txtItemCollect.Value = c.ToString(CultureInfo.InvariantCulture) + "/" + t.ToString(CultureInfo.InvariantCulture);
    }

    public void ShowFearBoss(IModeOutcome mode)
    {
        contentObj?.SetActive(false);
        // Red stands in when no game is running, as KilledBy is only meaningful during one.
        var type = mode.IsRunning ? mode.KilledBy : BossType.Red;
        if (fearBossSkeleton != null)
        {
            fearBossSkeleton.GameObject.SetActive(true);
            MixSkinManager.SetSkeletonDataAsset(fearBossSkeleton, RigLibrary.MonsterFear(type), "default");
            var view = fearBossSkeleton.GetComponent<SkeletonView>();
            if (view != null) view.UnitsToRect = FearSpan(type);
            // A new data set starts with empty tracks, so "fear" plays from its start.
            MixSkinManager.SetAnimation(fearBossSkeleton, FearAnimation, false, 1f, null);
        }
        // Red and Blue both take the last arm and share one sound.
        string sound = type switch
        {
            BossType.Green => "BossGreenFear",
            BossType.Orange => "BossOrangeFear",
            BossType.Purple => "BossPurpleFear",
            _ => "BossBlueFear",
        };
        // Only a night has a red monster to hide; for other modes the cast gives null and nothing
        // happens.
        if (type == BossType.Red) (mode as INightOutcome)?.HideRedMonster();
        GameServices.Audio.Shot(sound);
        // Passes the session by value, so the routine can compare it with the field once its wait
        // is over.
        StartCoroutine(FearThenContent(_session));
    }

    /// <summary>Makes each monster's close-up figure ahead (the screen is made while a night loads).</summary>
    public void PrepareCloseUps()
    {
        if (fearBossSkeleton == null) return;
        // Covers every BossType, since the killer is not known until the game is lost.
        foreach (var type in Enum.GetValues<BossType>()) fearBossSkeleton.Prepare(RigLibrary.MonsterFear(type));
    }

    /// <summary>Figure units the close-up shows over its height: the tall ones need more to fit their raised arms.</summary>
    public static float FearSpan(BossType type) => type switch
    {
        BossType.Green => 3.5f,
        BossType.Blue => 3.2f,
        BossType.Purple => 2.7f,
        _ => 2.4f,
    };

    private IEnumerator FearThenContent(int session)
    {
        // Counts unscaled time, so the limit still runs out when the game's time scale is zero.
        for (float t = 0f; t < FearTimeout; t += Time.UnscaledDeltaTime)
        {
            var fear = fearBossSkeleton?.AnimationState?.GetCurrent(0);
            // A missing skeleton or empty track ends the wait at once, so the content still
            // appears without a close-up.
            if (fear == null || fear.IsComplete) break;
            yield return null;
        }
        // The popup was closed, or closed and reopened, during the wait; touching the widgets now
        // would disturb the newer opening.
        if (session != _session) yield break;
        contentObj?.SetActive(true);
        fearBossSkeleton?.GameObject.SetActive(false);
        btnRevive?.GameObject.SetActive(false);
        btnReplay?.GameObject.SetActive(true);
        GameServices.Audio.Shot("Lose");
    }

    public void ReviveClick()
    {
        if (Revive.IsPending) return;
        // Time stands still while the advert is asked for. If it is declined, a new routine shows
        // the remaining value again and waits a whole second from there: stopped at 3, it resumes
        // at 3.
        if (_countdown != null) { StopCoroutine(_countdown); _countdown = null; }
        Revive.Ask("Revive", () =>
        {
            var mode = ModeOutcome.Current;
            mode.Revive();
            GameServices.Analytics.TrackEvent("Revive_Mode_" + mode.ModeName);
            if (mode.Stats.MarkRevive()) GameServices.Analytics.TrackEvent("F_Revive_Mode_" + mode.ModeName);
            GameServices.Ads.HideBanner();
            Pop();
        }, onDeclined: () =>
        {
            // The countdown goes on from where it stopped (unless it has already ended).
            if (!_losePhaseDone && btnRevive != null && btnRevive.GameObject.ActiveSelf) _countdown = StartCoroutine(SetTimeWaitRevive());
        }, unlockWhenWatched: true);
    }

    public void ReplayClick()
    {
        // Lets one press through per opening, so a double press cannot request two adverts or
        // leave the mode twice; OnEnable clears it.
        if (_leaving) return;
        _leaving = true;
        // The callback ignores its argument, so the player goes home whatever the advert's result
        // was.
        GameServices.Ads.ShowFull(_ =>
        {
            Pop();
            var mode = ModeOutcome.Current;
            GameServices.Analytics.TrackEvent("Quit_Mode_" + mode.ModeName);
            if (mode.Stats.MarkQuit()) GameServices.Analytics.TrackEvent("F_Quit_Mode_" + mode.ModeName);
            mode.LeaveAfterLose();
        }, "GameOver");
    }

    private void Title(UiSprite? sprite, string text)
    {
        // A missing sprite leaves the previous picture in place, while the text is replaced in
        // either case.
        if (titleImage != null && sprite != null) titleImage.Sprite = sprite;
        if (titleText != null) titleText.Value = text;
    }
}
