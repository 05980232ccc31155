using System.Collections;
using System.Numerics;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Timing;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Night;
using NightCrew.Game.Night.Items;
using NightCrew.Game.Screens;

namespace NightCrew.Game.Battle;

/// <summary>
/// The referee of one battle ("GameBattle"): spawns the player's fighter, names the bots, starts the
/// fight on the first tap, runs the 60 s countdown, keeps the living fighters, decides the battle
/// (last one standing, or alive at time-up; death loses), opens the outcome screens 2 s later and
/// brings the player back on a revive. Its statistics go to the battle's own saved record, never
/// to a night's. One per battle scene; others ask <see cref="Current"/> first.
/// </summary>
public sealed partial class BattleModeManager : SingletonComponent<BattleModeManager>, ICoinCollector
{
    public const string BattleMenuPath = "MainUI/BattleMenu";
    public const int TimeMax = 60;
    /// <summary>A lose screen opening with at least this many seconds left offers the revive.</summary>
    public const int ReviveMinTimeLeft = 10;
    public const int WaypointAliveCount = 5;
    public const float OutcomeDelay = 2f;
    /// <summary>Redraws of a taken name before a generated one is used instead.</summary>
    public const int MaxNameRedraws = 10;
    public static readonly SkillNameType[] BattleSkills = { SkillNameType.Hulk, SkillNameType.Shield, SkillNameType.Thor, SkillNameType.Blue, SkillNameType.Tumble };
    private static readonly Engine.Rendering.Color PlayerArrow = new(0.35f, 0.95f, 0.45f), BotArrow = new(1f, 0.35f, 0.35f);

    public Transform? posSpawnCharacter;
    public Joystick? singleJoystick;
    private PlayerBattleController? player;
    private readonly List<string> listNamePlayer = new();
    private readonly List<CharacterBattle> listPlayerAlive = new();
    public SkillNameType currentItemGame = SkillNameType.None;
    public readonly int timeMax = TimeMax;

    public bool isPlayGame { get; set; }
    public bool isWin { get; set; }
    public bool isLose { get; set; }
    public int timeCountDown { get; set; }
    public int coinCollect { get; set; }
    public bool isTimeUp { get; private set; }

    /// <summary>The saved night when the battle started, used in the analytics names.</summary>
    public int AnalyticsNight { get; private set; }
    public bool NamesAssigned { get; private set; }

    private bool _listening;
    private Routine? _tick;
    private GameData? _data;
    private Action<Component?, object?>? _onVictory, _onLose, _onLoseNoRevive;

    /// <summary>The battle controller while a battle runs, else absent.</summary>
    public static BattleModeManager? Current => Exists ? Instance : null;

    public PlayerBattleController? Player => player;
    public IReadOnlyList<CharacterBattle> GetListPlayerAlive() => listPlayerAlive;
    public IReadOnlyList<string> Names => listNamePlayer;

    protected override void Awake()
    {
        if (!CheckInstance()) return;
        _data = GameData.I;
        if (_data == null) Context.Log.Error("battle: no GameData; the battle plays on a fresh, unsaved record");
        AnalyticsNight = _data?.Data.CurrentNight ?? 0;
        _outcome = new BattleModeOutcome(this);
        ModeOutcome.Enter(_outcome);
        CoinIngameController.Collector = this;
        SpawnCharacter();
    }

    private BattleModeOutcome? _outcome;

    bool ICoinCollector.IsPlayerFighter(GameObject collector) => player != null && ReferenceEquals(collector, player.GameObject);

    public void SpawnCharacter()
    {
        if (player != null) return;
        var at = posSpawnCharacter;
        GameObject? go = PoolingManager.Exists ? PoolingManager.Instance.GetObject(NamePrefabPool.CharacterBattlePrefab, at?.Parent) : null;
        if (go == null)
        {
            Context.Log.Error("battle: the player's fighter (CharacterBattlePrefab) could not be created");
            return;
        }
        go.Transform.Position = at?.Position ?? Vector2.Zero;
        player = go.GetComponent<PlayerBattleController>();
        if (player == null) Context.Log.Error("battle: CharacterBattlePrefab has no PlayerBattleController");
    }

    protected override void Start()
    {
        if (!_listening)
        {
            _onVictory ??= (_, _) => Victory();
            _onLose ??= (_, _) => Lose();
            _onLoseNoRevive ??= (_, _) => CanvasManager.PopAllLayer(eUILayer.Menu);
            EventDispatcher.RegisterListener(EventID.Victory, _onVictory);
            EventDispatcher.RegisterListener(EventID.Lose, _onLose);
            // The lose screen's final phase: the fight's controls go, as the win screen does with them.
            EventDispatcher.RegisterListener(EventID.LoseNoRevive, _onLoseNoRevive);
            // A booster tried in the battle shop is this battle's skill (not saved, not owned).
            GameServices.Boosters.Clear();
            GameServices.Boosters.BoosterTaken += SetSkillPlayerGame;
            _listening = true;
        }
        GameServices.Audio.ChangeMusicVolume(MusicVolume());
        if (player != null && CameraController.Exists)
        {
            CameraController.Instance.SetFollow(player.Transform);
            CameraController.Instance.ChangeSizeCamera(PlayerBattleController.BaseCameraSize);
        }
        StartCoroutine(AssignNames());
        timeCountDown = timeMax;
        CanvasManager.Init(GlobalUIInfo.DataPath, BattleMenuPath);
        CanvasManager.Push(GlobalUIInfo.SkillBattlePopup);
        SetSkillPlayerGame(_data?.BattleSkillSelected ?? SkillNameType.None);
        GameServices.Ads.HideBanner();
        BattleMenu.Current?.UpdateCharacterAlive(listPlayerAlive.Count, false);
        BattleMenu.Current?.ChangeTextTimeCountdownGamePlay(timeCountDown);
        TrackPlay();
    }

