using System.Numerics;
using NightCrew.Engine;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Monsters;
using NightCrew.Game.Night;
using NightCrew.Game.Night.Autopilot;
using NightCrew.Game.Night.LevelRuntime;

namespace NightCrew.DebugScenes;

/// <summary>
/// A real night whose camera follows one monster instead of the player, to watch its rule at work:
/// <c>--scene monster-watch --night K [--layout L] [--autopilot]</c> with NIGHTCREW_WATCH=Green,
/// Orange or Purple (the open water hole; Blue by default). NIGHTCREW_WATCH_BAIT=SECONDS puts the
/// player in the monster's way that many seconds after the doors open, for a loss to that colour.
/// NIGHTCREW_WATCH_SHOTS=DIR saves DIR/NN-moment.png at the moments worth seeing: a few seconds in,
/// the monster's trail drawn and run (orange), its catches, and the lose screen's close-up.
/// </summary>
public sealed class MonsterWatchScene : IDebugScene
{
    public string Name => "monster-watch";

    public void Build(EngineContext context)
    {
        var go = new GameObject("MonsterWatch");
        GameObject.DontDestroyOnLoad(go);
        var watch = go.AddComponent<Watcher>();
        if (Enum.TryParse<BossType>(Environment.GetEnvironmentVariable("NIGHTCREW_WATCH"), true, out var kind)) watch.Kind = kind;
        if (float.TryParse(Environment.GetEnvironmentVariable("NIGHTCREW_WATCH_BAIT"), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var bait)) watch.BaitAfter = bait;
    }

    private sealed class Watcher : Component
    {
        public BossType Kind = BossType.Blue;
        public float BaitAfter = -1f;
        private float _startedAt = -1f;
        private bool _baited;
        private string? _shots;
        private int _shot;
        private readonly Dictionary<string, int> _taken = new();
        private readonly List<(float At, string Name)> _pending = new();
        private BossState _lastState;
        private NightCrew.Game.Screens.LosePopup? _lose;

        protected override void Start()
        {
            _shots = Environment.GetEnvironmentVariable("NIGHTCREW_WATCH_SHOTS");
            int night = (GameData.I?.Data.CurrentNight ?? 0) + 1;
            Context.Scenes.LoadSceneAsync(NightContentRegistrar.SceneName(Math.Clamp(night, 1, NightContentRegistrar.SceneCount)));
        }

        protected override void LateUpdate()
        {
            var level = LevelController.Current;
            if (level == null || !level.IsStarted) return;
            if (_startedAt < 0f) _startedAt = Time.Time;
            var boss = Kind == BossType.Purple
                ? BossPurpleManager.Current?.OpenBoss
                : level.listBoss.FirstOrDefault(b => b.BossType == Kind && Exists(b));
            ShootPending();
            if (CanvasManager.IsOpen(GlobalUIInfo.LosePopup))
            {
                _lose ??= GameObject.FindObjectOfType<NightCrew.Game.Screens.LosePopup>();
                if (_lose?.fearBossSkeleton is { } fear && fear.GameObject.ActiveInHierarchy) Shoot("closeup", 1, 0.5f, 1.1f);
                return;
            }
            if (boss == null) return;
            NightServices.Camera.SetFollow(boss.Transform);
            float since = Time.Time - _startedAt;
            if (since > 4f) Shoot("watch", 1, 0f);
            if (boss.state == BossState.Attack && _lastState != BossState.Attack) Shoot("catch", 6, 0.1f, 0.4f);
            if (boss is BossOrangeController orange && LineOrangeManager.Current is { } lines && lines.listRandomTargetPoint.Count > 1)
            {
                if (orange.IsRespawning) Shoot("trail", 2, 0.3f);
                else if (boss.state == BossState.Patrol) Shoot("run", 3, 0.6f);
            }
            _lastState = boss.state;
            if (_baited || BaitAfter < 0f || Time.Time - _startedAt < BaitAfter) return;
            var player = GameController.Current?.charControl;
            if (player == null || player.isDead) return;
            // The orange is met on its run, by a player who stands still rather than ducking into a box.
            if (boss.BossType == BossType.Orange && boss.state != BossState.Patrol) return;
            _baited = true;
            player.Transform.Position = boss.Transform.Position + new Vector2(0.6f, 0f);
            if (boss.BossType == BossType.Orange && player.GetComponent<AutopilotDriver>() is { } pilot) pilot.Enabled = false;
            // The green catches only the one it holds, so it is handed the player too.
            if (boss.BossType != BossType.Green) return;
            boss.charTarget = player;
            boss.haveTarget = true;
        }

        /// <summary>Up to <paramref name="most"/> times per moment, each after the given delays.</summary>
        private void Shoot(string moment, int most, params float[] delays)
        {
            if (_shots == null) return;
            _taken.TryGetValue(moment, out int n);
            if (n >= most) return;
            _taken[moment] = n + 1;
            foreach (var d in delays) _pending.Add((Time.UnscaledTime + d, moment));
        }

        private void ShootPending()
        {
            for (int i = _pending.Count - 1; i >= 0; i--)
            {
                if (Time.UnscaledTime < _pending[i].At) continue;
                ScreenshotRequests.Request(Path.Combine(_shots!, $"{++_shot:00}-{_pending[i].Name}.png"));
                _pending.RemoveAt(i);
                return;
            }
        }
    }
}
