/*
 * Runs the daily reward popup and builds its layout in code. Build makes the frame, the seven
 * tiles and the claim buttons, and stores them in the public fields that the other methods use.
 * OnEnable resets the state, and CheckCollectInDay redraws tiles and buttons from the saved step.
 * A click goes through ClaimClick or ClaimX2Click, which first ask DailyCalendar, to
 * ClaimDaillyReward, where DailyRewardSteps pays and DailyCalendar then stamps the day. The _busy
 * flag ties these paths together: it shuts out further clicks until a declined advert or the next
 * opening clears it.
 */
using System.Collections;
using System.Numerics;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Timing;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Services;

namespace NightCrew.Game.Screens;

/// <summary>
/// The seven-day login reward ("Popup/DailyRewardPopup"). One claim per calendar day pays the next
/// step, plainly or doubled by a rewarded advert; a skin step whose skin is not owned offers only
/// the free skin. While the advert is asked for, every button is locked; its answer pays the step
/// that was current when it was asked, and an answer that comes after the popup moved on is dropped.
/// After a claim the popup closes 1.5 s later and lets the home screen show its next popup. When no
/// claim is allowed (the clock went back, or it was opened on a claimed day) a close button shows,
/// and a refused claim closes the popup with a toast.
/// </summary>
public sealed class PopDailyRewardManager : BaseUIMenu
{
    public const float ClaimButtonDelay = 3f;
    public const float CloseDelay = 1.5f;

    /// <summary>
    /// These arrays are indexed by step, 0 to 6, so entry 0 belongs to day 1. BuildTile fills them,
    /// and the redraw skips entries that are null.
    /// </summary>
    public Text[] dayTxt = new Text[DailyCalendar.Steps];
    public Text[] giftTxt = new Text[DailyCalendar.Steps];
    public GameObject[] receivedObj = new GameObject[DailyCalendar.Steps];
    public GameObject[] blackObject = new GameObject[DailyCalendar.Steps];
    public GameObject[] canGetObj = new GameObject[DailyCalendar.Steps];
    public Image[] iconObj = new Image[DailyCalendar.Steps];
    public Text? giftTxtDiamonDay7;
    public Button? claimButton;
    public Button? claimX2Button;
    public Button? getstkinBtn;
    /// <summary>
    /// Parent of the three claim buttons, so hiding it removes them together, whatever each
    /// button's own active state is.
    /// </summary>
    public GameObject? listBtn;
    /// <summary>Shown only while no claim is allowed, so the popup never traps the player.</summary>
    public Button? closeBtn;

    public const string AlreadyClaimedToast = "今天的奖励已领取，明天再来吧";

    /// <summary>
    /// The running timer for the plain claim button, or null when there is none; kept so that a
    /// redraw or a claim can stop it.
    /// </summary>
    private Routine? _showClaim;
    private bool _busy;

    public PopDailyRewardManager() => _UILayer = eUILayer.Popup;

    /// <summary>
    /// Read from the clock at each use, so a date change while the popup is open is seen by the
    /// next check.
    /// </summary>
    private DateTime Today => Context.GetModule<PlatformServices>().Clock.LocalNow.Date;

    protected override void OnEnable()
    {
        // Undoes what a finished claim leaves behind: _busy set, buttons disabled and listBtn
        // hidden. _busy must be cleared before CheckCollectInDay, which keeps the close button
        // hidden while it is set.
        _busy = false;
        SetInteractable(true);
        claimButton?.GameObject.SetActive(false);
        CheckCollectInDay();
        listBtn?.SetActive(true);
    }

    protected override void Start()
    {
        claimButton?.OnClick.AddListener(ClaimClick);
        // The skin button shares ClaimClick because Pay decides by itself whether the step gives a
        // skin.
        getstkinBtn?.OnClick.AddListener(ClaimClick);
        claimX2Button?.OnClick.AddListener(ClaimX2Click);
        closeBtn?.OnClick.AddListener(CloseClick);
    }

    /// <summary>The way out when there is nothing to claim today.</summary>
    public void CloseClick()
    {
        if (_busy) return;
        _busy = true;
        Pop();
    }

    /// <summary>A claim the calendar refuses (the clock went back while the popup was open): say so and close.</summary>
    private void Refuse()
    {
        // Reached whenever CanClaim is false, so also once the step has reached 7 and nothing is
        // left. Setting _busy first makes any further click do nothing while the popup closes.
        _busy = true;
        SetInteractable(false);
        GameServices.Toast.Show(AlreadyClaimedToast);
        Pop();
    }

    private RewardedRequest? _double;
    /// <summary>
    /// Made on first use. Its callback disables the claim buttons while a request is busy and
    /// enables them again afterwards.
    /// </summary>
    private RewardedRequest Double => _double ??= new RewardedRequest(this, setBusy: busy => SetInteractable(!busy));

