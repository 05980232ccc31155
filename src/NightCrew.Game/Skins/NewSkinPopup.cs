/*
 * Runs the popup that offers a locked character skin, or diamonds when none is left, in return for
 * a rewarded advert. Each opening goes through OnEnable, which has GetSkin pick the offer, shows
 * the matching panel and starts the dance that Update then alternates with rests.
 * GetAdsButtonClick asks for the advert; its answer hands over the reward and leads to
 * CloseButtonClick, whose closing animation ends in EventEndAnimClose and Pop. The steps share
 * idSkin, where -1 stands for the diamond offer.
 */
using System.Collections;
using System.Numerics;
using NightCrew.Engine.Animation;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Timing;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Services;
using NightCrew.Game.Night.Characters;
using NightCrew.Game.Screens;
using NightCrew.Game.Skins.Rigs;

namespace NightCrew.Game.Skins;

/// <summary>
/// The offer after every third win: one skin the player lacks for a rewarded advert, or a diamond
/// gift when every skin is owned. A declined skin is offered again until obtained; new picks go
/// through every locked skin once before any repeats (the cycle is saved). The advert's answer
/// gives the skin that was offered when it was asked for, and is dropped if the popup has closed.
/// </summary>
public sealed class NewSkinPopup : BaseUIMenu
{
    public const float CloseDelay = 3f;
    /// <summary>Dance loops before the figure rests.</summary>
    public const int DanceLoops = 3;

    public SkeletonGraphic? characterSkeleton;
    public PopupAnimatorController? popupAnimatorController;
    public Button? getAdsButton;
    public Button? closeButton;
    public Text? valueItemText;
    public GameObject? skinRewardObj;
    public GameObject? itemRewardObj;
    public GameObject? blockClickObj;
    /// <summary>
    /// Not reset when the popup closes, which is how GetSkin finds a declined skin again at the
    /// next opening.
    /// </summary>
    public int idSkin = -1;
    public int valueItem;

    /// <summary>
    /// Non-null while the close button is held back. ShowCloseLater clears it when the delay ends,
    /// and a granted reward clears it early.
    /// </summary>
    private Routine? _closeDelay;
    private bool _bound;
    /// <summary>
    /// Idle loops to finish before the next dance, drawn anew each time a dance ends.
    /// </summary>
    private int _restLoops;

    public NewSkinPopup() => _UILayer = eUILayer.Popup;

    protected override void OnEnable()
    {
        valueItem = FirebaseRemote.Read<GameRemote, int>(r => r.DiamondGetInGift, v => v > 0 && RemoteRanges.Reward(v));
        if (valueItemText != null) valueItemText.Value = "+" + valueItem;
        // A popup closed during the delay can leave the earlier routine here. It is stopped first,
        // or it could show the close button before this opening's own delay is over.
        if (_closeDelay != null) StopCoroutine(_closeDelay);
        _closeDelay = StartCoroutine(ShowCloseLater());
        blockClickObj?.SetActive(false);
        // Has to run before the panels are switched, since it may draw a new skin or turn idSkin
        // into -1.
        GetSkin();
        skinRewardObj?.SetActive(false);
        itemRewardObj?.SetActive(false);
        if (idSkin == -1) itemRewardObj?.SetActive(true);
        else
        {
            skinRewardObj?.SetActive(true);
            MixSkinManager.SetSkinSkeletonGraphic(characterSkeleton, CharacterSkinPath.SkinCharacterPath + idSkin);
            // Each opening starts the cycle afresh, even when the figure was left mid-dance.
            characterSkeleton?.AnimationState?.ClearTracks();
            // Relies on the cleared tracks: SetAnimation leaves a running Win entry as it is, with
            // the loops it has already counted.
            StartDance();
        }
        // OnEnable runs at each opening, but the listeners stay on the buttons; adding them again
        // would make one click run its handler several times.
        if (!_bound)
        {
            _bound = true;
            getAdsButton?.OnClick.AddListener(GetAdsButtonClick);
            closeButton?.OnClick.AddListener(CloseButtonClick);
        }
        if (popupAnimatorController != null)
        {
            popupAnimatorController.SetEventEndAnimClosePopup(EventEndAnimClose);
            popupAnimatorController.OpenAnimator();
        }
    }

