using System.Numerics;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Night;
using NightCrew.Game.Services;

namespace NightCrew.Game.Screens;

/// <summary>
/// The pre-night booster shop: n − 1 fixed boosters and, in the last card, the booster of the night
/// being played. Each is taken for the coming night by watching a rewarded advert, at most once per
/// opening; the waiting-room countdown is paused from the request until its answer. One advert at a
/// time: a second try while one is pending is ignored, so its refusal cannot resume the countdown
/// under the first. Taken boosters go to <see cref="GameController.CheckSkillAdded"/>.
/// </summary>
public sealed class ShopBoosterPopup : BaseUIMenu
{
    public const string TrySkillPlacement = "TrySkill";

    /// <summary>Fixed boosters first, then one per night.</summary>
    public SkillNameType[] listSkillInfo =
    {
        SkillNameType.BoostSpeed, SkillNameType.MoreTime, SkillNameType.ShowMap,
        SkillNameType.MoreBox, SkillNameType.MoreFood, SkillNameType.MoreFuse, SkillNameType.MorePin,
    };
    public BoosterItemShopController[] listItem = Array.Empty<BoosterItemShopController>();
    public NightCrew.Engine.UI.Button? closeButton;
    public PopupAnimatorController? popupAnimation;
    /// <summary>The waiting room's seconds, repeated here because the shop covers the HUD's countdown.</summary>
    public NightCrew.Engine.UI.Text? waitingSecondsText;
    public GameObject? waitingSecondsObj;

    private bool _bound;
    private int _shownSeconds = int.MinValue;

    private RewardedRequest? _try;

    /// <summary>True from a try's advert request until its answer.</summary>
    public bool IsAdvertPending => _try is { IsPending: true };

    // The waiting room's countdown stands still while a try's advert is out.
    private RewardedRequest Try => _try ??= new RewardedRequest(this, setBusy: GameServices.Boosters.PauseWaiting);

    public ShopBoosterPopup() => _UILayer = eUILayer.Popup;

    protected override void OnEnable()
    {
        if (!_bound)
        {
            _bound = true;
            closeButton?.OnClick.AddListener(Close);
        }
        // Boosters already taken for the coming night (here or in the lobby before it) show as taken.
        SetDataForItem();
        foreach (var item in listItem)
            if (item != null && GameServices.Boosters.IsTaken(item.itemInfo)) item.MarkTaken();
        _shownSeconds = int.MinValue;
        ShowWaitingSeconds();
    }

    protected override void OnDisable() => Try.Cancel();

    protected override void Update() => ShowWaitingSeconds();

    private void ShowWaitingSeconds()
    {
        var controller = GameController.Current;
        var lobby = WaitingRoomManager.Current;
        waitingSecondsObj?.SetActive(controller != null || lobby != null);
        if (controller == null && lobby == null || waitingSecondsText == null) return;
        int seconds = (int)MathF.Ceiling(lobby != null ? lobby.currentTimeWaitRoom : controller!.currentTimeCountdownWatingRoom);
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        waitingSecondsText.Value = AbbrevationUtility.AbbrevationTimeAuto(seconds);
    }

    public void Close() => PopupFrame.CloseAnimated(this, popupAnimation);

    /// <summary>The night whose booster fills the last card: the running night, else the saved one.</summary>
    public int NightIndexForShop()
    {
        if (GameController.Current is { } controller) return controller.currentNight;
        var game = GameData.I;
        if (game == null) return 0;
        var data = game.Data;
        var record = game.GetNightGamePlayData((ModeGameType)NightIndex.SavedNight(data, Context.Log));
        return NightIndex.Resolve(data, record, Context.Log);
    }

