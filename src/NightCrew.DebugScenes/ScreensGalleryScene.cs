using NightCrew.Engine;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Screens;

namespace NightCrew.DebugScenes;

/// <summary>
/// Opens one outcome or home screen over a plain backdrop to look at it: <c>--scene screens-gallery</c>.
/// NIGHTCREW_SCREEN picks it by path ("Popup/SettingPopup", the default); NIGHTCREW_SCREEN_ARG passes
/// one parameter ("true"/"false" or a number); NIGHTCREW_CHALLENGE_DAY sets the saved challenge day;
/// NIGHTCREW_SCREEN_BOSS (Blue, Green, ...) stands in a night lost to that monster, for the lose close-up.
/// Keys: E and Q step through the screens.
/// </summary>
public sealed class ScreensGalleryScene : IDebugScene
{
    public static readonly string[] Screens =
    {
        GlobalUIInfo.SelectModePopup, GlobalUIInfo.WinPopup, GlobalUIInfo.LosePopup, GlobalUIInfo.MoreTimePopup,
        GlobalUIInfo.DailyRewardPopup, GlobalUIInfo.NewSkinPopup, GlobalUIInfo.SettingPopup,
        GlobalUIInfo.MoreDiamondPopup, GlobalUIInfo.NotEnoughCoinPopup, GlobalUIInfo.StartChallengeModePopup,
        GlobalUIInfo.SpinPopup, GlobalUIInfo.SkinPopup,
    };

    public string Name => "screens-gallery";

    public void Build(EngineContext context)
    {
        var cam = new GameObject("Main Camera").AddComponent<Camera2D>();
        cam.Background = UiTheme.Backdrop;
        var data = new GameObject("GameData").AddComponent<GameData>();
        var canvas = UiBuild.Canvas();
        canvas.GameObject.AddComponent<CanvasManager>();
        var bg = UiBuild.Image(canvas.Transform, "Backdrop", new System.Numerics.Vector2(10), Color.FromHex(0x1B2148));
        bg.RectTransform.Stretch();
        bg.Transform.SetAsFirstSibling();
        bg.RaycastTarget = false;
        var gallery = canvas.GameObject.AddComponent<Gallery>();
        gallery.Data = data;
        gallery.Current = Environment.GetEnvironmentVariable("NIGHTCREW_SCREEN") ?? GlobalUIInfo.SettingPopup;
        gallery.Arg = Environment.GetEnvironmentVariable("NIGHTCREW_SCREEN_ARG");
        if (Enum.TryParse<BossType>(Environment.GetEnvironmentVariable("NIGHTCREW_SCREEN_BOSS"), true, out var boss))
            ModeOutcome.Current = new LostNight(boss);
    }

    private sealed class Gallery : Component
    {
        public string Current = GlobalUIInfo.SettingPopup;
        public string? Arg;
        public GameData? Data;

        protected override void Start()
        {
            // Shown values only (never written): the record loads when the scene starts.
            if (Data != null)
            {
                Data.Data.Coin = 1250;
                Data.Data.Diamond = 37;
                Data.Data.PlayerName = "玩家42817";
                if (int.TryParse(Environment.GetEnvironmentVariable("NIGHTCREW_CHALLENGE_DAY"), out int day)) Data.Data.CurrentChallengeLevel = day;
                // The home screen would open its daily popup over itself; NIGHTCREW_SCREEN_DAILY=1 lets it.
                if (Environment.GetEnvironmentVariable("NIGHTCREW_SCREEN_DAILY") != "1")
                    Data.Data.dayClamRewardDate = DailyCalendar.Format(Context.GetModule<NightCrew.Engine.Platform.PlatformServices>().Clock.LocalNow);
            }
            Open();
        }

        private void Open()
        {
            CanvasManager.ClearAllUI();
            object[]? args = Arg switch
            {
                null or "" => null,
                "true" => new object[] { true },
                "false" => new object[] { false },
                _ when int.TryParse(Arg, out int n) => new object[] { n },
                _ => new object[] { Arg },
            };
            if (CanvasManager.Push(Current, args) == null) Context.Log.Warning("gallery: no screen " + Current);
        }

        protected override void Update()
        {
            int step = Context.Input.WasPressed(NightCrew.Engine.Platform.Key.E) ? 1 : Context.Input.WasPressed(NightCrew.Engine.Platform.Key.Q) ? -1 : 0;
            if (step == 0) return;
            int i = Array.IndexOf(Screens, Current);
            Current = Screens[((i < 0 ? 0 : i) + step + Screens.Length) % Screens.Length];
            Arg = null;
            Open();
        }
    }

    /// <summary>A night lost to one monster, so the lose screen plays its close-up without a level.</summary>
    private sealed class LostNight(BossType killedBy) : INightOutcome
    {
        public bool IsRunning => true;
        public bool IsChallenge => false;
        public int CurrentNight => 0;
        public int CoinCollect => 0;
        public int DiamondCollect => 0;
        public int CurrentCollect => 6;
        public int Target => 15;
        public BossType KilledBy => killedBy;
        public float PlaySeconds => 60f;
        public string ModeName => "0";
        public bool ShowsFearCloseUp => true;
        public IModeStats Stats => NightRecordStats.Saved;
        public int OpenWinPayout(GameData game) => 0;
        public void LeaveAfterWin() { }
        public void LeaveAfterLose() { }
        public void Revive() { }
        public void MoreTime() { }
        public void DeclineMoreTime() { }
        public void HideRedMonster() { }
    }
}
