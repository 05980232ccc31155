/*
 * Runs the wheel from opening to payout. Opening settles a pending prize, builds the slice list
 * and then shows the free button or starts a one-second countdown. SpinButtonClick leads to
 * StartSpin, whose picked callback saves the result and whose end callback hands the slice index
 * to RewardSpin; the collect buttons finish in Collect. The slice list and the wheel's piece
 * indices must agree from pick to payout, so the countdown does not rebuild the list in between.
 * The asking and collecting flags keep a second click from starting or paying something twice.
 */
using System.Collections;
using NightCrew.Engine.Animation;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Timing;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Services;
using NightCrew.Game.Night.Characters;
using NightCrew.Game.Skins;

namespace NightCrew.Game.Screens;

/// <summary>
/// The lucky wheel ("Popup/SpinPopup"). One free spin, then another every <see cref="SpinRules.ResetHours"/>
/// hours; in between a spin costs a rewarded advert. The prize is saved as pending in the same write
/// that spends the free spin, before the wheel turns, and cleared in the same write that pays it,
/// so a quit mid-spin or before collecting loses nothing and pays nothing twice: an uncollected prize
/// is paid when the wheel next opens. Coins and diamonds are paid through the fly-in (doubled by a
/// second advert); a skin prize is unlocked and put on at once.
/// </summary>
public sealed partial class SpinPopup : BaseUIMenu
{
    /// <summary>
    /// Seconds a coin or diamond prize is shown before the button that takes it without doubling
    /// appears.
    /// </summary>
    public const float NoThanksDelay = 3f;

    public PickerWheel? pickerWheel;
    /// <summary>
    /// Entry i is the prize of wheel piece i: the pick and the payout both look prizes up by piece
    /// index, so order and length must match what the wheel was given.
    /// </summary>
    public readonly List<RewardConfig> itemSpinDataInfo = new();
    public Button? spinButton;
    public Button? spinAdsButton;
    public Button? closeButton;
    public GameObject? lockClickSpiningPanel;
    public SkeletonGraphic? playerSke;
    /// <summary>
    /// Seconds left as shown on the wheel. The saved stamp is the real record; this is recomputed
    /// from it on each opening and then just counted down.
    /// </summary>
    public float timeRemaining;
    public bool isFreeSpin;
    public GameObject? rewardPanel;
    public RectTransform? rewardPanelChild;
    public RectTransform? listBtnRewardPanelChild;
    public GameObject? rewardItem;
    public GameObject? rewardSkin;
    public Image? rewardItemIconImage;
    public SkeletonGraphic? rewardSkinSkeleton;
    public Text? rewardItemValueText;
    public Button? getItRewardButton;
    public Button? getX2RewardButton;
    public Button? noThanksButton;
    public Text? noThanksValueText;
    public Image? iconRewardNoThanks;
    public PopupAnimatorController? popupAnimatorController;
    public RewardConfig? itemReward;
    /// <summary>
    /// Slice of the last finished spin, kept so that Collect can refresh that piece's display after
    /// paying.
    /// </summary>
    public int pieceIndex;

    private Routine? _countdown;
    private Routine? _noThanks;
    private bool _bound;
    /// <summary>
    /// True while an advert request is open; it blocks spinning, collecting and closing until the
    /// answer comes.
    /// </summary>
    private bool _asking;
    /// <summary>
    /// Set when a prize is paid and cleared when the next one is shown or the popup reopens, so
    /// repeated clicks cannot pay the same prize again.
    /// </summary>
    private bool _collecting;

    public SpinPopup() => _UILayer = eUILayer.Popup;

    /// <summary>
    /// Both the saved stamp and the remaining time use this local clock, so their difference is
    /// consistent.
    /// </summary>
    private DateTime Now => Context.GetModule<PlatformServices>().Clock.LocalNow;

    protected override void Awake()
    {
        base.Awake();
        pickerWheel?.SetNotifText("");
    }

