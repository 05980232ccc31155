using System.Collections;
using System.Numerics;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Timing;
using NightCrew.Game.Core;

namespace NightCrew.Game.Night;

/// <summary>
/// The waiting-room lobby before a night: the player's figure walks about while nine figures join
/// 0.1–2 s apart, the booster shop is at hand, and a 30 s countdown (cut to 4 s once all ten are in)
/// leads into the level of the saved night, which gets the lobby's companions and boosters. The
/// countdown has at most one pending tick: a stop cancels it and a resume arms a fresh one. Opening
/// the settings pauses it until they close; their Home leaves the lobby with no night loaded.
/// </summary>
public sealed class WaitingRoomManager : SingletonComponent<WaitingRoomManager>, IWaitingCountdown
{
    public const string ShopBoosterPopupPath = GlobalUIInfo.SkillPopup;
    public const float AllJoinedSeconds = 4f;
    public const float PulseFromSeconds = 5f;
    public const float MinJoinWait = 0.1f, MaxJoinWait = 2f;

    public Transform? posSpawnCharacter;
    public WatingRoomCharacterControl? characterControl;
    public Vector2 minRangeMoveMap, maxRangeMoveMap;
    public int characterJoin;
    public bool stopCountDown;
    public float timeWaitRoom = 30f;
    public float currentTimeWaitRoom = 30f;

    private static readonly CrewRoster s_crew = new();

    /// <summary>The companions' names, skins and full-skin flags, in join order (owned here; read-only outside).</summary>
    public static IReadOnlyList<string> listNamePlayer => s_crew.Names;
    public static IReadOnlyList<int> listIdSkinBot => s_crew.Skins;
    public static IReadOnlyList<bool> listBotHasSkin => s_crew.HasSkin;

    private Routine? _tick;
    private bool _entered;
    private bool _leaving;
    private bool _pausedForSettings;

    static WaitingRoomManager()
    {
        NightCrew.Engine.ProcessState.Register("WaitingRoomManager", s_crew.Clear);
    }

    public static WaitingRoomManager? Current => Exists ? Instance : null;

    /// <summary>A countdown tick is pending (at most one is).</summary>
    public bool IsTicking => _tick is { IsRunning: true };

    /// <summary>All nine have joined.</summary>
    public bool AllJoined { get; private set; }

    // The booster shop holds this countdown while its advert runs; attached while enabled.
    protected override void OnEnable() => GameServices.Boosters.AttachWaiting(this);

    protected override void OnDisable() => GameServices.Boosters.DetachWaiting(this);

    void IWaitingCountdown.PauseWaiting() => StopCountdown();
    void IWaitingCountdown.ResumeWaiting() => ResumeCountdown();

    protected override void Start()
    {
        // No banner over the room, as in a night; boosters are taken here for the coming night only.
        GameServices.Ads.HideBanner();
        GameServices.Boosters.Clear();
        GameServices.Screens.Init("Prefabs/UI/", GlobalUIInfo.WatingRoomMenu);
        GameServices.Screens.Push(ShopBoosterPopupPath);
        characterControl?.SetUp(WatingRoomMenu.Current?.joystick);
        StartCountdown();
        UpdateCharacterJoinRoom();
        StartCoroutine(SpawnCharacterJoinRoom());
    }

    // ---- countdown ----

    public void StartCountdown()
    {
        currentTimeWaitRoom = timeWaitRoom;
        ShowTime();
        ArmTick();
    }

    public void StopCountdown()
    {
        stopCountDown = true;
        CancelTick();
    }

    public void ResumeCountdown()
    {
        if (_leaving || _entered) return;
        stopCountDown = false;
        ArmTick();
    }

    private void ArmTick()
    {
        // Never two pending ticks: a second one would run the countdown at double speed.
        CancelTick();
        _tick = StartCoroutine(Tick());
    }

    private void CancelTick()
    {
        if (_tick != null) StopCoroutine(_tick);
        _tick = null;
    }

