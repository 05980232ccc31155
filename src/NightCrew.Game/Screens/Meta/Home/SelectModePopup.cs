/*
 * Builds the home screen in code and runs it. Build creates the object tree and stores each
 * button, text and card in the component's fields; OnEnable later ties those fields to actions,
 * once per instance. Init schedules CheckShowPopup, which sets the three isShow flags, and
 * ShowNext uses them up in a fixed order, one pushed popup at a time. Closing popups come back in
 * through the static ShowNextPendingPopup, which finds the screen through s_current. The night
 * cards carry their own ItemSelectModeController, so this class only builds and lists them.
 */
using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Services;

namespace NightCrew.Game.Screens;

/// <summary>
/// The home screen: the four night cards, the challenge entry, the run and battle buttons, the
/// settings, wheel and skin buttons, and the currency bar. Half a second after each opening it
/// decides on one automatic popup: the first profile, else the daily reward, else the diamond offer;
/// a popup that closes asks for the next one still pending.
/// </summary>
public sealed class SelectModePopup : BaseUIMenu
{
    public const float AutoPopupDelay = 0.5f;
    public const string ComingSoon = ItemSelectModeController.ComingSoon;

    /// <summary>
    /// The three flags form the queue of pending popups: CheckShowPopup sets them, and ShowNext
    /// clears each one before it tries that popup, so a popup is tried once per check.
    /// </summary>
    public bool isShowFirstProfile;
    public bool isShowDaily;
    public bool isShowMoreDiamond;
    public Button? settingBtn;
    public Button? spinButton;
    public Button? skinButton;
    public Button? challengeButton;
    public Button? runModeButton;
    public Button? battleModeButton;
    public Text? playerNameText;
    public Image? avatarImage;
    public List<ItemSelectModeController> listItemSelectMode = new();

    /// <summary>
    /// Set by Init and OnEnable but not cleared when the screen is hidden or destroyed, so read it
    /// through Current, which also checks that the object exists and is active.
    /// </summary>
    private static SelectModePopup? s_current;
    /// <summary>
    /// OnEnable can run again on the same instance; without this flag each run would add the button
    /// listeners once more and one click would act several times.
    /// </summary>
    private bool _bound;

    static SelectModePopup()
    {
        // A static field outlives the screen it points to, so ProcessState is given a callback
        // that drops the reference.
        NightCrew.Engine.ProcessState.Register("SelectModePopup", () => s_current = null);
    }

    public SelectModePopup() => _UILayer = eUILayer.Menu;

    /// <summary>The open home screen, if any.</summary>
    public static SelectModePopup? Current => Exists(s_current) && s_current!.GameObject.ActiveInHierarchy ? s_current : null;

    /// <summary>
    /// Only schedules the popup check; the delay lets the screen appear before anything is pushed
    /// over it. The flags keep their old values until CheckShowPopup runs.
    /// </summary>
    public override void Init(object[]? initParams)
    {
        s_current = this;
        Schedule(nameof(CheckShowPopup), AutoPopupDelay, CheckShowPopup);
    }

    /// <summary>
    /// Everything above the _bound test happens at each enabling: the banner, the visit count and
    /// the player name. Everything below it happens once per instance.
    /// </summary>
    protected override void OnEnable()
    {
        s_current = this;
        GameServices.Ads.ShowBanner();
        ScreenData.Game.CountGoBackHome += 1;
        RefreshPlayer();
        if (_bound) return;
        _bound = true;
        settingBtn?.OnClick.AddListener(() => CanvasManager.Push(GlobalUIInfo.SettingPopup, new object[] { true }));
        // The wheel and the skin shop go through PushOrSoon and so tolerate a missing template,
        // while settings and the challenge entry are pushed directly.
        spinButton?.OnClick.AddListener(() => PushOrSoon(GlobalUIInfo.SpinPopup));
        skinButton?.OnClick.AddListener(() => PushOrSoon(GlobalUIInfo.SkinPopup));
        challengeButton?.OnClick.AddListener(() => CanvasManager.Push(GlobalUIInfo.StartChallengeModePopup));
        runModeButton?.OnClick.AddListener(() => ModeButton(SceneNames.RunMode));
        battleModeButton?.OnClick.AddListener(() => ModeButton(SceneNames.Battle));
        // Registered once and removed in OnDestroy rather than on disable, so a name changed while
        // the screen is hidden still reaches the label.
        EventDispatcher.RegisterListener(EventID.UpdatePlayerInfo, OnPlayerInfo);
    }

