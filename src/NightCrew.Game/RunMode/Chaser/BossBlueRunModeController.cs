using NightCrew.Engine.Animation;

namespace NightCrew.Game.RunMode;

/// <summary>The blue chaser: its stride events "l" and "r" play its two step sounds.</summary>
public sealed class BossBlueRunModeController : BossRunModeBase
{
    // The step sounds are wired at start, so the chaser is heard coming.
    public override void SetupStart() => SetAnimationStateEvent();

    public override void HandleAnimationStateEvent(TrackEntry trackEntry, AnimationEvent e)
    {
        if (e.Name == "l") audioControl?.ShotAudioClip("BossBlueMove1");
        else if (e.Name == "r") audioControl?.ShotAudioClip("BossBlueMove2");
    }
}