    protected override void OnDestroy()
    {
        if (_outcome != null) ModeOutcome.Leave(_outcome);
        if (ReferenceEquals(CoinIngameController.Collector, this)) CoinIngameController.Collector = null;
        if (!_listening) return;
        EventDispatcher.RemoveListener(EventID.Victory, _onVictory!);
        EventDispatcher.RemoveListener(EventID.Lose, _onLose!);
        EventDispatcher.RemoveListener(EventID.LoseNoRevive, _onLoseNoRevive!);
        GameServices.Boosters.BoosterTaken -= SetSkillPlayerGame;
        _listening = false;
    }

    private float MusicVolume()
    {
        var d = _data?.Data;
        return d == null ? 1f : d.Music ? d.MusicVolume : 0f;
    }

    // ---- names ----

    private IEnumerator AssignNames()
    {
        var fighters = GameObject.FindObjectsOfType<CharacterBattle>();
        // Redraws wait frames: the fight can start meanwhile, with every fighter already in play.
        listPlayerAlive.Clear();
        foreach (var f in fighters) if (Exists(f)) listPlayerAlive.Add(f);
        listNamePlayer.Clear();
        var pool = GameData.ListNamePlayerRandom ?? Array.Empty<string>();
        for (int i = 0; i < fighters.Length; i++)
        {
            string? name = null;
            for (int attempt = 0; attempt <= MaxNameRedraws && pool.Count > 0; attempt++)
            {
                if (attempt > 0) yield return null;
                string drawn = pool[Random.Range(0, pool.Count)];
                if (!string.IsNullOrEmpty(drawn) && !listNamePlayer.Contains(drawn)) { name = drawn; break; }
            }
            if (name == null)
            {
                name = GeneratedName();
                Context.Log.Info($"battle: no free name in the list of {pool.Count}; using {name}");
            }
            listNamePlayer.Add(name);
        }
        listPlayerAlive.Clear();
        int next = 0;
        foreach (var f in fighters)
        {
            if (!Exists(f)) continue;
            if (f.characterType == CharacterType.Bot && next < listNamePlayer.Count) f.SetCharacterName(listNamePlayer[next++]);
            if (!listPlayerAlive.Contains(f) && !f.isDead) listPlayerAlive.Add(f);
        }
        var menu = BattleMenu.Current;
        if (menu != null)
            foreach (var f in listPlayerAlive)
                if (f.WaypointIndicatorObj == null)
                    f.WaypointIndicatorObj = menu.CreateWaypoint(f.Transform, f.characterType == CharacterType.Player ? PlayerArrow : BotArrow);
        NamesAssigned = true;
        BattleMenu.Current?.UpdateCharacterAlive(listPlayerAlive.Count, false);
    }

    private string GeneratedName()
    {
        for (int n = 0; n < 100; n++)
        {
            string candidate = "玩家" + Random.RangeInclusive(1000, 9999);
            if (!listNamePlayer.Contains(candidate)) return candidate;
        }
        return "玩家" + (listNamePlayer.Count + 1);
    }

    // ---- the fight ----

    protected override void Update()
    {
        if (!isPlayGame || isWin || isLose) return;
        var input = Context.Input;
        if (input.WasPressed(Key.Space) || input.WasPressed(Key.GamepadA)) Attack();
        if (input.WasPressed(Key.R) || input.WasPressed(Key.GamepadX)) UseSkill();
        MovePlayer();
    }

    public void PlayGame()
    {
        if (isPlayGame) return;
        isPlayGame = true;
        BattleMenu.Current?.UpdateCharacterAlive(listPlayerAlive.Count, false);
        singleJoystick = BattleMenu.Current?.joystick;
        if (player != null)
        {
            player.CharacterCanMove(true);
            player.CharacterCanAttack(true);
        }
        foreach (var f in listPlayerAlive)
            if (f is BotBattleController bot) bot.StartMove();
        StartCountdown();
        GameServices.Audio.ChangeMusicVolume(0f);
    }

    public void Attack()
    {
        if (player != null) player.Attack();
    }

    public void UseSkill()
    {
        if (currentItemGame == SkillNameType.None || player == null) return;
        player.UseSkill();
    }

    public void MovePlayer()
    {
        if (singleJoystick == null || player == null) return;
        player.SetDirectionMoveJoystick(singleJoystick.Direction);
    }

    public void SetSkillPlayerGame(SkillNameType skill)
    {
        currentItemGame = skill;
        player?.SetSkill(skill);
        BattleMenu.Current?.CheckShowSkill();
    }

    /// <summary>The arena of this battle, for checks that a point is free of walls and crates.</summary>
    public Arena.ArenaLayout? Arena { get; set; }

    /// <summary>True when a circle at <paramref name="p"/> touches no wall or crate (always, without an arena).</summary>
    public bool IsClear(Vector2 p, float radius) => Arena?.IsClear(p, radius) ?? true;

    public void CountdownSkill(float seconds) => BattleMenu.Current?.StartCountdownSkill(seconds);
    public void WaitSkillEndCountdown() => BattleMenu.Current?.WaitSkillEnd();
    public void CollectCoin(int value) => coinCollect += value;
    public int GetTimePlayGame() => timeMax - timeCountDown;
}
