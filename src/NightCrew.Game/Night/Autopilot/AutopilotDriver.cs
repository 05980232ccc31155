using System.Numerics;
using NightCrew.Engine.Navigation;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Monsters;
using NightCrew.Game.Night.Characters;
using NightCrew.Game.Night.Items;
using NightCrew.Game.Night.LevelRuntime;

namespace NightCrew.Game.Night.Autopilot;

/// <summary>
/// Plays the player's character with the companions' rules for searching and carrying: roam, fetch
/// what it sees, carry to the delivery point when full or when nothing is left, head for known
/// collectibles when time runs short. Against monsters it plays as a careful player would, since its
/// catch loses the night: it runs from one in sight and ducks into a box when one closes in. It plans
/// with a path agent that never moves the body itself and steers through the stick input, exactly
/// as a player's gamepad would.
/// </summary>
public sealed class AutopilotDriver : Component
{
    public float viewRadius = 6.8f;
    public int layer = GameLayers.LayerMask(GameLayers.Monster, GameLayers.Item);
    public float timeMoveToTarget = 30f;

    private CharControl? _player;
    private PathAgent? _agent;
    private Vector2 _destination;
    private bool _hasDestination;
    private KeyLevel? _spotted;
    private bool _fleeing;
    private readonly List<Collider2D> _seen = new(PhysicsWorld.ResultListCapacity);
    // Built once: the params array behind LayerMask would be a new allocation every frame.
    private static readonly int MonsterMask = GameLayers.LayerMask(GameLayers.Monster);

    private static LevelController? Level => LevelController.Current;
    private static float TimeLeft => GameController.Current?.currentTimeCountdown ?? float.MaxValue;

    protected override void Awake()
    {
        _player = GetComponent<CharControl>();
        _agent = GetComponent<PathAgent>() ?? GameObject.AddComponent<PathAgent>();
        _agent.CanMove = false;
        _agent.EndReachedDistance = 0.3f;
        _agent.MaxSpeed = 5f;
        int saved = GameData.I?.Data.CurrentNight ?? 0;
        timeMoveToTarget = saved != 0 ? GameData.TimeToOpenArrowTarget : 30f;
    }

    protected override void OnDisable() => Steer(Vector2.Zero);

    private void Steer(Vector2 direction)
    {
        if (GameObject.Exists(GameObject)) Context.Input.GamepadStick = direction;
    }

    protected override void Update()
    {
        var p = _player;
        var level = Level;
        if (p == null || level == null || !level.IsStarted || p.isDead || p.isWin || p.isLose || _agent == null)
        {
            Steer(Vector2.Zero);
            return;
        }
        if (!_hasDestination) Roam(level);
        Evade(p, level);
        if (!p.IsBoxAnimationPlaying && !_fleeing) ChooseDestination(p, level);
        if (!_fleeing && !p.isHide) Look(p, level);

        _agent.Destination = _destination;
        var v = _agent.DesiredVelocity;
        bool still = p.isHide || p.IsBoxAnimationPlaying;
        Steer(still || v.LengthSquared() < 1e-6f ? Vector2.Zero : Vector2.Normalize(v));
    }

    private void Go(Vector2 p)
    {
        _destination = p;
        _hasDestination = true;
    }

    private void Roam(LevelController level) => Go(level.GetPosRoamingGrid());

    private bool Near(float d) => Vector2.Distance(Transform.Position, _destination) <= d;

    private void ChooseDestination(CharControl p, LevelController level)
    {
        bool freeKeys = level.lstCurrentKeyAIMove.Count > 0;
        if (p.currentBox < p.totalBox)
        {
            if (!Near(CharAI.NightArrival)) return;
            if (TimeLeft <= timeMoveToTarget && freeKeys && _spotted == null)
                Go(level.lstCurrentKeyAIMove[Random.Range(0, level.lstCurrentKeyAIMove.Count)].Transform.Position);
            else if (!freeKeys && p.currentBox > 0) Go(level.posKeyPoint);
            else Roam(level);
            return;
        }
        _spotted = null;
        if (_fleeing || _destination == level.posKeyPoint)
        {
            if (Near(CharAI.NightArrival)) Roam(level);
        }
        else Go(level.posKeyPoint);
    }

    private void Look(CharControl p, LevelController level)
    {
        Context.GetModule<PhysicsWorld>().OverlapCircle(Transform.Position, viewRadius, _seen, layer);
        try
        {
            foreach (var col in _seen)
            {
                var go = col.GameObject;
                if (!go.CompareTag(GameLayers.TagKeyLevel) || p.currentBox >= p.totalBox) continue;
                _spotted ??= go.GetComponent<KeyLevel>();
                if (Random.RangeInclusive(0, 9) <= 4)
                {
                    Go(go.Transform.Position);
                    return;
                }
            }
        }
        finally { _seen.Clear(); }
    }

    /// <summary>The nearest monster in sight that could catch the character, or none.</summary>
    private BossBase? NearestThreat(out float distance)
    {
        distance = float.MaxValue;
        BossBase? best = null;
        if (TimeLeft <= CharAI.IgnoreMonstersTimeLeft) return null;
        Context.GetModule<PhysicsWorld>().OverlapCircle(Transform.Position, viewRadius, _seen, MonsterMask);
        foreach (var col in _seen)
        {
            if (!col.GameObject.CompareTag(GameLayers.TagBoss)) continue;
            var boss = col.GameObject.GetComponentInParent<BossBase>();
            if (boss == null || boss.BossType == BossType.Red || boss.state == BossState.None) continue;
            float d = Vector2.Distance(Transform.Position, boss.Transform.Position);
            if (d < distance) { distance = d; best = boss; }
        }
        _seen.Clear();
        return best;
    }

    /// <summary>
    /// A monster in sight: run to a point beyond it; one closing in: duck into a box before it can
    /// stand next to the character for its half second (the green and purple ones see into boxes: keep
    /// running); out of the box once nothing has been near for a moment.
    /// </summary>
    private void Evade(CharControl p, LevelController level)
    {
        var threat = NearestThreat(out float d);
        bool boxesHelp = threat != null && threat.BossType != BossType.Green && threat.BossType != BossType.Purple;
        if (p.isHide)
        {
            if (threat != null && d < HideUntilClear) _clearSince = Time.Time;
            else if (Time.Time - _clearSince > 1f && !p.IsBoxAnimationPlaying) p.HideInBox();
            return;
        }
        if (threat == null)
        {
            _fleeing = false;
            return;
        }
        if (boxesHelp && d <= DuckDistance && !p.IsBoxAnimationPlaying)
        {
            p.HideInBox();
            _clearSince = Time.Time;
            return;
        }
        if (!_fleeing || Near(CharAI.NightArrival) || Time.Time >= _repickAt)
        {
            _fleeing = true;
            _repickAt = Time.Time + 1f;
            Go(EscapePoint.Find(level, Transform.Position, threat.Transform.Position));
        }
    }

    public const float DuckDistance = 2.2f;
    public const float HideUntilClear = 6f;
    private float _clearSince;
    private float _repickAt;
}
