namespace NightCrew.Engine.Tweens;

/// <summary>What a value tween writes to.</summary>
internal enum TweenChannel
{
    Position,
    LocalPosition,
    LocalScale,
    Rotation,
    LocalRotation,
    Float,
    Vector2,
    Color,
    Alpha,
}

/// <summary>How a value tween turns progress into a value.</summary>
internal enum TweenShape
{
    Lerp,
    Jump,
    Path,
    Shake,
    Punch,
}