    protected override void OnDisable()
    {
        Double.Cancel();
    }

    public void CheckCollectInDay()
    {
        var game = ScreenData.Game;
        int index = game.Data.indexOfDayDaily;
        ShowBtnOnHasSkin(game, index);
        for (int i = 0; i < DailyCalendar.Steps; i++)
        {
            if (dayTxt[i] != null) dayTxt[i].Value = "第" + (i + 1) + "天";
            // A tile shows a skin if its step is already passed or the skin is not owned yet. With
            // index 3, step 2 still shows the skin although the player now owns it, while step 4
            // shows coins if its skin is owned already.
            bool skin = DailyRewardSteps.IsSkinStep(i) && DailyRewardSteps.Skin(i) >= 0
                        && (i < index || !game.CheckSkinUnlock(DailyRewardSteps.Skin(i)));
            if (iconObj[i] != null)
                iconObj[i].Sprite = skin ? NightCrew.Game.Night.Hud.AvatarPortraits.Player(DailyRewardSteps.Skin(i)) : DailyRewardSteps.PaysDiamonds(i) ? ScreenArt.Diamond : ScreenArt.Coin;
            if (giftTxt[i] != null)
            {
                // The amount is the gift at multiplier 1; the doubled amount appears only in the
                // toast that Pay shows.
                giftTxt[i].Value = skin ? "皮肤" : "+" + DailyRewardSteps.Gift(i);
                giftTxt[i].Color = skin ? UiTheme.TextLight : DailyRewardSteps.PaysDiamonds(i) ? UiTheme.Diamond : UiTheme.Coin;
            }
            receivedObj[i]?.SetActive(i < index);
            blackObject[i]?.SetActive(i < index);
            // Right after a claim the index already points at the next tile, but CanClaim is false
            // until a new day, so that tile does not glow yet.
            canGetObj[i]?.SetActive(i == index && DailyCalendar.CanClaim(game.Data, Today));
        }
        if (giftTxtDiamonDay7 != null) giftTxtDiamonDay7.Value = "+" + DailyRewardSteps.DiamondDay7;
        // After a claim CanClaim is false, which alone would bring the close button up; _busy
        // keeps it hidden while CloseLater waits.
        closeBtn?.GameObject.SetActive(!_busy && !DailyCalendar.CanClaim(game.Data, Today));
    }

    private void ShowBtnOnHasSkin(GameData game, int index)
    {
        // Stops the earlier timer first, so that repeated redraws never leave two running, or one
        // that shows the plain button on a skin step.
        if (_showClaim != null) { StopCoroutine(_showClaim); _showClaim = null; }
        // At index 7, past the last step, OffersSkin is false, so the ordinary buttons are laid
        // out; a click on them ends in Refuse.
        bool freeSkin = DailyRewardSteps.OffersSkin(game, index);
        getstkinBtn?.GameObject.SetActive(freeSkin);
        claimX2Button?.GameObject.SetActive(!freeSkin);
        claimButton?.GameObject.SetActive(false);
        if (!freeSkin) _showClaim = StartCoroutine(ShowClaimLater());
    }

    private IEnumerator ShowClaimLater()
    {
        yield return new WaitForSeconds(ClaimButtonDelay);
        // Cleared because the routine is about to end, so later code does not try to stop a
        // finished one.
        _showClaim = null;
        claimButton?.GameObject.SetActive(true);
    }

    public void ClaimClick()
    {
        if (_busy) return;
        // Checked at the click as well, because the claim buttons are shown even on a day when no
        // claim is allowed.
        if (!DailyCalendar.CanClaim(ScreenData.Game.Data, Today)) { Refuse(); return; }
        _busy = true;
        listBtn?.SetActive(false);
        ClaimDaillyReward(1);
    }

    public void ClaimX2Click()
    {
        if (_busy) return;
        if (!DailyCalendar.CanClaim(ScreenData.Game.Data, Today)) { Refuse(); return; }
        // Stays set while the advert runs, which also blocks the plain claim. A decline clears it,
        // so the player can ask again or take the single reward.
        _busy = true;
        int step = ScreenData.Game.Data.indexOfDayDaily;
        Double.Ask("X2DailyReward", () =>
        {
            // The step moved on while the advert ran: this answer pays nothing.
            if (ScreenData.Game.Data.indexOfDayDaily != step) return;
            claimButton?.GameObject.SetActive(false);
            claimX2Button?.GameObject.SetActive(false);
            getstkinBtn?.GameObject.SetActive(false);
            listBtn?.SetActive(false);
            ClaimDaillyReward(2);
        }, onDeclined: () => _busy = false);
    }

