using System.Collections;
using NightCrew.Engine;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Timing;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Night.Characters;
using NightCrew.Game.Night.LevelRuntime;

namespace NightCrew.Game.Night;

/// <summary>
/// The referee of one night: night index and target, companion identities, the level, the waiting
/// and night countdowns, deliveries and the win, the catch/lose/revive sequence, the extra-time
/// offer and the boosters. One per night scene. The night index and the target are validated once
/// here; everything else reads <see cref="currentNight"/> and <see cref="TargetObjects"/>.
/// </summary>
public partial class GameController : SingletonComponent<GameController>, IWaitingCountdown
{
    public const string GamePlayMenuPath = "MainUI/GamePlayMenu";
    public const string ShopBoosterPopupPath = "Popup/ShopBoosterPopup";
    public const string LosePopupPath = "Popup/LosePopup";
    public const string MoreTimePopupPath = "Popup/MoreTimePopup";
    public const string WinPopupPath = "Popup/WinPopup";

    // ---- class-wide lists (outlive the scene) ----
    private static readonly CrewRoster s_crew = new();

    /// <summary>The companions' names, skins and full-skin flags, in join order (owned here; read-only outside).</summary>
    public static IReadOnlyList<string> listNamePlayer => s_crew.Names;
    public static IReadOnlyList<int> listIdSkinBot => s_crew.Skins;
    public static IReadOnlyList<bool> listBotHasSkin => s_crew.HasSkin;

    /// <summary>Stands in the companions' full-skin flags without a night (galleries, HUD tests).</summary>
    public static void StandInCrewSkins(IEnumerable<bool> hasSkin)
    {
        s_crew.Clear();
        // Named and dressed as a level names a companion it has no entry for.
        foreach (bool full in hasSkin) s_crew.Add("玩家" + (s_crew.Count + 1), 0, full);
    }

    static GameController()
    {
        ProcessState.Register("GameController.lists", s_crew.Clear);
    }

    // ---- scene fields ----
    public CharacterManager? charControl;
    /// <summary>The on-screen joystick, set by the HUD; the player waits for it.</summary>
    public Joystick? fixedJoystick;
    public int currentCollectObject;
    public ITextTarget? txtCurrentDay;
    public NightGamePlayData dataNight = new();
    public int currentNight;
    /// <summary>The scene's global light intensity, set by the player character.</summary>
    public Light2D? globalLightMap;
    public Transform? canvasOverlay;
    public float timeWatingRoom = 10f;
    public float currentTimeCountdownWatingRoom = 10f;
    public float timeGamePlay = 150f;
    public bool isWin;
    public bool isLose;
    public float currentTimeCountdown = 60f;
    public BossType bossPlayerDieType = BossType.Blue;
    public bool isFirstLoseTimeUp;
    public float sizeChangeCamera;
    public bool stopCountDownWating;

    public int DiamondCollect { get; private set; }
    public int CoinCollect { get; private set; }

    /// <summary>The night's target, validated once (1..delivery slots).</summary>
    public int TargetObjects { get; private set; } = 1;

    /// <summary>The saved current night as read (6 for the challenge), used in analytics names.</summary>
    public int SavedCurrentNight { get; private set; }

    /// <summary>The layout created for this night (1..TotalMaps), 0 before it is chosen.</summary>
    public int LayoutNumber { get; private set; }

    private bool _listening;
    private GameData? _gameData;

    /// <summary>The controller of the running night, or absent (never created on demand).</summary>
    public static GameController? Current => Exists ? Instance : null;

    private static LevelController? Level => LevelController.Current;

    // ---- creation ----

    protected override void Awake()
    {
        if (!CheckInstance()) return;
        GameServices.Screens.Init("Prefabs/UI/", GamePlayMenuPath);

        _gameData = GameData.I;
        if (_gameData == null) Context.Log.Error("GameController: no GameData; the night plays on a fresh, unsaved record");
        var data = _gameData?.Data ?? new GameDataSave();
        SavedCurrentNight = NightIndex.SavedNight(data, Context.Log);
        dataNight = _gameData?.GetNightGamePlayData((ModeGameType)SavedCurrentNight) ?? new NightGamePlayData { modeGameType = (ModeGameType)SavedCurrentNight };
        currentNight = NightIndex.Resolve(data, dataNight, Context.Log);
        TargetObjects = NightIndex.Target(GameData.NightTarget(currentNight), currentNight, NightIndex.DeliverySlots, Context.Log);
        // A fresh night: boosters come only from this night's shop, or from the lobby that led here.
        GameServices.Boosters.Clear();
        _fromLobby = LobbyHandover.TryTake(currentNight, out _lobbyCrew);
    }

