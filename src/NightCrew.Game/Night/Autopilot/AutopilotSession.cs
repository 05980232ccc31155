using System.Numerics;
using NightCrew.Engine;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Night.Characters;
using NightCrew.Game.Night.LevelRuntime;

namespace NightCrew.Game.Night.Autopilot;

/// <summary>
/// One unattended night: puts an <see cref="AutopilotDriver"/> on the player's character, declines
/// the extra-time offer, takes no revive, and records the outcome: won at <c>Victory</c>, lost when
/// the lose sequence shows its lose screen (after <c>LoseGame</c> or <c>LoseGameTimeUp</c>). It also
/// watches the companions: each one alive, free and not hidden for a whole 10 s window of the night
/// should have walked at least 1 unit in it, or the window counts as stuck.
/// </summary>
public sealed class AutopilotSession : Component
{
    public const float StuckWindowSeconds = 10f;
    public const float StuckMinDistance = 1f;

    private static AutopilotResult? s_result;

    static AutopilotSession()
    {
        ProcessState.Register("AutopilotSession", () => s_result = null);
    }

    /// <summary>The outcome once the night is decided.</summary>
    public static AutopilotResult? Result => s_result;

    private int _catches;
    private float _nightStartedAt = -1f;
    private bool _declinePending;
    private float _windowStart;
    // Sized for the night's crowd while it loads (see Update), not when the doors open.
    private readonly Dictionary<CharacterManager, (Vector2 Last, float Walked, bool Counted)> _walk = new(16);
    private readonly List<CharacterManager> _walkers = new(16);
    public int StuckWindows { get; private set; }

    protected override void Awake()
    {
        GameServices.Screens = new AutopilotScreens(GameServices.Screens, this);
    }

    protected override void OnEnable()
    {
        EventDispatcher.RegisterListener(EventID.Victory, OnVictory);
        EventDispatcher.RegisterListener(EventID.PlayerDead, OnPlayerDead);
    }

    protected override void OnDisable()
    {
        EventDispatcher.RemoveListener(EventID.Victory, OnVictory);
        EventDispatcher.RemoveListener(EventID.PlayerDead, OnPlayerDead);
    }

    private void OnPlayerDead(Component? sender, object? param) => _catches++;

    private void OnVictory(Component? sender, object? param)
    {
        var gc = GameController.Current;
        Finish(true, gc?.currentCollectObject ?? 0);
    }

    internal void Lost() => Finish(false, GameController.Current?.currentCollectObject ?? 0);

    internal void DeclineMoreTimeSoon() => _declinePending = true;

    private void Finish(bool won, int delivered)
    {
        if (s_result != null) return;
        var gc = GameController.Current;
        float seconds = gc != null && _nightStartedAt >= 0f ? Time.Time - _nightStartedAt : 0f;
        var level = LevelController.Current;
        s_result = new AutopilotResult(won, delivered, gc?.TargetObjects ?? 0, _catches, seconds, StuckWindows)
        {
            Night = (gc?.currentNight ?? 0) + 1,
            Monsters = level != null ? level.listBoss.Select(b => b.BossType).ToArray() : Array.Empty<BossType>(),
        };
        if (Context.Log.IsEnabled(Engine.Platform.LogLevel.Info)) Context.Log.Info("autopilot: " + s_result.ToJson());
        AutopilotReport.Publish(static () => s_result?.ToJson() ?? "{}");
    }

    protected override void Update()
    {
        var gc = GameController.Current;
        if (gc == null) return;
        if (_declinePending)
        {
            _declinePending = false;
            gc.DeclineMoreTime();
        }
        if (gc.charControl is CharControl player && Exists(player) && player.GetComponent<AutopilotDriver>() == null)
            player.GameObject.AddComponent<AutopilotDriver>();
        var level = LevelController.Current;
        if (level != null && !level.IsStarted)
        {
            _walk.EnsureCapacity(level.listCharacter.Count);
            _walkers.EnsureCapacity(level.listCharacter.Count);
        }
        if (level == null || !level.IsStarted || s_result != null) return;
        if (_nightStartedAt < 0f) { _nightStartedAt = Time.Time; _windowStart = Time.Time; }
        WatchCompanions(level);
    }

    private void WatchCompanions(LevelController level)
    {
        foreach (var c in level.listCharacter)
        {
            if (c is not CharAI || !Exists(c)) continue;
            bool free = !c.isDead && !c.isWin && !c.isLose && !c.isHide && (c.shadow == null || c.shadow.ActiveSelf) && c.GameObject.ActiveInHierarchy;
            var pos = c.Transform.Position;
            if (!_walk.TryGetValue(c, out var w)) w = (pos, 0f, true);
            w.Walked += Vector2.Distance(w.Last, pos);
            w.Last = pos;
            if (!free) w.Counted = false;
            _walk[c] = w;
        }
        if (Time.Time - _windowStart < StuckWindowSeconds) return;
        _windowStart = Time.Time;
        _walkers.Clear();
        foreach (var kv in _walk) _walkers.Add(kv.Key); // the key view would be made on first use
        foreach (var c in _walkers)
        {
            var w = _walk[c];
            if (w.Counted && w.Walked < StuckMinDistance)
            {
                StuckWindows++;
                var ai = (CharAI)c;
                Context.Log.Warning($"autopilot: companion '{c.namePlayer}' walked {w.Walked:0.00} in {StuckWindowSeconds} s at {w.Last} " +
                    $"(destination {ai.DestinationPosition}, may move {ai.aiPath?.CanMove}, path of {ai.aiPath?.Path.Count} points)");
            }
            _walk[c] = (w.Last, 0f, true);
        }
    }
}
