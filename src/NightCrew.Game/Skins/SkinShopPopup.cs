/*
 * Drives the open skin shop: which page shows, which skin is previewed, which buttons appear, and
 * how skins and coins are obtained. OpenTabClick changes the page, OnSkinclick changes the
 * preview, and CheckBtn works out price, candidates and visible buttons again; run it after
 * ownership or the page changes. The unlock paths end in SkinShopRules.UnlockAndWear, which saves,
 * followed by a refresh of the view. Three flags hold input back: _asking during an advert
 * request, che during a roll, and isCloseing once closing has begun.
 */
using NightCrew.Engine.Animation;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Timing;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Services;
using NightCrew.Game.Night.Characters;
using NightCrew.Game.Screens;

namespace NightCrew.Game.Skins;

/// <summary>
/// The skin shop ("Popup/SkinPopup"): five pages of skin tiles. On the two progress pages a locked
/// skin is unlocked after its number of rewarded adverts or for diamonds; on the three roll pages a
/// coin roll wins a random locked skin of the page (the payment and the unlock are one write, the
/// highlight run only shows it), and an advert gives coins through the fly-in. The preview figure
/// wears the previewed skin and dances. The skin put on here is the one worn in the next night.
/// </summary>
public sealed partial class SkinShopPopup : BaseUIMenu
{
    public AnimUIManager? animUIManager;
    public SkeletonGraphic? character;
    public GameObject? che;
    /// <summary>
    /// Price of the next roll. CheckBtn overwrites it only when a price exists, so otherwise the
    /// earlier value stays.
    /// </summary>
    public int coinRandom = 100;
    public string? currentAnimationState;
    public bool isCloseing;
    /// <summary>
    /// Tiles of the roll page opened last. CheckBtn sets it on roll pages only, so on a progress
    /// page it still holds the former set.
    /// </summary>
    public ItemSkinUI[] itemSkinRamdom = Array.Empty<ItemSkinUI>();
    public ItemSkinUI[] itemSkinRamdomPage1 = Array.Empty<ItemSkinUI>();
    public ItemSkinUI[] itemSkinRamdomPage2 = Array.Empty<ItemSkinUI>();
    public ItemSkinUI[] itemSkinRamdomPage3 = Array.Empty<ItemSkinUI>();
    public ItemSkinUI[] itemSkinRamdomPage4 = Array.Empty<ItemSkinUI>();
    public ItemSkinUI[] itemSkinRamdomPage5 = Array.Empty<ItemSkinUI>();
    /// <summary>
    /// Owned skins from the remote total list, rebuilt by CheckBtn; its count selects the roll
    /// price.
    /// </summary>
    public List<int> listSkinUnlocked = new();
    public Button? randomButton;
    public Button? coinAdsButton;
    public Button? adsGetButton;
    public Button? diamondButton;
    public Button? closeButton;
    /// <summary>
    /// Tiles that can win the next roll, one per locked skin; rebuilt in place, so copy it before
    /// holding on to it.
    /// </summary>
    public List<ItemSkinUI> skinCanRandom = new();
    public int tab;
    /// <summary>
    /// The previewed skin, which need not be owned or worn. The advert and diamond unlocks act on
    /// this id.
    /// </summary>
    public int selectedSkin;
    /// <summary>
    /// Dance loops left until the sound plays again.
    /// </summary>
    public int timeanim = 2;
    public float timeRandomDelay = 0.1f;
    public Text? txtcoinreward;
    public Text? txtrandom;
    public Text? txtDiamond;
    public GameObject? progressObject;
    public Text? progressText;
    public RectTransform? progressValue;
    /// <summary>The page roots and their buttons, page 0 … 4.</summary>
    public GameObject[] pages = Array.Empty<GameObject>();
    public Button[] tabButtons = Array.Empty<Button>();

    public const float ProgressFullWidth = 239f;
    public const float ProgressHeight = 34f;

    /// <summary>
    /// Set by the first OnEnable, so button listeners are added once; a second round would run each
    /// click twice.
    /// </summary>
    private bool _firstDone;
    /// <summary>
    /// True from asking for an advert until one of its callbacks runs.
    /// </summary>
    private bool _asking;
    private int _danceLoops;

    public SkinShopPopup() => _UILayer = eUILayer.Popup;

    public ItemSkinUI[] PageTiles(int page) => page switch
    {
        0 => itemSkinRamdomPage1,
        1 => itemSkinRamdomPage2,
        2 => itemSkinRamdomPage3,
        3 => itemSkinRamdomPage4,
        4 => itemSkinRamdomPage5,
        _ => Array.Empty<ItemSkinUI>(),
    };