    protected override void OnDestroy() => EventDispatcher.RemoveListener(EventID.UpdatePlayerInfo, OnPlayerInfo);

    private void OnPlayerInfo(Component? sender, object? param) => RefreshPlayer();

    private void RefreshPlayer()
    {
        var game = ScreenData.Game;
        // Player text goes in literally: the label has mark-up off.
        if (playerNameText != null) playerNameText.Value = game.PlayerName;
    }

    /// <summary>Run and battle are reached from here; a mode whose scene does not exist yet answers "coming soon".</summary>
    private void ModeButton(string scene)
    {
        // The scene name is looked up before loading, so a mode without a registered scene leaves
        // the player here with a toast.
        if (Context.Scenes.IsRegistered(scene)) GameServices.Scenes.LoadScene(scene);
        else GameServices.Toast.Show(ComingSoon);
    }

    private static void PushOrSoon(string screen)
    {
        // Templates are stored under DataPath plus the screen name, so the lookup needs the
        // prefix, while Push takes the bare name.
        if (!Engine.EngineContext.RequireCurrent().Templates.Has(GlobalUIInfo.DataPath + screen)) GameServices.Toast.Show(ComingSoon);
        else CanvasManager.Push(screen);
    }

    /// <summary>
    /// Works out afresh which popups are due, then starts the chain. On a first opening the profile
    /// flag is set and the daily reward is left out; the diamond offer is independent and can
    /// follow either of them.
    /// </summary>
    public void CheckShowPopup()
    {
        var game = ScreenData.Game;
        isShowFirstProfile = isShowDaily = isShowMoreDiamond = false;
        var ads = GameServices.Ads;
        if (ads.IsFirstOpenTime)
        {
            // Cleared at once, so the next check takes the ordinary path and no new name is drawn
            // over the player's own.
            ads.IsFirstOpenTime = false;
            isShowFirstProfile = true;
            // Both ends are included, so the number has five digits, for example 玩家10001 or
            // 玩家99998. RefreshPlayer below puts the new name on the label.
            game.Data.PlayerName = "玩家" + Random.RangeInclusive(10001, 99998);
            // A first day that is already recorded is kept; in that case only the new name has to
            // be saved.
            if (game.Data.firstDay == 0) DailyCalendar.MarkFirstDay(game, Today);
            else game.Save();
            RefreshPlayer();
        }
        if (!isShowFirstProfile) isShowDaily = DailyCalendar.ShouldOffer(game.Data, Today);
        // The count is only compared here. It goes back to zero in ShowNext when the offer's turn
        // comes, so an offer still waiting behind another popup keeps its count.
        isShowMoreDiamond = game.CountWinShowMoreDiamond >= GameData.MaxCountWinShowMoreDiamond;
        ShowNext();
    }

    /// <summary>A popup that came from here has closed: show the next one still pending.</summary>
    public static void ShowNextPendingPopup() => Current?.ShowNext();

    /// <summary>
    /// Returns after a successful push and leaves later flags set for the next call. With daily and
    /// diamond both pending, the first call pushes the daily reward and returns; when that closes,
    /// ShowNextPendingPopup calls again and the diamond offer appears. A push that gives null falls
    /// through to the next candidate, so one failed popup does not stop the chain.
    /// </summary>
    private void ShowNext()
    {
        if (isShowFirstProfile)
        {
            isShowFirstProfile = false;
            if (CanvasManager.Push(GlobalUIInfo.FirstEditProfilePopup) != null) return;
        }
        if (isShowDaily)
        {
            isShowDaily = false;
            // Eligibility is asked again at the moment of pushing; if the reward is no longer on
            // offer, the diamond offer gets its turn in the same call.
            if (DailyCalendar.ShouldOffer(ScreenData.Game.Data, Today) && CanvasManager.Push(GlobalUIInfo.DailyRewardPopup) != null) return;
        }
        if (isShowMoreDiamond)
        {
            isShowMoreDiamond = false;
            // Resetting before the push means the full number of wins must be gathered again
            // before the next offer, whatever becomes of this one. Nothing comes after it, so the
            // result of the push is not needed.
            ScreenData.Game.CountWinShowMoreDiamond = 0;
            CanvasManager.Push(GlobalUIInfo.MoreDiamondPopup);
        }
    }