    /// <summary>Pays the current step with multiplier <paramref name="n"/>, stamps today and closes.</summary>
    public void ClaimDaillyReward(int n)
    {
        // Pays without asking the calendar, so callers must have checked CanClaim first, as both
        // click handlers do.
        var game = ScreenData.Game;
        if (_showClaim != null) { StopCoroutine(_showClaim); _showClaim = null; }
        // Must come before MarkClaimed, which advances the index: at index 2 the reverse order
        // would pay step 3 and pass over the skin of step 2.
        DailyRewardSteps.Pay(game, game.Data.indexOfDayDaily, n);
        DailyCalendar.MarkClaimed(game, Today);
        _busy = true;
        // Redraws with the advanced index, so the tile just paid gets its check mark. This also
        // starts a new 3 s button timer, but listBtn is hidden and the popup closes after 1.5 s.
        CheckCollectInDay();
        listBtn?.SetActive(false);
        // Pay has already posted this event, but before the step and date changed; this second one
        // lets listeners read the new values.
        this.PostEvent(EventID.UpdateData);
        SetInteractable(false);
        StartCoroutine(CloseLater());
    }

    private IEnumerator CloseLater()
    {
        yield return new WaitForSecondsRealtime(CloseDelay);
        Pop();
        SelectModePopup.ShowNextPendingPopup();
    }

    private void SetInteractable(bool on)
    {
        // The close button is left out here; CloseClick tests _busy instead.
        if (claimButton != null) claimButton.Interactable = on;
        if (claimX2Button != null) claimX2Button.Interactable = on;
        if (getstkinBtn != null) getstkinBtn.Interactable = on;
    }

    // ---- template ----