    protected override void OnEnable()
    {
        _asking = false;
        _collecting = false;
        lockClickSpiningPanel?.SetActive(false);
        rewardPanel?.SetActive(false);
        // The buttons outlive a close and reopen, so listeners are added once; adding them at
        // every opening would make one click run its handler several times.
        if (!_bound)
        {
            _bound = true;
            spinAdsButton?.OnClick.AddListener(() => SpinButtonClick(true));
            spinButton?.OnClick.AddListener(() => SpinButtonClick(false));
            closeButton?.OnClick.AddListener(CloseButtonClick);
            getItRewardButton?.OnClick.AddListener(GetItRewardButtonClick);
            getX2RewardButton?.OnClick.AddListener(GetX2RewardButtonClick);
            noThanksButton?.OnClick.AddListener(GetItRewardButtonClick);
        }
        EventDispatcher.RegisterListener(EventID.UpdateShopSkin, OnShopSkin);
        // Must come before GetData: a pending skin becomes owned here, and the slice list then
        // offers coins in its place instead of a skin the player already has.
        PayPendingPrize();
        GetData();
        SetData();
        SetSkin();
        CheckTimeSpin();
        if (popupAnimatorController != null)
        {
            popupAnimatorController.SetEventEndAnimClosePopup(Pop);
            popupAnimatorController.OpenAnimator();
        }
        pickerWheel?.StartFX();
    }

    /// <summary>
    /// Cancels the advert request, whose callbacks would otherwise act on a closed popup, and drops
    /// the routine handles so the next opening does not try to stop old ones.
    /// </summary>
    protected override void OnDisable()
    {
        Reward.Cancel();
        EventDispatcher.RemoveListener(EventID.UpdateShopSkin, OnShopSkin);
        _countdown = null;
        _noThanks = null;
    }

    private void OnShopSkin(Component? sender, object? param) => SetSkin();

    // ---- prizes ----

    public void GetData()
    {
        // The first opening ever has no skin chosen for the wheel, so one is picked before the
        // prizes are built from it. The list is refilled in place and shows nothing new until
        // SetData passes it to the wheel.
        var game = ScreenData.Game;
        if (!game.FirstTimeOpenSpin)
        {
            game.FirstTimeOpenSpin = true;
            SpinRules.ResetIdSkinSpin(game, Random);
        }
        itemSpinDataInfo.Clear();
        itemSpinDataInfo.AddRange(SpinRules.BuildPrizes(game, SpinRules.Slices()));
    }

    public void SetData() => pickerWheel?.SetData(itemSpinDataInfo);

    public void SetSkin()
    {
        MixSkinManager.SetSkinSkeletonGraphic(playerSke, CharacterSkinPath.SkinCharacterPath + ScreenData.Game.SkinSelectedID);
        MixSkinManager.SetAnimation(playerSke, CharacterState.Idle, true, 1f, null);
    }

    /// <summary>A prize won before the game was left and never collected is paid now.</summary>
    private void PayPendingPrize()
    {
        var game = ScreenData.Game;
        var pending = game.Data.PendingSpinReward;
        if (pending == null) return;
        // Cleared in memory first; the Save below, or the one inside PayCurrency, then writes the
        // cleared prize together with the payment.
        game.Data.PendingSpinReward = null;
        int v = pending.FirstValue();
        if (pending.rewardType == RewardType.Skin)
        {
            // The ownership check keeps the unlocked list free of duplicates, and a negative id is
            // not added.
            if (v >= 0 && !game.CheckSkinUnlock(v)) game.Data.listSkinUnlocked.Add(v);
            game.Data.skinSelectedID = v;
            game.Save();
            this.PostEvent(EventID.UpdateShopSkin);
            GameServices.Toast.Show("Unlock New Skin");
            return;
        }
        PayCurrency(pending.itemResourceType, v);
    }

    // ---- free-spin clock ----

