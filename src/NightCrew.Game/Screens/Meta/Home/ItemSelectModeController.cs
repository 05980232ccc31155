/*
 * Keeps one night card in step with the save and handles its clicks. Start reads the diamond
 * price, then CheckUnlockMode picks the look: open, waiting for a win, priced or coming soon. For
 * the first four nights SelectModeButtonClick tests the same conditions in the same order, so the
 * action matches what the card shows. A purchase saves, redraws the card and posts UpdateData, on
 * which enabled cards refresh their diamond bars through UpdateProgress.
 */
using System.Globalization;
using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Services;

namespace NightCrew.Game.Screens;

/// <summary>
/// One night's card on the home screen: its wins and losses, and whether it is open. Night 1 is
/// open from the start; each later night first needs the previous one won once, then its price in
/// diamonds. A click plays an open night, explains a closed one, or buys it (a second click plays).
/// </summary>
public sealed class ItemSelectModeController : Component
{
    public const float ProgressFullWidth = 160f;

    public ModeGameType modeGameType;
    public Button? itemButton;
    public GameObject? lockObject;
    public GameObject? unlockedObject;
    public Text? infoLockText;
    public Text? winCountText;
    public Text? loseCountText;
    public GameObject? progressObj;
    public RectTransform? fillProgressImage;
    public Text? progressValueText;
    public int diamondUnlockMode;

    /// <summary>
    /// One entry for each of Night2 to Night4, naming the task of the night before. The index is
    /// the mode minus 1, which relies on Night1 being 0: Night2 takes entry 0 and Night4 entry 2.
    /// </summary>
    private static readonly string[] NeedsWin = { "完成查找块", "完成喂养怪物", "完成修复机器" };
    private static readonly string[] NeedsWinToast = { "先完成查找块", "先完成喂养怪物", "先完成修复机器" };
    public const string ComingSoon = "马上就来";

    private bool _started;

    protected override void Start()
    {
        _started = true;
        // The price must be read before CheckUnlockMode, which writes it into the offer text and
        // the progress bar.
        GetDiamondUnlockMode();
        CheckUnlockMode();
        itemButton?.OnClick.AddListener(() => SelectModeButtonClick(modeGameType));
    }

    protected override void OnEnable()
    {
        EventDispatcher.RegisterListener(EventID.UpdateData, OnUpdateData);
        // Before Start has run the price is not known yet, so the first refresh is left to Start;
        // later openings pick up new wins and losses here.
        if (_started) CheckUnlockMode();
    }

    protected override void OnDisable() => EventDispatcher.RemoveListener(EventID.UpdateData, OnUpdateData);

    /// <summary>
    /// Refreshes only the diamond count and bar; the lock state is read again by CheckUnlockMode.
    /// </summary>
    private void OnUpdateData(Component? sender, object? param) => UpdateProgress();

    public void GetDiamondUnlockMode()
    {
        Func<SelectModeConfig, int>? pick = modeGameType switch
        {
            ModeGameType.Night1 => c => c.DiamondUnlockNight1,
            ModeGameType.Night2 => c => c.DiamondUnlockNight2,
            ModeGameType.Night3 => c => c.DiamondUnlockNight3,
            ModeGameType.Night4 => c => c.DiamondUnlockNight4,
            ModeGameType.Night5 => c => c.DiamondUnlockNight5,
            ModeGameType.Night6 => c => c.DiamondUnlockNight6,
            ModeGameType.Night7 => c => c.DiamondUnlockNight7,
            ModeGameType.Night8 => c => c.DiamondUnlockNight8,
            ModeGameType.Night9 => c => c.DiamondUnlockNight9,
            _ => null,
        };
        // A mode without a price entry gets 0, which UpdateProgress shows as a full bar.
        diamondUnlockMode = pick == null ? 0 : FirebaseRemote.Read(pick, RemoteRanges.Reward);
    }

    public static bool IsUnlocked(GameDataSave d, ModeGameType m) => m switch
    {
        ModeGameType.Night1 => d.Night1,
        ModeGameType.Night2 => d.Night2,
        ModeGameType.Night3 => d.Night3,
        ModeGameType.Night4 => d.Night4,
        _ => false,
    };

    private static void SetUnlocked(GameData game, ModeGameType m)
    {
        switch (m)
        {
            case ModeGameType.Night1: game.Data.Night1 = true; break;
            case ModeGameType.Night2: game.Data.Night2 = true; break;
            case ModeGameType.Night3: game.Data.Night3 = true; break;
            case ModeGameType.Night4: game.Data.Night4 = true; break;
        }
    }

