namespace NightCrew.Engine.Animation;

public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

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
