using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.Navigation;

/// <summary>Makes its object's <see cref="PathAgent"/> follow <see cref="Target"/> (set to null to stop following).</summary>
public sealed class PathDestinationSetter : Component
{
    private PathAgent? _agent;

    public Transform? Target { get; set; }

    protected internal override void Awake() => _agent = GetComponent<PathAgent>();

    protected internal override void Update()
    {
        if (_agent != null && _agent.Target != Target) _agent.Target = Target;
    }

    protected internal override void FixedUpdate() => Update();
}