    private IEnumerator Tick()
    {
        yield return new WaitForSeconds(1f);
        _tick = null;
        currentTimeWaitRoom -= 1f;
        ShowTime();
        if (currentTimeWaitRoom <= 0f)
        {
            EnterRoom();
            yield break;
        }
        if (currentTimeWaitRoom <= PulseFromSeconds)
        {
            WatingRoomMenu.Current?.EffectCountdownTimeUp();
            GameServices.Audio.Shot(GameController.WarningTimeSound);
        }
        if (!stopCountDown) ArmTick();
    }

    private void ShowTime() =>
        WatingRoomMenu.Current?.SetTimeCountdownGamePlayText(
            "游戏开始在 <color=yellow>" + AbbrevationUtility.AbbrevationTimeAuto(MathF.Max(0f, currentTimeWaitRoom)) + "</color> 秒");

    /// <summary>The settings screen opened from the lobby: the countdown waits until it closes.</summary>
    public void PauseForSettings()
    {
        _pausedForSettings = true;
        StopCountdown();
    }

    /// <summary>Home from the lobby's settings: no night follows.</summary>
    public void LeaveForHome()
    {
        _leaving = true;
        StopCountdown();
    }

    protected override void Update()
    {
        if (_pausedForSettings && !CanvasManager.IsOpen(GlobalUIInfo.SettingPopup))
        {
            _pausedForSettings = false;
            ResumeCountdown();
        }
    }

    // ---- joining ----

    public void UpdateCharacterJoinRoom()
    {
        characterJoin++;
        WatingRoomMenu.Current?.SetPlayerJoinText(characterJoin + "/" + (GameData.CharacterInGame + 1));
    }

    public IEnumerator SpawnCharacterJoinRoom()
    {
        s_crew.Clear();
        AllJoined = false;
        var pool = GameData.CompanionNamesFor(NightServices.Remote().ListNamePlayer);
        for (int i = 0; i < GameData.CharacterInGame; i++)
        {
            yield return new WaitForSeconds(Random.Range(MinJoinWait, MaxJoinWait));
            string? name = null;
            for (int attempt = 0; attempt <= CompanionNames.MaxRedraws && pool.Count > 0 && name == null; attempt++)
            {
                if (attempt > 0) yield return null;
                name = CompanionNames.TryDraw(pool, s_crew.Names, Random);
            }
            name ??= CompanionNames.Generated(s_crew.Names, Random);
            bool full = Random.RangeInclusive(0, 1) == 1;
            var go = NightPool.GetObject(NamePrefabPool.CharacterAIWaitingRoom, posSpawnCharacter);
            var figure = go?.GetComponent<CharacterAIWatingRoomController>();
            if (figure == null) Context.Log.WarningOnce("lobby-no-figure", "lobby: the joining figure template is missing");
            else
            {
                figure.Transform.Position = posSpawnCharacter?.Position ?? Vector2.Zero;
                figure.SetNameCharacter(name);
                figure.skinPath = full ? Characters.CharacterSkinPath.SkinCharacterPath : Characters.CharacterSkinPath.SkinCharacterBotPath;
                figure.UpdateSkin(i);
            }
            s_crew.Add(name, i, full);
            UpdateCharacterJoinRoom();
        }
        AllJoined = true;
        if (currentTimeWaitRoom > AllJoinedSeconds)
        {
            currentTimeWaitRoom = AllJoinedSeconds;
            ShowTime();
        }
    }

    public Vector2 RandomPosMove() =>
        new(Random.Range(minRangeMoveMap.X, maxRangeMoveMap.X), Random.Range(minRangeMoveMap.Y, maxRangeMoveMap.Y));

    // ---- into the night ----

    /// <summary>Hands the crew and the boosters to the night and loads its level (once).</summary>
    public void EnterRoom()
    {
        if (_entered || _leaving) return;
        _entered = true;
        CancelTick();
        var data = GameData.I?.Data ?? new GameDataSave();
        int night = NightIndex.FromSave(data, Context.Log);
        LobbyHandover.Give(night, s_crew, GameServices.Boosters.Taken);
        GameServices.Scenes.LoadScene(SceneNames.Level(night + 1));
    }
}
