using System.Numerics;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Battle.Arena;

namespace NightCrew.Game.Battle;

/// <summary>
/// Plays the player's fighter by the bots' rules, steering through the stick as a player would:
/// it chases the nearest fighter it can hit (out to a wider sense than a bot's, so a battle gets
/// decided), swings once within reach, eats the nearest food when nobody is near, and otherwise
/// wanders between random points of the arena, giving up on one it stops getting closer to.
/// </summary>
public sealed class BattleAutopilotDriver : Component
{
    public const float SenseRadius = 9f;
    public const float FoodRadius = 8f;
    public const float SkillRange = 3f;

    private PlayerBattleController? _fighter;
    private Vector2 _wander;
    private float _wanderBest = float.PositiveInfinity, _wanderSince;

    protected override void Awake() => _fighter = GetComponent<PlayerBattleController>();

    protected override void Update()
    {
        var m = BattleModeManager.Current;
        var f = _fighter;
        if (m == null || f == null || !m.isPlayGame || !f.IsFighting)
        {
            Steer(Vector2.Zero);
            return;
        }
        var p = f.Transform.Position;
        var enemy = NearestEnemy(m, f, p);
        if (enemy != null)
        {
            var to = enemy.Transform.Position - p;
            // A ready skill goes off on first sight, as a bot's does.
            if (to.Length() <= SkillRange && f.characterBattleSkill is { skillReady: true, isUsingSkill: false }) m.UseSkill();
            if (to.Length() <= 1f + f.sizeInscrease)
            {
                Steer(Vector2.Normalize(to) * 0.3f);
                m.Attack();
                return;
            }
            Steer(Vector2.Normalize(to));
            return;
        }
        var food = NearestFood(p);
        if (food is Vector2 bean) { Steer(Vector2.Normalize(bean - p)); return; }
        Wander(p);
    }

    private void Steer(Vector2 direction)
    {
        if (GameObject.Exists(GameObject)) Context.Input.GamepadStick = direction;
    }

    private static CharacterBattle? NearestEnemy(BattleModeManager m, CharacterBattle self, Vector2 p)
    {
        CharacterBattle? best = null;
        float bestD = SenseRadius * SenseRadius;
        var alive = m.GetListPlayerAlive();
        for (int i = 0; i < alive.Count; i++)
        {
            var f = alive[i];
            if (ReferenceEquals(f, self) || !f.canAim || f.isDead) continue;
            float d = Vector2.DistanceSquared(p, f.Transform.Position);
            if (d < bestD) { bestD = d; best = f; }
        }
        return best;
    }

    private readonly List<BeanItemBattleController> _beans = new(64);
    private float _beansAt = -1f;

    private Vector2? NearestFood(Vector2 p)
    {
        // A few searches a second are plenty for a fighter; each refills the kept list.
        if (Time.Time - _beansAt >= 0.25f || _beansAt < 0f)
        {
            GameObject.FindObjectsOfType(_beans);
            _beansAt = Time.Time;
        }
        Vector2? best = null;
        float bestD = FoodRadius * FoodRadius;
        foreach (var bean in _beans)
        {
            if (!Exists(bean) || !bean.GameObject.ActiveInHierarchy || bean.IsEaten) continue;
            var at = bean.Transform.Position;
            float d = Vector2.DistanceSquared(p, at);
            if (d < bestD && d > 1e-6f) { bestD = d; best = at; }
        }
        return best;
    }

    private void Wander(Vector2 p)
    {
        float d = Vector2.Distance(p, _wander);
        if (d < _wanderBest - 0.05f) { _wanderBest = d; _wanderSince = Time.Time; }
        if (d < 0.5f || Time.Time - _wanderSince > 1f || float.IsInfinity(_wanderBest))
        {
            _wander = BotBattleController.ClampToArena(p + new Vector2(Random.Range(-10f, 10f), Random.Range(-10f, 10f)));
            _wander = Vector2.Clamp(_wander, new Vector2(-ArenaLayout.HalfWidth + 1f, -ArenaLayout.HalfHeight + 1f), new Vector2(ArenaLayout.HalfWidth - 1f, ArenaLayout.HalfHeight - 1f));
            _wanderBest = Vector2.Distance(p, _wander);
            _wanderSince = Time.Time;
        }
        Steer(Vector2.Normalize(_wander - p));
    }
}