    public void CheckTimeSpin()
    {
        var game = ScreenData.Game;
        // With a reset of 4 hours and a stamp 1 hour old, 14400 − 3600 leaves 10800 seconds. An
        // empty stamp gives 0, which counts as free.
        double left = SpinRules.SecondsUntilFree(game.TimeSpin, Now, SpinRules.ResetHours());
        // An earlier countdown is stopped first, since two running at once would both subtract
        // from timeRemaining and the clock would run at double speed.
        if (_countdown != null) { StopCoroutine(_countdown); _countdown = null; }
        if (SpinRules.IsFree(left))
        {
            // Free again after a wait: a new skin for the wheel (shown once the prizes are rebuilt).
            if (!string.IsNullOrEmpty(game.TimeSpin)) SpinRules.ResetIdSkinSpin(game, Random);
            ShowFree(true);
            return;
        }
        timeRemaining = (float)left;
        ShowFree(false);
        _countdown = StartCoroutine(TimeCountDownSpin());
    }

    /// <summary>
    /// Shows one of the two spin buttons and hides the other. The notice is written here just for
    /// the free state; while waiting, the countdown writes it.
    /// </summary>
    private void ShowFree(bool free)
    {
        isFreeSpin = free;
        spinButton?.GameObject.SetActive(free);
        spinAdsButton?.GameObject.SetActive(!free);
        if (free) pickerWheel?.SetNotifText("准备好");
    }

    private IEnumerator TimeCountDownSpin()
    {
        while (true)
        {
            pickerWheel?.SetNotifText(AbbrevationUtility.AbbrevationTimeHMS(timeRemaining));
            timeRemaining -= 1f;
            // Ends at 1 rather than 0, matching SpinRules.IsFree. From 3 it shows 3, drops to 2
            // and waits, shows 2, drops to 1 and frees the spin at once.
            if (timeRemaining <= 1f)
            {
                _countdown = null;
                ShowFree(true);
                SpinRules.ResetIdSkinSpin(ScreenData.Game, Random);
                // A turning wheel or a shown prize still refers to the current list by index, so
                // rebuilding now could swap the prize under the player. The new skin then waits
                // for the next GetData.
                if (pickerWheel is not { IsSpinning: true } && rewardPanel is not { ActiveSelf: true })
                {
                    GetData();
                    SetData();
                }
                yield break;
            }
            yield return new WaitForSecondsRealtime(1f);
        }
    }

    /// <summary>
    /// Starts the visible wait over at the full length. It does not write the stamp; the picked
    /// callback in StartSpin does that.
    /// </summary>
    private void RestartTimeSpin()
    {
        timeRemaining = SpinRules.ResetHours() * 3600f;
        ShowFree(false);
        this.PostEvent(EventID.UpdateData);
        if (_countdown != null) StopCoroutine(_countdown);
        _countdown = StartCoroutine(TimeCountDownSpin());
    }

    // ---- spinning ----

    public void SpinButtonClick(bool isAds)
    {
        // Ignores clicks during a spin, an open advert request or a shown prize, so one result is
        // settled before another can be drawn.
        if (pickerWheel == null || pickerWheel.IsSpinning || _asking || rewardPanel is { ActiveSelf: true }) return;
        lockClickSpiningPanel?.SetActive(true);
        if (isAds)
        {
            _asking = true;
            // A watched advert spins with free set to false, which leaves the stamp and the
            // running countdown alone. Declining lifts the click lock again.
            AskReward("SpinAds", () => { _asking = false; StartSpin(false); }, () =>
            {
                _asking = false;
                lockClickSpiningPanel?.SetActive(false);
            });
            return;
        }
        if (!isFreeSpin)
        {
            lockClickSpiningPanel?.SetActive(false);
            return;
        }
        StartSpin(true);
    }

    private void StartSpin(bool free)
    {
        var wheel = pickerWheel!;
        // Both callbacks are set before Spin is called so neither can be missed, and they replace
        // those of the previous spin, which captured that spin's own free value.
        wheel.onSpinEndEvent = piece =>
        {
            pieceIndex = piece.Index;
            // The reward panel opens before the lock is lifted, so there is no moment in which a
            // click could start another spin.
            RewardSpin(pieceIndex);
            lockClickSpiningPanel?.SetActive(false);
        };
        wheel.onSpinPickedEvent = piece =>
        {
            // One write: the free spin is spent and the prize it won is kept until collected.
            var game = ScreenData.Game;
            if (free) game.Data.TimeSpin = SpinRules.Stamp(Now);
            if (piece.Index < itemSpinDataInfo.Count) game.Data.PendingSpinReward = itemSpinDataInfo[piece.Index].Copy();
            game.Save();
        };
        // If the wheel refuses to start, no end callback will lift the lock, so it is lifted here
        // and the countdown is not restarted.
        if (!wheel.Spin())
        {
            lockClickSpiningPanel?.SetActive(false);
            return;
        }
        if (free) RestartTimeSpin();
    }

