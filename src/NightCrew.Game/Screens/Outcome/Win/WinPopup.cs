using System.Collections;
using System.Globalization;
using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Timing;
using NightCrew.Engine.Tweens;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Services;

namespace NightCrew.Game.Screens;

/// <summary>
/// The victory screen. On each opening it works out the payout (coins per night or challenge day
/// plus the coins collected; the diamonds collected or <c>DiamondWinMode</c>), advances a challenge
/// day (written at once), and starts the arrow sweeping over the ×2 ×3 ×5 ×3 ×2 bar; the reward
/// button pays the multiplier under the arrow for a rewarded advert, no-thanks the plain amount.
/// Both pay through the fly-in (saved when it starts); until then the base payout is saved as
/// pending and paid at the next start, so quitting on this screen loses nothing. After the open animation the skin bar grows
/// by a third; every third win opens the new-skin offer. The music is lowered while the screen is
/// open and restored when it closes; nothing about it is saved. Leaving goes home, or to the next
/// challenge day.
/// </summary>
public sealed partial class WinPopup : BaseUIMenu
{
    public const float ArrowSpeed = 500f;
    public const float NoThanksDelay = 3f;

    public PopupAnimatorController? popupAnimatorController;
    public Button? rewardCoinButton;
    public Button? noThanksButton;
    public GameObject? rewardXDiamondObj;
    public Text? valueRewardCoinText, valueRewardDiamondText;
    public Text? valueCoinCollectedValueText, valueDiamondCollectedValueText;
    public Text? noThanksText, noThanksValueText;
    public Image? iconRewardNoThanks;
    public List<GameObject> listEffectWin = new();
    public Text? playerNameText;
    public GameObject? blockClickObj;
    public RectTransform? arrowRect;
    public List<float> listLimitPosXSlotSlider = new();
    public List<Text> listTextSlotSlider = new();
    public bool arrowMoveLeft;
    public int valueCoin;
    public int valueXCoin = 2;
    public int valueDiamond;
    public int indexSlotSlider;
    public bool XRewardDiamondWin;
    public Image? skinCompleteProgress;
    public Image? skinCompleteFillProgress;
    public Text? progressValueText;

    private bool _bound;
    private bool _arrowRunning;
    private float _sweepFrom, _sweepTo, _sweepTime, _sweepDuration;
    private int _lastSlot = -1;
    private Routine? _noThanks;
    private int _session;
    private RewardedRequest? _reward;
    private bool _paying;
    private bool _closing;
    /// <summary>The mode that opened the screen, which also decides where closing leads.</summary>
    private IModeOutcome? _mode;

    public WinPopup() => _UILayer = eUILayer.Popup;

    public bool ArrowRunning => _arrowRunning;

    protected override void OnEnable()
    {
        _session++;
        _paying = false;
        _closing = false;
        if (!_bound)
        {
            _bound = true;
            rewardCoinButton?.OnClick.AddListener(RewardCoinButtonClick);
            noThanksButton?.OnClick.AddListener(NoThanksButtonClick);
        }
        if (popupAnimatorController != null)
        {
            popupAnimatorController.SetEventEndAnimOpenPopup(EventEndAnimOpen);
            popupAnimatorController.SetEventEndAnimClosePopup(EventEndAnimClose);
        }
        // Lowered for the screen only: the saved music setting is left as it is.
        GameServices.Audio.ChangeMusicVolume(0f);
        var game = ScreenData.Game;
        if (playerNameText != null) playerNameText.Value = game.PlayerName;
        Opening(game);
    }

    private RewardedRequest Reward => _reward ??= new RewardedRequest(this, setBusy: busy => blockClickObj?.SetActive(busy), reset: RecoverFromFailedPayout);

    protected override void OnDisable()
    {
        _session++;
        Reward.Cancel();
        _arrowRunning = false;
        var d = ScreenData.Game.Data;
        GameServices.Audio.ChangeMusicVolume(d.Music ? d.MusicVolume : 0f);
    }

