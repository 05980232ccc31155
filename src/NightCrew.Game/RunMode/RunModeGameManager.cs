using System.Collections;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Timing;
using NightCrew.Game.Core;
using NightCrew.Game.Screens;

namespace NightCrew.Game.RunMode;

/// <summary>
/// The referee of a run: <c>None</c> → (tap) <c>Wait</c> → (chaser in place) <c>Playing</c> →
/// <c>Victory</c> or <c>Lose</c>. A death opens the lose screen 2 s later (a revive only for the
/// first death of the run); the finish opens the win screen 4 s later. After a revive a "3, 2, 1,
/// READY" countdown runs before play goes on. One outcome per run: a death or a finish counts only
/// while <c>Playing</c>. It serves the outcome screens through <see cref="RunModeOutcome"/>.
/// </summary>
public sealed class RunModeGameManager : SingletonComponent<RunModeGameManager>
{
    public const float ShowLoseDelay = 2f;
    public const float ShowVictoryDelay = 4f;
    public const string ReadyText = "READY";
    public static string MenuPath => GlobalUIInfo.RunModeMenu;

    public TypeGamePlayStatus typeGamePlayStatus = TypeGamePlayStatus.None;
    public BossType bossPlayerDieType = BossType.Blue;
    public bool isFirstDead;
    public int timeCountDownAfterRevive = 3;
    public int currentTimeCountDownAfterRevive = 3;

    public int timePlayGame { get; private set; }
    public int DiamondCollect { get; private set; }

    private RunModeOutcome? _outcome;
    private Routine? _playTime;

    /// <summary>The run in the loaded scene, or absent.</summary>
    public static RunModeGameManager? Current => Exists ? Instance : null;

    public RunModeOutcome Outcome => _outcome ??= new RunModeOutcome(this);

    /// <summary>The run's HUD while it is open.</summary>
    public static RunModeMenu? Menu => RunModeMenu.Current;

    protected override void Awake()
    {
        if (!CheckInstance()) return;
        ModeOutcome.Enter(Outcome);
    }

    protected override void Start()
    {
        GameServices.Screens.Init(GlobalUIInfo.DataPath, MenuPath);
        GameServices.Ads.HideBanner();
    }

    protected override void OnEnable()
    {
        EventDispatcher.RegisterListener(EventID.PlayerDead, OnPlayerDead);
        EventDispatcher.RegisterListener(EventID.Victory, OnVictory);
    }

    protected override void OnDisable()
    {
        EventDispatcher.RemoveListener(EventID.PlayerDead, OnPlayerDead);
        EventDispatcher.RemoveListener(EventID.Victory, OnVictory);
    }

    protected override void OnDestroy()
    {
        if (_outcome != null) ModeOutcome.Leave(_outcome);
    }

    private void OnPlayerDead(Component? sender, object? param) => Lose();

    private void OnVictory(Component? sender, object? param) => Victory();

    public void ChangeGamePlayStatus(TypeGamePlayStatus status) => typeGamePlayStatus = status;

    /// <summary>The tap to play. Only a run that has not started starts: a second tap (or one during the wait) does nothing.</summary>
    public void PlayGame()
    {
        if (typeGamePlayStatus != TypeGamePlayStatus.None) return;
        ChangeGamePlayStatus(TypeGamePlayStatus.Wait);
        var stats = Outcome.Stats;
        GameServices.Analytics.TrackEvent("Play_Mode_" + RunModeOutcome.Name);
        if (stats.CountPlay()) GameServices.Analytics.TrackEvent("F_Play_Mode_" + RunModeOutcome.Name);
        StartTimePlayGame();
        RunModeLevelController.Current?.PlayGame();
    }

    public void StartTimePlayGame()
    {
        if (_playTime != null) StopCoroutine(_playTime);
        _playTime = StartCoroutine(TimePlayGame());
    }

    private static readonly WaitForSeconds OneSecond = new(1f);

    private IEnumerator TimePlayGame()
    {
        while (true)
        {
            yield return OneSecond;
            if (typeGamePlayStatus is TypeGamePlayStatus.Wait or TypeGamePlayStatus.Playing) timePlayGame++;
        }
    }

    public void Lose()
    {
        if (typeGamePlayStatus != TypeGamePlayStatus.Playing) return;
        ChangeGamePlayStatus(TypeGamePlayStatus.Lose);
        Menu?.SetActiveControl(false);
        GameServices.Analytics.TrackEvent("Dead_Mode_" + RunModeOutcome.Name);
        if (Outcome.Stats.CountDead()) GameServices.Analytics.TrackEvent("F_Dead_Mode_" + RunModeOutcome.Name);
        Schedule(nameof(ShowLose), ShowLoseDelay, ShowLose);
    }

    public void ShowLose()
    {
        GameServices.Screens.Push(GlobalUIInfo.LosePopup, !isFirstDead);
        isFirstDead = true;
    }

    public void Victory()
    {
        if (typeGamePlayStatus != TypeGamePlayStatus.Playing) return;
        ChangeGamePlayStatus(TypeGamePlayStatus.Victory);
        Menu?.SetActiveControl(false);
        GameServices.Analytics.TrackEvent("Win_Mode_" + RunModeOutcome.Name);
        if (Outcome.Stats.CountWin()) GameServices.Analytics.TrackEvent("F_Win_Mode_" + RunModeOutcome.Name);
        Schedule(nameof(ShowVictory), ShowVictoryDelay, ShowVictory);
    }

    public void ShowVictory() => GameServices.Screens.Push(GlobalUIInfo.WinPopup);

    /// <summary>The lose screen's watched revive advert.</summary>
    public void Revive()
    {
        if (typeGamePlayStatus != TypeGamePlayStatus.Lose) return;
        RunModeLevelController.Current?.Revive();
        WaitReadyAfterRevive();
    }

    public void WaitReadyAfterRevive()
    {
        ShowCountdown(currentTimeCountDownAfterRevive.ToString(System.Globalization.CultureInfo.InvariantCulture));
        StartCoroutine(DelayTimeAfterRevive());
    }

    private IEnumerator DelayTimeAfterRevive()
    {
        while (true)
        {
            yield return new WaitForSeconds(1f);
            currentTimeCountDownAfterRevive--;
            if (currentTimeCountDownAfterRevive < 0) break;
            ShowCountdown(currentTimeCountDownAfterRevive == 0 ? ReadyText : currentTimeCountDownAfterRevive.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        Menu?.EffectCountdownTextEnd();
        Menu?.SetActiveControl(true);
        RunModeLevelController.Current?.PlayGameCharacterRevive();
    }

    private static void ShowCountdown(string text)
    {
        var menu = Menu;
        if (menu == null) return;
        menu.SetCountdownText(text);
        menu.ShowCountdownTextEffect();
    }
}
