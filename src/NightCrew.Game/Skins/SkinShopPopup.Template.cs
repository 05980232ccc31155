/*
 * Builds the whole object tree of the skin shop in code and hands the parts to the popup's public
 * fields. Build makes the root and panel, then calls BuildPreview, BuildPages and BuildActions,
 * which fill the left, middle and right of the panel body. BuildPages needs BuildTile for each
 * tile, and BuildActions needs PriceButton for the buttons that show an amount. No click handlers
 * of the popup are attached here; its OnEnable does that from the stored buttons. Offsets count
 * rightwards and downwards, so a negative y moves a part up.
 */
using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Screens;
using NightCrew.Game.Skins.Rigs;
using NightCrew.Game.Services;

namespace NightCrew.Game.Skins;

public sealed partial class SkinShopPopup
{
    /// <summary>
    /// Captions by page index; needs an entry for each of the SkinShopRules.Pages pages, since
    /// BuildPages indexes it directly.
    /// </summary>
    private static readonly string[] PageNames = { "解锁 1", "解锁 2", "随机 1", "随机 2", "随机 3" };
    public const float TileSize = 196f, TileGap = 26f;

    /// <summary>
    /// Creates the popup under the given parent and returns its root object. The component is added
    /// early because the build steps below write their results into its fields.
    /// </summary>
    public static GameObject Build(Transform? parent)
    {
        var root = new GameObject("SkinShopPopup", parent);
        RectTransform.Of(root).Stretch();
        var popup = root.AddComponent<SkinShopPopup>();
        UiBuild.Dim(root.Transform);
        var panel = UiBuild.Panel(root.Transform, "Panel", new Vector2(1700, 820));
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(1700, 820));
        var ribbon = UiBuild.Image(panel.Transform, "Ribbon", new Vector2(760, 116), UiTheme.Header, ImageShape.RoundedRect, UiTheme.Radius);
        ribbon.RectTransform.Place(new Vector2(0, 0), new Vector2(40, -28), new Vector2(760, 116), Vector2.Zero);
        ribbon.OutlineWidth = UiTheme.Rim;
        ribbon.LipHeight = UiTheme.Lip;
        ribbon.LipColor = UiTheme.PanelRim;
        ribbon.Gloss = 0.12f;
        // The ribbon is decoration, so it takes no pointer hits; the same setting recurs on the
        // other decorative images.
        ribbon.RaycastTarget = false;
        UiBuild.Title(ribbon.Transform, "Title", "皮肤商店", UiTheme.FontTitle * 0.85f).RectTransform.Stretch(24, 6, 24, 12);
        popup.closeButton = GameUi.CloseButton(panel.Transform);
        popup.closeButton.RectTransform.Place(new Vector2(1, 0), new Vector2(-70, 70), new Vector2(100), new Vector2(0.5f, 0.5f));
        var body = UiBuild.Node(panel.Transform, "Body");
        // The 120 at the top keeps the body clear of the ribbon, which starts 28 above the panel
        // edge and is 116 high, so it reaches 88 into the panel.
        body.Stretch(UiTheme.Padding, 120, UiTheme.Padding, UiTheme.Padding);

        BuildPreview(popup, body.Transform);
        BuildPages(popup, body.Transform);
        BuildActions(popup, body.Transform);

        CurrencyBar.Build(root.Transform, withPlus: false);
        // Starts inactive. The popup switches it on for a roll, and its click handlers also read
        // its active state as a lock, so it serves as both shield and flag.
        popup.che = UiBuild.Blocker(root.Transform, "Che", active: false).GameObject;

