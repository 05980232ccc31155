using System.Globalization;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Screens;

namespace NightCrew.Game.RunMode;

/// <summary>
/// Plays a run unattended: taps to play, then looks ahead along the map and vaults walls, slides
/// under bars and jumps knife traps and flame sewers at the distance that clears them. Like a
/// player it sometimes reacts late (<see cref="LateChance"/> of the obstacles, by a drawn
/// delay), so runs differ by seed and deaths, revives and losses happen. The first
/// death takes the lose screen's revive (its advert answered at once, as if watched); a death
/// without a revive loses. Publishes {"mode":"run","outcome":…,"deaths":n,"seconds":s} when the run
/// is decided: at the finish, or when the lose screen has no revive left.
/// </summary>
public sealed class RunModeAutopilot : Component
{
    /// <summary>Look-ahead distances from the runner's front to the obstacle's near edge.</summary>
    public const float VaultAt = 1.0f;
    public const float SlideAt = 0.9f;
    /// <summary>A trap is jumped when its centre is this far ahead of the runner: the middle of the jump is over it.</summary>
    public const float TrapJumpAt = 4.1f;
    public const float TapDelay = 0.6f;
    /// <summary>Share of the obstacles met late, and how late (seconds, drawn from the seeded random source).</summary>
    public const float LateChance = 0.08f;
    public const float LateMin = 0.2f, LateMax = 0.6f;

    private int _deaths;
    private float _startedAt = -1f;
    private float _sceneTime = -1f;
    private bool _reviveAsked;
    private IGameAds? _realAds;
    private ObstacleRunModeBase? _target;
    private float _delay;
    private float _seenAt = -1f;

    protected override void OnEnable()
    {
        EventDispatcher.RegisterListener(EventID.PlayerDead, OnDead);
        EventDispatcher.RegisterListener(EventID.Victory, OnVictory);
        EventDispatcher.RegisterListener(EventID.LoseNoRevive, OnLost);
    }

    protected override void OnDisable()
    {
        EventDispatcher.RemoveListener(EventID.PlayerDead, OnDead);
        EventDispatcher.RemoveListener(EventID.Victory, OnVictory);
        EventDispatcher.RemoveListener(EventID.LoseNoRevive, OnLost);
    }

    private void OnDead(Component? sender, object? param) => _deaths++;

    private void OnVictory(Component? sender, object? param) => Finish(true);

    private void OnLost(Component? sender, object? param) => Finish(false);

    public string ResultJson(bool won) => string.Create(CultureInfo.InvariantCulture,
        $"{{\"mode\":\"run\",\"outcome\":\"{(won ? "won" : "lost")}\",\"deaths\":{_deaths},\"seconds\":{Seconds:0.#}}}");

    private float Seconds => _startedAt < 0f ? 0f : Time.Time - _startedAt;

    private void Finish(bool won)
    {
        if (AutopilotReport.IsPublished) return;
        string json = ResultJson(won);
        Context.Log.Info("autopilot: " + json);
        AutopilotReport.Publish(json);
    }

    protected override void Update()
    {
        var manager = RunModeGameManager.Current;
        var level = RunModeLevelController.Current;
        if (manager == null || level == null) { _sceneTime = -1f; return; }
        if (_sceneTime < 0f) _sceneTime = Time.Time;
        switch (manager.typeGamePlayStatus)
        {
            case TypeGamePlayStatus.None:
                if (Time.Time - _sceneTime >= TapDelay && RunModeMenu.Current is { } menu)
                {
                    _startedAt = Time.Time;
                    menu.PlayButtonClick();
                }
                break;
            case TypeGamePlayStatus.Playing:
                Steer(level);
                break;
            case TypeGamePlayStatus.Lose:
                TakeRevive();
                break;
        }
    }

    /// <summary>The revive offer, taken once; the advert counts as watched.</summary>
    private void TakeRevive()
    {
        if (_reviveAsked) return;
        var popup = GameObject.FindObjectOfType<LosePopup>();
        if (popup == null || !popup.GameObject.ActiveInHierarchy || !popup.canShowRevive || popup.btnRevive == null || !popup.btnRevive.GameObject.ActiveInHierarchy) return;
        _reviveAsked = true;
        _realAds = GameServices.Ads;
        GameServices.Ads = new WatchedAds(_realAds);
        popup.ReviveClick();
        GameServices.Ads = _realAds;
    }

    private void Steer(RunModeLevelController level)
    {
        var runner = level.playerRunModeControl;
        if (runner == null || !runner.isGround || runner.currentAction != CharacterRunModeBase.CharacterActionType.Moving) return;
        var next = NextObstacle(level, runner);
        if (next == null) return;
        var (obstacle, centre) = next.Value;
        if (!ReferenceEquals(obstacle, _target))
        {
            _target = obstacle;
            _seenAt = -1f;
            _delay = Random.Value < LateChance ? Random.Range(LateMin, LateMax) : 0f;
        }
        if (!Due(obstacle, centre, runner)) return;
        if (_seenAt < 0f) _seenAt = Time.Time;
        if (Time.Time - _seenAt < _delay) return;
        if (obstacle.Kind == RunObstacleKind.WoodBar) RunModeGameControlCharacter.Instance.Slide();
        else RunModeGameControlCharacter.Instance.Jump();
    }

    /// <summary>The obstacle is at the distance where it is cleared.</summary>
    private static bool Due(ObstacleRunModeBase obstacle, float centre, CharacterRunModeBase runner)
    {
        float front = runner.Transform.Position.X + RunModeTemplates.RunnerSize.X * 0.5f;
        float ahead = centre - runner.Transform.Position.X;
        return obstacle.Kind switch
        {
            RunObstacleKind.Wall => centre - RunLevelBuilder.WallSize.X * 0.5f - front <= VaultAt,
            RunObstacleKind.WoodBar => centre - RunLevelBuilder.BarSize.X * 0.5f - front <= SlideAt,
            _ => ahead <= TrapJumpAt && ahead > 0f && obstacle is not FlameSewerModeRunController { Removed: true },
        };
    }

    /// <summary>The nearest live obstacle whose far side is still ahead of the runner, with its world x.</summary>
    private static (ObstacleRunModeBase, float)? NextObstacle(RunModeLevelController level, CharacterRunModeBase runner)
    {
        var map = level.mapMoveTrans;
        if (map == null) return null;
        float back = runner.Transform.Position.X - RunModeTemplates.RunnerSize.X * 0.5f;
        (ObstacleRunModeBase, float)? best = null;
        for (int i = 0; i < map.ChildCount; i++)
        {
            var child = map.GetChild(i);
            if (!child.GameObject.ActiveSelf) continue;
            var o = child.GameObject.GetComponent<ObstacleRunModeBase>();
            if (o == null) continue;
            float x = child.Position.X;
            if (x + 0.6f < back) continue;
            if (best == null || x < best.Value.Item2) best = (o, x);
        }
        return best;
    }

    /// <summary>The game's adverts with rewarded ones answered at once as watched (the autopilot's revive).</summary>
    private sealed class WatchedAds(IGameAds inner) : IGameAds
    {
        public bool IsFirstOpenTime { get => inner.IsFirstOpenTime; set => inner.IsFirstOpenTime = value; }
        public void ShowReward(Action<bool> done, string placement) => done(true);
        public void ShowFull(Action<bool> done, string placement) => inner.ShowFull(done, placement);
        public void ShowBanner() => inner.ShowBanner();
        public void HideBanner() => inner.HideBanner();
        public void RequestReview() => inner.RequestReview();
    }
}