    public static GameObject Build(Transform? parent)
    {
        // Short enough to stay clear of the banner the home screen shows under it.
        var parts = PopupFrame.Build(parent, "DailyRewardPopup", new Vector2(1500, 860), "每日奖励");
        var popup = parts.Root.AddComponent<PopDailyRewardManager>();
        popup.closeBtn = parts.CloseButton;
        popup.backButton = popup.closeBtn;   // shows only while nothing can be claimed
        var body = parts.Body.Transform;
        // Tiles repeat every 262 + 36 = 298 units. Four fill the first row, from x = 136 to 1030 +
        // 262 = 1292. The last tile is 262 * 2 + 36 = 560 wide and starts at 732, so the second
        // row also ends at 1292.
        const float tile = 262f, gap = 36f;
        for (int i = 0; i < DailyCalendar.Steps; i++)
        {
            int row = i < 4 ? 0 : 1;
            int col = i < 4 ? i : i - 4;
            float w = i == 6 ? tile * 2 + gap : tile;
            float x = col * (tile + gap) + (row == 1 ? 0f : 0f);
            BuildTile(popup, body, i, new Vector2(x + 136, row * (tile + 20) + 6), new Vector2(w, tile));
        }
        var group = UiBuild.Node(body, "Buttons");
        group.Place(new Vector2(0.5f, 1), new Vector2(0, 0), new Vector2(1400, 124), new Vector2(0.5f, 1));
        popup.listBtn = group.GameObject;
        popup.claimX2Button = UiBuild.Button(group.Transform, "BtnClaimX2", "双倍领取", new Vector2(440, 124), ButtonStyle.Accent);
        popup.claimX2Button.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(250, 0), new Vector2(440, 124));
        AdBadge(popup.claimX2Button.Transform);
        popup.claimButton = UiBuild.Button(group.Transform, "BtnClaim", "领取", new Vector2(360, 124), ButtonStyle.Neutral);
        popup.claimButton.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-230, 0), new Vector2(360, 124));
        // Can sit in the same group as the other two because ShowBtnOnHasSkin never shows it
        // together with them.
        popup.getstkinBtn = UiBuild.Button(group.Transform, "BtnGetSkin", "免费领取皮肤", new Vector2(520, 124), ButtonStyle.Primary);
        ScreenAnalytics.OnScreen(parts.Root, AnalyticID.ScreenID.Popup_daily_reward);
        ScreenAnalytics.OnControl(popup.claimX2Button, AnalyticID.ScreenID.Popup_daily_reward, AnalyticID.ButtonID.Button_x2_reward);
        ScreenAnalytics.OnControl(popup.claimButton, AnalyticID.ScreenID.Popup_daily_reward, AnalyticID.ButtonID.Button_get);
        ScreenAnalytics.OnControl(popup.getstkinBtn, AnalyticID.ScreenID.Popup_daily_reward, AnalyticID.ButtonID.Button_get);
        ScreenAnalytics.OnControl(popup.closeBtn, AnalyticID.ScreenID.Popup_daily_reward, AnalyticID.ButtonID.Button_close);
        return parts.Root;
    }

    /// <summary>The small "watch" badge on advert buttons.</summary>
    internal static void AdBadge(Transform button)
    {
        var badge = UiBuild.Image(button, "AdBadge", new Vector2(64), UiTheme.Danger, ImageShape.Circle);
        badge.OutlineWidth = 4f;
        // Lets clicks on the badge reach the button underneath; the play icon needs the same
        // setting.
        badge.RaycastTarget = false;
        badge.RectTransform.Place(new Vector2(0, 0), new Vector2(-14, -14), new Vector2(64), new Vector2(0, 0));
        var play = UiBuild.Image(badge.Transform, "Play", new Vector2(34), UiTheme.TextLight);
        play.Sprite = Icons.Play;
        play.RaycastTarget = false;
    }

    private static void BuildTile(PopDailyRewardManager popup, Transform body, int i, Vector2 pos, Vector2 size)
    {
        // The claimable glow sits behind its card, larger, so only its rim shows.
        var glow = UiBuild.Image(body, "CanGet" + (i + 1), size + new Vector2(22), UiTheme.Focus, ImageShape.RoundedRect, UiTheme.Radius + 11);
        glow.RaycastTarget = false;
        // Growing by 22 and moving back by 11 leaves a rim of 11 units on every side: a 262 tile
        // gets a 284 glow. The corner radius grows by the same 11.
        glow.RectTransform.Place(Vector2.Zero, pos - new Vector2(11), size + new Vector2(22), Vector2.Zero);
        popup.canGetObj[i] = glow.GameObject;
        var card = UiBuild.Image(body, "Day" + (i + 1), size, i == 6 ? UiTheme.Header : UiTheme.PanelLight, ImageShape.RoundedRect, UiTheme.Radius);
        card.RectTransform.Place(Vector2.Zero, pos, size, Vector2.Zero);
        card.OutlineWidth = 4f;
        card.LipHeight = 7f;
        card.LipColor = UiTheme.PanelRim;
        card.RaycastTarget = false;
        var strip = UiBuild.Image(card.Transform, "Header", new Vector2(size.X - 16, 64), UiTheme.PanelRim.WithAlpha(0.35f), ImageShape.RoundedRect, 20);
        strip.RaycastTarget = false;
        strip.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(size.X - 16, 64), new Vector2(0.5f, 0));
        popup.dayTxt[i] = UiBuild.Label(strip.Transform, "Title", "第" + (i + 1) + "天", 40);
        var icon = UiBuild.Image(card.Transform, "Icon", new Vector2(104), UiTheme.TextLight);
        icon.RaycastTarget = false;
        // The last tile pays coins and diamonds, so its first icon and amount move left by 120 to
        // make room for the diamond pair at +160.
        icon.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(i == 6 ? -120 : 0, -2), new Vector2(104));
        popup.iconObj[i] = icon;
        popup.giftTxt[i] = UiBuild.Title(card.Transform, "Gift", "+0", 52, new Vector2(size.X - 20, 64));
        popup.giftTxt[i].RectTransform.Place(new Vector2(0.5f, 1), new Vector2(i == 6 ? -120 : 0, -14), new Vector2(i == 6 ? 300 : size.X - 20, 64), new Vector2(0.5f, 1));
        if (i == 6)
        {
            var dIcon = UiBuild.Image(card.Transform, "DiamondIcon", new Vector2(96), UiTheme.TextLight);
            dIcon.Sprite = Icons.Diamond;
            dIcon.RaycastTarget = false;
            dIcon.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(160, -2), new Vector2(96));
            popup.giftTxtDiamonDay7 = UiBuild.Title(card.Transform, "GiftDiamond", "+0", 52, new Vector2(260, 64));
            popup.giftTxtDiamonDay7.Color = UiTheme.Diamond;
            popup.giftTxtDiamonDay7.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(160, -14), new Vector2(260, 64), new Vector2(0.5f, 1));
        }
        // Added after the texts and icons so that it darkens them, and before the check mark,
        // which therefore stays bright on a claimed tile.
        var black = UiBuild.Image(card.Transform, "Black", size, new Color(0.02f, 0.03f, 0.1f, 0.55f), ImageShape.RoundedRect, UiTheme.Radius);
        black.RaycastTarget = false;
        black.RectTransform.Stretch();
        popup.blackObject[i] = black.GameObject;
        var received = UiBuild.Image(card.Transform, "Received", new Vector2(120), UiTheme.Primary, ImageShape.Circle);
        received.OutlineWidth = 5f;
        received.RaycastTarget = false;
        var check = UiBuild.Image(received.Transform, "Check", new Vector2(80), UiTheme.TextLight);
        check.Sprite = Icons.Check;
        check.RaycastTarget = false;
        popup.receivedObj[i] = received.GameObject;
    }
}
