/*
 * Holds one state's authored settings as plain data: AnimatorController.AddState creates it, and
 * OnEnter and To fill its lists in call order while a controller is being built.
 */
namespace NightCrew.Engine.Animation;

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

    /// <summary>
    /// Returns the new transition rather than this state, so that When and AfterExitTime can be
    /// chained onto it.
    /// </summary>
    public AnimatorTransition To(AnimatorStateData target)
    {
        var t = new AnimatorTransition(target);
        Transitions.Add(t);
        return t;
    }
}
