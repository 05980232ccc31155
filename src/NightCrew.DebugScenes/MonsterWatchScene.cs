using System.Numerics;
using NightCrew.Engine;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Monsters;
using NightCrew.Game.Night;
using NightCrew.Game.Night.LevelRuntime;

namespace NightCrew.DebugScenes;

/// <summary>
/// A real night whose camera follows one monster instead of the player, to watch its rule at work:
/// <c>--scene monster-watch --night K [--layout L] [--autopilot]</c> with NIGHTCREW_WATCH=Green,
/// Orange or Purple (the open water hole; Blue by default). NIGHTCREW_WATCH_BAIT=SECONDS puts the
/// player in the monster's way that many seconds after the doors open, for a loss to that colour.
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

        protected override void Start()
        {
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
            if (boss == null) return;
            NightServices.Camera.SetFollow(boss.Transform);
            if (_baited || BaitAfter < 0f || Time.Time - _startedAt < BaitAfter) return;
            var player = GameController.Current?.charControl;
            if (player == null || player.isDead) return;
            _baited = true;
            // In its catch box, or just beside a water hole, or in the blue's path.
            player.Transform.Position = boss.Transform.Position + new Vector2(0.6f, 0f);
        }
    }
}