    /// <summary>
    /// The local date with the time cut off, so the first day and the daily reward change at the
    /// player's own midnight.
    /// </summary>
    private DateTime Today => Context.GetModule<Engine.Platform.PlatformServices>().Clock.LocalNow.Date;

    public void OnSelectModeClick() => CanvasManager.Push(GlobalUIInfo.SelectModePopup);

    /// <summary>Back on the home screen with nothing open over it asks whether to quit.</summary>
    public override void HandleSafeChoice() => CanvasManager.Push(QuitConfirmPopup.Path);

    /// <summary>
    /// Only posts the event; starting the game is left to whoever listens for it.
    /// </summary>
    public void StartPlay() => this.PostEvent(EventID.StartGame);

    // ---- template ----

    private static readonly string[] NightTitles = { "第一夜", "第二夜", "第三夜", "第四夜" };
    /// <summary>
    /// NightTitles, NightNames and NightColors are read with the same index, the card's
    /// ModeGameType as a number. Keep them in the same order and equally long: an extra card
    /// without entries here would throw in BuildCard.
    /// </summary>
    private static readonly string[] NightNames = { "查找块", "喂养怪物", "修复机器", "收集电池" };
    private static readonly uint[] NightColors = { 0x3B6FD8, 0x3FA65A, 0xD8852F, 0x8E4FD8 };

    public static GameObject Build(Transform? parent)
    {
        var root = new GameObject("SelectModePopup", parent);
        RectTransform.Of(root).Stretch();
        var home = root.AddComponent<SelectModePopup>();
        var bg = UiBuild.Image(root.Transform, "Backdrop", new Vector2(10), UiTheme.TextLight);
        // Stretch replaces the nominal size of 10, and the negative insets carry the picture 4
        // units past each edge so no gap shows at the border.
        bg.RectTransform.Stretch(-4, -4, -4, -4);
        bg.Sprite = HomeArt.Backdrop;
        bg.PreserveAspect = false;

        // Player chip, top left.
        var chip = UiBuild.Image(root.Transform, "PlayerInfo", new Vector2(560, 130), UiTheme.PanelInset.WithAlpha(0.9f), ImageShape.RoundedRect, 65);
        chip.RectTransform.Place(Vector2.Zero, new Vector2(40, 24), new Vector2(560, 130), Vector2.Zero);
        chip.OutlineWidth = 4f;
        var ring = UiBuild.Image(chip.Transform, "Avatar", new Vector2(112), UiTheme.Header, ImageShape.Circle);
        ring.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(112), new Vector2(0, 0.5f));
        ring.OutlineWidth = 4f;
        home.avatarImage = UiBuild.Image(ring.Transform, "Figure", new Vector2(96), UiTheme.TextLight);
        home.avatarImage.RaycastTarget = false;
        SelectedLookPortrait.Attach(home.avatarImage);
        home.playerNameText = UiBuild.Label(chip.Transform, "Name", "", 46, UiTheme.TextLight, TextAnchor.MiddleLeft);
        home.playerNameText.RectTransform.Stretch(140, 8, 24, 12);
        home.playerNameText.RichText = false;
        // Best fit with wrapping off keeps a long name on one line and shrinks it into the space
        // right of the avatar.
        home.playerNameText.BestFit = true;
        home.playerNameText.Wrap = false;
        CurrencyBar.Build(root.Transform);

