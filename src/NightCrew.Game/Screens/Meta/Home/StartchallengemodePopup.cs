/*
 * Offers two ways into the challenge and shows the state of the last attempt. Build lays out the
 * popup and fills its fields; each OnEnable lowers the click blocker, redraws the texts and figure
 * from the saved challenge level, and plays the opening animation. PlayAds and PlayDiamond both
 * end in NightScenes.StartChallengeDay, the first with day 0 and the second with the saved day.
 * They share blockClickObj, which is both the shield over the popup and the flag that a start is
 * under way.
 */
using System.Numerics;
using NightCrew.Engine.Animation;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Night.Characters;
using NightCrew.Game.Skins;
using NightCrew.Game.Skins.Rigs;

namespace NightCrew.Game.Screens;

/// <summary>
/// The challenge entry: the four nights day by day. A fresh challenge starts at day 1 after a
/// rewarded advert (1 diamond as a thank-you); after a loss on day d it can also be continued from
/// day d for <see cref="GameData.diamondChallengeMode"/> diamonds. Starting stores the challenge
/// night and the day (both written) and loads that day's level. While a start is under way the
/// buttons take no input; an advert answer after the popup closed is dropped.
/// </summary>
public sealed class StartchallengemodePopup : BaseUIMenu
{
    public SkeletonGraphic? characterSkeleton;
    public PopupAnimatorController? popupAnimatorController;
    public Button? closeButton;
    public Button? btngetTiket;
    public Button? btnplaydiamond;
    public Text? txtDes;
    public Text? txtDaybtnDiamond;
    /// <summary>
    /// Its active state is the busy flag: PlayAds and PlayDiamond return at once while it is on.
    /// RewardedRequest switches it through setBusy, PlayDiamond directly.
    /// </summary>
    public GameObject? blockClickObj;

    /// <summary>The figure's loop after a death in the challenge (the night's lose pose).</summary>
    public const string DiedAnimation = "die_green";

    private bool _bound;

    public StartchallengemodePopup() => _UILayer = eUILayer.Popup;

    protected override void OnEnable()
    {
        // A successful PlayDiamond leaves the blocker up, so it has to be lowered here or a popup
        // enabled again would take no clicks.
        blockClickObj?.SetActive(false);
        SetDataInit();
        if (!_bound)
        {
            _bound = true;
            closeButton?.OnClick.AddListener(CloseButtonClick);
            btngetTiket?.OnClick.AddListener(PlayAds);
            btnplaydiamond?.OnClick.AddListener(PlayDiamond);
        }
        if (popupAnimatorController != null)
        {
            // Pop is hooked to the end of the closing animation, so CloseButtonClick only has to
            // start that animation.
            popupAnimatorController.SetEventEndAnimClosePopup(Pop);
            popupAnimatorController.OpenAnimator();
        }
    }

    private RewardedRequest? _reward;
    /// <summary>
    /// Created on first use and then kept, so PlayAds and the Cancel in OnDisable deal with the
    /// same request.
    /// </summary>
    private RewardedRequest Reward => _reward ??= new RewardedRequest(this, setBusy: busy => blockClickObj?.SetActive(busy));

    protected override void OnDisable()
    {
        // Without this, a late advert answer could still grant the diamond and load a level after
        // the player had left the popup.
        Reward.Cancel();
    }

    public void SetDataInit()
    {
        var game = ScreenData.Game;
        // The saved level counts from 0 and the texts from 1: a saved 2 reads DAY 3. Level 0
        // counts as fresh, so a loss on the first day offers no paid continue, only the free start
        // at that same day.
        int level = game.LevelCurrentChallenge;
        bool fresh = level <= 0;
        txtDes?.GameObject.SetActive(!fresh);
        btnplaydiamond?.GameObject.SetActive(!fresh);
        // Alone on a fresh challenge, the start button takes the middle.
        if (btngetTiket != null)
            btngetTiket.RectTransform.AnchoredPosition = new Vector2(fresh ? 0f : -ButtonSpread, btngetTiket.RectTransform.AnchoredPosition.Y);
        if (!fresh)
        {
            int d = level + 1;
            if (txtDes != null) txtDes.Value = "YOU DIED AT DAY " + d;
            if (txtDaybtnDiamond != null) txtDaybtnDiamond.Value = "CONTINUE DAY " + d;
        }
        MixSkinManager.SetSkinSkeletonGraphic(characterSkeleton, CharacterSkinPath.SkinCharacterPath + game.SkinSelectedID);
        MixSkinManager.SetAnimation(characterSkeleton, fresh ? CharacterState.Idle : DiedAnimation, true, 1f, null);
    }

    public void PlayDiamond()
    {
        if (blockClickObj is { ActiveSelf: true }) return;
        // Raised before the price is checked and left up when the payment succeeds, so a second
        // click cannot pay again while the level loads. Having exactly the price is enough.
        blockClickObj?.SetActive(true);
        var game = ScreenData.Game;
        int price = GameData.diamondChallengeMode;
        if (game.Diamond >= price)
        {
            game.Diamond -= price;
            this.PostEvent(EventID.UpdateData);
            NightScenes.StartChallengeDay(game.LevelCurrentChallenge);
            return;
        }
        // Only the refusal lowers the blocker, so the buttons work again once the message about
        // missing diamonds is closed.
        blockClickObj?.SetActive(false);
        CanvasManager.Push(GlobalUIInfo.NotEnoughCoinPopup, new object[] { false });
    }

