/*
 * Shows the night HUD and its related popups with invented data, one page at a time. Build creates
 * the camera, game data, canvas and floor, then passes them to the Gallery component, whose Start
 * fills in the record and the ten crew members. Open clears the screen and builds the current
 * page; Update changes the page on a key press and calls Open again. The "level" page is the
 * exception: it leaves the gallery and loads a real level.
 */
using System.Numerics;
using NightCrew.Engine;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Night;
using NightCrew.Game.Night.Characters;
using NightCrew.Game.Night.Hud;

namespace NightCrew.DebugScenes;

/// <summary>
/// The night HUD with ten made-up characters over a stand-in floor, to look at it:
/// <c>--scene hud-gallery</c>. NIGHTCREW_HUD_PAGE picks the page: "night" (mid-night, the default),
/// "waiting" (waiting room with the booster shop), "timeup" (the banner), "profile" (first profile
/// popup), "portraits" (every skin's two portraits), "level" (a real second night with its booster shop,
/// on an unsaved record). Keys: E and Q step through the pages.
/// </summary>
public sealed class HudGalleryScene : IDebugScene
{
    /// <summary>
    /// The pages the keys step through, in order. "level" is left out because it loads another
    /// scene and can only be chosen through the environment variable.
    /// </summary>
    public static readonly string[] Pages = { "night", "waiting", "timeup", "profile", "portraits" };

    public string Name => "hud-gallery";

    public void Build(EngineContext context)
    {
        var cam = new GameObject("Main Camera").AddComponent<Camera2D>();
        cam.Background = Color.FromHex(0x232A3A);
        var data = new GameObject("GameData").AddComponent<GameData>();
        var canvas = UiBuild.Canvas();
        canvas.GameObject.AddComponent<CanvasManager>();
        Floor(canvas.Transform);
        var gallery = canvas.GameObject.AddComponent<Gallery>();
        gallery.Data = data;
        gallery.Page = Environment.GetEnvironmentVariable("NIGHTCREW_HUD_PAGE") ?? "night";
        gallery.Canvas = canvas;
    }

    // A tiled floor with a few walls, so the HUD is seen over something like a level.
    private static void Floor(Transform canvas)
    {
        var floor = UiBuild.Node(canvas, "Floor");
        // First among the siblings, so the rest of the canvas is drawn over the floor.
        floor.Transform.SetAsFirstSibling();
        for (int y = 0; y < 12; y++)
            for (int x = 0; x < 20; x++)
            {
                // A checkerboard: tiles with an even x + y get the lighter colour. Tiles of 94 on
                // a pitch of 96 leave a gap of 2, and 20 by 12 of them cover 1920 by 1152.
                var tile = UiBuild.Image(floor.Transform, "T", new Vector2(94), (x + y) % 2 == 0 ? Color.FromHex(0x3A4257) : Color.FromHex(0x343B4F));
                tile.RectTransform.Place(Vector2.Zero, new Vector2(x * 96 + 48, y * 96 + 48), new Vector2(94), new Vector2(0.5f));
                // Keeps the backdrop from taking pointer input.
                tile.RaycastTarget = false;
            }
        // Centre and size of each wall. The first runs from x = 510 to 1410, so it meets the
        // upright walls at 520 and 1400.
        foreach (var (pos, size) in new[] { (new Vector2(960, 600), new Vector2(900, 40)), (new Vector2(520, 760), new Vector2(40, 340)), (new Vector2(1400, 420), new Vector2(40, 380)) })
        {
            var wall = UiBuild.Image(floor.Transform, "Wall", size, Color.FromHex(0x6B7390), ImageShape.RoundedRect, 8);
            wall.RectTransform.Place(Vector2.Zero, pos, size, new Vector2(0.5f));
            wall.LipHeight = 14;
            wall.LipColor = Color.FromHex(0x2A3044);
            wall.RaycastTarget = false;
        }
    }

    private sealed class Gallery : Component
    {
        /// <summary>
        /// Build sets this and the two fields below after adding the component, so they are first
        /// read in Start and not earlier.
        /// </summary>
        public string Page = "night";
        public GameData? Data;
        public Canvas? Canvas;
        /// <summary>
        /// Filled once in Start and shared by each HUD that Open builds.
        /// </summary>
        private readonly List<CharacterManager> _crew = new();
        /// <summary>
        /// The portrait grid while that page is open, otherwise null. It hangs directly on the
        /// canvas and is not opened through CanvasManager, so Open destroys it itself.
        /// </summary>
        private GameObject? _portraits;

