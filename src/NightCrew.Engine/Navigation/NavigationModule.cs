namespace NightCrew.Engine.Navigation;

/// <summary>Knows the context's active <see cref="Pathfinder"/> (the last one enabled) for the agents.</summary>
public sealed class NavigationModule : EngineModule
{
    private readonly List<Pathfinder> _pathfinders = new();

    public Pathfinder? Active => _pathfinders.Count > 0 ? _pathfinders[^1] : null;

    internal void Add(Pathfinder p) { if (!_pathfinders.Contains(p)) _pathfinders.Add(p); }
    internal void Remove(Pathfinder p) => _pathfinders.Remove(p);
}
