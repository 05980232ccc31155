namespace NightCrew.Engine.Animation;

/// <summary>A named operation an animator calls on every component of its object that has it, with an optional integer.</summary>
public readonly record struct AnimatorCall(string Method, int Argument = 0, bool HasArgument = false)
{
    public static AnimatorCall With(string method, int argument) => new(method, argument, true);
    public static AnimatorCall Plain(string method) => new(method);
}
