using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Night.Hud;
using NightCrew.Game.Screens;

namespace NightCrew.Game.Skins;

/// <summary>
/// One skin tile of the shop: its page (<see cref="skinTab"/>, 1 … 5) and place (<see cref="idItem"/>)
/// pick the skin from the page's remote list. A list entry that is not a skin hides the tile's face
/// and makes it no candidate. Pressing an owned skin puts it on; a locked one is only previewed.
/// </summary>
public sealed class ItemSkinUI : Component
{
    public Image? icon;
    public GameObject? iconLock;
    public int idItem;
    public int idSkin;
    public GameObject? selet;
    public GameObject? seleted;
    public int skinTab;
    /// <summary>Everything drawn and pressed; hidden for a list entry that is not a skin.</summary>
    public GameObject? face;
    public Button? button;

    private bool _bound;

    /// <summary>The tile shows a real skin.</summary>
    public bool IsValid => SkinShopRules.IsSkin(idSkin);

    protected override void OnEnable()
    {
        if (!_bound && button != null)
        {
            _bound = true;
            button.OnClick.AddListener(SellectClick);
        }
        Init();
    }

    public void Init()
    {
        idSkin = SkinShopRules.TileSkin(SkinShopRules.PageList(skinTab), idItem);
        if (!IsValid)
        {
            GameLog.Current.WarningOnce("skin-tile:" + skinTab + ":" + idItem, $"skin shop: page {skinTab} entry {idItem} is skin {idSkin}, which does not exist; tile hidden");
            face?.SetActive(false);
            return;
        }
        face?.SetActive(true);
        if (icon != null) icon.Sprite = AvatarPortraits.Player(idSkin);
        var game = ScreenData.Game;
        if (game.CheckSkinUnlock(idSkin))
        {
            iconLock?.SetActive(false);
            selet?.SetActive(false);
            seleted?.SetActive(idSkin == game.SkinSelectedID);
        }
        else
        {
            iconLock?.SetActive(true);
            seleted?.SetActive(false);
            selet?.SetActive(false);
        }
    }

    public void CheckSllectSkin(int idSlelected)
    {
        if (!IsValid) return;
        var game = ScreenData.Game;
        selet?.SetActive(idSkin == idSlelected);
        iconLock?.SetActive(!game.CheckSkinUnlock(idSkin));
        seleted?.SetActive(idSkin == game.SkinSelectedID);
    }

    public void SellectClick()
    {
        if (!IsValid) return;
        var game = ScreenData.Game;
        int id = idSkin;
        if (game.CheckSkinUnlock(id))
        {
            selet?.SetActive(true);
            game.SkinSelectedID = id;
            GameServices.Audio.Shot("PlayerLaugh");
            GameServices.Analytics.TrackEvent("SkinTracking", ("Use", id));
        }
        else
        {
            seleted?.SetActive(false);
            selet?.SetActive(true);
        }
        GameServices.Audio.Shot(id < 10 ? "Wee" : "GlyphorSound" + id);
        GameServices.Analytics.TrackEvent("SkinTracking", ("Preview", id));
        this.PostEvent(EventID.SkinClick, id);
    }
}