        var anim = root.AddComponent<AnimUIManager>();
        anim.animTypeClose = AnimType.together;
        // Has to come after BuildPages: the children are taken from tabButtons, which is an empty
        // array until that method has filled it, and the tabs would then be left out of the
        // animation.
        anim.animObj = new[]
        {
            new AnimUI { parentObj = panel.GameObject, easeAnim = NightCrew.Engine.Tweens.Ease.OutBack, timeScale = 0.25f, childrenObj = popup.tabButtons.Select(b => b.GameObject).ToArray() },
        };
        popup.animUIManager = anim;
        ScreenAnalytics.OnScreen(root, AnalyticID.ScreenID.Popup_skin);
        return root;
    }

    /// <summary>
    /// Builds the left column: the stage, the figure standing on a floor patch, and the advert
    /// progress bar near the bottom. Stores character, progressObject, progressValue and
    /// progressText for Dress and UpdateProgress.
    /// </summary>
    private static void BuildPreview(SkinShopPopup popup, Transform body)
    {
        var stage = UiBuild.Image(body, "Stage", new Vector2(440, 600), UiTheme.PanelInset, ImageShape.RoundedRect, UiTheme.Radius);
        stage.OutlineWidth = 4f;
        stage.RaycastTarget = false;
        stage.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(440, 660), Vector2.Zero);
        var floor = UiBuild.Image(stage.Transform, "Floor", new Vector2(300, 70), UiTheme.Header.WithAlpha(0.5f), ImageShape.RoundedRect, 35);
        floor.RaycastTarget = false;
        floor.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(300, 70), new Vector2(0.5f, 0.5f));
        popup.character = ScreenFigure.Add(stage.Transform, "Figure", new Vector2(400, 480), RigLibrary.Character, 1.4f, new Vector2(0.5f, 0.95f));
        RectTransform.Of(popup.character.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -128), new Vector2(400, 480), new Vector2(0.5f, 1));

        // The advert progress of the previewed skin: a 239-unit bar drawn larger.
        var progress = UiBuild.Box(stage.Transform, "Progress", new Vector2(ProgressFullWidth, ProgressHeight));
        progress.Place(new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(ProgressFullWidth, ProgressHeight), new Vector2(0.5f, 0.5f));
        // Scaling the parent enlarges track, fill and text together, while UpdateProgress goes on
        // computing in unscaled units. On screen 239 × 34 becomes 358.5 × 51, which fits the 440
        // wide stage.
        progress.Transform.LocalScale = new Vector2(1.5f);
        popup.progressObject = progress.GameObject;
        var track = UiBuild.Image(progress.Transform, "Track", new Vector2(ProgressFullWidth, ProgressHeight), UiTheme.Track, ImageShape.RoundedRect, 17);
        track.OutlineWidth = 3f;
        track.RaycastTarget = false;
        track.RectTransform.Stretch();
        var fill = UiBuild.Image(progress.Transform, "Fill", new Vector2(0, ProgressHeight), UiTheme.Primary, ImageShape.RoundedRect, 14);
        fill.RaycastTarget = false;
        // Anchored and pivoted at the left middle with zero width, so when UpdateProgress raises
        // the width the bar grows to the right only.
        fill.RectTransform.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, ProgressHeight), new Vector2(0, 0.5f));
        popup.progressValue = fill.RectTransform;
        popup.progressText = UiBuild.Label(progress.Transform, "Value", "0/0", 26);
        popup.progressText.OutlineWidth = 2f;
    }

    /// <summary>
    /// Builds the tab row and one page of tiles per tab, then stores them by page index. Tabs, page
    /// roots and tile arrays must keep the same order, because the popup uses a single page number
    /// for all three.
    /// </summary>
    private static void BuildPages(SkinShopPopup popup, Transform body)
    {
        var area = UiBuild.Node(body, "Pages");
        area.Place(Vector2.Zero, new Vector2(470, 0), new Vector2(720, 660), Vector2.Zero);
        var tabs = new Button[SkinShopRules.Pages];
        var pages = new GameObject[SkinShopRules.Pages];
        // The tile count comes from the built-in defaults and is fixed once the popup is built; a
        // live list of another length does not add or remove tiles.
        var defaults = RemoteDefaults.SkinConfig();
        // Ordered by page index, so entry p belongs to page p, and there must be one entry per
        // page.
        int[][] lists = { defaults.ListSkinRandompage1!, defaults.ListSkinRandompage2!, defaults.ListSkinRandompage3!, defaults.ListSkinRandompage4!, defaults.ListSkinRandompage5! };
        for (int p = 0; p < SkinShopRules.Pages; p++)
        {
            var style = p < SkinShopRules.ProgressPages ? ButtonStyle.Primary : ButtonStyle.Accent;
            tabs[p] = UiBuild.Button(area.Transform, "Tab" + (p + 1), PageNames[p], new Vector2(136, 84), style, 34);
            // A step of 146 leaves 10 between tabs that are 136 wide; the fifth starts at 584 and
            // ends at 720, exactly the width of the area.
            tabs[p].RectTransform.Place(Vector2.Zero, new Vector2(p * 146, 0), new Vector2(136, 84), Vector2.Zero);

            var page = UiBuild.Node(area.Transform, "Page" + (p + 1));
            // All pages share this one spot under the tabs, and ShowPage keeps just the open one
            // active.
            page.Place(Vector2.Zero, new Vector2(0, 110), new Vector2(720, 540), Vector2.Zero);
            pages[p] = page.GameObject;
            // One tile per entry of the page's built-in list: three to a row.
            int count = Math.Max(1, lists[p].Length);
            // An empty list still yields one tile, because the count is at least 1.
            var tiles = new ItemSkinUI[count];
            for (int i = 0; i < count; i++)
            {
                // The remainder gives the column and the quotient the row. Tile 4 is column 1, row
                // 1: x = 1 × 222 + 20 = 242 and y = 1 × 242 + 10 = 252. Rows stand 20 further
                // apart than columns.
                var pos = new Vector2((i % 3) * (TileSize + TileGap) + 20, (i / 3) * (TileSize + TileGap + 20) + 10);
                // The tile gets a page number counted from 1, as SkinShopRules.PageList expects,
                // while p and the popup's tab count from 0.
                tiles[i] = BuildTile(page.Transform, p + 1, i, pos);
            }
            // Each page has its own field, and PageTiles maps the index back to it. A further page
            // would need a case here and one there.
            switch (p)
            {
                case 0: popup.itemSkinRamdomPage1 = tiles; break;
                case 1: popup.itemSkinRamdomPage2 = tiles; break;
                case 2: popup.itemSkinRamdomPage3 = tiles; break;
                case 3: popup.itemSkinRamdomPage4 = tiles; break;
                default: popup.itemSkinRamdomPage5 = tiles; break;
            }
        }
        popup.tabButtons = tabs;
        popup.pages = pages;
    }

    /// <summary>
    /// Builds one tile as a fixed holder that carries the ItemSkinUI, with a face inside that holds
    /// the button and all pictures. The roll pulses the face, so the holder keeps its place in the
    /// grid. Siblings are added from back to front.
    /// </summary>
    private static ItemSkinUI BuildTile(Transform page, int skinTab, int idItem, Vector2 pos)
    {
        var holder = UiBuild.Box(page, "Tile" + idItem, new Vector2(TileSize));
        holder.Place(Vector2.Zero, pos, new Vector2(TileSize), Vector2.Zero);
        var tile = holder.GameObject.AddComponent<ItemSkinUI>();
        tile.skinTab = skinTab;
        tile.idItem = idItem;
        var face = UiBuild.Image(holder.Transform, "Face", new Vector2(TileSize), UiTheme.PanelLight, ImageShape.RoundedRect, UiTheme.Radius);
        face.RectTransform.Stretch();
        face.OutlineWidth = 4f;
        face.LipHeight = 7f;
        face.LipColor = UiTheme.PanelRim;
        tile.face = face.GameObject;
        tile.button = face.GameObject.AddComponent<Button>();
        tile.button.TargetGraphic = face;
        var selet = UiBuild.Image(face.Transform, "Selet", new Vector2(TileSize + 18), UiTheme.Focus, ImageShape.RoundedRect, UiTheme.Radius + 9);
        // Everything laid over the face ignores pointer hits, so a tap anywhere on the tile
        // reaches the button on the face.
        selet.RaycastTarget = false;
        // Negative margins push the frame 9 beyond the face on each side, 196 + 18 = 214 across,
        // and its corner radius grows by the same 9.
        selet.RectTransform.Stretch(-9, -9, -9, -9);
        // Kept first among the children so that the well and the icon cover its middle and only a
        // rim shows.
        selet.Transform.SetAsFirstSibling();
        tile.selet = selet.GameObject;
        var well = UiBuild.Image(face.Transform, "Well", new Vector2(TileSize - 24), UiTheme.PanelInset, ImageShape.RoundedRect, UiTheme.RadiusSmall);
        well.RaycastTarget = false;
        well.RectTransform.Stretch(12, 12, 12, 12);
        tile.icon = UiBuild.Image(face.Transform, "Icon", new Vector2(TileSize - 36), UiTheme.TextLight);
        tile.icon.RaycastTarget = false;
        tile.icon.RectTransform.Stretch(18, 18, 18, 18);
        var lockShade = UiBuild.Image(face.Transform, "Lock", new Vector2(TileSize), new Color(0.03f, 0.04f, 0.12f, 0.45f), ImageShape.RoundedRect, UiTheme.Radius);
        lockShade.RaycastTarget = false;
        lockShade.RectTransform.Stretch();
        var lockIcon = UiBuild.Image(lockShade.Transform, "Icon", new Vector2(70), UiTheme.TextLight);
        lockIcon.Sprite = ScreenArt.Lock;
        lockIcon.RaycastTarget = false;
        lockIcon.RectTransform.Place(new Vector2(1, 1), new Vector2(-8, -8), new Vector2(70), new Vector2(1, 1));
        // The shade is stored rather than the small icon, so switching this one object shows or
        // hides both.
        tile.iconLock = lockShade.GameObject;
        var worn = UiBuild.Image(face.Transform, "Seleted", new Vector2(64), UiTheme.Primary, ImageShape.Circle);
        worn.OutlineWidth = 4f;
        worn.RaycastTarget = false;
        worn.RectTransform.Place(new Vector2(1, 0), new Vector2(14, -14), new Vector2(64), new Vector2(1, 0));
        var check = UiBuild.Image(worn.Transform, "Check", new Vector2(42), UiTheme.TextLight);
        check.Sprite = Icons.Check;
        check.RaycastTarget = false;
        tile.seleted = worn.GameObject;
        return tile;
    }

    /// <summary>
    /// Builds the right column with four buttons in two places: roll and advert unlock at 0, free
    /// coins and diamond unlock at 190. Each pair overlaps on purpose, since CheckBtn shows the
    /// roll and coin buttons on roll pages and the two unlock buttons on progress pages.
    /// </summary>
    private static void BuildActions(SkinShopPopup popup, Transform body)
    {
        var side = UiBuild.Node(body, "Actions");
        side.Place(new Vector2(1, 0), new Vector2(0, 110), new Vector2(400, 540), new Vector2(1, 0));
        popup.randomButton = PriceButton(side.Transform, "BtnRandom", "随机获得", Icons.Coin, ButtonStyle.Accent, 0, out popup.txtrandom);
        popup.coinAdsButton = PriceButton(side.Transform, "BtnCoinAds", "免费金币", Icons.Coin, ButtonStyle.Secondary, 190, out popup.txtcoinreward);
        PopDailyRewardManager.AdBadge(popup.coinAdsButton.Transform);
        popup.adsGetButton = UiBuild.Button(side.Transform, "BtnAdsGet", "看广告解锁", new Vector2(380, 150), ButtonStyle.Primary, 46);
        popup.adsGetButton.RectTransform.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(380, 150), new Vector2(0.5f, 0));
        PopDailyRewardManager.AdBadge(popup.adsGetButton.Transform);
        popup.diamondButton = PriceButton(side.Transform, "BtnDiamond", "钻石解锁", Icons.Diamond, ButtonStyle.Secondary, 190, out popup.txtDiamond);
    }

    /// <summary>A button with a caption over an icon and an amount.</summary>
    private static Button PriceButton(Transform parent, string name, string caption, UiSprite icon, ButtonStyle style, float y, out Text? amount)
    {
        var b = UiBuild.Button(parent, name, "", new Vector2(380, 150), style);
        b.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(380, 150), new Vector2(0.5f, 0));
        var cap = UiBuild.Label(b.Transform, "Caption", caption, 42, UiTheme.TextLight, TextAnchor.MiddleCenter);
        // The 74 kept free at the bottom is the icon's height of 56 plus its lower margin of 18,
        // so the caption ends where the icon begins.
        cap.RectTransform.Stretch(16, 10, 16, 74);
        cap.OutlineWidth = 2f;
        var ic = UiBuild.Image(b.Transform, "Icon", new Vector2(56), UiTheme.TextLight);
        ic.Sprite = icon;
        ic.RaycastTarget = false;
        ic.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(-60, -18), new Vector2(56), new Vector2(0.5f, 1));
        amount = UiBuild.Label(b.Transform, "Amount", "0", 44, UiTheme.TextLight, TextAnchor.MiddleLeft);
        // Measured from the button's middle, the icon spans −88 to −32 and this label −30 to 130,
        // so the number starts 2 to the right of the icon.
        amount.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(50, -14), new Vector2(160, 64), new Vector2(0.5f, 1));
        amount.OutlineWidth = 2f;
        return b;
    }
}