    private static bool IsProgressPage(int page) => page < SkinShopRules.ProgressPages;

    /// <summary>
    /// Runs at each opening. State left from the last visit is reset each time, while listeners,
    /// the first page and fixed captions are set up the first time only. Later openings return to
    /// the page that was open before.
    /// </summary>
    protected override void OnEnable()
    {
        _asking = false;
        EventDispatcher.RegisterListener(EventID.SkinClick, OnSkinClickEvent);
        CheckBtn();
        timeanim = 0;
        StartDance();
        che?.SetActive(false);
        isCloseing = false;
        if (!_firstDone)
        {
            _firstDone = true;
            OpenTabClick(0);
            MixSkinManager.SetSkinSkeletonGraphic(character, CharacterSkinPath.SkinCharacterPath + ScreenData.Game.SkinSelectedID);
            randomButton?.OnClick.AddListener(RandomClick);
            coinAdsButton?.OnClick.AddListener(CoinAdsClick);
            diamondButton?.OnClick.AddListener(UnlockWithDiamond);
            adsGetButton?.OnClick.AddListener(UnlockWithAds);
            closeButton?.OnClick.AddListener(CloseClick);
            for (int i = 0; i < tabButtons.Length; i++)
            {
                // Each listener needs its own copy; capturing i would give all of them its final
                // value, tabButtons.Length.
                int page = i;
                tabButtons[i]?.OnClick.AddListener(() => { if (che is not { ActiveSelf: true }) OpenTabClick(page); });
            }
            if (txtcoinreward != null) txtcoinreward.Value = "+" + SkinShopRules.CoinsForAdvert();
            if (txtDiamond != null) txtDiamond.Value = SkinShopRules.DiamondPrice().ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        else ShowPage(tab);
    }

    protected override void OnDisable()
    {
        Reward.Cancel();
        // Subscribed while open only: a closed or destroyed shop hears no skin clicks.
        EventDispatcher.RemoveListener(EventID.SkinClick, OnSkinClickEvent);
        // A roll that was cut short does not reach the line that clears this flag, and RandomClick
        // would then refuse further rolls.
        _rolling = false;
    }

    private void OnSkinClickEvent(Component? sender, object? param)
    {
        // Ignores a parameter that is not an int. Roll posts this event and also calls OnSkinclick
        // itself; the second run with the same id sets the same state again.
        if (param is int id) OnSkinclick(id);
    }

    // ---- pages and preview ----

    public void OpenTabClick(int ids)
    {
        // An index out of range goes to the nearest page, so 7 opens page 4.
        tab = Math.Clamp(ids, 0, SkinShopRules.Pages - 1);
        ShowPage(tab);
        UpdateProgress(false, 0, 0);
        var tiles = PageTiles(tab);
        int first = tiles.Length > 0 ? tiles[0].idSkin : 0;
        foreach (var t in tiles) t.CheckSllectSkin(first);
        // Must be set before CheckBtn, which reads it on progress pages to decide whether the
        // unlock buttons show.
        selectedSkin = tab == 0 ? ScreenData.Game.SkinSelectedID : 0;
        CheckBtn();
        Dress(ScreenData.Game.SkinSelectedID);
    }

    private void ShowPage(int page)
    {
        for (int i = 0; i < pages.Length; i++) pages[i]?.SetActive(i == page);
        // The open page's button wears the focus rim.
        for (int i = 0; i < tabButtons.Length; i++)
            if (tabButtons[i]?.TargetGraphic is Image face)
            {
                face.OutlineColor = i == page ? UiTheme.Focus : UiTheme.PanelRim;
                face.OutlineWidth = i == page ? 8f : 4f;
            }
    }

    /// <summary>
    /// Previews a skin: marks its tile, dresses the figure and, on a progress page, shows bar and
    /// unlock buttons for a locked skin or hides them for an owned one. Nothing is saved here.
    /// </summary>
    public void OnSkinclick(int id)
    {
        selectedSkin = id;
        var game = ScreenData.Game;
        foreach (var t in PageTiles(tab)) t.CheckSllectSkin(id);
        if (IsProgressPage(tab))
        {
            if (game.CheckSkinUnlock(id))
            {
                UpdateProgress(false, 0, 0);
                diamondButton?.GameObject.SetActive(false);
                adsGetButton?.GameObject.SetActive(false);
            }
            else
            {
                adsGetButton?.GameObject.SetActive(true);
                diamondButton?.GameObject.SetActive(true);
                UpdateProgress(true, SkinShopRules.AdvertsWatched(game, id), SkinShopRules.AdvertsNeeded(id));
            }
        }
        else UpdateProgress(false, 0, 0);
        Dress(id);
    }

    private void Dress(int id) => MixSkinManager.SetSkinSkeletonGraphic(character, CharacterSkinPath.SkinCharacterPath + id);

    /// <summary>
    /// Shows or hides the advert bar; when hidden, the two numbers are not used. For 2 of 5 the
    /// text is "2/5" and the fill 239 × 0.4 = 95.6 wide. A target of 0 gives a full bar.
    /// </summary>
    public void UpdateProgress(bool active, int currentValue, int maxValue)
    {
        if (!active)
        {
            progressObject?.SetActive(false);
            return;
        }
        progressObject?.SetActive(true);
        if (progressText != null) progressText.Value = SkinShopRules.ProgressText(currentValue, maxValue);
        if (progressValue != null)
            progressValue.SizeDelta = new System.Numerics.Vector2(ProgressFullWidth * SkinShopRules.ProgressFill(currentValue, maxValue), ProgressHeight);
    }

    /// <summary>
    /// Recomputes price, button visibility and, on roll pages, the candidates. It reads tab and
    /// selectedSkin, so set both first.
    /// </summary>
    public void CheckBtn()
    {
        var game = ScreenData.Game;
        listSkinUnlocked = SkinShopRules.OwnedOfTotal(game);
        int price = SkinShopRules.RollPrice(listSkinUnlocked.Count);
        // RollPrice gives −1 when there is no price; keeping that out of coinRandom prevents a
        // roll from adding a coin.
        if (price >= 0) coinRandom = price;
        if (IsProgressPage(tab))
        {
            randomButton?.GameObject.SetActive(false);
            coinAdsButton?.GameObject.SetActive(false);
            bool locked = !game.CheckSkinUnlock(selectedSkin) && SkinShopRules.IsSkin(selectedSkin);
            adsGetButton?.GameObject.SetActive(locked);
            diamondButton?.GameObject.SetActive(locked);
            return;
        }
        randomButton?.GameObject.SetActive(true);
        coinAdsButton?.GameObject.SetActive(true);
        diamondButton?.GameObject.SetActive(false);
        adsGetButton?.GameObject.SetActive(false);
        // RebuildCandidates reads this array, so it has to be switched to the open page first.
        itemSkinRamdom = PageTiles(tab);
        RebuildCandidates();
        if (skinCanRandom.Count > 0 && price >= 0)
        {
            if (txtrandom != null) txtrandom.Value = coinRandom.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        else randomButton?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Collects the locked skins of itemSkinRamdom without repeats. Two tiles can carry the same
    /// id, as TileSkin repeats a list's last entry for indexes past its end; counting both would
    /// double that skin's chance.
    /// </summary>
    private void RebuildCandidates()
    {
        skinCanRandom.Clear();
        var game = ScreenData.Game;
        foreach (var t in itemSkinRamdom)
        {
            if (!t.IsValid || game.CheckSkinUnlock(t.idSkin)) continue;
            bool seen = false;
            foreach (var c in skinCanRandom) if (c.idSkin == t.idSkin) { seen = true; break; }
            if (!seen) skinCanRandom.Add(t);
        }
    }

    // ---- adverts and diamonds ----

    public void CoinAdsClick()
    {
        if (_asking || che is { ActiveSelf: true }) return;
        _asking = true;
        AskReward("GetcoinInShopSkin", () =>
        {
            _asking = false;
            int amount = SkinShopRules.CoinsForAdvert();
            // This method does not change the coin count itself; the amount is handed to the
            // fly-in.
            AddItemEffectManager.I.ShowItemsUI(ItemResourceType.Coin, amount, AddItemEffectManager.TypeEffect.Type2, null);
            this.PostEvent(EventID.UpdateData);
            GameServices.Toast.Show("You got " + amount + " coins");
            GameServices.Analytics.TrackEvent("coin_earn", ("value", AnalyticsText.Count(amount)), ("placement", "skin_popup"));
            CheckBtn();
        }, () => _asking = false);
    }

    /// <summary>
    /// Counts one watched advert and unlocks the skin once the target is met. With a target of 3
    /// and 1 watched, this advert saves 2 and returns; the next saves 3 and goes on to unlock. With
    /// a target of 0 nothing is counted and the skin unlocks at once.
    /// </summary>
    public void UnlockWithAds()
    {
        if (_asking || che is { ActiveSelf: true }) return;
        _asking = true;
        // Fixed before the request, so the advert counts for the skin shown when the button was
        // pressed, even if the preview changes meanwhile.
        int id = selectedSkin;
        AskReward("UnlockSkinShop", () =>
        {
            _asking = false;
            var game = ScreenData.Game;
            // Checked when the answer arrives, since ownership may have changed during the wait.
            if (!SkinShopRules.IsSkin(id) || game.CheckSkinUnlock(id)) return;
            int max = SkinShopRules.AdvertsNeeded(id);
            var counts = game.Data.listSkinProgress;
            int count = counts[id];
            if (count < max)
            {
                counts[id] = count + 1;
                game.Save();
                UpdateProgress(true, count + 1, max);
                if (count + 1 < max) return;
            }
            SkinShopRules.UnlockAndWear(game, id);
            TrackGot(id, "ads");
            OnSkinclick(game.SkinSelectedID);
            CheckBtn();
            this.PostEvent(EventID.UpdateShopSkin);
        }, () => _asking = false);
    }

    public void UnlockWithDiamond()
    {
        if (_asking || che is { ActiveSelf: true }) return;
        var game = ScreenData.Game;
        int id = selectedSkin;
        if (!SkinShopRules.IsSkin(id) || game.CheckSkinUnlock(id)) return;
        int price = SkinShopRules.DiamondPrice();
        if (game.Diamond < price)
        {
            // The flag tells the popup which currency is short: false here for diamonds, true in
            // RandomClick for coins.
            CanvasManager.Push(GlobalUIInfo.NotEnoughCoinPopup, new object[] { false });
            return;
        }
        // Changes memory only; the Save inside UnlockAndWear stores the payment and the skin
        // together.
        game.Data.Diamond -= price;
        SkinShopRules.UnlockAndWear(game, id);
        TrackGot(id, "diamond");
        OnSkinclick(game.SkinSelectedID);
        CheckBtn();
        this.PostEvent(EventID.UpdateData);
        this.PostEvent(EventID.UpdateShopSkin);
    }

    /// <summary>
    /// Sends two events, got and used, because each unlock also puts the skin on.
    /// </summary>
    private static void TrackGot(int id, string type)
    {
        GameServices.Analytics.TrackEvent("skin_tracking", ("get_skin", id), ("type", type), ("placement", "skin_popup"));
        GameServices.Analytics.TrackEvent("skin_tracking", ("use_skin", id));
    }

    /// <summary>
    /// Created on first use, as a field initialiser cannot refer to this.
    /// </summary>
    private RewardedRequest? _reward;
    private RewardedRequest Reward => _reward ??= new RewardedRequest(this);

    /// <summary>The one place this popup asks for a rewarded advert (the shared rule: one at a time, a late answer dropped).</summary>
    private void AskReward(string placement, Action onWatched, Action onDeclined) =>
        Reward.Ask(placement, onWatched, onDeclined, unlockWhenWatched: true);

    // ---- the dancing figure ----

    private void StartDance()
    {
        timeanim = Random.RangeInclusive(2, 3);
        _danceLoops = 0;
        currentAnimationState = CharacterState.Win;
        MixSkinManager.SetAnimation(character, CharacterState.Win, true, 1f, null);
        // A dance left running from the last visit keeps its loop count; count from here.
        _danceLoops = character?.AnimationState?.GetCurrent(0)?.CompletedLoops ?? 0;
        GameServices.Audio.Shot("GlyphorSound");
    }

    protected override void Update()
    {
        // Counts the dance's completed loops; after timeanim of them the sound plays again.
        var current = character?.AnimationState?.GetCurrent(0);
        // Loops of another animation must not count towards the sound.
        if (current == null || current.Name != CharacterState.Win) return;
        // A loop rather than a single test, so that several dance loops finished in one frame are
        // all counted.
        while (_danceLoops < current.CompletedLoops)
        {
            _danceLoops++;
            if (--timeanim <= 0)
            {
                timeanim = Random.RangeInclusive(2, 3);
                GameServices.Audio.Shot("GlyphorSound");
            }
        }
    }

    // ---- leaving ----

    public void CloseClick()
    {
        if (isCloseing || che is { ActiveSelf: true } || _asking) return;
        isCloseing = true;
        // Without an animator no close event would come, so the popup leaves at once.
        if (animUIManager == null) { Pop(); return; }
        animUIManager.OnClose += OnAnimClosed;
        animUIManager.CloseAnim();
    }

    private void OnAnimClosed()
    {
        // Removed after each closing; otherwise a reopened popup would call Pop once more for
        // every earlier visit.
        if (animUIManager != null) animUIManager.OnClose -= OnAnimClosed;
        Pop();
    }

    /// <summary>
    /// Uses the same path as the close button, so it is also refused during a roll or an advert
    /// request.
    /// </summary>
    public override void HandleSafeChoice() => CloseClick();
}