    private void Opening(GameData game)
    {
        game.CountGamePlay += 1;
        foreach (var other in CanvasManager.OpenedUIStack[(int)eUILayer.Popup].ToArray())
            if (!ReferenceEquals(other, this)) other.Pop();
        CanvasManager.Pop(GlobalUIInfo.BattleMenu);
        GameServices.Ads.HideBanner();
        GameServices.Ads.RequestReview();

        var mode = ModeOutcome.Current;
        _mode = mode;
        valueCoin = WinPayout.CoinsFor(mode.OpenWinPayout(game));

        XRewardDiamondWin = WinPayout.XRewardDiamondWin;
        rewardXDiamondObj?.SetActive(XRewardDiamondWin);
        valueDiamond = 0;
        if (mode.IsRunning)
        {
            valueCoin = Currency.Add(valueCoin, Math.Max(0, mode.CoinCollect));
            valueDiamond = mode.DiamondCollect;
        }
        if (valueDiamond <= 0) valueDiamond = WinPayout.DiamondWinMode;
        // Held as pending until a button pays it, so quitting here does not lose the night's payout.
        if (game.Data.PendingWinCoin != 0 || game.Data.PendingWinDiamond != 0) game.SettlePendingWin();
        game.Data.PendingWinCoin = valueCoin;
        game.Data.PendingWinDiamond = valueDiamond;
        game.CountWinShowMoreDiamond += 1;   // writes the pending payout with it

        rewardCoinButton?.GameObject.SetActive(true);
        if (valueCoinCollectedValueText != null) valueCoinCollectedValueText.Value = AbbrevationUtility.AbbreviateNumber(valueCoin);
        if (valueDiamondCollectedValueText != null) valueDiamondCollectedValueText.Value = AbbrevationUtility.AbbreviateNumber(valueDiamond);
        RefreshMultiplied();
        if (noThanksText != null) noThanksText.Value = "不, 谢谢";
        iconRewardNoThanks?.GameObject.SetActive(false);
        if (noThanksValueText != null) noThanksValueText.Value = "";
        blockClickObj?.SetActive(false);

        if (_noThanks != null) StopCoroutine(_noThanks);
        _noThanks = StartCoroutine(DelayShowNoThanks());
        foreach (var fx in listEffectWin) fx.SetActive(false);
        StartCoroutine(DelayTimeEffectWin());
        MoveArrowSliderVFX();
        if (popupAnimatorController != null) popupAnimatorController.OpenAnimator();
        else EventEndAnimOpen();
    }

    private void RefreshMultiplied()
    {
        if (valueRewardCoinText != null) valueRewardCoinText.Value = AbbrevationUtility.AbbreviateNumber((long)valueCoin * valueXCoin);
        if (valueRewardDiamondText != null) valueRewardDiamondText.Value = AbbrevationUtility.AbbreviateNumber((long)valueXCoin * valueDiamond);
    }

    private IEnumerator DelayShowNoThanks()
    {
        noThanksButton?.GameObject.SetActive(false);
        yield return new WaitForSeconds(NoThanksDelay);
        noThanksButton?.GameObject.SetActive(true);
        _noThanks = null;
    }

    private IEnumerator DelayTimeEffectWin()
    {
        GameServices.Audio.Shot("Victory");
        yield return new WaitForSeconds(1f);
        if (listEffectWin.Count > 0) listEffectWin[0].SetActive(true);
    }

    // ---- arrow ----

    public void MoveArrowSliderVFX()
    {
        if (arrowRect == null || listLimitPosXSlotSlider.Count < 2) return;
        _arrowRunning = true;
        StartSweep();
    }

    private void StartSweep()
    {
        _sweepFrom = arrowRect!.AnchoredPosition.X;
        _sweepTo = arrowMoveLeft ? listLimitPosXSlotSlider[0] : listLimitPosXSlotSlider[^1];
        _sweepTime = 0f;
        _sweepDuration = MathF.Abs(_sweepTo - _sweepFrom) / ArrowSpeed;
    }

    public void StopSlider() => _arrowRunning = false;

    /// <summary>Puts the arrow at <paramref name="x"/> and takes the slot under it (the arrow keeps its state).</summary>
    public void SetArrow(float x)
    {
        if (arrowRect == null) return;
        arrowRect.AnchoredPosition = new Vector2(x, arrowRect.AnchoredPosition.Y);
        if (_arrowRunning) StartSweep();
        CheckIndexArrowMove();
    }

    protected override void Update()
    {
        if (_arrowRunning && arrowRect != null)
        {
            _sweepTime += Time.DeltaTime;
            float t = _sweepDuration <= 0f ? 1f : MathF.Min(1f, _sweepTime / _sweepDuration);
            float x = _sweepFrom + (_sweepTo - _sweepFrom) * Easing.Evaluate(Ease.InOutQuad, t);
            arrowRect.AnchoredPosition = new Vector2(x, arrowRect.AnchoredPosition.Y);
            if (t >= 1f)
            {
                arrowMoveLeft = !arrowMoveLeft;
                StartSweep();
            }
        }
        if (GameObject.ActiveInHierarchy) CheckIndexArrowMove();
    }