        protected override void Start()
        {
            if (Data != null)
            {
                Data.Data.PlayerName = "玩家42817";
                Data.Data.skinSelectedID = 13;
                Data.Data.CurrentNight = 2;
            }
            // Nine flags, one fewer than the crew; those at indices 3 and 7 are false.
            GameController.StandInCrewSkins(Enumerable.Range(0, 9).Select(i => i % 4 != 3));
            // One skin for each of the ten crew members, so the length must match the loop below.
            // The first equals the skin selected in the record above.
            int[] skins = { 13, 5, 9, 18, 2, 21, 11, 25, 7, 16 };
            for (int i = 0; i < 10; i++)
            {
                var go = new GameObject("Crew" + i);
                // Switched off before the component is added, so the CharacterManager is never on
                // an active object and serves only to carry the two ids.
                go.SetActive(false);
                var c = go.AddComponent<CharacterManager>();
                c.id_Player = i;
                c.id_Skin = skins[i];
                _crew.Add(c);
            }
            if (Page == "level" && Data != null)
            {
                // A night that is not the very first opens the shop over the waiting room.
                Data.Data.CurrentNight = 1;
                // The data object has to outlive this scene, or the level would start without the
                // night set above. Returning afterwards skips Open, as the gallery is about to go.
                GameObject.DontDestroyOnLoad(Data.GameObject);
                Context.Scenes.LoadSceneAsync("Level_2");
                return;
            }
            Open();
        }

        private void Open()
        {
            // Starts from an empty screen, so that pages opened one after another do not pile up.
            CanvasManager.ClearAllUI();
            if (_portraits != null) { GameObject.Destroy(_portraits); _portraits = null; }
            if (Page == "portraits") { ShowPortraits(); return; }
            var hud = (GamePlayMenu)CanvasManager.Init(GlobalUIInfo.DataPath, GlobalUIInfo.GamePlayMenu)!;
            hud.SpawnAvatarSlot(_crew);
            hud.ShowNightIcon(2);
            hud.UpdateObjectProgressTxt(5, 8);
            // The cases adjust the HUD built above, which already shows 5 of 8 objects; "waiting"
            // sets that back to 0 of 8.
            switch (Page)
            {
                case "waiting":
                    hud.ActiveTimeCountdown(false);
                    hud.ActiveTimeCountdownWaiting(true);
                    hud.SetTimeCountdownGamePlayWatingRoomText("7");
                    hud.UpdateObjectProgressTxt(0, 8);
                    CanvasManager.Push(GlobalUIInfo.SkillPopup);
                    break;
                case "timeup":
                    hud.ActiveTimeCountdownWaiting(false);
                    hud.ActiveTimeCountdown(true);
                    hud.SetTimeCountdownGamePlayText("时间到了");
                    hud.SetTimeupTextEffect();
                    break;
                case "profile":
                    CanvasManager.Push(GlobalUIInfo.FirstEditProfilePopup);
                    break;
                // Serves "night" and also any name that is not known, so a mistyped page still
                // shows something.
                default:
                    hud.ActiveTimeCountdownWaiting(false);
                    hud.ActiveTimeCountdown(true);
                    hud.SetTimeCountdownGamePlayText("1:24");
                    hud.SetDiamondCollectValueText("3");
                    hud.SetItemCollectValueText(0, 1);
                    hud.SetItemCollectValueText(3, 2);
                    hud.SetItemCollectValueText(6, 1);
                    hud.CheckAvatarCharacter(4, false);
                    hud.CheckAvatarCharacter(8, false);
                    hud.ShowCabinetButton(true);
                    break;
            }
        }

        private void ShowPortraits()
        {
            var grid = UiBuild.Node(Canvas!.Transform, "Portraits");
            _portraits = grid.GameObject;
            var bg = UiBuild.Image(grid.Transform, "Bg", new Vector2(10), UiTheme.Backdrop);
            bg.RectTransform.Stretch();
            for (int i = 0; i < AvatarPortraits.SkinCount; i++)
            {
                for (int k = 0; k < 2; k++)
                {
                    var slot = AvatarSlotController.Build(grid.Transform).GetComponent<AvatarSlotController>()!;
                    // Fourteen skins to a band, each band two rows high with a skin's portraits
                    // one above the other. Skin 15 with k = 1 gets column 1 and row 15 / 14 * 2 +
                    // 1 = 3, which puts it at (198, 540).
                    int col = i % 14, row = i / 14 * 2 + k;
                    RectTransform.Of(slot.GameObject).Place(Vector2.Zero, new Vector2(70 + col * 128, 90 + row * 150), new Vector2(104, 124), new Vector2(0.5f));
                    // A skin's two slots differ only in this first id, 0 for the upper and 99 for
                    // the lower.
                    slot.Init(k == 0 ? 0 : 99, i);
                    slot.SetupComponent(true);
                    slot.SetItemValueCollectText(i.ToString());
                }
            }
        }

        protected override void Update()
        {
            // E wins if both keys are pressed in the same frame.
            int step = Context.Input.WasPressed(NightCrew.Engine.Platform.Key.E) ? 1 : Context.Input.WasPressed(NightCrew.Engine.Platform.Key.Q) ? -1 : 0;
            if (step == 0) return;
            int i = Array.IndexOf(Pages, Page);
            // A page outside the list counts as index 0, so E leads from it to "waiting". Adding
            // the length keeps the remainder from going negative: Q on "night" gives (0 - 1 + 5) %
            // 5 = 4, "portraits".
            Page = Pages[((i < 0 ? 0 : i) + step + Pages.Length) % Pages.Length];
            Open();
        }
    }
}
