namespace NightCrew.Engine.Animation;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }

public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

/// <summary>A named operation an animator calls on every component of its object that has it, with an optional integer.</summary>
public readonly record struct AnimatorCall(string Method, int Argument = 0, bool HasArgument = false)
{
    public static AnimatorCall With(string method, int argument) => new(method, argument, true);
    public static AnimatorCall Plain(string method) => new(method);
}

/// <summary>A timed call inside a clip (called each pass when the state's time crosses it).</summary>
public readonly record struct AnimatorClipEvent(float Time, AnimatorCall Call);

/// <summary>A clip of the state machine: a length, looping or not, and named calls at times.</summary>
public sealed class AnimatorClip
{
    public AnimatorClip(string name, float length, bool loop)
    {
        Name = name;
        Length = MathF.Max(0f, length);
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public List<AnimatorClipEvent> Events { get; } = new();

    public AnimatorClip AddEvent(float time, AnimatorCall call)
    {
        int i = Events.Count;
        while (i > 0 && Events[i - 1].Time > time) i--;
        Events.Insert(i, new AnimatorClipEvent(time, call));
        return this;
    }
}

public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f);

/// <summary>A transition to <see cref="To"/> when every condition holds (and, with an exit time, once the state's normalised time reaches it).</summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorStateData to) => To = to;

    public AnimatorStateData To { get; }
    public List<AnimatorCondition> Conditions { get; } = new();
    public bool HasExitTime { get; set; }
    public float ExitTime { get; set; } = 1f;

    /// <summary>For any-state transitions: whether it may re-enter the state it comes from.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode = AnimatorConditionMode.If, float threshold = 0f)
    {
        Conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }
}

/// <summary>A state: its clip, speed (optionally times a float parameter), entry calls and outgoing transitions.</summary>
public sealed class AnimatorStateData
{
    internal AnimatorStateData(string name, AnimatorClip? clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }
    public AnimatorClip? Clip { get; set; }
    public float Speed { get; set; } = 1f;
    public string? SpeedParameter { get; set; }
    public List<AnimatorCall> EnterCalls { get; } = new();
    public List<AnimatorTransition> Transitions { get; } = new();

    public AnimatorStateData OnEnter(AnimatorCall call)
    {
        EnterCalls.Add(call);
        return this;
    }

    public AnimatorTransition To(AnimatorStateData target)
    {
        var t = new AnimatorTransition(target);
        Transitions.Add(t);
        return t;
    }
}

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