    private RewardedRequest? _reward;
    /// <summary>
    /// Made on first use because it needs this popup, which a field initializer cannot refer to.
    /// Its busy callback switches the same blocker that GetAdsButtonClick checks before asking
    /// again.
    /// </summary>
    private RewardedRequest Reward => _reward ??= new RewardedRequest(this, setBusy: busy => blockClickObj?.SetActive(busy));

    protected override void OnDisable()
    {
        Reward.Cancel();
    }

    private IEnumerator ShowCloseLater()
    {
        closeButton?.GameObject.SetActive(false);
        yield return new WaitForSeconds(CloseDelay);
        closeButton?.GameObject.SetActive(true);
        _closeDelay = null;
    }

    /// <summary>Keeps an offered skin still locked; else draws a locked skin not yet offered in this cycle.</summary>
    public void GetSkin()
    {
        var game = ScreenData.Game;
        // If the offered skin has been unlocked since, for instance elsewhere in the game, the
        // method goes on to draw another.
        if (idSkin != -1 && !game.CheckSkinUnlock(idSkin)) return;
        var locked = game.ListIdSkinLock();
        if (locked.Count == 0) { idSkin = -1; return; }
        var fresh = new List<int>(locked);
        // Goes backwards because RemoveAt shifts the later entries down. With 2, 5 and 7 locked,
        // and 2 and 5 already offered, only 7 stays.
        for (int i = fresh.Count - 1; i >= 0; i--)
            if (game.IsSkinVictoryProgressDisplayed(fresh[i])) fresh.RemoveAt(i);
        // The cycle is used up, so the marks are cleared and the draw is made from the whole
        // locked list: 2, 5 and 7 again in that example.
        if (fresh.Count == 0)
        {
            game.ClearSkinVictoryProgressDisplay();
            fresh = locked;
        }
        idSkin = fresh[Random.Range(0, fresh.Count)];
        // Marked as soon as it is drawn, so a skin counts as offered whether or not the advert is
        // watched.
        game.SetSkinVictoryProgressDisplay(idSkin);
    }

    public void GetAdsButtonClick()
    {
        if (blockClickObj is { ActiveSelf: true }) return;
        // The answer comes later, so it works on copies taken at the click and not on fields that
        // another opening may have changed.
        int offered = idSkin;
        int gift = valueItem;
        Reward.Ask(offered != -1 ? "GetSkinNewSkinVictory" : "GetDiamondNewSkinVictory", () =>
        {
            // From here the popup closes without the player's help. A delay still running would
            // bring the close button back during the reward effect or the closing animation.
            if (_closeDelay != null) { StopCoroutine(_closeDelay); _closeDelay = null; }
            closeButton?.GameObject.SetActive(false);
            if (offered != -1)
            {
                var game = ScreenData.Game;
                game.UnlockSkin(offered);
                game.SkinSelectedID = offered;
                // Posted after the unlock and the selection, so that listeners find both already
                // in place.
                this.PostEvent(EventID.UpdateShopSkin);
                CloseButtonClick();
            }
            else
            {
                // CloseButtonClick is handed over as a callback, so this branch does not close the
                // popup itself.
                AddItemEffectManager.I.ShowItemsUI(ItemResourceType.Diamond, gift, AddItemEffectManager.TypeEffect.Type1, CloseButtonClick);
                GameServices.Analytics.TrackEvent("diamond_earn", ("value", AnalyticsText.Count(gift)), ("placement", "newskin"));
            }
        });
    }

    public void CloseButtonClick()
    {
        // Both the button and the reward callbacks end up here, possibly when the popup is already
        // inactive or closing, and such calls are ignored. Without an animator there is no end
        // event to wait for, so the popup is popped at once.
        if (!GameObject.ActiveInHierarchy) return;
        if (popupAnimatorController == null) { EventEndAnimClose(); return; }
        if (!popupAnimatorController.isCloseAnimRuning) popupAnimatorController.CloseAnimator();
    }

    public void EventEndAnimClose() => Pop();