    public void SetDataForItem()
    {
        int n = listItem.Length;
        if (n == 0 || listSkillInfo.Length == 0) return;
        int night = NightIndexForShop();
        for (int i = 0; i < n; i++)
        {
            int index = i < n - 1 ? i : n - 1 + night;
            if (index >= listSkillInfo.Length)
            {
                Context.Log.Warning($"booster shop: no booster at {index} of {listSkillInfo.Length}; showing the last one");
                index = listSkillInfo.Length - 1;
            }
            var item = listItem[i];
            if (item == null) continue;
            item.shop = this;
            item.SetItemInfo(listSkillInfo[index]);
            item.UpdateItem();
        }
    }

    public void TryBooster(BoosterItemShopController item)
    {
        if (IsAdvertPending || item.IsTaken) return;
        Try.Ask(TrySkillPlacement, () =>
        {
            if (!item.IsTaken)
            {
                item.MarkTaken();
                // The running night applies it; in the lobby it waits for the night that follows.
                GameServices.Boosters.Take(item.itemInfo);
            }
        }, unlockWhenWatched: true);
    }

    // ---- template ----

    public const int Cards = 4;

    public static GameObject Build(Transform? parent)
    {
        float width = Cards * BoosterItemShopController.CardSize.X + (Cards - 1) * 34 + 2 * 70;
        var parts = PopupFrame.Build(parent, "ShopBoosterPopup", new Vector2(width, 800), "道具");
        var popup = parts.Root.AddComponent<ShopBoosterPopup>();
        popup.closeButton = parts.CloseButton;
        popup.backButton = popup.closeButton;
        popup.popupAnimation = parts.Animation;
        var body = parts.Body.Transform;
        var hint = NightCrew.Engine.UI.UiBuild.Label(body, "Hint", "观看广告，为今晚试用一个道具", NightCrew.Engine.UI.UiTheme.FontBody,
            NightCrew.Engine.UI.UiTheme.TextMuted, NightCrew.Engine.UI.TextAnchor.MiddleCenter, new Vector2(width - 120, 70));
        hint.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(width - 120, 70), new Vector2(0.5f, 0));
        var pill = NightCrew.Engine.UI.UiBuild.Image(parts.Panel.Transform, "WaitingSeconds", new Vector2(230, 84), NightCrew.Engine.UI.UiTheme.PanelInset,
            NightCrew.Engine.UI.ImageShape.RoundedRect, 42);
        pill.RectTransform.Place(Vector2.Zero, new Vector2(40, 136), new Vector2(230, 84), Vector2.Zero);
        pill.OutlineWidth = 4f;
        pill.RaycastTarget = false;
        var clock = NightCrew.Engine.UI.UiBuild.Image(pill.Transform, "Clock", new Vector2(62), NightCrew.Engine.Rendering.Color.White);
        clock.Sprite = NightCrew.Game.Night.Hud.HudArt.Clock;
        clock.RaycastTarget = false;
        clock.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(62), new Vector2(0, 0.5f));
        popup.waitingSecondsText = NightCrew.Engine.UI.UiBuild.Label(pill.Transform, "Value", "", 46, NightCrew.Engine.UI.UiTheme.Coin);
        popup.waitingSecondsText.RectTransform.Stretch(78, 4, 12, 8);
        popup.waitingSecondsText.Wrap = false;
        popup.waitingSecondsObj = pill.GameObject;
        var items = new BoosterItemShopController[Cards];
        float total = Cards * BoosterItemShopController.CardSize.X + (Cards - 1) * 34;
        for (int i = 0; i < Cards; i++)
        {
            var item = BoosterItemShopController.Build(body, "Item" + i);
            float x = -total * 0.5f + BoosterItemShopController.CardSize.X * (i + 0.5f) + 34 * i;
            item.GetComponent<NightCrew.Engine.UI.RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(x, -20), BoosterItemShopController.CardSize, new Vector2(0.5f, 1));
            items[i] = item;
        }
        popup.listItem = items;
        ScreenAnalytics.OnScreen(parts.Root, AnalyticID.ScreenID.Popup_skill);
        return parts.Root;
    }
}
