using System.Numerics;
using NightCrew.Engine.Navigation;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Monsters;
using NightCrew.Game.Night.Characters;
using NightCrew.Game.Night.Items;
using NightCrew.Game.Night.Level;

namespace NightCrew.Game.Night.Autopilot;

/// <summary>
/// Plays the player's character with the companions' rules: roam, fetch what it sees, carry to the
/// delivery point when full or when nothing is left, head for known collectibles when time runs
/// short, and on sighting a monster either run past it or duck into a box and creep away. It plans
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
    private float _escapeLeft;
    private float _boxStillUntil = -1f;
    private float _boxCreepUntil = -1f;
    private readonly List<Collider2D> _seen = new();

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
        if (_escapeLeft > 0f)
        {
            _escapeLeft -= Time.DeltaTime;
            if (_escapeLeft <= 0f) _fleeing = false;
        }
        UpdateBox(p);
        if (!p.IsBoxAnimationPlaying) ChooseDestination(p, level);
        if (!_fleeing && !p.isHide) Look(p, level);

        _agent.Destination = _destination;
        var v = _agent.DesiredVelocity;
        bool still = p.isHide && Time.Time < _boxStillUntil || p.IsBoxAnimationPlaying;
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
                if (go.CompareTag(GameLayers.TagBoss))
                {
                    if (_escapeLeft > 0f || TimeLeft <= CharAI.IgnoreMonstersTimeLeft) continue;
                    var boss = go.GetComponentInParent<BossBase>();
                    if (boss == null || boss.state == BossState.Attack || boss.BossType == BossType.Red) continue;
                    Flee(p, level, boss);
                    return;
                }
                if (go.CompareTag(GameLayers.TagKeyLevel) && p.currentBox < p.totalBox)
                {
                    _spotted ??= go.GetComponent<KeyLevel>();
                    if (Random.RangeInclusive(0, 9) <= 4)
                    {
                        Go(go.Transform.Position);
                        return;
                    }
                }
            }
        }
        finally { _seen.Clear(); }
    }

    private void Flee(CharControl p, LevelController level, BossBase boss)
    {
        _fleeing = true;
        Go(EscapePoint.Find(level, Transform.Position, boss.Transform.Position));
        if (Random.RangeInclusive(0, 9) < 5)
        {
            _escapeLeft = Random.Range(8.2f, 8.5f);
            p.HideInBox();
            _boxStillUntil = Time.Time + Random.Range(1.5f, 3.2f);
            _boxCreepUntil = Random.RangeInclusive(0, 9) > 5 ? _boxStillUntil : _boxStillUntil + Random.Range(2.5f, 4f);
        }
        else _escapeLeft = Random.Range(1.8f, 2.5f);
    }

    /// <summary>Still in the box for a while, then (sometimes after creeping on in it) out again.</summary>
    private void UpdateBox(CharControl p)
    {
        if (_boxCreepUntil < 0f || Time.Time < _boxCreepUntil || p.IsBoxAnimationPlaying) return;
        _boxCreepUntil = -1f;
        _boxStillUntil = -1f;
        if (p.isHide) p.HideInBox();
        _escapeLeft = Random.Range(1f, 1.5f);
        _fleeing = false;
    }
}