    private void StartDance()
    {
        GameServices.Audio.Shot("Wee");
        MixSkinManager.SetAnimation(characterSkeleton, CharacterState.Win, true, 1f, null);
    }

    protected override void Update()
    {
        // The figure dances three loops, rests for 2..5 idle loops, and dances again.
        if (idSkin == -1) return;
        var current = characterSkeleton?.AnimationState?.GetCurrent(0);
        if (current == null) return;
        // If the draw gives 4, the figure finishes three Win loops, then four Idle loops, and
        // StartDance plays the sound and Win again. Each switch changes the animation name, so
        // SetAnimation starts a new entry.
        if (current.Name == CharacterState.Win && current.CompletedLoops >= DanceLoops)
        {
            _restLoops = Random.RangeInclusive(2, 5);
            MixSkinManager.SetAnimation(characterSkeleton, CharacterState.Idle, true, 1f, null);
        }
        else if (current.Name == CharacterState.Idle && current.CompletedLoops >= _restLoops) StartDance();
    }

    // ---- template ----

    public static GameObject Build(Transform? parent)
    {
        var parts = PopupFrame.Build(parent, "NewSkinPopup", new Vector2(1000, 860), "新皮肤");
        var popup = parts.Root.AddComponent<NewSkinPopup>();
        popup.popupAnimatorController = parts.Animation;
        popup.closeButton = parts.CloseButton;
        // Both fields hold the same button, so the back button is hidden during the close delay
        // too.
        popup.backButton = popup.closeButton;
        var body = parts.Body.Transform;

        var skin = UiBuild.Node(body, "SkinReward");
        popup.skinRewardObj = skin.GameObject;
        var stage = UiBuild.Image(skin.Transform, "Stage", new Vector2(460), UiTheme.Header.WithAlpha(0.5f), ImageShape.Circle);
        stage.RaycastTarget = false;
        stage.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(460), new Vector2(0.5f, 0));
        // Gives sizes 60, 70 and 80 at x -230, 0 and 230; i % 2 sets the middle star apart at y
        // 400, with the outer two at 40.
        for (int i = 0; i < 3; i++)
        {
            var star = UiBuild.Image(skin.Transform, "Star" + i, new Vector2(60 + i * 10), UiTheme.Coin);
            star.Sprite = ScreenArt.Star;
            star.RaycastTarget = false;
            star.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(-230 + i * 230, 40 + (i % 2) * 360), new Vector2(60 + i * 10), new Vector2(0.5f, 0));
        }
        popup.characterSkeleton = ScreenFigure.Add(skin.Transform, "Figure", new Vector2(400, 480), RigLibrary.Character, 1.35f, new Vector2(0.5f, 0.95f));
        RectTransform.Of(popup.characterSkeleton.GameObject).Place(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(400, 480), new Vector2(0.5f, 0));

        var item = UiBuild.Node(body, "ItemReward");
        popup.itemRewardObj = item.GameObject;
        var icon = UiBuild.Image(item.Transform, "Icon", new Vector2(260), UiTheme.TextLight);
        icon.Sprite = Icons.Diamond;
        icon.RaycastTarget = false;
        icon.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(260), new Vector2(0.5f, 0));
        popup.valueItemText = UiBuild.Title(item.Transform, "Value", "+0", UiTheme.FontHuge, new Vector2(500, 130));
        popup.valueItemText.Color = UiTheme.Diamond;
        popup.valueItemText.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 350), new Vector2(500, 130), new Vector2(0.5f, 0));

        popup.getAdsButton = UiBuild.Button(body, "BtnGetAds", "免费获得", new Vector2(480, 130), ButtonStyle.Primary, 54);
        popup.getAdsButton.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(480, 130), new Vector2(0.5f, 1));
        PopDailyRewardManager.AdBadge(popup.getAdsButton.Transform);
        // Starts inactive because its active state doubles as the busy flag of GetAdsButtonClick.
        popup.blockClickObj = UiBuild.Blocker(parts.Root.Transform, "AdBlock", active: false).GameObject;
        ScreenAnalytics.OnScreen(parts.Root, AnalyticID.ScreenID.Popup_newskin);
        return parts.Root;
    }
}