    private bool _fromLobby;
    private LobbyHandover.Crew _lobbyCrew;

    // Subscribed while enabled, in matching pairs.
    protected override void OnEnable()
    {
        if (_listening) return;
        EventDispatcher.RegisterListener(EventID.Lose, OnLose);
        EventDispatcher.RegisterListener(EventID.PlayerRevive, OnPlayerRevive);
        GameServices.Boosters.BoosterTaken += OnBoosterTaken;
        GameServices.Boosters.AttachWaiting(this);
        _listening = true;
    }

    protected override void Start()
    {
        GameServices.Ads.HideBanner();
        if (_fromLobby)
            foreach (var booster in _lobbyCrew.Boosters) GameServices.Boosters.Take(booster);
        if (IsFirstNightEver()) timeWatingRoom = 15f;
        else GameServices.Screens.Push(ShopBoosterPopupPath);

        StartCoroutine(GetCharacterStart());

        sizeChangeCamera = NightServices.Remote().SizeCameraGameplay;
        NightServices.Camera.ChangeSizeCamera(sizeChangeCamera);
    }

    protected override void OnDisable()
    {
        if (!_listening) return;
        EventDispatcher.RemoveListener(EventID.Lose, OnLose);
        EventDispatcher.RemoveListener(EventID.PlayerRevive, OnPlayerRevive);
        GameServices.Boosters.BoosterTaken -= OnBoosterTaken;
        GameServices.Boosters.DetachWaiting(this);
        _listening = false;
    }

    /// <summary>Saved night 0 with no win and no loss recorded for the first night.</summary>
    public bool IsFirstNightEver()
    {
        if (SavedCurrentNight != 0) return false;
        var night1 = _gameData?.GetNightGamePlayData(ModeGameType.Night1) ?? dataNight;
        return night1.CountWinNights <= 0 && night1.CountLoseNights < 1;
    }

    private void OnLose(Component? sender, object? param)
    {
        if (param is BossType type) bossPlayerDieType = type;
        else if (param is int raw && Enum.IsDefined(typeof(BossType), raw)) bossPlayerDieType = (BossType)raw;
        PlayerDead();
    }

    private void OnPlayerRevive(Component? sender, object? param)
    {
        CancelInvoke(nameof(LoseGame));
        CheckCollectObjectVictory();
    }

    // ---- companions and the level ----

    /// <summary>Redraws of a taken name before a generated one is used instead.</summary>
    public const int MaxNameRedraws = CompanionNames.MaxRedraws;

    private IEnumerator GetCharacterStart()
    {
        s_crew.Clear();
        // A night started without the splash (a direct start, a replay) still gets the configured names.
        var pool = GameData.CompanionNamesFor(NightServices.Remote().ListNamePlayer);
        for (int i = 0; i < GameData.CharacterInGame; i++)
        {
            // The companions the lobby showed are the ones who play.
            if (_fromLobby && i < _lobbyCrew.Names.Length && i < _lobbyCrew.Skins.Length && i < _lobbyCrew.HasSkin.Length)
            {
                s_crew.Add(_lobbyCrew.Names[i], _lobbyCrew.Skins[i], _lobbyCrew.HasSkin[i]);
                continue;
            }
            string? name = null;
            for (int attempt = 0; attempt <= MaxNameRedraws && pool.Count > 0 && name == null; attempt++)
            {
                if (attempt > 0) yield return null;
                name = CompanionNames.TryDraw(pool, s_crew.Names, Random);
            }
            if (name == null)
            {
                name = CompanionNames.Generated(s_crew.Names, Random);
                Context.Log.Info($"companion {i + 1}: no free name in the list of {pool.Count}; using {name}");
            }
            s_crew.Add(name, Random.RangeInclusive(0, 26), true);
        }

        InitRandomLevel();
        NightServices.Hud?.UpdateObjectProgressTxt(currentCollectObject, TargetObjects);
        AddLevelTracking();
        PrepareOutcome();
        StartCountdownWaitingRoom();
    }

