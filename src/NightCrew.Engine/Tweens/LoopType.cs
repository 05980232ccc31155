namespace NightCrew.Engine.Tweens;

/// <summary>How a looping tween starts its next pass: from the start again, or backwards.</summary>
public enum LoopType
{
    Restart,
    Yoyo,
}