    public void CheckIndexArrowMove()
    {
        if (arrowRect == null) return;
        int slot = WinPayout.SlotAt(listLimitPosXSlotSlider, arrowRect.AnchoredPosition.X);
        if (slot < 0 || slot >= WinPayout.SlotMultipliers.Length) return;
        indexSlotSlider = slot;
        valueXCoin = WinPayout.SlotMultipliers[slot];
        if (slot == _lastSlot) return;
        if (_lastSlot >= 0 && _lastSlot < listTextSlotSlider.Count) listTextSlotSlider[_lastSlot].Color = new Color(1f, 1f, 1f, 1f);
        if (slot < listTextSlotSlider.Count)
        {
            var label = listTextSlotSlider[slot];
            Tween.Kill(label.Transform);
            label.Transform.LocalScale = Vector2.One;
            label.Color = new Color(0f, 1f, 0f, 1f);
            Tween.Scale(label.Transform, 1.5f, 0.2f).SetEase(Ease.InOutQuad).SetLoops(2, LoopType.Yoyo).SetUnscaledTime();
        }
        _lastSlot = slot;
        RefreshMultiplied();
        GameServices.Audio.Vibrate();
    }

    // ---- buttons ----

    public void RewardCoinButtonClick()
    {
        if (_paying || _closing) return;
        StopSlider();
        _paying = true;
        int multiplier = valueXCoin;
        int coins = valueCoin, diamonds = valueDiamond;
        bool xDiamond = XRewardDiamondWin;
        Reward.Ask("X2RewardLosePopup", () =>
        {
            if (_noThanks != null) { StopCoroutine(_noThanks); _noThanks = null; }
            rewardCoinButton?.GameObject.SetActive(false);
            noThanksButton?.GameObject.SetActive(false);
            Pay(Currency.Multiply(coins, multiplier), xDiamond ? Currency.Multiply(multiplier, diamonds) : diamonds, CloseButtonClick);
        }, onDeclined: () =>
        {
            _paying = false;
            MoveArrowSliderVFX();
        });
    }

    public void NoThanksButtonClick()
    {
        if (_paying || _closing) return;
        _paying = true;
        StopSlider();
        int session = _session;
        ScreenBlocker.Run(blockClickObj, () => Pay(valueCoin, valueDiamond, () =>
        {
            if (session != _session) return;
            GameServices.Ads.ShowFull(_ => { if (session == _session) CloseButtonClick(); }, "BackHome");
        }), RecoverFromFailedPayout, "victory payout");
    }

    // A payout that failed half-way: the screen can still be closed.
    private void RecoverFromFailedPayout()
    {
        _paying = false;
        CloseButtonClick();
    }

    private void Pay(int coins, int diamonds, Action after)
    {
        var fx = AddItemEffectManager.I;
        var data = ScreenData.Game.Data;
        // The pending base is dropped in the same write that credits the payout (the fly-in saves at
        // its start), so a multiplied payout adds only the difference and nothing is paid twice.
        data.PendingWinCoin = 0;
        if (coins <= 0) ScreenData.Game.Save();
        fx.ShowItemsUI(ItemResourceType.Coin, coins, AddItemEffectManager.TypeEffect.Type2, after);
        GameServices.Analytics.TrackEvent("coin_earn", ("value", AnalyticsText.Count(coins)), ("placement", "victory"));
        data.PendingWinDiamond = 0;
        if (diamonds <= 0) ScreenData.Game.Save();
        fx.ShowItemsUI(ItemResourceType.Diamond, diamonds, AddItemEffectManager.TypeEffect.Type2, null);
        GameServices.Analytics.TrackEvent("diamond_earn", ("value", AnalyticsText.Count(diamonds)), ("placement", "victory"));
    }

    public void CloseButtonClick()
    {
        if (_closing || !GameObject.ActiveInHierarchy) return;
        _closing = true;
        if (popupAnimatorController != null) popupAnimatorController.CloseAnimator();
        else EventEndAnimClose();
    }

    public void EventEndAnimOpen() => CheckSkinVictoryProgress();

    private void EventEndAnimClose()
    {
        Pop();
        (_mode ?? ModeOutcome.Current).LeaveAfterWin();
    }
}