    /// <summary>
    /// Makes the outcome's screens and close-up figures while the night loads: built at the moment
    /// the night is decided they cost that frame tens of kilobytes and a stall.
    /// </summary>
    private static void PrepareOutcome()
    {
        // The first catches' texts and the first effects and rewards would be made in play.
        if (PoolingManager.Exists)
        {
            var pool = PoolingManager.Instance;
            pool.Reserve(NamePrefabPool.TextLable, 3);
            Current?.canvasOverlay?.ReserveChildren(3); // where the catches' texts show
            pool.Reserve(NamePrefabPool.ItemIngameVFXPrefab, 3);
            foreach (var kind in NightCrew.Game.Night.Content.NightTemplatesRegistrar.EffectKinds) pool.Reserve(kind, 4);
            // A hit's blood stays two seconds, and a chase hits several times in that while.
            pool.Reserve(NamePrefabPool.Blood, 8);
            // The orange's first respawn lays its trail, segment by segment, out of the pool.
            if (LevelController.MonsterCount(Current?.currentNight ?? 0) >= 3) Monsters.LineOrangeManager.Current?.ReserveTrail(pool);
        }
        if (CanvasManager.Preload(LosePopupPath) && CanvasManager.UICached[LosePopupPath].Peek() is Screens.LosePopup lose)
            lose.PrepareCloseUps();
        CanvasManager.Preload(MoreTimePopupPath);
        CanvasManager.Preload(WinPopupPath);
        GameServices.Ads.PrepareBanner();
        foreach (var type in Enum.GetValues<BossType>()) Skins.Rigs.RigLibrary.MonsterFear(type);
    }

    public void InitRandomLevel()
    {
        int maps = Math.Max(1, GameData.TotalMaps);
        int n = NightSettings.LayoutOverride >= 1 && NightSettings.LayoutOverride <= maps
            ? NightSettings.LayoutOverride
            : Random.RangeInclusive(1, maps);
        LayoutNumber = n;
        var level = Context.Templates.Instantiate("Levels/Level_" + n);
        if (level == null) Context.Log.Error($"level layout Levels/Level_{n} could not be created");
        else level.Transform.Position = System.Numerics.Vector2.Zero;
    }

    public void AddLevelTracking()
    {
        int n = SavedCurrentNight;
        GameServices.Analytics.TrackEvent(NightEventNames.Of(NightEventNames.Play, "Play_Mode_", n));
        if (dataNight.FirstPlayNights) return;
        dataNight.FirstPlayNights = true;
        SaveNight();
        GameServices.Analytics.TrackEvent(NightEventNames.Of(NightEventNames.FirstPlay, "F_Play_Mode_", n));
    }

    private void SaveNight() => _gameData?.SetNightGamePlayData(dataNight);

    // ---- small accessors ----

    public int GetCurrentCollectObject() => currentCollectObject;
    public void CollectCoin(int value) => CoinCollect += value;
    public void CollectDiamond(int value) => DiamondCollect += value;
    public void GetCharacterControl(CharacterManager character) => charControl = character;

    /// <summary>Seconds played: the night's length minus what is left, truncated.</summary>
    public int GetTimePlayGame() => (int)(timeGamePlay - currentTimeCountdown);

    // ---- boosters ----

    /// <summary>Takes a booster for this night (through the shared selection, which this night hears).</summary>
    public void CheckSkillAdded(SkillNameType skillName) => GameServices.Boosters.Take(skillName);

    private void OnBoosterTaken(SkillNameType skillName)
    {
        if (skillName == SkillNameType.MoreTime) SetMoreTimeCountdown();
        GameServices.Analytics.TrackEvent("Get_Normal_Booster_" + skillName);
        this.PostEvent(EventID.UpdateSkill);
    }

    public void SetMoreTimeCountdown()
    {
        timeGamePlay += NightServices.Remote().MoreTimeBooster;
        currentTimeCountdown = timeGamePlay;
    }
}