        var title = UiBuild.Title(root.Transform, "Title", "选择夜晚", 84, new Vector2(800, 110));
        title.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(800, 110), new Vector2(0.5f, 0));

        // Centres the row: the offsets are -585, -195, 195 and 585, and cards 360 wide at a step
        // of 390 leave 30 units between them. The index doubles as the ModeGameType and as the
        // card's place in listItemSelectMode.
        for (int i = 0; i < 4; i++)
            home.listItemSelectMode.Add(BuildCard(root.Transform, (ModeGameType)i, new Vector2((i - 1.5f) * 390f, -20f)));

        home.challengeButton = UiBuild.Button(root.Transform, "BtnChallenge", "挑战模式", new Vector2(520, 130), ButtonStyle.Accent, 54);
        // The challenge button reaches 260 units to each side of the centre. The run and battle
        // buttons sit 520 away with a half width of 220, which leaves 40 units between neighbours.
        home.challengeButton.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(520, 130), new Vector2(0.5f, 1));
        Glyph(home.challengeButton.Transform, ScreenArt.Star);
        home.runModeButton = UiBuild.Button(root.Transform, "BtnRunMode", "跑酷模式", new Vector2(440, 130), ButtonStyle.Secondary, 50);
        home.runModeButton.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(-520, -140), new Vector2(440, 130), new Vector2(0.5f, 1));
        Glyph(home.runModeButton.Transform, ScreenArt.Run);
        home.battleModeButton = UiBuild.Button(root.Transform, "BtnBattleMode", "对战模式", new Vector2(440, 130), ButtonStyle.Danger, 50);
        home.battleModeButton.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(520, -140), new Vector2(440, 130), new Vector2(0.5f, 1));
        Glyph(home.battleModeButton.Transform, ScreenArt.Swords);

        // The last argument is the slot from the top, which sets the height on the left edge; slot
        // 0 also gets the neutral style.
        home.settingBtn = SideButton(root.Transform, "BtnSetting", Icons.Gear, "设置", 0);
        home.spinButton = SideButton(root.Transform, "BtnSpin", ScreenArt.Wheel, "转盘", 1);
        home.skinButton = SideButton(root.Transform, "BtnSkin", NightCrew.Game.Night.Hud.AvatarPortraits.Player(3), "皮肤", 2);
        ScreenAnalytics.OnScreen(root, AnalyticID.ScreenID.Popup_selectmode);
        ScreenAnalytics.OnControl(home.settingBtn, AnalyticID.ScreenID.Popup_selectmode, AnalyticID.ButtonID.Button_settings);
        ScreenAnalytics.OnControl(home.spinButton, AnalyticID.ScreenID.Popup_selectmode, AnalyticID.ButtonID.Button_spin);
        ScreenAnalytics.OnControl(home.skinButton, AnalyticID.ScreenID.Popup_selectmode, AnalyticID.ButtonID.Button_shop);
        // Adds the card index to the first button id, so the ids of the night buttons must be
        // consecutive and in card order.
        for (int i = 0; i < home.listItemSelectMode.Count; i++)
            ScreenAnalytics.OnControl(home.listItemSelectMode[i].itemButton, AnalyticID.ScreenID.Popup_selectmode, AnalyticID.ButtonID.Button_selectMode1 + i);
        return root;
    }

    /// <summary>
    /// Puts a picture at the left end of a finished button and moves the button's text aside. The
    /// text is found by the child name Label; if there is no such child, only the picture is added.
    /// </summary>
    private static void Glyph(Transform button, UiSprite sprite)
    {
        var g = UiBuild.Image(button, "Glyph", new Vector2(76), UiTheme.TextLight);
        g.Sprite = sprite;
        g.RaycastTarget = false;
        g.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(28, -4), new Vector2(76), new Vector2(0, 0.5f));
        var label = button.Find("Label");
        if (label != null) RectTransform.Of(label.GameObject).Stretch(100, 6, 16, 10);
    }

    private static Button SideButton(Transform parent, string name, UiSprite icon, string label, int index)
    {
        var b = UiBuild.IconButton(parent, name, icon, 120, index == 0 ? ButtonStyle.Neutral : ButtonStyle.Secondary);
        // The slots lie at -260, -70 and 120. A button is 120 high, so 70 units stay free below
        // it; the caption ends 58 below the button, 12 short of the next one.
        b.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(44, -260 + index * 190), new Vector2(120), new Vector2(0, 0.5f));
        var t = UiBuild.Label(b.Transform, "Caption", label, 32, UiTheme.TextLight, TextAnchor.UpperCenter, new Vector2(200, 50));
        t.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, 58), new Vector2(200, 50), new Vector2(0.5f, 1));
        t.OutlineWidth = 2f;
        return b;
    }

    /// <summary>
    /// Builds one night card and hands its parts to the controller. The unlocked and locked groups
    /// are both created here; choosing between them, and filling in counts, lock text and progress,
    /// is not done in this method.
    /// </summary>
    private static ItemSelectModeController BuildCard(Transform parent, ModeGameType mode, Vector2 offset)
    {
        int i = (int)mode;
        var size = new Vector2(360, 520);
        var face = Color.FromHex(NightColors[i]);
        var card = UiBuild.Image(parent, "Mode" + (i + 1), size, face, ImageShape.RoundedRect, UiTheme.RadiusLarge);
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), offset, size);
        card.OutlineWidth = UiTheme.Rim;
        card.LipHeight = 12f;
        // The lip is the face colour with each channel cut to 55 percent, so a new entry in
        // NightColors gets a matching darker edge without a second table.
        card.LipColor = new Color(face.R * 0.55f, face.G * 0.55f, face.B * 0.55f);
        card.Gloss = 0.08f;
        var item = card.GameObject.AddComponent<ItemSelectModeController>();
        item.modeGameType = mode;
        // The whole card is the button. The pictures laid over it switch off RaycastTarget so that
        // they do not take the pointer from it.
        item.itemButton = card.GameObject.AddComponent<Button>();
        item.itemButton.TargetGraphic = card;

        var head = UiBuild.Title(card.Transform, "Night", NightTitles[i], 58, new Vector2(320, 76));
        head.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(320, 76), new Vector2(0.5f, 0));
        var name = UiBuild.Label(card.Transform, "Name", NightNames[i], 36, new Color(1, 1, 1, 0.85f), TextAnchor.MiddleCenter, new Vector2(320, 50));
        name.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 92), new Vector2(320, 50), new Vector2(0.5f, 0));
        var well = UiBuild.Image(card.Transform, "Well", new Vector2(210), new Color(0, 0, 0, 0.22f), ImageShape.Circle);
        well.RaycastTarget = false;
        well.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(210), new Vector2(0.5f, 0));
        var icon = UiBuild.Image(well.Transform, "Icon", new Vector2(150), UiTheme.TextLight);
        icon.Sprite = ScreenArt.NightObject(i);
        icon.RaycastTarget = false;

        var unlocked = UiBuild.Node(card.Transform, "Unlocked");
        item.unlockedObject = unlocked.GameObject;
        item.winCountText = Stat(unlocked.Transform, "Win", ScreenArt.Trophy, -80);
        item.loseCountText = Stat(unlocked.Transform, "Lose", ScreenArt.Skull, 80);
        var play = UiBuild.Image(unlocked.Transform, "Play", new Vector2(250, 76), UiTheme.Primary, ImageShape.RoundedRect, 38);
        // Looks like a button but is only a picture; a press here lands on the card.
        play.RaycastTarget = false;
        play.OutlineWidth = 4f;
        play.LipHeight = 6f;
        play.LipColor = UiTheme.PrimaryLip;
        play.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -22), new Vector2(250, 76), new Vector2(0.5f, 1));
        UiBuild.Label(play.Transform, "Label", "开始", 42).OutlineWidth = 2f;

        var locked = UiBuild.Node(card.Transform, "Locked");
        item.lockObject = locked.GameObject;
        var shade = UiBuild.Image(locked.Transform, "Shade", size, new Color(0.03f, 0.04f, 0.12f, 0.62f), ImageShape.RoundedRect, UiTheme.RadiusLarge);
        // With the shade out of the raycast, a locked card still receives clicks, so the lock has
        // to be respected by whatever handles them.
        shade.RaycastTarget = false;
        shade.RectTransform.Stretch();
        var lockIcon = UiBuild.Image(locked.Transform, "Lock", new Vector2(110), UiTheme.TextLight);
        lockIcon.Sprite = ScreenArt.Lock;
        lockIcon.RaycastTarget = false;
        lockIcon.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(110), new Vector2(0.5f, 0));
        item.infoLockText = UiBuild.Label(locked.Transform, "Info", "", 34, UiTheme.TextLight, TextAnchor.MiddleCenter, new Vector2(320, 90));
        item.infoLockText.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(320, 90), new Vector2(0.5f, 1));
        item.infoLockText.OutlineWidth = 2f;

        var progress = UiBuild.Box(locked.Transform, "Progress", new Vector2(ProgressBarWidth, 54));
        progress.Place(new Vector2(0.5f, 1), new Vector2(0, -36), new Vector2(ProgressBarWidth, 54), new Vector2(0.5f, 1));
        item.progressObj = progress.GameObject;
        var track = UiBuild.Image(progress.Transform, "Track", new Vector2(ProgressBarWidth, 54), UiTheme.Track, ImageShape.RoundedRect, 27);
        track.OutlineWidth = 4f;
        track.RaycastTarget = false;
        // The fill's width is in the card's authored units (160 = full); the bar is drawn twice as wide.
        var fillHolder = UiBuild.Node(track.Transform, "FillHolder");
        fillHolder.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(ItemSelectModeController.ProgressFullWidth, 54), new Vector2(0, 0.5f));
        // With a full width of 160 the scale is 290 / 160 = 1.8125, so a fill set to 80 is drawn
        // 145 wide, half of the bar. Code that sets the fill must use the unscaled units.
        fillHolder.Transform.LocalScale = new Vector2(ProgressBarWidth / ItemSelectModeController.ProgressFullWidth, 1f);
        var fill = UiBuild.Image(fillHolder.Transform, "Fill", new Vector2(0, 54), UiTheme.Diamond, ImageShape.RoundedRect, 20);
        // Starts empty and is anchored at its left end, so a growing width extends it to the right
        // only.
        fill.RectTransform.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 54), new Vector2(0, 0.5f));
        fill.RaycastTarget = false;
        item.fillProgressImage = fill.RectTransform;
        var dIcon = UiBuild.Image(progress.Transform, "Diamond", new Vector2(70), UiTheme.TextLight);
        dIcon.Sprite = Icons.Diamond;
        dIcon.RaycastTarget = false;
        dIcon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(-30, 0), new Vector2(70), new Vector2(0, 0.5f));
        item.progressValueText = UiBuild.Label(progress.Transform, "Value", "0/0", 34);
        item.progressValueText.OutlineWidth = 2.5f;
        return item;
    }

    /// <summary>
    /// Used for the box, the track and the fill's scale alike, so the bar can be resized here
    /// without touching the fill's units.
    /// </summary>
    private const float ProgressBarWidth = 290f;

    /// <summary>
    /// Builds an icon with a number beside it and returns only the number's text, which the card's
    /// controller keeps. The callers pass -80 and 80; with boxes 150 wide that leaves 10 units
    /// between the two.
    /// </summary>
    private static Text Stat(Transform parent, string name, UiSprite icon, float x)
    {
        var box = UiBuild.Box(parent, name, new Vector2(150, 64));
        box.Place(new Vector2(0.5f, 1), new Vector2(x, -118), new Vector2(150, 64), new Vector2(0.5f, 1));
        var ic = UiBuild.Image(box.Transform, "Icon", new Vector2(58), UiTheme.TextLight);
        ic.Sprite = icon;
        ic.RaycastTarget = false;
        ic.RectTransform.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(58), new Vector2(0, 0.5f));
        var t = UiBuild.Label(box.Transform, "Count", "0", 44, UiTheme.TextLight, TextAnchor.MiddleLeft);
        t.RectTransform.Stretch(68, 0, 0, 0);
        t.OutlineWidth = 2f;
        return t;
    }
}
