using System.Numerics;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Night;

namespace NightCrew.Game.Screens;

/// <summary>
/// The night booster shop ("Popup/ShopBoosterPopup"), open while the waiting room counts down:
/// fixed boosters plus one per night, each taken once per opening by watching a rewarded advert.
/// The waiting countdown is paused around each advert. Boosters taken go to the night controller;
/// where there is none (the lobby) they are kept in its class-wide list for the coming night.
/// </summary>
public sealed class ShopBoosterPopup : BaseUIMenu
{
    public const string TryPlacement = "TrySkill";

    /// <summary>n − 1 fixed boosters, then one per night (indexed by the night).</summary>
    public SkillNameType[] listSkillInfo =
    {
        SkillNameType.BoostSpeed, SkillNameType.MoreTime, SkillNameType.ShowMap,
        SkillNameType.MoreBox, SkillNameType.MoreFood, SkillNameType.MoreFuse, SkillNameType.MorePin,
    };

    public BoosterItemShopController[] listItem = Array.Empty<BoosterItemShopController>();
    public Button? closeButton;

    private bool _bound;
    private bool _asking;
    private int _session;

    public ShopBoosterPopup() => _UILayer = eUILayer.Popup;

    protected override void OnEnable()
    {
        _session++;
        _asking = false;
        if (!_bound)
        {
            _bound = true;
            closeButton?.OnClick.AddListener(Pop);
            foreach (var item in listItem) item.onTry = TryBooster;
        }
        GameController.listSkillAdded.Clear();
        SetDataForItem();
    }

    protected override void OnDisable() => _session++;

    /// <summary>The night the last entry is for: the challenge level on a challenge night, else the current night.</summary>
    public static int ShopNight(GameDataSave data) =>
        data.CurrentNight == (int)ModeGameType.Night7 ? data.CurrentChallengeLevel : data.CurrentNight;

    public void SetDataForItem()
    {
        int n = listItem.Length;
        int k = GameData.I != null ? ShopNight(GameData.I.Data) : 0;
        for (int i = 0; i < n; i++)
        {
            int index = i < n - 1 ? i : n - 1 + k;
            if (index < 0 || index >= listSkillInfo.Length)
            {
                // A night past the authored list shows its first night's booster rather than failing.
                Context.Log.Warning($"ShopBoosterPopup: no booster at {index} for night {k}; showing entry {n - 1}");
                index = Math.Clamp(n - 1, 0, listSkillInfo.Length - 1);
            }
            listItem[i].SetItemInfo(listSkillInfo[index]);
            listItem[i].UpdateItem();
        }
    }

    private void TryBooster(BoosterItemShopController item)
    {
        if (_asking) return;
        _asking = true;
        int session = _session;
        var gc = GameController.Current;
        gc?.StopCountdownWaiting();
        NightServices.Ads.ShowRewarded(TryPlacement, watched =>
        {
            _asking = false;
            var controller = GameController.Current;
            if (watched && session == _session && Exists(this))
            {
                item.tryButton?.GameObject.SetActive(false);
                if (controller != null) controller.CheckSkillAdded(item.itemInfo);
                else GameController.listSkillAdded.Add(item.itemInfo);
            }
            controller?.ContinueCountdownWaiting();
        });
    }

    public static GameObject Build(Transform? parent)
    {
        var parts = PopupFrame.Build(parent, "ShopBoosterPopup", new Vector2(1440, 760), "道具");
        var popup = parts.Root.AddComponent<ShopBoosterPopup>();
        popup.closeButton = parts.CloseButton;
        var row = UiBuild.Node(parts.Body.Transform, "Items");
        row.Stretch();
        var layout = row.GameObject.AddComponent<LayoutGroup>();
        layout.Direction = LayoutDirection.Horizontal;
        layout.Spacing = 30f;
        var items = new BoosterItemShopController[4];
        for (int i = 0; i < items.Length; i++) items[i] = BoosterItemShopController.Build(row.Transform, i);
        popup.listItem = items;
        return parts.Root;
    }
}
