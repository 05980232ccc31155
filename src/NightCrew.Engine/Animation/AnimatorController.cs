namespace NightCrew.Engine.Animation;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }

/// <summary>
/// Authored state machine shared by every animator that uses it: parameters with defaults,
/// states, transitions from a state or from any state (checked first), and the default state.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, (AnimatorParameterType Type, float Default)> _parameters = new();
    private readonly List<AnimatorStateData> _states = new();

    public AnimatorController(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorStateData> States => _states;
    public List<AnimatorTransition> AnyStateTransitions { get; } = new();
    public AnimatorStateData? DefaultState { get; set; }
    public IReadOnlyDictionary<string, (AnimatorParameterType Type, float Default)> Parameters => _parameters;

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        _parameters[name] = (type, defaultValue);
        return this;
    }

    public AnimatorStateData AddState(string name, AnimatorClip? clip = null)
    {
        var s = new AnimatorStateData(name, clip);
        _states.Add(s);
        DefaultState ??= s;
        return s;
    }

    public AnimatorStateData? FindState(string name)
    {
        foreach (var s in _states) if (s.Name == name) return s;
        return null;
    }

    public AnimatorTransition AnyState(AnimatorStateData target)
    {
        var t = new AnimatorTransition(target);
        AnyStateTransitions.Add(t);
        return t;
    }
}
