using System.Numerics;
using NightCrew.Engine.Navigation;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Night.Characters;
using NightCrew.Game.Night.Items;
using NightCrew.Game.Night.Level;

namespace NightCrew.Game.Night;

/// <summary>
/// A development demo ("--demo-delivery"): once the doors open it walks the player along the
/// walkable grid to the nearest free collectible, then back to the delivery point, and repeats.
/// It steers only through <see cref="CharControl.steering"/>, so the player's own rules apply.
/// </summary>
public sealed class DeliveryDemo : Component
{
    public const string Option = "--demo-delivery";

    private readonly List<Vector2> _path = new();
    private int _next;
    private Vector2 _goal = new(float.NaN);
    private float _replanAt;

    protected override void Update()
    {
        var level = LevelController.Current;
        if (GameController.Current?.charControl is not CharControl player || level == null || !level.IsStarted) return;
        player.steering ??= () => Steer(player);
    }

    private Vector2 Steer(CharControl player)
    {
        var level = LevelController.Current;
        var finder = Pathfinder.Active;
        if (level == null || finder == null) return Vector2.Zero;
        var pos = player.Transform.Position;
        Vector2 goal;
        if (player.currentBox > 0 || level.lstCurrentKeyAIMove.Count == 0) goal = level.posKeyPoint;
        else
        {
            KeyLevel? best = null;
            foreach (var k in level.lstCurrentKeyAIMove)
                if (best == null || Vector2.DistanceSquared(k.Transform.Position, pos) < Vector2.DistanceSquared(best.Transform.Position, pos)) best = k;
            goal = best!.Transform.Position;
        }
        if (goal != _goal || Time.Time >= _replanAt)
        {
            _goal = goal;
            _replanAt = Time.Time + 1f;
            finder.FindPath(pos, goal, _path);
            _next = 0;
        }
        while (_next < _path.Count && Vector2.Distance(_path[_next], pos) < 0.3f) _next++;
        if (_next >= _path.Count) return Vector2.Zero;
        var d = _path[_next] - pos;
        return d.LengthSquared() < 1e-6f ? Vector2.Zero : Vector2.Normalize(d);
    }
}