    /// <summary>
    /// Night1 is tested first because it has no earlier night to look up.
    /// </summary>
    private static bool PreviousWon(GameData game, ModeGameType m) =>
        m == ModeGameType.Night1 || game.GetNightGamePlayData(m - 1).FirstWinNights;

    public void CheckUnlockMode()
    {
        var game = ScreenData.Game;
        var stats = game.GetNightGamePlayData(modeGameType);
        if (winCountText != null) winCountText.Value = stats.CountWinNights.ToString(CultureInfo.InvariantCulture);
        if (loseCountText != null) loseCountText.Value = stats.CountLoseNights.ToString(CultureInfo.InvariantCulture);
        // Only the first four nights have a saved open flag. Night5 to Night8 always look locked,
        // and a later value keeps the look it was built with.
        if (modeGameType <= ModeGameType.Night4)
        {
            bool open = IsUnlocked(game.Data, modeGameType);
            Look(open);
            if (open) progressObj?.SetActive(false);
            else if (!PreviousWon(game, modeGameType))
            {
                progressObj?.SetActive(false);
                if (infoLockText != null) infoLockText.Value = NeedsWin[(int)modeGameType - 1];
            }
            else PriceOffer();
        }
        else if (modeGameType <= ModeGameType.Night8)
        {
            Look(false);
            progressObj?.SetActive(false);
            if (infoLockText != null) infoLockText.Value = ComingSoon;
        }
        UpdateProgress();
    }

    private void Look(bool open)
    {
        lockObject?.SetActive(!open);
        unlockedObject?.SetActive(open);
    }

    private void PriceOffer()
    {
        progressObj?.SetActive(true);
        if (infoLockText != null) infoLockText.Value = string.Format(CultureInfo.InvariantCulture, "使用 {0} 钻石解锁", diamondUnlockMode);
    }

    public void UpdateProgress()
    {
        int diamonds = ScreenData.Game.Diamond;
        if (progressValueText != null) progressValueText.Value = diamonds.ToString(CultureInfo.InvariantCulture) + "/" + diamondUnlockMode.ToString(CultureInfo.InvariantCulture);
        if (fillProgressImage != null)
        {
            // With 50 diamonds and a price of 200 the bar is 50 / 200 * 160 = 40 wide. Max turns
            // the count into a float, so the division keeps its fraction, and a negative count
            // gives width 0. From the price upwards the bar is full, and a price of 0 is not
            // divided by when the count is 0 or more.
            float w = diamonds < diamondUnlockMode ? MathF.Max(0f, diamonds) / diamondUnlockMode * ProgressFullWidth : ProgressFullWidth;
            fillProgressImage.SizeDelta = new Vector2(w, fillProgressImage.SizeDelta.Y);
        }
    }

    /// <summary>
    /// The mode passed in must be this card's own, because the price and the redraw come from the
    /// card's fields.
    /// </summary>
    public void SelectModeButtonClick(ModeGameType mode)
    {
        var game = ScreenData.Game;
        if (mode <= ModeGameType.Night4)
        {
            if (IsUnlocked(game.Data, mode))
            {
                NightScenes.StartNight((int)mode);
                return;
            }
            if (!PreviousWon(game, mode))
            {
                GameServices.Toast.Show(NeedsWinToast[(int)mode - 1]);
                return;
            }
            // A balance equal to the price is enough and leaves 0. With less, nothing is spent and
            // the popup opens instead.
            if (game.Diamond < diamondUnlockMode)
            {
                CanvasManager.Push(GlobalUIInfo.NotEnoughCoinPopup, new object[] { false });
                return;
            }
            // The payment and the open flag are both changed before the single Save, so they are
            // stored together. The redraw and the event come after it and show the new state.
            game.Data.Diamond -= diamondUnlockMode;
            SetUnlocked(game, mode);
            game.Save();
            CheckUnlockMode();
            this.PostEvent(EventID.UpdateData);
            GameServices.Analytics.TrackEvent("diamond_spend", ("value", AnalyticsText.Count(diamondUnlockMode)), ("placement", "select_mode_popup"));
            GameServices.Audio.Shot("UnlockAchievement");
            return;
        }
        // Night5, Night6 and Night8 answer with the toast; a click on another mode past Night4
        // does nothing.
        if (mode is ModeGameType.Night5 or ModeGameType.Night6 or ModeGameType.Night8) GameServices.Toast.Show(ComingSoon);
    }
}