    // ---- the prize ----

    public void RewardSpin(int index)
    {
        if (index < 0 || index >= itemSpinDataInfo.Count) return;
        // Stops a reveal timer left from an earlier prize, which could otherwise show the button
        // too early for this one.
        StopNoThanks();
        noThanksButton?.GameObject.SetActive(false);
        rewardPanel?.SetActive(true);
        rewardItem?.SetActive(false);
        rewardSkin?.SetActive(false);
        PopIn();
        itemReward = itemSpinDataInfo[index];
        int v = itemReward.FirstValue();
        _collecting = false;
        if (itemReward.rewardType == RewardType.Skin)
        {
            rewardSkin?.SetActive(true);
            string skin = CharacterSkinPath.SkinCharacterPath + v;
            MixSkinManager.SetSkinSkeletonGraphic(playerSke, skin);
            MixSkinManager.SetSkinSkeletonGraphic(rewardSkinSkeleton, skin);
            MixSkinManager.SetAnimation(rewardSkinSkeleton, CharacterState.Win, true, 1f, null);
            GameServices.Audio.Shot("CharacterDance");
            if (rewardItemValueText != null) rewardItemValueText.Value = "SKIN";
            getItRewardButton?.GameObject.SetActive(true);
            getX2RewardButton?.GameObject.SetActive(false);
            // The skin is the player's now: unlocked, put on and no longer pending, in one write.
            var game = ScreenData.Game;
            if (!game.CheckSkinUnlock(v)) game.Data.listSkinUnlocked.Add(v);
            game.Data.skinSelectedID = v;
            game.Data.PendingSpinReward = null;
            game.Save();
            this.PostEvent(EventID.UpdateShopSkin);
            // Runs after the unlock so the skin just won is no longer among the locked ones to
            // draw from. The slice list keeps the old skin until Collect calls GetData.
            SpinRules.ResetIdSkinSpin(game, Random);
        }
        else
        {
            rewardItem?.SetActive(true);
            var icon = ScreenArt.Currency(itemReward.itemResourceType);
            if (rewardItemIconImage != null) rewardItemIconImage.Sprite = icon;
            if (rewardItemValueText != null) rewardItemValueText.Value = v.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (iconRewardNoThanks != null) iconRewardNoThanks.Sprite = icon;
            if (noThanksValueText != null) noThanksValueText.Value = v.ToString(System.Globalization.CultureInfo.InvariantCulture);
            getItRewardButton?.GameObject.SetActive(false);
            getX2RewardButton?.GameObject.SetActive(true);
            _noThanks = StartCoroutine(ShowNoThanksLater());
        }
        GameServices.Audio.Shot("RewardSuccess");
    }

    private IEnumerator ShowNoThanksLater()
    {
        yield return new WaitForSeconds(NoThanksDelay);
        _noThanks = null;
        noThanksButton?.GameObject.SetActive(true);
    }

    private void StopNoThanks()
    {
        if (_noThanks != null) { StopCoroutine(_noThanks); _noThanks = null; }
    }

    /// <summary>
    /// Serves both the collect button and the no-thanks button, and pays the prize once, undoubled.
    /// </summary>
    public void GetItRewardButtonClick()
    {
        if (itemReward == null || _asking || _collecting) return;
        Collect(itemReward.FirstValue());
    }