    public void PlayAds()
    {
        if (blockClickObj is { ActiveSelf: true }) return;
        // The callback runs only when the reward is granted. It pays the diamond first and then
        // starts day 0, which overwrites the saved challenge level, so the earlier progress is
        // given up.
        Reward.Ask("None", () =>
        {
            GameServices.Toast.Show("奖励发放");
            var game = ScreenData.Game;
            game.Diamond += 1;
            this.PostEvent(EventID.UpdateData);
            NightScenes.StartChallengeDay(0);
        });
    }

    public void CloseButtonClick()
    {
        // Without an animator the popup closes at once. With one, Pop follows when the animation
        // ends, and further clicks during it are ignored.
        if (popupAnimatorController == null) { Pop(); return; }
        if (!popupAnimatorController.isCloseAnimRuning) popupAnimatorController.CloseAnimator();
    }

    /// <summary>
    /// Distance of each button from the middle; at 440 wide, two buttons 480 apart leave 40 units
    /// between them. SetDataInit uses the same value when it moves the start button.
    /// </summary>
    private const float ButtonSpread = 240f;

    public static GameObject Build(Transform? parent)
    {
        var parts = PopupFrame.Build(parent, "StartchallengemodePopup", new Vector2(1100, 860), "挑战模式");
        var popup = parts.Root.AddComponent<StartchallengemodePopup>();
        popup.popupAnimatorController = parts.Animation;
        popup.closeButton = parts.CloseButton;
        popup.backButton = popup.closeButton;
        var body = parts.Body.Transform;
        var days = UiBuild.Label(body, "Days", "四个夜晚, 一天一夜", 40, UiTheme.TextMuted, TextAnchor.MiddleCenter, new Vector2(900, 60));
        days.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(900, 60), new Vector2(0.5f, 0));
        var stage = UiBuild.Image(body, "Stage", new Vector2(280), UiTheme.Header.WithAlpha(0.45f), ImageShape.Circle);
        stage.RaycastTarget = false;
        stage.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(280), new Vector2(0.5f, 0));
        // The figure stands on the stage's lower edge and rises out of it, clear of the caption
        // above even with the tallest ears of any look.
        popup.characterSkeleton = ScreenFigure.Add(stage.Transform, "Figure", new Vector2(300, 320), RigLibrary.Character, 1.35f, new Vector2(0.5f, 0.92f));
        RectTransform.Of(popup.characterSkeleton.GameObject).Place(new Vector2(0.5f, 1f), new Vector2(0, 20), new Vector2(300, 320), new Vector2(0.5f, 1f));
        popup.txtDes = UiBuild.Title(body, "Des", "", 54, new Vector2(900, 80));
        popup.txtDes.Color = UiTheme.Danger;
        popup.txtDes.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 424), new Vector2(900, 80), new Vector2(0.5f, 0));
        popup.btngetTiket = UiBuild.Button(body, "BtnGetTicket", "从第1天开始", new Vector2(440, 130), ButtonStyle.Primary, 48);
        popup.btngetTiket.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(-ButtonSpread, -10), new Vector2(440, 130), new Vector2(0.5f, 1));
        PopDailyRewardManager.AdBadge(popup.btngetTiket.Transform);
        popup.btnplaydiamond = UiBuild.Button(body, "BtnPlayDiamond", "", new Vector2(440, 130), ButtonStyle.Accent, 44);
        popup.btnplaydiamond.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(ButtonSpread, -10), new Vector2(440, 130), new Vector2(0.5f, 1));
        popup.txtDaybtnDiamond = UiBuild.Label(popup.btnplaydiamond.Transform, "Label", "CONTINUE DAY 1", 40);
        // The bottom inset of 44 keeps the caption in the upper part of the button and leaves the
        // lower strip to the price and its diamond.
        popup.txtDaybtnDiamond.RectTransform.Stretch(16, 4, 16, 44);
        popup.txtDaybtnDiamond.BestFit = true;
        popup.txtDaybtnDiamond.Wrap = false;
        popup.txtDaybtnDiamond.OutlineWidth = 2.5f;
        // Printed from the same constant that PlayDiamond charges, so the label and the cost
        // cannot drift apart.
        var price = UiBuild.Label(popup.btnplaydiamond.Transform, "Price", GameData.diamondChallengeMode.ToString(System.Globalization.CultureInfo.InvariantCulture), 38);
        price.RectTransform.Stretch(215, 70, 16, 6);
        price.Alignment = TextAnchor.MiddleLeft;
        var dIcon = UiBuild.Image(popup.btnplaydiamond.Transform, "Diamond", new Vector2(46), UiTheme.TextLight);
        dIcon.Sprite = Icons.Diamond;
        dIcon.RaycastTarget = false;
        dIcon.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(-40, -12), new Vector2(46), new Vector2(0.5f, 1));
        // Placed under the root instead of the body, and created last, so that it also covers the
        // close button while a start is under way.
        popup.blockClickObj = UiBuild.Blocker(parts.Root.Transform, "StartBlock", active: false).GameObject;
        return parts.Root;
    }
}