    public void GetX2RewardButtonClick()
    {
        if (itemReward == null || _asking || _collecting || itemReward.rewardType == RewardType.Skin) return;
        _asking = true;
        // The prize is remembered so that an answer arriving after another prize has replaced it
        // pays nothing. The saved pending prize keeps its single value, so quitting during the
        // advert still leaves that amount to be paid.
        var prize = itemReward;
        AskReward("X2SpinReward", () =>
        {
            _asking = false;
            if (!ReferenceEquals(prize, itemReward) || _collecting) return;
            StopNoThanks();
            noThanksButton?.GameObject.SetActive(true);
            // A prize of 50 is paid as 100.
            Collect(2 * prize.FirstValue());
        }, () => _asking = false);
    }

    /// <summary>
    /// For a skin, v is the skin id; for currency it is the amount to pay, already doubled if an
    /// advert was watched.
    /// </summary>
    private void Collect(int v)
    {
        var prize = itemReward!;
        _collecting = true;
        var game = ScreenData.Game;
        string message;
        if (prize.rewardType == RewardType.Skin)
        {
            game.SkinSelectedID = v;
            // The won skin is owned now, so the rebuilt slice offers the newly drawn skin, or
            // coins when no locked skin is left.
            GetData();
            SetData();
            this.PostEvent(EventID.UpdateShopSkin);
            this.PostEvent(EventID.UpdateData);
            GameServices.Analytics.TrackEvent("skin_tracking", ("get_skin", v), ("type", "spin"), ("placement", "spin"));
            GameServices.Analytics.TrackEvent("skin_tracking", ("use_skin", v));
            message = "Unlock New Skin";
        }
        else
        {
            // The pending prize goes in the same write that credits it.
            game.Data.PendingSpinReward = null;
            PayCurrency(prize.itemResourceType, v);
            bool diamond = prize.itemResourceType == ItemResourceType.Diamond;
            GameServices.Analytics.TrackEvent(diamond ? "diamond_earn" : "coin_earn", ("value", AnalyticsText.Count(v)), ("placement", "spin"));
            message = SpinRules.Message(prize.itemResourceType, v);
        }
        pickerWheel?.UpdateDisplay(pieceIndex);
        GameServices.Toast.Show(message);
        CloseRewardPanel();
        this.PostEvent(EventID.UpdateData);
    }

    private static void PayCurrency(ItemResourceType type, int amount)
    {
        var game = ScreenData.Game;
        // Zero or negative amounts and other resource types credit nothing, but the save below
        // still runs.
        if (amount > 0 && (type == ItemResourceType.Coin || type == ItemResourceType.Diamond))
            AddItemEffectManager.I.ShowItemsUI(type, amount, AddItemEffectManager.TypeEffect.Type2, null);
        // Whatever the fly-in wrote, the cleared prize is on disk too.
        game.Save();
    }

    // ---- leaving ----

    /// <summary>Closing waits for the wheel, the advert and the prize.</summary>
    public bool CanClose => pickerWheel is not { IsSpinning: true } && !_asking && rewardPanel is not { ActiveSelf: true }
                            && lockClickSpiningPanel is not { ActiveSelf: true };

    public void CloseButtonClick()
    {
        if (!CanClose) return;
        PopupFrame.CloseAnimated(this, popupAnimatorController);
    }

    /// <summary>Escape: closes the wheel, or collects a shown prize once its collect button is there.</summary>
    public override void HandleSafeChoice()
    {
        // While a prize is shown, Escape never closes the popup. A skin can be collected at once,
        // while coins or diamonds wait for the no-thanks button, so an early press does nothing.
        if (rewardPanel is { ActiveSelf: true })
        {
            if (getItRewardButton is { GameObject.ActiveSelf: true } || noThanksButton is { GameObject.ActiveSelf: true }) GetItRewardButtonClick();
            return;
        }
        CloseButtonClick();
    }

    private RewardedRequest? _reward;
    private RewardedRequest Reward => _reward ??= new RewardedRequest(this);

    /// <summary>The one place this popup asks for a rewarded advert (the shared rule: one at a time, a late answer dropped).</summary>
    private void AskReward(string placement, Action onWatched, Action onDeclined) =>
        Reward.Ask(placement, onWatched, onDeclined, unlockWhenWatched: true);
}
